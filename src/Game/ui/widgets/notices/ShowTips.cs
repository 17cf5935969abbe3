using Engine.Scenes;
using Engine.UI;

// An item hint card: the item's name and description.
public class ShowTips : Behaviour
{
    public Text? tipName;
    public Text? content;

    public void SetInfo(CommondResult item)
    {
        if (tipName != null)
            tipName.Content = item.name;
        if (content != null)
            content.Content = item.dec;
    }

    public void SetInfo(int resultID) => SetInfo(new CommondResult(resultID, 1));
}
