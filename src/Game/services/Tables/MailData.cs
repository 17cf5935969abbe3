public class MailData : DataSO
{
    protected string m_Title = "";
    protected string m_Body = "";
    protected string m_Reward = "";
}
