public class StageData : DataSO
{
    protected List<string> m_WaveGroupIDs = new();
    protected List<float> m_WaveChances = new();
    protected bool m_GainSkill;
    protected string m_DialogueID = "";
    protected string m_Reward = "";
    protected string m_ShopID = "";
}
