using Engine.Curves;
using Engine.Scenes;

namespace Engine.Particles;

/// <summary>
/// A particle's colour ramp over its life, 0..1: colour keys and alpha keys, blended linearly and
/// held outside the end keys. Immutable once made, so copies of an effect may share one.
/// </summary>
[Serializable]
[CloneShared]
public sealed class ParticleGradient
{
    readonly (float Time, Color Color)[] m_ColorKeys;
    readonly (float Time, float Alpha)[] m_AlphaKeys;
    readonly Gradient m_Gradient;

    public ParticleGradient(Color from, Color to)
        : this(new[] { (0f, from), (1f, to) }, new[] { (0f, from.A), (1f, to.A) }) { }

    public ParticleGradient(IEnumerable<(float Time, Color Color)> colorKeys, IEnumerable<(float Time, float Alpha)> alphaKeys)
    {
        m_ColorKeys = colorKeys.OrderBy(k => k.Time).ToArray();
        m_AlphaKeys = alphaKeys.OrderBy(k => k.Time).ToArray();
        m_Gradient = new Gradient(
            m_ColorKeys.Select(k => new GradientColorKey(k.Color, k.Time)).ToArray(),
            m_AlphaKeys.Select(k => new GradientAlphaKey(k.Alpha, k.Time)).ToArray());
    }

    public IReadOnlyList<(float Time, Color Color)> ColorKeys => m_ColorKeys;
    public IReadOnlyList<(float Time, float Alpha)> AlphaKeys => m_AlphaKeys;

    public Color Evaluate(float t) => m_Gradient.Evaluate(t);
}
