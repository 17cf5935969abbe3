public class ChatTabData : DataSO
{
    protected List<string> m_ChatIDs = new();
    protected string m_Title = "";
    protected string m_Icon = "";
    protected string m_VisibleCriteria = "";
}
