using Data;

// A wave group: the waves of one stage variant, in the order they are fought.
public class WaveGroupData : DataSO, IDataValidate
{
    protected List<string> m_WaveID = new();

    public List<string> WaveID => m_WaveID;

    public string? OnDataValidate()
    {
        if (m_WaveID.Count == 0)
            return "[WaveGroupData] Wave group data " + ID + " has no waves";
        foreach (string wave in m_WaveID)
        {
            if (!WaveDB.Contains(wave))
                return "[WaveGroupData] Wave group data " + ID + " has wave " + wave + " but wave db does not";
        }
        return null;
    }
}
