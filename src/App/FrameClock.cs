using Engine.Timing;

namespace Brackwater.App;

/// <summary>
/// The clock of a seeded headless run: it starts at a chosen moment and moves only with the frame
/// time the host is handed, never with the machine's clock, so a run played twice reads the same
/// times (energy refills, event windows, the account's dates) at the same frames.
/// </summary>
public sealed class FrameClock : IClock
{
    readonly DateTime m_StartUtc;

    public FrameClock(DateTime startUtc, TimeZoneInfo zone)
    {
        m_StartUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        LocalZone = zone ?? throw new ArgumentNullException(nameof(zone));
    }

    public DateTime UtcNow => m_StartUtc + TimeSpan.FromSeconds(Time.RealtimeAsDouble);
    public TimeZoneInfo LocalZone { get; }
    public double MonotonicSeconds => Time.RealtimeAsDouble;
}
