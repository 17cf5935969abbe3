// A milestone set: one amount, one reward item set and an optional required key per milestone.
// The number of milestones is the length of m_Reward; m_RequiredKey may be shorter.
public class TrackerMilestoneData : DataSO
{
    protected List<int> m_Value = new();
    protected List<string> m_Reward = new();
    protected List<string> m_RequiredKey = new();
    protected string m_CompletedKey = "";

    public List<int> Value => m_Value;

    public List<string> Reward => m_Reward;

    public List<string> RequiredKey => m_RequiredKey;

    public string CompletedKey => m_CompletedKey;
}
