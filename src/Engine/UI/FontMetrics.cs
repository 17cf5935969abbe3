// Glyph advances and line height for laying out UI text, the same with and without a window.
// By default the advances come from the system's DejaVu Sans TrueType file ('head', 'hhea',
// 'hmtx' and 'cmap' read here); the window backend draws with that same file. When the file is
// missing or unreadable, a fixed-advance model is used (0.55 em for most glyphs). The parsed
// font is kept for the process; a host reset only goes back to the default choice.
using System.Buffers.Binary;
using Engine.Logging;

namespace Engine.UI;

public static class FontMetrics
{
    public const string DefaultFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    const float FixedLineHeight = 1.2f;

    static readonly Dictionary<string, Face?> s_Loaded = new(StringComparer.Ordinal);
    static Face? s_Face;
    static bool s_Chosen;

    static FontMetrics() => EngineHost.AddResetHook(() => s_Chosen = false);

    /// <summary>The font file in use, or null for the fixed model.</summary>
    public static string? FontPath { get { Choose(); return s_Face?.Path; } }

    /// <summary>Uses the fixed-advance model until the next reset.</summary>
    public static void UseFixedModel()
    {
        s_Face = null;
        s_Chosen = true;
    }

    /// <summary>Uses the TrueType file at <paramref name="path"/>; false (fixed model) when it cannot be read.</summary>
    public static bool UseFontFile(string path)
    {
        s_Face = Load(path);
        s_Chosen = true;
        return s_Face != null;
    }

    /// <summary>Horizontal advance of one UTF-16 unit at <paramref name="fontSize"/> (the face's ascender-to-descender height in pixels).</summary>
    public static float Advance(char c, float fontSize)
    {
        Choose();
        return (s_Face?.Advance(c) ?? FixedAdvance(c)) * fontSize;
    }

    public static float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        Choose();
        float em = 0f;
        var face = s_Face;
        for (int i = 0; i < text.Length; i++) em += face?.Advance(text[i]) ?? FixedAdvance(text[i]);
        return em * fontSize;
    }

    /// <summary>Distance between baselines of consecutive lines.</summary>
    public static float LineHeight(float fontSize)
    {
        Choose();
        return (s_Face?.LineHeight ?? FixedLineHeight) * fontSize;
    }

    /// <summary>The fixed model: narrow punctuation and thin letters, wide m/w, full-width CJK.</summary>
    public static float FixedAdvance(char c) => c switch
    {
        '\n' or '\r' => 0f,
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' or 'I' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.38f,
        'm' or 'w' or 'M' or 'W' => 0.85f,
        >= '\u2E80' and <= '\uFFEF' => 1f,
        _ => 0.55f,
    };

    static void Choose()
    {
        if (s_Chosen) return;
        s_Chosen = true;
        s_Face = File.Exists(DefaultFontPath) ? Load(DefaultFontPath) : null;
    }

    static Face? Load(string path)
    {
        if (s_Loaded.TryGetValue(path, out var cached)) return cached;
        Face? face = null;
        try { face = Face.Parse(path, File.ReadAllBytes(path)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Warning($"Font '{path}' could not be read ({ex.Message}); text uses fixed advances.");
        }
        s_Loaded[path] = face;
        return face;
    }

    sealed class Face
    {
        readonly float[] m_Advances = new float[65536];

        Face(string path) => Path = path;

        public string Path { get; }
        public float LineHeight { get; private set; }

        public float Advance(char c) => c is '\n' or '\r' ? 0f : m_Advances[c];

        public static Face Parse(string path, byte[] data)
        {
            var d = data.AsSpan();
            int numTables = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
            int head = -1, hhea = -1, hmtx = -1, cmap = -1;
            for (int i = 0; i < numTables; i++)
            {
                var rec = d.Slice(12 + i * 16, 16);
                uint tag = BinaryPrimitives.ReadUInt32BigEndian(rec);
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
                switch (tag)
                {
                    case 0x68656164: head = offset; break; // head
                    case 0x68686561: hhea = offset; break; // hhea
                    case 0x686D7478: hmtx = offset; break; // hmtx
                    case 0x636D6170: cmap = offset; break; // cmap
                }
            }
            if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("missing head, hhea, hmtx or cmap table");

            short ascender = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 4)..]);
            short descender = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 6)..]);
            short lineGap = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 8)..]);
            int numHMetrics = BinaryPrimitives.ReadUInt16BigEndian(d[(hhea + 34)..]);
            if (numHMetrics == 0) throw new InvalidDataException("no horizontal metrics");

            // a font size is the ascender-to-descender height, as the backend's rasteriser takes it
            // (not the em): measuring per em would make every line wider than it is drawn
            float height = ascender - descender;
            if (height <= 0) throw new InvalidDataException("ascender is not above descender");
            var face = new Face(path) { LineHeight = (height + lineGap) / height };
            float AdvanceOf(int glyph)
            {
                int g = Math.Min(glyph, numHMetrics - 1);
                return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + g * 4)) / height;
            }

            float missing = AdvanceOf(0);
            Array.Fill(face.m_Advances, missing);
            int sub = FindUnicodeFormat4(d, cmap);
            if (sub < 0) throw new InvalidDataException("no Unicode format 4 cmap");
            int segX2 = BinaryPrimitives.ReadUInt16BigEndian(d[(sub + 6)..]);
            int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(d[(ends + s * 2)..]);
                int start = BinaryPrimitives.ReadUInt16BigEndian(d[(starts + s * 2)..]);
                int delta = BinaryPrimitives.ReadInt16BigEndian(d[(deltas + s * 2)..]);
                int rangeAt = ranges + s * 2;
                int range = BinaryPrimitives.ReadUInt16BigEndian(d[rangeAt..]);
                for (int c = start; c <= end && c < 0xFFFF; c++)
                {
                    int glyph;
                    if (range == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        int at = rangeAt + range + (c - start) * 2;
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) face.m_Advances[c] = AdvanceOf(glyph);
                }
            }
            return face;
        }

        static int FindUnicodeFormat4(ReadOnlySpan<byte> d, int cmap)
        {
            int count = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
            int best = -1;
            for (int i = 0; i < count; i++)
            {
                var rec = d.Slice(cmap + 4 + i * 8, 8);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
                int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
                if (BinaryPrimitives.ReadUInt16BigEndian(d[offset..]) != 4) continue;
                if (platform == 3 && encoding == 1) return offset;
                if (platform == 0) best = offset;
            }
            return best;
        }
    }
}
