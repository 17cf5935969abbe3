using System.Globalization;
using Engine.Particles;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Timing;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// The stress demo's readout: mean frame time and rate over the last half second of real time,
/// with the live counts being drawn. Rewritten twice a second, so the text costs nothing per frame.
/// </summary>
public sealed class FrameTimeReadout : Behaviour
{
    const float Window = 0.5f;

    Text? m_Line;
    IReadOnlyList<SkeletonAnimation> m_Fighters = Array.Empty<SkeletonAnimation>();
    IReadOnlyList<ParticleSystem> m_Fountains = Array.Empty<ParticleSystem>();
    int m_Graphics;
    float m_Elapsed;
    int m_Frames;

    public void Setup(Text line, IReadOnlyList<SkeletonAnimation> fighters, IReadOnlyList<ParticleSystem> fountains, int graphics)
    {
        m_Line = line;
        m_Fighters = fighters;
        m_Fountains = fountains;
        m_Graphics = graphics;
        Show(0f);
    }

    protected override void Update()
    {
        m_Elapsed += Time.UnscaledDeltaTime;
        m_Frames++;
        if (m_Elapsed < Window) return;
        Show(m_Elapsed / m_Frames);
        m_Elapsed = 0f;
        m_Frames = 0;
    }

    void Show(float meanFrame)
    {
        if (m_Line == null || !m_Line.IsAlive) return;
        int fighters = 0, particles = 0;
        foreach (var f in m_Fighters) if (f.IsAlive) fighters++;
        foreach (var s in m_Fountains) if (s.IsAlive) particles += s.ParticleCount;
        var ms = meanFrame > 0f ? (meanFrame * 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " ms" : "-- ms";
        var fps = meanFrame > 0f ? (1f / meanFrame).ToString("0", CultureInfo.InvariantCulture) + " fps" : "-- fps";
        m_Line.Content = $"{ms}  {fps}   fighters {fighters}  particles {particles}  graphics {m_Graphics}";
    }
}
