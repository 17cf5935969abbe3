/*
 * Checks rich-text parsing, line layout, the text draw commands and the font metrics. The layout
 * tests use Label to put a Text in the middle of a fresh canvas, step a frame and read back the
 * commands that TextCommands filters from the draw list. Expected positions rest on the
 * fixed-advance model that the UIFixture constructor selects, so that object must be created
 * before anything is measured.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextTests
{
    static readonly Color Red = new(1, 0, 0);

    /// <summary>
    /// The runs cover the whole plain text without gaps. Three hex digits are doubled (0f0 becomes
    /// 00FF00) and a missing alpha becomes FF. Closing an inner colour returns to the outer one.
    /// Bold and italic tags are removed without splitting a run, so "bold it" is one run of 7.
    /// </summary>
    public static TheoryData<string, string, string> RichCases => new()
    {
        // source -> plain text, runs as "start+length:colour" ('-' for the text's own colour)
        { "plain", "plain", "0+5:-" },
        { "a<color=#FF000080>b</color>c", "abc", "0+1:- 1+1:FF000080 2+1:-" },
        { "<color=red>x</color>", "x", "0+1:FF0000FF" },
        { "<color='#0f0'>g</color>", "g", "0+1:00FF00FF" },
        { "<color=red>a<color=#0000FF>b</color>c</color>", "abc", "0+1:FF0000FF 1+1:0000FFFF 2+1:FF0000FF" },
        { "<b>bold</b> <i>it</i>", "bold it", "0+7:-" },
        // broken tags stay as text
        { "<color=#zz>x</color>", "<color=#zz>x</color>", "0+20:-" },
        { "<color=red>open", "<color=red>open", "0+15:-" },
        { "a</color>b", "a</color>b", "0+10:-" },
        { "<color=red>a</b>b</color>", "a</b>b", "0+6:FF0000FF" },
        { "<size=x>y</size>", "<size=x>y</size>", "0+16:-" },
        { "1 < 2 > 0", "1 < 2 > 0", "0+9:-" },
    };

    /// <summary>
    /// Writes the channels as RRGGBBAA. Rounding matters: an alpha of 128 / 255 must come back as
    /// 80 and not be cut to 7F.
    /// </summary>
    static string Hex(Color c) => string.Concat(new[] { c.R, c.G, c.B, c.A }.Select(v => ((int)MathF.Round(v * 255)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    [MemberData(nameof(RichCases))]
    public void RichTagsAreStrippedIntoColourRuns(string source, string plain, string runs)
    {
        var list = new List<ColorRun>();
        Assert.Equal(plain, RichText.Parse(source, list));
        Assert.Equal(runs, string.Join(" ", list.Select(r => $"{r.Start}+{r.Length}:{(r.HasColor ? Hex(r.Color) : "-")}")));
    }

    static Text Label(string content, Vector2 size, int fontSize = 20)
    {
        var canvas = UIFixture.RootCanvas();
        var t = UIFixture.Add<Text>("label", canvas.Transform, Vector2.Zero, size);
        t.FontSize = fontSize;
        t.Content = content;
        return t;
    }

    /// <summary>
    /// Copies the commands out of the draw list, so the result of one frame can still be compared
    /// after the next.
    /// </summary>
    static List<DrawCommand> TextCommands(EngineHost host) =>
        host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToList();

    [Fact]
    public void PreferredSizesWrapAndAlignment()
    {
        var f = new UIFixture();
        // fixed model at 20 px: 'a' 11, ' ' 6.4
        var t = Label("aaa bbb\ncc", new Vector2(40, 200));
        Assert.Equal(72.4f, t.PreferredWidth, 3); // "aaa bbb" unwrapped
        Assert.Equal(3, t.LineCount);           // "aaa " | "bbb" | "cc"
        Assert.Equal(3 * 24f, t.PreferredHeight, 3);

        t.Alignment = TextAnchor.UpperRight;
        f.Frame();
        var lines = TextCommands(f.Host);
        Assert.Equal(["aaa ", "bbb", "cc"], lines.Select(c => c.Text));
        // right-aligned lines end at the rect's right edge (x 290); trailing spaces do not count
        Assert.Equal(290f - 33f, lines[0].Box.X, 3);
        Assert.Equal(290f - 22f, lines[2].Box.X, 3);
        // Y grows upwards, so an earlier line has the larger value.
        Assert.True(lines[0].Box.Y > lines[1].Box.Y);

        // Without wrapping only the newline still breaks the text.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(2, t.LineCount);
    }

    [Fact]
    public void ColourPiecesAreCachedAndDrawWithoutNewStrings()
    {
        var f = new UIFixture();
        var t = Label("hp <color=red>12</color>", new Vector2(300, 50));
        t.Color = new Color(1, 1, 1, 0.5f);
        f.Frame();
        var first = TextCommands(f.Host);
        Assert.Equal(["hp ", "12"], first.Select(c => c.Text));
        // The tag supplies the red and the label's own colour supplies the half alpha.
        Assert.Equal(Red.WithAlpha(0.5f), first[1].Color);
        Assert.Equal(first[0].Box.X + 28.4f, first[1].Box.X, 3); // after "hp ": 11 + 11 + 6.4
        f.Frame();
        var second = TextCommands(f.Host);
        // Compares references, not characters: an equal but newly cut string would fail.
        Assert.Same(first[1].Text, second[1].Text);
    }

    /// <summary>
    /// Shifts each glyph by 3 px times its index in the line, so the first stays in place.
    /// </summary>
    sealed class Spacing : UIBehaviour, ITextGlyphModifier
    {
        public Vector2 GetGlyphOffset(Text text, int line, int indexInLine) => new(indexInLine * 3f, 0);
    }

    [Fact]
    public void GlyphModifierMovesEachGlyph()
    {
        var f = new UIFixture();
        var t = Label("ab", new Vector2(300, 50));
        t.SceneObject.AddComponent<Spacing>();
        f.Frame();
        var glyphs = TextCommands(f.Host);
        // With a modifier present, a run is drawn as one command per glyph, since each can have
        // its own offset.
        Assert.Equal(["a", "b"], glyphs.Select(c => c.Text));
        Assert.Equal(11f + 3f, glyphs[1].Box.X - glyphs[0].Box.X, 3);
    }

    [Fact]
    public void FontFileAdvancesWhenPresent()
    {
        _ = new UIFixture();
        // This switches static metrics away from the fixed model; a test that needs fixed widths
        // gets them back by creating its own UIFixture.
        if (!FontMetrics.UseFontFile(FontMetrics.DefaultFontPath)) return; // no system font here: the fixed model is covered above
        Assert.True(FontMetrics.Advance('W', 100) > FontMetrics.Advance('i', 100));
        // The ranges are wide because the glyph widths depend on the font found on the machine.
        Assert.InRange(FontMetrics.Advance('a', 100), 40f, 80f);
        Assert.InRange(FontMetrics.LineHeight(100), 100f, 130f);
        Assert.Equal(FontMetrics.Measure("ab", 10), FontMetrics.Advance('a', 10) + FontMetrics.Advance('b', 10), 4);
    }
}
