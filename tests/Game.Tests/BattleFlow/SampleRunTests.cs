using Brackwater.Managers;
using Core.UI;
using Game.Tests.Harness;
using Game.Tests.UI.Hub.Road;

namespace Game.Tests.BattleFlow;

// A whole level played through the game's own states, scenes and menus, by the player's taps.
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
    public void AutoBattlePlaysALevelThroughItsStagesToTheResultAndBackToTheHub()
    {
        var recorder = new Recorder();
        using var road = new RoadFixture();
        TalentManager.Instance.Talents.TryAdd(StaticDB.AutoAttackTalentID, 0);
        AnalyticsManager.Instance.RegisterNewModule(recorder);
        PlayerProfile.Instance.AddItem("Diamond", 20); // the price of one revive
        var f = new LiveBattle(road.BootFixture);
        f.PlayFromLevelSelect(road, "L01");
        f.Taps.TapButton(f.Hud, "AutoButton");
        Assert.True(PlayerSampleAI.Allowed);

        // The player's part: read the dialogue, leave the shop, and pay for the one revive.
        f.PayRevive = true;
        f.PlayUntil(PlayerTaps.OnTop<BattleOverMenu>, "the result");

        BattleOverMenu result = f.Taps.UntilOnTop<BattleOverMenu>();
        Assert.Equal("Victory!", result.Title);
        Assert.Contains("DialogueMenu", f.Met);
        // a defeat on the way is revived once, paid in diamonds
        Assert.InRange(f.Met.Count(m => m == "ReviveMenu"), 0, 1);
        Assert.Equal(new[] { "levelStart(L01)", "stageComplete(L01_Stage_0)", "cutsceneStart(SEQ_L01)", "stageComplete(L01_Stage_1)", "levelComplete(L01)" },
            recorder.Events.Where(e => e.StartsWith("level", StringComparison.Ordinal) || e.StartsWith("stage", StringComparison.Ordinal) || e.StartsWith("cutscene", StringComparison.Ordinal)));
        Assert.False(LevelManager.Instance.CachedGame);
        // a fault-free run reports nothing: no fighter is asked for a state it was built without
        Assert.Empty(road.Logs.Entries.Where(e => e.Level >= Engine.Logging.LogLevel.Warning && e.Message != "GameDataManager Init").Select(e => e.Message));

        f.Taps.TapButton(result, "ContinueButton");
        f.PlayUntil(PlayerTaps.OnTop<LevelSelectMenu>, "back on the hub's level select", 1200);
        Assert.True(PlayerProfile.Instance.HasRequiredItem("L01"));
    }
}
