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
/// The "fight" demo scene: the sample characters in turn (Kai, Mei, Rin) against waves of five
/// grunts on the real machines. A/D, the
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

    public static void Register()
    {
        SortingLayers.Set(BackdropLayer, -100);
        SortingLayers.Set(FightersLayer, 0);
        SortingLayers.Set(EffectsLayer, 50);
        SceneManager.Register(SceneName, static _ =>
        {
            MenusScene.Register(BattleHudMenu.Create);
            DBManager.Initialize(CDNManager.BuildTables(CDNManager.LoadJsons().Values.ToList()));
            Build();
            SceneManager.LoadScene(MenusScene.Name, LoadSceneMode.Additive);
        });
    }

    internal static void Build()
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
        BattleEffects.Build(battle.Transform);
        battle.AddComponent<HealthPointManager>();
        var manager = battle.AddComponent<MainManager>();

        var hero = SampleFighters.Player(SampleFighters.Kai, Vector3.Zero);
        manager.PlayerEntity = hero;
        manager.IsOnGame = true;

        var driver = new SceneObject("Fight Director").AddComponent<FightDemoDriver>();
        driver.Setup(hero, cameraObject.Transform);
    }
}
