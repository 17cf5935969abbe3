using Brackwater.Managers;
using Core.UI;
using Engine.Scenes;
using Game.Tests.Boot;

namespace Game.Tests.UI.Hub;

// The hub screens in the running game: opened from the real navigation bar, used, closed back.
public class HubScreensTests
{
    private static MenuManager Menus => MenuManager.Instance!;

    private static T Open<T>(BootFixture boot, int navIndex) where T : GameMenu
    {
        Assert.True(Menus.TryGetMenu(out MenuMain? main));
        main!.NavButtons[navIndex].DoClick();
        boot.Host.RunFrames(30, BootFixture.Dt);
        Assert.True(Menus.IsMenuOnTopOfStack(typeof(T)), typeof(T).Name + " is not on top");
        Assert.True(Menus.TryGetMenu(out T? menu));
        return menu!;
    }

    [Fact]
    public void Every_screen_the_hub_screens_open_is_registered()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Type[] screens =
        {
            typeof(ShopMenu), typeof(TalentMenu), typeof(EquipmentMenu), typeof(EquipmentPopupMenu), typeof(UnboxMenu), typeof(OORPopupMenu), typeof(OORChatPopupMenu),
            typeof(ItemContentMenu), typeof(GachaContentMenu), typeof(InventoryMenu), typeof(ConfirmDismantlePopupMenu), typeof(CharacterChatMenu), typeof(ShowImageMenu),
        };
        foreach (Type screen in screens)
            Assert.True(Menus.TryGetMenu(screen, out _), screen.Name + " is not registered");
        Assert.Equal(typeof(ShopMenu), MenuMain.TargetMenu(MenuMain.ShopIndex));
        Assert.Equal(typeof(TalentMenu), MenuMain.TargetMenu(MenuMain.TalentIndex));
        Assert.Equal(typeof(EquipmentMenu), MenuMain.TargetMenu(MenuMain.EquipmentIndex));
    }

    [Fact]
    public void Shop_talents_and_gear_open_from_the_navigation_bar_and_close_back_to_the_hub()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        foreach ((int nav, Type type) in new[]
        {
            (MenuMain.ShopIndex, typeof(ShopMenu)), (MenuMain.TalentIndex, typeof(TalentMenu)), (MenuMain.EquipmentIndex, typeof(EquipmentMenu)),
        })
        {
            Assert.True(Menus.TryGetMenu(out MenuMain? main));
            main!.NavButtons[nav].DoClick();
            boot.Host.RunFrames(30, BootFixture.Dt);
            Assert.True(Menus.IsMenuOnTopOfStack(type), type.Name + " is not on top");
            Assert.True(Menus.TryGetMenu(type, out GameMenu? menu));
            menu!.CloseMenu();
            boot.Host.RunFrames(30, BootFixture.Dt);
            Assert.False(menu.IsOpen());
            Assert.True(Menus.IsMenuOpen<MenuMain>());
            Assert.True(Menus.IsMenuOpen<TopHudMenu>());
        }
        Assert.DoesNotContain(boot.Logs.Entries, e => e.Level == Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void The_shipped_shop_sells_a_gacha_pull_from_the_navigation_bar()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        ShopMenu shop = Open<ShopMenu>(boot, MenuMain.ShopIndex);
        var gacha = (GachaShopEntry)ShopScreenFixture.Cell(shop, "SHOP_Gacha_Hero");

        gacha.CostButton!.OnClick();
        boot.Host.RunFrames(2, BootFixture.Dt);
        Assert.True(Menus.TryGetMenu(out ConfirmationPopupMenu? confirmation));
        confirmation!.Click(true);
        boot.Host.RunFrames(30, BootFixture.Dt);

        // a character drawn twice may pay back in diamonds, so the price shows in the purchase count
        Assert.Equal(1, AnalyticsManager.Instance.GetPurchaseCount("SHOP_Gacha_Hero"));
        Assert.Equal(1, GachaManager.Instance.GetBuyoutPullCount(gacha.InstancedID));
        Assert.True(Menus.IsMenuOpen<UnboxMenu>());
    }

    [Fact]
    public void An_offer_its_criteria_limit_to_one_purchase_leaves_the_shop_once_bought()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        ShopMenu shop = Open<ShopMenu>(boot, MenuMain.ShopIndex);
        ShopEntry starter = ShopScreenFixture.Cell(shop, "SHOP_Starter");
        starter.CostButton!.OnClick();
        boot.Host.RunFrames(2, BootFixture.Dt);
        Assert.True(Menus.TryGetMenu(out ConfirmationPopupMenu? confirmation));
        confirmation!.Click(true);
        boot.Host.RunFrames(30, BootFixture.Dt);

        Assert.True(Menus.IsMenuOpen<UnboxMenu>());
        Assert.False(starter.SceneObject.ActiveSelf);
        Assert.Equal(500 + 500, PlayerProfile.Instance.ItemCount("Gold"));
    }

    [Fact]
    public void Talents_are_bought_level_by_level_against_their_cost()
    {
        using var boot = new BootFixture();
        BreadcrumbManager.Instance.AddBreadcrumb(BreadcrumbTags.TALENT_TAG, "TAL_Atk");
        boot.BootToHub();
        BreadcrumbManager.Instance.AddBreadcrumb(BreadcrumbTags.TALENT_TAG, "TAL_Atk");
        TalentMenu talents = Open<TalentMenu>(boot, MenuMain.TalentIndex);
        Assert.False(BreadcrumbManager.Instance.BreadcrumbIsActive(BreadcrumbManager.Hash(BreadcrumbTags.TALENT_TAG)));

        // never bought: level 0, the value at level 0, the first level's value as the increase and its cost
        Assert.Equal("TAL_Atk", talents.SelectedTalent!.ID);
        Assert.Equal("Attack +0\n(next level: +10)", talents.TalentDesc);
        ItemEntry cost = Assert.Single(talents.CostItems, c => c.SceneObject.ActiveSelf);
        Assert.Equal("Scroll_Talent", cost.Item!.ID);
        Assert.True(talents.BuyButton!.SceneObject.ActiveSelf);
        Assert.All(Cells(talents), c => Assert.Equal("0", c.LevelText));

        talents.PurchaseButtonClicked();
        Assert.Equal(2, PlayerProfile.Instance.ItemCount("Scroll_Talent"));
        Assert.Equal(1, TalentManager.Instance.TalentLevel("TAL_Atk"));
        Assert.Equal("Attack +10\n(next level: +10)", talents.TalentDesc);
        Assert.Equal("1", Cells(talents).Single(c => c.Data!.ID == "TAL_Atk").LevelText);

        // a next value of 0 shows no increase; unaffordable, the purchase changes nothing
        TalentData auto = TalentDB.Get("TAL_AutoBattle")!;
        talents.SelectTalent(auto);
        Assert.Equal("Unlocks automatic battle", talents.TalentDesc);
        talents.PurchaseButtonClicked();
        Assert.Equal(0, TalentManager.Instance.TalentLevel("TAL_AutoBattle"));
        Assert.Equal(2, PlayerProfile.Instance.ItemCount("Scroll_Talent"));

        // at its top level: no buy button
        PlayerProfile.Instance.AddItem("Scroll_Talent", 3);
        talents.PurchaseButtonClicked();
        Assert.Equal(1, TalentManager.Instance.TalentLevel("TAL_AutoBattle"));
        Assert.False(talents.BuyButton.SceneObject.ActiveSelf);
        Assert.Equal("Unlocks automatic battle", talents.TalentDesc);
        Assert.Equal(new[] { "Offense", "Defense" }, talents.Entries.Where(g => g.SceneObject.ActiveSelf).Select(g => g.CategoryTitle));
    }

    private static IEnumerable<TalentEntry> Cells(TalentMenu menu) =>
        menu.Entries.SelectMany(g => g.Cells).Where(c => c.SceneObject.ActiveSelf);

    [Fact]
    public void Readouts_follow_the_inventory_while_active_and_the_energy_timer_shows_below_the_cap()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Assert.True(Menus.TryGetMenu(out TopHudMenu? hud));
        var energy = (EnergyReadoutEntry)hud!.EnergyReadout!;
        Assert.Equal("5/5", energy.CountText);
        Assert.False(energy.TimerShown);

        PlayerProfile.Instance.RemoveItem("Energy", 1);
        boot.Host.RunFrames(2, BootFixture.Dt);
        Assert.Equal("4/5", energy.CountText);
        Assert.True(energy.TimerShown);
        Assert.Matches(@"^\d\d:\d\d:\d\d$", energy.TimerText);
        // a purchase above the cap hides it as well
        PlayerProfile.Instance.AddItem("Energy", 3);
        boot.Host.RunFrames(1, BootFixture.Dt);
        Assert.Equal("7/5", energy.CountText);
        Assert.False(energy.TimerShown);

        var readout = InventoryReadoutEntry.Create(hud.SafeAreaTransform!, "Probe", System.Numerics.Vector2.Zero);
        readout.Init("Diamond");
        readout.Init("Diamond");
        Assert.Equal("Diamond", readout.Data!.ID);
        Assert.Equal(PlayerProfile.Instance.ItemCount("Diamond").ToString(), readout.CountText);
        string before = readout.CountText;
        readout.SceneObject.SetActive(false);
        PlayerProfile.Instance.AddItem("Diamond", 7);
        readout.SceneObject.SetActive(true);
        Assert.Equal(before, readout.CountText);
        PlayerProfile.Instance.AddItem("Diamond", 1);
        Assert.Equal(PlayerProfile.Instance.ItemCount("Diamond").ToString(), readout.CountText);
    }
}
