public class MissionData : DataSO
{
    protected string m_TitleLoc = "";
    protected int m_Duration;
    protected string m_Reward = "";
}
