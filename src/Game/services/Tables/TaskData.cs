public class TaskData : DataSO
{
    public enum TaskType
    {
        None = 0,
        Daily = 1,
        Achievement = 2,
        Event = 3,
    }

    protected string m_Tracker = "";
    protected string m_TrackerMilestone = "";
    protected TaskType m_Type;
}
