public class WaveGroupData : DataSO
{
    protected List<string> m_WaveID = new();
}
