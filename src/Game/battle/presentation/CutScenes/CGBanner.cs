using Engine;
using Engine.Rendering;
using Engine.UI;

// A cut-scene banner: a dark ribbon across the whole view at the object's height, trimmed in
// amber, with its caption centred on it, and an emblem at its left when its material is given a
// packaged picture (a boss's banner icon).
public class CGBanner : Renderer
{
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

    public Material? Emblem { get; set; }

    public Color TextColor { get; set; } = new(1f, 0.93f, 0.78f);
    public Color RibbonColor { get; set; } = new(0.06f, 0.05f, 0.11f, 0.78f);
    public Color TrimColor { get; set; } = new(0.98f, 0.7f, 0.35f, 0.95f);

    // Screen pixels at the ribbon's top and bottom edge.
    public float TrimWidth { get; set; } = 3f;

    // In world units; the caption takes CaptionShare of it.
    public float Height { get; set; } = 0.8f;
    public float CaptionShare { get; set; } = 0.55f;

    public const string EmblemTexture = "_MainTex";

    private string? m_EmblemAsked;
    private string? m_EmblemShown;

    // The material's picture when it is a packaged one; looked up again only when it changes.
    private string? EmblemPicture()
    {
        string? picture = Emblem?.GetTexture(EmblemTexture);
        if (!string.Equals(picture, m_EmblemAsked, StringComparison.Ordinal))
        {
            m_EmblemAsked = picture;
            m_EmblemShown = !string.IsNullOrEmpty(picture) && Engine.Storage.Resources.Exists(picture + ".png") ? picture : null;
        }
        return m_EmblemShown;
    }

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
        list.Rect(0f, y, w, h, RibbonColor);
        list.Rect(0f, y, w, TrimWidth, TrimColor);
        list.Rect(0f, y + h - TrimWidth, w, TrimWidth, TrimColor);
        if (EmblemPicture() is { } picture)
            list.Sprite(picture, h * 0.3f, y + h * 0.08f, h * 0.84f * 2f, h * 0.84f, Color.White);
        if (m_Text.Length == 0)
            return;
        float size = h * CaptionShare;
        if (size != m_MeasuredSize)
        {
            m_MeasuredWidth = FontMetrics.Measure(m_Text, size);
            m_MeasuredSize = size;
        }
        // a caption wider than the view shrinks to fit it; the width scales with the size, so no remeasure
        float width = m_MeasuredWidth;
        if (width > w * 0.9f)
        {
            size *= w * 0.9f / width;
            width = w * 0.9f;
        }
        list.Text(m_Text, (w - width) / 2f, y + (h - size) / 2f, size, TextColor);
    }
}
