/*
 * Measures the physics queries and the contact step over one fixed scene. Setup scatters 60
 * colliders of three shapes and keeps the host's physics system; the query benchmarks go through
 * the static Physics2D calls and fill shared result arrays, while the contact benchmark steps the
 * system itself.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>200 overlap queries (box, capsule, circle, turned) against 60 colliders, and one contact step.</summary>
[MemoryDiagnoser]
public class PhysicsBench : LoggedBench
{
    EngineHost m_Host = null!;
    PhysicsSystem m_System = null!;
    /// <summary>
    /// Reused by every overlap query, so the timed loop needs no result array of its own.
    /// </summary>
    readonly Collider2D[] m_Results = new Collider2D[10];
    readonly RaycastHit2D[] m_Hits = new RaycastHit2D[10];

    [GlobalSetup]
    public void Setup()
    {
        BenchLog.Capture();
        m_Host = new EngineHost();
        for (int i = 0; i < 60; i++)
        {
            var o = new SceneObject("c" + i) { Layer = i % 4 };
            // X runs from 0 to 29.5 and Y cycles through 0, 2, 4, 1, 3: for i = 3, 21 % 5 gives 1.
            o.Transform.Position = new Vector3(i * 0.5f, (i * 7) % 5, 0f);
            o.Transform.LocalRotation = Euler.FromZ(i * 13f);
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 2f); break;
                case 1: o.AddComponent<CircleCollider2D>().Radius = 0.6f; break;
                default:
                    var cap = o.AddComponent<CapsuleCollider2D>();
                    cap.Size = new Vector2(0.8f, 2f);
                    break;
            }
            // Twelve of the 60 become triggers, four of each shape, since 3 and 5 share no factor.
            if (i % 5 == 0) o.GetComponent<Collider2D>()!.IsTrigger = true;
        }
        m_System = m_Host.GetSystem<PhysicsSystem>();
        BenchLog.ThrowIfErrors("set-up");
    }

    [Benchmark]
    public int Overlaps200()
    {
        int total = 0;
        for (int q = 0; q < 200; q++)
        {
            // Points repeat every 30 queries with the same shape, but the box and capsule angles
            // keep growing with q.
            var p = new Vector2(q % 30, q % 5);
            total += (q % 3) switch
            {
                0 => Physics2D.OverlapBoxNonAlloc(p, new Vector2(2f, 1f), q * 7f, m_Results),
                1 => Physics2D.OverlapCapsuleNonAlloc(p, new Vector2(1f, 2.5f), CapsuleDirection2D.Vertical, q * 11f, m_Results),
                _ => Physics2D.OverlapCircleNonAlloc(p, 1.2f, m_Results),
            };
        }
        return total;
    }

    [Benchmark]
    public int Raycasts200()
    {
        int total = 0;
        // Five distinct rays, 40 times each; from x = -1 a length of 40 reaches x = 39, past the
        // last collider.
        for (int q = 0; q < 200; q++)
            total += Physics2D.RaycastNonAlloc(new Vector2(-1f, q % 5), Vector2.UnitX, m_Hits, 40f);
        return total;
    }

    [Benchmark]
    public int ContactStep()
    {
        m_System.Step();
        return m_System.ContactCount;
    }
}
