using Brackwater.Events;
using Core;

// When an event row runs: its criteria must pass, then its cron row decides. A row without a
// usable cron row runs whenever its criteria pass and never ends.
public class ScheduleData : DataSO
{
    protected string m_SchedulableID = "";
    protected string m_CronID = "";
    protected string m_CriteriaID = "";

    public string SchedulableID => m_SchedulableID;

    public string CronID => m_CronID;

    public string CriteriaID => m_CriteriaID;

    public bool IsActive
    {
        get
        {
            if (!string.IsNullOrEmpty(m_CriteriaID) && !CriteriaDB.CheckCriteria(m_CriteriaID, Array.Empty<string>()))
                return false;
            if (!TryGetCron(out CronData? cron))
                return true;
            if (!cron.IsDynamic)
                return cron.IsActive;
            DateTime start = DynamicStart();
            DateTime now = DateManager.Instance.Now;
            return start <= now && now < CronData.AddHours(start, cron.HoursTillEnd);
        }
    }

    public string StartTimeString => TryGetCron(out CronData? cron) ? cron.StartTimeString : "";

    /// <summary>Negative once the window has ended; the largest span for a row that has no end.</summary>
    public TimeSpan TimeLeft
    {
        get
        {
            if (!TryGetCron(out CronData? cron))
                return TimeSpan.MaxValue;
            DateTime end = cron.IsDynamic ? CronData.AddHours(DynamicStart(), cron.HoursTillEnd) : cron.EndDateTime;
            return end - DateManager.Instance.Now;
        }
    }

    // A missing cron row counts as none, without a message.
    private bool TryGetCron([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out CronData? cron)
    {
        cron = null;
        return !string.IsNullOrEmpty(m_CronID) && CronDB.TryGet(m_CronID, out cron);
    }

    // The player's own window opens the first time it is asked for.
    private DateTime DynamicStart()
    {
        EventManager manager = EventManager.Instance;
        long ticks = manager.DynamicStartTime(ID);
        if (ticks < 0)
            ticks = manager.SetDynamicStartTime(ID);
        return new DateTime(ticks);
    }
}
