using Brackwater.Managers;
using Core.UI;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Game.Tests.Boot;
using Game.Tests.Harness;
using Movra;

namespace Game.Tests.BattleScreens;

// A real battle entered through the game's own states in a window of the given size: the hub and
// the Battle state with its line-up (the play button tapped), or the start-up's offer to resume a
// saved run (yes, then continue tapped). Taps go through the engine's input and event system.
internal sealed class LiveBattle : IDisposable
{
    public readonly BootFixture Boot = new();
    public readonly ScriptedInput Input = new();
    public readonly PlayerTaps Taps;

    public LiveBattle(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
    {
        Screen.Width = width;
        Screen.Height = height;
        Taps = new PlayerTaps(Boot.Host, Input);
    }

    public MenuManager Menus => MenuManager.Instance!;

    public MainManager Manager => MainManager.Live ?? throw new InvalidOperationException("no battle runs");

    public PlayerMachine Lead => Manager.PlayerEntity ?? throw new InvalidOperationException("no lead on the field");

    public BattleHudMenu Hud => Menus.TryGetMenu(out BattleHudMenu? hud) ? hud! : throw new InvalidOperationException("no HUD");

    public EnemySystem Enemies => Manager.enemySystem!;

    public IEnumerable<string> Errors => Boot.Logs.Messages(LogLevel.Error);

    // Auto battle on, with the talent that unlocks it.
    public static void AllowAutoBattle(bool on)
    {
        SettingsManager.Instance.AutoBattle = on;
        TalentManager.Instance.Talents.TryAdd(StaticDB.AutoAttackTalentID, 0);
    }

    public void Frames(int n) => Boot.Frames(n);

    public void Seconds(float s) => Boot.Frames((int)MathF.Ceiling(s / BootFixture.Dt));

    public T Open<T>() where T : GameMenu => Menus.TryGetOpenMenu(out T? menu) ? menu! : throw new InvalidOperationException(typeof(T).Name + " is not open");

    public static MovraButton Button(GameMenu menu, string name) =>
        menu.SceneObject.GetComponentsInChildren<MovraButton>().First(b => b.SceneObject.Name == name);

    // From the hub into the level's battle: its line-up's play button tapped, until play begins.
    public void Play(string levelID, bool autoBattle = true)
    {
        Boot.BootToHub();
        AllowAutoBattle(autoBattle);
        Boot.States.RequestState(GameStateManager.GameState.Battle, new BattleTransitionContext(LevelDB.Get(levelID)!, false, levelID));
        Taps.Until(() => Menus.TryGetOpenMenu(out CharacterSelectMenu? team) && team!.m_PlayButton != null && PlayerTaps.Reachable(team.m_PlayButton),
            "the line-up's play button", 1500);
        Taps.Tap(Open<CharacterSelectMenu>().m_PlayButton!, "play");
        Taps.Until(() => MainManager.Live is { IsOnGame: true }, "play begins");
    }

    // A saved run of the level at the stage, with Kai leading and Mei waiting, resumed through the
    // start-up's offer: yes, then the line-up's continue button.
    public void Resume(string levelID, int stageIndex, bool autoBattle = true)
    {
        Boot.Backend.SeedUserData(BootFixture.UserId, "GroupKeys", "{\"LevelManager\":\"" +
            "{\\\"m_LevelID\\\":\\\"" + levelID + "\\\",\\\"m_LevelInstanceID\\\":\\\"" + levelID + "\\\",\\\"m_StageIndex\\\":" + stageIndex +
            ",\\\"m_Level\\\":1,\\\"m_CurrentChar\\\":0," +
            "\\\"m_Characters\\\":[{\\\"modelId\\\":\\\"PlayerModels/Kai_T0.kast\\\",\\\"m_CharacterID\\\":\\\"4001\\\",\\\"hpRatio\\\":1,\\\"initData\\\":{\\\"maxhp\\\":900,\\\"attack\\\":60}}," +
            "{\\\"modelId\\\":\\\"PlayerModels/Mei_T0.kast\\\",\\\"m_CharacterID\\\":\\\"4002\\\",\\\"hpRatio\\\":1,\\\"initData\\\":{\\\"maxhp\\\":900,\\\"attack\\\":60}}]}\"}");
        Boot.Host.Boot(Brackwater.Scenes.StartScene.Name);
        Taps.Until(() => MenuManager.Instance is { } menus && menus.TryGetOpenMenu(out ConfirmationPopupMenu? offer) && PlayerTaps.Reachable(Button(offer!, "AcceptButton")),
            "the offer to resume", 1500);
        AllowAutoBattle(autoBattle);
        Taps.Tap(Button(Open<ConfirmationPopupMenu>(), "AcceptButton"), "yes, resume");
        Taps.Until(() => Menus.TryGetOpenMenu(out CharacterSelectMenu? team) && team!.m_ContinueButton != null && PlayerTaps.Reachable(team.m_ContinueButton),
            "the line-up's continue button", 1500);
        Taps.Tap(Open<CharacterSelectMenu>().m_ContinueButton!, "continue");
        Taps.Until(() => MainManager.Live is { IsOnGame: true }, "play begins");
    }

    // Steps the battle until the condition holds, going on past the between-stage screens (the
    // dialogue read, the shop left) the way the unattended road does.
    public void PlayUntil(Func<bool> condition, string what, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return;
            if (Menus.TopMenu is IAutoplayStep step and (DialogueMenu or BattleShopMenu) && i % 30 == 29)
                step.AutoplayContinue();
            Frames(1);
        }
        Assert.True(condition(), "not reached within " + maxFrames + " frames: " + what);
    }

    public void Dispose()
    {
        Boot.Dispose();
        Screen.Width = Screen.DefaultWidth;
        Screen.Height = Screen.DefaultHeight;
    }
}
