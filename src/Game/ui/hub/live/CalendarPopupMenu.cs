/*
 * Shows one login calendar as a grid of day cells. OnOpen does all the work: it finds the running
 * event by schedule ID, takes ladder and tracker from the calendar's first task, claims, and then
 * fills the cells from the ladder's rewards. Cells stay in m_Entries between openings and are
 * reused by position.
 */
using System.Globalization;
using Brackwater.Events;
using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// The login calendar: one cell per day of the calendar's ladder, grey once reached, today's (the
// latest reached: the hub's entry counted it) marked. Opening claims every day already reached.
public partial class CalendarPopupMenu : PopupMenu<CalendarMenuData>
{
    public const string BreadcrumbTag = "Calendar";

    protected Text? m_Header;
    protected Text? m_Description;
    protected CalendarItemEntry? m_Kast;
    protected Transform? m_Container;
    protected readonly List<CalendarItemEntry> m_Entries = new();
    // the calendar row; hides the base's menu data, which MenuData carries typed
    protected new CalendarData? m_Data;
    protected TrackableManager.TrackerInstance? m_Tracker;

    public IReadOnlyList<CalendarItemEntry> Entries => m_Entries;

    public TrackableManager.TrackerInstance? Tracker => m_Tracker;

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void OnOpen(CalendarMenuData? data)
    {
        EventInstance? instance = EventManager.Instance.GetActiveEvent(typeof(CalendarData), data?.m_ID ?? "");
        m_Data = instance?.SourceData as CalendarData;
        m_Tracker = null;
        // Covers both a missing event and one whose data is not a calendar; past this check
        // instance cannot be null.
        if (m_Data == null)
        {
            Log.Error("[CalendarPopupMenu] No running calendar with schedule ID " + (data?.m_ID ?? "") + "; closing");
            CloseMenu();
            return;
        }
        TrackerMilestoneData? ladder = null;
        if (m_Data.TaskIDs.Count > 0 && TaskDB.TryGet(m_Data.TaskIDs[0], out TaskData? task))
        {
            ladder = TrackerMilestoneDB.Get(task.TrackerMilestone);
            if (instance!.GetInstanceID(0) is string id)
                m_Tracker = TrackableManager.Instance.GetTracker(task.Tracker, id);
        }
        // Claimed before MilestonesPassed is read below, unlike in the battle pass menu. Without a
        // tracker the days are still listed, but none is reached or marked.
        m_Tracker?.ClaimAllAvailableMilestones();

        m_Kast?.SceneObject.SetActive(false);
        int days = ladder?.Reward.Count ?? 0;
        int passed = m_Tracker?.MilestonesPassed ?? 0;
        for (int i = 0; i < days; i++)
        {
            // Adds a clone only when the list is too short for this day; otherwise the cell from
            // an earlier opening is filled again.
            if (i >= m_Entries.Count && m_Kast != null && m_Container != null)
                m_Entries.Add(Templates.Clone(m_Kast.SceneObject, m_Container, false).GetComponent<CalendarItemEntry>()!);
            // With 3 milestones passed, cells 0 to 2 are reached and cell 2 is marked as today's.
            // With 0 passed, passed - 1 is -1 and no cell is marked.
            if (i < m_Entries.Count)
                m_Entries[i].Init(ladder!.Reward[i], "", i.ToString(CultureInfo.InvariantCulture), m_Tracker != null && i < passed,
                    m_Tracker != null && i == passed - 1);
        }
        // Hides surplus cells when an earlier calendar had more days.
        for (int i = days; i < m_Entries.Count; i++)
            m_Entries[i].SceneObject.SetActive(false);
        BreadcrumbManager.Instance.RemoveTag(BreadcrumbTag);
    }
}
