/*
 * Drives an EnemySystem by hand over small tables, one frame of 1/60 s at a time. The constructor
 * registers the tables, wires the managers together and hands the system its three stages; a test
 * then calls MoveNext to start a wave, steps frames so its mobs come out, and kills them to make
 * the system go on. What the system announces or opens is written to the lists in Banners and
 * Menus, and the tests compare those lists in order. Many tests set m_StageIndex before MoveNext
 * to begin at a later stage.
 */
using System.Numerics;
using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Game.Tests.FrameworkCore;
using Game.Tests.Tables;

namespace Game.Tests.BattleFlow;

// The enemy system on small tables: level L of stages S1 (two waves), S2 (events, reward) and
// S3 (a boss), with a stand-in fighter at x = 10 and recording banners and menus.
public sealed class EnemySystemTests : IDisposable
{
    /// <summary>
    /// Each tween calls its continuation at once instead of after an animation, so everything that
    /// follows a banner has happened by the time the call that triggered it returns.
    /// </summary>
    private sealed class Banners : IStageBanners
    {
        public readonly List<string> Shown = new();

        public void PlayPassLvelTween(Action? next) { Shown.Add("pass"); next?.Invoke(); }

        public void PlayMixLevelTween(Action? next) { Shown.Add("mix"); next?.Invoke(); }

        public void PlayNextLevelTween(Action? next) { Shown.Add("next"); next?.Invoke(); }

        public void PlayBossNextLevelTween(Action? next) { Shown.Add("boss"); next?.Invoke(); }

        public void ShowWaring(bool left) => Shown.Add(left ? "warn-left" : "warn-right");

        public void HideWaring() => Shown.Add("warn-off");

        public void ShowBossModule(EnemyMachineBase boss, MobData? mob) => Shown.Add("boss-bar");

        public void InputButtonVisual(bool show) => Shown.Add(show ? "buttons" : "no-buttons");
    }

    // Menus stay open until the test closes them; each records the profile's gold when it opened.
    private sealed class Menus : IStageEventMenus
    {
        public readonly List<string> Opened = new();
        public Action? Close;
        public bool AutoPick;

        public bool TryOpen(LevelEvent levelEvent, Action onClosed)
        {
            // An entry reads kind, event ID and gold: Store:SHOP@50 is the shop opened when 50
            // gold was already in the profile. That is how the tests prove the reward comes before
            // the menus.
            Opened.Add(levelEvent.levelEvent + ":" + levelEvent.eventID + "@" + PlayerProfile.Instance.ItemCount("Gold"));
            GameFacade.FreezeTimeScale();
            Close = () =>
            {
                // Cleared before onClosed runs, because onClosed may open the next menu at once
                // and that menu sets its own Close; clearing afterwards would wipe it.
                Close = null;
                onClosed();
                GameFacade.SetDefaultTimeScale();
            };
            return true;
        }

        /// <summary>
        /// Returning true tells the system that the skill has been chosen, so no skill menu is
        /// opened; false leaves the menu to open as usual.
        /// </summary>
        public bool TryAutoPickSkill()
        {
            if (AutoPick)
                Opened.Add("auto");
            return AutoPick;
        }
    }

    private const float Dt = 1f / 60f;
    private readonly TempDataFolder m_Data = new();
    private readonly CapturingLogSink m_Log = new();
    private readonly MainManager m_Manager;
    private readonly EnemySystem m_Enemies;
    private readonly Banners m_Banners = new();
    private readonly Menus m_Menus = new();
    private readonly SceneObject m_Lead;

    /// <summary>
    /// The test runner uses this constructor. The private one lets a test build a second set-up
    /// with another level type or skill limit.
    /// </summary>
    public EnemySystemTests() : this("Normal", 5) { }

    private EnemySystemTests(string levelType, int maxLevelSkills)
    {
        Log.AddSink(m_Log);
        Tables(levelType, maxLevelSkills);
        // Every mob in the tables has the asset Dummy, so this one sample serves them all.
        Templates.Register(EnemyModelTemplates.Folder + "Dummy", root => SampleFighters.Enemy(root, SampleFighters.Dummy, Vector3.Zero));
        new SceneObject("Facade").AddComponent<GameFacade>();
        m_Manager = new SceneObject("MainManager").AddComponent<MainManager>();
        m_Enemies = new SceneObject("EnemySystem").AddComponent<EnemySystem>();
        m_Manager.enemySystem = m_Enemies;
        m_Manager.m_CurrentLevel = LevelDB.Get("L");
        // No level is started through the menus here, so the current level and the running flag
        // are set directly.
        m_Manager.onGame = true;
        m_Enemies.stageBanners = m_Banners;
        EnemySystem.EventMenus = m_Menus;
        m_Lead = new SceneObject("Lead");
        m_Lead.Transform.Position = new Vector3(10f, 0f, 0f);
        var stages = new List<StageData> { StageDB.Get("S1")!, StageDB.Get("S2")!, StageDB.Get("S3")! };
        m_Enemies.InitNormal(stages, m_Lead.Transform);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        m_Data.Dispose();
    }

    /// <summary>
    /// MoveSpeed 0 keeps the mobs where they spawn, which the position checks need. The scaling
    /// expressions are constants, so the stage number does not change the expected health or
    /// attack. Mob A alone has a health modifier, which tells its group apart from mob B's.
    /// </summary>
    private static void Tables(string levelType, int maxLevelSkills) => Docs.Register(
        Docs.Of("LevelDB", "LevelData",
            "{\"ID\":\"L\",\"Stages\":[\"S1\",\"S2\",\"S3\"],\"HealthAlgorithm\":\"1.5\",\"AttackAlgorithm\":\"1.2\",\"LevelType\":\"" + levelType + "\"}"),
        Docs.Of("StageDB", "StageData",
            "{\"ID\":\"S1\",\"WaveGroupIDs\":[\"G1\"],\"WaveChances\":[1]}",
            "{\"ID\":\"S2\",\"WaveGroupIDs\":[\"G2\"],\"WaveChances\":[1],\"GainSkill\":true,\"DialogueID\":\"SEQ\",\"ShopID\":\"SHOP\",\"Reward\":\"SET_R\"}",
            "{\"ID\":\"S3\",\"WaveGroupIDs\":[\"G3\"],\"WaveChances\":[1],\"Reward\":\"SET_R\"}"),
        Docs.Of("WaveGroupDB", "WaveGroupData",
            "{\"ID\":\"G1\",\"WaveID\":[\"W_AB\",\"W_One\"]}",
            "{\"ID\":\"G2\",\"WaveID\":[\"W_One\"]}",
            "{\"ID\":\"G3\",\"WaveID\":[\"W_Boss\"]}"),
        Docs.Of("WaveDB", "WaveData",
            "{\"ID\":\"W_AB\",\"MobID\":[\"A\",\"B\"],\"BaseHealth\":[100,100],\"BaseAttack\":[20,20],\"GoingRight\":[true,false],\"Count\":[3,2],\"Delay\":[0,4]}",
            "{\"ID\":\"W_One\",\"MobID\":[\"B\"],\"BaseHealth\":[100],\"BaseAttack\":[20],\"GoingRight\":[false],\"Count\":[1],\"Delay\":[0]}",
            "{\"ID\":\"W_Boss\",\"MobID\":[\"Boss\"],\"BaseHealth\":[1000],\"BaseAttack\":[50],\"GoingRight\":[false],\"Count\":[1],\"Delay\":[0]}",
            "{\"ID\":\"W_Missing\",\"MobID\":[\"B\",\"Nobody\"],\"BaseHealth\":[100,100],\"BaseAttack\":[20,20],\"GoingRight\":[false,false],\"Count\":[1,1],\"Delay\":[0,0]}"),
        Docs.Of("MobDB", "MobData",
            "{\"ID\":\"A\",\"Type\":\"Normal\",\"AssetID\":\"Dummy\",\"HealthMod\":0.5,\"AttackMod\":0,\"AttackDelay\":99,\"MoveSpeed\":0}",
            "{\"ID\":\"B\",\"Type\":\"Normal\",\"AssetID\":\"Dummy\",\"HealthMod\":0,\"AttackMod\":0,\"AttackDelay\":99,\"MoveSpeed\":0}",
            "{\"ID\":\"Boss\",\"Type\":\"Boss\",\"AssetID\":\"Dummy\",\"HealthMod\":0,\"AttackMod\":0,\"AttackDelay\":99,\"MoveSpeed\":0}"),
        Docs.Items("{\"ID\":\"Gold\",\"RarityID\":\"Common\"}"),
        Docs.Of("RarityDB", "RarityData", "{\"ID\":\"Common\"}"),
        Docs.Of("ItemSetDB", "ItemSetData", "{\"ID\":\"SET_R\",\"ItemID\":[\"Gold\"],\"Quantity\":[50]}"),
        Docs.Constants("{\"ID\":\"MaxLevelSkills\",\"Value\":" + maxLevelSkills + "}"));

    /// <summary>
    /// Steps whole frames until the time is covered, so a span that is not a multiple of a frame is
    /// rounded up, and zero seconds steps none.
    /// </summary>
    private void Frames(float seconds)
    {
        for (float t = 0f; t < seconds; t += Dt)
            m_Data.Host.Step(Dt);
    }

    /// <summary>
    /// A fresh copy on each read, so a caller can go through it while deaths and new waves change
    /// spawnedEnemy.
    /// </summary>
    private List<CharacterMachine> Living => m_Enemies.spawnedEnemy.Where(e => e.property.Hp > 0f).ToList();

    /// <summary>
    /// Kills only the mobs alive at the call. Mobs still waiting for their group's delay are not
    /// touched, so a test must step past the delay first if it wants the wave to end.
    /// </summary>
    private void KillAll()
    {
        foreach (CharacterMachine mob in Living)
            mob.property.ToDead();
    }

    [Fact]
    public void AWaveSpawnsItsGroupsInOrderBesideTheLeadWithTheLevelsScaling()
    {
        m_Enemies.MoveNext();
        m_Data.Host.Step(Dt);

        // Mobs that go right start on the lead's left: 10 - 5 = 5 for the first, then 0.8 further
        // out for each one after it.
        Assert.Equal(new[] { 5f, 4.2f, 3.4f }, m_Enemies.spawnedEnemy.Select(e => MathF.Round(e.Transform.Position.X, 3)));
        // Health is the base times the level's modifier plus the mob's own, 100 * (1.5 + 0.5) =
        // 200; attack is 20 * 1.2 = 24.
        Assert.All(m_Enemies.spawnedEnemy, e => Assert.Equal((200f, 24f), (e.property.FinalMaxHp, MathF.Round(e.property.GetValue(SkillData.StatType.Damage), 3))));
        // The wave counts all its 3 + 2 mobs from the start, though only three are out. The
        // surplus adds the single mob of the stage's second wave, which makes 6.
        Assert.Equal(5, m_Enemies.generatorCount);
        Assert.Equal(6, m_Enemies.SurplusEnemyCount);

        // the second group waits 4 s of game time, and the distance keeps counting across groups
        Frames(3.9f);
        Assert.Equal(3, m_Enemies.SpawnedEnemyCount);
        Frames(0.2f);
        // Three mobs came before, so the fourth stands at 10 + 5 + 3 * 0.8 = 17.4, now on the
        // right because its group goes left.
        Assert.Equal(new[] { 17.4f, 18.2f }, m_Enemies.spawnedEnemy.Skip(3).Select(e => MathF.Round(e.Transform.Position.X, 3)));
        // Mob B has no modifier of its own, so only the level's counts: 100 * 1.5.
        Assert.Equal(150f, m_Enemies.spawnedEnemy[3].property.FinalMaxHp);
        Assert.False(m_Enemies.mLastSpawnDirIsLeft);
    }

    [Fact]
    public void AResumedRunRestartsItsSavedStageFromTheFirstWaveAndSavesAgain()
    {
        LevelManager.Instance.Load("{\"m_LevelID\":\"L\",\"m_StageIndex\":1,\"m_LevelUpsGiven\":2}");
        m_Enemies.SetNormalModeCache();
        Assert.Equal(2, m_Enemies.CurrentGeneratorIndex);

        m_Enemies.MoveNext();

        // The save names a stage but no wave, so the run starts again at wave 0 of that stage and
        // keeps its two level-ups.
        Assert.Equal((1, 0, 2), (m_Enemies.m_StageIndex, m_Enemies.m_WaveIndex, m_Enemies.UpgradesGot));
        Assert.Equal((1, 2), (LevelManager.Instance.StageIndex, LevelManager.Instance.LevelUpsGiven));
        Assert.Equal(1, m_Enemies.SurplusEnemyCount);
    }

    [Fact]
    public void AFrozenGameHoldsTheNextGroup()
    {
        m_Enemies.MoveNext();
        GameFacade.FreezeTimeScale();
        Frames(6f);
        // The first group has no delay and comes out all the same. Six seconds of frames would be
        // enough for the second group's 4 s if the wait did not follow game time.
        Assert.Equal(3, m_Enemies.SpawnedEnemyCount);
        GameFacade.SetDefaultTimeScale();
        // Nothing of the frozen time counts towards the delay, so the full 4 s have to pass from
        // here.
        Frames(4.1f);
        Assert.Equal(5, m_Enemies.SpawnedEnemyCount);
    }

    [Fact]
    public void TheStageEndGrantsTheRewardThenRunsSkillDialogueAndAnnouncesTheNextStage()
    {
        m_Enemies.MoveNext();
        // Long enough for both groups; killing the first three alone would leave two mobs of the
        // wave to come.
        Frames(4.2f);
        KillAll();
        // the last kill of a stage's first wave goes straight on: no banner, no wait, no event
        Assert.Equal(1, m_Enemies.m_WaveIndex);
        Assert.DoesNotContain(m_Banners.Shown, s => !s.StartsWith("warn", StringComparison.Ordinal));
        // Gives the next wave's single mob time to come out, as KillAll finds only spawned mobs.
        Frames(0.1f);
        KillAll();
        // a cleared stage waits for enemy skills, shows the combined banner and moves on
        Assert.Equal(new[] { "mix" }, m_Banners.Shown);
        Assert.Equal(1, m_Enemies.m_StageIndex);
        Assert.Equal(1, LevelManager.Instance.StageIndex);
        // Only the cleared stage's group is on record; S2 is already being played, but its group
        // G2 is not listed yet.
        Assert.Equal(new[] { "G1" }, LevelManager.Instance.SelectedWaves);

        Frames(0.1f);
        KillAll();
        Assert.Equal(new[] { "Skill:@50" }, m_Menus.Opened);
        Assert.Equal(1, m_Enemies.UpgradeLevel);
        // The open menu has frozen the game, and it stays so until the test closes it.
        Assert.Equal(0f, Time.TimeScale);
        // Closing the skill menu opens the dialogue within the same call, so there is no frame to
        // step between them.
        m_Menus.Close!();
        Assert.Equal(new[] { "Skill:@50", "Dialogue:SEQ@50" }, m_Menus.Opened);
        // A key with the dialogue's ID marks it as seen. The recording menu plays nothing and adds
        // no key, so the test does it.
        PlayerProfile.Instance.AddKey("SEQ");
        m_Menus.Close!();
        // the stage after holds a boss: its warning replaces the stage announcement
        Assert.Equal(new[] { "mix", "pass", "boss", "boss-bar" }, m_Banners.Shown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, m_Enemies.m_StageIndex);
        Assert.False(m_Enemies.needPlayNextTween);
    }

    [Fact]
    public void ASeenDialogueGivesWayToTheShopAndAutoBattlePicksTheSkillWithoutAMenu()
    {
        // With the dialogue already seen, the stage's shop takes its place in the queue.
        PlayerProfile.Instance.AddKey("SEQ");
        SettingsManager.Instance.AutoBattle = true;
        TalentManager.Instance.Talents.TryAdd(StaticDB.AutoAttackTalentID, 0);
        m_Menus.AutoPick = true;
        // The wave index is still before the first wave, so MoveNext starts S2 at its first wave
        // without S1 being played.
        m_Enemies.m_StageIndex = 1;
        m_Enemies.MoveNext();
        m_Data.Host.Step(Dt);
        KillAll();

        Assert.Equal(new[] { "auto", "Store:SHOP@50" }, m_Menus.Opened);
    }

    [Fact]
    public void TheLastMobOfANormalLevelWinsItWithoutTheLastStagesRewardOrEvents()
    {
        // this stand-in battle has no result screen to open
        LogWatch.Expect("MenuManager.OpenMenu() Unknown menu type Core.UI.BattleOverMenu");
        m_Enemies.m_StageIndex = 2;
        m_Enemies.MoveNext();
        m_Data.Host.Step(Dt);
        Assert.Equal(new[] { "boss-bar" }, m_Banners.Shown);
        KillAll();
        // the boss's kill sequence blocks swaps until it ends
        Assert.True(m_Manager.blockReplaceModelClick);
        // Lets the boss's kill sequence run out; the result is set only by its end.
        Frames(1f);

        Assert.True(m_Manager.LastResult?.m_Complete);
        Assert.False(m_Manager.blockReplaceModelClick);
        Assert.Empty(m_Menus.Opened);
        // S3 does name a reward of 50 gold, so a count of 0 shows that it was not granted.
        Assert.Equal(0, PlayerProfile.Instance.ItemCount("Gold"));
        Assert.False(LevelManager.Instance.CachedGame);
    }

    [Fact]
    public void ABossThatIsNotTheLastMobHandsOverToTheStageEndAfterItsKillSequence()
    {
        // A second InitNormal replaces the stage list, with the boss stage first so that another
        // stage follows it.
        m_Enemies.InitNormal(new List<StageData> { StageDB.Get("S3")!, StageDB.Get("S1")! }, m_Lead.Transform);
        m_Enemies.MoveNext();
        m_Data.Host.Step(Dt);
        KillAll();
        // The stage index has not moved yet, since the stage end waits for the kill sequence.
        Assert.Equal(0, m_Enemies.m_StageIndex);
        Frames(1f);

        Assert.Null(m_Manager.LastResult);
        // the kill pose takes the attack buttons away until it is over
        Assert.Equal(new[] { "boss-bar", "no-buttons", "buttons", "mix" }, m_Banners.Shown.Where(s => !s.StartsWith("warn", StringComparison.Ordinal)));
        Assert.Equal(1, m_Enemies.m_StageIndex);
        Assert.False(m_Manager.blockReplaceModelClick);
    }

    [Fact]
    public void AnEndlessLevelIsNeverWonAndStartsItsStagesOver()
    {
        // Releases the set-up the runner built before a second one registers its own tables and
        // sink. The runner disposes this instance again after the test, so Dispose has to bear
        // being called twice.
        Dispose();
        using var endless = new EnemySystemTests("Endless", 5);
        endless.m_Enemies.m_StageIndex = 2;
        endless.m_Enemies.MoveNext();
        endless.m_Data.Host.Step(Dt);
        endless.KillAll();
        endless.Frames(2f);

        Assert.Null(endless.m_Manager.LastResult);
        // Past the last stage the index wraps to 0 and the repetition count goes up, while the
        // real index keeps rising: 1 * 3 + 0 = 3.
        Assert.Equal((0, 1, 3), (endless.m_Enemies.m_StageIndex, endless.m_Enemies.StageSetRepetitions, endless.m_Enemies.RealStageIndex));
    }

    [Fact]
    public void WithoutMaxLevelSkillsAboveOneNoSkillEventIsQueued()
    {
        Dispose();
        using var one = new EnemySystemTests("Normal", 1);
        one.m_Enemies.m_StageIndex = 1;
        one.m_Enemies.MoveNext();
        one.m_Data.Host.Step(Dt);
        one.KillAll();

        // S2 does grant a skill, but the limit of 1 keeps that event out, so the dialogue is the
        // first thing to open.
        Assert.Equal(new[] { "Dialogue:SEQ@50" }, one.m_Menus.Opened);
    }

    [Fact]
    public void AMobThatCannotSpawnLeavesTheWaveSoTheOthersStillEndIt()
    {
        // The missing mob is reported twice, by the table lookup and by the spawner; the second
        // text says that no enemy data was found for the ID Nobody.
        LogWatch.Expect("MobDB.Get() Data Nobody does not exist", "没有找到ID为:Nobody的敌人表数据");
        var wave = WaveDB.Get("W_Missing")!;
        // The spawn routine is started directly, because no stage in the tables uses this wave.
        m_Enemies.StartRoutine(m_Enemies.SpawnNextEnemy(wave));
        m_Data.Host.Step(Dt);

        Assert.Equal(1, m_Enemies.generatorCount);
        Assert.Contains(m_Log.Messages(LogLevel.Error), m => m.Contains("Nobody", StringComparison.Ordinal));
        KillAll();
        // The banner proves that the wave ended; if Nobody were still counted, the wave would go
        // on waiting for it.
        Assert.Equal(new[] { "mix" }, m_Banners.Shown.Where(s => !s.StartsWith("warn", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The lead sees from 10 to 20. With enemies at 0 and 30 both are out of view and the last one,
    /// at 30, decides: right. An enemy at 19 is in view and turns the warning off, while 21 is just
    /// outside.
    /// </summary>
    public static TheoryData<float[], string> WarningCases => new()
    {
        // enemy x positions, lead at 15 with a visible half-width of 5 → what the HUD is told
        { new[] { 0f, 30f }, "warn-right" },
        { new[] { 30f, 0f }, "warn-left" },
        { new[] { 0f, 19f }, "warn-off" },
        { new[] { 0f, 21f }, "warn-right" },
        { Array.Empty<float>(), "warn-off" },
    };

    [Theory]
    [MemberData(nameof(WarningCases))]
    public void TheOffScreenWarningPointsAtTheLastLivingEnemyUnlessOneIsInView(float[] xs, string expected)
    {
        m_Lead.Transform.Position = new Vector3(15f, 0f, 0f);
        foreach (float x in xs)
            m_Enemies.SpawnEnemy(MobDB.Get("B")!, 100f, 20f, new Vector3(x, 0f, 0f));
        // Drops whatever the set-up and spawning recorded, so that just the answer to this one
        // call is compared.
        m_Banners.Shown.Clear();

        m_Enemies.UpdateWarning(5f);

        Assert.Equal(new[] { expected }, m_Banners.Shown);
    }

    [Fact]
    public void DisposeReturnsTheSystemToItsConstructedState()
    {
        m_Enemies.MoveNext();
        m_Data.Host.Step(Dt);
        m_Enemies.Dispose();
        // Runs past the second group's 4 s delay, so a spawn routine that survived Dispose would
        // show up in the count below.
        Frames(5f);

        Assert.Equal((0, -1, 0, 0), (m_Enemies.SpawnedEnemyCount, m_Enemies.m_WaveIndex, m_Enemies.generatorCount, m_Enemies.UpgradeLevel));
        Assert.Null(m_Enemies.m_Stages);
    }
}
