using System.Numerics;
using Brackwater.Managers;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Brackwater.Scenes;

// The scene "Battle" that the battle state loads: the battle camera with its driver, the battle
// manager with its status machine, the cut-scene, HP-bar and effect managers, the "ui" and
// "particle" pools, and the battle's own singletons (the skill system and the knock-back table
// with its authored groups). The map, the fighters and the HUD come with the battle itself:
// the map and fighter templates are registered here, against the tables of this battle.
public static class BattleScene
{
    public const string Name = "Battle";
    public const string RootName = "Battle";
    public const string CameraName = "Main Camera";
    public const string ManagerName = "MainManager";
    public const float ViewHalfHeight = 5.6f;
    public const float CameraY = 2.2f;
    public const float FighterLead = 0.6f;
    public const float FighterSmoothTime = 0.15f;
    public const float KillZoomSize = 3.9f;
    public static readonly Color Night = new(0.05f, 0.05f, 0.10f);

    public static void Register() => SceneManager.Register(Name, static _ => BuildScene());

    // The pieces every battle field shares; demos build on them too.
    public static SceneObject Build()
    {
        var root = new SceneObject(RootName);
        new SceneObject(nameof(SkillSystem)).AddComponent<SkillSystem>().Transform.SetParent(root.Transform, false);
        var forces = new SceneObject(nameof(SimulatePhysicManager)).AddComponent<SimulatePhysicManager>();
        forces.Transform.SetParent(root.Transform, false);
        BattleForceGroups.Author(forces);
        return root;
    }

    public static SceneObject BuildScene()
    {
        BattleLayers.Register();
        MapTemplates.RegisterAll();
        PlayerModelTemplates.RegisterAll();
        EnemyModelTemplates.RegisterAll();
        if (UIManager.FindInstance() == null)
            UIRootBuilder.Build();

        var cameraObject = new SceneObject(CameraName) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, CameraY, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = ViewHalfHeight;
        camera.BackgroundColor = Night;
        var follow = cameraObject.AddComponent<SampleCamera>();
        follow.offset = new Vector3(0f, CameraY, -10f);
        follow.orthographicSizeFit = ViewHalfHeight;
        follow.Fits.Add(new CameraFit { name = "portrait", screenRatio = 9f / 16f });
        follow.fighterLead = FighterLead;
        follow.fighterSmoothTime = FighterSmoothTime;
        // a boss's kill: a slow-motion push in on the blow, held, then back at full speed
        follow.killBossTweens.Add(new OrthographTween { orthographSize = KillZoomSize, duration = 0.25f, timeScale = 0.3f });
        follow.killBossTweens.Add(new OrthographTween { orthographSize = KillZoomSize, duration = 0.45f, timeScale = 0.3f });
        follow.killBossCameraBackTime = 0.8f;

        SceneObject root = Build();
        BattleUiPool.Build(root.Transform);
        BattleEffects.Build(root.Transform);
        root.AddComponent<HealthPointManager>();
        new SceneObject(nameof(TimelineManager)).AddComponent<TimelineManager>().Transform.SetParent(root.Transform, false);

        var managerObject = new SceneObject(ManagerName);
        managerObject.Transform.SetParent(root.Transform, false);
        var manager = managerObject.AddComponent<MainManager>();
        manager.gameMachine = managerObject.AddComponent<GameStatusMachine>();
        managerObject.AddComponent<ClearStatus>();
        var enemies = new SceneObject(nameof(EnemySystem)).AddComponent<EnemySystem>();
        enemies.Transform.SetParent(root.Transform, false);
        manager.enemySystem = enemies;
        return root;
    }
}
