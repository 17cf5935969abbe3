using System.Numerics;
using Brackwater.Managers;
using Brackwater.Scenes;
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
    const string BackdropLayer = DemoStage.BackdropLayer;
    public const float ViewHalfHeight = 4.6f;
    public const float CameraY = 2.8f;
    public const int WaveSize = 5;

    public const string BossesSceneName = "BossesDemo";

    public static void Register() => Register(SceneName, 0);

    // The same arena opening on the bosses; the grunts and the special enemies follow.
    public static void RegisterBosses() => Register(BossesSceneName, 2);

    static void Register(string sceneName, int firstWave)
    {
        DemoStage.RegisterBattle(sceneName, () =>
        {
            SkillTemplates.RegisterAll();
            PetTemplates.RegisterAll();
            Build(firstWave);
        });
    }

    internal static void Build(int firstWave = 0)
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
        FightDemoDriver.GivePet(hero, firstWave == 0 ? PetTemplates.Fox : PetTemplates.Owl);

        var driver = new SceneObject("Fight Director").AddComponent<FightDemoDriver>();
        driver.FirstWave = firstWave;
        driver.Setup(hero, camera.Transform);
    }
}
