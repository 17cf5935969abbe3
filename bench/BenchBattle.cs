using System.Numerics;
using Brackwater.Scenes;
using Core.UI;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Skeletons;

namespace Engine.Bench;

/// <summary>The set-up the battle benchmarks share: a quiet host on the built content, the HUD and bare fighters.</summary>
static class BenchBattle
{
    public const string Rig = "bench_rig";

    /// <summary>A host whose log is captured (see <see cref="BenchLog"/>), reading content from the build output.</summary>
    public static EngineHost Host()
    {
        var host = new EngineHost();
        BenchLog.Capture();
        Storage.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        return host;
    }

    /// <summary>The main camera and the battle HUD, open, so hits draw their labels and bars.</summary>
    public static void CameraAndHud(EngineHost host, float halfHeight, float dt)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = halfHeight;
        MenusScene.Build(new Func<Transform, GameMenu>[] { BattleHudMenu.Create });
        host.Step(dt);
        MenuManager.Instance!.OpenMenu<BattleHudMenu>();
    }

    /// <summary>A fighter on <see cref="Rig"/> with a bottomless sheet; <paramref name="body"/> sizes its capsule when given.</summary>
    public static FighterFrameBench.BenchFighter Fighter(float x, int layer = 0, Vector2? body = null)
    {
        if (!SkeletonAssets.Contains(Rig))
            SkeletonAssets.Register(Rig, HumanoidRig.Build(new RigDescription { Name = Rig }));
        var o = new SceneObject("fighter") { Layer = layer };
        o.SetActive(false);
        o.Transform.Position = new Vector3(x, 0f, 0f);
        var skeleton = o.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataName = Rig;
        o.AddComponent<SkeletonRenderer>();
        var capsule = o.AddComponent<CapsuleCollider2D>();
        if (body is Vector2 size)
        {
            capsule.Size = size;
            capsule.Offset = new Vector2(0f, size.Y / 2f);
        }
        var view = o.AddComponent<MachineView>();
        view.skeletonAnimation = skeleton;
        view.idle = "idle";
        view.behit = "hit";
        view.deadAnimations.Add(new AnimationInfo { animation = "dead" });
        var m = o.AddComponent<FighterFrameBench.BenchFighter>();
        view.m_model = m;
        m.machineView = view;
        m.characterCollider = capsule;
        m.property.InitProperty("bench", 1e6f, 25f);
        m.property.Hp = m.property.FinalMaxHp;
        o.SetActive(true);
        return m;
    }

    /// <summary>The battle's particle manager, its pool and the effects it plays (hit sparks, the parry flash, ...).</summary>
    public static void HitEffects(Transform battle) => BattleEffects.Build(battle);
}
