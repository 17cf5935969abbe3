// GameDataManager: older achievements and guides.
public partial class GameDataManager
{
    public Achievement? getAchievementById(int id) => PlayerData?.achievementData.achievementList.Find(a => a.id == id);

    /// <summary>
    /// True when at least one achievement is finished but not yet allFinish; false without player
    /// data.
    /// </summary>
    public bool IsFinishAchievement() =>
        PlayerData?.achievementData.achievementList.Exists(a => a.IsFinish && !a.allFinish) ?? false;

    public bool IsCanGetReward()
    {
        AchievementAllData? data = PlayerData?.achievementData;
        if (data == null)
            return false;
        bool special = data.IsBuySpecial;
        // States 0 and 2 count for every player, state 1 only with IsBuySpecial: a list holding
        // just 1 gives false without it.
        return data.rewardList.Exists(s => s == 0 || s == 2 || (s == 1 && special));
    }

    public SuccessGuide GetSuccessGuide()
    {
        // The order sets the priority: achievements come before tasks, and tasks before any
        // remaining time.
        if (IsFinishAchievement() || IsCanGetReward())
            return new SuccessGuide(SuccessGuideType.AchievementFinish);
        List<TaskInfo> tasks = PlayerData?.taskInfos ?? new List<TaskInfo>();
        if (tasks.Exists(t => t.taskState == TaskState.CanGet))
            return new SuccessGuide(SuccessGuideType.TaskFinish);
        // Eight hours serves as both the cap and the sign that no running task is shorter. A
        // running task at 600 gives TaskRemainTime with 600; with no running task, or without
        // network time, the result is ShopRefresh with 28800.
        long seconds = 28800;
        TimeManager clock = TimeManager.Instance;
        if (clock.IsNetworkTime)
        {
            foreach (TaskInfo info in tasks)
            {
                if (info.taskState == TaskState.Progress)
                    seconds = Math.Min(seconds, clock.GetSecondBetweenTimeStamp(info.startTime, 0));
            }
        }
        return seconds >= 28800
            ? new SuccessGuide(SuccessGuideType.ShopRefresh, (int)seconds)
            : new SuccessGuide(SuccessGuideType.TaskRemainTime, (int)seconds);
    }
}
