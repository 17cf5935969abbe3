/*
 * Checks how GameStateManager turns requests into state changes. RequestState fills a single slot,
 * and a later frame takes it and runs the old state's end step, a reset that loads the empty
 * scene, then the new state's init and start steps. StateFixture supplies transitions that write
 * each step to a Journal, which the tests compare in order. Requests made during a change wait in
 * the slot until it has finished. The remaining tests cover failing transitions, menus and
 * maintenance.
 */
using Brackwater.Managers;
using Core;
using Engine.Logging;
using Engine.Scenes;
using static Brackwater.Managers.GameStateManager;

namespace Game.Tests.Services;

// The manager's own states, not the battle's state base of the same name.
using GameState = Brackwater.Managers.GameStateManager.GameState;

public class GameStateManagerTests
{
    /// <summary>
    /// The tail of a Battle.init journal entry: scene, loading screen and title data as they stand
    /// when init runs.
    /// </summary>
    private const string BattleInit = "scene=Empty screen=Wait title=read";

    [Fact]
    public void RequestsBeforeAPassCoalesceIntoOneChangeStartedByTheScheduler()
    {
        using var f = new StateFixture();
        GameStateManager states = f.States;

        // The second request overwrites the first before a frame has run, so Gameplay leaves no
        // trace in the journal.
        states.RequestState(GameState.Gameplay, "first");
        states.RequestState(GameState.Battle, "second");
        Assert.Equal(GameState.None, states.State); // never inside the requester's call
        Assert.Equal(GameState.Battle, states.RequestedState);

        f.Frame();
        Assert.Equal(GameState.Battle, states.State); // the target shows before any step has run
        Assert.Equal(GameState.None, states.RequestedState);
        Assert.False(states.IsStateChangeComplete);
        Assert.Empty(f.Journal);

        f.UntilIdle();
        Assert.Equal(new[] { "Battle.init(second) " + BattleInit, "Battle.start" }, f.Journal);
        List<string> infos = f.Log.Messages(LogLevel.Info).ToList();
        // Both requests are logged, but one transition starts.
        Assert.Equal(2, infos.Count(m => m.StartsWith("[GAMESTATEMANAGER] Request state ", StringComparison.Ordinal)));
        Assert.Single(infos, m => m.Contains("[GAMESTATEMANAGER] Start transition Battle", StringComparison.Ordinal));
        Assert.Contains("[GameStateManager] BattleTransition complete", infos);
    }

    [Fact]
    public void AChangeEndsTheOldStateResetsThenInitsAndStartsTheNewOne()
    {
        using var f = new StateFixture();
        GameStateManager states = f.States;
        states.RequestState(GameState.Gameplay, null);
        f.UntilIdle();
        f.Journal.Clear();

        var timeScales = new SceneObject("TimeScales");
        // Kept across scene loads so that the manager outlives the change. Otherwise a count of 0
        // could come from its destruction and not from the reset.
        SceneObject.DontDestroyOnLoad(timeScales);
        timeScales.AddComponent<TimeScaleManager>();
        TimeScaleManager.StartTimeEvent(0.5f, false);
        Chrono.SetShaderTime(500f);
        // Not kept, so its end shows when the scene is replaced.
        var hubProp = new SceneObject("HubProp");

        states.RequestState(GameState.Battle, "ctx");
        f.Frame(); // the old state's end step comes first and takes a frame
        Assert.Equal(new[] { "Gameplay.end" }, f.Journal);
        // Still 1: the reset must not begin until the old state's end step has had its frame.
        Assert.Equal(1, TimeScaleManager.Get()!.ActiveEventCount);
        Assert.True(hubProp.IsAlive);
        f.Frame();
        Assert.Equal(0, TimeScaleManager.Get()!.ActiveEventCount);
        Assert.True(Chrono.ShaderTimeSinceStart < 1f);
        // Loading gets top priority while the loading screen hides the game, and drops to
        // BelowNormal once the change is complete.
        Assert.Equal(ThreadPriority.Highest, BackgroundLoadingPriority);
        Assert.False(hubProp.IsAlive); // "Empty" replaced the hub's scene at the end of that frame

        f.UntilJournal("Battle.start");
        Assert.Equal(new[] { "Gameplay.end", "Battle.init(ctx) " + BattleInit, "Battle.start" }, f.Journal);
        Assert.True(f.LoadingShown); // hidden one frame after the start step
        f.Frame();
        Assert.False(f.LoadingShown);
        Assert.True(states.IsStateChangeComplete);
        Assert.Equal(ThreadPriority.BelowNormal, BackgroundLoadingPriority);
        Assert.Equal(GameState.Gameplay, states.PreviousState);
    }

    /// <summary>
    /// The three cases differ in how far the change to Battle has come when the next request
    /// arrives. Whatever the moment, Battle runs through to its start step before the queued state
    /// ends it.
    /// </summary>
    [Theory]
    [InlineData("reset")]
    [InlineData("init")]
    [InlineData("errorMenu")]
    public void ARequestDuringAChangeWaitsForItToFinish(string when)
    {
        using var f = new StateFixture();
        GameStateManager states = f.States;
        states.RequestState(GameState.Battle, "old");
        // One frame takes the request, so Battle is the running change, but its init has not been
        // reached.
        f.Frame();
        string[] expected;
        switch (when)
        {
            case "reset": // init has not begun: it takes the newer context too
                states.RequestState(GameState.Gameplay, "new");
                expected = new[]
                {
                    "Battle.init(new) " + BattleInit, "Battle.start", "Battle.end",
                    "Gameplay.init(new) scene=Empty screen=Transition title=read", "Gameplay.start",
                };
                break;
            case "init": // the same state again runs every step again
                f.UntilJournal("Battle.init");
                states.RequestState(GameState.Battle, "again");
                expected = new[]
                {
                    "Battle.init(old) " + BattleInit, "Battle.start", "Battle.end",
                    "Battle.init(again) " + BattleInit, "Battle.start",
                };
                break;
            default: // the error menu's restart queues Hotfix behind the running change
                f.UntilJournal("Battle.init");
                f.Error.Show("header", "body", true);
                f.Error.OnClick();
                expected = new[]
                {
                    "Battle.init(old) " + BattleInit, "Battle.start", "Battle.end",
                    "Hotfix.init() scene=Empty screen=Initial title=read", "Hotfix.start",
                };
                break;
        }

        // Battle has started, yet the change does not count as complete while another request is
        // queued.
        f.UntilJournal("Battle.start");
        Assert.False(states.IsStateChangeComplete);
        f.UntilIdle();
        Assert.Equal(expected, f.Journal);
    }

    /// <summary>
    /// None is the slot's empty value, so requesting it does nothing. GameStart has no transition
    /// in this fixture: the state still changes and the previous one still gets its end step, but
    /// there is no init, start or completion message.
    /// </summary>
    [Fact]
    public void NoneKeepsTheSlotEmptyAndAStateWithoutTransitionOnlyEndsThePreviousOne()
    {
        using var f = new StateFixture();
        GameStateManager states = f.States;
        states.RequestState(GameState.None, "ignored");
        f.Frames(20);
        Assert.Equal(GameState.None, states.State);
        Assert.True(states.IsStateChangeComplete);
        Assert.Empty(f.Journal);

        states.RequestState(GameState.Gameplay, null);
        f.UntilIdle();
        f.Journal.Clear();

        states.RequestState(GameState.GameStart, null);
        f.UntilIdle();
        Assert.Equal(GameState.GameStart, states.State);
        Assert.Equal(new[] { "Gameplay.end" }, f.Journal);
        Assert.DoesNotContain(f.Log.Messages(LogLevel.Info), m => m.Contains("GameStartTransition complete", StringComparison.Ordinal));

        // No end step for a state without a transition.
        states.RequestState(GameState.Battle, "next");
        f.UntilIdle();
        // The journal was not cleared after the change to GameStart, so Gameplay.end is left from
        // that one. Leaving GameStart adds no entry.
        Assert.Equal(new[] { "Gameplay.end", "Battle.init(next) " + BattleInit, "Battle.start" }, f.Journal);
    }

    [Fact]
    public void MenusAreResetOnlyByTransitionsThatCloseThemOnStart()
    {
        using var menus = new Game.Tests.UI.Menus.MenuFixture();
        // Must be set before the first use of Instance, because the transitions are collected when
        // the manager is created.
        GameStateManager.TransitionTypesOverride = new[] { typeof(HubTransition), typeof(FightTransition) };
        // The change loads an empty scene. Without this the menus would go with the old scene, and
        // neither result would show what the transition did.
        SceneObject.DontDestroyOnLoad(menus.Manager.MainCanvas!.SceneObject);
        Core.UI.LoadMenu.Create();

        // Battle leaves the menu open and Gameplay closes it. The menu is opened again for the
        // second pass and given frames to settle before the request.
        foreach ((GameState state, bool stillOpen) in new[] { (GameState.Battle, true), (GameState.Gameplay, false) })
        {
            menus.Manager.OpenMenu<Game.Tests.UI.Menus.FullA>();
            menus.Frames(30);
            Assert.True(menus.Manager.IsMenuOpen<Game.Tests.UI.Menus.FullA>());
            GameStateManager.Instance.RequestState(state, null);
            Assert.True(menus.Host.RunUntil(() => GameStateManager.Instance.IsStateChangeComplete, 300));
            Assert.Equal(stillOpen, menus.Manager.IsMenuOpen<Game.Tests.UI.Menus.FullA>());
        }
    }

    /// <summary>
    /// An exception in a step must not leave the game stuck on the loading screen. The change is
    /// logged as failed, the error screen opens, and accepting it requests Hotfix.
    /// </summary>
    [Fact]
    public void AChangeThatThrowsOpensTheErrorScreenWhoseRestartRunsTheNextChange()
    {
        LogWatch.Expect("[GAMESTATEMANAGER] The change to Battle failed before it finished", "InvalidOperationException: broken init");
        using var f = new StateFixture(typeof(HubTransition), typeof(BrokenTransition), typeof(RestartTransition));
        f.States.RequestState(GameState.Battle, null);
        Assert.True(f.Host.RunUntil(() => f.Error.IsOpen, 300), "no error screen after the failed change");
        Assert.Contains(f.Log.Messages(LogLevel.Error), m => m.Contains("broken init", StringComparison.Ordinal));
        Assert.Contains("[GAMESTATEMANAGER] The change to Battle failed before it finished", f.Log.Messages(LogLevel.Error));
        Assert.Equal(LocUtil.Localize(GameStateManager.STATE_ERROR_BODY), f.Error.BodyText);

        f.Error.OnClick();
        f.UntilIdle();
        // Battle had become the current state before its init threw, so it still gets an end step,
        // although it has no init entry.
        Assert.Equal(new[] { "Battle.end", "Hotfix.init() scene=Empty screen=Initial title=read", "Hotfix.start" }, f.Journal);
        Assert.False(f.Error.IsOpen);
    }

    /// <summary>
    /// Both types claim one state, and which of them ran would be arbitrary. The error comes on the
    /// first access to Instance and names both.
    /// </summary>
    [Fact]
    public void TwoTransitionsForOneStateStopTheCreation()
    {
        using var f = new StateFixture(typeof(HubTransition), typeof(SecondHubTransition));
        var e = Assert.Throws<InvalidOperationException>(() => GameStateManager.Instance);
        Assert.Contains(nameof(HubTransition), e.Message);
        Assert.Contains(nameof(SecondHubTransition), e.Message);
    }

    [Fact]
    public void MaintenanceHoldsARequestedStateOnTheLoadingScreenUntilTheFlagIsCleared()
    {
        using var f = new StateFixture();
        // Set before the network manager begins, so that the flag is in place by the time the
        // state is requested.
        f.Backend.TitleData["Maintenance Mode"] = "TRUE";
        NetworkManager.Instance!.Begin();
        f.States.RequestState(GameState.Gameplay, null);

        // After 720 frames the target state shows, but no step is in the journal: the wait comes
        // before init.
        f.Frames(60 * 12);
        Assert.Equal(GameState.Gameplay, f.States.State);
        Assert.Empty(f.Journal);
        Assert.True(f.LoadingShown);
        Assert.True(f.Error.IsOpen);
        Assert.Equal("Maintenance", f.Error.HeaderText);

        // Accepting the message while maintenance lasts only brings it back.
        f.Error.OnClick();
        f.Frame();
        Assert.True(f.Error.IsOpen);
        Assert.Empty(f.Journal);

        f.Backend.TitleData["Maintenance Mode"] = "FALSE";
        // The flag is read again during the wait, so the held change goes on by itself, without a
        // new request or another click.
        f.UntilIdle(60 * 7);
        Assert.Equal(new[] { "Gameplay.init() scene=Empty screen=Transition title=read", "Gameplay.start" }, f.Journal);
        Assert.False(f.LoadingShown);
    }
}
