namespace Engine.Tweening;

/// <summary>
/// A handle to a running tween, sequence or delayed call. Setters chain and return the handle.
/// Once the tween is killed or finishes (and auto-kill is on) the handle goes stale: it reads
/// inactive and every call on it does nothing, even after its pooled state is reused.
/// A default handle is stale. Members of a sequence are driven by the sequence: configure them
/// before adding them, and control the sequence instead.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenCore? m_Core;
    readonly int m_Version;

    internal Tween(TweenCore core)
    {
        m_Core = core;
        m_Version = core.Version;
    }

    internal TweenCore? Core => m_Core != null && m_Core.Version == m_Version && m_Core.Active ? m_Core : null;

    /// <summary>Not killed and not finished-and-killed.</summary>
    public bool IsActive => Core != null;

    /// <summary>Active, not paused and not at its end.</summary>
    public bool IsPlaying => Core is { Paused: false, Completed: false };

    public bool IsComplete => Core is { Completed: true };

    /// <summary>Seconds of one loop (a sequence's whole timeline).</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>Seconds since it began, delay included.</summary>
    public float Elapsed => Core?.Position ?? 0f;

    public object? Target => Core?.Target;

    public Tween SetDelay(float seconds)
    {
        CheckTime(seconds, nameof(seconds));
        if (Configurable() is { } c) c.Delay = seconds;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (Configurable() is { } c) { c.Ease = ease; c.Curve = null; }
        return this;
    }

    /// <summary>An authored ease: progress 0..1 in, eased progress out (the ends are pinned to 0 and 1).</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Configurable() is { } c) c.Curve = curve;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (-1 loops forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (forever) or at least 1.");
        if (Configurable() is not { } c) return this;
        if (c is SequenceCore && type != LoopType.Restart)
            throw new NotSupportedException("Sequences loop with LoopType.Restart only; loop their members instead.");
        if (loops < 0 && c.Parent != null)
            throw new InvalidOperationException("A tween inside a sequence cannot loop forever; loop the sequence instead.");
        if (loops < 0 && c.Duration <= 0f && c is not SequenceCore)
            throw new InvalidOperationException("A tween of zero duration cannot loop forever.");
        c.Loops = loops;
        c.LoopType = type;
        return this;
    }

    /// <summary>Runs on unscaled time (keeps going at time scale 0) instead of scaled time.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Configurable() is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>The end value is added to the start value read when the tween starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Configurable() is { } c)
        {
            if (c.Started) throw new InvalidOperationException("SetRelative must be called before the tween starts.");
            c.Relative = relative;
        }
        return this;
    }

    /// <summary>
    /// What the tween animates: <see cref="Tweens.Kill"/> finds it by this, and a destroyed
    /// engine object ends the tween silently (no callbacks).
    /// </summary>
    public Tween SetTarget(object? target)
    {
        if (Configurable() is { } c) c.Target = target;
        return this;
    }

    /// <summary>With auto-kill off the tween stays at its end, paused, so it can be restarted or rewound.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Configurable() is { } c) c.AutoKill = autoKill;
        return this;
    }

    /// <summary>Once, when the delay has passed and the start value is read.</summary>
    public Tween OnStart(Action action) { if (Configurable() is { } c) c.StartAction = action; return this; }
    /// <summary>After every rendered step.</summary>
    public Tween OnUpdate(Action action) { if (Configurable() is { } c) c.UpdateAction = action; return this; }
    public Tween OnComplete(Action action) { if (Configurable() is { } c) c.CompleteAction = action; return this; }
    /// <summary>When killed, by a call or by finishing; not when its target was destroyed.</summary>
    public Tween OnKill(Action action) { if (Configurable() is { } c) c.KillAction = action; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and fires its completion.</summary>
    public void Kill(bool complete = false) => Controllable()?.Kill(complete);

    /// <summary>Back to the start value and paused; play or restart to run again.</summary>
    public void Rewind()
    {
        if (Controllable() is not { } c) return;
        c.ResetToStart();
        c.Paused = true;
    }

    /// <summary>From the start again (through its delay unless <paramref name="includeDelay"/> is false), playing.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (Controllable() is not { } c) return;
        c.ResetToStart();
        c.Paused = false;
        if (!includeDelay) c.GoTo(c.Delay);
    }

    public void Pause() { if (Controllable() is { } c) c.Paused = true; }
    public void Play() { if (Controllable() is { } c) c.Paused = false; }

    /// <summary>Jumps to the end and fires completion, without killing when auto-kill is off.</summary>
    public void Complete()
    {
        if (Controllable() is not { } c) return;
        if (c.AutoKill) c.Kill(complete: true);
        else c.CompleteNow();
    }

    TweenCore? Configurable() => Core;

    TweenCore? Controllable()
    {
        var c = Core;
        if (c?.Parent != null) throw new InvalidOperationException("This tween belongs to a sequence; control the sequence instead.");
        return c;
    }

    internal static void CheckTime(float seconds, string name)
    {
        if (float.IsNaN(seconds) || seconds < 0f || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "Times must be finite and >= 0.");
    }

    public bool Equals(Tween other) => ReferenceEquals(m_Core, other.m_Core) && m_Version == other.m_Version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(m_Core, m_Version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
