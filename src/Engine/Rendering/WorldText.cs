namespace Engine.Rendering;

/// <summary>
/// A text mesh in the world: lines of text at <see cref="FontSize"/> world units per line,
/// aligned horizontally on the transform and centred vertically on it. Widths are estimated
/// from the character count (<see cref="CharacterWidth"/> of the font size) since the engine
/// has no font metrics; the backend draws the real glyphs.
/// </summary>
public class WorldText : Renderer
{
    /// <summary>Average glyph advance as a fraction of the font size.</summary>
    public const float CharacterWidth = 0.55f;

    string m_Text = "";
    string[] m_Lines = [""];
    int m_LongestLine;

    public string Text
    {
        get => m_Text;
        set
        {
            value ??= "";
            if (string.Equals(value, m_Text, StringComparison.Ordinal)) return;
            m_Text = value;
            m_Lines = value.Split('\n');
            m_LongestLine = 0;
            foreach (var l in m_Lines) m_LongestLine = Math.Max(m_LongestLine, l.Length);
        }
    }

    public Color Color { get; set; } = Color.White;
    /// <summary>Line height in world units (before the transform's scale).</summary>
    public float FontSize { get; set; } = 1f;
    public WorldTextAlignment Alignment { get; set; } = WorldTextAlignment.Center;

    public override Rect Bounds
    {
        get
        {
            var t = Transform;
            float size = FontSize * MathF.Abs(t.LossyScale.Y);
            float w = m_LongestLine * size * CharacterWidth, h = m_Lines.Length * size;
            var pivot = new System.Numerics.Vector2(AlignFraction, 0.5f);
            return RenderMath.OrientedBounds(t.Position, t.Right, t.Up, w, h, pivot);
        }
    }

    float AlignFraction => Alignment switch
    {
        WorldTextAlignment.Left => 0f,
        WorldTextAlignment.Right => 1f,
        _ => 0.5f,
    };

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        if (m_Text.Length == 0) return;
        var t = Transform;
        float px = camera.ToPixels(FontSize * MathF.Abs(t.LossyScale.Y));
        if (px <= 0f) return;
        var at = camera.WorldToScreen(t.Position);
        var color = Color * MaterialColor;
        float rotation = RenderMath.RollDegrees(t.Right) - camera.RollDegrees;
        float top = at.Y + m_Lines.Length * px / 2f;
        float align = AlignFraction;
        for (int i = 0; i < m_Lines.Length; i++)
        {
            var line = m_Lines[i];
            float w = line.Length * px * CharacterWidth;
            list.Text(line, at.X - align * w, top - (i + 1) * px, px, color, rotation);
        }
    }
}
