/*
 * Prepares a record for play and carries older saves forward. Init sets the uid and repairs tasks
 * and stamina; handleOldVersion unpacks the old text into netDataList, finds a bag and goes on to
 * handleTimeEvent for the registration time and pending tasks. Both catch and log exceptions, so a
 * failure keeps the steps already done and skips the rest. EveryDayReset refreshes the
 * achievements and ends by saving.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Storage;

// PlayerData: start-up and migration.
public partial class PlayerData
{
    public void Init()
    {
        try
        {
            uid = GameDataManager.gameID;
            // One to five tasks are kept as they are; an empty or longer list is rebuilt from the
            // ids in task, with a stored state of 0 (Accept) as the default.
            if (taskInfos.Count == 0 || taskInfos.Count > 5)
            {
                taskInfos = new List<TaskInfo>();
                foreach (int id in task)
                {
                    taskInfos.Add(new TaskInfo(id)
                    {
                        taskState = (TaskState)GetInt("SVTask_" + id.ToString(CultureInfo.InvariantCulture), 0),
                    });
                }
            }
            if (!(power != null && GetString(TiliFullKey, "").Length == 0))
            {
                DeleteString(TiliFullKey);
                power = new Power();
            }
        }
        catch (Exception ex)
        {
            MyException.AddException("数据初始化报错--", ex);
        }
    }

    public void handleOldVersion()
    {
        try
        {
            if (!string.IsNullOrEmpty(SerializeStr))
            {
                ParseSerialize();
                // Cleared only after parsing succeeds, so a later call does not replace
                // netDataList from the same text.
                SerializeStr = "";
            }
            bag ??= PersistentMaster.GetBinaryData<Bag>("Bag1") ?? new Bag();
            handleTimeEvent();
        }
        catch (Exception ex)
        {
            Log.Error(ex.ToString());
        }
    }

    public void ParseSerialize()
    {
        Log.Info("Parse|" + SerializeStr);
        netDataList.Clear();
        foreach (string piece in (SerializeStr ?? "").Split(';'))
        {
            // Empty pieces are skipped, so "a;b;" gives two entries.
            if (piece.Length == 0)
                continue;
            var entry = new NetData();
            entry.ParseString(piece);
            netDataList.Add(entry);
        }
    }

    public void handleTimeEvent()
    {
        TimeManager clock = TimeManager.Instance;
        const string loginKey = "SVLoginTime_";
        if (Prefs.HasKey(loginKey))
        {
            string text = Prefs.GetString(loginKey, "");
            // Deleted before parsing, so the move is tried once even when the text is unreadable;
            // the current time then stands in.
            Prefs.DeleteKey(loginKey);
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime date))
            {
                regTime = clock.GetTimeString(date);
            }
            else
            {
                MyException.AddException("转换注册时间:" + text);
                regTime = clock.GetTimeString(clock.LocalTime);
            }
        }
        else if (string.IsNullOrEmpty(regTime))
        {
            regTime = clock.GetTimeString(clock.LocalTime);
        }
        foreach (TaskInfo info in taskInfos)
        {
            // Only a start of 0 moves a task on; a server stamp or -1 leaves its state alone.
            if (info.startTime != 0)
                continue;
            if (info.taskState == TaskState.Progress)
                info.RefreshState(TaskState.CanGet);
            else if (info.taskState == TaskState.cd)
                info.RefreshState(TaskState.Accept);
        }
    }

    public void HandleNewVersion()
    {
        DeleteString("SVTreasuryTime_0");
        DeleteString("SVTreasuryTime_1");
    }

    public void EveryDayReset()
    {
        Log.Info("EveryDayReset");
        foreach (Achievement achievement in achievementData.achievementList)
            achievement.RefreshEveryDay();
        TimeManager clock = TimeManager.Instance;
        // Without network time the reset is left for a later call.
        if (clock.IsNetworkTime && clock.ServerTime >= achievementData.ResetTime)
            achievementData.ResetAchievement(this);
        StorageLocal();
    }
}
