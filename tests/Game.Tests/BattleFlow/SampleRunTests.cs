using Brackwater.Managers;
using Core.UI;
using Game.Tests.Boot;

namespace Game.Tests.BattleFlow;

// A whole level played by auto battle through the game's own states, scenes and menus.
public class SampleRunTests
{
    private sealed class Recorder : IAnalyticModule
    {
        public readonly List<string> Events = new();

        public bool AvailableInEditor => true;

        public void Init() { }

        public void ReportEvent(AnalyticsManager.AnalyticType eventType, object[] args) =>
            Events.Add(eventType + "(" + string.Join(",", args) + ")");
    }

    [Fact]
    public void AutoBattlePlaysALevelThroughItsStagesToTheResult()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        SettingsManager.Instance.AutoBattle = true;
        TalentManager.Instance.Talents.TryAdd(StaticDB.AutoAttackTalentID, 0);
        var recorder = new Recorder();
        AnalyticsManager.Instance.RegisterNewModule(recorder);
        boot.States.RequestState(GameStateManager.GameState.Battle, new BattleTransitionContext(LevelDB.Get("L01")!, false, "L01"));
        Assert.True(boot.Host.RunUntil(() => MainManager.FindInstance()?.gameMachine?.NextStatus is LoadGameStatus, 600), "the battle never started");
        MainManager manager = MainManager.FindInstance()!;
        int offers = 0;
        Assert.True(boot.Host.RunUntil(() => MenuManager.Instance!.TryGetOpenMenu(out CharacterSelectMenu? _), 600), "no team screen");
        MenuManager.Instance!.TryGetOpenMenu(out CharacterSelectMenu? team);
        boot.Frames(6);
        team!.OnStartGameButtonClick();

        // The player's part: read the dialogue, leave the shop, and pay for the one revive.
        MenuManager menus = MenuManager.Instance!;
        bool Ended()
        {
            if (offers == 0 && menus.TryGetOpenMenu(out ReviveMenu? revive))
            {
                offers++;
                PlayerProfile.Instance.AddItem("Diamond", 20);
                revive!.ReviveClicked();
                if (menus.TryGetOpenMenu(out ConfirmationPopupMenu? confirm))
                    confirm!.Click(true);
                recorder.Events.Add("revived(" + !menus.TryGetOpenMenu(out ReviveMenu? _) + ")");
            }
            if (menus.TryGetOpenMenu(out DialogueMenu? dialogue))
                dialogue!.MoveNext();
            if (menus.TryGetOpenMenu(out BattleShopMenu? shop))
            {
                recorder.Events.Add("shop");
                shop!.CloseMenu();
            }
            return manager.LastResult != null;
        }
        Assert.True(boot.Host.RunUntil(Ended, 60 * 60 * 8), "the level never ended; events: " + string.Join(" ", recorder.Events)
            + "; stage " + manager.enemySystem!.m_StageIndex + ", wave " + manager.enemySystem.m_WaveIndex + ", mobs left " + manager.enemySystem.generatorCount);

        Assert.True(manager.LastResult!.m_Complete, string.Join(" ", recorder.Events));
        // a defeat on the way is revived once, paid in diamonds
        Assert.InRange(offers, 0, 1);
        Assert.Equal(offers, recorder.Events.Count(e => e == "revived(True)"));
        Assert.Equal(new[] { "levelStart(L01)", "stageComplete(L01_Stage_0)", "cutsceneStart(SEQ_L01)", "stageComplete(L01_Stage_1)", "levelComplete(L01)" },
            recorder.Events.Where(e => e.StartsWith("level", StringComparison.Ordinal) || e.StartsWith("stage", StringComparison.Ordinal) || e.StartsWith("cutscene", StringComparison.Ordinal)));
        Assert.True(menus.TryGetOpenMenu(out BattleOverMenu? _));
        Assert.False(LevelManager.Instance.CachedGame);
        // a fault-free run reports nothing: no fighter is asked for a state it was built without
        Assert.Empty(boot.Logs.Entries.Where(e => e.Level >= Engine.Logging.LogLevel.Warning && e.Message != "GameDataManager Init").Select(e => e.Message));
    }
}
