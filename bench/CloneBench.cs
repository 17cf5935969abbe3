using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Skeletons;

namespace Engine.Bench;

/// <summary>
/// Cloning a 40-object fighter template, as a pool does when it grows: a posed skeleton with an
/// animation playing, its renderer, hit and hurt boxes, weapon and shadow sprites, effect points
/// with particle systems, and a few behaviours holding lists and maps. The clone lands active, so
/// its hooks run inside the measurement, as on a pool's spawn. Clones are destroyed after each
/// iteration; they land under one parent, as a pool parks them.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1024)]
public class CloneBench : LoggedBench
{
    sealed class Brain : Behaviour
    {
        public sealed class Move { public string Name = ""; public float Range; public List<string> Cancels = new(); }

        public List<Move> Moves = new();
        public Dictionary<string, float> Cooldowns = new(StringComparer.Ordinal);
        public Transform? Weapon;
        public SkeletonAnimation? Body;
    }

    sealed class HitRelay : Behaviour
    {
        public Collider2D? Box;
        public int Team;
        public float Damage;
    }

    /// <summary>Off: the template is inactive, so the clone is too and only the copy is measured.</summary>
    [Params(true, false)]
    public bool Active { get; set; }

    SceneObject m_Template = null!;
    SceneObject m_Pool = null!;
    readonly List<SceneObject> m_Clones = new();

    [GlobalSetup]
    public void Setup()
    {
        BenchLog.Capture();
        _ = new EngineHost();
        SkeletonAssets.Register("bench", HumanoidRig.Build(new RigDescription { Name = "bench" }));
        m_Template = new SceneObject("fighter");
        var body = m_Template.AddComponent<SkeletonAnimation>();
        body.SkeletonDataName = "bench";
        body.AnimationState.SetAnimation(0, "idle", true);
        m_Template.AddComponent<SkeletonRenderer>();
        m_Template.AddComponent<CapsuleCollider2D>();
        var brain = m_Template.AddComponent<Brain>();
        brain.Body = body;
        for (int i = 0; i < 6; i++)
            brain.Moves.Add(new Brain.Move { Name = "attack_" + i, Range = i, Cancels = { "dash", "dodge" } });
        brain.Cooldowns["skill"] = 3f;
        brain.Cooldowns["ult"] = 12f;
        for (int i = 0; i < 39; i++)
        {
            var child = new SceneObject("part " + i);
            child.Transform.SetParent(m_Template.Transform, false);
            child.Transform.LocalPosition = new Vector3(i * 0.05f, 1f, 0f);
            switch (i % 4)
            {
                case 0:
                    var box = child.AddComponent<BoxCollider2D>();
                    box.IsTrigger = true;
                    var relay = child.AddComponent<HitRelay>();
                    relay.Box = box;
                    relay.Team = 1;
                    relay.Damage = 10f;
                    break;
                case 1:
                    child.AddComponent<SpriteRenderer>();
                    if (brain.Weapon == null) brain.Weapon = child.Transform;
                    break;
                case 2:
                    if (i < 20)
                    {
                        child.AddComponent<ParticleSystem>().Asset = new ParticleAsset { PlayOnAwake = false, Bursts = { new ParticleBurst(0f, 8) } };
                        child.AddComponent<ParticleSystemRenderer>();
                    }
                    break;
            }
        }
        m_Template.SetActive(Active);
        m_Pool = new SceneObject("pool");
        BenchLog.ThrowIfErrors("set-up");
    }

    [Benchmark]
    public SceneObject CloneFighter()
    {
        var copy = Templates.Clone(m_Template, m_Pool.Transform);
        m_Clones.Add(copy);
        return copy;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        foreach (var c in m_Clones) SceneObject.DestroyImmediate(c);
        m_Clones.Clear();
    }
}
