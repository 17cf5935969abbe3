using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Particles;

/// <summary>
/// Steps every enabled particle system once per frame in the animation phase, on scaled game
/// time, in the order they were enabled. Systems enabled or disabled during the walk (a collision
/// handler despawning an effect) join or leave after it; a disabled one is skipped at once.
/// </summary>
public sealed class ParticleSystemRunner : EngineSystem
{
    readonly List<ParticleSystem> m_Systems = new();
    ParticleSystem[] m_Walk = new ParticleSystem[64];
    int m_WalkCount;

    /// <summary>After timelines, so an effect a cut-scene switches on simulates in the same frame.</summary>
    public override int Order => 400;

    /// <summary>
    /// Which object, if any, lies at a world point: by default the first collider of the physics
    /// world containing it (default raycast layers). Null turns collision reports off.
    /// </summary>
    public Func<Vector2, EngineObject?>? CollisionTest { get; set; } = s_PhysicsTest;

    static readonly Func<Vector2, EngineObject?> s_PhysicsTest = static point => Physics2D.OverlapPoint(point);

    public IReadOnlyList<ParticleSystem> Systems => m_Systems;

    internal void Add(ParticleSystem system)
    {
        if (!m_Systems.Contains(system)) m_Systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => m_Systems.Remove(system);

    public override void OnAnimate()
    {
        float dt = Time.DeltaTime;
        if (m_Walk.Length < m_Systems.Count) m_Walk = new ParticleSystem[Math.Max(m_Systems.Count, m_Walk.Length * 2)];
        m_Systems.CopyTo(m_Walk);
        m_WalkCount = m_Systems.Count;
        var test = CollisionTest;
        for (int i = 0; i < m_WalkCount; i++)
        {
            var s = m_Walk[i];
            if (!ReferenceEquals(s.m_Runner, this)) continue;
            try { s.Step(dt, test); }
            catch (Exception ex) { Log.Exception(ex, $"particle system '{s.Name}'"); }
        }
        Array.Clear(m_Walk, 0, m_WalkCount);
    }

    /// <summary>Draws every system with live particles, lowest sorting order first (ties in enable order).</summary>
    public void DrawAll(DrawList list, Func<Vector3, Vector2> worldToScreen, float pixelsPerUnit)
    {
        if (m_Walk.Length < m_Systems.Count) m_Walk = new ParticleSystem[Math.Max(m_Systems.Count, m_Walk.Length * 2)];
        int n = 0;
        foreach (var s in m_Systems)
        {
            if (s.ParticleCount == 0) continue;
            // insertion sort keeps equal orders stable and allocates nothing
            int j = n++;
            while (j > 0 && m_Walk[j - 1].SortingOrder > s.SortingOrder) { m_Walk[j] = m_Walk[j - 1]; j--; }
            m_Walk[j] = s;
        }
        for (int i = 0; i < n; i++) m_Walk[i].Draw(list, worldToScreen, pixelsPerUnit);
        Array.Clear(m_Walk, 0, n);
    }
}
