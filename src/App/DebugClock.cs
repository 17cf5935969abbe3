using Engine.Timing;

namespace Brackwater.App;

/// <summary>
/// The machine's clock moved to a chosen local date-time at start-up, then running on in real
/// time: every "now" of the run (device, backend stand-in, event windows, missions) follows it,
/// so weekend, weekly and dynamic windows can be reached on any day.
/// </summary>
public sealed class DebugClock : IClock
{
    readonly IClock m_Inner;
    readonly TimeSpan m_Offset;

    public DebugClock(IClock inner, DateTime localStart)
    {
        m_Inner = inner ?? throw new ArgumentNullException(nameof(inner));
        DateTime startUtc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(localStart, DateTimeKind.Unspecified), inner.LocalZone);
        m_Offset = startUtc - inner.UtcNow;
    }

    public DateTime UtcNow => m_Inner.UtcNow + m_Offset;
    public TimeZoneInfo LocalZone => m_Inner.LocalZone;
    public double MonotonicSeconds => m_Inner.MonotonicSeconds;
}
