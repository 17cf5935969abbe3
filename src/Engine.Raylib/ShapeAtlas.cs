using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One small texture every flat shape is cut from: a white block for rectangles, triangles and
/// Raylib's own shape calls, and antialiased white discs at a few sizes for circles. Drawing a
/// circle is then one textured quad in the same batch as everything else around it, in place of
/// a fan of dozens of triangles. Discs are picked at least as large as drawn, so bilinear
/// filtering only ever shrinks them by less than half and their edges stay one pixel soft.
/// </summary>
public sealed unsafe class ShapeAtlas : IDisposable
{
    static readonly int[] s_DiscSizes = { 8, 16, 32, 64, 128, 256 };
    const int Pad = 2, WhiteSize = 8;

    readonly Vector4[] m_Discs = new Vector4[s_DiscSizes.Length];
    Texture2D m_Texture;

    public ShapeAtlas()
    {
        int width = Pad + WhiteSize + Pad, height = Pad * 2 + s_DiscSizes[^1];
        foreach (var s in s_DiscSizes) width += s + Pad;
        var pixels = new byte[width * height * 4];
        for (int y = Pad; y < Pad + WhiteSize; y++)
            for (int x = Pad; x < Pad + WhiteSize; x++) Set(pixels, width, x, y, 255);

        int at = Pad + WhiteSize + Pad;
        for (int i = 0; i < s_DiscSizes.Length; i++)
        {
            int size = s_DiscSizes[i];
            float r = size * 0.5f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = x + 0.5f - r, dy = y + 0.5f - r;
                    float cover = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                    if (cover > 0f) Set(pixels, width, at + x, Pad + y, (byte)(cover * 255f + 0.5f));
                }
            m_Discs[i] = new Vector4((float)at / width, (float)Pad / height, (float)(at + size) / width, (float)(Pad + size) / height);
            at += size + Pad;
        }

        var image = new Image
        {
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = RL.MemAlloc((uint)pixels.Length),
        };
        Marshal.Copy(pixels, 0, (nint)image.Data, pixels.Length);
        m_Texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(m_Texture, TextureFilter.Bilinear);

        // sample the middle of the white block, never its filtered edge
        float cx = (Pad + WhiteSize * 0.5f) / width, cy = (Pad + WhiteSize * 0.5f) / height;
        White = new Vector2(cx, cy);
        WhiteRect = new Rectangle(Pad + 2, Pad + 2, WhiteSize - 4, WhiteSize - 4);
    }

    public Texture2D Texture => m_Texture;

    /// <summary>Texture coordinate of a fully white texel.</summary>
    public Vector2 White { get; }

    /// <summary>Texel rectangle inside the white block, for Raylib's shape calls.</summary>
    public Rectangle WhiteRect { get; }

    /// <summary>(u0, v0, u1, v1) of the smallest disc at least <paramref name="diameter"/> pixels across.</summary>
    public Vector4 Disc(float diameter)
    {
        for (int i = 0; i < s_DiscSizes.Length; i++)
            if (s_DiscSizes[i] >= diameter) return m_Discs[i];
        return m_Discs[^1];
    }

    static void Set(byte[] pixels, int width, int x, int y, byte alpha)
    {
        int i = (y * width + x) * 4;
        pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        pixels[i + 3] = alpha;
    }

    public void Dispose()
    {
        if (m_Texture.Id != 0) RL.UnloadTexture(m_Texture);
        m_Texture = default;
    }
}
