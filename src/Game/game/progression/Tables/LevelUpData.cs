// A character level's stats (the same for every character) and the price of the next level.
// The row id is the level in decimal.
public class LevelUpData : DataSO
{
    protected int m_Health = 100;
    protected int m_Attack = 100;
    protected int m_Defence;
    protected string m_UpgradeCostId = "";

    public int Health => m_Health;

    public int Attack => m_Attack;

    public int Defence => m_Defence;

    public string UpgradeCostID => m_UpgradeCostId;

    public Dictionary<string, int> UpgradeCost()
    {
        var items = new Dictionary<string, int>(StringComparer.Ordinal);
        if (ItemSetDB.TryGet(m_UpgradeCostId, out ItemSetData? set))
            set.Flatten(items, true);
        return items;
    }
}
