/*
 * Checks what the level, stage, wave group and wave rows work out from their documents: scaling
 * modifiers, the weighted draw of a wave group, mob groups, and whether a level may be played.
 * Tables registers a small sound set of rows, in which a test can swap single rows for broken
 * ones. Draws replaces the shared random source with fixed values, so a test decides which group
 * comes up. Errors that reach the log are captured, and many tests compare them exactly, so an
 * extra or repeated message fails too.
 */
using Brackwater.Managers;
using Engine;
using Engine.Logging;
using Engine.Randomness;
using Game.Tests.Tables;

namespace Game.Tests.BattleFlow;

// The level tables on small documents: a level L with stage ST (groups A and B), waves and mobs.
public sealed class LevelTableTests : IDisposable
{
    private readonly CapturingLogSink m_Log = new();

    public LevelTableTests()
    {
        // Built for what its constructor sets up; the test needs no reference to it.
        _ = new EngineHost();
        Log.AddSink(m_Log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        // The random source is shared by the whole process, so scripted draws would otherwise
        // carry over into the next test.
        Rng.Reset();
    }

    /// <summary>
    /// Read from the log on each use, so it includes everything logged up to that moment.
    /// </summary>
    private string[] Errors => m_Log.Messages(LogLevel.Error).ToArray();

    private static void Draws(params double[] values) => Rng.Shared = new ScriptedRandom(values);

    /// <summary>
    /// Tables puts the health expression in place of the word HEALTH. The attack expression gives 1
    /// + 0.1 * 2 = 1.2 at stage 2.
    /// </summary>
    private const string Level = "{\"ID\":\"L\",\"Stages\":[\"ST\"],\"HealthAlgorithm\":\"HEALTH\",\"AttackAlgorithm\":\"1 + 0.1 * S\"}";
    /// <summary>
    /// The weights 1 and 3 give group A the first quarter of the draw range and B the rest, which
    /// the draw cases build on.
    /// </summary>
    private const string Stage = "{\"ID\":\"ST\",\"WaveGroupIDs\":[\"A\",\"B\"],\"WaveChances\":[1,3]}";
    private const string GroupA = "{\"ID\":\"A\",\"WaveID\":[\"W1\"]}";
    private const string GroupB = "{\"ID\":\"B\",\"WaveID\":[\"W1\",\"W2\"]}";
    private const string Wave1 = "{\"ID\":\"W1\",\"MobID\":[\"m1\",\"m2\"],\"BaseHealth\":[300,200],\"BaseAttack\":[30,20],\"GoingRight\":[true,false],\"Count\":[3,2],\"Delay\":[0,4]}";
    private const string Wave2 = "{\"ID\":\"W2\",\"MobID\":[\"m1\"],\"BaseHealth\":[300],\"BaseAttack\":[30],\"GoingRight\":[true],\"Count\":[1],\"Delay\":[0]}";

    // The fixture's tables; a row of `overrides` replaces the fixture's row of the same ID.
    private static void Tables(string health = "S * 0.5 + 1", params (string Table, string Row)[] overrides)
    {
        // Takes the text before the first comma as the key, so ID must be the first field of a row
        // and another field must follow; without a comma the slice throws.
        static string IdOf(string row) => row[..row.IndexOf(',', StringComparison.Ordinal)];

        // Applies the overrides meant for this table: a row with a known ID is replaced in its
        // place, a new one goes to the end.
        string Rows(string table, params string[] rows)
        {
            var list = rows.ToList();
            foreach ((string _, string row) in overrides.Where(o => o.Table == table))
            {
                int at = list.FindIndex(r => IdOf(r) == IdOf(row));
                if (at >= 0)
                    list[at] = row;
                else
                    list.Add(row);
            }
            return string.Join(",", list);
        }

        // Only the first four tables take overrides; mobs and characters are fixed to the rows
        // given here.
        Docs.Register(
            Docs.Of("LevelDB", "LevelData", Rows("LevelDB", Level.Replace("HEALTH", health, StringComparison.Ordinal))),
            Docs.Of("StageDB", "StageData", Rows("StageDB", Stage)),
            Docs.Of("WaveGroupDB", "WaveGroupData", Rows("WaveGroupDB", GroupA, GroupB)),
            Docs.Of("WaveDB", "WaveData", Rows("WaveDB", Wave1, Wave2)),
            Docs.Of("MobDB", "MobData", "{\"ID\":\"m1\"}", "{\"ID\":\"m2\"}"),
            Docs.Of("CharacterDB", "CharacterData", "{\"ID\":\"4001\"}"));
    }

    /// <summary>
    /// The stage number S counts from 0. In the second case max lifts 0.8 to 1 at stage 0, and
    /// stage 2 gives 0.8 + 0.5 = 1.3. In the third, 2 is not greater than 2, so stage 2 still gets
    /// 1 + 0.2 = 1.2.
    /// </summary>
    [Theory]
    [InlineData("S * 0.5 + 1", 1f, 1.5f, 2f)]
    [InlineData("max(1, 0.8 + 0.25 * S)", 1f, 1.05f, 1.3f)]
    [InlineData("greater(S, 2, 1.5, 1) + 0.1 * S", 1f, 1.1f, 1.2f)]
    public void TheHealthModifierIsTheExpressionAtTheStage(string expression, float s0, float s1, float s2)
    {
        Tables(expression);
        LevelData level = LevelDB.Get("L")!;

        Assert.Equal(new[] { s0, s1, s2 }, new[] { level.HealthMod(0), level.HealthMod(1), level.HealthMod(2) }, new FloatNear());
        Assert.Equal(1.2f, level.AttackMod(2), 4);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The first expression fails when it is parsed, the other two only when they are evaluated,
    /// which is why the message logged on use and the reported problem differ between them.
    /// </summary>
    [Theory]
    [InlineData("(1 + S", "Cannot parse Equation: ", "[LevelData] Level data L has a health expression that does not compile: (1 + S")]
    [InlineData("1 +", "[LevelData] Level data L: cannot evaluate", "[LevelData] Level data L has a health expression that cannot be evaluated: 1 + (")]
    [InlineData("2 * T", "[LevelData] Level data L: cannot evaluate", "[LevelData] Level data L has a health expression that cannot be evaluated: 2 * T (")]
    public void ABrokenExpressionGives1LogsOnEachUseRefusesTheLevelAndLeavesTheOtherWorking(string health, string logged, string problem)
    {
        LogWatch.Expect(logged, problem);
        Tables(health);
        LevelData level = LevelDB.Get("L")!;

        // A failed expression counts as 1, so the base values stay unscaled instead of dropping to
        // 0.
        Assert.Equal(1f, level.HealthMod(3));
        Assert.Equal(1f, level.HealthMod(4));
        Assert.Equal(1.5f, level.AttackMod(5), 4);
        // One message for each of the two HealthMod calls. They are counted before IsPlayable is
        // read, because that check looks at the same expression and logs a problem of its own.
        Assert.Equal(2, Errors.Count(e => e.StartsWith(logged, StringComparison.Ordinal)));

        Assert.False(level.IsPlayable);
        Assert.StartsWith(problem, level.PlayProblem, StringComparison.Ordinal);
    }

    // A draw past the last candidate takes the last one still eligible; with every group used the
    // record is set aside for that draw (logged), so a stage never goes without enemies.
    [Theory]
    // used   draw    group drawn  all used (logged)
    [InlineData("", 0.0, "A", false)]
    [InlineData("", 0.2499, "A", false)]
    [InlineData("", 0.25, "B", false)]
    [InlineData("", 0.9999, "B", false)]
    [InlineData("", 1.0, "B", false)]
    [InlineData("A", 0.0, "B", false)]
    [InlineData("A", 1.0, "B", false)]
    [InlineData("A,A", 0.1, "B", false)]
    [InlineData("B", 1.0, "A", false)]
    [InlineData("A,B", 0.1, "A", true)]
    [InlineData("A,B", 1.0, "B", true)]
    public void TheWaveGroupIsDrawnByWeightAmongThoseTheSavedRunHasNotUsed(string used, double r, string drawn, bool allUsed)
    {
        if (allUsed)
            LogWatch.Expect("[StageData] could not draw wave group from stage ST");
        Tables();
        // An empty text adds no group, and "A,A" adds A twice, which must not matter to the draw.
        LevelManager.Instance.SelectedWaves.AddRange(used.Split(',', StringSplitOptions.RemoveEmptyEntries));
        StageData stage = StageDB.Get("ST")!;
        // With nothing used, A takes draws below 1 / (1 + 3) = 0.25, so 0.2499 gives A and 0.25
        // gives B. With A used only B's weight is left, and even a draw of 0.0 gives B.
        Draws(r);

        // Reading WaveID is what makes the draw; GroupID is filled in by it and has to be read
        // afterwards.
        List<string> waves = stage.WaveID;

        Assert.Equal(drawn, stage.GroupID);
        Assert.Equal(WaveGroupDB.Get(drawn)!.WaveID, waves);
        Assert.Equal(allUsed ? new[] { "[StageData] could not draw wave group from stage ST possibly ran out of possible groups" } : Array.Empty<string>(), Errors);
    }

    [Fact]
    public void ADrawnGroupStaysUntilTheStageIsCleared()
    {
        Tables();
        StageData stage = StageDB.Get("ST")!;
        Draws(0.9, 0.1); // a second draw would take the next value

        Assert.Equal(new[] { "W1", "W2" }, stage.WaveID);
        // The same list comes back on each read, so the stage neither draws again nor rebuilds it.
        Assert.Same(stage.WaveID, stage.WaveID);
        Assert.Equal("B", stage.GroupID);

        // Clear forgets the drawn group, and the next read of WaveID uses the second value: 0.1 is
        // below 0.25, so A.
        stage.Clear();
        Assert.Null(stage.GroupID);
        Assert.Equal(new[] { "W1" }, stage.WaveID);
        Assert.Equal("A", stage.GroupID);
    }

    [Fact]
    public void AWaveBuildsOneGroupPerMobEntryAndCountsItsMobs()
    {
        Tables();
        WaveData wave = WaveDB.Get("W1")!;

        // MobCount is the number of entries in the wave, while TotalMobs adds up their counts, 3 +
        // 2 = 5.
        Assert.Equal(2, wave.MobCount);
        Assert.Equal(5, wave.TotalMobs);
        // Each group takes the values at its own position in every column, so the second has 200
        // health, goes left and waits 4.
        Assert.Equal(new[]
        {
            new EnemyGroupData("m1", 3, 300f, 30f, true, 0),
            new EnemyGroupData("m2", 2, 200f, 20f, false, 4),
        }, wave.Groups);
        // The groups are built once and the same list is returned after that.
        Assert.Same(wave.Groups, wave.Groups);
    }

    /// <summary>
    /// Each case breaks one row that level L reaches, directly or through its stage, wave group and
    /// wave. The check follows those links all the way down, so a bad wave row is enough to refuse
    /// the level.
    /// </summary>
    [Theory]
    [InlineData("LevelDB", "{\"ID\":\"L\",\"Stages\":[\"ST\",\"ST_Gone\"],\"HealthAlgorithm\":\"1\",\"AttackAlgorithm\":\"1\"}", "[LevelData] Level data L has stage ST_Gone but stage db does not")]
    [InlineData("LevelDB", "{\"ID\":\"L\",\"Stages\":[],\"HealthAlgorithm\":\"1\",\"AttackAlgorithm\":\"1\"}", "[LevelData] Level data L has no stages")]
    [InlineData("StageDB", "{\"ID\":\"ST\",\"WaveGroupIDs\":[\"A\",\"WG_Gone\"],\"WaveChances\":[1,1]}", "[StageData] Stage data ST has wave group WG_Gone but wave group db does not")]
    [InlineData("StageDB", "{\"ID\":\"ST\",\"WaveGroupIDs\":[\"A\",\"B\"],\"WaveChances\":[1,0]}", "[StageData] Stage data ST has wave group B with a chance of 0 or less, so it is never drawn")]
    [InlineData("StageDB", "{\"ID\":\"ST\",\"WaveGroupIDs\":[\"A\",\"B\"],\"WaveChances\":[1]}", "[StageData] Stage data ST has different numbers of wave groups to wave chances")]
    [InlineData("StageDB", "{\"ID\":\"ST\",\"WaveGroupIDs\":[],\"WaveChances\":[]}", "[StageData] Stage data ST has no wave groups")]
    [InlineData("WaveGroupDB", "{\"ID\":\"B\",\"WaveID\":[]}", "[WaveGroupData] Wave group data B has no waves")]
    [InlineData("WaveGroupDB", "{\"ID\":\"B\",\"WaveID\":[\"W1\",\"W_Gone\"]}", "[WaveGroupData] Wave group data B has wave W_Gone but wave db does not")]
    [InlineData("WaveDB", "{\"ID\":\"W2\",\"MobID\":[\"m_Gone\"],\"BaseHealth\":[1],\"BaseAttack\":[1],\"GoingRight\":[true],\"Count\":[1],\"Delay\":[0]}", "[WaveData] Wave data W2 has mob m_Gone but mob db does not")]
    [InlineData("WaveDB", "{\"ID\":\"W2\",\"MobID\":[\"m1\",\"m2\"],\"BaseHealth\":[1,1],\"BaseAttack\":[1,1],\"GoingRight\":[true],\"Count\":[1,1],\"Delay\":[0,0]}", "[WaveData] Wave data W2 has a column shorter than its mob list")]
    [InlineData("LevelDB", "{\"ID\":\"L\",\"Stages\":[\"ST\"],\"HealthAlgorithm\":\"1\",\"AttackAlgorithm\":\"1\",\"OverrideCharacterID\":[\"4001\",\"4001\",\"4001\",\"4001\"],\"OverrideCharacterTier\":[0,0,0,0],\"OverrideCharacterLevel\":[1,1,1,1]}", "[LevelData] Level data L has to many override characters")]
    [InlineData("LevelDB", "{\"ID\":\"L\",\"Stages\":[\"ST\"],\"HealthAlgorithm\":\"1\",\"AttackAlgorithm\":\"1\",\"OverrideCharacterID\":[\"4001\"],\"OverrideCharacterTier\":[0],\"OverrideCharacterLevel\":[]}", "[LevelData] Level data L has different numbers of override characters to character levels/tiers")]
    [InlineData("LevelDB", "{\"ID\":\"L\",\"Stages\":[\"ST\"],\"HealthAlgorithm\":\"1\",\"AttackAlgorithm\":\"1\",\"OverrideCharacterID\":[\"4999\"],\"OverrideCharacterTier\":[0],\"OverrideCharacterLevel\":[1]}", "[LevelData] Level data L has character override 4999 but character db does not")]
    public void ALevelReachingABrokenRowIsRefusedWithTheRowCheckTextLoggedOnce(string table, string row, string problem)
    {
        LogWatch.Expect(problem);
        // The constant health expression is valid, so the broken row is the only problem to be
        // found.
        Tables("1", (table, row));
        LevelData level = LevelDB.Get("L")!;

        Assert.False(level.IsPlayable);
        Assert.Equal(problem, level.PlayProblem);
        // IsPlayable and PlayProblem have both been read by now, yet there is a single message:
        // the check does not log again on the second read.
        Assert.Equal(new[] { problem }, Errors);
    }

    [Fact]
    public void ASoundLevelIsPlayableAndItsRowsPassTheirChecks()
    {
        Tables();
        Assert.Null(LevelDB.Get("L")!.PlayProblem);
        // The stage row is also checked on its own, where null again means that nothing is wrong.
        Assert.Null(StageDB.Get("ST")!.OnDataValidate());
        Assert.Empty(Errors);
    }

    [Fact]
    public void OverrideCharactersAreForcedInstancesAndAnIndexPastThemIsNone()
    {
        // CharacterDB holds only 4001, yet the instance for 4004 is still made, since its ID, tier
        // and level come from the level's own columns.
        Tables("1", ("LevelDB", "{\"ID\":\"L\",\"Stages\":[\"ST\"],\"OverrideCharacterID\":[\"4004\",\"4003\",\"4001\"],\"OverrideCharacterTier\":[1,0,2],\"OverrideCharacterLevel\":[5,3,1]}"));
        LevelData level = LevelDB.Get("L")!;

        CharacterInstance first = level.GetOverrideCharacterInstance(0)!;
        // The three columns are read at the same index: level 5 and tier 1 belong to 4004.
        Assert.Equal(("4004", 5, 1, true), (first.ID, first.Level, first.Tier, first.Force));
        Assert.NotNull(level.GetOverrideCharacterInstance(2));
        // There are three overrides, so index 3 is the first one past the end; it gives null and
        // does not throw.
        Assert.Null(level.GetOverrideCharacterInstance(3));
        // The row sets no criteria, so any list meets them.
        Assert.True(level.MeetsCriteria(new List<string> { "anything" }));
    }

    /// <summary>
    /// Compares with a tolerance of 0.0001, as values such as 0.8 + 0.25 are not exact in floating
    /// point.
    /// </summary>
    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-4f;

        /// <summary>
        /// Values that count as equal must share a hash code. With a tolerance, nearly equal floats
        /// would hash differently, so all of them get the same one.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
