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
/// headless metrics read from the same file agree with what is drawn.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    static readonly int[] s_BakeSizes = { 16, 24, 36, 54, 80, 120 };
    const int MaxTextBytes = 4096;

    readonly Font[] m_Fonts;
    readonly bool m_Owned;
    readonly byte[] m_Utf8 = new byte[MaxTextBytes + 1];

    public FontSet()
    {
        var path = FontLocator.FindSystemFont();
        if (path == null)
        {
            Log.Warning("No TrueType font found on this system; text uses Raylib's built-in font.");
            m_Fonts = new[] { RL.GetFontDefault() };
            FontPath = null;
            return;
        }
        var codepoints = Codepoints();
        m_Fonts = new Font[s_BakeSizes.Length];
        for (int i = 0; i < s_BakeSizes.Length; i++)
        {
            var font = RL.LoadFontEx(path, s_BakeSizes[i], codepoints, codepoints.Length);
            if (!RL.IsFontValid(font))
            {
                Log.Warning($"Font '{path}' could not be loaded; text uses Raylib's built-in font.");
                for (int j = 0; j < i; j++) RL.UnloadFont(m_Fonts[j]);
                m_Fonts = new[] { RL.GetFontDefault() };
                return;
            }
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            m_Fonts[i] = font;
        }
        m_Owned = true;
        FontPath = path;
    }

    /// <summary>The baked sizes, smallest first.</summary>
    internal Font[] Bakes => m_Fonts;

    /// <summary>True when the bakes are this set's own (a TrueType face), not Raylib's built-in font.</summary>
    internal bool OwnsBakes => m_Owned;

    /// <summary>Points bake <paramref name="index"/> at its copy inside another texture; returns the texture it had.</summary>
    internal Texture2D MoveBake(int index, Texture2D atlas, int offsetX, int offsetY)
    {
        ref var font = ref m_Fonts[index];
        var own = font.Texture;
        for (int g = 0; g < font.GlyphCount; g++)
        {
            font.Recs[g].X += offsetX;
            font.Recs[g].Y += offsetY;
        }
        font.Texture = atlas;
        return own;
    }

    /// <summary>Gives bake <paramref name="index"/> its own texture back, so unloading the font frees that one.</summary>
    internal void RestoreBake(int index, Texture2D own) => m_Fonts[index].Texture = own;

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
        foreach (var f in m_Fonts) RL.UnloadFont(f);
    }
}
