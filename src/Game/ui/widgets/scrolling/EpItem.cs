using System.Globalization;
using Engine.Scenes;
using Engine.UI;

// The sample list's cell: shows its index and its entry as "index|entry".
public class EpItem : Behaviour, IScrollRectCallBack
{
    public Text? text;

    public void OnScrollCallBack(int index, object? data)
    {
        if (text != null)
            text.Content = index.ToString(CultureInfo.InvariantCulture) + "|" + data;
    }
}
