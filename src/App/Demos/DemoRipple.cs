using System.Numerics;
using Engine.Rendering;
using Engine.Timing;

namespace Brackwater.App.Demos;

/// <summary>
/// The effects demo's ripple on its camera: the camera's image passes through the ripple shader
/// with a ring growing from <see cref="StartPos"/> (screen fractions). A new ripple starts every
/// <see cref="Interval"/> seconds of game time, alternating between two points, and wherever the
/// screen is pressed.
/// </summary>
public sealed class DemoRipple : ImageEffect
{
    Material? m_Material;
    float m_Started = float.NegativeInfinity;
    float m_NextAuto;
    int m_Turn;

    public float DistanceFactor { get; set; } = 120f;
    public float TimeFactor { get; set; } = -30f;
    public float TotalFactor { get; set; } = 20f;
    public float WaveWidth { get; set; } = 0.05f;
    /// <summary>Growth of the ring's radius per second, in screen heights.</summary>
    public float WaveSpeed { get; set; } = 0.3f;
    public float Interval { get; set; } = 3f;
    /// <summary>Seconds of game time before the first ripple.</summary>
    public float FirstRipple { get; set; } = 1.6f;
    public Vector4 StartPos { get; private set; } = new(0.5f, 0.7f, 0f, 0f);

    public void StartAt(Vector2 screenFraction)
    {
        StartPos = new Vector4(screenFraction.X, screenFraction.Y, 0f, 0f);
        m_Started = Time.GameTime;
    }

    protected override void Start() => m_NextAuto = Time.GameTime + FirstRipple;

    protected override void Update()
    {
        if (Engine.Input.Input.GetMouseButtonDown(0))
        {
            var p = Engine.Input.Input.MousePosition;
            StartAt(new Vector2(p.X / Math.Max(1, Screen.Width), p.Y / Math.Max(1, Screen.Height)));
            m_NextAuto = Time.GameTime + Interval;
        }
        else if (Time.GameTime >= m_NextAuto)
        {
            StartAt(m_Turn++ % 2 == 0 ? new Vector2(0.5f, 0.85f) : new Vector2(0.3f, 0.7f));
            m_NextAuto = Time.GameTime + Interval;
        }
    }

    protected override Material? PrepareImageMaterial()
    {
        // nothing to bend before the first ripple
        if (float.IsNegativeInfinity(m_Started)) return null;
        var m = m_Material ??= new Material(BuiltInShaders.Ripple) { Name = "Ripple" };
        m.SetFloat("_distanceFactor", DistanceFactor);
        m.SetFloat("_timeFactor", TimeFactor);
        m.SetFloat("_totalFactor", TotalFactor);
        m.SetFloat("_waveWidth", WaveWidth);
        m.SetFloat("_curWaveDis", (Time.GameTime - m_Started) * WaveSpeed);
        m.SetVector("_startPos", StartPos);
        return m;
    }

    protected override void OnDestroy()
    {
        if (m_Material != null) Engine.Scenes.SceneObject.DestroyImmediate(m_Material);
        m_Material = null;
    }
}
