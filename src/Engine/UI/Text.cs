using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum HorizontalWrapMode { Wrap = 0, Overflow = 1 }
public enum VerticalWrapMode { Truncate = 0, Overflow = 1 }

/// <summary>
/// A label. Lines break at '\n' and, when wrapping, at spaces (mid-word when a word is wider
/// than the rect). Measurement comes from <see cref="FontMetrics"/> in rect units. The laid-out
/// lines and their colour pieces are cached as strings and rebuilt only when the content, size,
/// rect width or options change, so drawing an unchanged label allocates nothing. Lines that do
/// not fit the rect's height are still drawn unless vertical overflow is Truncate.
/// Subclasses may override <see cref="GetGlyphOffset"/> (per-glyph drawing) or drive <see cref="Content"/>.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    struct Line
    {
        public int Start, Length;
        public float Width;
    }

    struct Piece
    {
        public int Line, Start;
        public float X;
        public string Text;
        public bool HasColor;
        public Color Color;
    }

    static readonly Dictionary<char, string> s_CharStrings = new();

    string m_Content = "";
    int m_FontSize = 14;
    TextAnchor m_Alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode m_HorizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode m_VerticalOverflow = VerticalWrapMode.Overflow;
    float m_LineSpacing = 1f;
    bool m_RichText = true;

    // room for the usual one-line, one-colour text from the start, so a pooled label shown for the
    // first time mid-fight lays out without growing them
    [NonSerialized] readonly List<ColorRun> m_Runs = new(1);
    [NonSerialized] readonly List<Line> m_Lines = new(1);
    [NonSerialized] readonly List<Piece> m_Pieces = new(1);
    [NonSerialized] string m_Plain = "";
    [NonSerialized] bool m_ParseValid, m_LayoutValid;
    [NonSerialized] float m_LayoutWidth = float.NaN;

    /// <summary>The text, with rich-text tags when <see cref="SupportRichText"/> is on.</summary>
    public string Content
    {
        get => m_Content;
        set
        {
            value ??= "";
            if (string.Equals(m_Content, value, StringComparison.Ordinal)) return;
            m_Content = value;
            Invalidate(parse: true);
        }
    }

    public int FontSize { get => m_FontSize; set { if (m_FontSize != value) { m_FontSize = Math.Max(0, value); Invalidate(false); } } }
    public TextAnchor Alignment { get => m_Alignment; set => m_Alignment = value; }
    public HorizontalWrapMode HorizontalOverflow { get => m_HorizontalOverflow; set { if (m_HorizontalOverflow != value) { m_HorizontalOverflow = value; Invalidate(false); } } }
    public VerticalWrapMode VerticalOverflow { get => m_VerticalOverflow; set => m_VerticalOverflow = value; }
    public float LineSpacing { get => m_LineSpacing; set { if (m_LineSpacing != value) { m_LineSpacing = value; Invalidate(false); } } }
    public bool SupportRichText { get => m_RichText; set { if (m_RichText != value) { m_RichText = value; Invalidate(true); } } }

    /// <summary>The content without its well-formed tags.</summary>
    public string PlainText { get { EnsureParsed(); return m_Plain; } }

    /// <summary>Lines at the rect's current width.</summary>
    public int LineCount { get { EnsureLayout(RectTransform.Rect.Width); return m_Lines.Count; } }

    public float LineHeightUnits => FontMetrics.LineHeight(m_FontSize) * m_LineSpacing;

    /// <summary>Index in <see cref="PlainText"/> of the first character of laid-out line <paramref name="line"/> (glyph modifiers map lines back to the text).</summary>
    public int GetLineStart(int line)
    {
        EnsureLayout(RectTransform.Rect.Width);
        return line >= 0 && line < m_Lines.Count ? m_Lines[line].Start : 0;
    }

    void Invalidate(bool parse)
    {
        if (parse) m_ParseValid = false;
        m_LayoutValid = false;
        if (m_Owner != null) SetLayoutDirty();
    }

    // ---- layout element ----

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float MinWidth => 0f;
    public virtual float MinHeight => 0f;
    public virtual float FlexibleWidth => -1f;
    public virtual float FlexibleHeight => -1f;
    public virtual int LayoutPriority => 0;

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public virtual float PreferredWidth
    {
        get
        {
            EnsureParsed();
            float widest = 0f;
            int start = 0;
            var s = m_Plain;
            for (int i = 0; i <= s.Length; i++)
            {
                if (i < s.Length && s[i] != '\n') continue;
                widest = MathF.Max(widest, FontMetrics.Measure(s.AsSpan(start, i - start), m_FontSize));
                start = i + 1;
            }
            return widest;
        }
    }

    /// <summary>Height of the lines at the rect's current width.</summary>
    public virtual float PreferredHeight => LineCount * LineHeightUnits;

    // ---- parsing and line breaking ----

    void EnsureParsed()
    {
        if (m_ParseValid) return;
        m_ParseValid = true;
        m_LayoutValid = false;
        if (m_RichText) m_Plain = RichText.Parse(m_Content, m_Runs);
        else
        {
            m_Plain = m_Content;
            m_Runs.Clear();
            if (m_Plain.Length > 0) m_Runs.Add(new ColorRun(0, m_Plain.Length, false, default));
        }
    }

    /// <summary>Texts laid out so far in this process: a text shown anew, or changed, is laid out again.</summary>
    public static int LayoutCount { get; private set; }

    void EnsureLayout(float width)
    {
        EnsureParsed();
        if (m_LayoutValid && width == m_LayoutWidth) return;
        LayoutCount++;
        m_LayoutValid = true;
        m_LayoutWidth = width;
        BreakLines(width);
        BuildPieces();
    }

    void BreakLines(float maxWidth)
    {
        m_Lines.Clear();
        var s = m_Plain;
        bool wrap = m_HorizontalOverflow == HorizontalWrapMode.Wrap && maxWidth > 0f;
        int paragraph = 0;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n') continue;
            if (!wrap) AddLine(paragraph, i);
            else WrapParagraph(paragraph, i, maxWidth);
            paragraph = i + 1;
        }
        if (s.Length == 0) m_Lines.Clear();
    }

    void WrapParagraph(int start, int end, float maxWidth)
    {
        var s = m_Plain;
        int lineStart = start;
        int lastBreak = -1;
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            char c = s[i];
            width += FontMetrics.Advance(c, m_FontSize);
            if (c == ' ') { lastBreak = i + 1; continue; }
            if (width <= maxWidth || i == lineStart) continue;
            int cut = lastBreak > lineStart ? lastBreak : i;
            AddLine(lineStart, cut);
            lineStart = cut;
            lastBreak = -1;
            width = FontMetrics.Measure(s.AsSpan(lineStart, i + 1 - lineStart), m_FontSize);
        }
        AddLine(lineStart, end);
    }

    void AddLine(int start, int end)
    {
        int visibleEnd = end;
        while (visibleEnd > start && m_Plain[visibleEnd - 1] == ' ') visibleEnd--;
        m_Lines.Add(new Line { Start = start, Length = end - start, Width = FontMetrics.Measure(m_Plain.AsSpan(start, visibleEnd - start), m_FontSize) });
    }

    void BuildPieces()
    {
        m_Pieces.Clear();
        var s = m_Plain;
        for (int li = 0; li < m_Lines.Count; li++)
        {
            var line = m_Lines[li];
            int lineEnd = line.Start + line.Length;
            for (int r = 0; r < m_Runs.Count; r++)
            {
                var run = m_Runs[r];
                int a = Math.Max(run.Start, line.Start), b = Math.Min(run.Start + run.Length, lineEnd);
                if (b <= a) continue;
                m_Pieces.Add(new Piece
                {
                    Line = li,
                    Start = a,
                    X = FontMetrics.Measure(s.AsSpan(line.Start, a - line.Start), m_FontSize),
                    Text = s.Substring(a, b - a),
                    HasColor = run.HasColor,
                    Color = run.Color,
                });
            }
        }
    }

    // ---- drawing ----

    /// <summary>Offset of glyph <paramref name="indexInLine"/> of <paramref name="line"/>, in rect units; asks an <see cref="ITextGlyphModifier"/> beside this text.</summary>
    protected virtual Vector2 GetGlyphOffset(int line, int indexInLine)
    {
        var m = FindModifier();
        return m == null ? Vector2.Zero : m.GetGlyphOffset(this, line, indexInLine);
    }

    /// <summary>True when glyphs are drawn one by one so <see cref="GetGlyphOffset"/> can move them.</summary>
    protected virtual bool UsesGlyphOffsets => FindModifier() != null;

    ITextGlyphModifier? FindModifier()
    {
        var comps = SceneObject.m_Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ITextGlyphModifier m && m.IsActiveAndEnabled) return m;
        return null;
    }

    protected internal override void OnPopulateDraw(DrawList list, in UIDrawContext ctx)
    {
        EnsureLayout(RectTransform.Rect.Width);
        if (m_Lines.Count == 0 || m_FontSize <= 0) return;
        var box = ctx.Box;
        float scale = ctx.Scale;
        float lineH = LineHeightUnits * scale;
        float fontPx = m_FontSize * scale;
        float total = m_Lines.Count * lineH;
        int row = (int)m_Alignment / 3, column = (int)m_Alignment % 3;
        float top = row switch
        {
            0 => box.YMax,
            1 => box.Center.Y + total * 0.5f,
            _ => box.Y + total,
        };
        var baseColor = FinalColor(ctx);
        bool perGlyph = UsesGlyphOffsets;
        float inset = (lineH - fontPx) * 0.5f;
        for (int p = 0; p < m_Pieces.Count; p++)
        {
            var piece = m_Pieces[p];
            var line = m_Lines[piece.Line];
            float y = top - (piece.Line + 1) * lineH;
            if (m_VerticalOverflow == VerticalWrapMode.Truncate && (y < box.Y - 0.01f || y + lineH > box.YMax + 0.01f)) continue;
            float lineWidth = line.Width * scale;
            float x = column switch
            {
                0 => box.X,
                1 => box.Center.X - lineWidth * 0.5f,
                _ => box.XMax - lineWidth,
            };
            var color = piece.HasColor ? piece.Color.WithAlpha(piece.Color.A * baseColor.A) : baseColor;
            float px = x + piece.X * scale;
            if (!perGlyph)
            {
                list.Text(piece.Text, px, y + inset, fontPx, color, ctx.Rotation);
                continue;
            }
            int indexInLine = piece.Start - line.Start;
            for (int k = 0; k < piece.Text.Length; k++)
            {
                char c = piece.Text[k];
                var off = GetGlyphOffset(piece.Line, indexInLine + k) * scale;
                if (c != ' ') list.Text(CharString(c), px + off.X, y + inset + off.Y, fontPx, color, ctx.Rotation);
                px += FontMetrics.Advance(c, m_FontSize) * scale;
            }
        }
    }

    static string CharString(char c)
    {
        if (!s_CharStrings.TryGetValue(c, out var s)) s_CharStrings[c] = s = c.ToString();
        return s;
    }

    protected override void OnRectTransformDimensionsChange()
    {
        if (m_HorizontalOverflow == HorizontalWrapMode.Wrap) SetLayoutDirty();
    }
}
