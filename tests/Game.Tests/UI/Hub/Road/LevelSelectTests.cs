/*
 * Checks the level select screen on the booted hub: which levels it lists, which one it focuses,
 * what its cells say and what PLAY does. Cells take in a changed profile or table when the screen
 * opens, so the tests change the data and then call ReopenLevels. Tests about starting a level
 * boot with battle: true and read BattleStandIn.Requests to see whether a battle was asked for.
 * Others cover the quit question, the event levels behind the toggle and the figure on a card.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Storage;

namespace Game.Tests.UI.Hub.Road;

public class LevelSelectTests
{
    /// <summary>
    /// Entries may hold inactive cells, which are left out; the order is that of the list.
    /// </summary>
    private static string[] Shown(LevelSelectMenu levels) =>
        levels.Entries.Where(e => e.SceneObject.ActiveSelf).Select(e => e.Data!.ID).ToArray();

    [Fact]
    public void TheCampaignListsTheVisibleLevelsInTableOrderAndSnapsToTheNextStoryLevel()
    {
        using var f = new RoadFixture();
        LevelSelectMenu levels = f.Levels;
        Assert.True(f.OnTop<LevelSelectMenu>());
        Assert.Equal(new[] { "L01", "L02", "L03", "END01" }, Shown(levels));
        Assert.False(levels.ModeToggleShown); // no event levels before the feature-unlock step
        Assert.Equal("L01", levels.Focused!.Data!.ID);
        Assert.True(levels.PlayShown);
        Assert.False(levels.LockedTextShown);
        Assert.Equal("Forest Gate", levels.TitleShown);
        Assert.Equal("Best run: 0/3 stages cleared", levels.ProgressShown);
        // L01 alone is open on a new profile; the others wait for a pass.
        Assert.Equal(new[] { false, true, true, true }, levels.Entries.Where(e => e.SceneObject.ActiveSelf).Select(e => e.LockShown));

        // a pass of L01 unlocks L02 and the endless level; the list goes to the next of the story
        RoadFixture.Profile.AddKey("L01");
        // The key marks the pass and the progress feeds the run text: 3 gives 3/3 on a level with
        // three stages, while the endless level shows its 7 without a total.
        RoadFixture.Profile.SetProgress("L01", 3);
        RoadFixture.Profile.SetProgress("END01", 7);
        f.ReopenLevels();
        Assert.Equal("L02", levels.Focused!.Data!.ID);
        Assert.Equal("Best run: 3/3 stages cleared", f.Entry("L01").ProgressText);

        // L02 is now open but not passed, so L03 is still locked.
        f.SwipeTo("L03");
        Assert.False(levels.PlayShown);
        Assert.True(levels.LockedTextShown);
        Assert.Equal("Locked", levels.LockedText);

        // with the story passed, the last playable level
        RoadFixture.Profile.AddKey("L02");
        RoadFixture.Profile.AddKey("L03");
        f.ReopenLevels();
        Assert.Equal("END01", levels.Focused!.Data!.ID);
        Assert.Equal("Best run: 7 stages cleared", levels.ProgressShown);
    }

    [Fact]
    public void ACellListsTheFirstClearRewardUntilItsLevelIsPassedThenTheRepeatReward()
    {
        using var f = new RoadFixture();
        LevelSelectEntry l01 = f.Entry("L01");
        Assert.Equal("Rewards", l01.RewardHeading);
        // A local function, so the cell's items are read anew after the reopening. The comparison
        // covers the order too, which must be that of the flattened set.
        string[] Items() => l01.ItemEntries.Where(c => c.SceneObject.ActiveSelf).Select(c => c.Item!.ID).ToArray();
        Assert.Equal(ItemSetDB.FlattenItems("SET_L01_First", 1).Keys.ToArray(), Items());

        RoadFixture.Profile.AddKey("L01");
        f.ReopenLevels();
        Assert.Equal("Rewards for another clear", l01.RewardHeading);
        Assert.Equal(ItemSetDB.FlattenItems("SET_L01_Repeat", 1).Keys.ToArray(), Items());
    }

    [Fact]
    public void PlaySpendsOneLevelCostWritesTheLastLevelAndAsksForTheBattleWithTheCell()
    {
        using var f = new RoadFixture(battle: true);
        int energy = RoadFixture.Profile.ItemCount("Energy");
        // pressed twice in one frame, it buys once
        f.Levels.PlayButton!.OnClick();
        // No frame runs between the two presses, so the first must block the second by itself; two
        // purchases would cost 2 energy.
        f.Levels.PlayButton.OnClick();
        f.Settle();
        Assert.Equal("L01", Prefs.GetString(LevelSelectMenu.LAST_LEVEL_PREF, ""));
        Assert.Equal(energy - 1, RoadFixture.Profile.ItemCount("Energy"));
        Assert.Equal(GameStateManager.GameState.Battle, f.States.State);
        BattleTransitionContext context = Assert.Single(BattleStandIn.Requests)!;
        // A campaign level is its own instance, so both ids read L01; an event level has an
        // instance id that differs from its level id.
        Assert.Equal(("L01", false, "L01"), (context.Level.ID, context.Loading, context.InstanceID));
    }

    [Fact]
    public void WithoutTheCostTheRefillOfferNamesTheMissingItemAndNothingStarts()
    {
        using var f = new RoadFixture(battle: true);
        RoadFixture.Profile.RemoveItem("Energy", RoadFixture.Profile.ItemCount("Energy"));
        f.Taps.Tap(f.Levels.PlayButton!);
        Assert.True(f.OnTop<OORPopupMenu>());
        OORMenuData data = f.Menu<OORPopupMenu>().MenuData!;
        // The cost is 1 and the balance 0, so 1 is missing.
        Assert.Equal(("Energy", 1), (data.m_Resource!.ID, data.m_MissingQuantity));
        Assert.Empty(BattleStandIn.Requests);
        // A press that ends in the refill offer must not write the last level either, so the
        // default comes back.
        Assert.Equal("", Prefs.GetString(LevelSelectMenu.LAST_LEVEL_PREF, ""));

        // a locked level does nothing at all, however rich the player
        f.Taps.TapButton(f.Menu<OORPopupMenu>(), "RejectButton");
        RoadFixture.Profile.AddItem("Energy", 5);
        f.SwipeTo("L02");
        Assert.False(f.Levels.PlayShown); // no play button to tap
        f.Levels.PlayClicked(); // and its handler refuses too
        f.Frames(2);
        Assert.Empty(BattleStandIn.Requests);
        // The 5 just added are untouched, so the refusing handler has charged nothing.
        Assert.Equal(5, RoadFixture.Profile.ItemCount("Energy"));
    }

    [Fact]
    public void ALevelTheTablesRefuseAndAMissingCostRowShowLockedWithTheirReason()
    {
        // Both messages are caused on purpose below and are announced before the fixture starts.
        LogWatch.Expect("[LevelData] Level data L01 has stage ST_Nowhere but stage db does not", "[LevelSelectMenu] The level cost 'SET_LevelCost' is not in the item set table");
        using var f = new RoadFixture(battle: true);
        f.Rebuild("LevelData", t => t.Replace("\"ST_L01_1\", \"ST_L01_2\"", "\"ST_L01_1\", \"ST_Nowhere\""));
        f.ReopenLevels();
        LevelSelectEntry l01 = f.Entry("L01");
        Assert.True(l01.IsLocked);
        Assert.Contains("ST_Nowhere", l01.Problem);
        // The refused level keeps its place in the list, with L02 still second.
        Assert.Equal("L02", f.Levels.Entries[1].Data!.ID);
        f.SwipeTo("L01");
        Assert.False(f.Levels.PlayShown);
        Assert.StartsWith("Locked: ", f.Levels.LockedText);

        f.Rebuild("ItemSetData", t => t.Replace("\"ID\": \"SET_LevelCost\"", "\"ID\": \"SET_LevelCostGone\""));
        f.ReopenLevels();
        // Opened twice on purpose: the missing cost row is met at both openings but may be logged
        // once, as the Single below checks.
        f.ReopenLevels();
        Assert.All(f.Levels.Entries.Where(e => e.SceneObject.ActiveSelf), e => Assert.True(e.IsLocked));
        // The endless level has no faulty stage of its own here, so its reason must name the cost
        // row.
        Assert.Contains("SET_LevelCost", f.Entry("END01").Problem);
        Assert.Single(f.Errors, e => e.Contains("level cost", StringComparison.Ordinal));
        Assert.False(f.Levels.PlayShown);
        f.Levels.PlayClicked(); // even pressed, it starts nothing
        f.Frames(2);
        Assert.Empty(BattleStandIn.Requests);
    }

    [Fact]
    public void EscapeOnTheLevelSelectAsksWithTheBattlesQuitTextsBeforeTheGameQuits()
    {
        using var f = new RoadFixture();
        var taps = new Harness.PlayerTaps(f.BootFixture.Host, f.Input);
        // Looks the popup up at the time of the call, so it works for both times the question is
        // asked; inactive buttons are searched too.
        Movra.MovraButton Answer(string name) =>
            f.Menu<ConfirmationPopupMenu>().SceneObject.GetComponentsInChildren<Movra.MovraButton>(true).First(b => b.SceneObject.Name == name);

        taps.Escape();
        Assert.True(f.OnTop<ConfirmationPopupMenu>());
        ConfirmationMenuData asked = f.Menu<ConfirmationPopupMenu>().MenuData!;
        Assert.Equal(("TXT_Quit_Header", "TXT_Quit_Body"), (asked.m_HeaderLoc, asked.m_BodyLoc));
        Assert.False(Application.QuitRequested);
        taps.Tap(Answer("RejectButton"));
        Assert.True(f.OnTop<LevelSelectMenu>());
        Assert.False(Application.QuitRequested);

        taps.Escape();
        taps.Tap(Answer("AcceptButton"));
        Assert.True(Application.QuitRequested);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void AfterTheFeatureUnlockStepRunningCombatEventsAddTheirLevelsBehindTheToggle()
    {
        using var f = new RoadFixture(boot: false);
        // A Saturday morning, inside the weekend event. The clock has to be set before Boot, hence
        // the fixture made with boot: false.
        Engine.Timing.Clock.Current = new Engine.Timing.ManualClock(new DateTime(2027, 1, 9, 10, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        f.Boot();
        Assert.False(f.Levels.ModeToggleShown); // the weekend event runs, but the step is not done

        RoadFixture.Profile.AddKey(StaticDB.FTUEFeatureUnlockStep);
        f.ReopenLevels();
        LevelSelectMenu levels = f.Levels;
        Assert.True(levels.ModeToggleShown);
        Assert.False(levels.IsModeEvents);
        Assert.Equal(new[] { "L01", "L02", "L03", "END01" }, Shown(levels));
        // three buttons, three names: the tap event, the event levels, the hub's live events
        LiveEventsButton live = f.Menu<MenuMain>().SceneObject.GetComponentInChildren<LiveEventsButton>()!;
        string[] names = { levels.EventButtonText, levels.ModeButtonText, live.Button!.SceneObject.GetComponentInChildren<Engine.UI.Text>()!.Content };
        Assert.Equal(new[] { "Tap event", "Event levels", "Events" }, names);

        f.Taps.Tap(levels.ModeToggleButton!);
        Assert.True(levels.IsModeEvents);
        // The list is replaced, not extended: the campaign levels are gone while the event levels
        // are shown.
        Assert.Equal(new[] { "EV01", "EV02" }, Shown(levels));
        LevelSelectEntry ev01 = levels.Entries.First(e => e.Data!.ID == "EV01");
        Assert.True(ev01.IsEvent);
        Assert.NotEqual("EV01", ev01.InstancedId); // the occurrence's own key, not the level's
        Assert.Equal("EV01", levels.Focused!.Data!.ID); // EV02 waits for its chain
        Assert.Contains("left", levels.TimerText);

        f.ReopenLevels();
        Assert.False(levels.IsModeEvents); // every opening starts on the campaign
    }

    [Fact]
    public void TheWarlordOnL03sCardPlaysHisShowcaseWhenTappedThenHisMorphedOne()
    {
        using var f = new RoadFixture();
        var taps = new Game.Tests.Harness.PlayerTaps(f.BootFixture.Host, f.Input);
        f.Levels.SnapTo(3);
        f.Settle();
        LevelSelectEntry l03 = f.Entry("L03");
        ShowcaseTap figure = l03.SceneObject.GetComponentInChildren<ShowcaseTap>()!;
        var warlord = figure.SceneObject.GetComponent<EnemyMachineBase>()!;
        Assert.Equal("armored", warlord.machineView!.skeletonAnimation!.Skeleton.Skin!.Name);
        Assert.True(warlord.IsCurrentState<EnemyIdleState>());

        // Gives the asset's name while the showcase state runs and null in other states, so an
        // idle Warlord fails the comparison.
        string? Playing() => warlord.IsCurrentState<AdvanceTimeState>() ? warlord.GetState<AdvanceTimeState>().asset?.name : null;
        // With one settling frame the check comes right after the tap, while the showcase is still
        // running.
        taps.SettleFrames = 1;
        taps.Tap(figure.SceneObject.GetComponent<Engine.UI.Button>()!, "the Warlord on L03's card");
        Assert.Equal("TL_Warlord_Show", Playing());
        // He must be idle again before the second tap; the wait gives up at 300.
        Assert.True(f.BootFixture.Host.RunUntil(() => warlord.IsCurrentState<EnemyIdleState>(), 300), "the showcase never ended");
        // it ends in his enraged form, so the next tap plays the morphed showcase
        Assert.True(warlord.mIsMorph);
        Assert.Equal("enraged", warlord.machineView.skeletonAnimation.Skeleton.Skin!.Name);
        taps.Tap(figure.SceneObject.GetComponent<Engine.UI.Button>()!, "the Warlord on L03's card");
        Assert.Equal("TL_Warlord_Show2", Playing());
        Assert.Empty(f.Errors);
    }
}
