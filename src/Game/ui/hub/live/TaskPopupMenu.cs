/*
 * Fills the task list afresh at each opening. OnOpen gathers the running task events, turns each
 * known task into a data and argument pair, and gives the whole list to the factory, which builds
 * the TrackerEntry cells. The argument is the tracker's instance ID, which the cell needs to find
 * its progress.
 */
using Brackwater.Events;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// Every task of every running task event, in the event manager's order; the first event's time
// left heads the list.
public partial class TaskPopupMenu : PopupMenu<NullMenuData>
{
    public const string BreadcrumbTag = "Tasks";

    protected TrackerEntry? m_Entry;
    protected Transform? m_Container;
    protected Text? m_TimerText;
    protected DataToEntryFactory<TrackerEntry>? m_Factory;
    private readonly List<EventInstance> m_Events = new();
    private readonly List<DataToEntryInfo> m_Infos = new();

    public IReadOnlyList<TrackerEntry> Entries => m_Factory?.Entries ?? Array.Empty<TrackerEntry>();

    public string TimerText => m_TimerText?.Content ?? "";

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void OnOpen(NullMenuData? data)
    {
        // The factory is made at the first opening and kept for later ones.
        if (m_Factory == null && m_Entry != null && m_Container != null)
            m_Factory = new DataToEntryFactory<TrackerEntry>(m_Entry, m_Container);
        m_Infos.Clear();
        EventManager.Instance.GetActiveEventsOFType(typeof(TaskEventData), m_Events);
        for (int e = 0; e < m_Events.Count; e++)
        {
            EventInstance instance = m_Events[e];
            if (e == 0 && m_TimerText != null)
            {
                string? left = LiveText.TimeLeftHM(instance.TimeLeft());
                // No time text means the timer line is hidden rather than left blank.
                m_TimerText.SceneObject.SetActive(left != null);
                m_TimerText.Content = left ?? "";
            }
            if (instance.SourceData is not TaskEventData row)
                continue;
            // The index k is the task's place in the row and also selects its instance ID, so a
            // skipped task must not shift it: if the second of three is unknown, the third still
            // asks for index 2.
            for (int k = 0; k < row.TaskIDs.Count; k++)
            {
                // a task ID that names no task gives no cell (the event already logged it)
                if (TaskDB.TryGet(row.TaskIDs[k], out TaskData? task) && instance.GetInstanceID(k) is string id)
                    m_Infos.Add(new DataToEntryInfo(task, new object[] { id }));
            }
        }
        // The event list is only needed while gathering, so no instances are held between
        // openings.
        m_Events.Clear();
        m_Factory?.Build(m_Infos, null);
        // Opening the list counts as having seen it, so its breadcrumb goes.
        BreadcrumbManager.Instance.RemoveTag(BreadcrumbTag);
    }
}
