using Brackwater.Managers;
using Data;

// The equipment rows. Granting one of their ids through the inventory makes new owned pieces.
public class EquipmentDB : DataBase<EquipmentDB, EquipmentData>, IItemDB
{
    public override bool BuildAsJson => true;

    public bool CheckItemDerivedDBs(string id, int count, Dictionary<string, int> items)
    {
        if (!ContainsKey(id))
            return false;
        EquipmentManager.Instance.AddEquipment(id, 1, count);
        return true;
    }
}
