/*
 * Checks CronSchedule against a manual clock set to 1 March 2025 in a +09:00 zone: the next match
 * after a given moment, the UTC and explicit-zone forms, and the refusal of bad expressions. The
 * test framework makes a new instance per case, so the constructor and Dispose surround each one
 * with its own host, clock and log capture.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Services;
using Engine.Timing;

namespace Engine.Tests.Services;

public sealed class CronScheduleTests : IDisposable
{
    // A fixed +09:00 zone shows that wall-clock fields are read in the device's zone, not UTC.
    static readonly TimeZoneInfo s_Zone = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");

    /// <summary>
    /// Field initialisers run before the constructor body, so the capture is in place when the host
    /// is built.
    /// </summary>
    readonly LogCapture m_Log = new();

    public CronScheduleTests()
    {
        _ = new EngineHost();
        Clock.Current = new ManualClock(new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Utc), s_Zone);
    }

    public void Dispose()
    {
        EngineHost.Reset();
        m_Log.Dispose();
    }

    /// <summary>
    /// ParseExact leaves the Kind unspecified here, and Next reads such a time as wall-clock time
    /// in the clock's zone.
    /// </summary>
    static DateTime Local(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// A null expectation means no match is left. The step 2026/2 allows 2026, 2028 and so on, so a
    /// search from December 2026 skips 2027. For 29 February, 2025-2030 contains the leap year
    /// 2028, but 2029-2031 contains none.
    /// </summary>
    [Theory]
    [InlineData("0 0 0 * * ?", "2025-03-01 09:00:00", "2025-03-02 00:00:00")]
    [InlineData("0 0 0 * * ?", "2025-03-02 00:00:00", "2025-03-03 00:00:00")] // strictly after
    [InlineData("0 0 0 ? * MON", "2025-03-01 12:00:00", "2025-03-03 00:00:00")]
    [InlineData("0 0 0 ? * SAT", "2025-03-01 00:00:00", "2025-03-08 00:00:00")]
    [InlineData("*/15 * * * * ?", "2025-03-01 09:00:07", "2025-03-01 09:00:15")]
    [InlineData("0 0 0 * * ? *", "2025-03-01 09:00:00", "2025-03-02 00:00:00")]
    [InlineData("0 0 0 * * ? ?", "2025-03-01 09:00:00", "2025-03-02 00:00:00")]
    [InlineData("0 0 0 1 1 ? 2020", "2025-03-01 09:00:00", null)]
    [InlineData("0 0 0 1 1 ? 2027", "2025-03-01 09:00:00", "2027-01-01 00:00:00")]
    [InlineData("0 0 0 1 1 ? 2025", "2025-01-01 00:00:00", null)]
    [InlineData("0 30 12 29 2 ? 2025-2030", "2025-03-01 09:00:00", "2028-02-29 12:30:00")]
    [InlineData("0 30 12 29 2 ? 2029-2031", "2025-03-01 09:00:00", null)]
    [InlineData("0 0 0 1 * ? 2026/2", "2025-03-01 09:00:00", "2026-01-01 00:00:00")]
    [InlineData("0 0 0 1 * ? 2026/2", "2026-12-15 00:00:00", "2028-01-01 00:00:00")]
    [InlineData("0 0 0 31 12 ? 2025,2027", "2025-12-31 00:00:00", "2027-12-31 00:00:00")]
    [InlineData("0 0 6 * * ? 2025", "2025-12-31 07:00:00", null)]
    public void NextMatchInTheLocalZone(string expression, string after, string? expected)
    {
        var schedule = CronSchedule.Parse(expression);
        Assert.NotNull(schedule);
        DateTime? next = schedule!.Next(Local(after));
        Assert.Equal(expected == null ? null : Local(expected), next);
        // A schedule that has run out is a normal answer and logs nothing, unlike an invalid
        // expression.
        Assert.Empty(m_Log.Sink.Entries);
    }

    [Fact]
    public void AUtcInstantIsAnsweredInUtcAndTheYearIsTheLocalOne()
    {
        // 15:00 UTC on 31 December is midnight of 1 January in the +09:00 zone.
        var newYear = CronSchedule.Parse("0 0 0 1 1 ? 2026")!;
        // 14:00 UTC is 23:00 local time, an hour before the match.
        var next = newYear.Next(new DateTime(2025, 12, 31, 14, 0, 0, DateTimeKind.Utc));
        Assert.Equal(new DateTime(2025, 12, 31, 15, 0, 0, DateTimeKind.Utc), next);
        Assert.Equal(DateTimeKind.Utc, next!.Value.Kind);

        // This overload uses the zone it is given, not the clock's, so midnight here is midnight
        // UTC.
        var offset = newYear.Next(new DateTimeOffset(2025, 6, 1, 0, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);
        Assert.Equal(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero), offset);
    }

    [Theory]
    [InlineData("0 0 * * *")]          // no seconds field
    [InlineData("0 0 0 * * ? 2025 1")]
    [InlineData("0 0 0 32 * ?")]
    [InlineData("0 0 0 * * ? 1969")]
    [InlineData("0 0 0 * * ? 2030-2025")]
    [InlineData("0 0 0 * * ? 2025/0")]
    [InlineData("every day")]
    [InlineData("")]
    public void ABadExpressionIsLoggedAndGivesNoSchedule(string expression)
    {
        LogWatch.Expect("CronData CRON_Bad: invalid cron expression");
        Assert.Null(CronSchedule.Parse(expression, "CronData CRON_Bad"));
        // The second argument of Parse labels the one error, so the log tells which data row is at
        // fault.
        string error = Assert.Single(m_Log.Sink.Messages(LogLevel.Error));
        Assert.StartsWith("CronData CRON_Bad: invalid cron expression", error, StringComparison.Ordinal);
    }
}
