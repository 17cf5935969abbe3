/*
 * Checks the revive menu's countdown and its three outcomes: time running out, a paid revive and a
 * refused one. The menu freezes game time while its own count runs on real time, so the tests
 * advance it with RunReal. The fixture's battle records Ends and Revives, and the asserts read
 * these to tell which outcome happened. Reopen gives a test a second, fresh countdown.
 */
using Brackwater.Managers;
using Core.UI;
using Game.Tests.Boot;
using Game.Tests.Harness;

namespace Game.Tests.BattleScreens;

public class ReviveMenuTests
{
    [Fact]
    public void TheCountdownRunsThreeRealSecondsWithTheBattleFrozenThenEndsItAsADefeat()
    {
        using var f = new BattleScreensFixture();
        ReviveMenu menu = f.Open<ReviveMenu>();
        Assert.Equal(0f, BattleScreensFixture.TimeScale);
        Assert.Equal("3", menu.CounterText);
        f.RunReal(1.5f);
        Assert.Equal("2", menu.CounterText);
        Assert.Empty(f.Battle.Ends);
        // Brings the total to 3.1 seconds, just past the end of the count. The extra second
        // further down shows that the defeat is reported only once.
        f.RunReal(1.6f);
        Assert.Equal("0", menu.CounterText);
        Assert.Equal(new[] { (false, false) }, f.Battle.Ends);
        f.RunReal(1f);
        Assert.Single(f.Battle.Ends);
    }

    [Fact]
    public void TapsTakeTheShownNumberDownAtOnceAndThreeQuickTapsEndTheBattle()
    {
        using var f = new BattleScreensFixture();
        ReviveMenu menu = f.Open<ReviveMenu>();
        // the opening animation took half a second: 2.5 s left
        f.Taps.TapNow(Veil(menu));
        Assert.Equal("2", menu.CounterText);
        // The tap drops the timer from about 2.5 to 2, not by a whole second. The lower bound, 2 -
        // 4/60 or about 1.93, leaves room for four frames of counting.
        Assert.InRange(menu.Timer, 2f - 4 * BootFixture.Dt, 2f); // counting on from 2 since the tap

        menu = Reopen(f);
        f.Taps.TapNow(Veil(menu));
        f.Taps.TapNow(Veil(menu));
        // Two taps take the number from 3 to 1, which must not end the battle yet; the third
        // reaches 0.
        Assert.Empty(f.Battle.Ends);
        f.Taps.TapNow(Veil(menu));
        Assert.Equal("0", menu.CounterText);
        Assert.Single(f.Battle.Ends);
    }

    [Fact]
    public void APaidReviveGoesThroughThePurchasingServiceAndClosesWithTimeRestored()
    {
        using var f = new BattleScreensFixture();
        PlayerProfile.Instance.AddItem("Diamond", 50);
        // Read after the gift, so the later check holds whatever the account already owned.
        int before = PlayerProfile.Instance.ItemCount("Diamond");
        ReviveMenu menu = f.Open<ReviveMenu>();
        Assert.Equal("20", menu.CostButton!.CostText);
        f.Taps.Tap(menu.CostButton);
        // the confirmation lies above: the count stands still
        float left = menu.Timer;
        f.RunReal(1f);
        Assert.Equal(left, menu.Timer);
        f.Answer(true);
        Assert.Equal(1, f.Battle.Revives);
        Assert.Equal(before - 20, PlayerProfile.Instance.ItemCount("Diamond"));
        Assert.False(menu.IsOpen());
        Assert.Equal(1f, BattleScreensFixture.TimeScale);
        Assert.Empty(f.Battle.Ends);
    }

    [Fact]
    public void ADeclinedOrUnaffordableReviveLeavesTheMenuCounting()
    {
        using var f = new BattleScreensFixture();
        int diamonds = PlayerProfile.Instance.ItemCount("Diamond");
        // Empties the balance, so the tap on the cost button cannot pay.
        PlayerProfile.Instance.RemoveItem("Diamond", diamonds);
        ReviveMenu menu = f.Open<ReviveMenu>();
        f.Taps.Tap(menu.CostButton!);
        // diamonds have no refill offer: the purchase fails and the count goes on
        Assert.False(f.Menus.IsMenuOpen<OORPopupMenu>());
        Assert.True(f.OnTop<ReviveMenu>());
        float left = menu.Timer;
        f.RunReal(0.5f);
        Assert.True(menu.Timer < left);
        Assert.Equal(0, f.Battle.Revives);

        menu = Reopen(f);
        // Exactly the price, so the purchase gets as far as the confirmation and it is the
        // declined answer that stops it.
        PlayerProfile.Instance.AddItem("Diamond", 20);
        f.Taps.Tap(menu.CostButton!);
        f.Answer(false);
        Assert.True(menu.IsOpen());
        Assert.Equal(0, f.Battle.Revives);
        // Longer than the full three seconds, so the count must have gone on after the refusal and
        // ended the battle once.
        f.RunReal(3.5f);
        Assert.Single(f.Battle.Ends);
    }

    // The whole veil is the tap area that hurries the count.
    private static Engine.Scenes.Component Veil(ReviveMenu menu) => PlayerTaps.Named(menu, "Veil");

    /// <summary>
    /// Closes a menu that is still open and lets it settle before opening it again, so the count
    /// starts afresh. Ends is cleared after the closing, so later asserts see only what the new
    /// countdown reports.
    /// </summary>
    private static ReviveMenu Reopen(BattleScreensFixture f)
    {
        if (f.Menu<ReviveMenu>().IsOpen())
        {
            f.Menu<ReviveMenu>().CloseMenu();
            f.Settle();
        }
        f.Battle.Ends.Clear();
        return f.Open<ReviveMenu>();
    }
}
