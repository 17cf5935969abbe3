using Data;

// A wave group: the waves of one stage variant, in the order they are fought.
public class WaveGroupData : DataSO, IDataValidate, IDataBudget
{
    protected List<string> m_WaveID = new();

    public List<string> WaveID => m_WaveID;

    public override void OnAfterDeserialize() => m_WaveID ??= new List<string>();

    public string? OverBudget() =>
        BattleBudgets.OutOfRange("the number of waves", m_WaveID.Count, 0, BattleBudgets.MaxWavesPerGroup);

    // The mobs of a stage that draws this group; a wave the table lacks counts none.
    public long MobTotal()
    {
        long total = 0;
        foreach (string id in m_WaveID)
        {
            if (WaveDB.TryGet(id, out WaveData? wave))
                total += wave.TotalMobs;
        }
        return total;
    }

    public string? OnDataValidate()
    {
        if (m_WaveID.Count == 0)
            return "[WaveGroupData] Wave group data " + ID + " has no waves";
        foreach (string wave in m_WaveID)
        {
            if (!WaveDB.Contains(wave))
                return "[WaveGroupData] Wave group data " + ID + " has wave " + wave + " but wave db does not";
        }
        if (BattleBudgets.OutOfRange("its mob total", MobTotal(), 0, BattleBudgets.MaxMobsPerStage) is { } total)
            return "[WaveGroupData] Wave group data " + ID + ": " + total;
        return null;
    }
}
