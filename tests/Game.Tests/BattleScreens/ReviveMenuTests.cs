using Brackwater.Managers;
using Core.UI;

namespace Game.Tests.BattleScreens;

public class ReviveMenuTests
{
    [Fact]
    public void The_countdown_runs_three_real_seconds_with_the_battle_frozen_then_ends_it_as_a_defeat()
    {
        using var f = new BattleScreensFixture();
        ReviveMenu menu = f.Open<ReviveMenu>();
        Assert.Equal(0f, BattleScreensFixture.TimeScale);
        Assert.Equal("3", menu.CounterText);
        f.RunReal(1.5f);
        Assert.Equal("2", menu.CounterText);
        Assert.Empty(f.Battle.Ends);
        f.RunReal(1.6f);
        Assert.Equal("0", menu.CounterText);
        Assert.Equal(new[] { (false, false) }, f.Battle.Ends);
        f.RunReal(1f);
        Assert.Single(f.Battle.Ends);
    }

    [Fact]
    public void Taps_take_the_shown_number_down_at_once_and_three_quick_taps_end_the_battle()
    {
        using var f = new BattleScreensFixture();
        ReviveMenu menu = f.Open<ReviveMenu>();
        // the opening animation took half a second: 2.5 s left
        menu.ScreenTapped();
        Assert.Equal("2", menu.CounterText);
        Assert.Equal(2f, menu.Timer);

        menu = Reopen(f);
        menu.ScreenTapped();
        menu.ScreenTapped();
        Assert.Empty(f.Battle.Ends);
        menu.ScreenTapped();
        Assert.Equal("0", menu.CounterText);
        Assert.Single(f.Battle.Ends);
    }

    [Fact]
    public void A_paid_revive_goes_through_the_purchasing_service_and_closes_with_time_restored()
    {
        using var f = new BattleScreensFixture();
        PlayerProfile.Instance.AddItem("Diamond", 50);
        int before = PlayerProfile.Instance.ItemCount("Diamond");
        ReviveMenu menu = f.Open<ReviveMenu>();
        Assert.Equal("20", menu.CostButton!.CostText);
        menu.CostButton.OnClick();
        f.Settle();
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
    public void A_declined_or_unaffordable_revive_leaves_the_menu_counting()
    {
        using var f = new BattleScreensFixture();
        int diamonds = PlayerProfile.Instance.ItemCount("Diamond");
        PlayerProfile.Instance.RemoveItem("Diamond", diamonds);
        ReviveMenu menu = f.Open<ReviveMenu>();
        menu.CostButton!.OnClick();
        f.Settle();
        // diamonds have no refill offer: the purchase fails and the count goes on
        Assert.False(f.Menus.IsMenuOpen(typeof(OORPopupMenu)));
        Assert.True(f.OnTop<ReviveMenu>());
        float left = menu.Timer;
        f.RunReal(0.5f);
        Assert.True(menu.Timer < left);
        Assert.Equal(0, f.Battle.Revives);

        menu = Reopen(f);
        PlayerProfile.Instance.AddItem("Diamond", 20);
        menu.CostButton!.OnClick();
        f.Settle();
        f.Answer(false);
        Assert.True(menu.IsOpen());
        Assert.Equal(0, f.Battle.Revives);
        f.RunReal(3.5f);
        Assert.Single(f.Battle.Ends);
    }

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
