/*
 * Runs MainManager.OverGame once per table row and checks the analytics event, running flag,
 * wallet change and LastResult it leaves. The constructor loads the packaged tables first, because
 * the test body looks up its level in LevelDB before it builds a bare MainManager by hand. A null
 * event in a row marks the revive branch; that null also selects the expected log line, the revive
 * count and whether a result may exist.
 */
using Brackwater.Managers;
using Engine.Routines;
using Engine.Scenes;
using Game.Tests.FrameworkCore;

namespace Game.Tests.BattleFlow;

// How a battle ends: the revive offer once per run, otherwise the rewards, trackers, analytics
// and the result's first-pass flag.
public sealed class OverGameTests : IDisposable
{
    private sealed class Recorder : IAnalyticModule
    {
        public readonly List<string> Events = new();

        public bool AvailableInEditor => true;

        public void Init() { }

        /// <summary>
        /// Joins type and arguments into one string, so a levelFail event with the argument L02 is
        /// stored as "levelFail(L02)", the form the rows compare against.
        /// </summary>
        public void ReportEvent(AnalyticsManager.AnalyticType eventType, object[] args) =>
            Events.Add(eventType + "(" + string.Join(",", args) + ")");
    }

    private readonly TempDataFolder m_Data = new();

    public OverGameTests()
    {
        // The load is a routine that progresses as the host runs, hence the wait; a load that
        // never ends fails here, not later as a missing level.
        Routine load = RoutineRunner.StartUnowned(global::Data.CDNManager.LoadTables(localOnly: true));
        Assert.True(m_Data.Host.RunUntil(() => !load.IsRunning, 10), "the packaged tables did not load");
    }

    public void Dispose() => m_Data.Dispose();

    /// <summary>
    /// First pass means the level's key was not held before, not that the battle was won, so the
    /// lost and quit rows expect true. A repeated win pays 100 gold and no diamonds.
    /// </summary>
    public static TheoryData<bool, bool, int, bool, string?, bool, int, int, bool> Cases => new()
    {
        // passed, forced, revives used, already passed once → event, still on, diamonds, gold, first pass
        { false, false, 0, false, null, true, 0, 0, false },
        { false, false, 1, false, "levelFail(L02)", false, 0, 0, true },
        { false, true, 0, false, "levelQuit(L02)", false, 0, 0, true },
        { true, false, 0, false, "levelComplete(L02)", false, 50, 900, true },
        { true, false, 1, true, "levelComplete(L02)", false, 0, 100, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheEndOfABattleBranchesOnPassForceRevivesAndTheFirstPass(
        bool pass, bool force, int revives, bool held, string? report, bool stillOn, int diamonds, int gold, bool firstPass)
    {
        // this stand-in battle has no result or revive screen to open
        LogWatch.Expect(report == null ? "Unknown menu type Core.UI.ReviveMenu" : "Unknown menu type Core.UI.BattleOverMenu");
        var recorder = new Recorder();
        AnalyticsManager.Instance.RegisterNewModule(recorder);
        PlayerProfile profile = PlayerProfile.Instance;
        if (held)
            profile.AddKey("L02");
        // Balances are compared as differences, so whatever the profile starts with does not
        // matter.
        int diamondsBefore = profile.ItemCount("Diamond"), goldBefore = profile.ItemCount("Gold");
        var manager = new SceneObject("MainManager").AddComponent<MainManager>();
        manager.m_CurrentLevel = LevelDB.Get("L02");
        manager.m_LevelInstanceID = "L02";
        manager.onGame = true;
        manager.currentGameIsRelive = revives;

        manager.OverGame(pass, force);

        // the revive offer counts the run's one revive as it opens
        Assert.Equal(report == null ? revives + 1 : revives, manager.CurrentUseReliveCount);
        Assert.Equal(report == null ? Array.Empty<string>() : new[] { report }, recorder.Events);
        Assert.Equal(stillOn, manager.IsOnGame);
        Assert.Equal(diamonds, profile.ItemCount("Diamond") - diamondsBefore);
        Assert.Equal(gold, profile.ItemCount("Gold") - goldBefore);
        if (report != null)
        {
            Assert.Equal((firstPass, pass), (manager.LastResult!.m_FirstPass, manager.LastResult.m_Complete));
            // A win must leave the level's key in the profile; a loss or quit must not add it.
            Assert.Equal(pass || held, profile.HasRequiredItem("L02"));
        }
        else
        {
            Assert.Null(manager.LastResult);
        }
    }
}
