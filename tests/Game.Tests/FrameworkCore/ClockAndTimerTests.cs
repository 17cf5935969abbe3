/*
 * Covers ManualTimer, Chrono's timestamp and time-slice conversions, the server offset and
 * DateManager's game clock. The timer and conversion tests are plain calls with fixed inputs. The
 * clock tests create an EngineHost first and then install a ManualClock, so time moves only
 * through the frames the host runs or the answers a test hands in.
 */
using Brackwater.Managers;
using Core;
using Engine;
using Engine.Services;
using Engine.Timing;

namespace Game.Tests.FrameworkCore;

public class ClockAndTimerTests
{
    [Fact]
    public void ManualTimerCompletesOnceAndCanRestartFromItsCallback()
    {
        var timer = new ManualTimer(10);
        int completions = 0;
        timer.Start(() => completions++);
        timer.Update(4);
        timer.Update(4);
        Assert.False(timer.IsComplete);
        timer.Update(4);
        // Three updates of 4 add up to 12, but elapsed time stops at the duration of 10. The timer
        // is already inactive, so a further update does not complete it again.
        Assert.Equal((10.0, false, 1), (timer.SecondsElapsed, timer.IsActive, completions));
        timer.Update(4);
        Assert.Equal(1, completions);

        // Starting without a duration keeps the previous 10 and sets elapsed time back to 0.
        timer.Start(() => completions += 10);
        Assert.Equal((0.0, 10.0), (timer.SecondsElapsed, timer.Duration));
        timer.Update(3);
        timer.Pause();
        timer.Update(100);
        Assert.Equal(3.0, timer.SecondsElapsed);
        timer.Resume();
        // Shortens the duration from 10 to 5; with 3 seconds already elapsed, 2 remain.
        timer.AdjustDuration(-5);
        Assert.Equal(2.0, timer.SecondsRemaining);
        timer.Update(2);
        Assert.Equal(11, completions);

        // A callback that starts the timer again sees it inactive and complete first.
        var looping = new ManualTimer(1);
        int loops = 0;
        looping.Start(() => { loops++; looping.Start(null, 1); });
        looping.Update(1);
        Assert.True(looping.IsActive);
        Assert.Equal((1, 0.0), (loops, looping.SecondsElapsed));
    }

    [Fact]
    public void TimestampsAndTexts()
    {
        // The 900 milliseconds are cut off, not rounded up.
        Assert.Equal(1, Chrono.DateTimeToTimestamp(new DateTime(1970, 1, 1, 0, 0, 1, 900, DateTimeKind.Utc)));
        Assert.Equal("1970-01-01T00:00:00", Chrono.TimestampToString(0));
        Assert.Equal(1709294400, Chrono.StringToTimestamp("2024-03-01T12:00:00"));
        Assert.Throws<FormatException>(() => Chrono.StringToDateTime("2024-03-01 12:00:00"));
    }

    [Theory]
    [InlineData(6 * 3600, "2024-03-01T14:30:00", "2024-03-01T12:00:00", "2024-03-01T18:00:00")]
    [InlineData(86400, "2024-03-01T14:30:00", "2024-03-01T00:00:00", "2024-03-02T00:00:00")]
    [InlineData(7 * 3600, "2024-03-01T23:00:00", "2024-03-01T21:00:00", "2024-03-02T04:00:00")] // past midnight
    public void AlignedTimeSlices(int sliceSeconds, string now, string previous, string next)
    {
        // Slices are counted from midnight of the given day. With 7 hours they start at 0, 7, 14
        // and 21, so 23:00 falls in the slice from 21:00. The next boundary is that start plus 7
        // hours, 04:00 on the following day, and not midnight.
        TimeSpan slice = TimeSpan.FromSeconds(sliceSeconds);
        DateTime at = Chrono.StringToDateTime(now);
        Assert.Equal(previous, Chrono.DateTimeToString(Chrono.GetPreviousUtcAlignedTimeSlice(slice, at)));
        Assert.Equal(next, Chrono.DateTimeToString(Chrono.GetNextUtcAlignedTimeSlice(slice, at)));
    }

    [Fact]
    public void ServerOffsetMovesUtcNow()
    {
        _ = new EngineHost();
        Clock.Current = new ManualClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        Chrono.SetServerOffset(Chrono.StringToTimestamp("2024-03-01T13:00:05"));
        Assert.Equal("2024-03-01T13:00:05", Chrono.DateTimeToString(Chrono.UtcNow));
        Chrono.Reset();
        Assert.Equal("2024-03-01T12:00:00", Chrono.DateTimeToString(Chrono.UtcNow));
    }

    [Fact]
    public void GameNowRunsOnRealTimeAndNeverJumpsBackAcrossASlowAnswer()
    {
        var host = new EngineHost();
        Game.Tests.Tables.Docs.Register(); // the game always has its tables, here all empty
        // A zone two hours ahead of UTC makes local and UTC times differ, so 12:00 UTC must read
        // as 14:00 in the game.
        Clock.Current = new ManualClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc),
            TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2"));
        EngineServices.Backend = new EmbeddedBackend { LatencyFrames = 1000 }; // answers come by hand
        DateManager dates = DateManager.Instance;
        DateTime created = dates.Now;
        Assert.Equal(new DateTime(2024, 3, 1, 14, 0, 0), created);

        Time.TimeScale = 0.25f;
        host.RunFrames(60, 1f / 60f);
        // 60 frames of 1/60 second count as one full second although the time scale is 0.25.
        Assert.Equal(1.0, (dates.Now - created).TotalSeconds, 3);

        PlayfabManager.Instance.OnTimeAnswered(new DateTime(2024, 3, 1, 12, 10, 0, DateTimeKind.Utc));
        DateTime synced = dates.Now;
        Assert.Equal(new DateTime(2024, 3, 1, 14, 10, 0), synced); // stored as local time

        host.RunFrames(30, 1f / 60f);
        dates.GetServerTime();          // request out, answer pending
        DateTime sent = dates.Now;
        host.RunFrames(30, 1f / 60f);
        // The clock keeps running while the request is pending.
        Assert.True(dates.Now > sent);
        Assert.Equal(1.0, (dates.Now - synced).TotalSeconds, 3);

        // Matches the second the game has counted since the last sync, so taking over the answer
        // causes no step back.
        PlayfabManager.Instance.OnTimeAnswered(new DateTime(2024, 3, 1, 12, 10, 1, DateTimeKind.Utc));
        Assert.Equal(new DateTime(2024, 3, 1, 14, 10, 1), dates.Now);
    }
}
