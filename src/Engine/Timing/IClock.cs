namespace Engine.Timing;

/// <summary>The wall clock behind every "now" of the game. Tests inject a <see cref="ManualClock"/>.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    TimeZoneInfo LocalZone { get; }
    /// <summary>Monotonic seconds, unaffected by wall-clock changes.</summary>
    double MonotonicSeconds { get; }
}

public static class Clock
{
    public static IClock Current { get; set; } = new SystemClock();

    public static DateTime UtcNow => Current.UtcNow;
    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(Current.UtcNow, Current.LocalZone);
    public static long UtcTicks => Current.UtcNow.Ticks;

    public static DateTime ToLocal(DateTime utc) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), Current.LocalZone);

    public static DateTime ToUtc(DateTime local) =>
        TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), Current.LocalZone);

    internal static void Reset() => Current = new SystemClock();
}
