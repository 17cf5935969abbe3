using System.Numerics;
using Brackwater.Managers;
using Brackwater.Scenes;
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
    const string BackdropLayer = DemoStage.BackdropLayer;
    public const float ViewHalfHeight = 4.6f;
    public const float CameraY = 2.8f;
    public const int WaveSize = 5;

    public static void Register()
    {
        DemoStage.RegisterBattle(SceneName, Build);
    }

    static void Build()
    {
        BattleLayers.Register();
        var camera = DemoStage.MainCamera(CameraY, ViewHalfHeight);
        DemoStage.Arena(BackdropLayer);

        var battle = BattleScene.Build();
        BattleUiPool.Build(battle.Transform);
        BattleEffects.Build(battle.Transform);
        battle.AddComponent<HealthPointManager>();
        var manager = battle.AddComponent<MainManager>();

        var hero = SampleFighters.Player(SampleFighters.Kai, Vector3.Zero);
        manager.PlayerEntity = hero;
        manager.IsOnGame = true;

        var driver = new SceneObject("Fight Director").AddComponent<FightDemoDriver>();
        driver.Setup(hero, camera.Transform);
    }
}
