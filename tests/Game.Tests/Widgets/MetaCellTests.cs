/*
 * Tests the item cells of several menu screens by filling them with hand-made records and reading
 * back texts, colours, sizes and active flags. Part builds a component under the root canvas, and
 * each test wires the cell's public fields before it calls the cell's set method. Tests that need
 * a player assign GameDataManager.PlayerData first, because it is shared state, and Dispose clears
 * it again. Most checks follow directly on the call; only glow, removal and the reward row need
 * frames from the host.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Game.Tests.Widgets;

// The older meta screens' cells: lucky draw, sale, inventory, achievement, practice, equipment
// skill, level and task.
public sealed class MetaCellTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly EngineHost m_Host = new();
    readonly CapturingLogSink m_Log = new();

    public MetaCellTests()
    {
        Log.AddSink(m_Log);
        // Must come before any call to Part, which parents to the root canvas of
        // UIManager.Instance by default.
        UIRootBuilder.Build();
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        // Reached through the type and not through an instance, so a player left here would still
        // be present in the next test.
        GameDataManager.PlayerData = null;
        _ = new EngineHost();
    }

    /// <summary>
    /// Adds T to a new 120 x 120 rect. A RectTransform request returns the one already on the
    /// object instead of adding a second; the cast goes through Component because C# allows no
    /// direct cast from a concrete class to an open type parameter.
    /// </summary>
    static T Part<T>(string name, Transform? parent = null) where T : Component, new()
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent ?? UIManager.Instance.m_rootCanvas.Transform, false);
        rt.SizeDelta = new Vector2(120f, 120f);
        return typeof(T) == typeof(RectTransform) ? (T)(Component)rt : rt.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// The parts are siblings of the cell under the root canvas, not its children, so the cell can
    /// reach them only through the fields set here.
    /// </summary>
    LuckItem Luck()
    {
        var cell = Part<LuckItem>("Luck");
        (cell.bg, cell.icon, cell.num, cell.mask) = (Part<Image>("Bg"), Part<Image>("Icon"), Part<Text>("Num"), Part<Image>("Mask"));
        cell.guang = Part<RectTransform>("Glow");
        return cell;
    }

    [Fact]
    public void ALuckSlotKeepsItsColourForTheSameEntryAndAlwaysDropsItsMask()
    {
        LuckItem cell = Luck();
        cell.SetItem(new CommondResult(10101, 5), 2);
        Assert.Equal(UIExpand.HexToColor("#00a0e9"), cell.bg!.Color);
        Assert.Equal("5", cell.num!.Content);
        cell.mask!.SceneObject.SetActive(true);
        // A new object with the same two numbers counts as the same entry, so the changed quality,
        // 4 instead of 2, does not recolour the cell. The mask is switched on beforehand to show
        // that it is dropped even then.
        cell.SetItem(new CommondResult(10101, 5), 4);
        Assert.Equal(UIExpand.HexToColor("#00a0e9"), cell.bg.Color);
        Assert.False(cell.mask.SceneObject.ActiveSelf);

        cell.SetItem(new CommondResult(10102, 1), 5); // no such quality: the empty colour text
        Assert.Equal(Color.White, cell.bg.Color);
        Assert.Contains(m_Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("''", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDrawSpinsTheWinnersGlowTwiceAndMasksTheOthers()
    {
        LuckItem winner = Luck(), loser = Luck();
        winner.SetItem(new CommondResult(10101, 5), 0);
        loser.SetItem(new CommondResult(10102, 1), 0);
        // A separate object equal to the winner's entry, so the cells have to match the pick by
        // its numbers and not by reference.
        var pick = new CommondResult(10101, 5);
        winner.RefreshMask(pick);
        loser.RefreshMask(pick);
        Assert.False(winner.mask!.SceneObject.ActiveSelf);
        Assert.True(loser.mask!.SceneObject.ActiveSelf);
        Assert.True(Tweens.IsTweening(winner.guang!));
        // 210 frames are 3.5 s and the glow still turns; 180 more make 6.5 s and it has stopped.
        // That fits two turns of 3 s each.
        m_Host.RunFrames(60 * 3 + 30, Frame);
        Assert.True(Tweens.IsTweening(winner.guang!)); // the second turn
        m_Host.RunFrames(60 * 3, Frame);
        Assert.False(Tweens.IsTweening(winner.guang!));

        // Starts the glow again, so that the next call has a running tween to stop.
        winner.RefreshMask(pick);
        winner.RefreshMask(new CommondResult(0, 0)); // no pick: the glow stops and nothing is masked
        Assert.False(Tweens.IsTweening(winner.guang!));
        Assert.False(winner.mask.SceneObject.ActiveSelf);
    }

    [Fact]
    public void InventoryAmountsShowRedWhileShortOfTheFullAmount()
    {
        var cell = Part<PropItem>("Prop");
        (cell.itemBg, cell.fragBg, cell.icon, cell.itemName, cell.anomtTxt) =
            (Part<Image>("ItemBg"), Part<Image>("FragBg"), Part<Image>("Icon"), Part<Text>("Name"), Part<Text>("Amount"));
        var row = new GSItemData { ItemName = "Iron", ItemType = ItemType.item, ItemIcon = "iron" };
        // 3 of 10 is short, so the amount is red while the total stays white. The last argument
        // controls whether the name is shown.
        cell.SetItem(row, 3, 10, false);
        Assert.Equal("<color=#ff0000>3</color><color=#ffffff>/10</color>", cell.anomtTxt!.Content);
        Assert.False(cell.itemName!.SceneObject.ActiveSelf);
        Assert.True(cell.itemBg!.SceneObject.ActiveSelf);
        // A full amount of -1 drops the total and the red state with it, and 12000 is shortened to
        // 12K.
        cell.SetItem(row, 12000, -1, true);
        Assert.Equal("<color=#ffffff>12K</color>", cell.anomtTxt.Content);
        // An amount of -1 hides the amount text altogether, even with a full amount given. The
        // fragment type switches the cell to its fragment background.
        cell.SetItem(new GSItemData { ItemName = "Shard", ItemType = ItemType.fragment }, -1, 10, true);
        Assert.False(cell.anomtTxt.SceneObject.ActiveSelf);
        Assert.True(cell.fragOr);
        Assert.True(cell.fragBg!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASaleSlotSizesItemIconsButKeepsACharactersPortraitSize()
    {
        var cell = Part<SellItem>("Sale");
        (cell.icon, cell.bg, cell.numOrName) = (Part<Image>("Icon"), Part<Image>("Bg"), Part<Text>("Num"));
        // Differs from both the 120 that Part sets and the 180 used for items, so an untouched
        // size can be told from one that was set.
        cell.icon.RectTransform.SizeDelta = new Vector2(90f, 90f);
        cell.SetItem(new CommondResult(40001, 1), 3);
        Assert.Equal(new Vector2(90f, 90f), cell.icon.RectTransform.SizeDelta);
        Assert.Equal("", cell.numOrName!.Content); // the character's name; entries carry no row
        // The second argument picks the background: 3 ends up as the sprite's suffix.
        Assert.EndsWith("/gf_js_sc_icon_3", cell.bg!.Sprite);
        // Reuses the same cell, so the size kept for the character must not carry over to an
        // ordinary item.
        cell.SetItem(new CommondResult(10101, 7), 1);
        Assert.Equal(new Vector2(180f, 180f), cell.icon.RectTransform.SizeDelta);
        Assert.Equal("X7", cell.numOrName.Content);
    }

    [Theory]
    [InlineData(1, 40L, 100L, "40/100", false, true, false)]
    [InlineData(1, 100L, 100L, "100/100", true, false, false)]
    [InlineData(3, 2L, 100L, "2/3", false, true, false)] // a multi-day one counts days
    public void AnAchievementRowShowsProgressAndWhichButton(int days, long value, long target, string label, bool claim, bool unfinished, bool claimed)
    {
        var cell = Part<AchievementItem>("Achievement");
        (cell.m_progressNum, cell.m_get, cell.m_unFinish, cell.m_hasGet, cell.m_rewardNum, cell.m_progress) =
            (Part<Text>("Num"), Part<Button>("Get"), Part<Image>("Unfinished"), Part<Image>("Got"), Part<Text>("Stars"), Part<Slider>("Bar"));
        var record = new Achievement { _template = new AchievementData { finishDay = days, value3 = target, starCount = 4 } };
        // A multi-day record has its day count in the second value. For the third case the list is
        // 0, 2 and the label becomes 2/3, measured against finishDay and not against the target of
        // 100.
        record.values.AddRange(days > 1 ? new[] { 0L, value } : new[] { value });
        cell.updateItemInfo(record);
        Assert.Equal(label, cell.m_progressNum!.Content);
        Assert.Equal("4", cell.m_rewardNum!.Content);
        // Compares all three flags together, so a button left on beside the right one fails too.
        // The claimed mark stays off in all three cases.
        Assert.Equal((claim, unfinished, claimed),
            (cell.m_get!.SceneObject.ActiveSelf, cell.m_unFinish!.SceneObject.ActiveSelf, cell.m_hasGet!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Row i has id 100 + i, costs 50 * i and carries two talents worth 10 * i and 20 * i. Row 5 is
    /// therefore id 105, cost 250 and effect "1,50|2,100", the numbers that the practice test
    /// expects.
    /// </summary>
    static List<PracticeTableData> Ladder(int rows) => Enumerable.Range(1, rows).Select(i => new PracticeTableData
    {
        Practiceid = 100 + i,
        costID = 1,
        costNum = 50 * i,
        sorvanName = "Iron Palm",
        level = i,
        effect = "1," + (10 * i) + "|2," + (20 * i),
    }).ToList();

    PracticeItem Practice()
    {
        var cell = Part<PracticeItem>("Practice");
        (cell.talentTxt1, cell.talentTxt2, cell.costTxt, cell.costIcon, cell.full, cell.titleText) =
            (Part<Text>("T1"), Part<Text>("T2"), Part<Text>("Cost"), Part<Image>("CostIcon"), Part<RectTransform>("Full"), Part<Text>("Title"));
        return cell;
    }

    [Fact]
    public void APracticeAtTheTopShowsItsTalentsAndNoCost()
    {
        LogWatch.Expect("alread is over, you can't setItem agent!");
        GameDataManager.PlayerData = new PlayerData();
        // Owning 105 puts the player on the last of five rows, so there is no next row and
        // therefore no cost to show.
        GameDataManager.PlayerData.Practices.Add(105);
        PracticeItem top = Practice();
        top.SetItem(Ladder(5));
        Assert.Equal(5, top.level);
        // The object is named after the first row of the ladder, whatever level the player has
        // reached.
        Assert.Equal("Practice_101", top.SceneObject.Name);
        Assert.True(top.full!.SceneObject.ActiveSelf);
        Assert.False(top.costTxt!.SceneObject.ActiveSelf);
        Assert.Equal(("+50", "+100"), (top.talentTxt1!.Content, top.talentTxt2!.Content)); // the top row's talents

        // One row below the top: the level is 4 and the next row is 105. A new cell is used
        // because a filled one refuses a second list.
        GameDataManager.PlayerData.Practices[0] = 104;
        PracticeItem below = Practice();
        below.SetItem(Ladder(5));
        Assert.Equal(105, below.nextdata!.Practiceid);
        Assert.Equal(("", ""), (below.talentTxt1!.Content, below.talentTxt2!.Content));
        Assert.Equal(Color.Red, below.costTxt!.Color); // no gold for the 250 it costs

        // The shorter list is refused with an error, and the five rows already held remain.
        below.SetItem(Ladder(2));
        Assert.Contains(m_Log.Entries, e => e.Level == LogLevel.Error && e.Message == PracticeItem.RefillError);
        Assert.Equal(5, below.data!.Count);

        below.Upgrede(); // cannot afford: nothing changes
        Assert.Equal(4, below.level);
        // Neither 7 nor 15 occurs in the ladder, so the text comes from the arguments alone.
        Assert.Equal("+15", below.TalentToTxt(7, 15));
    }

    [Fact]
    public void AnEquipmentSkillLineAppendsTheNextLevelsGainInGreen()
    {
        var cell = Part<EquipSkillItem>("Equip Skill");
        cell.miJieTxt = Part<Text>("Text");
        // Each entry pairs a level with a fraction. Level 1 gives 0.05, shown as 5%; level 2 gives
        // 0.0625, so the gain is 6.25 - 5 = 1.25%.
        var effect = new EquipEffectData { des = "Crit +{0}%", up = new List<string> { "1,0.05", "2,0.0625" } };
        cell.SetItem(new EquipSkill(7, 0f) { effect = effect }, 1, 40001, false);
        Assert.Equal("Crit +5%(<color=green>+1.25%↑</color>)", cell.miJieTxt.Content);
        // With the last argument true the gain is left out, although the effect does have a second
        // level.
        cell.SetItem(new EquipSkill(7, 0f) { effect = effect }, 1, 40001, true);
        Assert.Equal("Crit +5%", cell.miJieTxt.Content);
    }

    /// <summary>
    /// Progress is clamped to the range from 0 to the number of levels in the list, here 10: 12
    /// becomes 10 and -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(12, "10/10")]
    [InlineData(-1, "0/10")]
    public void AnOpenLevelShowsItsProgressClampedToItsLevels(int progress, string text)
    {
        GameDataManager.PlayerData = new PlayerData(); // passed up to 10001 by default
        GameDataManager.Instance.SetLevelProgress("10001", progress);
        var cell = Part<GameLevelItem>("Level");
        (cell.progress, cell.clearImg, cell.lockRoot) = (Part<Text>("Progress"), Part<Image>("Clear"), Part<RectTransform>("Lock"));
        // Has to be set before SetItem, which otherwise reports an error and removes the cell.
        cell.levelInfo = new LevelInfoTableData { baseID = 10001, dungeonName = "Marsh" };
        cell.SetItem(Enumerable.Range(1, 10).Select(i => new GameLevelTableData1 { baseID = 10001, levelID = i }).ToList());
        Assert.Equal(text, cell.progress!.Content);
        Assert.False(cell.lockRoot!.SceneObject.ActiveSelf);
        Assert.True(cell.instance);
    }

    [Fact]
    public void ALevelWithoutItsInfoRowIsReportedAndRemoved()
    {
        LogWatch.Expect("没有找到BaseID的关联表，检查副本表！10001");
        GameDataManager.PlayerData = new PlayerData(); // passed up to 10001 by default
        var cell = Part<GameLevelItem>("Level");
        cell.SetItem(new List<GameLevelTableData1> { new() { baseID = 10001, levelID = 1 } });
        // Destruction is checked only after one step, so the cell need not be gone when SetItem
        // returns.
        m_Host.Step(Frame);
        Assert.False(cell.SceneObject.IsAlive);
        Assert.Contains(m_Log.Entries, e => e.Message == GameLevelItem.MissingInfoError + "10001");
    }

    [Fact]
    public void ATaskCoolsDownOnEveryThirdClaim()
    {
        // Needed before the first click: without a server time the cell refuses to change state.
        TimeManager.Instance.networkTimestamp = 1_700_000_000_000;
        var cell = Part<TaskItem>("Task");
        // The time value of 3 is the number of claims before the cooldown starts.
        cell.data = new TaskTableData { Taskid = 1, TaskTime = 60, time = 3, cd = 600 };
        cell.TaskInfo = new TaskInfo(1);
        var states = new List<TaskState>();
        for (int claim = 0; claim < 3; claim++)
        {
            cell.btnClick(); // accept
            Assert.Equal(TaskState.Progress, cell.TaskState);
            // Forces the task to claimable instead of running out its 60 of task time.
            cell.setState(TaskState.CanGet);
            cell.btnClick(); // claim
            states.Add(cell.TaskState);
        }
        // The first two claims return to Accept and the third goes to cooldown. The claim counter
        // is back at 0 by then, so the next round starts afresh.
        Assert.Equal(new[] { TaskState.Accept, TaskState.Accept, TaskState.cd }, states);
        Assert.Equal(0, cell.TaskInfo.taskNum);
    }

    [Fact]
    public void WithoutServerTimeATaskKeepsItsState()
    {
        var cell = Part<TaskItem>("Task");
        cell.data = new TaskTableData { Taskid = 1, TaskTime = 60, time = 3, cd = 600 };
        cell.TaskInfo = new TaskInfo(1);
        // No timestamp is set in this test, so the change is refused and both the cell and its
        // TaskInfo stay at Accept.
        cell.setState(TaskState.Progress);
        Assert.Equal(TaskState.Accept, cell.TaskState);
        Assert.Equal(TaskState.Accept, cell.TaskInfo.taskState);
    }

    [Fact]
    public void BreakingTheClearRowShowsTheRemainingCellsOnePerFrame()
    {
        var row = Part<SubClearItem>("Clear Row");
        row.gridContent = Part<GridLayoutGroup>("Grid");
        var template = Part<CommondItem>("Cell Template");
        template.SceneObject.SetActive(false);
        row.goodsItemKast = template;
        row.rewards.AddRange(Enumerable.Range(0, 5).Select(i => new CommondResult(10101 + i, 1)));
        row.generatorCount = 5;
        int done = 0;
        row.onTweenCompelete.AddListener(_ => done++);
        row.SetGoodsItem();
        m_Host.Step(Frame);
        Assert.Single(row.items!);
        row.BreakTween();
        // the wait already running ends as it began (0.6 s); the rest take no time
        m_Host.RunFrames(36, Frame);
        // The count is read instead of assumed, because adding up 1/60 s steps may pass 0.6 s one
        // frame earlier or later. From here each frame adds one cell, capped at 5.
        int shown = row.items!.Count;
        m_Host.RunFrames(3, Frame);
        Assert.Equal(Math.Min(5, shown + 3), row.items!.Count);
        // Even if only one cell was shown before, 1 + 3 + 2 frames are enough for all five.
        m_Host.RunFrames(2, Frame);
        Assert.Equal(5, row.items!.Count);
        m_Host.RunFrames(3, Frame);
        // Read a few frames after the last cell, so a completion event raised repeatedly would be
        // noticed.
        Assert.Equal(1, done);
    }
}
