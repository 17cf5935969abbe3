using System.Globalization;

// Bounds on the numbers of the battle tables, far above any authored row: a served row beyond
// them would freeze the battle (millions of mobs, a wait of years) or make its enemies absurd,
// so the row is refused when it is built.
public static class BattleBudgets
{
    // Mobs in one wave, whether in one group or summed over its groups.
    public const int MaxMobsPerWave = 200;

    // Mobs of one stage, summed over the waves of a wave group.
    public const int MaxMobsPerStage = 1000;

    public const int MaxWavesPerGroup = 50;

    public const int MaxDelaySeconds = 600;

    // Largest modifier, attack delay or move speed a row or a level expression may give.
    public const float MaxModifier = 1000f;

    // Stages of an endless level whose scaling is checked; its later stages fall back at run time.
    public const int CheckedEndlessStages = 100;

    // Why a number is out of [min, max] (NaN and infinities included), or null.
    internal static string? OutOfRange(string what, double value, double min, double max) =>
        value >= min && value <= max ? null : Outside(what, value.ToString(CultureInfo.InvariantCulture), min, max);

    // A column of single floats, written as the document wrote it.
    internal static string? SingleOutOfRange(string what, float value, double min, double max) =>
        value >= min && value <= max ? null : Outside(what, value.ToString(CultureInfo.InvariantCulture), min, max);

    private static string Outside(string what, string value, double min, double max) =>
        what + " is " + value + ", outside " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture);
}
