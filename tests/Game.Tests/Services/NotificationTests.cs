/*
 * Checks the way of a notification from a table row or a hand-made object through the manager's
 * queue to the device. The constructor puts in a clock standing at noon, a recording device and a
 * captured log. SetUp must then initialise the manager, because nothing is queued before that. The
 * queue reaches the device only when the app loses focus or shuts down, and regaining focus
 * cancels it.
 */
using Brackwater.Managers;
using ca.tallowbrook.localnotifications;
using Engine;
using Engine.Logging;
using Engine.Services;
using Engine.Storage;
using Engine.Timing;
using Game.Tests.Tables;

namespace Game.Tests.Services;

public sealed class NotificationTests : IDisposable
{
    /// <summary>
    /// Noon lies outside the quiet hours used here, and whole-day delays from it stay outside them
    /// too.
    /// </summary>
    private static readonly DateTime Noon = new(2025, 3, 5, 12, 0, 0, DateTimeKind.Utc);

    private readonly EngineHost m_Host;
    private readonly ManualClock m_Clock;
    private readonly RecordingNotificationService m_Device = new();
    private readonly CapturingLogSink m_Log = new();

    public NotificationTests()
    {
        m_Host = new EngineHost();
        m_Clock = new ManualClock(Noon);
        Clock.Current = m_Clock;
        EngineServices.Notifications = m_Device;
        Log.ClearSinks();
        Log.AddSink(m_Log);
    }

    public void Dispose()
    {
        Log.Reset();
        _ = new EngineHost();
    }

    /// <summary>
    /// A property and not a stored value, so the instance is looked up only after the constructor
    /// has built this test's host.
    /// </summary>
    private static NotificationManager Manager => NotificationManager.Instance;

    /// <summary>
    /// Delays in the rows and the minimum are in minutes. The generator table is registered without
    /// rows.
    /// </summary>
    private static void Tables(int minimumDelay, params string[] rows) =>
        Docs.Register(
            Docs.Constants(
                "{\"ID\":\"MinimumNotificationDelay\",\"Value\":" + minimumDelay + "}",
                "{\"ID\":\"AwayNotificationID\",\"Value\":\"NOTIF_Away\"}"),
            Docs.Of("NotificationDB", "NotificationData", rows),
            Docs.Of("GeneratorDB", "GeneratorData"));

    /// <summary>
    /// Defaults: quiet from 22:00 to 08:00 and a gap of 30 minutes between notifications.
    /// </summary>
    private static void SetUp(int quietStart = 22, int quietEnd = 8, int gap = 30) =>
        Manager.Init(Color.Blue, quietStart, quietEnd, gap, "GameAlerts", "Rewards and reminders", new VantoNotificationScheduler(), true);

    /// <summary>
    /// Takes minutes and stores seconds, so 60 becomes a delay of 3600.
    /// </summary>
    private static Notification Note(string id, double minutes, int priority = 1) =>
        new() { m_Id = id, m_Header = id, m_Body = "", m_Delay = minutes * 60, m_Priority = priority };

    /// <summary>
    /// The start hour is quiet and the end hour is not: 22:00 moves, 08:00 stays. Equal hours, as
    /// in 0 and 0, leave no quiet time.
    /// </summary>
    [Theory]
    [InlineData(22, 8, "21:59", "21:59")]
    [InlineData(22, 8, "22:00", "08:00+1")]
    [InlineData(22, 8, "23:40", "08:40+1")]
    [InlineData(22, 8, "06:40", "08:40")]
    [InlineData(22, 8, "08:00", "08:00")]
    [InlineData(0, 0, "23:40", "23:40")]
    [InlineData(1, 5, "03:30", "05:30")]
    [InlineData(1, 5, "05:30", "05:30")]
    public void QuietHoursMoveADueTimeToTheirEndKeepingItsMinutes(int start, int end, string due, string expected)
    {
        SetUp(start, end);
        // Now is 12:00; a due time before noon falls on the next day.
        TimeSpan dueTime = TimeSpan.Parse(due, System.Globalization.CultureInfo.InvariantCulture);
        DateTime dueAt = Noon.Date + dueTime;
        if (dueAt <= Noon)
            dueAt = dueAt.AddDays(1);
        // Works on seconds from now: 06:40 is 67200 seconds ahead and comes back as 74400, which
        // is 08:40.
        double moved = Manager.CheckRestrictedTime((dueAt - Noon).TotalSeconds);

        bool nextDay = expected.EndsWith("+1", StringComparison.Ordinal);
        // The +1 counts from the due date, not from today. TrimEnd strips trailing plus signs and
        // ones, so an expected time must not itself end in 1.
        DateTime expectedAt = dueAt.Date + TimeSpan.Parse(expected.TrimEnd('+', '1'), System.Globalization.CultureInfo.InvariantCulture);
        if (nextDay)
            expectedAt = expectedAt.AddDays(1);
        Assert.Equal(expectedAt, Noon.AddSeconds(moved));
    }

    [Fact]
    public void WithinTheGapOfAQueuedNotificationANewOneIsDroppedAndAtTheGapItIsQueued()
    {
        SetUp();
        // With A at 60 minutes, B (20 away), C (19) and D (10) fall inside the gap, while E and F
        // are exactly 30 away and stay.
        Manager.QueueNotification(Note("A", 60), true);
        Manager.QueueNotification(Note("B", 80), true);
        Manager.QueueNotification(Note("C", 41), true);
        // A higher priority does not help: queued entries cannot be moved.
        Manager.QueueNotification(Note("D", 70, priority: 5), true);
        Manager.QueueNotification(Note("E", 90), true);
        Manager.QueueNotification(Note("F", 30), true);
        Assert.Equal(new[] { "A", "E", "F" }, Manager.QueuedNotifications().Keys.OrderBy(k => k, StringComparer.Ordinal));
        // Minute 100 is only 10 from E, and -1 is the answer for no free place.
        Assert.Equal(-1, Manager.CheckNotificationGap("G", 100 * 60, 1, false));
    }

    [Fact]
    public void ARepeatingRowGivesOneNotificationPerCopyWithConsecutiveIdsAboveTheMinimumDelay()
    {
        LogWatch.Expect("No notification with id 'NOTIF_Missing' found");
        Tables(0, "{\"ID\":\"N\",\"Title\":\"N_Title\",\"Body\":\"N_Body\",\"Delay\":10,\"RepeatDelay\":60,\"RepeatCount\":2,\"Priority\":1}");
        SetUp();
        var scheduler = (VantoNotificationScheduler)Manager.Scheduler!;
        scheduler.ScheduleNotification("N", 0);
        // RepeatCount 2 means two copies after the first: 10, 70 and 130 minutes, given in
        // seconds.
        Assert.Equal(new[] { ("N1", 600.0), ("N2", 4200.0), ("N3", 7800.0) },
            Manager.QueuedNotifications().Values.Select(e => (e.id, e.delay)));

        Tables(15, "{\"ID\":\"N\",\"Delay\":10,\"RepeatDelay\":60,\"RepeatCount\":2}");
        Manager.CancelAllNotifications();
        scheduler.ScheduleNotification("N", 0);
        // The minimum of 15 minutes drops the copy at 10. It uses up no number, and cancelling did
        // not reset the counter, so the other two follow N3.
        Assert.Equal(new[] { "N4", "N5" }, Manager.QueuedNotifications().Keys);

        scheduler.ScheduleNotification("NOTIF_Missing", 0);
        Assert.Contains("[VantoNotificationScheduler] No notification with id 'NOTIF_Missing' found", m_Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void LosingFocusHandsTheQueueToTheDeviceAndRegainingItCancelsEverything()
    {
        // the fixture has no chat energy generator to schedule from
        LogWatch.Expect("GeneratorDB.Get() Data ChatGenerator does not exist");
        Tables(15, "{\"ID\":\"NOTIF_Away\",\"Delay\":1440,\"RepeatDelay\":1440,\"RepeatCount\":2,\"Priority\":1}");
        SetUp();
        NotificationChannel channel = Assert.Single(m_Device.Channels);
        Assert.Equal(("GameAlerts", 3), (channel.Id, channel.Importance));
        // Initialising the manager already cancels once, which is why the count is 2 after focus
        // returns.
        Assert.Equal(1, m_Device.CancelAllCount);
        Assert.Empty(m_Device.Sent);

        Application.SetFocus(false);
        // One day ahead, then two repeats a day apart, all falling at noon.
        Assert.Equal(new[] { 1440.0, 2880.0, 4320.0 }, m_Device.Scheduled.Select(n => n.Notification.Delay.TotalMinutes));
        Assert.All(m_Device.Scheduled, n => Assert.Equal("GameAlerts", n.Notification.ChannelId));
        Assert.Equal(Noon.AddDays(1), m_Device.Scheduled[0].FireTime);

        Application.SetFocus(true);
        Assert.Empty(m_Device.Scheduled);
        Assert.Equal(2, m_Device.CancelAllCount);
        Assert.Empty(Manager.QueuedNotifications());

        // A new stay in the background gets new IDs; quitting after it flushes once more.
        Application.SetFocus(false);
        Assert.Equal(new[] { "NOTIF_Away4", "NOTIF_Away5", "NOTIF_Away6" }, Manager.QueuedNotifications().Keys);
        // Sent keeps its record through a cancel, unlike Scheduled: 3 from the first stay and 3
        // from this one. The shutdown below sends the queued 3 again, making 9.
        Assert.Equal(6, m_Device.Sent.Count);
        m_Host.Shutdown();
        Assert.Equal(9, m_Device.Sent.Count);
    }

    [Fact]
    public void SetUpHappensOnceAndBeforeItNothingIsQueued()
    {
        Manager.QueueNotification(Note("A", 60), true);
        Assert.Empty(Manager.QueuedNotifications());
        SetUp();
        // The second call is ignored. If its gap of 0 counted, B, 10 minutes after A, would be
        // queued.
        SetUp(gap: 0);
        Manager.QueueNotification(Note("A", 60), true);
        Manager.QueueNotification(Note("B", 70), true);
        Assert.Equal(new[] { "A" }, Manager.QueuedNotifications().Keys);
        Assert.Single(Engine.Scenes.SceneObject.FindObjectsOfType<NotificationQueue>());
    }
}
