/*
 * Checks how table rows turn their columns into the values the game works with: enemy groups,
 * events, drops, costs, bonuses and locks. The first test parses rows from XML text through
 * XMLSerializationMaster; the others fill row objects directly and read their derived members.
 * Where chance is involved, Rng.Shared is scripted or seeded so that results can be stated
 * exactly. Error messages are read back from a capturing log sink.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Randomness;

namespace Game.Tests.Tables;

/// <summary>
/// xUnit creates a new instance for each test, so the constructor and Dispose run around each one.
/// They matter because the log is static state that outlives the instance.
/// </summary>
public class BattleRowTests : IDisposable
{
    private readonly CapturingLogSink m_Log = new();

    /// <summary>
    /// The host is constructed only for its side effect. Clearing the sinks before adding m_Log
    /// leaves it as the only receiver.
    /// </summary>
    public BattleRowTests()
    {
        _ = new EngineHost();
        Log.ClearSinks();
        Log.AddSink(m_Log);
    }

    public void Dispose()
    {
        Log.Reset();
        _ = new EngineHost();
    }

    /// <summary>
    /// Wraps the cells as the single row r under a root named T, which is the literal tag passed as
    /// second argument and not the type parameter. Assert.Single returns that row and fails if
    /// parsing gives none or several.
    /// </summary>
    private static T Read<T>(string cells) where T : new() =>
        Assert.Single(XMLSerializationMaster.Serialization<T>("<T><r>" + cells + "</r></T>", "T"));

    private static (int, int) Pair(CommondResult r) => (r.resultID, r.count);

    [Fact]
    public void RowsReadTheirColumns()
    {
        // Commas split ID lists, underscores split events. "_D1" keeps its empty first part, so
        // event IDs stay aligned with event types, and a RightID of "0" reads as no list at all.
        var stage = Read<GameLevelTableData1>(
            "<id>3</id><BaseID>10001</BaseID><LevelID>2</LevelID><LeftID>501,502</LeftID><LeftNum>2,3</LeftNum>" +
            "<RightID>0</RightID><BaseATK>1.5</BaseATK><BaseHP>20</BaseHP><RightTime>0.5</RightTime>" +
            "<Event>0_2</Event><EventID>_D1</EventID><Chest>1</Chest>");
        Assert.Equal((3, 10001, 2), (stage.id, stage.baseID, stage.levelID));
        Assert.Equal(new[] { 501, 502 }, stage.LeftID!);
        Assert.Null(stage.RightID);
        Assert.Equal((1.5f, 20f, 0.5f, true), (stage.baseAtk, stage.baseHp, stage.RightTime, stage.chest));
        Assert.Equal(new[] { LevelEventType.Skill, LevelEventType.Dialogue }, stage.eventType!);
        Assert.Equal(new[] { "", "D1" }, stage.eventID!);

        var endless = Read<EndlessTableData>("<id>9</id><type>2</type><appear>4_8</appear><NextTime>1.25</NextTime>");
        Assert.Equal((9, 2, 4, 8, 1.25f), (endless.id, endless.strength, endless.rangeX, endless.rangeY, endless.nextTime));

        // "3,600" is a pair and not a thousands separator: time becomes 3 and cd 600. The extra
        // column splits the same way.
        var task = Read<TaskTableData>("<id>1</id><cd>3,600</cd><extra>104,50</extra><name>TXT_T</name>");
        Assert.Equal((3, 600, 104, 50, "TXT_T"), (task.time, task.cd, task.extraID, task.extraPro, task.TaskName));

        // Rewards are split at the bar only; each "id,count" pair stays text. An equipScore of "0"
        // reads as null, as RightID does above.
        var info = Read<LevelInfoTableData>("<id>10001</id><type>1</type><baseReward>101,5|102,1</baseReward><equipScore>0</equipScore>");
        Assert.Equal(LevelType.endless, info.type);
        Assert.Equal(new[] { "101,5", "102,1" }, info.baseReward!);
        Assert.Null(info.equipScore);

        var item = Read<GSItemData>("<id>10512</id><type>2</type><advanced>1</advanced><jump>10001,10002</jump>");
        Assert.Equal((ItemType.fragment, true), (item.ItemType, item.advanced));

        var role = Read<RoleTableData1>("<id>40001</id><unlockSkills>1,0</unlockSkills><UIAnimationRatio>0.75</UIAnimationRatio>");
        Assert.Equal(new[] { true, false }, role.unlockSkills!);
        Assert.Equal(0.75f, role.uiAnimationRatio);

        // The guide's content ID starts at "0" and a row without the column keeps it.
        Assert.Equal("0", Read<GuideTableData>("<id>1</id><trigger_guide>2,7</trigger_guide>").contentsId);
        Assert.Equal("C5", Read<GuideTableData>("<id>1</id><contents>C5</contents>").contentsId);
        // Reading these rows must also be silent, so a column that parses but logs a complaint
        // fails here.
        Assert.Equal(0, m_Log.Count(LogLevel.Error) + m_Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void StageGroupsAndEvents()
    {
        var stage = new GameLevelTableData1
        {
            id = 1,
            baseHp = 30f,
            baseAtk = 4f,
            LeftID = new() { 501, 502 },
            LeftNum = new() { 2, 3 },
            eventType = new() { LevelEventType.Skill, LevelEventType.Store },
            eventID = new() { "S1" },
        };

        // 2 + 3 from the left side; the right side has no lists and counts as zero.
        Assert.Equal(5, stage.AllEnemyCount);
        EnemyGroupData[] left = stage.LeftGroups;
        Assert.Same(left, stage.LeftGroups);
        // IDs and counts are paired by index, so entry 1 is mob 502 three times. The true marks
        // the left side; right groups carry false.
        Assert.Equal(new EnemyGroupData("502", 3, 30f, 4f, true, 0), left[1]);
        // An absent side gives an empty array without filling rightGroups. That is why the RightID
        // assigned further down is still picked up after this read.
        Assert.Empty(stage.RightGroups);
        Assert.Null(stage.rightGroups);
        // There are two event types but one ID, and the missing ID becomes an empty string.
        Assert.Equal(new[] { new LevelEvent(LevelEventType.Skill, "S1"), new LevelEvent(LevelEventType.Store, "") }, stage.EventGroup);
        Assert.Same(stage.EventGroup, stage.EventGroup);
        Assert.Empty(new GameLevelTableData1().EventGroup);

        stage.RightID = new() { 7, 8 };
        stage.RightNum = new() { 1 };
        // Two IDs with one count cannot be paired, so the read throws instead of dropping the
        // second mob.
        Assert.Throws<InvalidDataException>(() => stage.RightGroups);
    }

    [Fact]
    public void EndlessStageIsBuiltFromItsRows()
    {
        var endless = new EndlessTableData { id = 12, leftId = new() { 501 }, leftNum = new() { 4 }, rightId = new() { 502, 503 }, rightNum = new() { 1, 1 }, waitTime = 2f };
        // The level number comes from the first argument, the stage id and wait time from the
        // endless row, and health and attack from the value row.
        var stage = new GameLevelTableData1(6, endless, new EndlessValueTableData { maxHp = 90f, atk = 9f });

        Assert.Equal((10000, 6, 12, 2f, 90f, 9f), (stage.baseID, stage.levelID, stage.id, stage.RightTime, stage.baseHp, stage.baseAtk));
        // 4 on the left plus 1 + 1 on the right.
        Assert.Equal(6, stage.AllEnemyCount);
        Assert.Equal(new EnemyGroupData("503", 1, 90f, 9f, false, 0), stage.RightGroups[1]);
        Assert.Equal(2, endless.GetRightDatas(0).Length);
        Assert.Empty(new EndlessTableData().GetLeftDatas(3));
    }

    [Fact]
    public void StagesListTheTemplatesOfTheirMobsOnceAndLogMobsTheTableLacks()
    {
        LogWatch.Expect("MobDB.Get() Data 7999 does not exist", "Not Find Enemy:7999");
        Game.Tests.Tables.Docs.Register(Game.Tests.Tables.Docs.Of("MobDB", "MobData",
            "{\"ID\":\"7002\",\"AssetID\":\"Grunt\"}", "{\"ID\":\"7003\",\"AssetID\":\"Brute\"}"));
        // Mob 7002 stands on both sides but its template is listed once. Left is walked before
        // right and the first appearance decides the place, so the stage gives Grunt, Brute and
        // the endless row Brute, Grunt.
        var stage = new GameLevelTableData1 { LeftID = new() { 7002, 7003 }, RightID = new() { 7002, 7999 } };
        var endless = new EndlessTableData { leftId = new() { 7003 }, rightId = new() { 7002, 7003 } };

        Assert.Equal(new[] { "Enemy/Grunt.kast", "Enemy/Brute.kast" }, stage.AllEnemysID);
        // The stage keeps its list after the first read, while the endless row below builds a new
        // one per call.
        Assert.Same(stage.AllEnemysID, stage.AllEnemysID);
        Assert.Contains("Not Find Enemy:7999", m_Log.Messages(LogLevel.Error));
        Assert.Equal(new[] { "Enemy/Brute.kast", "Enemy/Grunt.kast" }, endless.GetEnemyIds());
        Assert.NotSame(endless.GetEnemyIds(), endless.GetEnemyIds());
        Assert.Empty(new EndlessTableData().GetEnemyIds());
    }

    [Fact]
    public void EventChoicesAndTheirRewards()
    {
        // The second choice covers three shapes of reward: "101,5" gives five, "202" without a
        // count gives one, and "1,2,3" has too many parts and is left out.
        var row = new GameEventTableData
        {
            choose1Content = "A",
            choose1Reward = new() { "1,1" },
            choose1RewardText = "RA",
            choose2Content = "B",
            choose2Reward = new() { "101,5", "202", "1,2,3" },
            choose2RewardTest = "RB",
        };

        GameEventChoose second = row.GetChoose(false);
        Assert.Equal(("B", "RB"), (second.chooseContent, second.chooseRewardText));
        Assert.Equal(new[] { (101, 5), (202, 1) }, second.GetResult().Select(Pair));
        Assert.Equal("A", row.GetChoose(true).chooseContent);
        Assert.Empty(new GameEventChoose("x", null, "y").GetResult());
    }

    [Fact]
    public void DropOfEveryItemDrawsEachAmountBetweenItsEnds()
    {
        LogWatch.Expect("|表格没有对应的Value值");
        // Type 1 gives every item that has a value. "1,1" yields 1, "7" has no second end and
        // yields 0, and 103 has no value, so it is logged and left out.
        var drop = new DropTable { type = 1, itemId = new() { 101, 102, 103 }, value = new() { "1,1", "7" } };
        for (int i = 0; i < 20; i++)
            Assert.Equal(new[] { (101, 1), (102, 0) }, drop.GetCommondResult().Select(Pair));
        Assert.Contains("103|表格没有对应的Value值", m_Log.Messages(LogLevel.Error));

        // A draw of 5.9 gives 5: the fraction is cut off, not rounded.
        Rng.Shared = new ScriptedRandom(5.9);
        Assert.Equal((101, 5), Pair(new DropTable { type = 1, itemId = new() { 101 }, value = new() { "2,8" } }.GetCommondResult()[0]));
    }

    [Fact]
    public void WeightedDropsFollowTheRunningSums()
    {
        // Weights 1, 0, 3: r = 0 takes the first, r = 1..3 the third; the zero-weight item never comes out.
        // Each draw of an item is followed by the draw of its amount.
        var drop = new DropTable { type = 3, number = 4, itemId = new() { 11, 12, 13 }, value = new() { "1,1", "2,2", "3,3" }, pro = new() { 1, 0, 3 } };
        // Read the script in pairs of item draw and amount draw: (0, 1) gives 11, (1, 3) and (3,
        // 3) give 13, (0, 1) gives 11. The running sums are 1, 1, 4.
        Rng.Shared = new ScriptedRandom(0, 1, 1, 3, 3, 3, 0, 1);
        Assert.Equal(new[] { 11, 13, 13, 11 }, drop.GetCommondResult().Select(r => r.resultID));
    }

    [Fact]
    public void DropWithoutRepeatsGivesEachItemOnceAndFailsPastItsItems()
    {
        DropTable Make(int number) => new()
        {
            type = 2,
            number = number,
            itemId = new() { 1, 2, 3 },
            value = new() { "1,1", "1,1", "1,1" },
            pro = new() { 5, 1, 2 },
        };
        for (int seed = 0; seed < 10; seed++)
        {
            Rng.Shared.Seed(seed);
            // Sorted before comparing, because the order of the draws depends on the seed while
            // the set of items must not.
            Assert.Equal(new[] { 1, 2, 3 }, Make(3).GetCommondResult().Select(r => r.resultID).Order());
        }
        // A fourth draw finds no item left and throws; asking for zero gives an empty result.
        Assert.Throws<InvalidOperationException>(() => Make(4).GetCommondResult());
        Assert.Empty(Make(0).GetCommondResult());

        var shortWeights = Make(1);
        // One weight for three items is refused even though a single draw is asked for.
        shortWeights.pro = new() { 1 };
        Assert.Throws<InvalidDataException>(() => shortWeights.GetCommondResult());
    }

    [Fact]
    public void DropPoolHoldsEachItemAtItsHighestAmount()
    {
        // The pool takes the upper end of each range, so "1,5" shows 5. A value without a comma
        // throws here, although GetCommondResult turns it into amount 0.
        var drop = new DropTable { itemId = new() { 101, 102 }, value = new() { "1,5", "2,9" } };
        Assert.Equal(new[] { (101, 5), (102, 9) }, drop.Pool.Select(Pair));
        Assert.Same(drop.Pool, drop.Pool);
        Assert.Throws<FormatException>(() => new DropTable { itemId = new() { 1 }, value = new() { "5" } }.Pool);
    }

    [Fact]
    public void PracticeTalentsAndText()
    {
        // Bars separate talents and a comma separates type from value; 20.7 is cut to 20. An entry
        // without a value, such as "3", yields no talent.
        var practice = new PracticeTableData { Practiceid = 4, costNum = 30, effect = "1,10|2,20.7" };
        Assert.Equal(new[] { new talent(talentType.aggressivity, 10), new talent(talentType.blood, 20) }, practice.Gettalents());
        Assert.Equal("Practiceid4,costNum30", practice.ToString());
        Assert.Empty(new PracticeTableData { effect = "3" }.Gettalents());
        Assert.Empty(new PracticeTableData().Gettalents());
    }

    [Fact]
    public void TrainingStatsAndUnlocks()
    {
        // The first number picks the stat: 1 attack, 2 health, 3 injury reduction, 4 skill count,
        // where 2.9 is cut to 2. The entry "5,7" leaves m_AttackSpeed at 1, and "bad" is passed
        // over without an exception.
        var train = new TrainTableData { limitLevel = 10005, effect = new() { "1,2.5", "2,10", "3,0.1", "4,2.9", "5,7", "bad" }, pos = new() { 3, -2 } };
        ExtraProperty bonus = train.Property;
        Assert.Equal((10f, 2.5f, 0.1f, 2, 1f), (bonus.maxhp, bonus.attack, bonus.reduceInjury, bonus.getSkillCount, bonus.m_AttackSpeed));
        Assert.Equal(new Vector2(3, -2), train.Pos);
        Assert.Equal("", train.GetConditionStr());

        var feature = new FunctionTableData { LockLevel = 10003 };
        Assert.False(new FunctionTableData().IsLock);
        Assert.Equal(LimitType.LevelLimit, train.IsCanTrain);
        Assert.True(feature.IsLock);

        GameDataManager.PlayerData = new PlayerData();
        // Having passed exactly the required 10005 is enough to train, and it also opens the
        // feature that needs 10003.
        GameDataManager.PlayerData.SetInt("SVLEVEL_PASS", 10005, false);
        Assert.Equal(LimitType.success, train.IsCanTrain);
        Assert.Empty(train.IsPreTrain);
        Assert.False(feature.IsLock);
        GameDataManager.PlayerData = new PlayerData();
        // With 10002 passed the same feature object is locked again, so IsLock follows the current
        // player data instead of remembering its answer.
        GameDataManager.PlayerData.SetInt("SVLEVEL_PASS", 10002, false);
        Assert.True(feature.IsLock);
    }

    [Fact]
    public void RoleCostsPathsAndColours()
    {
        // The path splits at its last slash into bundle and object name. In the colour the last
        // two digits are alpha: hex 80 is 128, hence 128 / 255.
        var role = new RoleTableData1 { ID = 40001, next = 40002, RoleMergeItem = new() { "501,3", "101,200" }, abPath = "roles/hero/Hero01", frameColor = "#FF000080" };
        Assert.Equal(new[] { (501, 3), (101, 200) }, role.roleCostItems.Select(Pair));
        Assert.Equal(CommondType.Mergan, role.roleCostItems[0].commondtype);
        Assert.Equal(("roles/hero", "Hero01"), (role.abName, role.objName));
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), role.RoleColor);

        // With no next role there is nothing to merge into, so the costs are empty although
        // RoleMergeItem is still filled.
        role.next = 0;
        Assert.Empty(role.roleCostItems);
        // Without a slash the whole path is the object name, and asking for the bundle name
        // throws.
        role.abPath = "Hero01";
        Assert.Equal("Hero01", role.objName);
        Assert.Throws<InvalidDataException>(() => role.abName);
        // Text that is no colour falls back to white; the enemy row below also accepts a colour by
        // name.
        Assert.Equal(Color.White, new RoleTableData1 { frameColor = "#12" }.RoleColor);
        Assert.Equal(Color.Red, new EnemyTableData1 { mBodyColor = "red" }.mBossColor);

        Assert.Equal(new[] { (201, 1) }, new RoleUpdataDate1 { upCost = new() { "201,1" } }.costItems.Select(Pair));
        Assert.Empty(new RoleUpdataDate1().costItems);
    }

    [Fact]
    public void ItemEntryIsKeptUntilItsCountChanges()
    {
        var item = new GSItemData { ItemId = 10512 };
        CommondResult first = item.GetResult(3);
        Assert.Equal((10512, 3, CommondType.Normal), (first.resultID, first.count, first.commondtype));
        Assert.Equal(first, item.GetResult(3));
        // A different count must give a new entry, not the one made for 3.
        Assert.Equal(5, item.GetResult(5).count);
        Assert.Equal(eFightGuideType.enemyAttackStart, new FightGuideTableData { mType = 2 }.mGuideType);
    }
}
