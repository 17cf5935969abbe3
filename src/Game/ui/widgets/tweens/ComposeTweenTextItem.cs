using System.Numerics;
using Engine.Tweening;
using Engine.UI;

// A text row that flips into view: it starts turned 90° about x and turns flat over `duration`
// seconds of real time, linearly.
public class ComposeTweenTextItem : UIBehaviour
{
    public Text? head;
    public Text? value;
    public float duration = 1f;

    public ComposeTweenTextItem SetItem(string head, string value, float duration)
    {
        if (this.head != null) this.head.Content = head;
        if (this.value != null) this.value.Content = value;
        this.duration = duration;
        Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Transform.DoLocalRotate(Vector3.Zero, duration).SetEase(Ease.Linear).SetUpdate(true);
        return this;
    }
}
