/*
 * Turns tagged text into plain text plus colour runs whose offsets index the returned string, not
 * the source. Parse works in two passes: the first collects the readable tags and pairs closers
 * with openers on a stack, the second copies the source, dropping paired tags and leaving the rest
 * as characters. The pairing has to be finished before copying starts, because an opening tag is
 * known to be a tag only once its closer has been found. TryReadTag checks one tag and hands
 * colour values to TryParseColor.
 */
using System.Text;

namespace Engine.UI;

/// <summary>A stretch of plain text drawn in one colour (the text's own when <see cref="HasColor"/> is false).</summary>
public readonly record struct ColorRun(int Start, int Length, bool HasColor, Color Color);

/// <summary>
/// Rich-text tags of UI text: &lt;color=#RRGGBBAA&gt; (also #RGB, #RGBA, #RRGGBB, or a colour
/// name, optionally quoted) ... &lt;/color&gt;, and &lt;b&gt;, &lt;i&gt;, &lt;size=n&gt; which are
/// accepted and stripped. Tags must nest; a tag that is not closed, a closing tag that does not
/// match, or a colour that cannot be read is shown as text.
/// </summary>
public static class RichText
{
    struct Tag
    {
        /// <summary>
        /// Start is the index of '&lt;' and End is one past '&gt;', so copying resumes at End.
        /// </summary>
        public int Start, End;
        public string Name;
        public bool Closing, Matched;
        public Color Color;
    }

    static readonly Dictionary<string, Color> s_Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0),
        ["white"] = new(1, 1, 1),
        ["red"] = new(1, 0, 0),
        ["green"] = FromBytes(0, 128, 0),
        ["lime"] = new(0, 1, 0),
        ["blue"] = new(0, 0, 1),
        ["yellow"] = new(1, 1, 0),
        ["cyan"] = new(0, 1, 1),
        ["aqua"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
        ["fuchsia"] = new(1, 0, 1),
        ["grey"] = FromBytes(128, 128, 128),
        ["gray"] = FromBytes(128, 128, 128),
        ["silver"] = FromBytes(192, 192, 192),
        ["maroon"] = FromBytes(128, 0, 0),
        ["navy"] = FromBytes(0, 0, 128),
        ["olive"] = FromBytes(128, 128, 0),
        ["orange"] = FromBytes(255, 165, 0),
        ["purple"] = FromBytes(128, 0, 128),
        ["teal"] = FromBytes(0, 128, 128),
        ["brown"] = FromBytes(165, 42, 42),
        ["darkblue"] = FromBytes(0, 0, 160),
        ["lightblue"] = FromBytes(173, 216, 230),
    };

    static Color FromBytes(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>Strips the well-formed tags of <paramref name="source"/> and fills <paramref name="runs"/> (cleared first) with its colour runs.</summary>
    public static string Parse(string source, List<ColorRun> runs)
    {
        runs.Clear();
        // Without '<' no tag is possible, so the source itself is returned with one uncoloured
        // run; an empty string gets no run.
        if (source.IndexOf('<') < 0)
        {
            if (source.Length > 0) runs.Add(new ColorRun(0, source.Length, false, default));
            return source;
        }

        var tags = new List<Tag>();
        // Indexes into tags, innermost open tag on top. Only the top can be closed: with b opened
        // and then i, a closing b does not match, so it stays text and b remains open beneath i.
        var open = new Stack<int>();
        for (int i = 0; i < source.Length; i++)
        {
            if (source[i] != '<') continue;
            int close = source.IndexOf('>', i + 1);
            // No '>' remains ahead, so no later '<' can form a tag either.
            if (close < 0) break;
            // A failed read moves on by one character only, so a second '<' inside the rejected
            // stretch still gets its own try.
            if (TryReadTag(source, i, close, out var tag))
            {
                if (!tag.Closing) { open.Push(tags.Count); tags.Add(tag); }
                else if (open.Count > 0 && string.Equals(tags[open.Peek()].Name, tag.Name, StringComparison.Ordinal))
                {
                    int at = open.Pop();
                    // Tag is a struct, so the indexer gives a copy that must be written back.
                    var o = tags[at];
                    o.Matched = true;
                    tags[at] = o;
                    tag.Matched = true;
                    tags.Add(tag);
                }
                else tags.Add(tag); // a closing tag that closes nothing open stays text
                i = close;
            }
        }
        var sb = new StringBuilder(source.Length);
        var colours = new Stack<Color>();
        int runStart = 0;
        bool runHas = false;
        Color runColor = default;
        int t = 0;
        // Tags are in source order, so the single index t keeps pace with i. Unpaired tags are
        // copied character by character and skipped once i has passed their Start.
        for (int i = 0; i < source.Length;)
        {
            while (t < tags.Count && tags[t].Start < i) t++;
            if (t < tags.Count && tags[t].Start == i && tags[t].Matched)
            {
                var tag = tags[t];
                bool isColor = string.Equals(tag.Name, "color", StringComparison.Ordinal);
                if (isColor)
                {
                    // Paired tags nest properly, so the opener's colour has been pushed before its
                    // closer pops it; the enclosing colour then applies again.
                    if (!tag.Closing) colours.Push(tag.Color); else colours.Pop();
                    bool has = colours.Count > 0;
                    var c = has ? colours.Peek() : default;
                    // A run ends only when the effective colour changes, and the length check
                    // keeps out empty runs. A plain a, a red b and a plain c give "abc" with runs
                    // starting at 0, 1 and 2, each 1 long.
                    if (has != runHas || c != runColor)
                    {
                        if (sb.Length > runStart) runs.Add(new ColorRun(runStart, sb.Length - runStart, runHas, runColor));
                        runStart = sb.Length;
                        runHas = has;
                        runColor = c;
                    }
                }
                i = tag.End;
                t++;
                continue;
            }
            sb.Append(source[i]);
            i++;
        }
        if (sb.Length > runStart) runs.Add(new ColorRun(runStart, sb.Length - runStart, runHas, runColor));
        return sb.ToString();
    }

    /// <summary>Reads a colour as the tags write it: #RGB, #RGBA, #RRGGBB, #RRGGBBAA or a name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        // The length check stops a lone quote from counting as both ends.
        if (text.Length >= 2 && (text[0] == '"' || text[0] == '\'') && text[^1] == text[0]) text = text[1..^1];
        if (text.Length == 0) return false;
        if (text[0] != '#') return s_Names.TryGetValue(text.ToString(), out color);
        var hex = text[1..];
        Span<int> v = stackalloc int[8];
        for (int i = 0; i < hex.Length; i++)
        {
            // v holds eight digits; a ninth is refused before it would be written past the end.
            if (i >= 8) return false;
            int d = HexDigit(hex[i]);
            if (d < 0) return false;
            v[i] = d;
        }
        switch (hex.Length)
        {
            // Multiplying by 17 repeats the digit (d * 16 + d), so #F80 gives 255, 136 and 0.
            case 3: color = new Color(v[0] * 17 / 255f, v[1] * 17 / 255f, v[2] * 17 / 255f); return true;
            case 4: color = new Color(v[0] * 17 / 255f, v[1] * 17 / 255f, v[2] * 17 / 255f, v[3] * 17 / 255f); return true;
            case 6: color = new Color((v[0] * 16 + v[1]) / 255f, (v[2] * 16 + v[3]) / 255f, (v[4] * 16 + v[5]) / 255f); return true;
            case 8: color = new Color((v[0] * 16 + v[1]) / 255f, (v[2] * 16 + v[3]) / 255f, (v[4] * 16 + v[5]) / 255f, (v[6] * 16 + v[7]) / 255f); return true;
            default: return false;
        }
    }

    static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Tag names must match exactly and in lower case, so a capital or a space before '=' makes the
    /// tag plain text, whereas colour names ignore case.
    /// </summary>
    static bool TryReadTag(string s, int lt, int gt, out Tag tag)
    {
        tag = default;
        var body = s.AsSpan(lt + 1, gt - lt - 1);
        bool closing = body.Length > 0 && body[0] == '/';
        if (closing) body = body[1..];
        int eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        string? known = name switch
        {
            "color" => "color",
            "b" => "b",
            "i" => "i",
            "size" => "size",
            _ => null,
        };
        if (known == null) return false;
        if (closing)
        {
            if (eq >= 0) return false;
        }
        else if (known == "color")
        {
            if (eq < 0 || !TryParseColor(body[(eq + 1)..], out tag.Color)) return false;
        }
        else if (known == "size")
        {
            // The value only has to be an integer; it is discarded, since size does not affect the
            // runs.
            if (eq < 0 || !int.TryParse(body[(eq + 1)..], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _)) return false;
        }
        else if (eq >= 0) return false;
        tag.Start = lt;
        tag.End = gt + 1;
        tag.Name = known;
        tag.Closing = closing;
        return true;
    }
}
