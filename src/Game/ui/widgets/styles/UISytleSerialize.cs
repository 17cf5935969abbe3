/*
 * Forwards one availability flag to each recorded change, rectangles first and then images, in
 * list order. Setting and Apply take the same path and differ only in which method of the change
 * they call; empty lists make both do nothing.
 */
using Engine.Scenes;

// Two recorded looks (available and unavailable) of a set of rectangles and images.
public class UISytleSerialize : Behaviour
{
    public List<RectTransformChangeSerialize> transformChange = new();
    public List<ImageChangeSerialize> imageChange = new();

    public void Setting(bool available)
    {
        foreach (RectTransformChangeSerialize change in transformChange)
            change.Setting(available);
        foreach (ImageChangeSerialize change in imageChange)
            change.Setting(available);
    }

    public void Apply(bool available)
    {
        foreach (RectTransformChangeSerialize change in transformChange)
            change.Apply(available);
        foreach (ImageChangeSerialize change in imageChange)
            change.Apply(available);
    }
}
