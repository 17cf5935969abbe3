using System.Numerics;
using Engine.Randomness;
using Engine.Scenes;
using Engine.Tweening;

// Children that blink in at random, on real time: hidden by moving them 100 units down.
public class LayerEffect_RandomShow : Behaviour
{
    public float delay;
    public float duration;
    public float ratio;
    public Tween currentTween;

    // The draws go through this source so a scene or a test can fix them.
    public IRandomSource random = Rng.Cosmetic;

    protected override void Start()
    {
        Show(false);
        Play();
    }

    public void Show(bool show)
    {
        float dy = show ? 100f : -100f;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).LocalPosition += new Vector3(0f, dy, 0f);
    }

    // the blinks go on for the whole battle: each callback is made once
    [NonSerialized] private Action? m_Shown, m_Hidden;

    public void Play() => currentTween = Tweens.DelayedCall(Math.Max(0f, delay), m_Shown ??= OnShown, unscaled: true, owner: this);

    private void OnShown()
    {
        Show(true);
        RandomShow();
        currentTween = Tweens.DelayedCall(Math.Max(0f, duration), m_Hidden ??= OnHidden, unscaled: true, owner: this);
    }

    private void OnHidden()
    {
        Show(false);
        Play();
    }

    public void RandomShow()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetActive(random.Range(0, 100) > ratio);
    }

    protected override void OnDestroy() => currentTween.Kill();
}
