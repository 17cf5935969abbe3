/*
 * Buys offers with taps and checks the screen, the menu stack and the balances left behind. The
 * theory sets the profile up for its kind, records the balances, buys, and takes what the reveal
 * showed off the result, so that what remains is the price plus whatever a refill brought. Two
 * further tests cover a gacha box emptied by its last pull and a free offer that returns the next
 * day. The taps must follow the game's order of price, confirmation and reveal; TapYes and
 * TapThroughReveal assert that their menu is on top before they touch it.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Logging;
using Game.Tests.Harness;
using Game.Tests.UI.Hub.Road;
using Movra;

namespace Game.Tests.UI.Hub;

// Every kind of purchase made the way a player makes it: the price button, the confirmation, the
// reveal and its OK, through the real hub booted on the packaged content.
public sealed class PurchasePathTests
{
    /// <summary>
    /// Picks the setup and the route to the price; the kinds without a branch of their own go
    /// through the hub's shop.
    /// </summary>
    public enum Kind
    {
        ShopGold,
        GachaPull,
        StarterPack,
        ShopRefillChain,
        LevelCostRefill,
        BattleShop,
    }

    /// <summary>
    /// Refills show no reveal, so what they bring stays in the expected change. In the chain 100
    /// gold + 250 from the refill - 200 for the flower leaves Gold+50.
    /// </summary>
    [Theory]
    // kind                     start screen        paid (beside what the reveal shows)
    [InlineData(Kind.ShopGold, "ShopMenu", "Diamond-10")]
    [InlineData(Kind.GachaPull, "ShopMenu", "Diamond-50")]
    [InlineData(Kind.StarterPack, "ShopMenu", "Diamond-100")]
    [InlineData(Kind.ShopRefillChain, "ShopMenu", "Diamond-10 Gold+50")]
    [InlineData(Kind.LevelCostRefill, "LevelSelectMenu", "Diamond-10 Energy+3")]
    [InlineData(Kind.BattleShop, "BattleHudMenu", "Gold-100")]
    public void APurchaseEndsWhereItBeganHavingChangedTheBalanceOnce(Kind kind, string startScreen, string change)
    {
        using var road = new RoadFixture();
        var taps = new PlayerTaps(road.BootFixture.Host, road.Input);
        PlayerProfile profile = RoadFixture.Profile;
        MenuMain bar = road.Menu<MenuMain>();
        switch (kind)
        {
            case Kind.ShopRefillChain:
                // 100 gold short of the flower's 200: the refill of 100 does not cover it, 250 does
                profile.RemoveItem("Gold", profile.ItemCount("Gold") - 100);
                break;
            // With no energy left PLAY cannot pay the level's cost and opens the refill offer
            // instead.
            case Kind.LevelCostRefill:
                profile.RemoveItem("Energy", profile.ItemCount("Energy"));
                break;
        }
        // Taken after the setup, so the gold or energy removed there is no part of the change.
        var before = Balances();
        string? shopScroll = null;
        Dictionary<string, int> revealed = new();

        // The helper replaces the first balances with ones read at the open shop, since the way
        // there already spends energy on the level.
        if (kind == Kind.BattleShop)
            revealed = BuyInTheBattleShop(road, taps, out before);
        else if (kind == Kind.LevelCostRefill)
        {
            taps.Tap(road.Levels.PlayButton!.Button!, "PLAY");
            Assert.True(road.OnTop<OORPopupMenu>(), "no refill offer for the missing energy");
            taps.Tap(road.Menu<OORPopupMenu>().PrimaryCostButton!.Button!, "the refill's price");
            TapYes(road, taps);
        }
        else
        {
            taps.Tap(bar.NavButtons[MenuMain.ShopIndex], "the bar's Shop");
            ShopMenu shop = road.Menu<ShopMenu>();
            string offer = kind switch
            {
                Kind.ShopGold => "SHOP_Gold_S",
                Kind.GachaPull => "SHOP_Gacha_Hero",
                Kind.StarterPack => "SHOP_Starter",
                _ => "SHOP_Gift_Flower",
            };
            ShopEntry cell = ShopScreenFixture.Cell(shop, offer);
            taps.Tap(shop.TabSelectors[(int)cell.Data!.Tab]!, "the offer's tab");
            // Tapping the tab may set the list moving. At rest the price is where the tap lands,
            // and the position noted next can be compared after the purchase.
            taps.Until(() => !shop.Scroll!.IsScrolling && shop.Scroll.Velocity == System.Numerics.Vector2.Zero, "the shop's list to come to rest");
            shopScroll = shop.Scroll!.Content!.AnchoredPosition.ToString();
            taps.Tap(cell.CostButton!.Button!, offer + "'s price");
            if (kind == Kind.ShopRefillChain)
            {
                Assert.True(road.OnTop<OORPopupMenu>(), "no refill offer for the missing gold");
                Assert.Equal("OOR_Gold_2", road.Menu<OORPopupMenu>().SelectedShopData?.ID);
                taps.Tap(road.Menu<OORPopupMenu>().PrimaryCostButton!.Button!, "the refill's price");
                TapYes(road, taps);
            }
            // In the refill chain this is the second Yes: accepting the refill leads straight to
            // the flower's own confirmation.
            TapYes(road, taps);
            revealed = TapThroughReveal(road, taps);
        }

        Assert.Equal(startScreen, road.Menus.TopMenu?.GetType().Name);
        // Nothing but the home and the starting screen may remain, so a popup or reveal left
        // underneath fails here.
        Assert.DoesNotContain(road.Menus.MenuStack.SortedStack, e => e.StackType != typeof(LevelSelectMenu) && e.StackType.Name != startScreen);
        if (shopScroll != null)
            Assert.Equal(shopScroll, road.Menu<ShopMenu>().Scroll!.Content!.AnchoredPosition.ToString());
        if (kind == Kind.StarterPack) // bought once, then gone
            Assert.DoesNotContain("SHOP_Starter", ShopScreenFixture.Shown(road.Menu<ShopMenu>(), ShopData.ShopTab.Bundles));
        road.Settle();
        // what the reveal showed arrived once, beside the price paid once
        int[] after = Balances();
        // For the gold offer the revealed gold is taken off again, leaving Diamond-10. Gold paid
        // out twice would leave a Gold+ in the text and fail.
        for (int i = 0; i < s_Currencies.Length; i++)
            after[i] -= revealed.GetValueOrDefault(s_Currencies[i]);
        Assert.Equal(change, Change(before, after));
        if (kind == Kind.BattleShop)
        {
            // the shop closed by itself and the stage events went on: the last stage is fought
            EnemySystem enemies = MainManager.FindInstance()!.enemySystem!;
            taps.Until(() => enemies.m_StageIndex == 2, "the stage after the shop");
            Assert.False(road.Menu<BattleShopMenu>().IsOpen());
        }
        Assert.Empty(road.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheLastPullOfABoxLeavesItSoldOutWithNoPrice()
    {
        using var road = new RoadFixture();
        var taps = new PlayerTaps(road.BootFixture.Host, road.Input);
        // The id is built from the offer, the gacha and the user, so the pulls counted here are
        // those of this player's box.
        string box = GachaManager.GetInstanceID("SHOP_Gacha_Hero", "GACHA_Hero", RoadFixture.Profile.UserId!);
        for (int pulled = 0; pulled < 9; pulled++)
            GachaManager.Instance.IncrementBuyoutPull(box); // one of its ten left
        // Covers the price of the one pull made by tap, 50 diamonds in the theory above.
        RoadFixture.Profile.AddItem("Diamond", 100);
        taps.Tap(road.Menu<MenuMain>().NavButtons[MenuMain.ShopIndex], "the bar's Shop");
        var cell = (GachaShopEntry)ShopScreenFixture.Cell(road.Menu<ShopMenu>(), "SHOP_Gacha_Hero");
        Assert.False(cell.SoldOutShown);

        taps.Tap(cell.CostButton!.Button!, "the gacha's price");
        TapYes(road, taps);
        TapThroughReveal(road, taps);
        Assert.True(road.OnTop<ShopMenu>());
        // The cell looked up before the pull is asked again, so it has to update in place without
        // the shop being reopened.
        Assert.True(cell.SoldOutShown);
        Assert.False(cell.CostButton.SceneObject.ActiveSelf);
        Assert.Empty(road.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheDailyGiftIsTakenOnceADay()
    {
        using var road = new RoadFixture();
        var taps = new PlayerTaps(road.BootFixture.Host, road.Input);
        int energy = RoadFixture.Profile.ItemCount("Energy");
        taps.Tap(road.Menu<MenuMain>().NavButtons[MenuMain.ShopIndex], "the bar's Shop");
        ShopMenu shop = road.Menu<ShopMenu>();
        taps.Tap(shop.TabSelectors[(int)ShopData.ShopTab.Gifts]!, "Gifts");
        taps.Until(() => !shop.Scroll!.IsScrolling, "the list to come to rest");
        ShopEntry gift = ShopScreenFixture.Cell(shop, "SHOP_Free_Daily");
        Assert.Equal("X2", gift.QuantityText);
        taps.Tap(gift.CostButton!.Button!, "the gift's FREE");
        TapThroughReveal(road, taps); // a free offer asks nothing
        Assert.Equal(energy + 2, RoadFixture.Profile.ItemCount("Energy"));
        Assert.DoesNotContain("SHOP_Free_Daily", ShopScreenFixture.Shown(shop, ShopData.ShopTab.Gifts));

        // the next day it is back
        road.BootFixture.SaveAccount();
        road.BootFixture.WallClock = new Engine.Timing.ManualClock(RoadFixture.Wednesday.AddDays(1), TimeZoneInfo.Utc);
        road.Restart();
        taps = new PlayerTaps(road.BootFixture.Host, road.Input);
        taps.Tap(road.Menu<MenuMain>().NavButtons[MenuMain.ShopIndex], "the bar's Shop");
        shop = road.Menu<ShopMenu>();
        Assert.Contains("SHOP_Free_Daily", ShopScreenFixture.Shown(shop, ShopData.ShopTab.Gifts));
        Assert.Empty(road.Logs.Messages(LogLevel.Error));
    }

    // L01 on auto battle from level select's PLAY and the team's Play, to its second stage's shop
    // (its dialogue seen before, so the shop comes in its place); then the first offer bought with taps.
    static Dictionary<string, int> BuyInTheBattleShop(RoadFixture road, PlayerTaps taps, out int[] before)
    {
        PlayerProfile profile = RoadFixture.Profile;
        profile.AddKey("SEQ_L01");
        SettingsManager.Instance.AutoBattle = true;
        TalentManager.Instance.Talents.TryAdd(StaticDB.AutoAttackTalentID, 0);
        Assert.Equal("L01", road.Levels.Focused?.Data?.ID);
        taps.Tap(road.Levels.PlayButton!.Button!, "PLAY");
        taps.Until(() => road.Menus.TryGetOpenMenu(out CharacterSelectMenu? _), "the team screen", 1200);
        taps.Tap(road.Menu<CharacterSelectMenu>().m_PlayButton!, "the team's Play");
        // The limit is 60 x 60 x 6 = 21600, against 1200 for the team screen, because a stage has
        // to be fought before the shop opens.
        taps.Until(() => road.Menus.IsMenuOnTopOfStack(typeof(BattleShopMenu)) && road.Menu<BattleShopMenu>().IsOpen(), "the battle shop", 60 * 60 * 6);
        before = Balances();
        // Registered once the shop is open, so the events it records begin with this purchase.
        var reports = new Game.Tests.Services.RecordingModule();
        AnalyticsManager.Instance.RegisterNewModule(reports);
        ShopEntry offer = road.Menu<BattleShopMenu>().Cells.First(c => c.SceneObject.ActiveSelf);
        taps.Tap(offer.CostButton!.Button!, offer.Data!.ID + "'s price");
        TapYes(road, taps);
        Dictionary<string, int> shown = TapThroughReveal(road, taps);
        Assert.Equal(new[] { "itemSpent(BattleShop," + offer.Data.ID + ")" }, reports.Events.Where(e => e.StartsWith("itemSpent", StringComparison.Ordinal)));
        return shown;
    }

    /// <summary>
    /// Balances and Change share this order, and it fixes the order of the words in the expected
    /// text.
    /// </summary>
    static readonly string[] s_Currencies = { "Diamond", "Gold", "Energy" };

    static int[] Balances() => s_Currencies.Select(RoadFixture.Profile.ItemCount).ToArray();

    /// <summary>
    /// Unchanged currencies are left out, and a loss brings its own minus sign. Going from 500,
    /// 100, 5 to 490, 150, 5 gives "Diamond-10 Gold+50"; no change gives an empty text.
    /// </summary>
    static string Change(int[] before, int[] after) => string.Join(" ", s_Currencies
        .Select((id, i) => (id, d: after[i] - before[i])).Where(c => c.d != 0)
        .Select(c => c.id + (c.d > 0 ? "+" : "") + c.d));

    internal static void TapYes(RoadFixture road, PlayerTaps taps)
    {
        Assert.True(road.OnTop<ConfirmationPopupMenu>(), "no confirmation on top but " + road.Menus.TopMenu);
        taps.Tap(Button(road.Menu<ConfirmationPopupMenu>(), "AcceptButton"), "Yes");
    }

    // The reveal's layer takes a tap when it plays; then its OK closes it. Gives what it showed.
    internal static Dictionary<string, int> TapThroughReveal(RoadFixture road, PlayerTaps taps)
    {
        Assert.True(road.OnTop<UnboxMenu>(), "no reveal on top but " + road.Menus.TopMenu);
        UnboxMenu reveal = road.Menu<UnboxMenu>();
        var shown = new Dictionary<string, int>();
        // Cells of the same item are added up: 50 and 100 gold give 150. Hidden or empty cells are
        // skipped, and AmountText must be a plain whole number or the parse throws.
        foreach (ItemEntry cell in reveal.Entries.Where(e => e.SceneObject.ActiveSelf && e.Item != null))
            shown[cell.Item!.ID] = shown.GetValueOrDefault(cell.Item.ID) + int.Parse(cell.AmountText, System.Globalization.CultureInfo.InvariantCulture);
        if (reveal.RevealShown)
            taps.Tap(reveal.SceneObject.GetComponentsInChildren<Engine.UI.Button>(true).First(b => b.SceneObject.Name == "TapTarget"), "the reveal");
        taps.Tap(Button(reveal, "CloseButton"), "the reveal's OK");
        return shown;
    }

    /// <summary>
    /// Also finds buttons that are inactive, and throws if no button has the name. The bar tests
    /// use it too.
    /// </summary>
    internal static MovraButton Button(Engine.Scenes.Component menu, string name) =>
        menu.SceneObject.GetComponentsInChildren<MovraButton>(true).First(b => b.SceneObject.Name == name);
}
