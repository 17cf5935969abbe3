public class NotificationData : DataSO
{
    protected bool m_IsEnabled = true;
    protected string m_Title = "";
    protected string m_Body = "";
    protected int m_Delay = 10;
    protected int m_RepeatDelay = 10;
    protected int m_RepeatCount;
    protected int m_Priority;
}
