namespace Brackwater.Events;

// One running occurrence of a schedule row; rebuilt at every check and never saved.
public class EventInstance
{
    private readonly string m_EventID;
    private readonly string m_ScheduleID;
    private readonly EventData m_SourceData;

    public EventInstance(string eventID, string scheduleID, EventData sourceData)
    {
        m_EventID = eventID ?? throw new ArgumentNullException(nameof(eventID));
        m_ScheduleID = scheduleID ?? throw new ArgumentNullException(nameof(scheduleID));
        m_SourceData = sourceData ?? throw new ArgumentNullException(nameof(sourceData));
    }

    public string EventId => m_EventID;

    public string ScheduleID => m_ScheduleID;

    public EventData SourceData => m_SourceData;

    public string? GetInstanceID(int index) => m_SourceData.GetInstancableID(index, m_EventID);

    /// <summary>The schedule row's remaining time; zero when the row has gone with a table rebuild.</summary>
    public TimeSpan TimeLeft()
    {
        ScheduleData? row = ScheduleDB.Get(m_ScheduleID);
        return row != null ? row.TimeLeft : TimeSpan.Zero;
    }
}
