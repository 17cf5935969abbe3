using Data;

public class ItemSetDB : DataBase<ItemSetDB, ItemSetData>
{
    public override bool BuildAsJson => true;

    /// <summary>
    /// The expansion that never rolls (for displays): every row counts, chance rows included, and
    /// quantities multiply down the nesting. An id that is no set stands for itself.
    /// </summary>
    public static Dictionary<string, int> FlattenItems(string id, int quantity)
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        FlattenItems(id, quantity, result, 0);
        return result;
    }

    private static void FlattenItems(string id, long quantity, Dictionary<string, int> result, int depth)
    {
        if (string.IsNullOrEmpty(id))
            return;
        if (!TryGet(id, out ItemSetData? set))
        {
            ItemSetData.Add(result, id, (int)Math.Clamp(quantity, int.MinValue, int.MaxValue));
            return;
        }
        if (depth >= ItemSetData.MaxNesting)
        {
            Core.DebugUtil.Error("ItemSetDB.FlattenItems: item set ", id, " nests too deep (a set contains itself?); the rest is left out");
            return;
        }
        for (int i = 0; i < set.ItemId.Count; i++)
            FlattenItems(set.ItemId[i], Math.Clamp(quantity * set.QuantityAt(i), int.MinValue, int.MaxValue), result, depth + 1);
    }
}
