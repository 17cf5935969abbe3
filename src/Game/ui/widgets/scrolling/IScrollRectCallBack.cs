// An item of a recycling scroll view that wants its index and the data entry at that index.
public interface IScrollRectCallBack
{
    void OnScrollCallBack(int index, object? data);
}
