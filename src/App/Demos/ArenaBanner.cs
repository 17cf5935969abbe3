using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Brackwater.App.Demos;

/// <summary>
/// The round banner: a dark ribbon across the view at the object's height with its caption
/// centred on it, measured with the window's font (remeasured only when the size changes).
/// </summary>
public sealed class ArenaBanner : Renderer
{
    static readonly Color s_Ribbon = new(0.08f, 0.05f, 0.12f, 0.72f);
    static readonly Color s_Trim = new(0.98f, 0.7f, 0.35f, 0.9f);

    string m_Text = "";
    float m_MeasuredSize = -1f, m_MeasuredWidth;

    public string Text
    {
        get => m_Text;
        set { m_Text = value ?? ""; m_MeasuredSize = -1f; }
    }

    public Color Color { get; set; } = new(1f, 0.92f, 0.75f);
    /// <summary>Ribbon height in world units; the caption takes 60% of it.</summary>
    public float Height { get; set; } = 0.75f;

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            return new Rect(-1e6f, p.Y - Height / 2f, 2e6f, Height);
        }
    }

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        float h = camera.ToPixels(Height);
        float y = camera.WorldToScreen(Transform.Position).Y - h / 2f;
        float w = camera.ScreenWidth;
        list.Rect(0f, y, w, h, s_Ribbon);
        list.Rect(0f, y, w, 2f, s_Trim);
        list.Rect(0f, y + h - 2f, w, 2f, s_Trim);
        if (m_Text.Length == 0) return;
        float size = h * 0.6f;
        if (size != m_MeasuredSize)
        {
            m_MeasuredWidth = TextWidth.Measure(m_Text, size);
            m_MeasuredSize = size;
        }
        list.Text(m_Text, (w - m_MeasuredWidth) / 2f, y + (h - size) / 2f, size, Color);
    }
}
