/*
 * Animates one value by reading its start through the getter, then writing start plus a share of
 * the change through the setter. Get takes an instance from the pool and fills it; TweenCore calls
 * CaptureStart once the delay has passed, then Render for each position. Recycle puts the instance
 * back.
 */
namespace Engine.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T, TOps> : TweenCore where TOps : struct, ITweenOps<T>
{
    // sized for a busy fight, which recycles dozens a frame: a growing stack would allocate mid-battle
    static readonly Stack<ValueTween<T, TOps>> s_Pool = new(64);

    Func<T>? m_Getter;
    Action<T>? m_Setter;
    T m_Start = default!;
    T m_End = default!;
    T m_EndSetting = default!;
    T m_Change = default!;

    internal static ValueTween<T, TOps> Get(Func<T> getter, Action<T> setter, T end, float duration)
    {
        var t = s_Pool.Count > 0 ? s_Pool.Pop() : new ValueTween<T, TOps>();
        t.m_Getter = getter;
        t.m_Setter = setter;
        t.m_EndSetting = end;
        t.Duration = duration;
        t.Activate();
        return t;
    }

    protected override void CaptureStart()
    {
        m_Start = m_Getter!();
        // Relative is read only now, so it can be set after Get; start 3 with setting 2 ends at 5,
        // otherwise at 2.
        m_End = Relative ? TOps.AddScaled(m_Start, m_EndSetting, 1f) : m_EndSetting;
        m_Change = TOps.Sub(m_End, m_Start);
    }

    protected override void Render(int loop, float frac)
    {
        switch (LoopType)
        {
            case LoopType.Yoyo:
                // Odd loops run the ease backwards: loop 1 at frac 0.25 evaluates 0.75.
                Set((loop & 1) == 0 ? Eval(frac) : Eval(1f - frac), 0);
                break;
            case LoopType.Incremental:
                Set(Eval(frac), loop);
                break;
            default:
                Set(Eval(frac), 0);
                break;
        }
    }

    /// <summary>
    /// With a change of 10, cycles 2 and eased 0.5 write start + 25.
    /// </summary>
    void Set(float eased, int cycles)
    {
        // Land exactly on the authored ends.
        if (cycles == 0 && eased == 1f) m_Setter!(m_End);
        else if (cycles == 0 && eased == 0f) m_Setter!(m_Start);
        else m_Setter!(TOps.AddScaled(m_Start, m_Change, cycles + eased));
    }

    internal override void Recycle()
    {
        ClearForReuse();
        // Dropped so that a pooled instance does not keep captured objects reachable.
        m_Getter = null;
        m_Setter = null;
        m_Start = m_End = m_EndSetting = m_Change = default!;
        s_Pool.Push(this);
    }
}
