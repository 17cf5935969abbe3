using Engine.Timing;

namespace Engine.Tweening;

/// <summary>
/// Steps every running tween once per frame in the animation phase, in creation order, on
/// scaled time (held while the time scale is 0) or unscaled time per tween. Tweens made during
/// the walk (in a callback) start stepping next frame; kills take effect at once and the killed
/// states return to their pools after the walk. Stepping does not allocate.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    readonly List<TweenCore> m_Running = new(256);
    readonly List<TweenCore> m_Added = new(64);
    int m_Walking;

    /// <summary>Tweens, sequences and delayed calls that are alive and not inside a sequence.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_Running.Count; i++)
                if (m_Running[i] is { Active: true, Parent: null }) n++;
            for (int i = 0; i < m_Added.Count; i++)
                if (m_Added[i] is { Active: true, Parent: null }) n++;
            return n;
        }
    }

    internal void Add(TweenCore core)
    {
        core.InRunningList = true;
        (m_Walking > 0 ? m_Added : m_Running).Add(core);
    }

    public override void OnAnimate()
    {
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        m_Walking++;
        try
        {
            for (int i = 0; i < m_Running.Count; i++)
            {
                var c = m_Running[i];
                if (!c.Active || c.Parent != null) continue;
                c.Advance(c.Unscaled ? unscaled : scaled);
                if (c.Active && c.Completed && c.AutoKill) c.Deactivate(fireKill: true);
            }
        }
        finally { m_Walking--; }
        Compact();
    }

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, complete);
    }

    public int KillAll(bool complete = false) => KillWhere(null, complete);

    public bool IsTweening(object target)
    {
        foreach (var c in m_Running)
            if (c is { Active: true, Parent: null, Completed: false } && Equals(c.Target, target)) return true;
        foreach (var c in m_Added)
            if (c is { Active: true, Parent: null, Completed: false } && Equals(c.Target, target)) return true;
        return false;
    }

    int KillWhere(object? target, bool complete)
    {
        int killed = 0;
        m_Walking++;
        try
        {
            // Callbacks fired by a completing kill may add tweens; they land in m_Added and survive.
            int n = m_Running.Count;
            for (int i = 0; i < n; i++) killed += KillOne(m_Running[i], target, complete);
            n = m_Added.Count;
            for (int i = 0; i < n; i++) killed += KillOne(m_Added[i], target, complete);
        }
        finally { m_Walking--; }
        if (m_Walking == 0) Compact();
        return killed;
    }

    static int KillOne(TweenCore c, object? target, bool complete)
    {
        if (!c.Active || c.Parent != null) return 0;
        if (target != null && !Equals(c.Target, target)) return 0;
        c.Kill(complete);
        return 1;
    }

    void Compact()
    {
        if (m_Walking > 0) return;
        int w = 0;
        for (int i = 0; i < m_Running.Count; i++)
        {
            var c = m_Running[i];
            if (c.Parent != null || !c.Active)
            {
                // Sequence members leave the list; their sequence steps and recycles them.
                c.InRunningList = false;
                if (c.Parent == null) c.Recycle();
                continue;
            }
            m_Running[w++] = c;
        }
        m_Running.RemoveRange(w, m_Running.Count - w);
        if (m_Added.Count > 0)
        {
            m_Running.AddRange(m_Added);
            m_Added.Clear();
        }
    }

    public override void OnShutdown() => KillAll();
}
