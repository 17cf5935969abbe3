/*
 * Checks when EventManager opens, names and closes scheduled events. A test puts table rows into
 * an EventFixture, calls Build, which fixes the cron windows from the fixture's current time, then
 * calls CheckAt to evaluate the schedules at a chosen moment. Results are read from f.Events and
 * from the static ScheduleDB, whose rows carry the same state. Rows must be set before Build, and
 * a daily schedule moves to its next occurrence through another Build, not through later checks.
 * Tests that provoke an error name its text to LogWatch.Expect before causing it.
 */
using System.Globalization;
using Brackwater.Events;
using Brackwater.Managers;
using Engine.Json;
using Engine.Logging;
using Newtonsoft.Json.Linq;
using static Game.Tests.Services.EventFixture;

namespace Game.Tests.Services;

public sealed class EventManagerTests
{
    /// <summary>
    /// At this hour a daily window of 24 hours from midnight is open, while one of 2 hours has
    /// already closed.
    /// </summary>
    private static readonly DateTime Wed10 = new(2025, 3, 5, 10, 0, 0);

    /// <summary>
    /// The build time decides which midnight's window gets fixed. The caller owns the returned
    /// fixture and must dispose it.
    /// </summary>
    private static EventFixture DailyMail(double hours, DateTime builtAt)
    {
        var f = new EventFixture(builtAt)
        {
            Cron = new[] { CronRow("CRON_Daily", "0 0 0 * * ?", hours) },
            Schedules = new[] { ScheduleRow("SCH_Mail", "MAIL_A", "CRON_Daily") },
            Mail = new[] { MailRow("MAIL_A") },
        };
        f.Build();
        return f;
    }

    /// <summary>
    /// Built at 10:00 on 5 March, the window runs from that day's midnight up to, but not
    /// including, the next. The rows sit one tick apart around both edges: -1 is closed, 0 is open,
    /// the last tick before 24 hours is open and exactly 24 hours is closed.
    /// </summary>
    [Theory]
    [InlineData(-1L, false)]
    [InlineData(0L, true)]
    [InlineData(24 * TimeSpan.TicksPerHour - 1, true)]
    [InlineData(24 * TimeSpan.TicksPerHour, false)]
    public void AFixedWindowOpensAtItsStartAndIsClosedAtItsEnd(long ticksAfterStart, bool active)
    {
        using EventFixture f = DailyMail(24, Wed10);
        f.CheckAt(new DateTime(2025, 3, 5).AddTicks(ticksAfterStart));
        Assert.Equal(active, f.Events.IsEventRunning("MAIL_A"));
        Assert.Equal(active, ScheduleDB.Get("SCH_Mail")!.IsActive);
    }

    [Fact]
    public void TheWindowFixedAtBuildIsTheOpenOneElseTheNextAndItNamesTheOccurrence()
    {
        using (EventFixture f = DailyMail(24, Wed10))
        {
            f.CheckAt(Wed10);
            // The id joins schedule, event and the occurrence's start date as month/day/year.
            Assert.True(f.Events.IsEventInstanceRunning("SCH_Mail_MAIL_A_03/05/2025"));
            // The window ends at midnight, 14 hours after 10:00.
            Assert.Equal(TimeSpan.FromHours(14), ScheduleDB.Get("SCH_Mail")!.TimeLeft);
        }
        // With 2 hours, the window of 5 March ended at 02:00, before the build, so Build takes 6
        // March 00:00 to 02:00 instead.
        using (EventFixture f = DailyMail(2, Wed10))
        {
            f.CheckAt(Wed10);
            Assert.False(f.Events.IsEventRunning("MAIL_A"));
            // Not moved on by later checks: the next midnight's window was fixed at build.
            f.CheckAt(new DateTime(2025, 3, 6, 1, 0, 0));
            Assert.True(f.Events.IsEventInstanceRunning("SCH_Mail_MAIL_A_03/06/2025"));
            // 01:00 on the 7th lies inside that day's two hours, but without another Build the
            // window of the 6th is still the one in force.
            f.CheckAt(new DateTime(2025, 3, 7, 1, 0, 0));
            Assert.False(f.Events.IsEventRunning("MAIL_A"));
        }
    }

    [Fact]
    public void WindowsFollowTheDeviceZoneAndIdsKeepOneDateFormWhateverTheCulture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // InvariantCulture itself is read-only, so the pattern is changed on a clone. An id
        // formatted by the current culture would now read 06.03.2025, which the slashes asserted
        // below rule out.
        var dotted = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        dotted.DateTimeFormat.ShortDatePattern = "dd.MM.yyyy";
        CultureInfo.CurrentCulture = dotted;
        try
        {
            // 20:30 UTC is already the next day at +05:00; the daily window is that local day's.
            TimeZoneInfo plus5 = TimeZoneInfo.CreateCustomTimeZone("Test+5", TimeSpan.FromHours(5), "Test+5", "Test+5");
            // Local 01:30 lies inside the 00:00 to 02:00 window. Measured in UTC it would be 20:30
            // on the 5th, outside any such window, so the first assertion fails if the zone is
            // ignored.
            var localNow = new DateTime(2025, 3, 6, 1, 30, 0);
            using var f = new EventFixture(localNow, plus5)
            {
                Cron = new[] { CronRow("CRON_Daily", "0 0 0 * * ?", 2) },
                Schedules = new[] { ScheduleRow("SCH_Mail", "MAIL_A", "CRON_Daily"), ScheduleRow("SCH_Always", "MAIL_B") },
                Mail = new[] { MailRow("MAIL_A"), MailRow("MAIL_B") },
            };
            f.Build();
            f.CheckAt(localNow);
            Assert.True(f.Events.IsEventInstanceRunning("SCH_Mail_MAIL_A_03/06/2025"));
            // Without a cron row there is no occurrence date, and the id ends in its separator.
            Assert.True(f.Events.IsEventInstanceRunning("SCH_Always_MAIL_B_"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// An empty cron expression makes a window dynamic: it starts at the first check whose criteria
    /// hold and lasts the row's hours, here 72. The start is stored, so neither a restart nor the
    /// end of the window leads to a second one.
    /// </summary>
    [Fact]
    public void ADynamicWindowOpensOnceAtTheFirstCheckSurvivesARestartAndNeverReopens()
    {
        // SCH_Gated names a criterion no row holds
        LogWatch.Expect("CriteriaDB.Get() Data CR_Missing does not exist");
        DateTime start = Wed10;
        var f = new EventFixture(start);
        void Tables()
        {
            f.Cron = new[] { CronRow("CRON_Dyn", "", 72) };
            f.Schedules = new[] { ScheduleRow("SCH_Dyn", "MAIL_A", "CRON_Dyn"), ScheduleRow("SCH_Gated", "MAIL_B", "CRON_Dyn", "CR_Missing") };
            f.Mail = new[] { MailRow("MAIL_A"), MailRow("MAIL_B") };
            f.Build();
        }
        using (f)
        {
            Tables();
            // -1 means no start is recorded. Build alone does not open a dynamic window.
            Assert.Equal(-1, f.Events.DynamicStartTime("SCH_Dyn"));
            f.CheckAt(start);
            Assert.Equal(start.Ticks, f.Events.DynamicStartTime("SCH_Dyn"));
            Assert.True(f.Events.IsEventInstanceRunning("SCH_Dyn_MAIL_A_"));
            // Criteria that fail keep the window from opening: no start is recorded.
            Assert.False(f.Events.IsEventRunning("MAIL_B"));
            Assert.Equal(-1, f.Events.DynamicStartTime("SCH_Gated"));

            f.CheckAt(start.AddHours(30));
            Assert.Equal(start.Ticks, f.Events.DynamicStartTime("SCH_Dyn"));
            string saved = JsonDocuments.Serialize(f.Events);
            // Pins the saved names and their order; renaming one would cut existing saves off from
            // Load.
            Assert.Equal(new[] { "m_PreviouslyUnresolvedEvents", "m_DynamicEventStartTimes" },
                JObject.Parse(saved).Properties().Select(p => p.Name));

            // Hour 71 of 72. The save is loaded before the schedules are checked, because a check
            // without the stored start would open a new window here.
            f.Restart(start.AddHours(71));
            f.Events.Load(saved);
            Tables();
            f.Events.CheckSchedule();
            Assert.True(f.Events.IsEventRunning("MAIL_A"));
            Assert.False(f.Events.EventIsNew("SCH_Dyn_MAIL_A_"));
            Assert.Equal(TimeSpan.FromHours(1), ScheduleDB.Get("SCH_Dyn")!.TimeLeft);

            // Hour 72 is the excluded end and hour 200 lies far past it. The start that stays
            // recorded marks the window as used.
            foreach (int hours in new[] { 72, 200 })
            {
                f.CheckAt(start.AddHours(hours));
                Assert.False(f.Events.IsEventRunning("MAIL_A"));
                Assert.Equal(start.Ticks, f.Events.DynamicStartTime("SCH_Dyn"));
            }
        }
    }

    /// <summary>
    /// Ticks that no DateTime can hold: a negative value other than the -1 for none, the largest
    /// long, and one more than DateTime.MaxValue.Ticks. Each must be dropped with an error, not
    /// thrown on or taken as a window that is already used.
    /// </summary>
    [Theory]
    [InlineData(-5L)]
    [InlineData(long.MaxValue)]
    [InlineData(3155378975999999999L + 1)]
    public void AStoredDynamicStartThatIsNoDateIsLoggedAndTheWindowOpensAfresh(long stored)
    {
        LogWatch.Expect("of schedule SCH_Dyn is out of range; treated as none");
        using var f = new EventFixture(Wed10);
        f.Events.Load("{\"m_DynamicEventStartTimes\":{\"SCH_Dyn\":" + stored.ToString(CultureInfo.InvariantCulture) + "}}");
        f.Cron = new[] { CronRow("CRON_Dyn", "", 72) };
        f.Schedules = new[] { ScheduleRow("SCH_Dyn", "MAIL_A", "CRON_Dyn") };
        f.Mail = new[] { MailRow("MAIL_A") };
        f.Build();

        f.CheckAt(Wed10);
        Assert.True(f.Events.IsEventRunning("MAIL_A"));
        // The bad value is replaced by the time of this check, so the next save holds a usable
        // start.
        Assert.Equal(Wed10.Ticks, f.Events.DynamicStartTime("SCH_Dyn"));
        Assert.Contains(f.Errors, e => e.StartsWith("[EventManager] Stored start", StringComparison.Ordinal));
        // it ends like any fresh window
        f.CheckAt(Wed10.AddHours(72));
        Assert.False(f.Events.IsEventRunning("MAIL_A"));
    }

    /// <summary>
    /// A billion hours exceeds what a TimeSpan can hold, and -3 would end the window before it
    /// starts. The empty expression covers the dynamic path and the other rows the fixed one. The
    /// schedule stays closed; it does not fall back to running without end, as one with no cron row
    /// does.
    /// </summary>
    [Theory]
    [InlineData("", 1e9)]
    [InlineData("0 0 0 * * *", 1e9)]
    [InlineData("0 0 0 * * *", -3)]
    public void AWindowLengthOutOfRangeIsLoggedAndTheRowNeverOpens(string expression, double hours)
    {
        LogWatch.Expect("[CronData] CRON_Far: HoursTillEnd");
        using var f = new EventFixture(Wed10);
        f.Cron = new[] { CronRow("CRON_Far", expression, hours) };
        f.Schedules = new[] { ScheduleRow("SCH_Far", "MAIL_A", "CRON_Far") };
        f.Mail = new[] { MailRow("MAIL_A") };
        f.Build();

        f.CheckAt(Wed10);
        Assert.False(f.Events.IsEventRunning("MAIL_A"));
        Assert.Contains(f.Errors, e => e.StartsWith("[CronData] CRON_Far: HoursTillEnd", StringComparison.Ordinal));
    }

    [Fact]
    public void AMailArrivesOncePerOccurrenceAndAgainForTheNextOne()
    {
        using EventFixture f = DailyMail(24, Wed10);
        // Checks at 10:00, 11:00 and 12:00 fall in one occurrence, so the mail is delivered by the
        // first and not repeated.
        for (int i = 0; i < 3; i++)
            f.CheckAt(Wed10.AddHours(i));
        Assert.Equal(1, PlayerProfile.Instance.MailCount);
        Assert.False(f.Events.EventIsNew("SCH_Mail_MAIL_A_03/05/2025"));
        Assert.True(f.Events.IsDirty);

        // Next day, tables rebuilt: a new occurrence; the old one is resolved and forgotten.
        DateTime thursday = Wed10.AddDays(1);
        // The clock must move before Build, since Build picks the occurrence from it. Here that
        // gives the id ending in 03/06/2025.
        f.SetNow(thursday);
        f.Build();
        f.CheckAt(thursday);
        f.CheckAt(thursday.AddHours(1));
        Assert.Equal(2, PlayerProfile.Instance.MailCount);
        // True again because the ended occurrence is no longer remembered, which keeps the saved
        // list from growing by one id a day.
        Assert.True(f.Events.EventIsNew("SCH_Mail_MAIL_A_03/05/2025"));
        Assert.False(f.Events.EventIsNew("SCH_Mail_MAIL_A_03/06/2025"));
    }

    /// <summary>
    /// Two schedules share the row TE_Daily and still get an occurrence each, as the id begins with
    /// the schedule. The battle pass row also has TaskIDs, yet a search for TaskEventData must not
    /// return it.
    /// </summary>
    [Fact]
    public void OccurrencesAreKeptPerScheduleAndFoundByExactRowClass()
    {
        using var f = new EventFixture(Wed10)
        {
            Schedules = new[] { ScheduleRow("SCH_A", "TE_Daily"), ScheduleRow("SCH_B", "TE_Daily"), ScheduleRow("SCH_Pass", "BP_One") },
            TaskEvents = new[] { "{\"ID\":\"TE_Daily\",\"TaskIDs\":[]}" },
            BattlePasses = new[] { "{\"ID\":\"BP_One\",\"TaskIDs\":[],\"VIPShopID\":\"SHOP_X\"}" },
        };
        f.Build();
        f.CheckAt(Wed10);

        // The null entry shows that the call empties the caller's list before filling it, in
        // schedule order.
        var found = new List<EventInstance> { null! };
        f.Events.GetActiveEventsOFType(typeof(TaskEventData), found);
        Assert.Equal(new[] { "SCH_A_TE_Daily_", "SCH_B_TE_Daily_" }, found.Select(e => e.EventId));
        Assert.Equal("SCH_A", f.Events.GetFirstActiveEvent(typeof(TaskEventData))!.ScheduleID);
        Assert.Null(f.Events.GetActiveEvent(typeof(TaskEventData), "SCH_Pass"));
        Assert.Equal("BP_One", f.Events.GetActiveEvent(typeof(BattlePassData), "SCH_Pass")!.SourceData.ID);
        Assert.True(f.Events.IsEventRunning("TE_Daily"));
        // With no match the list is left empty, so results of the previous search cannot linger.
        f.Events.GetActiveEventsOFType(typeof(MailData), found);
        Assert.Empty(found);
    }

    /// <summary>
    /// A schedule that names no cron row and one whose cron row does not exist are treated alike:
    /// open at once, undated, and without an error in the log.
    /// </summary>
    [Fact]
    public void AScheduleWithoutAUsableCronRowAlwaysRunsAndNeverReadsAsEnded()
    {
        using var f = new EventFixture(Wed10)
        {
            Schedules = new[] { ScheduleRow("SCH_None", "MAIL_A"), ScheduleRow("SCH_Gone", "MAIL_B", "CRON_Missing") },
            Mail = new[] { MailRow("MAIL_A"), MailRow("MAIL_B") },
        };
        f.Build();
        f.CheckAt(Wed10);
        Assert.True(f.Events.IsEventInstanceRunning("SCH_None_MAIL_A_"));
        Assert.True(f.Events.IsEventInstanceRunning("SCH_Gone_MAIL_B_"));
        // The time left is a huge span, not zero or a negative one, which a reader would take for
        // an ended event.
        Assert.True(f.Events.GetFirstActiveEvent(typeof(MailData))!.TimeLeft() > TimeSpan.FromDays(365 * 100));
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Hour 25 and a five-field expression fail to parse and are errors. The last row parses but
    /// names 1 January 2020, long past on the 2025 clock, which is logged as information.
    /// </summary>
    [Theory]
    [InlineData("0 0 25 * * ?", LogLevel.Error, "invalid cron expression")]
    [InlineData("0 0 0 * *", LogLevel.Error, "invalid cron expression")]
    [InlineData("0 0 0 1 1 ? 2020", LogLevel.Info, "has no window")]
    public void ACronExpressionThatDoesNotParseOrNeverMatchesAgainIsLoggedAndNeverOpens(
        string expression, LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            LogWatch.Expect(message);
        using var f = new EventFixture(Wed10)
        {
            Cron = new[] { CronRow("CRON_Bad", expression, 24) },
            Schedules = new[] { ScheduleRow("SCH_Bad", "MAIL_A", "CRON_Bad"), ScheduleRow("SCH_Ok", "MAIL_B") },
            Mail = new[] { MailRow("MAIL_A"), MailRow("MAIL_B") },
        };
        f.Build();
        Assert.Contains(f.Log.Entries, e => e.Level == level && e.Message.Contains("CRON_Bad") && e.Message.Contains(message));
        f.CheckAt(Wed10);
        Assert.False(f.Events.IsEventRunning("MAIL_A"));
        Assert.True(f.Events.IsEventRunning("MAIL_B"));
        // A negative time left marks the schedule as ended, the opposite of one without a cron
        // row.
        Assert.True(ScheduleDB.Get("SCH_Bad")!.TimeLeft < TimeSpan.Zero);
    }

    [Fact]
    public void AScheduleNamingNoEventRowIsLoggedAndSkipped()
    {
        LogWatch.Expect("[EventManager] no data found for schedule item SCH_Lost");
        // The lost schedule comes first, so the valid one opens only if the build carries on after
        // the error.
        using var f = new EventFixture(Wed10)
        {
            Schedules = new[] { ScheduleRow("SCH_Lost", "MAIL_Nope"), ScheduleRow("SCH_Ok", "MAIL_A") },
            Mail = new[] { MailRow("MAIL_A") },
        };
        f.Build();
        f.CheckAt(Wed10);
        Assert.Equal(new[] { "[EventManager] no data found for schedule item SCH_Lost with scheduleID MAIL_Nope" }, f.Errors);
        Assert.True(f.Events.IsEventRunning("MAIL_A"));
    }

    /// <summary>
    /// Sub-item ids are the instance id, an underscore and the list entry at the index. An index
    /// that gives no entry logs an error and returns null.
    /// </summary>
    [Fact]
    public void SubItemIdsOutsideAKindsListAreLoggedAndNull()
    {
        LogWatch.Expect("[COMBATEVENTDATA] Requested instanceID with not enough battles", "[TaskEventData] Requested instanceID with not enough m_TaskIDs");
        using var f = new EventFixture(Wed10)
        {
            CombatEvents = new[] { "{\"ID\":\"CE_W\",\"BattleIDs\":[\"EV01\",\"EV02\",\"EV03\"],\"Rewards\":[]}" },
            TaskEvents = new[] { "{\"ID\":\"TE_D\",\"TaskIDs\":[\"TASK_Missing\"]}" },
        };
        f.Build();
        var combat = new EventInstance("I", "SCH", CombatEventDB.Get("CE_W")!);
        // Index 2 is the last of three battles, and index 3 is one past the end.
        Assert.Equal("I_EV03", combat.GetInstanceID(2));
        Assert.Null(combat.GetInstanceID(3));
        // Index 0 fails although TaskIDs has one entry, because the test supplies no row for
        // TASK_Missing.
        Assert.Null(new EventInstance("I", "SCH", TaskEventDB.Get("TE_D")!).GetInstanceID(0));
        Assert.Equal(new[] { "[COMBATEVENTDATA] Requested instanceID with not enough battles", "[TaskEventData] Requested instanceID with not enough m_TaskIDs" }, f.Errors);
    }
}
