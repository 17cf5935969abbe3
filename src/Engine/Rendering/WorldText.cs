namespace Engine.Rendering;

/// <summary>
/// A text mesh in the world: lines of text at <see cref="FontSize"/> world units per line,
/// aligned horizontally on the transform and centred vertically on it. Widths are estimated
/// from the character count (<see cref="CharacterWidth"/> of the font size) since the engine
/// has no font metrics; the backend draws the real glyphs. An outline is drawn as copies of the
/// text around it (readable over any art); bold thickens the strokes by a second copy.
/// </summary>
public class WorldText : Renderer
{
    /// <summary>Average glyph advance as a fraction of the font size.</summary>
    public const float CharacterWidth = 0.55f;

    string m_Text = "";
    static readonly string[] s_Empty = [""];
    string[] m_Lines = s_Empty;
    int m_LongestLine;

    public string Text
    {
        get => m_Text;
        set
        {
            value ??= "";
            if (string.Equals(value, m_Text, StringComparison.Ordinal)) return;
            m_Text = value;
            // a label's number changes with every hit: one line reuses its array
            if (value.Contains('\n')) m_Lines = value.Split('\n');
            else
            {
                if (m_Lines.Length != 1 || ReferenceEquals(m_Lines, s_Empty)) m_Lines = new string[1];
                m_Lines[0] = value;
            }
            m_LongestLine = 0;
            foreach (var l in m_Lines) m_LongestLine = Math.Max(m_LongestLine, l.Length);
        }
    }

    public Color Color { get; set; } = Color.White;
    /// <summary>Line height in world units (before the transform's scale).</summary>
    public float FontSize { get; set; } = 1f;
    public WorldTextAlignment Alignment { get; set; } = WorldTextAlignment.Center;
    /// <summary>Outline colour; fully transparent draws none. Fades with <see cref="Color"/>'s alpha.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>Outline thickness as a fraction of the line height.</summary>
    public float OutlineWidth { get; set; } = 0.07f;
    public bool Bold { get; set; }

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
        var outline = OutlineColor;
        float o = OutlineWidth * px;
        bool outlined = outline.A > 0f && o > 0f;
        if (outlined) outline = outline.WithAlpha(outline.A * color.A);
        float bold = Bold ? Math.Max(1f, px * 0.035f) : 0f;
        for (int i = 0; i < m_Lines.Length; i++)
        {
            var line = m_Lines[i];
            float w = line.Length * px * CharacterWidth;
            float x = at.X - align * w, y = top - (i + 1) * px;
            if (outlined)
            {
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0)
                            list.Text(line, x + dx * o + (dx > 0 ? bold : 0f), y + dy * o, px, outline, rotation);
            }
            list.Text(line, x, y, px, color, rotation);
            if (bold > 0f) list.Text(line, x + bold, y, px, color, rotation);
        }
    }
}
