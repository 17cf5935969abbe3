/*
 * Walks from the hub's Events button through the live screens and back, on one booted game. The
 * tour depends on its order: each screen is closed by its own CloseButton before the next is
 * tapped, because the route buttons sit on the Live Events screen. The last part checks when the
 * hub shows the Events button at all.
 */
using Core.UI;

namespace Game.Tests.UI.Hub;

public class LiveEntryTests
{
    [Fact]
    public void EveryLiveScreenOpensFromTheHubEventsButtonAndClosesBack()
    {
        using var f = new HubLiveFixture();
        // the running game registers every live screen
        foreach (Func<Engine.Scenes.Transform, GameMenu> create in LiveMenus.All)
            Assert.True(f.Menus.TryGetMenu(create.Method.DeclaringType!, out _), create.Method.DeclaringType!.Name);
        // The screen type is read from the factory method's declaring type, so two entries made by
        // the same screen would lower the distinct count below the length.
        Assert.Equal(LiveMenus.All.Length, LiveMenus.All.Select(c => c.Method.DeclaringType).Distinct().Count());

        LiveEventsMenu events = f.OpenEvents();
        (Movra.MovraButton? Button, Type Screen)[] routes =
        {
            (events.BattlePassButton, typeof(BattlePassMenu)),
            (events.CalendarButton, typeof(CalendarPopupMenu)),
            (events.TaskButton, typeof(TaskPopupMenu)),
            (events.MailButton, typeof(MailMenu)),
            (events.TapEventButton, typeof(ClickEventMenu)),
            (events.MissionButton, typeof(MissionMenu)),
        };
        foreach ((Movra.MovraButton? button, Type screen) in routes)
        {
            f.Press(button);
            Assert.True(f.Menus.IsMenuOnTopOfStack(screen), screen.Name + " did not open");
            Assert.True(f.Menus.TryGetMenu(screen, out GameMenu? menu));
            f.Press(menu!, "CloseButton");
            // Live Events must be on top again, or the next route's button would be covered and
            // its tap would fail.
            Assert.True(f.OnTop<LiveEventsMenu>(), "closing " + screen.Name + " did not lead back");
        }

        // a news cell opens its item in full
        f.Taps.Tap(events.NewsEntries[0]); // the cell's own tap target
        Assert.True(f.OnTop<NewsMenu>());
        Assert.Equal("The fog lifts!", f.Menu<NewsMenu>().HeaderText);
        f.Press(f.Menu<NewsMenu>(), "CloseButton");

        f.Press(events, "CloseButton");
        Assert.False(f.Menu<LiveEventsMenu>().IsOpen());
        Assert.True(f.Menu<MenuMain>().IsOpen());
        // Read after the whole tour, so an error logged by any screen on the way fails here.
        Assert.Empty(f.Errors);

        // the button belongs to the home view: a full-screen screen on top hides it
        LiveEventsButton entry = f.Menu<MenuMain>().SceneObject.GetComponentInChildren<LiveEventsButton>()!;
        Assert.True(entry.Shown);
        f.Tap(f.Menu<MenuMain>().NavButtons[MenuMain.ShopIndex]);
        Assert.False(entry.Shown);
        // The X is that of the shop, which the tap on the bar has just put on top.
        f.Tap(PurchasePathTests.Button(f.Menus.TopMenu!, "CloseButton"));
        Assert.True(entry.Shown);
    }
}
