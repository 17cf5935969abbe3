/*
 * Exercises the loading screen, the error popup, typed menu messages, the menu queue and the input
 * blockers. Each test opens its own MenuFixture, which supplies the menu manager, the log and the
 * frame stepping, and disposes it on leaving. Menus are driven through their public calls and then
 * checked through what they expose. The three small popup classes at the end exist for the queue
 * test.
 */
using Movra;
using System.Numerics;
using Brackwater.Managers;
using Core.UI;
using Engine.Logging;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.UI.Menus;

public class ScreenAndChannelTests
{
    [Fact]
    public void TheLoadingBarClimbsThroughTheStartUpStepsOnUnscaledTime()
    {
        using var f = new MenuFixture();
        var load = LoadMenu.Create();
        Assert.Same(load, LoadMenu.Instance);
        // Stops scaled time, so a bar that moved by scaled delta would stay at 0 and fail the
        // first step above it.
        Time.TimeScale = 0f;
        load.Show(LoadMenu.LoadingMode.Initial);
        (float, string)[] steps =
        {
            (0f, "Booting Systems"), (0.1f, "Getting Data"), (0.2f, "Connecting to Playfab"),
            (0.3f, "Configuring systems"), (0.5f, "Beginning Hotfix"),
        };
        foreach (var (progress, text) in steps)
        {
            // The widest step, 0.3 to 0.5, needs half a second at this rate, so one second of
            // frames covers each of them and also shows that the bar stops at its target.
            load.SetProgress(progress, text);
            f.Frames(60); // 0.4 per second: each 0.1 step is reached within a second
            Assert.Equal(text, load.StepText);
            Assert.Equal(progress, load.CurrentProgress, 4);
        }

        // from 0.5 to full takes 1.25 s; never past the target
        load.SetProgress(1f, "");
        // An empty step text is reported as null, not as an empty string.
        Assert.Null(load.StepText);
        // 1.25 s is 75 frames: after 74 the bar must still be short of full, and the next frame
        // completes it.
        f.Frames(74);
        Assert.False(load.FinishedLoading);
        f.Frame();
        Assert.True(load.FinishedLoading);

        load.SetProgress(0.3f, null); // a lower target is taken at once
        f.Frame();
        Assert.Equal(0.3f, load.CurrentProgress, 5);

        load.Hide();
        load.Show(LoadMenu.LoadingMode.Wait); // reactivated: empty bar, no tips, only the wait look, no movement
        load.SetProgress(1f, "x");
        f.Frames(10);
        Assert.Equal(0f, load.CurrentProgress);
        Assert.False(load.SceneObject.Transform.Find("Tips")!.SceneObject.ActiveSelf);
        Assert.Equal([false, false, true], new[] { "Initial", "Transition", "Wait" }.Select(n => load.Transform.Find(n)!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void EveryTipCanBeShown()
    {
        using var f = new MenuFixture();
        var load = LoadMenu.Create();
        var seen = new HashSet<string>();
        // Showing the menu again picks a tip again, so many rounds are needed to meet each one.
        // The comparison as sets fails both on a tip that never appears and on a text outside the
        // list.
        for (int i = 0; i < 200; i++)
        {
            load.Show(LoadMenu.LoadingMode.Initial);
            seen.Add(load.TipText!);
            load.Hide();
        }
        Assert.Equal(LoadMenu.DefaultTips.Select(Core.LocUtil.Localize).ToHashSet(), seen);
        Assert.DoesNotContain(seen, t => t.StartsWith("~~~", StringComparison.Ordinal));
    }

    [Fact]
    public void AcceptingAnErrorHidesItAndRestartsOnlyWhenAsked()
    {
        using var f = new MenuFixture();
        var error = ErrorMenu.Create();
        Assert.False(error.IsOpen);
        // The last argument decides whether accepting asks for a restart; with false the requested
        // state stays None.
        error.Show("Oops", "Lost the connection", false);
        Assert.True(error.IsOpen);
        Assert.Equal("Lost the connection", error.BodyText);
        error.OnClick();
        Assert.False(error.IsOpen);
        Assert.Equal(GameStateManager.GameState.None, GameStateManager.Instance.RequestedState);

        error.Show("Oops", "Again", true);
        var accept = error.SceneObject.GetComponentInChildren<MovraButton>()!;
        Assert.Equal("OK", accept.SceneObject.GetComponentInChildren<Text>()!.Content);
        // Goes through the button this time, which also proves that it is wired to the menu; the
        // first half called the handler directly.
        accept.DoClick();
        Assert.False(error.IsOpen);
        Assert.Equal(GameStateManager.GameState.Hotfix, GameStateManager.Instance.RequestedState);
    }

    [Fact]
    public void RoutingKeepsItsListRules()
    {
        using var f = new MenuFixture();
        var menu = f.Menu<FullA>();
        var calls = new List<string>();
        // Declared before it is assigned because the lambda has to name its own delegate in order
        // to deregister it.
        Messaging<MenuMessage.Type>.Message<GameMenu> first = null!;
        first = _ => { calls.Add("first"); MenuMessage.DeregisterAction(MenuMessage.Type.SystemOpened, first); };
        Messaging<MenuMessage.Type>.Message<GameMenu> second = _ => calls.Add("second");
        Messaging<MenuMessage.Type>.Message<GameMenu> third = _ => calls.Add("third");
        // The routed menu is a FullA and would fit this parameter and the next one, yet neither
        // may be called: handlers are matched by the exact declared type, here GameMenu, not by
        // what the object could be cast to.
        Messaging<MenuMessage.Type>.Message<FullA> wrongType = _ => calls.Add("never");
        Messaging<MenuMessage.Type>.Message<IMessageData> baseType = _ => calls.Add("never (base class)");
        MenuMessage.RegisterAction(MenuMessage.Type.SystemOpened, first);
        MenuMessage.RegisterAction(MenuMessage.Type.SystemOpened, second);
        MenuMessage.RegisterAction(MenuMessage.Type.SystemOpened, wrongType);
        MenuMessage.RegisterAction(MenuMessage.Type.SystemOpened, baseType);
        MenuMessage.RegisterAction(MenuMessage.Type.SystemOpened, third);
        MenuMessage.RegisterAction(MenuMessage.Type.SystemOpened, third);
        // Registering the two handlers of other types has not changed the type recorded for this
        // message.
        Assert.Equal(typeof(GameMenu), MenuMessage.GetDataType(MenuMessage.Type.SystemOpened));

        Assert.True(MenuMessage.Route<GameMenu>(MenuMessage.Type.SystemOpened, menu));
        Assert.Equal(["first", "third", "third"], calls); // removing itself made the walk skip "second"
        calls.Clear();
        // Takes out one of the two equal registrations, so "third" is still called once below.
        MenuMessage.DeregisterAction(MenuMessage.Type.SystemOpened, third);
        Assert.True(MenuMessage.Route<GameMenu>(MenuMessage.Type.SystemOpened, menu));
        Assert.Equal(["second", "third"], calls);
    }

    [Fact]
    public void QueuedMenusOpenOneAfterAnotherHighestFirst()
    {
        using var f = new MenuFixture(MenuFixture.Make<QLow>, MenuFixture.Make<QMid>, MenuFixture.Make<QHigh>);
        // FullA lacks the queue interface, so it is refused with a warning and must not show up in
        // the order, despite its High priority.
        f.Manager.EnqueueMenu<FullA>(MenuManager.QueuePriority.High);
        Assert.True(f.Log.Contains(LogLevel.Warning, "[MenuManager] Tried enqueing a menu that doesn't implement the IQueueableMenu interface: FullA"));
        // Queued as Low, High, Medium with no frame in between, so neither arrival order nor its
        // reverse would give the expected result.
        f.Manager.EnqueueMenu<QLow>(MenuManager.QueuePriority.Low);
        f.Manager.EnqueueMenu<QHigh>(MenuManager.QueuePriority.High);
        f.Manager.EnqueueMenu<QMid>(MenuManager.QueuePriority.Medium);
        var order = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            f.Settle();
            GameMenu top = f.Manager.TopMenu!;
            order.Add(top.GetType().Name);
            // Closing the top menu is what lets the next one open during the following Settle.
            top.CloseMenu();
        }
        Assert.Equal(["QHigh", "QMid", "QLow"], order); // entries of one frame are sorted before the first opens
        Assert.True(f.Manager.IsMenuQueueEmpty());
    }

    [Fact]
    public void BlockersIgnoreTheAreaTheyCoverWhileActive()
    {
        using var f = new MenuFixture();
        var blocker = MenuStyle.NewRect("Blocker", f.Manager.MainCanvas!.Transform, Vector2.Zero, new Vector2(200f, 200f));
        f.Frame();
        // The rectangle alone blocks nothing, so the change two lines on is due to the component.
        Assert.False(InterceptInputBehaviour.IgnoreInput(new Vector2(270f, 480f)));
        blocker.SceneObject.AddComponent<InterceptInputBehaviour>();
        Assert.True(InterceptInputBehaviour.IgnoreInput(new Vector2(270f, 480f)));
        Assert.False(InterceptInputBehaviour.IgnoreInput(new Vector2(10f, 10f)));
        blocker.SceneObject.SetActive(false);
        Assert.False(InterceptInputBehaviour.IgnoreInput(new Vector2(270f, 480f)));
        // The tutorial switch applies everywhere: the corner point is now ignored although the
        // blocker is inactive and never covered it.
        InterceptInputBehaviour.Tutorial(true);
        Assert.True(InterceptInputBehaviour.IgnoreInput(new Vector2(10f, 10f)));
    }

    /// <summary>
    /// The queue takes a menu as a type argument, so each priority needs a class of its own; the
    /// two subclasses add nothing but a distinct type name for the recorded order.
    /// </summary>
    class QLow : PopupMenu<NullMenuData>, IQueueableMenu
    {
        /// <summary>
        /// Stays false, so the menu never reports itself as done and remains open until the test
        /// closes it.
        /// </summary>
        public bool IsComplete => false;
        public void OnDequeued() { }
        protected override bool CloseOnBackgroundClicked() => true;
        protected override void OnOpen(NullMenuData? data) { }
    }

    sealed class QMid : QLow
    {
    }

    sealed class QHigh : QLow
    {
    }
}
