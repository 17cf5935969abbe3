using Brackwater.Components;
using Brackwater.Interfaces;
using Core;
using Data;
using Engine.Json;
using Engine.Logging;
using Newtonsoft.Json;

namespace Brackwater.Events;

// The live-event schedule. A check rebuilds the running occurrences from the schedule table at the
// game's now (each active row gives one occurrence, its Init called), then offers every recorded
// occurrence that no longer runs to its row's PostResolve until that answers true. Between checks
// the running set is fixed. Saved: the occurrences seen and not yet resolved, and the start of each
// schedule's per-player window, which is recorded once and never moves.
public class EventManager : BaseComponent<EventManager>, IAccountComponent
{
    private readonly Dictionary<Type, Dictionary<string, EventInstance>> m_ActiveEvents = new();

    // The same occurrences in schedule-table order, for the ordered queries.
    private readonly List<EventInstance> m_ActiveOrder = new();

    private readonly List<string> m_RunningEventIDs = new();

    [JsonProperty]
    private readonly Dictionary<string, string> m_PreviouslyUnresolvedEvents = new(StringComparer.Ordinal);

    [JsonProperty]
    private readonly Dictionary<string, long> m_DynamicEventStartTimes = new(StringComparer.Ordinal);

    // The event tables, found once by their marker; forgotten with the host, as the type list may grow.
    private static Type[]? s_EventTables;

    static EventManager() => Engine.EngineHost.AddResetHook(static () => s_EventTables = null);

    public bool IsDirty { get; set; }

    public bool IsGroupSave => true;

    public bool TriggerServerSave => true;

    public void Load(string json)
    {
        JsonDocuments.TryPopulate(json, this, nameof(EventManager));
    }

    public void FinishLoad()
    {
    }

    public void CheckSchedule()
    {
        BuildActives();
        ProcessPastEvents();
    }

    public EventInstance? GetActiveEvent(Type eventType, string eventID)
    {
        if (eventType != null && eventID != null && m_ActiveEvents.TryGetValue(eventType, out var bySchedule)
            && bySchedule.TryGetValue(eventID, out EventInstance? instance))
            return instance;
        return null;
    }

    public EventInstance? GetFirstActiveEvent(Type eventType)
    {
        foreach (EventInstance instance in m_ActiveOrder)
        {
            if (instance.SourceData.GetType() == eventType)
                return instance;
        }
        return null;
    }

    public void GetActiveEventsOFType(Type type, List<EventInstance> container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Clear();
        foreach (EventInstance instance in m_ActiveOrder)
        {
            if (instance.SourceData.GetType() == type)
                container.Add(instance);
        }
    }

    public bool IsEventRunning(string id) => id != null && m_RunningEventIDs.Contains(id, StringComparer.Ordinal);

    public bool IsEventInstanceRunning(string id)
    {
        foreach (EventInstance instance in m_ActiveOrder)
        {
            if (string.Equals(instance.EventId, id, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public bool EventIsNew(string id) => id == null || !m_PreviouslyUnresolvedEvents.ContainsKey(id);

    // A stored start that is no date (a hand-edited or damaged save) counts as none, so the window
    // opens afresh instead of throwing or never ending.
    public long DynamicStartTime(string scheduleID)
    {
        if (scheduleID == null || !m_DynamicEventStartTimes.TryGetValue(scheduleID, out long ticks))
            return -1;
        if (ticks >= 0 && ticks <= DateTime.MaxValue.Ticks)
            return ticks;
        Log.Error("[EventManager] Stored start " + ticks.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " of schedule " + scheduleID + " is out of range; treated as none");
        m_DynamicEventStartTimes.Remove(scheduleID);
        IsDirty = true;
        return -1;
    }

    // Not marked dirty: the start reaches the save with the next save of any component.
    public long SetDynamicStartTime(string scheduleID)
    {
        ArgumentNullException.ThrowIfNull(scheduleID);
        long now = DateManager.Instance.Now.Ticks;
        m_DynamicEventStartTimes.TryAdd(scheduleID, now);
        return now;
    }

    /// <summary>The event row a schedule row names; the first event table holding the ID wins.</summary>
    public static bool TryGetEventData(ScheduleData data, out EventData? eventData)
    {
        eventData = null;
        string id = data?.SchedulableID ?? "";
        if (id.Length == 0)
            return false;
        foreach (Type tableType in EventTables)
        {
            if (!DBManager.TryGet(tableType, out DBBase? table) || table == null || !table.IsAlive
                || !table.EditorContainsID(id) || table is not IEnumerable<EventData> rows)
                continue;
            foreach (EventData? row in rows)
            {
                if (row != null && string.Equals(row.ID, id, StringComparison.Ordinal))
                {
                    eventData = row;
                    return true;
                }
            }
        }
        return false;
    }

    private static Type[] EventTables =>
        s_EventTables ??= TypeUtility.GetTypesImplementingInterface(typeof(IEventDB)).Where(t => !t.IsAbstract).ToArray();

    private void BuildActives()
    {
        m_RunningEventIDs.Clear();
        m_ActiveEvents.Clear();
        m_ActiveOrder.Clear();
        if (!DBManager.TryGet(out ScheduleDB? schedules) || schedules == null)
            return;
        foreach (ScheduleData row in schedules)
        {
            if (row == null || !row.IsActive)
                continue;
            if (!TryGetEventData(row, out EventData? data) || data == null)
            {
                DebugUtil.Error("[EventManager] no data found for schedule item ", row.ID, " with scheduleID ", row.SchedulableID);
                continue;
            }
            string instanceID = row.ID + "_" + data.ID + "_" + row.StartTimeString;
            var instance = new EventInstance(instanceID, row.ID, data);
            Type kind = data.GetType();
            if (!m_ActiveEvents.TryGetValue(kind, out var bySchedule))
            {
                bySchedule = new Dictionary<string, EventInstance>(StringComparer.Ordinal);
                m_ActiveEvents.Add(kind, bySchedule);
            }
            bySchedule[row.ID] = instance;
            m_ActiveOrder.Add(instance);
            // Init comes before the record, so it can tell a first sighting by EventIsNew.
            data.Init(instanceID);
            if (!m_RunningEventIDs.Contains(data.ID, StringComparer.Ordinal))
                m_RunningEventIDs.Add(data.ID);
            if (m_PreviouslyUnresolvedEvents.TryAdd(instanceID, row.ID))
                IsDirty = true;
        }
    }

    // A record whose schedule or event row has gone stays, unresolved, until the row is back.
    private void ProcessPastEvents()
    {
        List<string> resolved = Core.ListPool<string>.Request();
        try
        {
            foreach (KeyValuePair<string, string> record in m_PreviouslyUnresolvedEvents)
            {
                if (IsEventInstanceRunning(record.Key) || !ScheduleDB.TryGet(record.Value, out ScheduleData? schedule)
                    || !TryGetEventData(schedule, out EventData? data) || data == null)
                    continue;
                if (data.PostResolve(record.Key))
                    resolved.Add(record.Key);
            }
            foreach (string id in resolved)
            {
                m_PreviouslyUnresolvedEvents.Remove(id);
                IsDirty = true;
            }
        }
        finally
        {
            Core.ListPool<string>.Return(resolved);
        }
    }
}
