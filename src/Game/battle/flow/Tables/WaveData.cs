public class WaveData : DataSO
{
    protected List<string> m_MobID = new();
    protected List<float> m_BaseHealth = new();
    protected List<float> m_BaseAttack = new();
    protected List<bool> m_GoingRight = new();
    protected List<int> m_Count = new();
    protected List<float> m_Delay = new();
}
