/*
 * Tests TimeManager against a hand-set clock and quarter-second frames, so that seconds, days and
 * milestones fall on known frames. Fresh builds the host, then the clock and a facade that serves
 * as event bus; a test subscribes to events, gets TimeManager.Instance and, where online time
 * matters, calls StartGame before it runs frames. Four frames make one online second. The data
 * folder and the stored date are set by the tests that check what outlives a run.
 */
using Engine;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Tests.FrameworkCore;

public class TimeManagerTests
{
    // A quarter second is exact in binary, so online seconds tick over on known frames.
    private const float Quarter = 0.25f;

    /// <summary>
    /// A fixed zone five hours behind UTC without daylight saving keeps the results the same on
    /// machines in other time zones.
    /// </summary>
    private static readonly TimeZoneInfo s_Zone =
        TimeZoneInfo.CreateCustomTimeZone("Minus5", TimeSpan.FromHours(-5), "Minus5", "Minus5");

    /// <summary>
    /// Takes the wanted local time and returns a host and facade ready for TimeManager. Call it
    /// before setting anything else up, because the new host resets the statics.
    /// </summary>
    private static (EngineHost host, GameFacade facade) Fresh(DateTime localNow)
    {
        var host = new EngineHost();
        // ManualClock is given UTC, so five hours are added for the zone: 23:59:30 local on 1
        // March becomes 04:59:30 on 2 March.
        Clock.Current = new ManualClock(localNow.AddHours(5), s_Zone);
        var facade = new SceneObject("Facade").AddComponent<BusOnlyFacade>();
        return (host, facade);
    }

    // The facade as the event bus only: its own start-up would start the clock itself.
    private sealed class BusOnlyFacade : GameFacade
    {
        protected override void Awake()
        {
        }
    }

    [Fact]
    public void DailyEventComesAtLocalMidnightOnScaledTime()
    {
        (EngineHost host, GameFacade facade) = Fresh(new DateTime(2024, 3, 1, 23, 59, 30));
        int days = 0;
        facade.events.AddEvent("everyDayEventTimeManager", _ => days++, true);
        _ = TimeManager.Instance;

        // 400 frames are 100 real seconds, far past midnight, but at scale 0 they must not count
        // towards the 30 seconds left. After that 119 frames make 29.75 s and the 120th reaches
        // midnight.
        Time.TimeScale = 0f;
        host.RunFrames(400, Quarter);
        Time.TimeScale = 1f;
        host.RunFrames(119, Quarter);
        Assert.Equal(0, days);
        host.Step(Quarter);
        Assert.Equal(1, days);
    }

    [Fact]
    public void OnlineTimeSendsUploadAndClearsMilestones()
    {
        (EngineHost host, GameFacade facade) = Fresh(new DateTime(2024, 3, 1, 10, 0, 0));
        var sentAt = new List<int>();
        TimeManager clock = TimeManager.Instance;
        facade.events.AddEvent("uploadserverGameDataManager", _ => sentAt.Add(clock.onLineTime), true);
        clock.StartGame();

        // 1000 frames of 0.25 s give 250 online seconds, so the 120-second upload comes twice and
        // the milestones still listed start at 300.
        host.RunFrames(4 * 250, Quarter);

        Assert.Equal(250, clock.onLineTime);
        Assert.Equal(new[] { 120, 240 }, sentAt);
        Assert.Equal(new[] { 300, 600, 900, 1200, 1800, 3600, 7200, 14400, 18000 }, clock.onLineTimeList);
        // The upload is just an event on the bus; raising it does not bring a GameDataManager into
        // being.
        Assert.Null(GameDataManager.FindInstance());
    }

    [Theory]
    [InlineData(0, 130)]   // same day: the count goes on from the stored 100 s
    [InlineData(1, 30)]    // next day: it starts again
    public void OnlineTimeWrittenAtQuitResumesOnlyOnTheSameDay(int daysLater, int expected)
    {
        string folder = Path.Combine(Path.GetTempPath(), "bw-online-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new DateTime(2024, 3, 1, 10, 0, 0);
            (EngineHost host, _) = Fresh(start);
            // Has to follow Fresh, whose new host resets the folder, and precede StartGame, so
            // that the count is read from and written to this folder.
            Engine.Storage.Application.SetDataDirectory(folder);
            TimeManager.Instance.StartGame();
            host.RunFrames(4 * 100, Quarter);
            // Shutdown is the quit at which the 100 seconds are stored for the second host to
            // read.
            host.Shutdown();

            (host, _) = Fresh(start.AddDays(daysLater).AddMinutes(5));
            Engine.Storage.Application.SetDataDirectory(folder);
            TimeManager clock = TimeManager.Instance;
            clock.StartGame();
            host.RunFrames(4 * 30, Quarter);
            // Five minutes later on the same day the run adds 30 to the stored 100; at 10:05 the
            // next day just the new 30 count.
            Assert.Equal(expected, clock.onLineTime);
        }
        finally
        {
            _ = new EngineHost();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(null, "2024-03-01")]          // written by the clock itself
    [InlineData("03/01/2024 08:15:00", "2024-03-01")] // an older build's culture text
    [InlineData("not a date", "2024-03-05")]  // unreadable: logged, counts as today
    public void StoredOnlineDateIsRoundTripAndAnUnreadableOneIsLogged(string? stored, string expectedDay)
    {
        // 23:30 local is already 2 March in UTC, so expecting 1 March also proves that the local
        // date is stored.
        _ = Fresh(new DateTime(2024, 3, 1, 23, 30, 0));
        TimeManager clock = TimeManager.Instance;
        clock.SetOnLineTime();
        string written = Engine.Storage.Prefs.GetString(TimeManager.OnLineDateHead, "");
        Assert.Equal(new DateTime(2024, 3, 1, 23, 30, 0), DateTime.ParseExact(written, "o", System.Globalization.CultureInfo.InvariantCulture));

        // A null row keeps what the clock wrote. The clock then moves on four days, which tells a
        // date read from storage (1 March) apart from the fallback to today (5 March).
        if (stored != null)
            Engine.Storage.Prefs.SetString(TimeManager.OnLineDateHead, stored);
        ((ManualClock)Clock.Current).Advance(TimeSpan.FromDays(4));
        var logs = new Engine.Logging.CapturingLogSink();
        Engine.Logging.Log.AddSink(logs);
        try
        {
            Assert.Equal(DateTime.Parse(expectedDay, System.Globalization.CultureInfo.InvariantCulture), clock.GetOnLineDate().Date);
            Assert.Equal(stored == "not a date", logs.Contains(Engine.Logging.LogLevel.Warning, "\"not a date\" cannot be read"));
        }
        finally
        {
            Engine.Logging.Log.Reset();
        }
    }

    /// <summary>
    /// An action fires when the online count has passed its seconds, so 5 fires at 6 and 1.5,
    /// rounded up to 2, fires at 3. Parking the same action twice keeps the shorter time in either
    /// order and fires it once: 5 and 3 give one call at 4. Zero seconds never fires.
    /// </summary>
    [Theory]
    [InlineData(5, "a", 3, "a", "a@4")]
    [InlineData(3, "a", 5, "a", "a@4")]
    [InlineData(5, "a", 5, "b", "a@6 b@6")]
    [InlineData(0, "a", 0, "b", "")]
    [InlineData(2, "a", 1.5, "b", "a@3 b@3")] // a fraction rounds up to the next whole second
    public void ParkedActionsFireAfterTheirSeconds(float firstTime, string first, float secondTime, string second, string expected)
    {
        (EngineHost host, _) = Fresh(new DateTime(2024, 3, 1, 10, 0, 0));
        TimeManager clock = TimeManager.Instance;
        var fired = new List<string>();
        // The delegates are held here so that a row naming "a" twice parks the very same instance;
        // two separate lambdas would not compare equal.
        var actions = new Dictionary<string, Action>
        {
            ["a"] = () => fired.Add("a@" + clock.onLineTime),
            ["b"] = () => fired.Add("b@" + clock.onLineTime),
        };
        clock.StartGame();
        clock.TrusteeShipTime(firstTime, actions[first]);
        clock.TrusteeShipTime(secondTime, actions[second]);

        host.RunFrames(4 * 10, Quarter);

        Assert.Equal(expected, string.Join(" ", fired));
    }

    [Fact]
    public void TimestampsAndDayChecksOnTheInjectedClock()
    {
        LogWatch.Expect("TicksToDate: \"not a number\" is not a millisecond timestamp", "timeString:yesterday--->");
        Fresh(new DateTime(2024, 3, 1, 10, 0, 0));
        TimeManager clock = TimeManager.Instance;
        var at = new DateTime(2024, 2, 29, 21, 30, 15, 123);

        // Stamps are in milliseconds, so the 123 ms survive the round trip. Passing true cuts the
        // time of day off first.
        long stamp = clock.GetTimeStamp(at, false);
        Assert.Equal(at, clock.TicksToDate(stamp));
        Assert.Equal(new DateTime(2024, 2, 29), clock.TicksToDate(clock.GetTimeStamp(at, true)));
        // Midnight UTC on 1 January 1970 is 19:00 the evening before in this zone. Text that
        // cannot be read as a stamp falls back to the same moment.
        Assert.Equal(new DateTime(1969, 12, 31, 19, 0, 0), TimeManager.DateTime1970);
        Assert.Equal(new DateTime(1969, 12, 31, 19, 0, 0), clock.TicksToDate("not a number"));
        // Whole seconds are counted, so 1999 ms give 1.
        Assert.Equal(1, clock.GetSecondBetweenTimeStamp(stamp, stamp + 1999));
        Assert.Equal("2024-03-01 10:00:00", clock.GetTimeString(clock.LocalTime));
        // Beijing is UTC+8, 13 hours ahead of the test zone: 10:00 becomes 23:00.
        Assert.Equal("2024-03-01 23:00:00", clock.GetBeiJingTime(clock.LocalTime));

        // The two times are 12.5 hours apart, on 29 February and 1 March. With true that is no new
        // day; with false the day of the year decides, 60 against 61. 2 March 2023 is also day 61,
        // so it counts as the same day a year later.
        Assert.False(clock.IsNewDay(at, true));
        Assert.True(clock.IsNewDay(at, false));
        Assert.False(clock.IsNewDay(new DateTime(2023, 3, 2, 1, 0, 0), false)); // day of the year only (leap year)
        Assert.Equal(-1, clock.ServerTime);
        // A date text that cannot be read yields the current local time.
        Assert.Equal(clock.LocalTime, clock.GetFormatDate("yesterday"));
    }
}
