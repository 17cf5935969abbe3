// A task of the older task table.
[Serializable]
public class TaskTableData
{
    [XML("id")] public int Taskid;
    [XML("open")] public int TaskOpen;
    [XML("type")] public int Tasktype;
    /// <summary>
    /// A cell of "30,5" gives time 30 and cd 5; the separate time column goes to TaskTime.
    /// </summary>
    [XML("cd", ',', 0)] public int time;
    [XML("cd", ',', 1)] public int cd;
    [XML("name", true)] public string? TaskName;
    [XML("content", true)] public string? TaskContent;
    [XML("time")] public int TaskTime;
    [XML("reward")] public int TaskReward;
    [XML("icon")] public string? icon;
    /// <summary>
    /// Likewise "7,50" gives extraID 7 and extraPro 50.
    /// </summary>
    [XML("extra", ',', 0)] public int extraID;
    [XML("extra", ',', 1)] public int extraPro;
}
