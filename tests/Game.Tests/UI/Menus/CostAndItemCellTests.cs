/*
 * Checks what cost buttons and item cells show after Init, using the small tables that EntryTables
 * registers. Each test starts with Setup, which gives it a host, the tables and a parent rect,
 * then creates a widget under that rect, calls Init with a set or item ID and reads the state back
 * at once, with no frame run. Several tests call Init repeatedly on one widget, so they also show
 * which parts of an earlier row are replaced and which are kept.
 */
using System.Numerics;
using Brackwater.Managers;
using Core;
using Core.UI;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.UI.Menus;

public class CostAndItemCellTests
{
    /// <summary>
    /// The tables have to be registered before a widget's Init looks up an ID, so every test goes
    /// through here before it creates anything.
    /// </summary>
    static RectTransform Setup()
    {
        _ = new EngineHost();
        EntryTables.Register();
        return new SceneObject("Screen").AddComponent<RectTransform>();
    }

    static Color Red => ColourPallete.Instance.GetColor(CostButton.INSUFFIECIENTFUNDSRED);

    [Theory]
    // {soft currency 100, gift 3}: the soft currency is shown, the whole cost decides the colour
    [InlineData("SET_Mixed", 150, 3, "100", true, true)]
    [InlineData("SET_Mixed", 150, 0, "100", true, false)]
    [InlineData("SET_Mixed", 50, 3, "100", true, false)]
    // no currency of the four: the price is hidden, affordability still colours it
    [InlineData("SET_Gifts", 0, 3, "", false, true)]
    [InlineData("SET_Gifts", 0, 1, "", false, false)]
    public void TheButtonShowsTheCurrencyAndColoursByTheWholeCost(string set, int gold, int gifts, string text, bool shown, bool affordable)
    {
        var cost = CostButton.Create(Setup(), "Buy", Vector2.Zero, new Vector2(300f, 140f), out _);
        PlayerProfile.Instance.AddItem("Gold", gold);
        PlayerProfile.Instance.AddItem("Gift", gifts);
        // SET_Mixed costs 100 Gold and 3 Gift. With 150 Gold and no gifts the label still reads
        // 100, but the missing gifts turn it red; with 50 Gold and 3 gifts the gold falls short
        // instead. The profile is filled before this call because the colour is read straight
        // after it.
        cost.Init(set, null);
        Assert.Equal(text, cost.CostText);
        Assert.Equal(shown, cost.PriceShown);
        Assert.Equal(affordable ? Color.White : Red, cost.CostColour);
    }

    [Fact]
    public void TheFreeCostShowsFreeWithoutAnIcon()
    {
        var cost = CostButton.Create(Setup(), "Buy", Vector2.Zero, new Vector2(300f, 140f), out _);
        cost.Init("SET_Gold100", null); // an earlier row with a price and a red colour
        Assert.True(cost.IconShown);
        cost.Init("SET_Free", null);
        Assert.Equal("FREE", cost.CostText);
        Assert.True(cost.PriceShown);
        Assert.False(cost.IconShown);
        Assert.Equal(Color.White, cost.CostColour);
    }

    [Fact]
    public void ACostThatNamesNoSetStillTakesTheNewRowsAction()
    {
        var cost = CostButton.Create(Setup(), "Buy", Vector2.Zero, new Vector2(300f, 140f), out _);
        var clicks = new List<string>();
        cost.Init("SET_Gold100", () => clicks.Add("A"));
        // The ID matches no set, so the price is hidden, yet the callback is replaced: the click
        // below must add only B, not the earlier row's A.
        cost.Init("NoSuchSet", () => clicks.Add("B"));
        cost.Button!.DoClick();
        Assert.Equal(["B"], clicks);
        Assert.False(cost.PriceShown);
    }

    [Fact]
    public void ItemCellsShowSetsByTheirReferenceOrTheirFirstItem()
    {
        RectTransform screen = Setup();
        var cell = ItemEntry.Create(screen, "Cell", Vector2.Zero);
        Text Amount() => cell.Transform.Find("AmountBadge/Amount")!.SceneObject.GetComponent<Text>()!;

        // SET_Starter has an InfoRef, so the cell shows Pack_Starter with an amount of 1; neither
        // the 5 passed here nor the quantities inside the set appear.
        cell.Init("SET_Starter", 5);
        Assert.Equal("Pack_Starter", cell.Item!.ID);
        Assert.Equal("1", Amount().Content);
        Assert.True(cell.SceneObject.ActiveSelf);

        // Without an InfoRef the first entry of the set supplies both item and amount, here
        // Diamond and 30, and the argument is again not shown.
        cell.Init("SET_Plain", "ignored");
        Assert.Equal("Diamond", cell.Item!.ID);
        Assert.Equal("30", Amount().Content);

        // an ID that names nothing keeps the item and only updates the amount
        cell.Init("Nothing", "x3");
        Assert.Equal("Diamond", cell.Item!.ID);
        Assert.Equal("x3", Amount().Content);
        // Gold is a plain item, not a set, so it brings no quantity of its own and Init without an
        // amount throws.
        Assert.Throws<ArgumentException>(() => cell.Init("Gold"));

        var gacha = ItemEntry.Create<GachaItemEntry>(screen, "Gacha", Vector2.Zero);
        // The amount 7 fills the badge, and the extra argument 10 comes first in the limit text,
        // giving 10/7.
        gacha.Init("Gold", 7, 10);
        Assert.Equal("7", gacha.Transform.Find("AmountBadge/Amount")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal("10/7", gacha.Transform.Find("Limit")!.SceneObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void FramesUseTheRarityOrThePaletteColour()
    {
        var cell = ItemEntry.Create(Setup(), "Cell", Vector2.Zero);
        Image frame = cell.Transform.Find("Frame")!.SceneObject.GetComponent<Image>()!;
        // Gift has an empty RarityID in the tables, which selects the palette colour; Gold is
        // Common, so its frame goes back to white.
        cell.Init("Gift", 1);
        Assert.Equal(ColourPallete.Instance.GetColor("BackgroundPurple"), frame.Color);
        cell.Init("Gold", 1);
        Assert.Equal(Color.White, frame.Color);
    }
}
