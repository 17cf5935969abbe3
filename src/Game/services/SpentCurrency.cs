namespace Brackwater.Managers;

// Which currency a shop row's cost is paid in, and how much of it, for the analytics modules.
// The cost set is flattened, so chance rows roll and the amount can differ from what was paid.
internal static class SpentCurrency
{
    public static SpentCurrencyKind Of(string shopID, out int amount)
    {
        amount = 0;
        if (!ShopDB.TryGet(shopID, out ShopData? shop) || !ItemSetDB.TryGet(shop.Cost, out ItemSetData? cost))
            return SpentCurrencyKind.Unknown;
        var items = new Dictionary<string, int>(StringComparer.Ordinal);
        cost.Flatten(items, true);
        if (items.TryGetValue(StaticDB.SoftCurrencyItemID, out amount))
            return SpentCurrencyKind.Soft;
        if (items.TryGetValue(StaticDB.EventCurrencyItemID, out amount))
            return SpentCurrencyKind.Event;
        if (items.TryGetValue(StaticDB.HardCurrencyItemID, out amount))
            return SpentCurrencyKind.Hard;
        return SpentCurrencyKind.Other;
    }
}
