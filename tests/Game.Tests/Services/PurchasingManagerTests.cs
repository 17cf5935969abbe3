/*
 * Exercises PurchasingManager through a ShopFixture, from the call to PurchaseProduct to the
 * callback that ends the purchase. A test stocks the profile with Give, starts a purchase with a
 * shop row, a callback and a context name, answers or closes whatever pop-up appears, and steps
 * frames. A Buyer records what the callback receives, which is compared with the item counts, the
 * purchase count and the reported events. A purchase short of Gold can be set aside while a refill
 * is bought, and RetryPurchase then takes it up again.
 */
using Brackwater.Managers;
using Engine.Logging;

namespace Game.Tests.Services;

public sealed class PurchasingManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, each InlineData row included,
    /// so every case gets its own fixture and disposes it at the end.
    /// </summary>
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looked up on each use instead of cached, because a static field of this class would outlive
    /// the single test case.
    /// </summary>
    private static PurchasingManager Shop => PurchasingManager.Instance;

    /// <summary>
    /// None is for rows that end without any input. Escape has to give the same result as Decline.
    /// </summary>
    public enum Step { None, Accept, Decline, Escape, CloseOutOfResources }

    // row, gold and diamonds held, what the player does, then: success, gold after, energy after,
    // purchases counted, whether the confirmation and the out-of-resources pop-up were shown
    [Theory]
    [InlineData("SHOP_Free", 0, 0, Step.None, true, 0, 3, 1, false, false)]
    [InlineData("SHOP_Energy", 150, 0, Step.Accept, true, 50, 3, 1, true, false)]
    [InlineData("SHOP_Energy", 150, 0, Step.Decline, false, 150, 0, 0, true, false)]
    [InlineData("SHOP_Energy", 30, 0, Step.CloseOutOfResources, false, 30, 0, 0, false, true)]
    [InlineData("SHOP_Gem", 0, 4, Step.None, false, 0, 0, 0, false, false)]
    [InlineData("SHOP_HiddenNone", 100, 0, Step.Accept, true, 0, 3, 1, true, false)]
    [InlineData("SHOP_Energy", 150, 0, Step.Escape, false, 150, 0, 0, true, false)]
    public void APurchaseEndsInExactlyOneCallback(string rowId, int gold, int diamonds, Step step,
        bool success, int goldAfter, int energyAfter, int purchases, bool confirmed, bool outOfResources)
    {
        ShopFixture.Give("Gold", gold);
        ShopFixture.Give("Diamond", diamonds);
        var buyer = new Buyer();

        Shop.PurchaseProduct(ShopFixture.Row(rowId), buyer.OnComplete, "Shop");
        f.Frame();
        Assert.Equal(confirmed, f.ConfirmationShown);
        // Not every failure opens a pop-up: SHOP_Gem with 4 Diamond ends with neither the
        // confirmation nor this one shown.
        Assert.Equal(outOfResources, f.OutOfResourcesShown);
        if (outOfResources)
        {
            // The purchase is only set aside at this point, so its callback must stay silent.
            // SHOP_Energy costs 100 Gold and 30 are held, which leaves 70 missing.
            Assert.Empty(buyer.Calls);
            Assert.Equal("Gold", f.OutOfResourcesData!.m_Resource!.ID);
            Assert.Equal(70, f.OutOfResourcesData.m_MissingQuantity);
        }
        switch (step)
        {
            case Step.Accept: f.Answer(true); break;
            case Step.Decline: f.Answer(false); break;
            case Step.Escape: f.Input.Tap(Engine.Input.KeyCode.Escape); break;
            // Closing the pop-up without a refill is what ends the waiting purchase, as a failure.
            case Step.CloseOutOfResources: f.Menus.CloseMenu<Core.UI.OORPopupMenu>(); break;
        }
        f.Frames(30);

        var (ok, granted) = buyer.Single;
        Assert.Equal(success, ok);
        // A failed purchase passes null for the granted items, not an empty map.
        Assert.Equal(success ? new Dictionary<string, int> { ["Energy"] = 3 } : null, granted);
        Assert.Equal(goldAfter, ShopFixture.Profile.ItemCount("Gold"));
        Assert.Equal(energyAfter, ShopFixture.Profile.ItemCount("Energy"));
        Assert.Equal(purchases, AnalyticsManager.Instance.GetPurchaseCount(rowId));
        // Only a completed purchase is reported, with the caller's context and the row's id.
        Assert.Equal(success ? new[] { "itemSpent(Shop," + rowId + ")" } : Array.Empty<string>(), f.Reports.Events);
        Assert.False(Shop.IsPurchasing);
        // Matters most after CloseOutOfResources, where a purchase had been set aside and must not
        // remain there to be retried.
        Assert.False(Shop.HasPurchaseAside);
    }

    // Diamond 1 + Gold 10 + Gold 10: each row alone is affordable with 15 Gold, the whole cost is not.
    [Theory]
    [InlineData(15, false, 5, 15)]
    [InlineData(20, true, 4, 0)]
    public void ACostWhoseRowsAddUpIsChargedWholeOrNotAtAll(int gold, bool success, int diamondsAfter, int goldAfter)
    {
        ShopFixture.Give("Gold", gold);
        ShopFixture.Give("Diamond", 5);
        var buyer = new Buyer();
        Shop.PurchaseProduct(ShopFixture.Row("SHOP_Split"), buyer.OnComplete, "Shop");
        f.Frame();
        f.Answer(true);
        f.Frames(5);

        Assert.Equal(success, buyer.Single.Success);
        // With 15 Gold the total of 20 is out of reach, so the Diamond stays at 5 although that
        // row could be paid. With 20 Gold the result is 5 - 1 = 4 Diamond and 20 - 20 = 0 Gold.
        Assert.Equal(diamondsAfter, ShopFixture.Profile.ItemCount("Diamond"));
        Assert.Equal(goldAfter, ShopFixture.Profile.ItemCount("Gold"));
        Assert.Equal(success ? 3 : 0, ShopFixture.Profile.ItemCount("Energy"));
    }

    [Fact]
    public void ARowWithAnEmptyRewardSucceedsWithNoGrantedMap()
    {
        ShopFixture.Give("Gold", 100);
        var buyer = new Buyer();
        Shop.PurchaseProduct(ShopFixture.Row("SHOP_NoReward"), buyer.OnComplete, "ReviveMenu");
        f.Answer(true);
        // The map is null here although the purchase succeeded, so callers must judge by the flag
        // and not by the map. The price is still taken and the purchase counted.
        Assert.Equal((true, (Dictionary<string, int>?)null), buyer.Single);
        Assert.Equal(0, ShopFixture.Profile.ItemCount("Gold"));
        Assert.Equal(1, AnalyticsManager.Instance.GetPurchaseCount("SHOP_NoReward"));
    }

    // Refused at once: nothing asked, nothing paid, nothing stored.
    [Theory]
    [InlineData("SHOP_Hidden", "item is not purchase-able")]
    [InlineData("SHOP_Disabled", "item is not purchase-able")]
    [InlineData("SHOP_BadCost", "SET_Nope that is no item set")]
    [InlineData("SHOP_BadReward", "reward Gold that is neither an item set nor a gacha")]
    [InlineData("SHOP_GachaBadItem", "holds Mystery, which no item table knows")]
    [InlineData("SHOP_GachaZero", "[GACHADATA] gacha resulted with a weight of 0")]
    public void ARowThatCannotBeSoldFailsBeforeAnyPriceIsTaken(string rowId, string logged)
    {
        LogWatch.Expect(logged);
        // This row logs two errors, and each needs its own expectation.
        if (rowId == "SHOP_GachaZero")
            LogWatch.Expect("has nothing left to draw; not sold");
        // Holding 500 Gold keeps a shortage from being the cause of the refusal, and the unchanged
        // total afterwards shows that nothing was taken.
        ShopFixture.Give("Gold", 500);
        var buyer = new Buyer();
        Shop.PurchaseProduct(ShopFixture.Row(rowId), buyer.OnComplete, "Shop");
        f.Frames(5);

        Assert.Equal((false, (Dictionary<string, int>?)null), buyer.Single);
        Assert.False(f.ConfirmationShown);
        Assert.False(Shop.IsPurchasing);
        Assert.Equal(500, ShopFixture.Profile.ItemCount("Gold"));
        Assert.Equal(0, AnalyticsManager.Instance.GetPurchaseCount(rowId));
        Assert.Contains(f.Log.Messages(LogLevel.Error), m => m.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void AShortfallThenARefillThenRetryCompletesTheOriginalPurchaseOnce()
    {
        // Traced through: 30 Gold, plus 100 from the refill, less the price of 100, leaves 30
        // again, while the refill uses up all 10 Diamond.
        ShopFixture.Give("Gold", 30);
        ShopFixture.Give("Diamond", 10);
        var original = new Buyer();
        var refill = new Buyer();

        Shop.PurchaseProduct(ShopFixture.Row("SHOP_Energy"), original.OnComplete, "Shop");
        f.Frame();
        Assert.True(f.OutOfResourcesShown);
        Assert.True(Shop.HasPurchaseAside);

        // what the out-of-resources pop-up does with its own offer
        Shop.PurchaseProduct(ShopFixture.Row("OOR_Gold_1"), (ok, granted) =>
        {
            refill.OnComplete(ok, granted);
            // A failed refill leaves the original purchase aside. The retry is made from inside
            // the refill's callback, so the refill must no longer count as running by then, or the
            // retry would be refused as a second purchase.
            if (!ok) return;
            Shop.RetryPurchase();
            // closes once the confirmation above has gone, as the pop-up does
            f.Menus.TryGetMenu(out Core.UI.OORPopupMenu? popup);
            Core.UI.HubCells.CloseWhenOnTop(popup!);
        }, PurchasingManager.OUT_OF_RESOURCES_CONTEXT);
        // Confirms the refill. The retried purchase then asks for its own confirmation, so the
        // original callback is still silent until the second answer.
        f.Answer(true);
        Assert.True(refill.Single.Success);
        Assert.Equal(new Dictionary<string, int> { ["Gold"] = 100 }, refill.Single.Granted);
        Assert.Empty(original.Calls);

        f.Answer(true);
        f.Frames(30);
        Assert.True(original.Single.Success);
        Assert.Equal(30, ShopFixture.Profile.ItemCount("Gold"));
        Assert.Equal(0, ShopFixture.Profile.ItemCount("Diamond"));
        Assert.Equal(3, ShopFixture.Profile.ItemCount("Energy"));
        // The original purchase keeps its "Shop" context through being set aside and retried.
        Assert.Equal(new[] { "itemSpent(OutOfResources,OOR_Gold_1)", "itemSpent(Shop,SHOP_Energy)" }, f.Reports.Events);
        Assert.Single(refill.Calls);
    }

    [Fact]
    public void ASecondPurchaseWhileTheFirstAsksIsRefusedAndTheFirstGoesOn()
    {
        // Enough for both rows at 100 Gold each, so the second is refused because one is already
        // running and not for lack of Gold.
        ShopFixture.Give("Gold", 300);
        var first = new Buyer();
        var second = new Buyer();

        // two prices pressed in one frame
        Shop.PurchaseProduct(ShopFixture.Row("SHOP_Energy"), first.OnComplete, "Shop");
        Shop.PurchaseProduct(ShopFixture.Row("SHOP_HiddenNone"), second.OnComplete, "Shop");
        // The refusal reaches the second buyer within the call itself, before any frame has
        // passed, and leaves the first purchase waiting for its answer.
        Assert.False(second.Single.Success);
        Assert.Empty(first.Calls);
        Assert.Contains(f.Log.Messages(LogLevel.Warning), m => m.Contains("SHOP_HiddenNone is not started", StringComparison.Ordinal));
        f.Frame();
        Assert.Single(f.Menus.MenuStack.SortedStack, e => e.StackType == typeof(Core.UI.ConfirmationPopupMenu));

        f.Answer(true);
        f.Frames(5);
        Assert.True(first.Single.Success);
        // Completing the first purchase must not call the refused buyer again.
        Assert.Single(second.Calls);
        Assert.False(Shop.IsPurchasing);
        Assert.Equal(200, ShopFixture.Profile.ItemCount("Gold"));
        Assert.Equal(3, ShopFixture.Profile.ItemCount("Energy"));
        Assert.Equal(1, AnalyticsManager.Instance.GetPurchaseCount("SHOP_Energy"));
        Assert.Equal(0, AnalyticsManager.Instance.GetPurchaseCount("SHOP_HiddenNone"));
    }

    [Fact]
    public void TheLoadingComponentReportsLoadingUntilInitialised()
    {
        Assert.Equal(LoadingStages.StartDataDependantManagers, Shop.LoadingStage);
        // The fixture leaves the manager uninitialised, so it still reports loading; Init ends
        // that at once, with no frame needed.
        Assert.True(Shop.IsLoading);
        Shop.Init();
        Assert.False(Shop.IsLoading);
    }
}
