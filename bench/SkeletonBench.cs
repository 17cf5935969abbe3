/*
 * Measures animating 30 skeletons, with and without drawing them. Setup builds one rig, gives each
 * skeleton its own animation state and starts its loops; the benchmarks then advance the same
 * states call after call, so the animations run on rather than restart.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using Engine.Skeletons;

namespace Engine.Bench;

/// <summary>30 generated fighters (19 bones each) stepped, posed and drawn, as one battle frame.</summary>
[MemoryDiagnoser]
public class SkeletonBench : LoggedBench
{
    const int Count = 30;
    readonly Skeleton[] m_Skeletons = new Skeleton[Count];
    readonly AnimationState[] m_States = new AnimationState[Count];
    readonly DrawList m_List = new();
    /// <summary>
    /// Held in a static field so that drawing passes the same delegate each time.
    /// </summary>
    static readonly Func<Vector3, Vector2> s_ToScreen = static v => new Vector2(v.X * 100f, v.Y * 100f);
    static readonly string[] s_Loops = { "idle", "walk", "debuff", "hitup" };

    [GlobalSetup]
    public void Setup()
    {
        BenchLog.Capture();
        var data = HumanoidRig.Build(new RigDescription { Name = "bench" });
        for (int i = 0; i < Count; i++)
        {
            m_Skeletons[i] = new Skeleton(data) { X = i * 0.5f, FlipX = i % 2 == 1 };
            m_States[i] = new AnimationState(new AnimationStateData(data) { DefaultMix = 0.1f });
            m_States[i].SetAnimation(0, s_Loops[i % s_Loops.Length], true);
            // Ten of the 30 play a second animation on track 2, so the timing includes layered
            // tracks.
            if (i % 3 == 0) m_States[i].SetAnimation(2, "debuff", true);
        }
        BenchLog.ThrowIfErrors("set-up");
    }

    [Benchmark]
    public void StepAndPose()
    {
        for (int i = 0; i < Count; i++)
        {
            // The order matters: time advances, the state poses the bones, then world transforms
            // are computed from that pose.
            m_States[i].Update(1f / 60f);
            m_States[i].Apply(m_Skeletons[i]);
            m_Skeletons[i].UpdateWorldTransform();
        }
    }

    [Benchmark]
    public void StepPoseAndDraw()
    {
        // Emptied first, or the list would grow by 30 fighters with every call.
        m_List.Clear();
        for (int i = 0; i < Count; i++)
        {
            m_States[i].Update(1f / 60f);
            m_States[i].Apply(m_Skeletons[i]);
            m_Skeletons[i].UpdateWorldTransform();
            SkeletonDrawer.Draw(m_List, m_Skeletons[i], Matrix4x4.Identity, s_ToScreen, 100f, Color.White, 0f);
        }
    }
}
