/*
 * Runs a task through Accept, Progress, CanGet and then back to Accept, or through cd first.
 * setState is the centre: it records the phase here and in TaskInfo, applies the matching style
 * preset, and for the two timed phases restarts Countdown, which calls setState again when time
 * runs out. btnClick makes the moves the player triggers, and Refresh decides whether a new task
 * id applies now or waits in nextID. TaskInfo must be assigned first, since the button and Refresh
 * do nothing without it, and data supplies the durations.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

// A timed-task entry: accept it, wait out its time, claim its reward, and every `time`-th claim
// cool down. Phases are stamped with server time; without it the cell only shows its offline look.
public class TaskItem : Behaviour
{
    public const int AcceptPreset = 4, CanGetPreset = 1, ProgressPreset = 0, CoolDownPreset = 3, OfflinePreset = 2;
    public const int RewardFontSize = 80;

    public Text? titleText;
    public Button? lingquBtn;
    public Text? context;
    public Text? taskTime;
    public Text? tip;
    public CommondItem? propItem;
    public Transform? content;
    public Slider? progressSlider;
    public Image? jinduTiao;
    public Text? timeTxt;
    public Text? cdText;
    public Text? btnTxt;
    public Text? Tip;
    public Image? ditu;
    public UIStyleHandler? style;
    public Text? noWebTxt;

    public TaskTableData? data;
    public int curtaskTime;
    public TaskState TaskState;
    public List<CommondResult> result = new();
    /// <summary>
    /// Id of a task waiting to replace the current one; 0 means none waits.
    /// </summary>
    public int nextID;
    public TaskInfo? TaskInfo;

    public void SetItem(TaskInfo info, int next) { }

    public void setState(TaskState state)
    {
        TimeManager clock = TimeManager.Instance;
        // Returns before TaskState and TaskInfo are touched, so the recorded phase survives being
        // offline and can be applied again later.
        if (!clock.IsNetworkTime)
        {
            style?.Apply(OfflinePreset);
            return;
        }
        TaskState = state;
        // TaskInfo learns the new state before Elapsed reads its startTime below.
        TaskInfo?.RefreshState(state);
        switch (state)
        {
            case TaskState.Accept:
                style?.Apply(AcceptPreset);
                break;
            case TaskState.CanGet:
                style?.Apply(CanGetPreset);
                break;
            case TaskState.Progress:
                style?.Apply(ProgressPreset);
                curtaskTime = Elapsed();
                // Ends any earlier countdown, so entering the phase again never leaves two of them
                // writing the same slider and text.
                StopAllRoutines();
                StartRoutine(Countdown(false));
                break;
            case TaskState.cd:
                style?.Apply(CoolDownPreset);
                curtaskTime = Elapsed();
                StopAllRoutines();
                StartRoutine(Countdown(true));
                break;
        }
    }

    // whole seconds since the phase began
    private int Elapsed()
    {
        // A negative startTime counts as no start, giving zero elapsed.
        if (TaskInfo == null || TaskInfo.startTime < 0)
            return 0;
        // Both stamps are in milliseconds, and the integer division drops the fraction: a
        // difference of 90500 gives 90.
        return (int)((TimeManager.Instance.ServerTime - TaskInfo.startTime) / 1000L);
    }

    private IEnumerator Countdown(bool coolDown)
    {
        bool first = true;
        while (true)
        {
            // The first pass uses the value setState has just computed; later passes read the
            // server clock again, so a late tick does not add up to drift.
            if (!first)
                curtaskTime = Elapsed();
            first = false;
            // Refresh and btnClick empty data when the task changes, which ends a countdown still
            // running for the old row.
            if (data == null)
                yield break;
            int length = coolDown ? data.cd : data.TaskTime;
            int remaining = length - curtaskTime;
            if (remaining <= 0)
            {
                curtaskTime = 0;
                // A finished cooldown starts a new round, so the accept count that led to it goes
                // back to zero.
                if (coolDown && TaskInfo != null)
                    TaskInfo.taskNum = 0;
                setState(coolDown ? TaskState.Accept : TaskState.CanGet);
                yield break;
            }
            // Both phases fill upwards: 15 s into a length of 60 gives 0.25, as elapsed over
            // length or as 1 - 45/60. The length check keeps a zero duration out of the division.
            if (progressSlider != null && length > 0)
                progressSlider.Value = coolDown ? 1f - remaining / (float)length : curtaskTime / (float)length;
            if (timeTxt != null)
                timeTxt.Content = GameDataManager.Instance.getTimeTxt(remaining) ?? "";
            yield return new WaitForSeconds(1f);
        }
    }

    public void btnClick()
    {
        if (TaskInfo == null)
            return;
        if (TaskState == TaskState.Accept)
        {
            setState(TaskState.Progress);
            TaskInfo.taskNum++;
        }
        else
        {
            TaskInfo.ClearReward();
            GameDataManager.Instance.updateAchievement(AchievementType.FinishTask8, 1, new[] { 0, data?.TaskTime ?? 0 });
            // A waiting task takes over at the claim, before any cooldown is considered. The old
            // row is dropped, so its durations no longer apply.
            if (nextID != 0)
            {
                setState(TaskState.Accept);
                TaskInfo.RefreshTask(nextID);
                data = null;
            }
            else
            {
                // taskNum counts accepts. With a `time` of 3, claims at 1 and 2 return to Accept
                // and the claim at 3 cools down; 0 means no cooldown and also avoids a modulo by
                // zero.
                int every = data?.time ?? 0;
                if (every == 0 || TaskInfo.taskNum % every != 0)
                    setState(TaskState.Accept);
                else
                {
                    setState(TaskState.cd);
                    TaskInfo.taskNum = 0;
                }
                RefreshAward();
            }
        }
        GameDataManager.PlayerData?.StorageLocal();
    }

    public void Refresh(int id)
    {
        if (TaskInfo == null)
            return;
        // The same id cancels any waiting task and applies the saved phase again, which restarts
        // its countdown if it is timed.
        if (data != null && id == data.Taskid)
        {
            nextID = 0;
            setState(TaskInfo.taskState);
            return;
        }
        nextID = id;
        // Only an unaccepted or cooling task is swapped at once. In Progress or CanGet the current
        // task stays, and nextID is used when its reward is claimed.
        if (TaskState is TaskState.Accept or TaskState.cd)
        {
            setState(TaskState);
            TaskInfo.RefreshTask(id);
            data = null;
            GameDataManager.PlayerData?.StorageLocal();
        }
        else
        {
            setState(TaskInfo.taskState);
        }
    }

    public void RefreshAward()
    {
        // Copies the list, so later changes to TaskInfo's own list do not reach the cells' source.
        // When that list is empty, the previous result is kept and drawn again.
        if (TaskInfo != null && TaskInfo.taskReward.Count > 0)
            result = new List<CommondResult>(TaskInfo.taskReward);
        if (content == null)
            return;
        // Iterates over a snapshot, because destroying children can change the collection being
        // walked.
        foreach (Transform child in content.Children.ToArray())
            SceneObject.Destroy(child.SceneObject);
        if (propItem == null)
            return;
        foreach (CommondResult entry in result)
        {
            SceneObject copy = Templates.Clone(propItem.SceneObject, content);
            copy.SetActive(true);
            CommondItem cell = copy.GetComponent<CommondItem>()!;
            cell.SetItem(entry, null);
            if (cell.nameText != null)
                cell.nameText.SceneObject.SetActive(false);
            if (cell.countText != null)
            {
                // Set after SetItem, so this colour and size replace whatever the cell chose for
                // itself.
                cell.countText.Color = Color.White;
                cell.countText.FontSize = RewardFontSize;
            }
        }
    }

    public void PlayVideo() => GameDataManager.Instance.PlayVideo(1);

    /// <summary>
    /// Applies the saved phase again after a connection change, which switches between the offline
    /// look and the live one; an entry that is not active in the hierarchy is left alone.
    /// </summary>
    public void OnConnectChange()
    {
        if (SceneObject.ActiveInHierarchy && TaskInfo != null)
            setState(TaskInfo.taskState);
    }

    public void TimeToManager() { }

    public void Complied() { }
}
