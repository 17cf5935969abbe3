using Engine;
using Engine.Rendering;
using Engine.UI;

// A cut-scene banner: a dark ribbon across the whole view at the object's height, trimmed in
// amber, with its caption centred on it.
public class CGBanner : Renderer
{
    private static readonly Color s_Ribbon = new(0.06f, 0.05f, 0.11f, 0.78f);
    private static readonly Color s_Trim = new(0.98f, 0.7f, 0.35f, 0.95f);

    private string m_Text = "";
    private float m_MeasuredSize = -1f;
    private float m_MeasuredWidth;

    public string Text
    {
        get => m_Text;
        set
        {
            m_Text = value ?? "";
            m_MeasuredSize = -1f;
        }
    }

    public Color TextColor { get; set; } = new(1f, 0.93f, 0.78f);

    // In world units; the caption takes 55% of it.
    public float Height { get; set; } = 0.8f;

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
        list.Rect(0f, y, w, 3f, s_Trim);
        list.Rect(0f, y + h - 3f, w, 3f, s_Trim);
        if (m_Text.Length == 0)
            return;
        float size = h * 0.55f;
        if (size != m_MeasuredSize)
        {
            m_MeasuredWidth = FontMetrics.Measure(m_Text, size);
            m_MeasuredSize = size;
        }
        // a caption wider than the view shrinks to fit it
        if (m_MeasuredWidth > w * 0.9f)
        {
            float fit = w * 0.9f / m_MeasuredWidth;
            size *= fit;
            m_MeasuredWidth *= fit;
            m_MeasuredSize = -1f;
        }
        list.Text(m_Text, (w - m_MeasuredWidth) / 2f, y + (h - size) / 2f, size, TextColor);
    }
}
