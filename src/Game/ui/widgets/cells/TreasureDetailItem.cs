using Engine.Scenes;
using Engine.UI;

// A treasure detail holder: where its reward cells go and the cell template.
public class TreasureDetailItem : Behaviour
{
    public RectTransform? itemPools;
    public CommondItem? item;

    public void Init(int quality) { }
}
