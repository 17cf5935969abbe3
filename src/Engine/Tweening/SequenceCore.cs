namespace Engine.Tweening;

/// <summary>
/// A timeline of member tweens placed at fixed times. Members render in the order they were
/// added; a member is rendered only while its state changes (reached, running, finished), so a
/// finished member never overwrites a later one on the same property. A new loop first finishes
/// every member, then puts them back to their start values in reverse order.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    // sized for a busy fight, which recycles dozens a frame: a growing stack would allocate mid-battle
    static readonly Stack<SequenceCore> s_Pool = new(64);

    readonly List<TweenCore> m_Members = new();
    readonly List<float> m_At = new();
    float m_LastAppendAt;
    int m_RenderedLoop;

    internal static SequenceCore Get()
    {
        var s = s_Pool.Count > 0 ? s_Pool.Pop() : new SequenceCore();
        s.Activate();
        s.Ease = Ease.Linear;
        s.m_RenderedLoop = 0;
        return s;
    }

    internal void Insert(float at, TweenCore member)
    {
        if (member == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (!member.Active) throw new InvalidOperationException("Cannot add a killed or finished tween to a sequence.");
        if (member.Parent != null) throw new InvalidOperationException("The tween already belongs to a sequence; build a new one.");
        if (member.Started) throw new InvalidOperationException("The tween has already started; add tweens to a sequence in the frame they are made.");
        if (member.Loops < 0) throw new InvalidOperationException("A tween inside a sequence cannot loop forever; loop the sequence instead.");
        if (Started) throw new InvalidOperationException("The sequence has already started; add its members before it runs.");
        member.Parent = this;
        m_Members.Add(member);
        m_At.Add(at);
        Duration = Math.Max(Duration, at + member.Span);
    }

    internal void Append(TweenCore member)
    {
        m_LastAppendAt = Duration;
        Insert(Duration, member);
    }

    internal void Join(TweenCore member) => Insert(m_LastAppendAt, member);

    internal void AppendInterval(float seconds)
    {
        if (Started) throw new InvalidOperationException("The sequence has already started; add its members before it runs.");
        m_LastAppendAt = Duration;
        Duration += seconds;
    }

    protected override void Render(int loop, float frac)
    {
        float local = Eval(frac) * Duration;
        if (loop != m_RenderedLoop)
        {
            for (int i = 0; i < m_Members.Count; i++) RenderMember(i, float.PositiveInfinity);
            for (int i = m_Members.Count - 1; i >= 0; i--)
                if (m_Members[i].Active) m_Members[i].ResetToStart();
            m_RenderedLoop = loop;
        }
        for (int i = 0; i < m_Members.Count; i++) RenderMember(i, local);
    }

    void RenderMember(int i, float local)
    {
        var m = m_Members[i];
        if (!m.Active || m.Completed) return;
        float p = local - m_At[i];
        if (p < 0f) return;
        m.GoTo(Math.Min(p, m.Span));
    }

    internal override void ResetToStart()
    {
        for (int i = m_Members.Count - 1; i >= 0; i--)
            if (m_Members[i].Active) m_Members[i].ResetToStart();
        m_RenderedLoop = 0;
        base.ResetToStart();
    }

    internal override void Recycle()
    {
        foreach (var m in m_Members) m.ReleaseFromSequence();
        m_Members.Clear();
        m_At.Clear();
        m_LastAppendAt = 0f;
        m_RenderedLoop = 0;
        ClearForReuse();
        s_Pool.Push(this);
    }
}
