/*
 * Sets up live-event tests, where schedules open and close as the game's time moves. A test fills
 * the row properties with JSON text, calls Build to turn them into tables, and then uses CheckAt
 * to move the time and run the schedule check. Times are given as local times in the fixture's
 * zone and converted to UTC on the way in. Restart replaces the host, clock and log but keeps the
 * row properties, so a test can call Build again with the same rows.
 */
using Brackwater.Events;
using Brackwater.Managers;
using Engine;
using Engine.Logging;
using Engine.Timing;
using Game.Tests.Tables;

namespace Game.Tests.Services;

// A host on a manual clock in a chosen zone, with live-event tables built from rows given in code.
// The game's now is set through a server-time answer; tables fix their cron windows when built,
// so set the time first, then build.
internal sealed class EventFixture : IDisposable
{
    /// <summary>
    /// Used both for the clock and for converting the test's local times, so the two can't
    /// disagree.
    /// </summary>
    private readonly TimeZoneInfo m_Zone;

    public EventFixture(DateTime localNow, TimeZoneInfo? zone = null)
    {
        m_Zone = zone ?? TimeZoneInfo.Utc;
        Restart(localNow);
    }

    public CapturingLogSink Log { get; private set; } = null!;

    public ManualClock Clock { get; private set; } = null!;

    /// <summary>
    /// Setting this or one of the other row arrays has no effect on tables already built; Build has
    /// to run afterwards.
    /// </summary>
    public string[] Cron { get; set; } = Array.Empty<string>();

    public string[] Schedules { get; set; } = Array.Empty<string>();

    public string[] Mail { get; set; } = Array.Empty<string>();

    public string[] TaskEvents { get; set; } = Array.Empty<string>();

    public string[] BattlePasses { get; set; } = Array.Empty<string>();

    public string[] CombatEvents { get; set; } = Array.Empty<string>();

    public EventManager Events => EventManager.Instance;

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    /// <summary>A new process at <paramref name="localNow"/>; the caller loads saved records and builds tables again.</summary>
    public void Restart(DateTime localNow)
    {
        _ = new EngineHost();
        Clock = new ManualClock(ToUtc(localNow), m_Zone);
        Engine.Timing.Clock.Current = Clock;
        Log = new CapturingLogSink();
        Engine.Logging.Log.ClearSinks();
        Engine.Logging.Log.AddSink(Log);
        // Runs last because the answer goes to PlayfabManager.Instance, which should belong to the
        // host created above.
        SetNow(localNow);
    }

    /// <summary>
    /// Moves the game's now by a server answer and leaves the manual clock where it is.
    /// </summary>
    public void SetNow(DateTime localNow) => PlayfabManager.Instance.OnTimeAnswered(ToUtc(localNow));

    /// <summary>
    /// The kind is cleared first because ConvertTimeToUtc throws when a UTC or local kind does not
    /// match the source zone. In a zone two hours ahead of UTC, 09:00 becomes 07:00. A local time
    /// that a daylight saving change skips also throws.
    /// </summary>
    private DateTime ToUtc(DateTime local) =>
        TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), m_Zone);

    /// <summary>
    /// Tables without rows are registered too, among them criteria, tasks and shop, so lookups
    /// during a schedule check meet an empty table.
    /// </summary>
    public void Build() =>
        Docs.Register(
            Docs.Of("CronDB", "CronData", Cron),
            Docs.Of("ScheduleDB", "ScheduleData", Schedules),
            Docs.Of("CriteriaDB", "CriteriaData"),
            Docs.Of("MailDB", "MailData", Mail),
            Docs.Of("TaskEventDB", "TaskEventData", TaskEvents),
            Docs.Of("BattlePassDB", "BattlePassData", BattlePasses),
            Docs.Of("CombatEventDB", "CombatEventData", CombatEvents),
            Docs.Of("TaskDB", "TaskData"),
            Docs.Of("ShopDB", "ShopData"));

    /// <summary>
    /// The time is set before the check, which reads it. The tables are not rebuilt, so their cron
    /// windows stay as Build left them.
    /// </summary>
    public void CheckAt(DateTime localNow)
    {
        SetNow(localNow);
        Events.CheckSchedule();
    }

    /// <summary>
    /// The invariant culture keeps 1.5 hours as "1.5"; a decimal comma would break the JSON.
    /// </summary>
    public static string CronRow(string id, string expression, double hours) =>
        "{\"ID\":\"" + id + "\",\"StartTime\":\"" + expression + "\",\"HoursTillEnd\":" + hours.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";

    public static string ScheduleRow(string id, string eventID, string cronID = "", string criteriaID = "") =>
        "{\"ID\":\"" + id + "\",\"SchedulableID\":\"" + eventID + "\",\"CronID\":\"" + cronID + "\",\"CriteriaID\":\"" + criteriaID + "\"}";

    public static string MailRow(string id) => "{\"ID\":\"" + id + "\",\"Title\":\"T\",\"Body\":\"B\",\"Reward\":\"\"}";

    /// <summary>
    /// Besides resetting the log, a new host is started so that the next test does not meet this
    /// one's managers.
    /// </summary>
    public void Dispose()
    {
        Engine.Logging.Log.Reset();
        _ = new EngineHost();
    }
}
