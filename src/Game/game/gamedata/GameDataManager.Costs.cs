// GameDataManager: costs.
public partial class GameDataManager
{
    public static List<CommondResult> Merge(List<CommondResult> list) => CommondResult.Merge(list);

    /// <summary>
    /// Tests each entry alone: with 5 owned, two entries of 5 for one item both pass. An empty list
    /// passes.
    /// </summary>
    public static bool IsCanCost(List<CommondResult> list) => list.TrueForAll(IsCanCost);

    public static bool IsCanCost(CommondResult entry) => entry.OwnerCount() >= entry.count;

    public static void Cost(List<CommondResult> list, string reason)
    {
        foreach (CommondResult entry in list)
            Cost(entry, reason);
    }

    /// <summary>
    /// Spends by granting the negated count, without asking IsCanCost, so callers test first.
    /// </summary>
    public static void Cost(CommondResult entry, string reason)
    {
        CommondResult spend = entry;
        spend.count = -entry.count;
        spend.GetReward(true);
    }
}
