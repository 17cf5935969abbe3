using System.Globalization;
using Engine.Timing;

namespace Core;

// UTC clock helpers. A timestamp is seconds since Epoch: read as a double, produced as whole
// seconds (fraction dropped toward zero). Texts use DateTimeFormat with the invariant culture.
public sealed partial class Chrono
{
    public const int SecondsPerMinute = 60;
    public const int SecondsPerHour = 3600;
    public const int SecondsPerDay = 86400;
    public const int MinutesPerHour = 60;
    public const int MinutesPerDay = 1440;
    public const int HoursPerDay = 24;
    public const string DateTimeFormat = "yyyy-MM-ddTHH:mm:ss";

    // Makes UtcNow read the given server timestamp at this moment.
    public static void SetServerOffset(long timestamp) =>
        s_OffsetTicks = TimestampToDateTime(timestamp).Ticks - Clock.UtcNow.Ticks;

    public static DateTime TimestampToDateTime(double timestamp) =>
        Epoch.AddTicks((long)(timestamp * TimeSpan.TicksPerSecond));

    public static string TimestampToString(double timestamp) => DateTimeToString(TimestampToDateTime(timestamp));

    // The value's ticks are taken as they are, whatever kind of time it carries.
    public static long DateTimeToTimestamp(DateTime dateTime) =>
        (dateTime.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond;

    public static string DateTimeToString(DateTime dateTime) =>
        dateTime.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    public static DateTime StringToDateTime(string str) =>
        DateTime.ParseExact(str, DateTimeFormat, CultureInfo.InvariantCulture);

    public static long StringToTimestamp(string str) => DateTimeToTimestamp(StringToDateTime(str));

    public static DateTime GetPreviousUtcAlignedTimeSlice(TimeSpan timeSlice) => GetPreviousUtcAlignedTimeSlice(timeSlice, UtcNow);

    public static DateTime GetNextUtcAlignedTimeSlice(TimeSpan timeSlice) => GetNextUtcAlignedTimeSlice(timeSlice, UtcNow);

    // Slices restart at each UTC midnight; a length that does not divide the day leaves a
    // shorter last slice before it.
    public static DateTime GetPreviousUtcAlignedTimeSlice(TimeSpan timeSlice, DateTime now)
    {
        long length = (long)timeSlice.TotalSeconds;
        if (length <= 0)
            throw new ArgumentOutOfRangeException(nameof(timeSlice), timeSlice, "A time slice must be at least one second long.");
        long timestamp = DateTimeToTimestamp(now);
        long dayStart = timestamp - (timestamp % SecondsPerDay);
        long slices = (timestamp - dayStart) / length;
        return TimestampToDateTime(dayStart + length * slices);
    }

    public static DateTime GetNextUtcAlignedTimeSlice(TimeSpan timeSlice, DateTime now) =>
        GetPreviousUtcAlignedTimeSlice(timeSlice, now).AddSeconds((long)timeSlice.TotalSeconds);
}
