namespace Engine.Tweening;

/// <summary>
/// A handle to a timeline of tweens: Append places a tween after everything so far, Join runs
/// it alongside the last appended one, Insert places it at a time. Build it in the frame it is
/// made, before it starts. A sequence's own ease is Linear; it loops with Restart only.
/// Converts to <see cref="Tween"/> for the common controls.
/// </summary>
public readonly struct Sequence
{
    readonly Tween m_Handle;

    internal Sequence(SequenceCore core) => m_Handle = new Tween(core);

    public Tween AsTween => m_Handle;
    public static implicit operator Tween(Sequence s) => s.m_Handle;

    public bool IsActive => m_Handle.IsActive;
    public bool IsPlaying => m_Handle.IsPlaying;
    /// <summary>Seconds of one loop of the timeline.</summary>
    public float Duration => m_Handle.Duration;

    SequenceCore? Core => m_Handle.Core as SequenceCore;

    public Sequence Append(Tween tween)
    {
        Core?.Append(Member(tween));
        return this;
    }

    /// <summary>Runs <paramref name="tween"/> at the same time as the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        Core?.Join(Member(tween));
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="seconds"/> from the start of the timeline.</summary>
    public Sequence Insert(float seconds, Tween tween)
    {
        Tween.CheckTime(seconds, nameof(seconds));
        Core?.Insert(seconds, Member(tween));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Tween.CheckTime(seconds, nameof(seconds));
        Core?.AppendInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Core is { } c) c.Append(NewCallback(action));
        return this;
    }

    public Sequence InsertCallback(float seconds, Action action)
    {
        Tween.CheckTime(seconds, nameof(seconds));
        ArgumentNullException.ThrowIfNull(action);
        if (Core is { } c) c.Insert(seconds, NewCallback(action));
        return this;
    }

    /// <summary>Once, when the whole timeline (every loop) has played.</summary>
    public Sequence OnComplete(Action action) { m_Handle.OnComplete(action); return this; }
    public Sequence OnStart(Action action) { m_Handle.OnStart(action); return this; }
    public Sequence OnKill(Action action) { m_Handle.OnKill(action); return this; }
    public Sequence SetDelay(float seconds) { m_Handle.SetDelay(seconds); return this; }
    public Sequence SetLoops(int loops) { m_Handle.SetLoops(loops); return this; }
    public Sequence SetUpdate(bool unscaled) { m_Handle.SetUpdate(unscaled); return this; }
    public Sequence SetTarget(object? target) { m_Handle.SetTarget(target); return this; }
    public Sequence SetAutoKill(bool autoKill) { m_Handle.SetAutoKill(autoKill); return this; }

    public void Kill(bool complete = false) => m_Handle.Kill(complete);
    public void Restart(bool includeDelay = true) => m_Handle.Restart(includeDelay);
    public void Rewind() => m_Handle.Rewind();
    public void Pause() => m_Handle.Pause();
    public void Play() => m_Handle.Play();

    static TweenCore Member(Tween tween) =>
        tween.Core ?? throw new InvalidOperationException("Cannot add a killed or finished tween to a sequence.");

    static TweenCore NewCallback(Action action) => CallbackTween.Get(0f, action);
}
