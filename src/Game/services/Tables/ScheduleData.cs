public class ScheduleData : DataSO
{
    protected string m_SchedulableID = "";
    protected string m_CronID = "";
    protected string m_CriteriaID = "";
}
