/*
 * Plays the shop screen through taps on ShopScreenFixture and compares what is shown with what the
 * profile holds. A purchase test gives currency first, then buys, answers and closes the reveal,
 * and reads the item counts between those steps. The expected sums rest on the registered tables,
 * where SHOP_Energy gives 3 Energy for 100 Gold and SHOP_Gacha costs 100 Gold a pull.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Logging;
using Game.Tests.Harness;
using Game.Tests.Services;

namespace Game.Tests.UI.Hub;

public class ShopScreenTests
{
    [Fact]
    public void SectionsListVisibleEnabledSellableRowsAndHideEmptyTabs()
    {
        using var f = new ShopScreenFixture();
        ShopMenu shop = f.OpenShop();

        // The comparison includes order, so this also fixes the order in which the rows are
        // listed.
        Assert.Equal(new[] { "SHOP_Energy", "SHOP_Gem", "SHOP_Both", "SHOP_Odd", "SHOP_Split" }, ShopScreenFixture.Shown(shop, ShopData.ShopTab.Resources));
        Assert.Equal(new[] { "SHOP_Free" }, ShopScreenFixture.Shown(shop, ShopData.ShopTab.Gifts));
        // the only bundle is invisible and the shop sells no gear: section and button both go
        foreach (ShopData.ShopTab empty in new[] { ShopData.ShopTab.Bundles, ShopData.ShopTab.Gear })
        {
            Assert.False(shop.TabContainers[(int)empty].SceneObject.ActiveSelf);
            Assert.False(shop.TabSelectors[(int)empty]!.SceneObject.ActiveSelf);
        }
        Assert.Empty(ShopScreenFixture.Shown(shop, ShopData.ShopTab.None));
        Assert.True(shop.TabSelectors[(int)ShopData.ShopTab.Resources]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATabButtonScrollsToItsSection()
    {
        using var f = new ShopScreenFixture();
        ShopMenu shop = f.OpenShop();
        // The shop opens focused on the gachas, so going to Resources is a real move.
        Assert.Same(shop.TabContainers[(int)ShopData.ShopTab.Gachas], shop.Scroll!.CurrentFocus);
        f.Taps.Tap(shop.TabSelectors[(int)ShopData.ShopTab.Resources]!, "the Resources tab");
        Assert.True(shop.Scroll.IsScrolling);
        // The focus names the target section while the list is still scrolling, so it tells where
        // the list is going and not where it is.
        Assert.Same(shop.TabContainers[(int)ShopData.ShopTab.Resources], shop.Scroll.CurrentFocus);
    }

    [Fact]
    public void RowsNamingMissingThingsAreLoggedHiddenAndNeverCharged()
    {
        using var f = new ShopScreenFixture();
        // With plenty of gold in hand, a charge made by mistake would show in the final count
        // instead of failing for want of money.
        ShopFixture.Give("Gold", 1000);
        ShopMenu shop = f.OpenShop();

        string[] broken = { "SHOP_BadCost", "SHOP_BadReward", "SHOP_GachaBadItem" };
        foreach (string id in broken)
            Assert.DoesNotContain(id, ShopScreenFixture.Shown(shop, ShopDB.Get(id)!.Tab));
        Assert.Contains(f.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("SHOP_BadReward", StringComparison.Ordinal));
        Assert.Contains(f.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Mystery", StringComparison.Ordinal));
        Assert.Equal(1000, ShopFixture.Profile.ItemCount("Gold"));
    }

    /// <summary>
    /// SHOP_Energy grants 3 of one item and so reads X3.
    /// </summary>
    [Fact]
    public void QuantityIsTheCountOfAOneItemRewardElseOne()
    {
        using var f = new ShopScreenFixture();
        ShopMenu shop = f.OpenShop();
        Assert.Equal("X3", ShopScreenFixture.Cell(shop, "SHOP_Energy").QuantityText);
        // a gacha's reward is no item set
        Assert.Equal("X1", ShopScreenFixture.Cell(shop, "SHOP_Gacha").QuantityText);
    }

    [Fact]
    public void BuyingAsksThenPaysGrantsAndRevealsTheReward()
    {
        using var f = new ShopScreenFixture();
        // 150 Gold less the price of 100 leaves the 50 checked below.
        ShopFixture.Give("Gold", 150);
        ShopMenu shop = f.OpenShop();

        f.Buy(shop, "SHOP_Energy");
        f.Answer(true);

        Assert.Equal(50, ShopFixture.Profile.ItemCount("Gold"));
        Assert.Equal(3, ShopFixture.Profile.ItemCount("Energy"));
        Assert.True(f.Menus.IsMenuOpen<UnboxMenu>());
        Assert.True(f.Menus.TryGetMenu(out UnboxMenu? unbox));
        // Inactive entries are left out, so only the items really revealed are compared.
        Assert.Equal(new[] { "Energy" }, unbox!.Entries.Where(e => e.SceneObject.ActiveSelf).Select(e => e.Item!.ID));
        Assert.Equal(1, AnalyticsManager.Instance.GetPurchaseCount("SHOP_Energy"));
    }

    /// <summary>
    /// Buy is not followed by Answer here: the tap on the price alone must grant the 3 Energy and
    /// open the reveal.
    /// </summary>
    [Fact]
    public void AFreeOfferCompletesWithoutConfirmation()
    {
        using var f = new ShopScreenFixture();
        ShopMenu shop = f.OpenShop();
        f.Buy(shop, "SHOP_Free");
        Assert.False(f.Menus.IsMenuOpen<ConfirmationPopupMenu>());
        Assert.Equal(3, ShopFixture.Profile.ItemCount("Energy"));
        Assert.True(f.Menus.IsMenuOpen<UnboxMenu>());
    }

    /// <summary>
    /// Traces two linked purchases. 50 Gold is short of 100, so the refill is offered; it takes 10
    /// Diamond and brings the gold to 150, and the retried energy offer then takes 100 and leaves
    /// 50.
    /// </summary>
    [Fact]
    public void AShortPriceOpensTheRefillOfferWhosePurchaseRetriesTheFirst()
    {
        using var f = new ShopScreenFixture();
        ShopFixture.Give("Gold", 50);
        ShopFixture.Give("Diamond", 10);
        ShopMenu shop = f.OpenShop();

        f.Buy(shop, "SHOP_Energy");
        Assert.True(f.Menus.TryGetMenu(out OORPopupMenu? oor) && f.Menus.IsMenuOpen<OORPopupMenu>());
        Assert.Equal("OOR_Gold_1", oor!.SelectedShopData!.ID);
        // A purchase that falls short must grant nothing before the refill is bought.
        Assert.Equal(0, ShopFixture.Profile.ItemCount("Energy"));

        f.Taps.Tap(oor.PrimaryCostButton!.Button!, "the refill's price");
        f.Answer(true);
        // the refill paid and granted, the retried energy offer asks in its turn
        Assert.Equal(0, ShopFixture.Profile.ItemCount("Diamond"));
        Assert.Equal(150, ShopFixture.Profile.ItemCount("Gold"));
        // The retry opens a confirmation of its own, so a second yes is needed before the gold is
        // spent.
        f.Answer(true);
        Assert.Equal(50, ShopFixture.Profile.ItemCount("Gold"));
        Assert.Equal(3, ShopFixture.Profile.ItemCount("Energy"));
        Assert.False(f.Menus.IsMenuOpen<OORPopupMenu>());
        // Closing one reveal must lead straight back to the shop, with neither the offer nor a
        // second reveal left above it.
        f.CloseReveal();
        Assert.Same(shop, f.Menus.TopMenu);
    }

    [Fact]
    public void EachGachaPullGrantsTheNextItemAndTheContentsCountDown()
    {
        using var f = new ShopScreenFixture();
        // Enough for exactly three pulls, the number of items in the box, so the gold and the box
        // run out together.
        ShopFixture.Give("Gold", 300);
        ShopMenu shop = f.OpenShop();
        var cell = (GachaShopEntry)ShopScreenFixture.Cell(shop, "SHOP_Gacha");
        Assert.Equal("SHOP_Gacha_GACHA_AB_" + ShopFixture.Profile.UserId, cell.InstancedID);

        // Each text reads as what is left over the total: two of one item and one of the other,
        // which become 0/2 and 0/1 after three pulls.
        Assert.Equal(new[] { "2/2", "1/1" }, Contents(f, cell));
        var pulled = new List<string>();
        for (int pull = 0; pull < 3; pull++)
        {
            int a = ShopFixture.Profile.ItemCount("A"), b = ShopFixture.Profile.ItemCount("B");
            f.Buy(shop, "SHOP_Gacha");
            f.Answer(true);
            // The pulled item is the one whose count rose. If neither did, the question mark makes
            // the comparison after the loop fail.
            pulled.Add(ShopFixture.Profile.ItemCount("A") > a ? "A" : ShopFixture.Profile.ItemCount("B") > b ? "B" : "?");
            f.CloseReveal();
            Assert.Same(shop, f.Menus.TopMenu);
        }
        // Sorted first, since the test fixes what the box gives in all but not in which order.
        Assert.Equal(new[] { "A", "A", "B" }, pulled.OrderBy(p => p));
        // the emptied box reads sold out: no price to tap
        Assert.True(cell.SoldOutShown);
        Assert.False(PlayerTaps.Reachable(cell.CostButton!.Button!));
        Assert.Equal(new[] { "0/2", "0/1" }, Contents(f, cell));
        Assert.Equal(0, ShopFixture.Profile.ItemCount("Gold"));
    }

    /// <summary>
    /// Opens the contents from the cell, reads the limits while the menu is open, then closes it
    /// and runs 30 frames so that it is out of the way before the next tap on the shop.
    /// </summary>
    private static string[] Contents(ShopScreenFixture f, GachaShopEntry cell)
    {
        cell.OpenContentMenu();
        f.Frames(1);
        Assert.True(f.Menus.TryGetMenu(out GachaContentMenu? menu));
        string[] shown = menu!.Entries.Where(e => e.SceneObject.ActiveSelf).Select(e => e.LimitText).ToArray();
        menu.CloseMenu();
        f.Frames(30);
        return shown;
    }
}
