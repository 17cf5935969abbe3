// The "ScrollCellReturn" message: every component of an item that implements it hears when the
// item goes back to its pool. No receiver is required.
public interface IScrollCellReturn
{
    void ScrollCellReturn();
}
