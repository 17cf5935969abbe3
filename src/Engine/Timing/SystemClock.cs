using System.Diagnostics;

namespace Engine.Timing;

/// <summary>The machine's clock: the only place the engine reads the wall clock.</summary>
public sealed class SystemClock : IClock
{
    readonly long m_Start = Stopwatch.GetTimestamp();
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
    public double MonotonicSeconds => Stopwatch.GetElapsedTime(m_Start).TotalSeconds;
}
