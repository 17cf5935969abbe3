public class ChatData : DataSO
{
    protected string m_ChainID = "";
    protected string m_Criteria = "";
    protected string m_Icon = "";
    protected string m_Title = "";
}
