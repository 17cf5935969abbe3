using Brackwater.Managers;
using Core.UI;
using Engine.Logging;
using Engine.Randomness;
using Engine.Storage;
using Game.Tests.Boot;
using Game.Tests.Harness;
using Newtonsoft.Json.Linq;

namespace Game.Tests.BattleFlow;

// The saved run across launches of the real game: what the start offers, what a resumed battle
// is built from, and what a launch that follows a kill finds. A "kill" is a new host on the same
// folder, after the frame whose end wrote the local copy, with nothing saved on the way out.
public sealed class SavedRunResumeTests
{
    // A run of L01 saved at its second stage (ST_L01_2 draws WG_Grunts, 4 grunts, or WG_Grunts2, 8).
    private static JObject FitRun() => JObject.Parse("""
        {"m_LevelID":"L01","m_LevelInstanceID":"L01","m_StageIndex":1,"m_CurrentChar":0,
         "m_Characters":[{"modelId":"PlayerModels/Kai_T0.kast","m_CharacterID":"4001","initData":{"maxhp":1000,"attack":50}},
                         {"modelId":"PlayerModels/Mei_T0.kast","m_CharacterID":"4002","initData":{"maxhp":800,"attack":60}}],
         "m_SelectedWaves":["WG_Grunts"],"m_StageWaveGroup":"WG_Grunts"}
        """);

    // The local copy, which every save writes at once.
    private static JObject SavedRun() =>
        JObject.Parse(JObject.Parse(Prefs.GetString(ProfileManager.GROUPSAVEKEY))["LevelManager"]!.Value<string>()!);

    private static string[] Errors(BootFixture boot) => boot.Logs.Messages(LogLevel.Error).ToArray();

    // Every draw of a value gives 0.999: a stage that draws afresh takes its last group.
    private sealed class HighDraws : IRandomSource
    {
        private readonly Xorshift128 m_Rest = new(7);

        public uint NextUInt() => m_Rest.NextUInt();

        public float Value => 0.999f;

        public int Range(int min, int max) => m_Rest.Range(min, max);

        public float Range(float a, float b) => m_Rest.Range(a, b);

        public void Seed(int seed) => m_Rest.Seed(seed);

        public RandomState State
        {
            get => m_Rest.State;
            set => m_Rest.State = value;
        }
    }

    public static TheoryData<string, string, string> UnfitRuns => new()
    {
        // member                          value                    reason logged
        { "m_GameMode", "1", "game mode 1 cannot be played" },
        { "m_GameMode", "99", "game mode 99 cannot be played" },
        { "m_StageIndex", "-1", SavedRunCheck.StagesProblem },
        { "m_StageIndex", "3", SavedRunCheck.StagesProblem },
        { "m_StageSetRepeats", "2147483647", "stage-set repetitions 2147483647 do not fit level L01" },
        { "m_EnemiesKilled", "-5", "a negative kill count" },
        { "m_Characters", "[]", "has no party" },
        { "m_Characters[0].modelId", "\"Enemy/Grunt.kast\"", "has the model Enemy/Grunt.kast, which is not a template of character 4001" },
        { "m_Characters[0].modelId", "\"../../prefs.json\"", "has the model ../../prefs.json, which is not a template" },
        { "m_Characters[1].m_CharacterID", "\"9999\"", "names the unknown character 9999" },
        { "m_Characters[0].hpRatio", "\"NaN\"", "has the HP ratio NaN" },
        { "m_Characters[1].armor", "\"Infinity\"", "has the armour" },
        { "m_SelectedWaves", "[\"WG_Nope\"]", "unknown used wave group WG_Nope" },
        { "m_SelectedWaves", "[null]", "an empty used wave group" },
        { "m_StageWaveGroup", "\"WG_Brute\"", "wave group WG_Brute is not one of stage ST_L01_2's" },
    };

    [Theory]
    [MemberData(nameof(UnfitRuns))]
    public void AnUnfitSavedRunIsDroppedUnaskedWithItsReasonAndForgottenOnDisk(string member, string value, string reason)
    {
        using var boot = new BootFixture();
        JObject run = FitRun();
        int dot = member.LastIndexOf('.');
        var owner = (JObject)(dot < 0 ? run : run.SelectToken(member[..dot])!);
        owner[member[(dot + 1)..]] = JToken.Parse(value);
        new LiveBattle(boot).SeedSavedRun(run);

        boot.BootToHub();

        string dropped = Assert.Single(boot.Lines("[HotfixTransition] The saved run's level L01 cannot be resumed ("));
        Assert.Contains(reason, dropped, StringComparison.Ordinal);
        Assert.Equal(JTokenType.Null, SavedRun()["m_LevelID"]!.Type);
        Assert.Empty((JArray)SavedRun()["m_SelectedWaves"]!);
        Assert.False(LiveBattle.ResumeOffered);
        Assert.Empty(Errors(boot));
    }

    // A saved run of L01, then the tutorial's forced battle on its own level: that battle is a new
    // run at stage 0 with its own enemies, and nothing of the L01 run (its used groups) reaches it.
    [Fact]
    public void TheTutorialBattleOverAnotherLevelsSavedRunStartsNewWithNothingOfIt()
    {
        using var boot = new BootFixture();
        boot.TutorialPending.Add("FTUE_Start");
        JObject run = FitRun();
        run["m_SelectedWaves"] = new JArray("WG_Dummies", "WG_Grunts");
        var battle = new LiveBattle(boot);
        battle.SeedSavedRun(run);

        boot.Host.Boot(Brackwater.Scenes.StartScene.Name);
        battle.StartPlay();
        battle.Fight(() => battle.Enemies.generatorCount > 0, "the first wave, after the opening skill choice");

        MainManager manager = battle.Manager;
        Assert.Equal(PauseMenu.TutorialLevel, manager.CurrentLevel!.ID);
        Assert.False(manager.isCacheGame);
        Assert.Equal((0, "WG_Dummies"), (battle.Enemies.m_StageIndex, battle.Enemies.CurrentStage!.GroupID));
        JObject saved = SavedRun();
        Assert.Equal((PauseMenu.TutorialLevel, 0), (saved["m_LevelID"]!.Value<string>(), saved["m_StageIndex"]!.Value<int>()));
        Assert.Empty((JArray)saved["m_SelectedWaves"]!);
        Assert.Single(boot.Lines("[LevelManager] The saved run of L01 is dropped: a new battle of " + PauseMenu.TutorialLevel + " starts"));
        Assert.Empty(Errors(boot));
    }

    // The resumed stage fights the group it drew before (a fresh draw here takes WG_Grunts2), and
    // every pick comes back, the ones never replayed into a fighter (heal, armour, revive count,
    // max HP) included, through a swap out and back, into the next snapshot. A saved level past a
    // skill's maximum is cut to it, and the unknown and empty IDs make one line.
    [Fact]
    public void AResumedRunFightsItsSavedGroupAndKeepsEveryPickThroughSwaps()
    {
        LogWatch.Expect("[MainManager] The saved run's skills 9999, (none) are not in the skill table");
        using var boot = new BootFixture();
        JObject run = FitRun();
        run["m_SelectedSkills"] = JArray.Parse("""
            [{"skillID":"6002","skillLevel":2147483647},{"skillID":"6100","skillLevel":2},{"skillID":"6101","skillLevel":1},
             {"skillID":"6102","skillLevel":1},{"skillID":"6103","skillLevel":1},{"skillID":"9999","skillLevel":1},{"skillID":null,"skillLevel":1}]
            """);
        var battle = new LiveBattle(boot);
        battle.SeedSavedRun(run);
        Rng.Shared = new HighDraws();
        try
        {
            battle.BootToResumeOffer();
            battle.AnswerResumeOffer(yes: true);
            battle.StartPlay();
            battle.Taps.Until(() => battle.Enemies.generatorCount > 0, "the saved stage's first wave");

            MainManager manager = battle.Manager;
            Assert.True(manager.isCacheGame);
            Assert.Equal((1, "WG_Grunts", 4), (battle.Enemies.m_StageIndex, battle.Enemies.CurrentStage!.GroupID, battle.Enemies.StageMobTotal));
            var picks = new[] { ("6002", 1), ("6100", 2), ("6101", 1), ("6102", 1), ("6103", 1) };
            Assert.Equal(picks, Book(manager));
            Assert.Equal("[MainManager] The saved run's skills 9999, (none) are not in the skill table; left out", Assert.Single(Errors(boot)));
            Assert.DoesNotContain(boot.Logs.Messages(LogLevel.Warning), w => w.StartsWith("This skill is not allowed", StringComparison.Ordinal));

            foreach (int slot in new[] { 1, 0 })
            {
                Assert.True(manager.ReplacePlayerModel(slot), "the swap to slot " + slot + " was refused");
                battle.Taps.Until(() => !manager.OnReplace, "the swap to slot " + slot);
                Assert.Same(manager.runtimeModels[slot], manager.BaseModel);
                Assert.Equal(picks, Book(manager));
            }

            battle.Enemies.SaveCurrentGameData();
            JObject saved = SavedRun();
            Assert.Equal(picks, saved["m_SelectedSkills"]!.Select(s => (s["skillID"]!.Value<string>()!, s["skillLevel"]!.Value<int>())));
            Assert.Equal("WG_Grunts", saved["m_StageWaveGroup"]!.Value<string>());
        }
        finally
        {
            Rng.Reset();
        }
    }

    private static IEnumerable<(string, int)> Book(MainManager manager) =>
        manager.PlayerEntity!.skillProperty.skillHistory.Select(s => (s.skillID, s.skillLevel)).OrderBy(s => s.skillID, StringComparer.Ordinal);

    // The stage reward reaches the disk with the run's record of it: a launch after a kill that
    // replays the stage (its snapshot still at the stage start) clears it again without a second
    // grant and goes on to the next stage.
    [Fact]
    public void AStageRewardIsGrantedOncePerRunThoughAKillMakesTheStageBePlayedAgain()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        var battle = new LiveBattle(boot);
        battle.Start("L01");
        battle.Fight(() => LevelManager.Instance.RewardedStages == 2, "the second stage's reward");
        int gold = PlayerProfile.Instance.ItemCount("Gold");
        Assert.Equal(1, LevelManager.Instance.StageIndex);

        boot.Restart();
        int mark = boot.Logs.Entries.Count;
        battle.BootToResumeOffer();
        battle.AnswerResumeOffer(yes: true);
        battle.StartPlay();
        Assert.Equal(1, battle.Enemies.m_StageIndex);
        battle.Fight(() => Since(boot, mark).Any(l => l.StartsWith("[EnemySystem] stage 1 of L01 cleared", StringComparison.Ordinal)), "the replayed stage's end");

        Assert.Equal("[EnemySystem] stage 1 of L01 cleared again; its reward SET_StageBig was granted before",
            Assert.Single(Since(boot, mark), l => l.StartsWith("[EnemySystem]", StringComparison.Ordinal)));
        Assert.Equal(gold, PlayerProfile.Instance.ItemCount("Gold"));
        battle.Fight(() => battle.Enemies.m_StageIndex == 2, "the next stage");
        Assert.Equal((2, 2), (SavedRun()["m_StageIndex"]!.Value<int>(), SavedRun()["m_RewardedStages"]!.Value<int>()));
        Assert.Empty(Errors(boot));
    }

    // The messages logged since an entry count of the fixture's log, which outlives restarts.
    private static IEnumerable<string> Since(BootFixture boot, int mark) => boot.Logs.Entries.Skip(mark).Select(e => e.Message);

    // A quit or a loss ends the run in the end step: forgotten and its progress stored before the
    // result opens, so a kill on the result screen offers nothing at the next start and keeps the
    // best run the screen showed.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AQuitOrLostRunIsOverBeforeItsResultShows(bool quit)
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        var battle = new LiveBattle(boot);
        battle.Start("L01");
        battle.Fight(() => battle.Enemies.m_StageIndex == 1 && battle.Enemies.generatorCount > 0, "the second stage");
        if (quit)
        {
            battle.QuitFromPause();
        }
        else
        {
            // the party falls; the one revive offer runs out (each screen tap takes a second off)
            MainManager manager = battle.Manager;
            battle.Taps.Until(() =>
            {
                // read before acting, so the frame that acted ends (and writes) before the test goes on
                if (battle.Menus.IsMenuOpen<BattleOverMenu>())
                    return true;
                if (battle.Menus.TryGetOpenMenu(out ReviveMenu? offer))
                    offer!.ScreenTapped();
                else if (manager.PlayerEntity is { } lead && lead.property.Hp > 0f && !manager.OnReplace)
                    lead.property.ToDead();
                return false;
            }, "the defeat's result", 60 * 60);
        }
        battle.Taps.Until(() => LiveBattle.OnTop<BattleOverMenu>(), "the result");
        Assert.False(LevelManager.Instance.CachedGame);
        Assert.Equal(JTokenType.Null, SavedRun()["m_LevelID"]!.Type);

        boot.Restart();
        int mark = boot.Logs.Entries.Count;
        boot.BootToHub();
        Assert.DoesNotContain(Since(boot, mark), l => l.StartsWith("Opening menu: [GameMenu] Type: Core.UI.ConfirmationPopupMenu", StringComparison.Ordinal));
        Assert.Equal(1, PlayerProfile.Instance.GetFarthestProgressForStage("L01"));
        Assert.Empty(Errors(boot));
    }
}
