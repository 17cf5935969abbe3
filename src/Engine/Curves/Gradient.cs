// Colour over [0, 1] from separate colour and alpha keys, each blended linearly and held outside its
// first and last key. No colour keys reads as white, no alpha keys as opaque. Evaluate does not allocate.
namespace Engine.Curves;

/// <summary>
/// The two key lists are independent and may differ in count and times. Both must stay sorted by
/// time, because evaluation scans them forward.
/// </summary>
public sealed class Gradient
{
    GradientColorKey[] m_ColorKeys = Array.Empty<GradientColorKey>();
    GradientAlphaKey[] m_AlphaKeys = Array.Empty<GradientAlphaKey>();

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>
    /// Hands out a copy, so editing it cannot disturb the sorted keys; use SetKeys to apply
    /// changes.
    /// </summary>
    public GradientColorKey[] ColorKeys => (GradientColorKey[])m_ColorKeys.Clone();
    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])m_AlphaKeys.Clone();

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        // Sorts into a new array, leaving the caller's untouched; null counts as no keys. The sort
        // is stable, so keys sharing a time keep their given order.
        m_ColorKeys = (colorKeys ?? Array.Empty<GradientColorKey>()).OrderBy(k => k.Time).ToArray();
        m_AlphaKeys = (alphaKeys ?? Array.Empty<GradientAlphaKey>()).OrderBy(k => k.Time).ToArray();
    }

    public Color Evaluate(float time)
    {
        Color rgb = EvaluateColor(time);
        return new Color(rgb.R, rgb.G, rgb.B, EvaluateAlpha(time));
    }

    Color EvaluateColor(float t)
    {
        var keys = m_ColorKeys;
        if (keys.Length == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            // Stops at the first key at or after t. With two keys at 0.5, t = 0.5 gives the first
            // and anything later starts from the second, a hard step.
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span);
            }
        }
        return keys[^1].Color;
    }

    float EvaluateAlpha(float t)
    {
        var keys = m_AlphaKeys;
        if (keys.Length == 0) return 1f;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                // From alpha 1 at 0.5 to 0 at 1, t = 0.75 gives 1 - 0.25 / 0.5 = 0.5.
                return span <= 0f ? b.Alpha : a.Alpha + (b.Alpha - a.Alpha) * (t - a.Time) / span;
            }
        }
        return keys[^1].Alpha;
    }
}
