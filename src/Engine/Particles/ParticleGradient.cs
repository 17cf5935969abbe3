namespace Engine.Particles;

/// <summary>
/// A small colour ramp over a particle's life: colour keys and alpha keys, each sorted by time in
/// 0..1 and interpolated linearly; before the first key and after the last the end keys hold.
/// </summary>
[Serializable]
public sealed class ParticleGradient
{
    (float Time, Color Color)[] m_ColorKeys;
    (float Time, float Alpha)[] m_AlphaKeys;

    public ParticleGradient(Color from, Color to)
    {
        m_ColorKeys = [(0f, from), (1f, to)];
        m_AlphaKeys = [(0f, from.A), (1f, to.A)];
    }

    public ParticleGradient(IEnumerable<(float Time, Color Color)> colorKeys, IEnumerable<(float Time, float Alpha)> alphaKeys)
    {
        m_ColorKeys = colorKeys.OrderBy(k => k.Time).ToArray();
        m_AlphaKeys = alphaKeys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<(float Time, Color Color)> ColorKeys => m_ColorKeys;
    public IReadOnlyList<(float Time, float Alpha)> AlphaKeys => m_AlphaKeys;

    public Color Evaluate(float t)
    {
        var rgb = EvaluateColor(t);
        return new Color(rgb.R, rgb.G, rgb.B, EvaluateAlpha(t));
    }

    Color EvaluateColor(float t)
    {
        var keys = m_ColorKeys;
        if (keys.Length == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            float span = keys[i].Time - keys[i - 1].Time;
            return span <= 0f ? keys[i].Color : Color.Lerp(keys[i - 1].Color, keys[i].Color, (t - keys[i - 1].Time) / span);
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
            if (t > keys[i].Time) continue;
            float span = keys[i].Time - keys[i - 1].Time;
            float k = span <= 0f ? 1f : (t - keys[i - 1].Time) / span;
            return keys[i - 1].Alpha + (keys[i].Alpha - keys[i - 1].Alpha) * k;
        }
        return keys[^1].Alpha;
    }
}
