/*
 * Taps the navigation bar's buttons and checks after each press that the right screen is on top
 * and that the bar marks it. Press makes both checks and relies on the wanted button being active,
 * which the button of the current screen is not, so consecutive presses must name different
 * screens. The tests cover a long run of hops, closing by the X and by Escape, the return from a
 * battle, and when the Events button shows.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Logging;
using Game.Tests.Harness;

namespace Game.Tests.UI.Hub.Road;

// The hub's navigation bar pressed by tap, the way a player hops between its screens.
public class HubBarTests
{
    static readonly int[] s_Screens = { MenuMain.ChatIndex, MenuMain.EquipmentIndex, MenuMain.ShopIndex, MenuMain.TalentIndex };

    // Level select stays beneath as the home and one bar screen lies over it.
    const int MaxDepth = 2;

    static void Press(RoadFixture f, PlayerTaps taps, int index)
    {
        MenuMain bar = f.Menu<MenuMain>();
        taps.Tap(bar.NavButtons[index], "the bar's " + MenuMain.ButtonCaptions[index]);
        Type target = MenuMain.TargetMenu(index)!;
        Assert.True(f.Menus.IsMenuOnTopOfStack(target) && f.Menus.TopMenu!.IsOpen(), MenuMain.ButtonCaptions[index] + " did not bring " + target.Name + " up");
        BarShows(f, index);
    }

    // The highlight and the one inactive button are those of the screen shown.
    static void BarShows(RoadFixture f, int index)
    {
        MenuMain bar = f.Menu<MenuMain>();
        // Single fails on no highlight as well as on two.
        Assert.Equal(index, Enumerable.Range(0, bar.NavButtons.Count).Single(bar.IsHighlighted));
        Assert.Equal(Enumerable.Range(0, bar.NavButtons.Count).Select(i => i != index), bar.NavButtons.Select(b => b.IsActive));
    }

    /// <summary>
    /// Level select comes last, so the hub is back on its home when this returns.
    /// </summary>
    static void EveryButtonOpensItsScreen(RoadFixture f, PlayerTaps taps)
    {
        foreach (int index in s_Screens.Append(MenuMain.LevelSelectIndex))
            Press(f, taps, index);
    }

    [Fact]
    public void HopsKeepTheStackBoundedAndEveryButtonAnswersAfterAnyWayOfClosing()
    {
        using var f = new RoadFixture();
        var taps = new PlayerTaps(f.BootFixture.Host, f.Input) { SettleFrames = 12 };
        // Presses 0 to 3 open Chat, Equipment, Shop and Talent, press 4 goes home, and press 5
        // starts at Equipment, since 5 % 4 = 1. The start shifts from round to round, and no
        // button comes twice in a row. Press 199 goes home.
        for (int press = 0; press < 200; press++)
        {
            // alternate between a bar screen and the next, with the home now and then
            int index = press % 5 == 4 ? MenuMain.LevelSelectIndex : s_Screens[press % s_Screens.Length];
            Press(f, taps, index);
            Assert.InRange(f.Menus.MenuStack.Count, 1, MaxDepth);
        }
        taps.SettleFrames = 30;
        EveryButtonOpensItsScreen(f, taps);

        // closed by its X, then by Escape: the same button opens it again at once
        foreach (int index in s_Screens)
        {
            Press(f, taps, index);
            taps.Tap(PurchasePathTestsButton(f.Menus.TopMenu!, "CloseButton"), "the X");
            Assert.True(f.OnTop<LevelSelectMenu>());
            BarShows(f, MenuMain.LevelSelectIndex);
            Press(f, taps, index);
            taps.Escape();
            Assert.True(f.OnTop<LevelSelectMenu>());
            BarShows(f, MenuMain.LevelSelectIndex);
            // Opened again after Escape too, then left by the bar, so the next screen starts from
            // the home.
            Press(f, taps, index);
            Press(f, taps, MenuMain.LevelSelectIndex);
        }
        Assert.Empty(f.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void BackFromABattleEveryButtonAnswers()
    {
        using var f = new RoadFixture(battle: true);
        var taps = new PlayerTaps(f.BootFixture.Host, f.Input);
        Press(f, taps, MenuMain.ShopIndex);
        taps.Tap(PurchasePathTestsButton(f.Menus.TopMenu!, "CloseButton"), "the shop's X");
        taps.Tap(f.Levels.PlayButton!.Button!, "PLAY");
        taps.Until(() => f.States.State == GameStateManager.GameState.Battle && f.States.IsStateChangeComplete, "the battle");

        // The state is asked for directly, without playing the battle to its end.
        f.States.RequestState(GameStateManager.GameState.Gameplay);
        taps.Until(() => f.BootFixture.InHub && f.OnTop<LevelSelectMenu>(), "the hub again");
        BarShows(f, MenuMain.LevelSelectIndex);
        // The screen opened and closed before the battle is tried first: a bar still holding its
        // old state would show it here.
        Press(f, taps, MenuMain.ShopIndex);
        EveryButtonOpensItsScreen(f, taps);
        Assert.Empty(f.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheEventsButtonBelongsToTheHomeViewEvenUnderAPopup()
    {
        using var f = new RoadFixture();
        var taps = new PlayerTaps(f.BootFixture.Host, f.Input);
        LiveEventsButton events = f.Menu<MenuMain>().SceneObject.GetComponentInChildren<LiveEventsButton>()!;
        Assert.True(events.Shown);
        Press(f, taps, MenuMain.ShopIndex);
        Assert.False(events.Shown);
        ShopMenu shop = f.Menu<ShopMenu>();
        taps.Tap(ShopScreenFixture.Cell(shop, "SHOP_Gacha_Hero").CostButton!.Button!, "a price");
        Assert.True(f.OnTop<ConfirmationPopupMenu>());
        // The popup on top does not decide this: the view beneath it is the shop, so the button
        // stays hidden.
        Assert.False(events.Shown);
        // Escape closes the confirmation and leaves the shop, so the bar can be tapped again.
        taps.Escape();
        Press(f, taps, MenuMain.LevelSelectIndex);
        Assert.True(events.Shown);
        taps.Tap(events.Button!, "Events");
        Assert.True(f.OnTop<LiveEventsMenu>());
        Assert.True(events.Shown); // under its own pop-up's dimmer, on the home view
        Assert.Empty(f.Logs.Messages(LogLevel.Error));
    }

    static Movra.MovraButton PurchasePathTestsButton(GameMenu menu, string name) => Hub.PurchasePathTests.Button(menu, name);
}
