/*
 * Opens one hub pop-up per test in a freshly booted game and checks what it offers, shows or
 * grants. Each test boots its own BootFixture first, because the menus and the player profile are
 * reached through static instances that the boot sets up for play. The pop-ups are opened directly
 * through MenuManager with a data object built by the test, not by way of other screens. Purchases
 * then go on through taps: a price button first, the confirmation's AcceptButton second, and the
 * result is read from PlayerProfile.
 */
using Brackwater.Managers;
using Core.UI;
using Game.Tests.Boot;

namespace Game.Tests.UI.Hub;

// The hub pop-ups over the shipped tables: refill offers (gold refills of 100, 250 and 500), the
// chat refill, the gift inventory and pack contents.
public class HubPopupTests
{
    /// <summary>
    /// Read afresh on each use, so this class keeps no manager from one test's boot to the next.
    /// </summary>
    private static MenuManager Menus => MenuManager.Instance!;

    [Fact]
    public void TheFirstRefillGivingMoreThanTheShortfallIsOffered()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Assert.True(Menus.TryGetMenu(out OORPopupMenu? popup));
        ItemData gold = ItemDB.Get("Gold")!;
        // Three of the four shortfalls equal a refill's size, which tells "more than" from "at
        // least". A shortfall of 100 is not met by the refill of 100, so the one of 250 is
        // expected; at 500 no refill gives more, so no offer is.
        foreach ((int missing, string? offer) in new[] { (50, "OOR_Gold_1"), (100, "OOR_Gold_2"), (250, "OOR_Gold_3"), (500, (string?)null) })
        {
            Menus.OpenMenu<OORPopupMenu, OORMenuData>(new OORMenuData { m_Resource = gold, m_MissingQuantity = missing });
            Assert.Equal(offer, popup!.SelectedShopData?.ID);
            Assert.Equal("You need " + missing + " more Gold.", popup.Body);
            popup.CloseMenu();
            // The same pop-up instance is opened again in the next round, so its closing gets 20
            // frames first.
            boot.Host.RunFrames(20, BootFixture.Dt);
        }
        Assert.Equal("Not enough Gold", popup!.Header);
    }

    [Fact]
    public void AChatRefillOrBoostTopsTheChatEnergyUpToItsCap()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Assert.True(Menus.TryGetMenu(out OORChatPopupMenu? chat));
        PlayerProfile profile = PlayerProfile.Instance;
        // Leaves exactly 3, whatever the boot put in the profile, as long as it holds at least 3;
        // the sums below start from that number.
        profile.RemoveItem("ChatEnergy", profile.ItemCount("ChatEnergy") - 3);

        // the boost raises the cap by 2: 3 of 7, so 4 are added
        Menus.OpenMenu(typeof(OORChatPopupMenu), new OORMenuData { m_Resource = ItemDB.Get("ChatEnergy"), m_MissingQuantity = 1 });
        Assert.Equal("SHOP_ChatRefill", chat!.SelectedShopData!.ID);
        boot.Taps.Tap(PurchasePathTests.Button(chat!, "UpgradeCostButton"), "the boost");
        // The price button only leads to a confirmation. The energy is counted after Yes, so
        // leaving out this tap would leave the count at 3.
        boot.Taps.Tap(PurchasePathTests.Button(boot.Taps.UntilOnTop<ConfirmationPopupMenu>(), "AcceptButton"), "Yes");
        Assert.Equal(7, profile.ItemCount("ChatEnergy"));
        Assert.False(chat.IsOpen(), chat.MenuState.ToString());

        // above the cap after the refill's own grant: nothing more is added
        Menus.OpenMenu(typeof(OORChatPopupMenu), new OORMenuData { m_Resource = ItemDB.Get("ChatEnergy"), m_MissingQuantity = 1 });
        boot.Taps.Tap(PurchasePathTests.Button(chat, "PrimaryCostButton"), "the refill");
        boot.Taps.Tap(PurchasePathTests.Button(boot.Taps.UntilOnTop<ConfirmationPopupMenu>(), "AcceptButton"), "Yes");
        // 12 is the 7 held plus the refill's grant of 5. Setting the count to the cap instead of
        // only filling up to it would give 7 here and take the purchase away again.
        Assert.Equal(12, profile.ItemCount("ChatEnergy"));
    }

    [Fact]
    public void TheGiftInventoryListsEveryGiftUnownedOnesWithZero()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        PlayerProfile.Instance.AddItem("Gift_Tea", 2);
        InventoryMenu menu = Menus.OpenMenu<InventoryMenu, InventoryMenuData>(new InventoryMenuData { m_Category = ItemData.ItemCategory.Gift })!;
        // Inactive entries are left out of the comparison. The order counts too: the flower comes
        // first although only the tea is owned.
        Assert.Equal(new[] { ("Gift_Flower", "0"), ("Gift_Tea", "2") },
            menu.Entries.Where(e => e.SceneObject.ActiveSelf).Select(e => (e.Item!.ID, e.AmountText)));
    }

    [Fact]
    public void PackContentsShowOnlyThePackOpenedLast()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Assert.True(Menus.TryGetMenu(out ItemContentMenu? contents));
        // The longer pack comes first on purpose: its third entry has to be switched off when the
        // pack of two is shown, or the count below would be 3 instead of 2.
        foreach ((string shop, string[] items) in new[]
        {
            ("SHOP_WeekendPack", new[] { "EventCoin", "Diamond", "SET_RandomGear" }),
            ("SHOP_Newbie", new[] { "Gold", "Energy" }),
        })
        {
            Menus.OpenMenu<ItemContentMenu, ItemContentMenuData>(new ItemContentMenuData { m_ShopData = ShopDB.Get(shop) });
            Assert.Equal(items.Length, contents!.Entries.Count(e => e.SceneObject.ActiveSelf));
            Assert.False(contents.TimerShown);
            contents.CloseMenu();
            boot.Host.RunFrames(20, BootFixture.Dt);
        }
    }
}
