/*
 * Runs the entry into the hub as one routine, StateInitInternal, whose yields give frames back
 * until each wait is over. The Check methods read the active events and the mail count and do
 * nothing but add breadcrumbs. The task checks share IsClaimable, which goes from the task row to
 * the event's instance id and from there to the tracker. m_News is a reused buffer for the news
 * lookup, and m_HubLoad holds the scene load only while it runs.
 */
using System.Collections;
using Brackwater.Events;
using Brackwater.Scenes;
using Core;
using Core.UI;
using Engine.Scenes;

namespace Brackwater.Managers;

// The Gameplay state, the hub. Its init brings the live events and the server time up to date,
// lights the hub's red dots, asks for the hub's assets, runs one network check and only then
// loads the hub scene; while the network error is raised the hub is not loaded at all.
public class GameStartTransition : GameStateTransition
{
    public const string CalendarTag = "Calendar";
    public const string BattlePassTag = "BattlePass";
    public const string TasksTag = "Tasks";
    public const string MailTag = "Mail";

    private readonly List<EventInstance> m_News = new();
    private SceneLoadOperation? m_HubLoad;

    public override GameStateManager.GameState State => GameStateManager.GameState.Gameplay;

    protected override IEnumerator StateEndInternal()
    {
        AssetManager.Instance.ClearHandles();
        yield return null;
    }

    protected override IEnumerator StateInitInternal(object? context)
    {
        // The breadcrumb checks below look up active events, so the schedule is checked before
        // them.
        EventManager.Instance.CheckSchedule();
        DateManager.Instance.GetServerTime();
        CheckCalendar();
        CheckBP();
        CheckTasks();
        CheckMail();
        ChatManager.Instance.CheckForNewUnlocks();
        TalentManager.Instance.CheckCanAffordTalents();
        AssetManager.Instance.PreloadAssets<string>("Menus", true);
        AssetManager.Instance.PreloadAssets<string>("Items", true);
        AssetManager.Instance.PreloadAssets<SceneObject>("CharactersUI", false);
        PreloadNewsImages();

        // The calls above only ask for the assets; this wait holds the hub back until all of them
        // are reported complete.
        while (!AssetManager.Instance.PreloadComplete)
            yield return null;
        NetworkManager.Instance!.DoCheck();

        // The network check gets one frame before its Triggered flag is first read.
        yield return null;
        while (NetworkManager.Instance!.Triggered)
            yield return null;
        m_HubLoad = SceneManager.LoadSceneAsync(MainMenuScene.Name, LoadSceneMode.Single);

        while (!m_HubLoad.IsDone)
            yield return null;
        m_HubLoad = null;
        AudioManager.Instance.GetMenuAudioObject();
        MenuManager? menus = MenuManager.Instance;
        // The menus open only after the hub scene has finished loading; without a menu manager
        // both calls are skipped.
        menus?.OpenMenu<MenuMain>();
        menus?.OpenMenu<TopHudMenu>();
        yield return null;
    }

    protected override IEnumerator StateStartInternal()
    {
        yield return null;
    }

    public void CheckCalendar() => CheckFirstTask(typeof(CalendarData), CalendarTag);

    public void CheckBP() => CheckFirstTask(typeof(BattlePassData), BattlePassTag);

    public void CheckTasks()
    {
        EventInstance? daily = EventManager.Instance.GetActiveEvent(typeof(TaskEventData), StaticDB.DailyTaskID);
        if (daily?.SourceData is not TaskEventData row || row.TaskIDs == null)
            return;
        // Unlike CheckFirstTask, this looks at every task of the event: with tasks 0 and 2
        // claimable, the breadcrumb is added twice under the same event id.
        for (int i = 0; i < row.TaskIDs.Count; i++)
        {
            if (IsClaimable(row.TaskIDs[i], daily, i))
                BreadcrumbManager.Instance.AddBreadcrumb(TasksTag, daily.EventId);
        }
    }

    public void CheckMail()
    {
        if (PlayerProfile.Instance.MailCount > 0)
            BreadcrumbManager.Instance.AddBreadcrumb(MailTag);
    }

    // Each preview icon is asked for once, even when several news events share it.
    public void PreloadNewsImages()
    {
        // The lookup fills this shared buffer, so it is emptied first and again after use, which
        // keeps no event instances between runs.
        m_News.Clear();
        EventManager.Instance.GetActiveEventsOFType(typeof(NewsData), m_News);
        var icons = new List<string>();
        foreach (EventInstance news in m_News)
        {
            if (news.SourceData is NewsData row && !icons.Contains(row.PreviewIcon, StringComparer.Ordinal))
                icons.Add(row.PreviewIcon);
        }
        m_News.Clear();
        AssetManager.Instance.PreloadAssets<string>(icons, true);
    }

    // Only the first task of the event decides, even when a later one is claimable.
    private static void CheckFirstTask(Type eventType, string tag)
    {
        EventInstance? active = EventManager.Instance.GetFirstActiveEvent(eventType);
        if (active?.SourceData is not TaskEventData row || row.TaskIDs == null || row.TaskIDs.Count == 0)
            return;
        if (IsClaimable(row.TaskIDs[0], active, 0))
            BreadcrumbManager.Instance.AddBreadcrumb(tag);
    }

    /// <summary>
    /// A missing task row, instance id or tracker counts as not claimable, so a gap in the data
    /// only leaves the dot unlit. The index must be the task's position in the event's TaskIDs,
    /// because the instance id is looked up by it.
    /// </summary>
    private static bool IsClaimable(string taskID, EventInstance active, int index)
    {
        if (!TaskDB.TryGet(taskID, out TaskData? task))
            return false;
        string? instanceID = active.GetInstanceID(index);
        if (instanceID == null)
            return false;
        TrackableManager.TrackerInstance? tracker = TrackableManager.Instance.GetTracker(task.Tracker, instanceID);
        return tracker != null && tracker.IsClaimable(-1);
    }
}
