using System.Numerics;
using Brackwater.Managers;
using Brackwater.Scenes;
using Core.UI;
using Data;
using Engine;
using Engine.Particles;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Scenes;

namespace Brackwater.App.Demos;

/// <summary>
/// The "fight" demo scene: the sample characters in turn (Kai, Mei, Rin), with a pet, against
/// waves of grunts, then the special enemies, then the two bosses on the real machines ("bosses"
/// opens on the bosses). A/D, the
/// arrow keys or a click on either half of the window tap left or right; taps closer than the
/// fighter's throttle are dropped. The grunts walk up, queue behind each other, warn before
/// they strike, flinch, get stunned or launched and die; a new wave comes when one is cleared.
/// Auto battle fights alone until the player taps; Tab switches it back on.
/// </summary>
public static class FightDemo
{
    public const string SceneName = "FightDemo";
    public const string BackdropLayer = "Backdrop", FightersLayer = "Fighters", EffectsLayer = "Effects";
    public const float ViewHalfHeight = 4.6f;
    public const float CameraY = 2.8f;
    public const int WaveSize = 5;

    public const string BossesSceneName = "BossesDemo";

    public static void Register() => Register(SceneName, 0);

    // The same arena opening on the bosses; the grunts and the special enemies follow.
    public static void RegisterBosses() => Register(BossesSceneName, 2);

    static void Register(string sceneName, int firstWave)
    {
        SortingLayers.Set(BackdropLayer, -100);
        SortingLayers.Set(FightersLayer, 0);
        SortingLayers.Set(EffectsLayer, 50);
        SceneManager.Register(sceneName, _ =>
        {
            MenusScene.Register(BattleHudMenu.Create);
            DBManager.Initialize(CDNManager.BuildTables(CDNManager.LoadJsons().Values.ToList()));
            SkillTemplates.RegisterAll();
            PetTemplates.RegisterAll();
            Build(firstWave);
            SceneManager.LoadScene(MenusScene.Name, LoadSceneMode.Additive);
        });
    }

    static void Build(int firstWave)
    {
        BattleLayers.Register();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, CameraY, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = ViewHalfHeight;
        camera.BackgroundColor = new Color(0.09f, 0.08f, 0.22f);

        var sky = new SceneObject("Backdrop").AddComponent<ArenaBackdrop>();
        sky.SortingLayerName = BackdropLayer;
        var ground = new SceneObject("Ground").AddComponent<ArenaGround>();
        ground.SortingLayerName = BackdropLayer;
        ground.SortingOrder = 10;

        var battle = BattleScene.Build();
        BattleUiPool.Build(battle.Transform);
        BuildParticles(battle.Transform);
        battle.AddComponent<HealthPointManager>();
        var manager = battle.AddComponent<MainManager>();

        var hero = SampleFighters.Player(SampleFighters.Kai, Vector3.Zero);
        manager.PlayerEntity = hero;
        manager.IsOnGame = true;
        FightDemoDriver.GivePet(hero, firstWave == 0 ? PetTemplates.Fox : PetTemplates.Owl);

        var driver = new SceneObject("Fight Director").AddComponent<FightDemoDriver>();
        driver.firstWave = firstWave;
        driver.Setup(hero, cameraObject.Transform);
    }

    static void BuildParticles(Transform parent)
    {
        TemplatePools.Create(ParticleSystemManager.PoolName, parent);
        var manager = parent.SceneObject.AddComponent<ParticleSystemManager>();
        manager.m_Particles.Add(Burst(parent, "hit", new Color(1f, 0.95f, 0.7f), new Color(1f, 0.35f, 0.1f, 0f)));
        manager.m_Particles.Add(Burst(parent, CharacterMachine.ParryParticle, new Color(0.8f, 0.92f, 1f), new Color(0.3f, 0.6f, 1f, 0f)));
        manager.m_Particles.Add(Stun(parent));
        manager.m_Particles.Add(RangeWarning(parent));
        manager.m_Particles.Add(RangeWarning(parent, "FRangeWaring", new Color(1f, 0.55f, 0.1f, 0.6f)));
        manager.m_Particles.Add(RangeWarning(parent, "JumpWaring", new Color(0.95f, 0.9f, 0.2f, 0.6f)));
        manager.m_Particles.Add(Burst(parent, "pet_claw_FX", new Color(1f, 0.85f, 0.5f), new Color(1f, 0.5f, 0.1f, 0f)));
        manager.m_Particles.Add(Burst(parent, "jump_land_FX", new Color(0.9f, 0.8f, 0.6f), new Color(0.6f, 0.5f, 0.3f, 0f)));
        manager.m_Particles.Add(Burst(parent, "slam_FX", new Color(1f, 0.6f, 0.2f), new Color(0.8f, 0.2f, 0.05f, 0f)));
        manager.m_Particles.Add(Burst(parent, "summon_FX", new Color(0.7f, 0.4f, 1f), new Color(0.3f, 0.1f, 0.6f, 0f)));
        manager.m_Particles.Add(Burst(parent, "channel_start_FX", new Color(1f, 0.5f, 1f), new Color(0.6f, 0.1f, 0.7f, 0f)));
        manager.m_Particles.Add(Burst(parent, "channel_hit_FX", new Color(1f, 0.7f, 1f), new Color(0.9f, 0.2f, 0.8f, 0f)));
    }

    // Sparks at chest height; effects play at the fighter's feet.
    static SceneObject Burst(Transform parent, string name, Color start, Color end)
    {
        var o = Holder(parent, name, 0.4f);
        var ps = Child(o, "Burst", new Vector3(0f, 1.05f, -0.1f));
        ps.Asset = new ParticleAsset
        {
            Name = name + "_burst", Duration = 0.35f, Looping = false, PlayOnAwake = false, StartLifetime = 0.4f,
            StartSpeed = 3.4f, StartSize = 0.09f, StartColor = start, GravityModifier = 0.4f,
            SimulationSpace = ParticleSimulationSpace.World, MaxParticles = 64, RateOverTime = 0f,
            Bursts = { new ParticleBurst(0f, 26) }, Shape = ParticleShapeType.Circle, ShapeRadius = 0.08f,
            ColorOverLifetime = new ParticleGradient(start, end), SizeOverLifetimeStart = 1f, SizeOverLifetimeEnd = 0.25f,
            RenderMode = ParticleRenderMode.Circle,
        };
        return o;
    }

    // Yellow sparks circling over the head while stunned; the holder follows the fighter's feet.
    static SceneObject Stun(Transform parent)
    {
        var o = Holder(parent, "stun_FX", 1f);
        var ps = Child(o, "Stars", new Vector3(0f, 2f, -0.1f));
        ps.Asset = new ParticleAsset
        {
            Name = "stun_stars", Duration = 1f, Looping = true, PlayOnAwake = false, StartLifetime = 0.5f, StartSpeed = 0.5f,
            StartSize = 0.12f, StartColor = new Color(1f, 0.92f, 0.3f), SimulationSpace = ParticleSimulationSpace.Local,
            MaxParticles = 24, RateOverTime = 16f, Shape = ParticleShapeType.Circle, ShapeRadius = 0.3f,
            ColorOverLifetime = new ParticleGradient(new Color(1f, 0.95f, 0.4f), new Color(1f, 0.7f, 0.2f, 0f)),
            RenderMode = ParticleRenderMode.Circle,
        };
        return o;
    }

    // A red disc at the feet where a strike is about to land; size and life come from the caller.
    static SceneObject RangeWarning(Transform parent) => RangeWarning(parent, EnemyAttackState.RangeWarning, new Color(1f, 0.3f, 0.2f, 0.6f));

    static SceneObject RangeWarning(Transform parent, string name, Color colour)
    {
        var o = Holder(parent, name, 0.5f);
        var ps = o.GetComponent<ParticleSystem>()!;
        ps.Asset = new ParticleAsset
        {
            Name = name + "_disc", Duration = 0.5f, Looping = false, PlayOnAwake = false, StartLifetime = 0.5f, StartSpeed = 0f,
            StartSize = 1f, StartColor = colour, SimulationSpace = ParticleSimulationSpace.World,
            MaxParticles = 1, RateOverTime = 0f, Bursts = { new ParticleBurst(0f, 1) }, Shape = ParticleShapeType.Circle,
            ShapeRadius = 0f, ColorOverLifetime = new ParticleGradient(colour, colour with { A = 0.3f }),
            RenderMode = ParticleRenderMode.Circle,
        };
        // over the fighters' feet, so a warning is never hidden behind a body
        var r = o.AddComponent<ParticleSystemRenderer>();
        r.SortingLayerName = EffectsLayer;
        r.SortingOrder = -10;
        return o;
    }

    static SceneObject Holder(Transform parent, string name, float duration)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.SetActive(false);
        o.AddComponent<ParticleSystem>().Asset = new ParticleAsset
        {
            Name = name, Duration = duration, Looping = false, PlayOnAwake = false, RateOverTime = 0f, MaxParticles = 1,
        };
        return o;
    }

    static ParticleSystem Child(SceneObject holder, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(holder.Transform, false);
        o.Transform.LocalPosition = local;
        var ps = o.AddComponent<ParticleSystem>();
        o.AddComponent<ParticleSystemRenderer>().SortingLayerName = EffectsLayer;
        return ps;
    }
}
