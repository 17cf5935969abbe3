using System.Globalization;
using Core;
using Engine.Logging;
using Engine.Services;

// A time window. With an expression, the window is fixed when the table is built: the one that
// contains the game's now, else the next to come; it is not moved on until the next build.
// An empty expression makes the row dynamic: each schedule keeps its own start (EventManager).
// Times are the device's local wall-clock times and compare with DateManager.Now as they are.
public class CronData : DataSO
{
    // Instance IDs are saved and compared as text, so the date in them must never follow the device.
    internal const string StartDateFormat = "MM/dd/yyyy";

    protected string m_StartTime = "";
    protected double m_HoursTillEnd;
    protected CronSchedule? m_StartExpression;
    protected DateTime? m_StartDateTime;
    protected DateTime m_EndDateTime;

    public double HoursTillEnd => m_HoursTillEnd;

    public DateTime? StartDateTime => m_StartDateTime;

    public DateTime EndDateTime => m_EndDateTime;

    public bool IsDynamic => string.IsNullOrEmpty(m_StartTime);

    public bool IsActive
    {
        get
        {
            if (!m_StartDateTime.HasValue)
                return false;
            DateTime now = DateManager.Instance.Now;
            return now >= m_StartDateTime.Value && now < m_EndDateTime;
        }
    }

    public string StartTimeString =>
        m_StartDateTime.HasValue ? m_StartDateTime.Value.ToString(StartDateFormat, CultureInfo.InvariantCulture) : "";

    // Far beyond any event; a longer window is a data error.
    public const double MaxHoursTillEnd = 24.0 * 366 * 100;

    /// <summary>The date <paramref name="hours"/> after <paramref name="start"/>, held at the calendar's ends.</summary>
    public static DateTime AddHours(DateTime start, double hours)
    {
        double ticks = start.Ticks + hours * TimeSpan.TicksPerHour;
        if (ticks >= DateTime.MaxValue.Ticks)
            return DateTime.MaxValue;
        if (ticks <= 0)
            return DateTime.MinValue;
        return new DateTime((long)ticks, start.Kind);
    }

    public override void OnAfterDeserialize()
    {
        if (!(m_HoursTillEnd >= 0 && m_HoursTillEnd <= MaxHoursTillEnd))
        {
            Log.Error("[CronData] " + ID + ": HoursTillEnd " + m_HoursTillEnd.ToString(CultureInfo.InvariantCulture)
                + " is outside 0 to " + MaxHoursTillEnd.ToString(CultureInfo.InvariantCulture) + "; the row gets no window");
            m_HoursTillEnd = 0;
        }
        m_StartExpression = null;
        m_StartDateTime = null;
        if (!string.IsNullOrEmpty(m_StartTime))
            m_StartExpression = CronSchedule.Parse(m_StartTime, "[CronData] " + ID);
        if (m_StartExpression != null)
        {
            // Searching from one window length back finds a window that is still open.
            DateTime from = AddHours(DateManager.Instance.Now, -m_HoursTillEnd);
            m_StartDateTime = m_StartExpression.Next(from);
            if (!m_StartDateTime.HasValue)
                Log.Info("[CronData] " + ID + " has no window after "
                    + from.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + "; its schedules stay closed");
        }
        if (m_StartDateTime.HasValue)
            m_EndDateTime = AddHours(m_StartDateTime.Value, m_HoursTillEnd);
    }
}
