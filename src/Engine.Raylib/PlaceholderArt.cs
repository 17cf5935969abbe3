// Procedural stand-in art for sprite IDs that have no PNG: a rounded panel in a colour taken
// from a stable hash of the ID, a simple geometric glyph and (added by the texture cache,
// which owns the font) a short label. Pure code with no native calls, so the same ID always
// gives the same picture, in tests as in the window.
using System.Numerics;
using Engine.Art;

namespace Engine.Raylib;

public enum PlaceholderGlyph { Coin, Gem, Key, Sword, Shield, Heart, Star }

public static class PlaceholderArt
{
    public const int LabelLength = 8;

    static readonly char[] s_Separators = { '/', '\\' };

    static readonly (string Word, PlaceholderGlyph Glyph)[] s_Keywords =
    {
        ("coin", PlaceholderGlyph.Coin), ("gold", PlaceholderGlyph.Coin),
        ("gem", PlaceholderGlyph.Gem), ("diamond", PlaceholderGlyph.Gem), ("crystal", PlaceholderGlyph.Gem),
        ("key", PlaceholderGlyph.Key),
        ("sword", PlaceholderGlyph.Sword), ("blade", PlaceholderGlyph.Sword), ("weapon", PlaceholderGlyph.Sword),
        ("shield", PlaceholderGlyph.Shield), ("armor", PlaceholderGlyph.Shield), ("armour", PlaceholderGlyph.Shield),
        ("heart", PlaceholderGlyph.Heart), ("life", PlaceholderGlyph.Heart),
        ("star", PlaceholderGlyph.Star),
    };

    // a curated ring rather than any hue: placeholders should look like one family
    static readonly Color[] s_Palette =
    {
        new(0.78f, 0.27f, 0.30f), new(0.86f, 0.48f, 0.22f), new(0.84f, 0.66f, 0.22f), new(0.58f, 0.66f, 0.25f),
        new(0.30f, 0.66f, 0.38f), new(0.22f, 0.62f, 0.60f), new(0.24f, 0.56f, 0.78f), new(0.30f, 0.42f, 0.80f),
        new(0.46f, 0.36f, 0.78f), new(0.62f, 0.34f, 0.74f), new(0.76f, 0.32f, 0.60f), new(0.45f, 0.52f, 0.62f),
    };

    /// <summary>FNV-1a over the UTF-16 code units: stable across runs and platforms.</summary>
    public static uint Hash(string id)
    {
        uint h = 2166136261;
        foreach (char ch in id)
        {
            h ^= (byte)ch;
            h *= 16777619;
            h ^= (byte)(ch >> 8);
            h *= 16777619;
        }
        return h;
    }

    // FNV's low bits barely move between similar IDs; a finaliser spreads them over the hue wheel
    static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x85EBCA6B;
        h ^= h >> 13;
        h *= 0xC2B2AE35;
        h ^= h >> 16;
        return h;
    }

    /// <summary>The first <see cref="LabelLength"/> characters of the ID's last path segment.</summary>
    public static string Label(string id)
    {
        var last = LastSegment(id);
        // a cut that ends on a separator reads as a typo
        return last.Length > LabelLength ? last[..LabelLength].TrimEnd('_', '-', '.', ' ') : last;
    }

    static string LastSegment(string id)
    {
        var trimmed = id.TrimEnd('/', '\\');
        int slash = trimmed.LastIndexOfAny(s_Separators);
        return slash >= 0 ? trimmed[(slash + 1)..] : trimmed;
    }

    /// <summary>One of a fixed ring of mid-bright hues, nudged lighter or darker by the hash.</summary>
    public static Color BaseColor(string id)
    {
        uint h = Mix(Hash(id));
        var c = s_Palette[h % (uint)s_Palette.Length];
        float shade = (((h >> 8) & 0xFF) / 255f - 0.5f) * 0.12f;
        return shade >= 0f ? Color.Lerp(c, Color.White, shade) : Color.Lerp(c, Color.Black, -shade);
    }

    /// <summary>A glyph named by a word in the ID's last segment, else one picked by the hash.</summary>
    public static PlaceholderGlyph Glyph(string id)
    {
        var last = LastSegment(id);
        foreach (var (word, glyph) in s_Keywords)
            if (last.Contains(word, StringComparison.OrdinalIgnoreCase)) return glyph;
        return (PlaceholderGlyph)(Mix(Hash(id)) % 7);
    }

    /// <summary>RGBA8 pixels, rows top to bottom: drop shadow, panel with border, label band, glyph.</summary>
    public static byte[] Rasterize(string id, int size)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), size, "Placeholder textures need at least 16 pixels.");
        var pixels = new byte[size * size * 4];
        var baseColor = BaseColor(id);
        var glyph = Glyph(id);
        float s = size;
        var panelMin = new Vector2(s * 0.05f, s * 0.04f);
        var panelMax = new Vector2(s * 0.95f, s * 0.92f);
        float radius = s * 0.15f;
        float border = MathF.Max(2f, s * 0.025f);
        float bandTop = panelMin.Y + (panelMax.Y - panelMin.Y) * 0.72f;
        var glyphCentre = new Vector2(s * 0.5f, panelMin.Y + (bandTop - panelMin.Y) * 0.54f);
        float glyphRadius = s * 0.25f;
        float glyphOutline = MathF.Max(1.5f, s * 0.028f);

        var top = Color.Lerp(baseColor, Color.White, 0.18f);
        var bottom = Color.Lerp(baseColor, Color.Black, 0.15f);
        var rim = Color.Lerp(baseColor, Color.White, 0.45f);
        var band = Color.Lerp(baseColor, Color.Black, 0.38f);
        var ink = Color.Lerp(baseColor, Color.Black, 0.65f);
        var glyphFill = new Color(1f, 0.97f, 0.9f);

        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = Color.Clear;

                float shadow = RoundedBox(p - new Vector2(0, s * 0.03f), panelMin, panelMax, radius);
                c = Over(c, new Color(0, 0, 0, 0.45f * Math.Clamp(1f - (shadow + 1f) / (s * 0.05f), 0f, 1f)));

                float panel = RoundedBox(p, panelMin, panelMax, radius);
                float inPanel = Coverage(panel);
                if (inPanel > 0f)
                {
                    float t = (p.Y - panelMin.Y) / (panelMax.Y - panelMin.Y);
                    var fill = p.Y > bandTop ? band : Color.Lerp(top, bottom, t);
                    var layered = Over(rim, fill.WithAlpha(Coverage(panel + border)));
                    c = Over(c, layered.WithAlpha(inPanel));

                    var q = (p - glyphCentre) / glyphRadius;
                    float d = GlyphDistance(glyph, q) * glyphRadius;
                    c = Over(c, ink.WithAlpha(Coverage(d - glyphOutline) * inPanel));
                    c = Over(c, glyphFill.WithAlpha(Coverage(d)));
                    float detail = DetailDistance(glyph, q) * glyphRadius;
                    c = Over(c, ink.WithAlpha(Coverage(detail) * Coverage(d)));
                }

                int i = (y * size + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = ToByte(c.A);
            }
        return pixels;
    }

    static float GlyphDistance(PlaceholderGlyph glyph, Vector2 p) => IconGlyphs.Distance((IconGlyph)glyph, p);

    // darker strokes drawn inside the glyph so it reads as an object, not a blob
    static float DetailDistance(PlaceholderGlyph glyph, Vector2 p) => IconGlyphs.Detail((IconGlyph)glyph, p);

    static float RoundedBox(Vector2 p, Vector2 min, Vector2 max, float r) => Sdf.RoundedBox(p, min, max, r);

    static float Coverage(float distance) => Sdf.Coverage(distance);

    static Color Over(Color dst, Color src) => ArtCanvas.Over(dst, src);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
