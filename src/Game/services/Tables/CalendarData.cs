/// <summary>
/// Calendar event row that takes its fields and behaviour unchanged from TaskEventData.
/// </summary>
public class CalendarData : TaskEventData
{
}
