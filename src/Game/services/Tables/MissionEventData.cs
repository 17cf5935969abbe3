public class MissionEventData : DataSO
{
    protected string m_TitleLoc = "";
    protected string m_DescLoc = "";
    protected List<string> m_MissionGroups = new();
    protected List<string> m_Slots = new();
}
