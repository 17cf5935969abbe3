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

    public override void OnAfterDeserialize()
    {
        m_StartExpression = null;
        m_StartDateTime = null;
        if (!string.IsNullOrEmpty(m_StartTime))
            m_StartExpression = CronSchedule.Parse(m_StartTime, "[CronData] " + ID);
        if (m_StartExpression != null)
        {
            // Searching from one window length back finds a window that is still open.
            DateTime from = DateManager.Instance.Now.AddHours(-m_HoursTillEnd);
            m_StartDateTime = m_StartExpression.Next(from);
            if (!m_StartDateTime.HasValue)
                Log.Info("[CronData] " + ID + " has no window after "
                    + from.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + "; its schedules stay closed");
        }
        if (m_StartDateTime.HasValue)
            m_EndDateTime = m_StartDateTime.Value.AddHours(m_HoursTillEnd);
    }
}
