public class CronData : DataSO
{
    protected string m_StartTime = "";
    protected float m_HoursTillEnd;
}
