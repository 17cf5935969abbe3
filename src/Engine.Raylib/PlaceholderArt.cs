// Procedural stand-in art for sprite IDs that have no PNG: a rounded panel in a colour taken
// from a stable hash of the ID, a simple geometric glyph and (added by the texture cache,
// which owns the font) a short label. Pure code with no native calls, so the same ID always
// gives the same picture, in tests as in the window.
using System.Numerics;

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

    // glyph outlines in units of the glyph radius, y down (image space)
    static readonly Vector2[] s_Gem = { new(-0.95f, -0.3f), new(-0.5f, -0.8f), new(0.5f, -0.8f), new(0.95f, -0.3f), new(0f, 0.95f) };
    static readonly Vector2[] s_Shield =
    {
        new(-0.8f, -0.85f), new(0f, -0.7f), new(0.8f, -0.85f), new(0.8f, 0.05f), new(0.55f, 0.55f),
        new(0f, 0.95f), new(-0.55f, 0.55f), new(-0.8f, 0.05f),
    };
    static readonly Vector2[] s_HeartTip = { new(-0.88f, -0.3f), new(0.88f, -0.3f), new(0f, 0.9f) };
    static readonly Vector2[] s_Blade = { new(-0.11f, 0.3f), new(-0.11f, -0.72f), new(0f, -0.98f), new(0.11f, -0.72f), new(0.11f, 0.3f) };
    static readonly Vector2[] s_Star = MakeStar();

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

    static float GlyphDistance(PlaceholderGlyph glyph, Vector2 p) => glyph switch
    {
        PlaceholderGlyph.Coin => p.Length() - 0.9f,
        PlaceholderGlyph.Gem => Polygon(p, s_Gem),
        PlaceholderGlyph.Star => Polygon(p, s_Star),
        PlaceholderGlyph.Shield => Polygon(p, s_Shield),
        PlaceholderGlyph.Heart => MathF.Min(MathF.Min(
            (p - new Vector2(-0.44f, -0.36f)).Length() - 0.46f,
            (p - new Vector2(0.44f, -0.36f)).Length() - 0.46f),
            Polygon(p, s_HeartTip)),
        PlaceholderGlyph.Sword => Sword(Rotate(p, 0.785f)),
        PlaceholderGlyph.Key => Key(Rotate(p, -0.785f)),
        _ => p.Length() - 0.9f,
    };

    // darker strokes drawn inside the glyph so it reads as an object, not a blob
    static float DetailDistance(PlaceholderGlyph glyph, Vector2 p) => glyph switch
    {
        PlaceholderGlyph.Coin => MathF.Min(MathF.Abs(p.Length() - 0.64f) - 0.06f, MathF.Abs(p.X) + MathF.Abs(p.Y) - 0.26f),
        PlaceholderGlyph.Gem => MathF.Min(Segment(p, new(-0.95f, -0.3f), new(0.95f, -0.3f)) - 0.05f,
            MathF.Min(Segment(p, new(-0.35f, -0.3f), new(0f, 0.95f)) - 0.04f, Segment(p, new(0.35f, -0.3f), new(0f, 0.95f)) - 0.04f)),
        PlaceholderGlyph.Shield => MathF.Min(Segment(p, new(0f, -0.62f), new(0f, 0.78f)) - 0.06f, Segment(p, new(-0.62f, -0.1f), new(0.62f, -0.1f)) - 0.06f),
        PlaceholderGlyph.Sword => Segment(Rotate(p, 0.785f), new(0f, -0.7f), new(0f, 0.25f)) - 0.025f,
        _ => float.MaxValue,
    };

    static float Sword(Vector2 p)
    {
        float blade = Polygon(p, s_Blade);
        float guard = RoundedBox(p, new(-0.45f, 0.3f), new(0.45f, 0.44f), 0.06f);
        float grip = RoundedBox(p, new(-0.08f, 0.44f), new(0.08f, 0.8f), 0.03f);
        float pommel = (p - new Vector2(0f, 0.86f)).Length() - 0.12f;
        return MathF.Min(MathF.Min(blade, guard), MathF.Min(grip, pommel));
    }

    static float Key(Vector2 p)
    {
        var ringCentre = new Vector2(0f, -0.52f);
        float ring = MathF.Max((p - ringCentre).Length() - 0.42f, -((p - ringCentre).Length() - 0.18f));
        float shaft = RoundedBox(p, new(-0.09f, -0.15f), new(0.09f, 0.95f), 0.04f);
        float tooth1 = RoundedBox(p, new(0.05f, 0.55f), new(0.36f, 0.68f), 0.03f);
        float tooth2 = RoundedBox(p, new(0.05f, 0.8f), new(0.3f, 0.93f), 0.03f);
        return MathF.Min(MathF.Min(ring, shaft), MathF.Min(tooth1, tooth2));
    }

    static Vector2[] MakeStar()
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.98f : 0.42f;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.06f);
        }
        return points;
    }

    static Vector2 Rotate(Vector2 p, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    static float RoundedBox(Vector2 p, Vector2 min, Vector2 max, float r)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f - new Vector2(r);
        var q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    static Color Over(Color dst, Color src)
    {
        float a = src.A + dst.A * (1f - src.A);
        if (a <= 0f) return Color.Clear;
        float k = dst.A * (1f - src.A);
        return new Color((src.R * src.A + dst.R * k) / a, (src.G * src.A + dst.G * k) / a, (src.B * src.A + dst.B * k) / a, a);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
