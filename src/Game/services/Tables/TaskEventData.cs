using Core;

// One tracker per task exists while the occurrence is recorded: registered again at every check
// (harmless, the tracker keeps its count) and removed once the occurrence has ended.
public class TaskEventData : EventData
{
    protected List<string> m_TaskIDs = new();

    public List<string> TaskIDs => m_TaskIDs;

    public override string? GetInstancableID(int index, string instanceID)
    {
        if (m_TaskIDs != null && index >= 0 && index < m_TaskIDs.Count
            && !string.IsNullOrEmpty(m_TaskIDs[index]) && TaskDB.Contains(m_TaskIDs[index]))
            return instanceID + "_" + m_TaskIDs[index];
        DebugUtil.Error("[TaskEventData] Requested instanceID with not enough m_TaskIDs");
        return null;
    }

    public override void Init(string instanceID)
    {
        if (m_TaskIDs == null)
            return;
        foreach (string id in m_TaskIDs)
        {
            if (TaskDB.TryGet(id, out TaskData? task))
                task.Register(instanceID + "_" + id);
        }
    }

    public override bool PostResolve(string instanceID)
    {
        if (m_TaskIDs != null)
        {
            foreach (string id in m_TaskIDs)
            {
                if (TaskDB.TryGet(id, out TaskData? task))
                    task.Remove(instanceID + "_" + id);
            }
        }
        return true;
    }
}
