using Brackwater.Managers;
using Engine.Logging;

// A task: the tracking ID it counts and the milestone set it climbs. A task event registers one
// counter per task for each occurrence, under the occurrence's instance ID.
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

    public string Tracker => m_Tracker;

    public string TrackerMilestone => m_TrackerMilestone;

    public TaskType TType => m_Type;

    public void Register(string instanceID)
    {
        if (string.IsNullOrEmpty(instanceID))
        {
            Log.Error("[TaskData] instance ID cannot be null on register");
            return;
        }
        TrackableManager.Instance.RegisterTracker(m_Tracker, instanceID, m_TrackerMilestone, null);
    }

    public void Remove(string instanceID)
    {
        if (string.IsNullOrEmpty(instanceID))
        {
            Log.Error("[TaskData] instance ID cannot be null on Remove");
            return;
        }
        TrackableManager.Instance.RemoveTracker(m_Tracker, instanceID);
    }
}
