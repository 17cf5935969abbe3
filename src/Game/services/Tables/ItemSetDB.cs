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
        FlattenItems(id, quantity, result, new ItemSetWalk("ItemSetDB.FlattenItems"));
        return result;
    }

    private static void FlattenItems(string id, long quantity, Dictionary<string, int> result, ItemSetWalk walk)
    {
        if (string.IsNullOrEmpty(id) || !walk.Row())
            return;
        if (!TryGet(id, out ItemSetData? set))
        {
            ItemSetData.Add(result, id, (int)Math.Clamp(quantity, int.MinValue, int.MaxValue));
            return;
        }
        if (!walk.Enter(id))
            return;
        for (int i = 0; i < set.ItemId.Count; i++)
            FlattenItems(set.ItemId[i], Math.Clamp(quantity * set.QuantityAt(i), int.MinValue, int.MaxValue), result, walk);
        walk.Leave();
    }
}
