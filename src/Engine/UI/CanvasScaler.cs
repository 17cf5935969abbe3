using System.Numerics;

namespace Engine.UI;

public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1 }

/// <summary>
/// Scale of a root canvas. With screen-size scaling and <see cref="Letterbox"/> on (the default)
/// the canvas is exactly the reference size, scaled by the smaller of the width and height ratios
/// and centred, so the bars fall outside it. With it off, the scale blends the two ratios
/// logarithmically by <see cref="MatchWidthOrHeight"/> (0 width, 1 height) and the canvas covers the window.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    float m_Match;

    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;
    public float MatchWidthOrHeight { get => m_Match; set => m_Match = Math.Clamp(value, 0f, 1f); }
    public bool Letterbox { get; set; } = true;
    /// <summary>Scale in constant-pixel-size mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    internal void Compute(int screenWidth, int screenHeight, out float scale, out Rect area)
    {
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        area = new Rect(0, 0, w, h);
        if (UiScaleMode == ScaleMode.ConstantPixelSize)
        {
            scale = ScaleFactor > 0f ? ScaleFactor : 1f;
            return;
        }
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f) { scale = 1f; return; }
        float rw = w / reference.X, rh = h / reference.Y;
        if (Letterbox)
        {
            scale = MathF.Min(rw, rh);
            float aw = reference.X * scale, ah = reference.Y * scale;
            area = new Rect((w - aw) * 0.5f, (h - ah) * 0.5f, aw, ah);
            return;
        }
        float log = MathF.Log2(rw) + (MathF.Log2(rh) - MathF.Log2(rw)) * m_Match;
        scale = MathF.Pow(2f, log);
    }
}
