using Data;

// A wave: spawn groups as parallel columns, one entry per group at the same index of each list.
// The groups and the mob total are built on first use and kept for the life of the row.
public class WaveData : DataSO, IDataValidate, IDataBudget
{
    protected List<string> m_MobID = new();
    protected List<int> m_BaseHealth = new();
    protected List<int> m_BaseAttack = new();
    protected List<bool> m_GoingRight = new();
    protected List<int> m_Count = new();
    protected List<int> m_Delay = new();

    protected List<EnemyGroupData>? m_Groups;
    protected int m_TotalMobs = -1;

    public List<string> Mobs => m_MobID;

    public int MobCount => m_MobID.Count;

    public int TotalMobs
    {
        get
        {
            if (m_TotalMobs < 0)
            {
                int total = 0;
                foreach (int count in m_Count)
                    total += count;
                m_TotalMobs = total;
            }
            return m_TotalMobs;
        }
    }

    // A group walking rightwards comes in from the left of the player.
    public List<EnemyGroupData> Groups
    {
        get
        {
            if (m_Groups != null)
                return m_Groups;
            int count = Math.Min(m_MobID.Count, ShortestColumn());
            m_Groups = new List<EnemyGroupData>(count);
            for (int i = 0; i < count; i++)
                m_Groups.Add(new EnemyGroupData(m_MobID[i], m_Count[i], m_BaseHealth[i], m_BaseAttack[i], m_GoingRight[i], m_Delay[i]));
            return m_Groups;
        }
    }

    public override void OnAfterDeserialize()
    {
        // A null cell clears a list; the rules read an absent list as an empty one.
        m_MobID ??= new List<string>();
        m_BaseHealth ??= new List<int>();
        m_BaseAttack ??= new List<int>();
        m_GoingRight ??= new List<bool>();
        m_Count ??= new List<int>();
        m_Delay ??= new List<int>();
    }

    // Counts are summed as longs: two counts near the int limit must not wrap to a small total.
    public string? OverBudget()
    {
        long total = 0;
        for (int i = 0; i < m_Count.Count; i++)
        {
            if (BattleBudgets.OutOfRange("Count[" + i + "]", m_Count[i], 0, BattleBudgets.MaxMobsPerWave) is { } count)
                return count;
            total += m_Count[i];
        }
        if (BattleBudgets.OutOfRange("the mob total", total, 0, BattleBudgets.MaxMobsPerWave) is { } sum)
            return sum;
        for (int i = 0; i < m_Delay.Count; i++)
        {
            if (BattleBudgets.OutOfRange("Delay[" + i + "]", m_Delay[i], 0, BattleBudgets.MaxDelaySeconds) is { } delay)
                return delay;
        }
        for (int i = 0; i < m_BaseHealth.Count; i++)
        {
            if (m_BaseHealth[i] < 0)
                return "BaseHealth[" + i + "] is negative";
        }
        for (int i = 0; i < m_BaseAttack.Count; i++)
        {
            if (m_BaseAttack[i] < 0)
                return "BaseAttack[" + i + "] is negative";
        }
        return null;
    }

    public string? OnDataValidate()
    {
        if (m_MobID.Count == 0)
            return "[WaveData] Wave data " + ID + " has no mobs";
        if (ShortestColumn() < m_MobID.Count)
            return "[WaveData] Wave data " + ID + " has a column shorter than its mob list";
        foreach (string mob in m_MobID)
        {
            if (!MobDB.Contains(mob))
                return "[WaveData] Wave data " + ID + " has mob " + mob + " but mob db does not";
        }
        for (int i = 0; i < m_MobID.Count; i++)
        {
            if (m_Count[i] <= 0)
                return "[WaveData] Wave data " + ID + " has a group of " + m_MobID[i] + " with no mobs in it";
        }
        return null;
    }

    private int ShortestColumn() =>
        Math.Min(Math.Min(m_BaseHealth.Count, m_BaseAttack.Count), Math.Min(m_GoingRight.Count, Math.Min(m_Count.Count, m_Delay.Count)));
}
