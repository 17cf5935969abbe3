namespace Core.UI;

// The login calendar to show, by the schedule ID of its running occurrence.
public class CalendarMenuData : IMenuData
{
    public string m_ID = "";

    public CalendarMenuData()
    {
    }

    public CalendarMenuData(string scheduleID) => m_ID = scheduleID ?? "";
}
