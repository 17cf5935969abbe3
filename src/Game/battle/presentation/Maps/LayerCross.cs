using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

// Something that crosses the view (a passing bird): waits on real time, then moves on game time.
public class LayerCross : Behaviour, IMapLife
{
    public bool reLocate;
    public bool isLoop;
    public Vector2 beginPos;
    public Vector2 endPos;
    public float delay;
    public float duration = 1f;
    public Ease easeType = Ease.Linear;

    public void ReStart()
    {
        // A restart replaces a pending crossing rather than stacking a second one.
        Tweens.Kill(this);
        Tweens.Kill(Transform);
        Hide();
        Play();
    }

    public void Execute() { }

    public void Stop() { }

    public void Hide() => Transform.LocalPosition = new Vector3(0f, 1000f, 0f);

    // the crossings go on for the whole battle: each callback is made once
    [NonSerialized] private Action? m_Cross, m_Crossed;

    public void Play() => Tweens.DelayedCall(Math.Max(0f, delay), m_Cross ??= Cross, unscaled: true, owner: this);

    void Cross()
    {
        if (reLocate && MapControl.Current(out MapControl map)) Transform.LocalPosition = map.GetTargetPos();
        Vector3 at = Transform.Position;
        Transform.Position = new Vector3(beginPos, 0f) + at;
        Transform.DoMove(new Vector3(endPos, 0f) + at, duration).SetEase(easeType).OnComplete(m_Crossed ??= Crossed);
    }

    void Crossed()
    {
        if (!isLoop) return;
        Hide();
        Play();
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
