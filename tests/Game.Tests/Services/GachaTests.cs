/*
 * Checks gacha boxes, which are finite sequences of items drawn without replacement.
 * GachaData.SequencePulls derives the whole order from an instance id, and GachaManager walks that
 * order by storing a pull count per instance. Since the save holds the count and not the items,
 * the same id must give the same box in every run. The tests share manager singletons and tables
 * set up by ShopFixture.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Json;
using Game.Tests.Tables;

namespace Game.Tests.Services;

/// <summary>
/// xUnit creates a new instance of the class for each test, so each starts with its own fixture and
/// zero pulls.
/// </summary>
public sealed class GachaTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Read anew on each access, because another ShopFixture can put a new manager behind Instance.
    /// </summary>
    private static GachaManager Gachas => GachaManager.Instance;

    /// <summary>
    /// The user id is part of the instance id, so players get different boxes from the same shop
    /// entry.
    /// </summary>
    private static string InstanceOf(string shopID, string gachaID) =>
        GachaManager.GetInstanceID(shopID, gachaID, PlayerProfile.Instance.UserId ?? "");

    // Computed once; the stable text hash and the fixed generator give the same box in every process.
    [Fact]
    public void ABoxIsFixedByItsInstanceId()
    {
        // Stock adds up to 1 + 1 + 2 + 6 = 10, the length of the box. Weight shapes the order of
        // the draws, not how many of an item there are.
        Docs.Register(Docs.Of("GachaDB", "GachaData",
            "{\"ID\":\"GACHA_Hero\",\"ItemID\":[\"4004\",\"4002\",\"EQ_Ring_E\",\"SET_Gold500\"],\"Stock\":[1,1,2,6],\"Weight\":[1,2,2,5]}"));
        GachaData hero = GachaDB.Get("GACHA_Hero")!;

        List<string>? box = hero.SequencePulls("SHOP_Gacha_Hero_GACHA_Hero_u-0001");
        // A literal order on purpose: a change to the hash, the generator or the draw would
        // reshuffle boxes that players have half emptied.
        Assert.Equal(new[]
        {
            "4004", "SET_Gold500", "4002", "SET_Gold500", "SET_Gold500",
            "EQ_Ring_E", "SET_Gold500", "SET_Gold500", "SET_Gold500", "EQ_Ring_E",
        }, box);
        Assert.Equal(box, hero.SequencePulls("SHOP_Gacha_Hero_GACHA_Hero_u-0001"));
        Assert.NotEqual(box, hero.SequencePulls("SHOP_Gacha_Hero_GACHA_Hero_u-0002"));
    }

    [Fact]
    public void ABoxHoldsItsWholeStockAndIsTheSameOnEveryBuild()
    {
        GachaData ab = GachaDB.Get("GACHA_AB")!;
        List<string> box = ab.SequencePulls("x")!;
        // Sorted, because this test is about the contents: two A and one B, whatever their order.
        Assert.Equal(new[] { "A", "A", "B" }, box.OrderBy(i => i, StringComparer.Ordinal));
        Assert.Equal(box, ab.SequencePulls("x"));
        Assert.Equal("Crates/crate.kast", ab.UnboxID);
        // Validation returns the message for a bad row and null for a good one.
        Assert.Equal("[GACHADATA] weight must be greater than 0", GachaDB.Get("GACHA_Zero")!.OnDataValidate());
        Assert.Null(ab.OnDataValidate());
    }

    [Fact]
    public void PullsWalkTheBoxCountTheTrackerAndStopAtItsEnd()
    {
        string instance = InstanceOf("SHOP_Gacha", "GACHA_AB");
        // Registered before the first pull so that the tracker sees all three.
        TrackableManager.Instance.RegisterTracker("GachaRoll", "task", "", "");
        List<string> box = GachaDB.Get("GACHA_AB")!.SequencePulls(instance)!;

        Assert.True(Gachas.CanPull(instance));
        Assert.Equal(2, Gachas.GetAvailableCount("GACHA_AB", instance, "A"));
        var pulled = new List<string?>();
        for (int i = 0; i < 3; i++)
            pulled.Add(Gachas.DoPull("GACHA_AB", instance));
        Assert.Equal(box, pulled.Select(p => p!));
        Assert.True(Gachas.IsDirty);
        Assert.Equal(3, TrackableManager.Instance.GetTrackerValue("GachaRoll", "task"));

        Assert.False(Gachas.CanPull(instance));
        Assert.Equal(0, Gachas.GetAvailableCount("GACHA_AB", instance, "A"));
        // Past the end DoPull returns null and leaves both the count and the tracker at 3.
        Assert.Null(Gachas.DoPull("GACHA_AB", instance));
        Assert.Equal(3, Gachas.GetBuyoutPullCount(instance));
        Assert.Equal(3, TrackableManager.Instance.GetTrackerValue("GachaRoll", "task"));
        // An unknown gacha gives null too, and no count is started for its instance.
        Assert.Null(Gachas.DoPull("GACHA_Missing", "other"));
        Assert.Equal(0, Gachas.GetBuyoutPullCount("other"));
    }

    [Fact]
    public void ABoxEmptiedBeforeARestartCannotBeBoughtAfterwards()
    {
        LogWatch.Expect("has nothing left to draw; not sold");
        string instance = InstanceOf("SHOP_Gacha", "GACHA_AB");
        for (int i = 0; i < 3; i++)
            Gachas.DoPull("GACHA_AB", instance);
        string saved = JsonDocuments.Serialize(Gachas);
        // The saved 3 is all that marks this box of three as empty.
        Assert.Equal("{\"m_BuyoutPullCount\":{\"" + instance + "\":3}}", saved);

        using var restarted = new ShopFixture();
        GachaManager.Instance.Load(saved);
        Assert.False(GachaManager.Instance.CanPull(instance));
        ShopFixture.Give("Gold", 100);
        var buyer = new Buyer();
        PurchasingManager.Instance.PurchaseProduct(ShopFixture.Row("SHOP_Gacha"), buyer.OnComplete, "Shop");
        // The purchase is refused before the confirmation popup opens, so no gold is taken for a
        // box with nothing in it.
        restarted.Frames(3);
        Assert.False(buyer.Single.Success);
        Assert.False(restarted.Menus.IsMenuOpen<ConfirmationPopupMenu>());
        Assert.Equal(100, PlayerProfile.Instance.ItemCount("Gold"));
    }
}
