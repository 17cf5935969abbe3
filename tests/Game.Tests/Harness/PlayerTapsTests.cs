/*
 * Checks that a tap lands only on the element that is topmost at its point: the first tap opens a
 * screen, and the second is refused because a popup covers the same button.
 */
using Core.UI;
using Game.Tests.UI.Hub.Road;

namespace Game.Tests.Harness;

public sealed class PlayerTapsTests
{
    [Fact]
    public void TapReachesOnlyWhatIsOnTopAtItsPoint()
    {
        using var road = new RoadFixture();
        var taps = new PlayerTaps(road.BootFixture.Host, road.Input);
        MenuMain hub = road.Menu<MenuMain>();
        var shopButton = hub.NavButtons[0];

        taps.Tap(shopButton);
        taps.Until(() => road.Menus.TopMenu is not MenuMain, "a bar screen on top");
        Assert.NotSame(hub, road.Menus.TopMenu);

        // A full-screen dimmer over the point takes the tap, so the harness refuses it.
        road.Menus.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData { m_HeaderLoc = "TXT_Quit_Header", m_BodyLoc = "TXT_Quit_Body", m_OnClick = _ => { } });
        road.Settle();
        // Reachable answers the question with false, while Tap turns the same condition into a
        // failed assertion.
        Assert.False(PlayerTaps.Reachable(shopButton));
        Assert.Throws<Xunit.Sdk.TrueException>(() => taps.Tap(shopButton));
    }
}
