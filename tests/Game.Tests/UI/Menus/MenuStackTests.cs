/*
 * Checks how MenuManager stacks, layers, closes and restores menus, driving real menu classes
 * through a MenuFixture that each test creates and disposes. A test opens menus, lets their
 * animations finish with Settle or stops part-way with Frame, and then compares menu states,
 * sorting orders, the dimmer and the journal. Where Settle is left out before an assertion, the
 * change has to have happened inside the call itself. Journal order matters in many tests, so it
 * is often cleared just before the step under test.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Logging;
using Engine.Scenes;
using S = Core.UI.GameMenu.State;

namespace Game.Tests.UI.Menus;

/// <summary>
/// Journal entries with a colon are messages, such as Opened:FullA, and those with a dot are hook
/// calls, such as PopA.OnOpen(p). Tests filter on the colon when only the messages matter.
/// </summary>
public class MenuStackTests
{
    /// <summary>
    /// The name comes back in the journal through OnOpen, so Data("a") given to FullA reads
    /// FullA.OnOpen(a) and shows which data reached the menu.
    /// </summary>
    static TestData Data(string name) => new() { Name = name };

    /// <summary>
    /// Opening a full-screen menu puts the one below in Background and hides it, while opening a
    /// pop-up only defocuses what is below and leaves it visible. Orders grow by 10 within a layer,
    /// full-screen menus from 10 and pop-ups from 2000.
    /// </summary>
    [Fact]
    public void LayersTakeOrdersAndTheKindDecidesBackgroundOrDefocus()
    {
        using var f = new MenuFixture();
        var m = f.Manager;
        m.OpenMenu<FullA, TestData>(Data("a"));
        m.OpenMenu<FullB, TestData>(Data("b"));
        f.Settle();
        Assert.Equal(S.Background, f.Menu<FullA>().MenuState);
        Assert.False(f.Menu<FullA>().SceneObject.ActiveSelf); // hidden once its close animation has ended
        Assert.Equal(20, f.Menu<FullB>().Canvas.SortingOrder);
        Assert.True(f.Menu<FullB>().Canvas.OverrideSorting);

        m.OpenMenu<PopA, TestData>(Data("p"));
        Assert.Equal(S.Defocused, f.Menu<FullB>().MenuState);
        Assert.True(f.Menu<FullB>().SceneObject.ActiveSelf);
        Assert.Equal(2000, f.Menu<PopA>().Canvas.SortingOrder);
        Assert.True(f.DimmerShown);
        // The dimmer sits one below the top pop-up, 2000 - 1 here and 2010 - 1 after PopB, so it
        // covers everything under that pop-up, including an earlier pop-up.
        Assert.Equal(1999, f.Dimmer.SortingOrder);

        m.OpenMenu<PopB, TestData>(Data("q"));
        Assert.Equal(2010, f.Menu<PopB>().Canvas.SortingOrder);
        Assert.Equal(2009, f.Dimmer.SortingOrder);

        // overlays and tutorial menus leave the top alone; only the tutorial layer is stacked
        m.OpenMenu<Tip>();
        m.OpenMenu<Tut>();
        f.Settle();
        Assert.Equal(3011, f.Menu<Tip>().Canvas.SortingOrder);
        Assert.Equal(3500, f.Menu<Tut>().Canvas.SortingOrder);
        Assert.Equal(S.Open, f.Menu<PopB>().MenuState);
        // FullA, FullB, PopA, PopB and Tut are counted; Tip is open but holds no entry.
        Assert.Equal(5, m.MenuStack.Count);
        Assert.Equal(
            ["Backgrounded:FullA", "Opened:FullB", "Defocused:FullB", "Opened:PopA", "Defocused:PopA", "Opened:PopB", "Opened:Tip", "Opened:Tut"],
            f.Journal.Where(j => j.Contains(':')).Skip(1));
    }

    /// <summary>
    /// Closing walks the stack down one menu at a time. Under a pop-up the next menu was only
    /// defocused, so it gets OnRefocused and no second OnOpen; under a full-screen menu it was in
    /// the background, so it runs OnOpen again.
    /// </summary>
    [Fact]
    public void ClosingRefocusesUnderAPopupAndReopensUnderAFullscreenMenu()
    {
        using var f = new MenuFixture();
        var m = f.Manager;
        var a = Data("a");
        m.OpenMenu<FullA, TestData>(a);
        m.OpenMenu<FullB, TestData>(Data("b"));
        m.OpenMenu<PopA, TestData>(Data("p"));
        m.OpenMenu<PopB, TestData>(Data("q"));
        f.Settle();
        f.Journal.Clear();

        f.Menu<PopB>().CloseMenu();
        f.Settle();
        // A refocused menu sends Opened as well as Refocused, so a listener to Opened also hears
        // menus that come back into focus.
        Assert.Equal(["Closed:PopB", "PopA.OnRefocused", "Refocused:PopA", "Opened:PopA"], f.Journal);
        Assert.Equal(S.Open, f.Menu<PopA>().MenuState);
        Assert.True(f.DimmerShown);
        // With PopB gone the dimmer drops from 2009 to 1999, just under PopA.
        Assert.Equal(1999, f.Dimmer.SortingOrder);

        f.Journal.Clear();
        f.Menu<PopA>().CloseMenu();
        f.Settle();
        Assert.Equal(["Closed:PopA", "FullB.OnRefocused", "Refocused:FullB", "Opened:FullB"], f.Journal);
        Assert.False(f.DimmerShown);

        f.Journal.Clear();
        f.Menu<FullB>().CloseMenu();
        f.Settle();
        // a full-screen close re-opens the one below in full, with the data it was opened with
        Assert.Equal(["Closed:FullB", "FullA.OnOpen(a)", "Opened:FullA"], f.Journal.Where(j => !j.EndsWith("OnClosed", StringComparison.Ordinal)));
        // The same TestData instance is handed back, not an equal copy, so changes made to it
        // meanwhile are seen on reopening.
        Assert.Same(a, f.Menu<FullA>().MenuData);
        Assert.Equal(10, f.Menu<FullA>().Canvas.SortingOrder);
        Assert.True(f.Menu<FullA>().SceneObject.ActiveSelf);
        // Opening and closing the two pop-ups adds no save request; only the full-screen changes
        // count.
        Assert.Equal(2, ProfileManager.Instance.SaveRequests); // FullA backgrounded, FullB closed
    }

    /// <summary>
    /// Here the full-screen menu covers a pop-up that itself lies over a screen. Closing it has to
    /// bring back both: PopA on top and open, FullA beneath it and defocused, because a pop-up does
    /// not hide what is under it.
    /// </summary>
    [Fact]
    public void AFullscreenMenuOverAPopupRestoresTheScreenBeneathWhenItCloses()
    {
        using var f = new MenuFixture();
        var m = f.Manager;
        m.OpenMenu<FullA, TestData>(Data("a"));
        m.OpenMenu<PopA, TestData>(Data("p"));
        m.OpenMenu<FullB, TestData>(Data("b"));
        f.Settle();
        Assert.Equal(S.Background, f.Menu<PopA>().MenuState);
        Assert.False(f.DimmerShown);
        f.Journal.Clear();

        f.Menu<FullB>().CloseMenu();
        f.Settle();
        Assert.Equal(S.Open, f.Menu<PopA>().MenuState);
        Assert.Equal(S.Defocused, f.Menu<FullA>().MenuState);
        Assert.Contains("PopA.OnOpen(p)", f.Journal);
        Assert.Contains("FullA.OnOpen(a)", f.Journal);
        // FullA's defocus is the last message, so it comes after PopA is back on top. Handling
        // that late message must not switch the dimmer off.
        Assert.Equal("Defocused:FullA", f.Journal.Last(j => j.Contains(':')));
        // restoring FullA beneath must not leave the pop-up on top without its dimmer
        Assert.True(f.DimmerShown);
        Assert.Equal(1999, f.Dimmer.SortingOrder);
    }

    /// <summary>
    /// Escape goes to the top entry of the stack, and one press closes one menu. FullA stays open
    /// after the first press although it becomes the top.
    /// </summary>
    [Fact]
    public void EscapeClosesTheTopStackedMenuOnly()
    {
        using var f = new MenuFixture();
        f.Escape(); // empty stack: nothing
        f.Manager.OpenMenu<FullA, TestData>(Data("a"));
        f.Manager.OpenMenu<PopA, TestData>(Data("p"));
        f.Manager.OpenMenu<Tip>();
        f.Settle();
        f.Escape();
        f.Settle();
        Assert.Equal(S.Closed, f.Menu<PopA>().MenuState);
        Assert.Equal(S.Open, f.Menu<FullA>().MenuState);
        Assert.Equal(S.Open, f.Menu<Tip>().MenuState); // not stacked: never hears Escape

        f.Manager.OpenMenu<Tut>();
        f.Settle();
        f.Escape(); // a tutorial menu does not close on Escape
        f.Settle();
        Assert.Equal(S.Open, f.Menu<Tut>().MenuState);
        Assert.Equal(S.Open, f.Menu<FullA>().MenuState);
    }

    /// <summary>
    /// A full-screen menu closed while another one covers it is reported as an error but still
    /// taken off the stack. When FullB closes afterwards there is nothing left to restore, so FullA
    /// is not opened a second time.
    /// </summary>
    [Fact]
    public void AMenuClosedBelowTheTopLeavesTheStackAndStaysClosed()
    {
        LogWatch.Expect("Tried closing a GameMenu but it is not on the top of the stack: FullA");
        using var f = new MenuFixture();
        f.Manager.OpenMenu<FullA, TestData>(Data("a"));
        f.Manager.OpenMenu<FullB, TestData>(Data("b"));
        f.Settle();
        f.Menu<FullA>().CloseMenu();
        f.Settle();
        Assert.True(f.Log.Contains(LogLevel.Error, "Tried closing a GameMenu but it is not on the top of the stack: FullA, top: Game.Tests.UI.Menus.FullB"));
        Assert.Equal(1, f.Manager.MenuStack.Count);
        Assert.Same(f.Menu<FullB>(), f.Manager.TopMenu);
        Assert.Contains("Closed:FullA", f.Journal);

        f.Menu<FullB>().CloseMenu();
        f.Settle();
        Assert.Equal(S.Closed, f.Menu<FullA>().MenuState);
        Assert.Equal(0, f.Manager.MenuStack.Count);
    }

    /// <summary>
    /// PopB's close would normally refocus PopA, but PopA has begun to close before that close has
    /// finished. The refocus must then pass over PopA and reach FullA, otherwise PopA would come
    /// back to life in the middle of its own closing.
    /// </summary>
    [Fact]
    public void APopupThatStartsClosingWhileThePopupAboveItClosesIsNotRefocused()
    {
        using var f = new MenuFixture();
        f.Manager.OpenMenu<FullA, TestData>(Data("a"));
        f.Manager.OpenMenu<PopA, TestData>(Data("choice"));
        f.Manager.OpenMenu<PopB, TestData>(Data("confirm"));
        f.Settle();
        // a confirmation's answer closes the pop-up below while the confirmation's own close still plays
        f.Menu<PopB>().CloseMenu();
        // One frame starts PopB's close animation without finishing it, so the two closes overlap.
        f.Frame();
        f.Menu<PopA>().CloseMenu();
        f.Settle();
        Assert.Equal(S.Closed, f.Menu<PopA>().MenuState);
        Assert.False(f.Menu<PopA>().SceneObject.ActiveSelf);
        Assert.Same(f.Menu<FullA>(), f.Manager.TopMenu);
        Assert.Equal(S.Open, f.Menu<FullA>().MenuState);
        Assert.Equal(1, f.Manager.MenuStack.Count);
    }

    /// <summary>
    /// Removing a pop-up from the middle must not move the dimmer, which belongs under PopB at
    /// 2009, nor leave PopA to be refocused when PopB closes.
    /// </summary>
    [Fact]
    public void APopupClosedBelowTheTopLeavesTheDimmerUnderTheTopPopup()
    {
        LogWatch.Expect("Tried closing a GameMenu but it is not on the top of the stack: PopA");
        using var f = new MenuFixture();
        f.Manager.OpenMenu<FullA, TestData>(Data("a"));
        f.Manager.OpenMenu<PopA, TestData>(Data("p"));
        f.Manager.OpenMenu<PopB, TestData>(Data("q"));
        f.Settle();
        f.Menu<PopA>().CloseMenu();
        f.Settle();
        Assert.True(f.DimmerShown);
        Assert.Equal(2009, f.Dimmer.SortingOrder);

        f.Menu<PopB>().CloseMenu();
        f.Settle();
        Assert.Equal(S.Closed, f.Menu<PopA>().MenuState);
        Assert.False(f.Menu<PopA>().SceneObject.ActiveSelf);
        Assert.False(f.DimmerShown);
        Assert.Same(f.Menu<FullA>(), f.Manager.TopMenu);
        Assert.Equal(S.Open, f.Menu<FullA>().MenuState);

        // the layer's next pop-up still draws above everything left
        f.Manager.OpenMenu<PopA, TestData>(Data("again"));
        // With both pop-ups gone the layer starts again at its base of 2000 instead of continuing
        // after PopB's 2010.
        Assert.Equal(2000, f.Menu<PopA>().Canvas.SortingOrder);
    }

    // A confirmation answered, its close still playing, when the answer opens the next screen.
    [Theory]
    [InlineData(typeof(FullB))] // a reveal over it
    [InlineData(typeof(PopB))] // a pop-up over it
    public void AMenuStillClosingOnTopLeavesTheStackBeforeTheNextOpensAndNeverComesBack(Type next)
    {
        // Both cases share one flow: PopA is caught in Closing, the next menu opens on top, and
        // after that menu closes FullA has to be the one that returns.
        using var f = new MenuFixture();
        var m = f.Manager;
        m.OpenMenu<FullA, TestData>(Data("shop"));
        m.OpenMenu<PopA, TestData>(Data("confirm"));
        f.Settle();
        f.Menu<PopA>().CloseMenu();
        f.Frame();
        Assert.Equal(S.Closing, f.Menu<PopA>().MenuState);

        m.OpenMenu(next, Data("next"));
        // There is no Settle between opening and this check: OpenMenu itself finishes the pending
        // close, so PopA is already off the stack when the new entry goes on.
        Assert.Equal(S.Closed, f.Menu<PopA>().MenuState);
        // SortedStack lists the top entry first, so the new menu stands before FullA.
        Assert.Equal(new[] { next, typeof(FullA) }, m.MenuStack.SortedStack.Select(e => e.StackType));
        f.Settle();
        ((GameMenu)f.Manager.TopMenu!).CloseMenu();
        f.Settle();
        Assert.Same(f.Menu<FullA>(), m.TopMenu);
        Assert.Equal(S.Open, f.Menu<FullA>().MenuState);
        Assert.False(f.Menu<PopA>().SceneObject.ActiveSelf);
        // Cutting the close animation short is a normal path and must not log the error for
        // closing below the top.
        Assert.Empty(f.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Pop-ups opened over a full-screen menu belong to it. Closing FullB closes PopA and PopB
    /// within the same call, and FullA then returns without the dimmer. No error is logged although
    /// FullB was not the top entry.
    /// </summary>
    [Fact]
    public void AScreenClosedUnderItsPopupsTakesThemWithIt()
    {
        using var f = new MenuFixture();
        var m = f.Manager;
        m.OpenMenu<FullA, TestData>(Data("home"));
        m.OpenMenu<FullB, TestData>(Data("battle"));
        m.OpenMenu<PopA, TestData>(Data("pause"));
        m.OpenMenu<PopB, TestData>(Data("quit?"));
        f.Settle();
        f.Menu<FullB>().CloseMenu();
        Assert.Equal(S.Closed, f.Menu<PopA>().MenuState);
        Assert.Equal(S.Closed, f.Menu<PopB>().MenuState);
        f.Settle();
        Assert.Equal(new[] { typeof(FullA) }, m.MenuStack.SortedStack.Select(e => e.StackType));
        Assert.Equal(S.Open, f.Menu<FullA>().MenuState);
        Assert.False(f.DimmerShown);
        Assert.Empty(f.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The tooltip's target is a transform inside FullA, so the tooltip has to go whenever FullA
    /// leaves the view. Both ways are covered: FullA sent to the background by FullB, and FullA
    /// closed itself.
    /// </summary>
    [Fact]
    public void ATooltipGoesWithTheScreenItPointsInto()
    {
        using var f = new MenuFixture();
        var m = f.Manager;
        m.OpenMenu<FullA, TestData>(Data("talents"));
        f.Settle();
        Transform target = f.Menu<FullA>().SafeAreaTransform!;
        m.OpenMenu<ToolTipMenu, TooltipMenuData>(new TooltipMenuData(target, "?", "what talents do", null, false));
        f.Settle();
        m.OpenMenu<FullB, TestData>(Data("shop"));
        // Checked before Settle, so the tooltip goes as soon as FullB is opened, not when FullA's
        // animation ends.
        Assert.False(m.IsMenuOpen<ToolTipMenu>()); // backgrounded with its screen

        f.Settle();
        f.Menu<FullB>().CloseMenu();
        f.Settle();
        m.OpenMenu<ToolTipMenu, TooltipMenuData>(new TooltipMenuData(target, "?", "what talents do", null, false));
        f.Settle();
        f.Menu<FullA>().CloseMenu();
        f.Settle();
        Assert.False(m.IsMenuOpen<ToolTipMenu>()); // closed with it
        Assert.False(f.Menu<ToolTipMenu>().SceneObject.ActiveSelf);
        Assert.Empty(f.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// There is one PopA instance but two stack entries, so the same menu is defocused by its own
    /// second opening and then opened with the new data. Its canvas moves from 2000 to 2010.
    /// </summary>
    [Fact]
    public void OpeningTheTopMenuAgainPushesASecondEntry()
    {
        using var f = new MenuFixture();
        f.Manager.OpenMenu<PopA, TestData>(Data("1"));
        f.Manager.OpenMenu<PopA, TestData>(Data("2"));
        Assert.Equal(2, f.Manager.MenuStack.Count);
        Assert.Equal(2010, f.Menu<PopA>().Canvas.SortingOrder);
        // The skipped entry is the first OnOpen; the rest shows that Defocused comes before the
        // second OnOpen.
        Assert.Equal(["Opened:PopA", "Defocused:PopA", "PopA.OnOpen(2)", "Opened:PopA"], f.Journal.Skip(1));
    }

    /// <summary>
    /// Covers an unregistered class, a second instance of a registered class and a destroyed menu.
    /// Each is logged, and FullA stays open with no message sent and no hook run.
    /// </summary>
    [Fact]
    public void BadCallsAreLoggedAndLeaveTheStackAsItWas()
    {
        LogWatch.Expect("MenuManager.OpenMenu() Unknown menu type", "[MenuManager] Failed registering menu FullA");
        using var f = new MenuFixture();
        f.Manager.OpenMenu<FullA, TestData>(Data("a"));
        f.Settle();
        f.Journal.Clear();

        // An unknown type gives null instead of an exception, so a caller has to check the result.
        // Closing an unknown type is milder and logs only a warning.
        Assert.Null(f.Manager.OpenMenu<ConfirmationMenuTestStandIn>());
        Assert.True(f.Log.Contains(LogLevel.Error, "MenuManager.OpenMenu() Unknown menu type " + typeof(ConfirmationMenuTestStandIn).FullName));
        f.Manager.CloseMenu<ConfirmationMenuTestStandIn>();
        Assert.True(f.Log.Contains(LogLevel.Warning, "[MenuManager] Tried Closing a menu that doesn't exist. Type: ConfirmationMenuTestStandIn"));

        // a second menu of a registered class is refused and destroyed
        var twin = MenuFixture.Make<FullA>(f.Manager.MainCanvas!.Transform);
        f.Manager.RegisterMenu(twin);
        Assert.False(twin.IsAlive);
        Assert.True(f.Log.Contains(LogLevel.Error, "[MenuManager] Failed registering menu FullA to manager because it already contains type"));

        // a destroyed menu counts as not registered
        SceneObject.DestroyImmediate(f.Menu<PopB>().SceneObject);
        Assert.Null(f.Manager.OpenMenu<PopB>());
        Assert.True(f.Log.Contains(LogLevel.Error, "Unknown menu type " + typeof(PopB).FullName));

        Assert.Empty(f.Journal);
        Assert.Equal(1, f.Manager.MenuStack.Count);
        Assert.Equal(S.Open, f.Menu<FullA>().MenuState);
    }

    /// <summary>
    /// An exception in a menu's OnOpen or in a message handler must not stop the opening. The menu
    /// still reaches Open, the handler registered after the throwing one still runs, and closing
    /// still empties the stack.
    /// </summary>
    [Fact]
    public void FailingHandlersAreLoggedAndTheChangeGoesOn()
    {
        LogWatch.Expect("Messaging.RouteInternal(): InvalidOperationException: handler", "Throwing.OnOpen: InvalidOperationException: hook");
        using var f = new MenuFixture(MenuFixture.Make<Throwing>);
        MenuMessage.RegisterAction<GameMenu>(MenuMessage.Type.Opened, _ => throw new InvalidOperationException("handler"));
        var seen = new List<string>();
        MenuMessage.RegisterAction<GameMenu>(MenuMessage.Type.Opened, menu => seen.Add(menu.GetType().Name));

        f.Manager.OpenMenu<Throwing>();
        f.Settle();
        Assert.Equal(S.Open, f.Menu<Throwing>().MenuState);
        Assert.Equal(["Throwing"], seen);
        Assert.Equal(2, f.Log.Count(LogLevel.Error)); // the hook and the handler

        f.Menu<Throwing>().CloseMenu();
        f.Settle();
        Assert.Equal(0, f.Manager.MenuStack.Count);
    }

    /// <summary>
    /// ResetMenus closes everything inside the call, without animations, messages or hooks, which
    /// is why the journal stays empty and no Settle follows.
    /// </summary>
    [Fact]
    public void ResetClosesEverythingSilentlyAndRestartsTheCounters()
    {
        using var f = new MenuFixture();
        f.Manager.OpenMenu<FullA, TestData>(Data("a"));
        f.Manager.OpenMenu<PopA, TestData>(Data("p"));
        f.Manager.OpenMenu<PopB, TestData>(Data("q"));
        f.Settle();
        f.Journal.Clear();

        f.Manager.ResetMenus();
        Assert.Empty(f.Journal);
        Assert.All(new GameMenu[] { f.Menu<FullA>(), f.Menu<PopA>(), f.Menu<PopB>() }, menu =>
        {
            Assert.Equal(S.Closed, menu.MenuState);
            Assert.False(menu.SceneObject.ActiveSelf);
        });
        Assert.False(f.DimmerShown);
        f.Manager.OpenMenu<FullB, TestData>(Data("b"));
        // FullA had taken 10 before the reset, so getting 10 again shows that the order counter
        // went back to its start.
        Assert.Equal(10, f.Menu<FullB>().Canvas.SortingOrder);
    }

    /// <summary>
    /// The pop-up's unfinished close must not carry on after the reset and reopen or refocus FullA
    /// beneath it.
    /// </summary>
    [Fact]
    public void AResetDuringACloseAnimationLeavesEveryMenuClosed()
    {
        using var f = new MenuFixture();
        f.Manager.OpenMenu<FullA, TestData>(Data("a"));
        f.Manager.OpenMenu<PopA, TestData>(Data("p"));
        f.Settle();
        f.Menu<PopA>().CloseMenu();
        f.Frame();
        Assert.Equal(S.Closing, f.Menu<PopA>().MenuState);

        f.Manager.ResetMenus();
        Assert.All(f.Manager.GetMenus<GameMenu>(), menu =>
        {
            Assert.Equal(S.Closed, menu.MenuState);
            Assert.False(menu.SceneObject.ActiveSelf);
        });
        Assert.Equal(0, f.Manager.MenuStack.Count);
        // FullA.OnOpen(a) is already in the journal from the first opening, so only entries from
        // Closed:PopA onwards are examined.
        Assert.DoesNotContain("FullA.OnOpen(a)", f.Journal.SkipWhile(e => e != "Closed:PopA"));
    }

    /// <summary>
    /// Stray is created before the menu, so the loader has to get past a child without a GameMenu
    /// and still register the others, ToolTipMenu included.
    /// </summary>
    [Fact]
    public void TheLoaderDestroysChildrenWithoutAMenu()
    {
        using var f = new MenuFixture(parent =>
        {
            new SceneObject("Stray").Transform.SetParent(parent, false);
            return MenuFixture.Make<Throwing>(parent);
        });
        Assert.True(f.Log.Contains(LogLevel.Warning, "[MenuLoader] Child does not have a GameMenu attached: Stray"));
        Assert.True(f.Manager.TryGetMenu<Throwing>(out _));
        Assert.True(f.Manager.TryGetMenu<ToolTipMenu>(out _));
    }

    /// <summary>
    /// Fails in its OnOpen hook on purpose. It takes NullMenuData so that it can be opened without
    /// an argument.
    /// </summary>
    sealed class Throwing : PopupMenu<NullMenuData>
    {
        protected override bool CloseOnBackgroundClicked() => false;
        protected override void OnOpen(NullMenuData? data) => throw new InvalidOperationException("hook");
    }

    /// <summary>
    /// Kept out of every fixture here, so the manager meets it as an unknown type.
    /// </summary>
    sealed class ConfirmationMenuTestStandIn : PopupMenu<NullMenuData>
    {
        protected override bool CloseOnBackgroundClicked() => false;
        protected override void OnOpen(NullMenuData? data) { }
    }
}
