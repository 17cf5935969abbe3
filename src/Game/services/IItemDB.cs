// A table whose row ids are owned things of their own kind (characters, equipment): a grant of such
// an id goes to the table, not into the inventory's counts.
public interface IItemDB
{
    /// <summary>True when <paramref name="id"/> is this table's and the table has granted it.</summary>
    bool CheckItemDerivedDBs(string id, int count, Dictionary<string, int> items);
}
