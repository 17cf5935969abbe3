using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle. Playback is position based: the tween
/// keeps the seconds since it began (delay included) and renders the value for that position,
/// so a long frame can cross several loops and a sequence can place its members exactly.
/// <see cref="Version"/> changes whenever the state is killed, so handles to a finished tween
/// go stale instead of reaching whatever tween reuses it.
/// </summary>
[CloneFresh]
internal abstract class TweenCore
{
    // 60 frames of 1/60 s sum to a hair under one second in floats.
    internal const float Epsilon = 1e-5f;

    internal int Version;
    internal bool Active;
    internal SequenceCore? Parent;
    /// <summary>Still referenced by the system's running list (which then recycles it).</summary>
    internal bool InRunningList;

    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Ease.OutQuad;
    internal Func<float, float>? Curve;
    internal bool Unscaled;
    internal bool Relative;
    internal bool AutoKill = true;
    internal bool Paused;
    internal object? Target;
    internal Action? StartAction, UpdateAction, CompleteAction, KillAction;

    internal float Position;
    internal bool Started;
    internal bool Completed;

    /// <summary>Seconds from the start of the delay to the end of the last loop.</summary>
    internal float Span => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal void Activate()
    {
        Active = true;
        Position = 0f;
        Started = Completed = Paused = false;
    }

    internal void Advance(float delta)
    {
        if (Paused || Completed || !Active) return;
        GoTo(Position + delta);
    }

    /// <summary>Renders the tween at <paramref name="position"/> seconds since it began; fires start, update and complete.</summary>
    internal void GoTo(float position)
    {
        Position = position;
        if (TargetGone()) { Deactivate(fireKill: false); return; }
        if (position < Delay) return;
        if (!Started)
        {
            Started = true;
            try { CaptureStart(); }
            catch (Exception ex) { Fail(ex); return; }
            Fire(StartAction, "OnStart");
            if (!Active) return;
        }
        float t = position - Delay;
        bool done = Loops >= 0 ? t >= Duration * Loops - Epsilon : Duration <= 0f;
        if (done)
        {
            if (!RenderGuarded(Math.Max(Loops, 1) - 1, 1f)) return;
            Completed = true;
            Fire(UpdateAction, "OnUpdate");
            Fire(CompleteAction, "OnComplete");
            return;
        }
        int loop = (int)(t / Duration);
        float frac = (t - loop * Duration) / Duration;
        if (!RenderGuarded(loop, frac)) return;
        Fire(UpdateAction, "OnUpdate");
    }

    /// <summary>Jumps to the end (the end of the current loop when looping forever) and fires completion.</summary>
    internal void CompleteNow()
    {
        if (Completed || !Active) return;
        if (Loops >= 0) { GoTo(Span); return; }
        if (!Started) { GoTo(Delay); if (!Active) return; }
        int loop = Duration > 0f ? (int)((Position - Delay) / Duration) : 0;
        if (!RenderGuarded(loop, 1f)) return;
        Completed = true;
        Fire(UpdateAction, "OnUpdate");
        Fire(CompleteAction, "OnComplete");
    }

    /// <summary>Puts the rendered value back to the start and forgets completion; the start value is kept.</summary>
    internal virtual void ResetToStart()
    {
        if (Started && !TargetGone()) RenderGuarded(0, 0f);
        Position = 0f;
        Completed = false;
    }

    internal void Kill(bool complete)
    {
        if (!Active) return;
        if (complete) CompleteNow();
        if (Active) Deactivate(fireKill: true);
    }

    internal void Deactivate(bool fireKill)
    {
        if (!Active) return;
        Active = false;
        Version++;
        if (fireKill) Fire(KillAction, "OnKill");
    }

    /// <summary>Progress of one loop through the ease or authored curve.</summary>
    protected float Eval(float x)
    {
        if (Curve == null) return Eases.Evaluate(Ease, x);
        if (x <= 0f) return 0f;
        if (x >= 1f) return 1f;
        return Curve(x);
    }

    /// <summary>Reads the start value from the target (once, when the delay has passed).</summary>
    protected virtual void CaptureStart() { }

    /// <summary>Applies the value at <paramref name="frac"/> of loop <paramref name="loop"/>.</summary>
    protected abstract void Render(int loop, float frac);

    /// <summary>Returns this state to its pool; called once it has left the running list.</summary>
    internal abstract void Recycle();

    /// <summary>Called by a sequence that is being recycled.</summary>
    internal void ReleaseFromSequence()
    {
        Deactivate(fireKill: false);
        Parent = null;
        if (!InRunningList) Recycle();
    }

    protected void ClearForReuse()
    {
        Active = false;
        Parent = null;
        Delay = Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        Curve = null;
        Unscaled = Relative = Paused = Started = Completed = false;
        AutoKill = true;
        Target = null;
        StartAction = UpdateAction = CompleteAction = KillAction = null;
        Position = 0f;
    }

    bool TargetGone() => Target is EngineObject o && !o.IsAlive;

    bool RenderGuarded(int loop, float frac)
    {
        try { Render(loop, frac); return true; }
        catch (Exception ex) { Fail(ex); return false; }
    }

    // A throwing getter, setter or curve would throw every frame: end the tween.
    void Fail(Exception ex)
    {
        Log.Exception(ex, $"tween on {Target ?? "no target"}");
        Deactivate(fireKill: false);
    }

    protected static void Fire(Action? action, string name)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception ex) { Log.Exception(ex, $"tween {name}"); }
    }
}
