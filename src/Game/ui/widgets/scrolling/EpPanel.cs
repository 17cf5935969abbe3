using System.Globalization;
using Engine.Scenes;

// The sample list of a vertical loop scroll view: "hellow", "world" and "0" to "49".
public class EpPanel : Behaviour
{
    public VerticalGridRect? rect;
    public EpItem? item;

    public static object?[] SampleEntries()
    {
        var list = new object?[52];
        list[0] = "hellow";
        list[1] = "world";
        for (int i = 0; i < 50; i++)
            list[i + 2] = i.ToString(CultureInfo.InvariantCulture);
        return list;
    }

    // On the first frame, so that a builder has set the view and the template by then.
    protected override void Start()
    {
        if (rect != null && item != null)
            rect.AddKast(item.Transform, SampleEntries(), 0);
    }
}
