// temporary: replaced at merge
public static class EquipmentStubsI
{
    extension(GameDataManager)
    {
        // Without the older player record nothing is owned: only a cost of nothing can be paid.
        public static bool IsCanCost(List<CommondResult> list) => list.TrueForAll(entry => entry.count <= 0);
    }
}
