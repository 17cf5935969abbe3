using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Skeletons;

namespace Engine.Bench;

/// <summary>
/// Cloning a fighter template of 40 objects, as a battle's pools do: a root with a skeleton, its
/// renderer and colliders, and 39 children (effect anchors with particles, sprites and triggers)
/// in three levels. Each clone is destroyed again at once, so the figure is one clone's time and bytes.
/// </summary>
[MemoryDiagnoser]
public class CloneBench
{
    EngineHost m_Host = null!;
    SceneObject m_Template = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new EngineHost();
        Logging.Log.ClearSinks();
        SkeletonAssets.Register("bench_fighter", HumanoidRig.Build(new RigDescription { Name = "bench_fighter" }));
        m_Template = new SceneObject("Fighter");
        m_Template.SetActive(false);
        m_Template.AddComponent<SkeletonAnimation>().SkeletonDataName = "bench_fighter";
        m_Template.AddComponent<SkeletonRenderer>();
        m_Template.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.5f, 1.7f);
        m_Template.AddComponent<BoxCollider2D>().IsTrigger = true;
        int made = 1;
        for (int i = 0; made < 40; i++)
        {
            var anchor = Child(m_Template.Transform, "Anchor " + i, ref made);
            anchor.AddComponent<SpriteRenderer>().SpriteId = "shadow";
            for (int j = 0; j < 3 && made < 40; j++)
            {
                var fx = Child(anchor.Transform, "Effect " + j, ref made);
                fx.AddComponent<ParticleSystem>().Asset = new ParticleAsset { Name = "bench_fx", PlayOnAwake = false, MaxParticles = 64 };
                fx.AddComponent<ParticleSystemRenderer>();
                if (made < 40) Child(fx.Transform, "Hit Box", ref made).AddComponent<BoxCollider2D>().IsTrigger = true;
            }
        }
        m_Host.Step(1f / 60f);
    }

    static SceneObject Child(Transform parent, string name, ref int made)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        made++;
        return o;
    }

    [Benchmark]
    public void CloneFortyObjectFighter()
    {
        var copy = Templates.Clone(m_Template);
        SceneObject.DestroyImmediate(copy);
    }
}
