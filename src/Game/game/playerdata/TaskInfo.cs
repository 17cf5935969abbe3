// A timed task of the older record. Its start is stamped with server time on entering a timed
// phase (-1 when none is known), so elapsed time survives a restart.
[Serializable]
public class TaskInfo : BaseInfo
{
    public int taskID;
    public TaskState taskState;
    public string reward = "";
    public int taskNum;
    public long startTime;
    public List<CommondResult>? _reward;

    public TaskInfo() { }

    public TaskInfo(int taskID)
    {
        this.taskID = taskID;
        taskState = TaskState.Accept;
        taskNum = 0;
    }

    public List<CommondResult> taskReward
    {
        get
        {
            _reward ??= new List<CommondResult>();
            if (_reward.Count == 0 && reward != null)
                _reward.AddRange(CommondResult.ParseList(reward));
            return _reward;
        }
        set => reward = CommondResult.JoinList(value);
    }

    public void RefreshTask(int nextTaskID)
    {
        taskID = nextTaskID;
        taskState = TaskState.Accept;
        ClearReward();
        taskNum = 0;
    }

    public void ClearReward()
    {
        reward = "";
        _reward?.Clear();
    }

    public void RefreshState(TaskState state)
    {
        if (state == taskState)
            return;
        taskState = state;
        if (state is TaskState.Progress or TaskState.cd)
        {
            TimeManager clock = TimeManager.Instance;
            startTime = clock.IsNetworkTime ? clock.ServerTime : -1;
        }
    }
}
