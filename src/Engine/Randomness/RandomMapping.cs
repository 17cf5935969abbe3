// How raw 32-bit draws become numbers; fixed, so sequences are the same on every machine.
namespace Engine.Randomness;

public static class RandomMapping
{
    const uint UnitSteps = (1u << 24) - 1;

    /// <summary>Top 24 bits over 2^24 - 1: an even grid on [0, 1] that holds 0 and 1 exactly.</summary>
    public static float Unit(uint bits) => (bits >> 8) / (float)UnitSteps;

    /// <summary>min + a fraction of the span, by multiply-shift; min when max &lt;= min.</summary>
    public static int Range(uint bits, int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((bits * span) >> 32));
    }

    /// <summary>Weighted as a*(1-t) + b*t so t = 0 gives a and t = 1 gives b bit for bit.</summary>
    public static float Range(uint bits, float a, float b)
    {
        float t = Unit(bits);
        return a * (1f - t) + b * t;
    }
}
