/*
 * Turns linear progress into eased progress with pure functions that share no state. Evaluate
 * settles both ends first, then picks a closed formula by ease. Power eases go through Pow, and
 * the three bounce eases are all built from OutBounce. InOut shapes are two half-size pieces that
 * meet at x = 0.5.
 */
namespace Engine.Tweening;

/// <summary>
/// The standard ease shapes over progress 0..1. Every ease maps 0 to 0 and 1 to 1 exactly, so a
/// finished tween lands on its end value; Back and Elastic overshoot in between.
/// </summary>
public static class Eases
{
    const float Back = 1.70158f;
    /// <summary>
    /// Larger than Back because each half of InOutBack is drawn at half height, which would shrink
    /// the overshoot.
    /// </summary>
    const float BackInOut = Back * 1.525f;
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float x)
    {
        // Exact ends whatever the formula's rounding.
        if (x <= 0f) return 0f;
        // From here on x lies strictly between 0 and 1, or is NaN, which passes both tests. An
        // undefined ease therefore throws only for such x, not at the ends.
        if (x >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return x;
            case Ease.InSine: return 1f - MathF.Cos(x * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(x * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * x) - 1f) / 2f;
            case Ease.InQuad: return x * x;
            case Ease.OutQuad: return 1f - (1f - x) * (1f - x);
            // At x = 0.25 this gives 2 * 0.0625 = 0.125; at x = 0.75 it gives 1 - 0.5 * 0.5 / 2 =
            // 0.875, the mirror image.
            case Ease.InOutQuad: return x < 0.5f ? 2f * x * x : 1f - Pow(-2f * x + 2f, 2) / 2f;
            case Ease.InCubic: return x * x * x;
            case Ease.OutCubic: return 1f - Pow(1f - x, 3);
            case Ease.InOutCubic: return x < 0.5f ? 4f * x * x * x : 1f - Pow(-2f * x + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(x, 4);
            case Ease.OutQuart: return 1f - Pow(1f - x, 4);
            case Ease.InOutQuart: return x < 0.5f ? 8f * Pow(x, 4) : 1f - Pow(-2f * x + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(x, 5);
            case Ease.OutQuint: return 1f - Pow(1f - x, 5);
            case Ease.InOutQuint: return x < 0.5f ? 16f * Pow(x, 5) : 1f - Pow(-2f * x + 2f, 5) / 2f;
            // Tends to 2^-10, about 0.001, as x nears 0, so the exact 0 comes from the early
            // return.
            case Ease.InExpo: return MathF.Pow(2f, 10f * x - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * x);
            case Ease.InOutExpo:
                return x < 0.5f ? MathF.Pow(2f, 20f * x - 10f) / 2f : (2f - MathF.Pow(2f, -20f * x + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - x * x);
            case Ease.OutCirc: return MathF.Sqrt(1f - (x - 1f) * (x - 1f));
            case Ease.InOutCirc:
                return x < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * x * x)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * x + 2f, 2)) + 1f) / 2f;
            // Negative while x is below 1.70158 / 2.70158, about 0.63, with a low of about -0.1.
            case Ease.InBack: return (Back + 1f) * x * x * x - Back * x * x;
            case Ease.OutBack: return 1f + (Back + 1f) * Pow(x - 1f, 3) + Back * Pow(x - 1f, 2);
            case Ease.InOutBack:
                return x < 0.5f
                    ? Pow(2f * x, 2) * ((BackInOut + 1f) * 2f * x - BackInOut) / 2f
                    : (Pow(2f * x - 2f, 2) * ((BackInOut + 1f) * (x * 2f - 2f) + BackInOut) + 2f) / 2f;
            case Ease.InElastic: return -MathF.Pow(2f, 10f * x - 10f) * MathF.Sin((x * 10f - 10.75f) * ElasticPeriod);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * x) * MathF.Sin((x * 10f - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                return x < 0.5f
                    ? -(MathF.Pow(2f, 20f * x - 10f) * MathF.Sin((20f * x - 11.125f) * ElasticInOutPeriod)) / 2f
                    : MathF.Pow(2f, -20f * x + 10f) * MathF.Sin((20f * x - 11.125f) * ElasticInOutPeriod) / 2f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - x);
            case Ease.OutBounce: return OutBounce(x);
            // At x = 0.25 the first half gives (1 - OutBounce(0.5)) / 2 = (1 - 0.765625) / 2,
            // about 0.117.
            case Ease.InOutBounce: return x < 0.5f ? (1f - OutBounce(1f - 2f * x)) / 2f : (1f + OutBounce(2f * x - 1f)) / 2f;
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1; for 0 it would return x rather than 1.
    /// </summary>
    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Four parabolas that meet at height 1, with low points at 0, 0.75, 0.9375 and 0.984375. Each
    /// branch shifts x to the centre of its arc first. For x = 0.5 the second applies: x becomes
    /// about -0.04545, and 7.5625 * 0.002066 + 0.75 = 0.765625.
    /// </summary>
    static float OutBounce(float x)
    {
        const float n = 7.5625f, d = 2.75f;
        if (x < 1f / d) return n * x * x;
        if (x < 2f / d) { x -= 1.5f / d; return n * x * x + 0.75f; }
        if (x < 2.5f / d) { x -= 2.25f / d; return n * x * x + 0.9375f; }
        x -= 2.625f / d;
        return n * x * x + 0.984375f;
    }
}
