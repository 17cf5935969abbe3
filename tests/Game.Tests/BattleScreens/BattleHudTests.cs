/*
 * Drives the battle HUD and checks what it shows and what it lets the player do, from wave
 * readouts and boss bar to pausing and quitting. Tests of a single HUD rule open it over a fake
 * battle with StartHud and call its handlers directly, adding a Lead where a fighter matters.
 * Tests that need real input and menu changes play a level through RoadFixture and LiveBattle with
 * simulated taps. The time scale is the shared sign of a pause: 0 while the pause menu holds the
 * battle, 1 once it has gone.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Scenes;
using Game.Tests.BattlePresentation;
using Game.Tests.Harness;
using Game.Tests.UI.Hub.Road;

namespace Game.Tests.BattleScreens;

public class BattleHudTests
{
    // The battle manager with a lead fighter whose idle state counts the taps that reach it.
    private static PlayerMachine Lead(float hp = 100f)
    {
        // The machine is given its states by name below, so the test-only state has to be
        // registered before the object is activated.
        StateMachine.StatePropertyUtility.RegisterStateTypes(typeof(FixtureIdleState));
        var manager = new SceneObject("MainManager").AddComponent<MainManager>();
        var o = new SceneObject("Lead");
        // The object stays inactive while the sheet and state names are filled in, so activation
        // finds them already set.
        o.SetActive(false);
        var machine = o.AddComponent<PlayerMachine>();
        machine.property = new GameProperty();
        machine.property.baseProperty.maxHp = 100f;
        machine.property.runtimeProperty.hp = hp;
        machine.useCustomState = true;
        machine.initalState = machine.idleStateType = nameof(FixtureIdleState);
        machine.deadStateType = nameof(CharacterDeadState);
        o.SetActive(true);
        manager.PlayerEntity = machine;
        return machine;
    }

    /// <summary>
    /// Opens the HUD and takes it through Ready to Start, the order in which the tap areas go from
    /// hidden to shown. Progress is bound first because the panels read out the battle's place in
    /// the run.
    /// </summary>
    private static BattleHudMenu StartHud(BattleScreensFixture f)
    {
        BattleHudMenu hud = f.Open<BattleHudMenu>();
        hud.BindProgress(f.Battle, f.Battle.Level);
        hud.SetPanel(BattleHudMenu.GameState.Ready, GameMode.NORMAL);
        Assert.False(hud.InputShown);
        hud.SetPanel(BattleHudMenu.GameState.Start, GameMode.NORMAL);
        Assert.True(hud.InputShown);
        return hud;
    }

    [Fact]
    public void TheReadoutsFollowTheWavesAndTheKills()
    {
        using var f = new BattleScreensFixture();
        BattleHudMenu hud = StartHud(f);
        int stages = f.Battle.Level!.Stages.Count;
        // The fake battle's stage index is 0-based and starts at 0, while the text counts from 1.
        Assert.Equal("Stage 1/" + stages, hud.StageProgressText);
        Assert.Equal("10", hud.EnemyCountText);

        // The fake's count is a plain property that notifies nobody, so the new 4 reaches the text
        // through the OnEnemyCountChange call below.
        f.Battle.EnemiesLeft = 4;
        hud.OnNextLevelStart(2);
        Assert.Equal("Lv. 2", hud.PlayerLevelText);
        hud.OnEnemyCountChange();
        Assert.Equal("4", hud.EnemyCountText);
        // With six of ten mobs down the bar must be partly filled; the exact fraction is left to
        // the tests of BattleHudMath.
        Assert.InRange(hud.ExpFill, 0.01f, 0.99f);
    }

    [Fact]
    public void TapsOnTheArrowsReachTheLeadThroughTheInputGateUnlessItIsShut()
    {
        using var road = new RoadFixture();
        var f = new LiveBattle(road.BootFixture);
        f.PlayFromLevelSelect(road, "L01");
        PlayerMachine lead = f.Manager.PlayerEntity!;
        f.Taps.Wait(30); // past the lead's pause between two accepted taps
        float before = lead.LastAcceptedTap;
        f.Taps.TapButton(f.Hud, "LeftArrow");
        float first = lead.LastAcceptedTap;
        Assert.True(first > before);
        f.Taps.TapButton(f.Hud, "RightSide");
        Assert.True(lead.LastAcceptedTap > first);

        // With a hold on the gate the tap still lands on the arrow, but the lead must not accept
        // it, so the time of its last accepted tap stays the same.
        PlayerInputGate.Set(PlayerInputGate.Hold.BossKill, true);
        float blocked = lead.LastAcceptedTap;
        f.Taps.TapButton(f.Hud, "LeftArrow");
        Assert.Equal(blocked, lead.LastAcceptedTap);
    }

    [Fact]
    public void PauseFreezesTheBattleUntilATapOutsideAndIsRefusedDuringABanner()
    {
        using var road = new RoadFixture();
        var f = new LiveBattle(road.BootFixture);
        f.PlayFromLevelSelect(road, "L01");
        BattleHudMenu hud = f.Hud;
        f.Taps.TapButton(hud, "PauseButton");
        PauseMenu pause = f.Taps.UntilOnTop<PauseMenu>();
        Assert.Equal(0f, BattleScreensFixture.TimeScale);
        f.Taps.TapOutside(pause);
        f.Taps.UntilOnTop<BattleHudMenu>();
        Assert.Equal(1f, BattleScreensFixture.TimeScale);

        bool done = false;
        // The callback marks the end of the banner, which gives the test something to wait for
        // after it has tried the pause button in the middle of it.
        hud.PlayPassLvelTween(() => done = true);
        Assert.True(hud.OnPassTween);
        Assert.Equal("Stage complete!", hud.BannerText);
        f.Taps.TapNow(PlayerTaps.Named(hud, "PauseButton"));
        f.Taps.Wait(5);
        Assert.False(pause.IsOpen());
        f.Taps.Until(() => done, "the banner ends", 120);
        Assert.False(hud.OnPassTween);
    }

    /// <summary>
    /// Takes the three cases in turn: no lead made yet, a lead at 0 health, and the same lead
    /// revived. Only the last opens the pause, which shows that the refusals came from the lead and
    /// not from the HUD's own state.
    /// </summary>
    [Fact]
    public void WithoutALivingLeadPauseIsRefused()
    {
        using var f = new BattleScreensFixture();
        BattleHudMenu hud = StartHud(f);
        hud.OnPauseButtonClick();
        f.Settle();
        Assert.False(f.Menu<PauseMenu>().IsOpen());

        PlayerMachine lead = Lead();
        lead.property.Hp = 0f;
        hud.OnPauseButtonClick();
        f.Settle();
        Assert.False(f.Menu<PauseMenu>().IsOpen());
        lead.property.Relive();
        hud.OnPauseButtonClick();
        f.Settle();
        Assert.True(f.OnTop<PauseMenu>());
        Assert.Equal(0f, BattleScreensFixture.TimeScale);
    }

    [Fact]
    public void QuittingFromThePauseAsksThenEndsTheBattleAsAQuitAndLeadsBackToTheHub()
    {
        using var road = new RoadFixture();
        var f = new LiveBattle(road.BootFixture);
        f.PlayFromLevelSelect(road, "L01");
        f.Taps.TapButton(f.Hud, "PauseButton");
        PauseMenu pause = f.Taps.UntilOnTop<PauseMenu>();
        Assert.True(pause.QuitShown);
        f.Taps.TapButton(pause, "QuitButton");
        // Answering no must return to the same pause menu with the battle still running, so the
        // quit button can be tapped again.
        road.Answer(false);
        Assert.Same(pause, f.Taps.UntilOnTop<PauseMenu>());
        Assert.True(f.Manager.IsOnGame);

        f.Taps.TapButton(pause, "QuitButton");
        road.Answer(true);
        BattleOverMenu result = f.Taps.UntilOnTop<BattleOverMenu>();
        Assert.Equal("Defeated", result.Title);
        Assert.False(pause.IsOpen());
        // The result screen replaces both battle menus; a HUD or pause left open here would lie on
        // the stack when the player continues to level select.
        Assert.False(MenuManager.Instance!.IsMenuOpen<BattleHudMenu>());
        f.Taps.TapButton(result, "ContinueButton");
        f.Taps.UntilOnTop<LevelSelectMenu>(1200);
        Assert.Equal(1f, BattleScreensFixture.TimeScale);
    }

    /// <summary>
    /// Health is out of 100, so a fifth is 20. The steps sit on both sides of that edge: 20 rings,
    /// 21 does not, and 0 is silent because a dead lead needs no warning.
    /// </summary>
    [Fact]
    public void TheLowHealthAlarmStartsAtAFifthAndClearsAboveItOrAtDeath()
    {
        using var f = new BattleScreensFixture();
        BattleHudMenu hud = StartHud(f);
        var sheet = new GameProperty();
        sheet.baseProperty.maxHp = 100f;
        (float Hp, bool Alarm)[] steps = { (50f, false), (20f, true), (10f, true), (21f, false), (15f, true), (0f, false) };
        foreach ((float hp, bool alarm) in steps)
        {
            // This sheet belongs to no fighter, so the test writes the health and hands the sheet
            // to the HUD's handler itself.
            sheet.runtimeProperty.hp = hp;
            hud.OnHPChangEvent(sheet);
            Assert.True(alarm == hud.AlarmShowing, "at HP " + hp);
        }
    }

    [Fact]
    public void ABossTakesThePlaceOfTheStageProgressUntilItDiesAndASecondGetsNoBar()
    {
        using var f = new BattleScreensFixture();
        BattleHudMenu hud = StartHud(f);
        var boss = new GameProperty();
        boss.baseProperty.maxHp = 6000f;
        boss.Hp = 6000f;
        var other = new GameProperty();
        other.baseProperty.maxHp = 3000f;
        other.Hp = 3000f;
        hud.ShowBossModule(boss, MobDB.Get("7009"));
        // The first boss holds the bar until it dies, so this call must leave CurrentBoss and the
        // segment count as they were.
        hud.ShowBossModule(other, null);
        Assert.Same(boss, hud.CurrentBoss);
        Assert.False(hud.StageProgressShown);
        Assert.True(hud.BossWidget!.SceneObject.ActiveSelf);
        // One segment per division point: 6000 health gives 6 with a point of 1000. The second
        // boss's 3000 would have given 3.
        Assert.Equal(6, hud.BossWidget.Divisions);

        boss.Hp = 0f;
        boss.deadEvent.Invoke(boss);
        Assert.Null(hud.CurrentBoss);
        Assert.True(hud.StageProgressShown);
        // The widget is hidden and not dropped, so it can still be reached after the boss is gone.
        Assert.False(hud.BossWidget.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFightGuidePointsAtASideUntilItIsTappedOrTwoSecondsPass()
    {
        using var f = new BattleScreensFixture();
        PlayerMachine lead = Lead();
        f.Frames(2);
        BattleHudMenu hud = StartHud(f);
        Assert.False(hud.GuideShown);

        hud.ShowFightGuide(true, "Tap left");
        Assert.True(hud.GuideShown);
        // The guide points left, so a tap on the right side must not dismiss it.
        hud.RightInputButtonClick();
        Assert.True(hud.GuideShown);
        // Thirty frames are about half a second, well inside the guide's two seconds, so it is the
        // left tap and not the timeout that clears it.
        f.Frames(30);
        hud.LeftInputButtonClick();
        Assert.False(hud.GuideShown);

        hud.ShowFightGuide(false, "Tap right");
        // Two seconds are 120 frames at 60 a second; the checks at 110 and 130 frames bracket that
        // moment without depending on the exact frame.
        f.Frames(110);
        Assert.True(hud.GuideShown);
        f.Frames(20);
        Assert.False(hud.GuideShown);
    }

    [Fact]
    public void TheBossTitleCardFadesInHoldsAndGoesAndTheGoldReadsShort()
    {
        using var f = new BattleScreensFixture();
        BattleHudMenu hud = StartHud(f);
        hud.PlayBossEnterTween(MobDB.Get("7009")!);
        Assert.True(hud.BossTitleCardShown);
        Assert.Equal(MobDB.Get("7009")!.MobName, hud.BossTitle);
        // Stops three frames short of the card's full duration, then runs six more, so the card
        // must vanish within three frames of its due time.
        f.Frames((int)(hud.boeeEnterTweenDuration * 60f) - 3);
        Assert.True(hud.BossTitleCardShown);
        f.Frames(6);
        Assert.False(hud.BossTitleCardShown);

        hud.OnGoldValueChange(1_250_000);
        Assert.Equal(GameDataManager.GetNumberConversion(1_250_000L), hud.GoldText);
    }

    [Fact]
    public void TheOlderBossCellCountsItsLayersFromTheSecondOn()
    {
        using var f = new BattleScreensFixture();
        var boss = new GameProperty();
        boss.baseProperty.maxHp = 1000f;
        boss.Hp = 1000f;
        // The cell is built by hand, so its bar and texts have to be assigned before SetItem
        // writes into them.
        var cell = new SceneObject("BossMouldeItem").AddComponent<BossMouldeItem>();
        cell.hpBar = new SceneObject("Bar").AddComponent<MulitFillImage>();
        cell.layerText = new SceneObject("Layer").AddComponent<Engine.UI.Text>();
        cell.nameText = new SceneObject("Name").AddComponent<Engine.UI.Text>();
        cell.SetItem(boss, MobDB.Get("7009"));
        Assert.Equal(MobDB.Get("7009")!.MobName, cell.nameText.Content);
        Assert.True(cell.layerText.SceneObject.ActiveSelf);
        Assert.Equal("X5", cell.layerText.Content);

        boss.Hp = 250f;
        boss.onHpChangeEvent.Invoke(boss);
        Assert.Equal("X1", cell.layerText.Content);
        // The text is still updated to X1, but its object is hidden, since a count is only worth
        // showing while more than one layer is left.
        Assert.False(cell.layerText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheHudClosedUnderThePauseTakesThePauseWithIt()
    {
        using var f = new BattleScreensFixture();
        // A living lead is needed here only because the HUD refuses to pause without one.
        Lead();
        BattleHudMenu hud = StartHud(f);
        hud.OnPauseButtonClick();
        f.Settle();
        Assert.True(f.OnTop<PauseMenu>());
        Assert.False(f.Menus.IsMenuOnTopOfStack(typeof(BattleHudMenu)));

        // the result closes the HUD while the pause lies above: the pause goes first, so nothing
        // is left on the stack over the screens that follow
        hud.CloseMenu();
        f.Settle();
        Assert.False(hud.IsOpen());
        Assert.False(f.Menu<PauseMenu>().IsOpen());
        Assert.DoesNotContain(f.Menus.MenuStack.SortedStack, e => e.StackType == typeof(PauseMenu) || e.StackType == typeof(BattleHudMenu));
        Assert.DoesNotContain(f.Errors, e => e.Contains("GameMenu", StringComparison.Ordinal));
        // Closing the HUD must also undo the pause's freeze, or the screens that follow would run
        // at time scale 0.
        Assert.Equal(1f, BattleScreensFixture.TimeScale);
    }
}
