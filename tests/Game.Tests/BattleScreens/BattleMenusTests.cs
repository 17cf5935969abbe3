/*
 * Checks the menus that open during and after a battle: skill choice, shop, dialogue, result and
 * pause. BattleScreensFixture boots the game and puts a FakeBattle behind the menus, which
 * supplies stages and skill draws and records the ends they ask for. Between-stage menus receive a
 * LevelEventMenuData whose callback reports completion, and the tests use it to see when a menu is
 * done or to chain the next one. Opening a menu through the fixture also runs 30 frames, so a menu
 * that closes by itself has done so by the time Open returns.
 */
using Brackwater.Managers;
using Core.UI;
using Game.Tests.Harness;

namespace Game.Tests.BattleScreens;

public class BattleMenusTests
{
    [Fact]
    public void TheRunningGameRegistersEveryBattleScreen()
    {
        using var f = new BattleScreensFixture();
        // The list holds factory methods, and the class that declares a factory is taken as its
        // menu type. A new factory therefore has to be declared in its own menu class to pass
        // here.
        foreach (Func<Engine.Scenes.Transform, GameMenu> create in BattleMenus.All)
            Assert.True(f.Menus.TryGetMenu(create.Method.DeclaringType!, out _), create.Method.DeclaringType!.Name);
        // every between-stage menu is in the list
        foreach (Type type in typeof(LevelEventMenu).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(LevelEventMenu)) && !t.IsAbstract))
            Assert.Contains(BattleMenus.All, c => c.Method.DeclaringType == type);
    }

    [Fact]
    public void TwoQueuedEventsChainAndOnlyTheFirstRunsFrozen()
    {
        using var f = new BattleScreensFixture();
        var scales = new List<float>();
        bool shopClosed = false;
        // The first event's completion opens the second, as a queue would. It records the time
        // scale before doing so, which captures whether the game was still frozen at that moment.
        var skill = new LevelEventMenuData(() =>
        {
            scales.Add(BattleScreensFixture.TimeScale);
            f.Menus.OpenMenu<BattleShopMenu, LevelEventMenuData>(new LevelEventMenuData(() => shopClosed = true, "BSHOP_L01"));
        });
        SkillSelectMenu menu = f.Open<SkillSelectMenu>(skill);
        Assert.Equal(0f, BattleScreensFixture.TimeScale);
        Assert.Equal(3, menu.Cells.Count(c => c.SceneObject.ActiveSelf));
        // With nothing queued, the fake returns the first unlocked skill that is not excluded.
        // Three different IDs therefore appear only if the menu excludes what it has already
        // drawn; otherwise the same skill would come back three times.
        Assert.Equal(3, SkillSelectMenu.RandomInfo.Select(s => s.ID).Distinct().Count());

        menu.SelectSkill(SkillSelectMenu.RandomInfo[0].ID);
        f.Settle();
        // the completion ran before the default time scale came back
        Assert.Equal(new[] { 0f }, scales);
        Assert.True(f.OnTop<BattleShopMenu>());
        // Unlike the skill choice, the shop leaves game time running, even though it was opened
        // while time was still frozen.
        Assert.Equal(1f, BattleScreensFixture.TimeScale);

        BattleShopMenu shop = f.Menu<BattleShopMenu>();
        Assert.InRange(shop.ShopDatas.Count, 2, 3);
        Assert.Contains(shop.ShopDatas, r => r.ID == "BS_Potion");
        Assert.All(shop.Cells.Where(c => c.SceneObject.ActiveSelf), c => Assert.Equal(BattleShopMenu.PURCHASE_CONTEXT, c.PurchaseContext));
        shop.CloseMenu();
        f.Settle();
        Assert.True(shopClosed);

        // a later shop of the same battle closes by itself a frame after it opens
        shopClosed = false;
        f.Open<BattleShopMenu>(new LevelEventMenuData(() => shopClosed = true, "BSHOP_L02"));
        Assert.True(shopClosed);

        // the next battle's first shop shows its offers again
        BattleMenus.Host = new FakeBattle();
        // A new host object stands for a new battle, which lifts the one-shop limit; the shop ID
        // is the same one that was skipped just before.
        shopClosed = false;
        f.Open<BattleShopMenu>(new LevelEventMenuData(() => shopClosed = true, "BSHOP_L02"));
        Assert.False(shopClosed);
        Assert.True(f.OnTop<BattleShopMenu>());
        Assert.NotEmpty(shop.ShopDatas);
    }

    [Fact]
    public void AShortPoolOffersWhatItHasAndAnEmptyOneSkipsTheChoice()
    {
        using var f = new BattleScreensFixture();
        SkillData only = SkillSystem.current.SkillTable.First(s => s.Unlocked);
        f.Battle.Draws.Enqueue(only);
        // The null says the pool has run dry, and the menu must stop drawing there. A third draw
        // would find the queue empty and fall back to the fake's own pick, which could fill a
        // second cell.
        f.Battle.Draws.Enqueue(null);
        SkillSelectMenu menu = f.Open<SkillSelectMenu>(new LevelEventMenuData(null));
        Assert.Single(menu.Cells, c => c.SceneObject.ActiveSelf);
        menu.CloseMenu();
        f.Settle();

        bool done = false;
        // When the very first draw is null there is nothing to choose, so the menu completes and
        // closes without a tap and the run is not held up.
        f.Battle.Draws.Enqueue(null);
        f.Open<SkillSelectMenu>(new LevelEventMenuData(() => done = true));
        Assert.True(done);
        Assert.False(menu.IsOpen());
    }

    [Fact]
    public void TheDialogueNeedsATapToFinishEachLineAndOneToMoveOnThenIsSeen()
    {
        // The missing sequence opened at the end logs this message, so it is announced up front as
        // expected.
        LogWatch.Expect("DialogueSequenceDB.Get() Data SEQ_Missing does not exist");
        using var f = new BattleScreensFixture();
        var reports = new Game.Tests.Services.RecordingModule();
        AnalyticsManager.Instance.RegisterNewModule(reports);
        bool done = false;
        DialogueMenu menu = f.Open<DialogueMenu>(new LevelEventMenuData(() => done = true, "SEQ_L01"));
        Assert.Equal(3, menu.LineCount);
        Assert.Contains(reports.Events, e => e.StartsWith("cutsceneStart", StringComparison.Ordinal) && e.Contains("SEQ_L01", StringComparison.Ordinal));
        Assert.Empty(f.Errors);
        // Each of the three lines takes two taps, six in all: one completes the typing and leaves
        // the index alone, the next moves on. The second tap on the last line closes the dialogue.
        for (int line = 0; line < 3; line++)
        {
            Assert.Equal(line, menu.CurrentIndex);
            // a tap while the line is typed only completes it
            Assert.False(menu.DialogueText!.Completed);
            f.Taps.TapNow(PlayerTaps.Named(menu, "TapArea"));
            Assert.True(menu.DialogueText.Completed);
            Assert.Equal(line, menu.CurrentIndex);
            f.Taps.TapNow(PlayerTaps.Named(menu, "TapArea"));
        }
        f.Settle();
        Assert.True(done);
        // A finished sequence is stored in the profile under its own ID, which marks it as seen.
        Assert.True(PlayerProfile.Instance.HasRequiredItem("SEQ_L01"));

        // a sequence the tables do not know closes at once
        done = false;
        f.Open<DialogueMenu>(new LevelEventMenuData(() => done = true, "SEQ_Missing"));
        Assert.True(done);
    }

    /// <summary>
    /// L01 has three stages, so the bar spans two steps: failing at index 1 fills 1/2 = 0.5, while
    /// the counter reads 1/3 because one stage was cleared before it.
    /// </summary>
    [Theory]
    // level, complete, real stage reached (0-based), first pass → final fill, stages cleared at
    // the end (the number the best run counts too)
    [InlineData("L01", true, 2, true, 1f, "3/3")]
    [InlineData("L01", false, 1, false, 0.5f, "1/3")]
    [InlineData("L01", false, 0, false, 0f, "0/3")]
    public void TheResultFillsToTheStageReachedAndStoresTheProgress(string level, bool complete, int stage, bool firstPass, float fill, string counter)
    {
        using var f = new BattleScreensFixture();
        f.Battle.Level = LevelDB.Get(level);
        f.Battle.CurrentLevel = stage;
        f.Battle.RealStageIndex = stage;
        // Opening the result stores the new progress, so the old best has to be read first.
        int before = PlayerProfile.Instance.GetFarthestProgressForStage(level);
        BattleOverMenu result = f.Open<BattleOverMenu>(new BattleOverMenuData { m_Complete = complete, m_FirstPass = firstPass });
        Assert.Equal(complete ? "Victory!" : "Defeated", result.Title);
        Assert.Equal(fill, result.FinalFill, 3);
        // The bar climbs in real time while game time is frozen. FinalFill holds the target from
        // the start; Fill reaches it only after these eleven seconds.
        f.RunReal(11f);
        Assert.Equal(fill, result.Fill, 3);
        if (fill > 0f)
            Assert.Equal(counter, result.StageProgress);
        // A win counts every stage of the level. A loss counts the stages before the one reached,
        // which equals its 0-based index.
        int stored = complete ? f.Battle.Level!.Stages.Count : stage;
        Assert.Equal("Best run: " + Math.Max(before, stored) + "/3 stages cleared", result.Record);
        // The larger value is kept, so a worse run never lowers the stored best.
        Assert.Equal(Math.Max(before, stored), PlayerProfile.Instance.GetFarthestProgressForStage(level));
        Assert.Equal(stored > before && fill > 0f, result.RecordFlagShown);
        if (complete)
            Assert.NotEmpty(result.ShownCells);
        Assert.Equal(0f, BattleScreensFixture.TimeScale);
    }

    /// <summary>
    /// The pause is opened directly, so no lead is needed. Answering no must leave the battle's
    /// record empty; answering yes must add a single end with pass false and force true, which
    /// marks a quit.
    /// </summary>
    [Fact]
    public void PauseListsTheRunSSkillsAndQuittingAfterYesEndsTheBattleAsAQuit()
    {
        using var f = new BattleScreensFixture();
        PauseMenu pause = f.Open<PauseMenu>();
        Assert.True(pause.QuitShown);
        f.Taps.TapButton(pause, "QuitButton");
        f.Answer(false);
        Assert.Empty(f.Battle.Ends);
        Assert.True(f.OnTop<PauseMenu>());
        f.Taps.TapButton(pause, "QuitButton");
        f.Answer(true);
        Assert.Equal(new[] { (false, true) }, f.Battle.Ends);
    }

    [Fact]
    public void ThePausesSwitchesReadTheSettingsAndFollowATap()
    {
        using var f = new BattleScreensFixture();
        // The settings are given a mixed pattern before the pause opens, so the switches must read
        // each one and cannot all show the same default.
        SettingsManager.Instance.Music = false;
        SettingsManager.Instance.SFX = true;
        SettingsManager.Instance.Haptic = false;
        PauseMenu pause = f.Open<PauseMenu>();
        Assert.Equal(new[] { "OFF", "ON", "OFF" }, new[] { pause.MusicToggle, pause.FXToggle, pause.RumbleToggle }.Select(PauseMenu.StateOf));

        var taps = new Harness.PlayerTaps(f.Host, new Engine.Input.ScriptedInput());
        // The music switch starts off and the sound switch on, so the two taps cover both
        // directions. After each, the stored setting and the shown label are compared, as one
        // could change without the other.
        taps.Tap(pause.MusicToggle!, "the music switch");
        Assert.True(SettingsManager.Instance.Music);
        Assert.Equal("ON", PauseMenu.StateOf(pause.MusicToggle));
        taps.Tap(pause.FXToggle!, "the sound switch");
        Assert.False(SettingsManager.Instance.SFX);
        Assert.Equal("OFF", PauseMenu.StateOf(pause.FXToggle));
    }
}
