using Engine.Randomness;
using Engine.Tweening;
using Engine.UI;

// A bouncing icon: each PlayAni step stretches `rect` vertically and back, smaller and faster
// each time (1.2 × 0.9^index in aniTime × 0.95^index s); once a stretch would be 1 or less the
// bounce restarts after a random pause of interval to interval + 2 s of game time.
public class ImageAni : UIBehaviour
{
    public Image? taget;
    public float aniTime = 0.08f;
    public int index = -1;
    public float interval = 2f;
    public RectTransform? rect;
    public bool isActice;

    protected override void OnEnable() => index = -1;

    protected override void OnDisable()
    {
        if (rect != null)
            Tweens.Kill(rect);
    }

    public void PlayAni()
    {
        index++;
        float stretch = 1.2f * MathF.Pow(0.9f, index);
        if (stretch <= 1f)
        {
            index = -1;
            float pause = Rng.Cosmetic.Range(interval, interval + 2f);
            Tweens.DelayedCall(pause, PlayAni, unscaled: false, owner: rect ?? (object)this);
            return;
        }
        if (rect == null)
            return;
        float time = aniTime * MathF.Pow(0.95f, index);
        float back = 0.8f / MathF.Pow(0.9f, index);
        Sequence bounce = Tweens.Sequence();
        bounce.Append(rect.DoScaleY(stretch, time));
        bounce.Append(rect.DoScaleY(back, time));
        bounce.SetTarget(rect);
    }
}
