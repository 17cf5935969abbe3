using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core;

// Display texts for counts, sizes and durations, and greyscale for the Movra greyscale kind
// (list entries use Brackwater.UIUtil, which behaves the same with its own shared material).
public static class UIUtil
{
    private static readonly GreyscaleMaterial s_GreyscaleMat = new("Core.UIUtil.GetGreyscaleMat() Unable to find Shader! {0}");

    public static UIMaterial? GetGreyscaleMat() => s_GreyscaleMat.Get();

    // Above Epsilon the graphic turns grey with its own material; otherwise it goes back to none.
    public static void SetGreyscale(Graphic graphic, float amount, float brightness = 1f, Color tint = default) =>
        s_GreyscaleMat.Set(graphic, amount, brightness, tint);

    public static void SetGreyscale(Graphic graphic, bool grey, float brightness = 1f, Color tint = default) =>
        s_GreyscaleMat.Set(graphic, grey ? 1f : 0f, brightness, tint);

    // Every graphic on the object and its active descendants.
    public static void SetGreyscale(SceneObject target, bool grey, float brightness = 1f, Color tint = default) =>
        s_GreyscaleMat.Set(target, grey, brightness, tint);

    private const int SecondsPerMinute = 60;
    private const int SecondsPerHour = 3600;
    private const int SecondsPerDay = 86400;

    public static string VertsToString(int count) =>
        count < 1000
            ? count.ToString(CultureInfo.InvariantCulture)
            : (count / 1000.0).ToString("F1", CultureInfo.InvariantCulture) + "k";

    public static string BytesToMB(ulong bytes) =>
        (bytes / 1024.0 / 1024.0).ToString("F2", CultureInfo.InvariantCulture);

    public static string BytesToString(ulong bytes)
    {
        double megabytes = bytes / 1024.0 / 1024.0;
        return megabytes < 0.5
            ? (bytes / 1024.0).ToString("F0", CultureInfo.InvariantCulture) + "KB"
            : megabytes.ToString("F1", CultureInfo.InvariantCulture) + "MB";
    }

    public static long MbToBytes(float megabytes) => (long)(megabytes * 1024f * 1024f);

    // Thresholds are strict: exactly a minute still reads in seconds, and so on up.
    public static string SecondsToString(float seconds)
    {
        if (seconds > SecondsPerDay)
            return SecondsToStringDays(seconds);
        if (seconds > SecondsPerHour)
            return SecondsToStringHours(seconds);
        if (seconds > SecondsPerMinute)
            return SecondsToStringMinutes(seconds);
        return SecondsToStringSeconds(seconds);
    }

    public static string SecondsToStringDays(float seconds)
    {
        long whole = Floor(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}d {1}h", whole / SecondsPerDay, whole % SecondsPerDay / SecondsPerHour);
    }

    public static string SecondsToStringHours(float seconds)
    {
        long whole = Floor(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}h {1}m", whole / SecondsPerHour, whole % SecondsPerHour / SecondsPerMinute);
    }

    public static string SecondsToStringMinutes(float seconds)
    {
        long whole = Floor(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}m {1}s", whole / SecondsPerMinute, whole % SecondsPerMinute);
    }

    public static string SecondsToStringSeconds(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}s", Floor(seconds));

    private static long Floor(float seconds) => (long)Math.Floor(seconds);
}
