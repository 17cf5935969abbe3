public class TrackerMilestoneData : DataSO
{
    protected List<int> m_Value = new();
    protected List<string> m_Reward = new();
    protected List<string> m_RequiredKey = new();
    protected List<string> m_CompletedKey = new();
}
