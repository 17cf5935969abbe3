using System.Numerics;
using System.Text;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The system TrueType face (see <see cref="FontLocator"/>) baked at a few sizes; text picks the
/// smallest bake at least as large as asked and scales down with bilinear filtering. Without a
/// system face, Raylib's built-in font. Glyph spacing is 0 and the line box is the font size, so
/// headless metrics read from the same file agree with what is drawn. The glyphs are rasterised
/// without the window (<see cref="Rasterise"/>, on any thread, while the window opens); their
/// pixels reach the GPU inside the draw atlas, which points the bakes at itself.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    static readonly int[] s_BakeSizes = { 16, 24, 36, 54, 80, 120 };
    const int MaxTextBytes = 4096;
    // the padding Raylib's own loader gives a TrueType bake
    const int GlyphPadding = 4;

    readonly Font[] m_Fonts;
    readonly bool m_Owned;
    // bakes the atlas had no room for, on textures of their own
    readonly bool[] m_OwnTextures = new bool[s_BakeSizes.Length];
    readonly byte[] m_Utf8 = new byte[MaxTextBytes + 1];

    /// <summary>The face's glyphs at every size and each size's sheet (grey and alpha), no texture yet.</summary>
    public sealed class Bakes
    {
        internal Bakes(string path, Font[] fonts, Image[] sheets)
        {
            Path = path;
            Fonts = fonts;
            Sheets = sheets;
        }

        public string Path { get; }
        internal Font[] Fonts { get; }
        internal Image[] Sheets { get; }
    }

    /// <summary>
    /// Rasterises the system face at every size with no window or GL call, so any thread may run
    /// it; null (logged) when there is no face or it cannot be read, and the built-in font is used.
    /// </summary>
    public static Bakes? Rasterise()
    {
        var path = FontLocator.FindSystemFont();
        if (path == null)
        {
            Log.Warning("No TrueType font found on this system; text uses Raylib's built-in font.");
            return null;
        }
        int size = 0;
        byte* file = RL.LoadFileData(path, ref size);
        if (file == null)
        {
            Log.Warning($"Font '{path}' could not be loaded; text uses Raylib's built-in font.");
            return null;
        }
        var codepoints = Codepoints();
        var fonts = new Font[s_BakeSizes.Length];
        var sheets = new Image[s_BakeSizes.Length];
        try
        {
            fixed (int* cp = codepoints)
                for (int i = 0; i < s_BakeSizes.Length; i++)
                {
                    var glyphs = RL.LoadFontData(file, size, s_BakeSizes[i], cp, codepoints.Length, FontType.Default);
                    if (glyphs == null)
                    {
                        Log.Warning($"Font '{path}' could not be loaded; text uses Raylib's built-in font.");
                        for (int j = 0; j < i; j++) Unload(ref fonts[j], sheets[j]);
                        return null;
                    }
                    var font = new Font { BaseSize = s_BakeSizes[i], GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs };
                    Rectangle* recs = null;
                    var sheet = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, s_BakeSizes[i], GlyphPadding, 0);
                    font.Recs = recs;
                    // as Raylib's loader leaves them: each glyph's image cut from the sheet, with its alpha
                    for (int g = 0; g < font.GlyphCount; g++)
                    {
                        RL.UnloadImage(glyphs[g].Image);
                        glyphs[g].Image = RL.ImageFromImage(sheet, recs[g]);
                    }
                    fonts[i] = font;
                    sheets[i] = sheet;
                }
        }
        finally
        {
            RL.UnloadFileData(file);
        }
        return new Bakes(path, fonts, sheets);
    }

    /// <summary>The bakes <paramref name="bakes"/> made (the draw atlas gives them their texture), or the built-in font for null; needs the window.</summary>
    public FontSet(Bakes? bakes)
    {
        if (bakes == null)
        {
            m_Fonts = new[] { RL.GetFontDefault() };
            FontPath = null;
            return;
        }
        m_Fonts = bakes.Fonts;
        m_Owned = true;
        FontPath = bakes.Path;
    }

    /// <summary>Points bake <paramref name="index"/> at its copy inside the atlas texture.</summary>
    internal void MoveBake(int index, Texture2D atlas, int offsetX, int offsetY)
    {
        ref var font = ref m_Fonts[index];
        for (int g = 0; g < font.GlyphCount; g++)
        {
            font.Recs[g].X += offsetX;
            font.Recs[g].Y += offsetY;
        }
        font.Texture = atlas;
    }

    /// <summary>Gives bake <paramref name="index"/> a texture of its own (one the atlas had no room for); unloading the set frees it.</summary>
    internal void OwnBake(int index, Texture2D own)
    {
        RL.SetTextureFilter(own, TextureFilter.Bilinear);
        m_Fonts[index].Texture = own;
        m_OwnTextures[index] = true;
    }

    /// <summary>The TrueType file in use, or null for the built-in font.</summary>
    public string? FontPath { get; }

    public Font Pick(float fontSize)
    {
        for (int i = 0; i < m_Fonts.Length; i++)
            if (m_Fonts[i].BaseSize >= fontSize) return m_Fonts[i];
        return m_Fonts[^1];
    }

    public void Draw(string text, Vector2 topLeft, Vector2 origin, float rotation, float fontSize, Raylib_cs.Color tint)
    {
        var font = Pick(fontSize);
        fixed (byte* p = m_Utf8)
        {
            Encode(text);
            RL.DrawTextPro(font, (sbyte*)p, topLeft, origin, rotation, fontSize, 0f, tint);
        }
    }

    public Vector2 Measure(string text, float fontSize)
    {
        var font = Pick(fontSize);
        fixed (byte* p = m_Utf8)
        {
            Encode(text);
            return RL.MeasureTextEx(font, (sbyte*)p, fontSize, 0f);
        }
    }

    void Encode(string text)
    {
        // reused buffer: no per-call allocation; overlong text is cut at a character boundary
        var span = text.AsSpan();
        int n;
        while (!Encoding.UTF8.TryGetBytes(span, m_Utf8.AsSpan(0, MaxTextBytes), out n))
            span = span[..(span.Length / 2)];
        m_Utf8[n] = 0;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x221E });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!m_Owned) return;
        for (int i = 0; i < m_Fonts.Length; i++)
        {
            if (m_OwnTextures[i]) RL.UnloadTexture(m_Fonts[i].Texture);
            // the atlas's texture is the atlas's to unload
            m_Fonts[i].Texture = default;
            Unload(ref m_Fonts[i], default);
        }
    }

    static void Unload(ref Font font, Image sheet)
    {
        RL.UnloadFontData(font.Glyphs, font.GlyphCount);
        RL.MemFree(font.Recs);
        font = default;
        if (sheet.Data != null) RL.UnloadImage(sheet);
    }
}
