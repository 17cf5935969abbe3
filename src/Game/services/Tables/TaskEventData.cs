public class TaskEventData : DataSO
{
    protected List<string> m_TaskIDs = new();
}
