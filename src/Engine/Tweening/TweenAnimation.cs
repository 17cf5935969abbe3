using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// An authored tween placed on an object: plays on Start when <see cref="PlayOnStart"/> is set,
/// and can be restarted or rewound by ID (<see cref="Find"/> looks through descendants,
/// inactive ones included). The tween stays alive at its end so it can run again; it is killed
/// when this component is destroyed.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    Tween m_Tween;

    public string Id { get; set; } = "";
    /// <summary>The object animated; this object when null.</summary>
    public SceneObject? Target { get; set; }
    public TweenAnimationKind Kind { get; set; }
    public Vector3 To { get; set; }
    /// <summary>Moves, scales or turns by <see cref="To"/> instead of to it.</summary>
    public bool Relative { get; set; }
    public Action<float>? FadeSetter { get; set; }
    public float FadeFrom { get; set; }
    public float FadeTo { get; set; } = 1f;
    public float Delay { get; set; }
    public float Duration { get; set; } = 1f;
    public Ease Ease { get; set; } = Ease.OutQuad;
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; }
    public bool Unscaled { get; set; }
    public bool PlayOnStart { get; set; } = true;
    /// <summary>Called each time the animation reaches its end.</summary>
    public Action? Completed { get; set; }

    public Tween Tween => m_Tween;
    public bool IsPlaying => m_Tween.IsPlaying;

    /// <summary>The first animation with <paramref name="id"/> on <paramref name="root"/> or below it, inactive included.</summary>
    public static TweenAnimation? Find(SceneObject root, string id)
    {
        var found = new List<TweenAnimation>();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (var a in found)
            if (string.Equals(a.Id, id, StringComparison.Ordinal)) return a;
        return null;
    }

    /// <summary>Plays from the start (through the delay), building the tween on first use.</summary>
    public void Restart()
    {
        if (!m_Tween.IsActive) m_Tween = Build();
        else m_Tween.Restart();
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind() => m_Tween.Rewind();

    public void Pause() => m_Tween.Pause();
    public void Play() { if (m_Tween.IsActive) m_Tween.Play(); else Restart(); }
    public void Kill(bool complete = false) => m_Tween.Kill(complete);

    protected override void Start()
    {
        if (PlayOnStart) Restart();
    }

    protected override void OnDestroy() => m_Tween.Kill();

    Tween Build()
    {
        var t = (Target is { IsAlive: true } o ? o : SceneObject).Transform;
        Tween tween = Kind switch
        {
            TweenAnimationKind.Move => t.DoLocalMove(To, Duration).SetRelative(Relative),
            TweenAnimationKind.Scale => t.DoScale(To, Duration).SetRelative(Relative),
            TweenAnimationKind.Rotate => t.DoLocalRotate(To, Duration).SetRelative(Relative),
            TweenAnimationKind.Fade => BuildFade(t),
            _ => throw new InvalidOperationException($"Unknown tween animation kind {Kind}."),
        };
        return tween.SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetUpdate(Unscaled)
            .SetAutoKill(false).OnComplete(() => Completed?.Invoke());
    }

    Tween BuildFade(Transform t)
    {
        var setter = FadeSetter ?? throw new InvalidOperationException($"TweenAnimation '{Id}' on '{Name}' fades but has no FadeSetter; set one (for example a graphic's alpha).");
        return Tweens.To(() => FadeFrom, setter, FadeTo, Duration).SetTarget(t);
    }
}
