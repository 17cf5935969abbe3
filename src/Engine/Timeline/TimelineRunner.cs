using Engine.Logging;
using Engine.Timing;

namespace Engine.Timeline;

/// <summary>
/// Processes every playing director once per frame in the animation phase, on scaled game time,
/// in the order they started. Directors started during the walk are first processed next frame;
/// one stopped during it is skipped.
/// </summary>
public sealed class TimelineRunner : EngineSystem
{
    readonly List<TimelineDirector> m_Playing = new();
    TimelineDirector[] m_Walk = new TimelineDirector[16];

    /// <summary>Before particles, so an effect a cut-scene switches on simulates in the same frame.</summary>
    public override int Order => 300;

    public IReadOnlyList<TimelineDirector> Playing => m_Playing;

    internal void Add(TimelineDirector d)
    {
        if (!m_Playing.Contains(d)) m_Playing.Add(d);
    }

    internal void Remove(TimelineDirector d) => m_Playing.Remove(d);

    public override void OnAnimate()
    {
        int n = m_Playing.Count;
        if (n == 0) return;
        if (m_Walk.Length < n) m_Walk = new TimelineDirector[Math.Max(n, m_Walk.Length * 2)];
        m_Playing.CopyTo(m_Walk);
        float dt = Time.DeltaTime;
        for (int i = 0; i < n; i++)
        {
            var d = m_Walk[i];
            if (!ReferenceEquals(d.m_Runner, this)) continue;
            try { d.Tick(dt); }
            catch (Exception ex) { Log.Exception(ex, $"timeline director '{d.Name}'"); }
        }
        Array.Clear(m_Walk, 0, n);
    }
}
