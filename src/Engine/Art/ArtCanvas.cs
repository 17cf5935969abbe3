// A small RGBA picture painted in code, rows top to bottom, colours in straight alpha. Shapes made
// of several pieces (a capsule's two circles and its quad) are gathered into one mask of 4 x 4
// samples per pixel and laid down once, so the pieces' shared edges leave no seam. Used when a
// sprite is generated, once per sprite; nothing here runs per frame.
using System.Numerics;

namespace Engine.Art;

public sealed class ArtCanvas
{
    const int Samples = 4;

    readonly Color[] m_Pixels;
    ushort[]? m_Mask;
    int m_MinX, m_MinY, m_MaxX, m_MaxY;

    public ArtCanvas(int width, int height)
    {
        if (width < 1 || height < 1 || width > 4096 || height > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height}: a generated picture is 1 to 4096 pixels on a side.");
        Width = width;
        Height = height;
        m_Pixels = new Color[width * height];
        ResetBounds();
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y] => m_Pixels[y * Width + x];

    /// <summary>Lays <paramref name="color"/> over the pixel with the given coverage.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        if (coverage <= 0f || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        ref Color dst = ref m_Pixels[y * Width + x];
        // most pixels of a solid shape cover what is under them outright
        if (coverage >= 1f && color.A >= 1f) dst = color;
        else dst = Over(dst, color.WithAlpha(color.A * MathF.Min(coverage, 1f)));
    }

    /// <summary>Paints a shape given by its signed distance in pixels, over the box it can reach.</summary>
    public void FillDistance(float minX, float minY, float maxX, float maxY, Func<Vector2, float> distance, Color color)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), y0 = Math.Max(0, (int)MathF.Floor(minY));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                Blend(x, y, color, Sdf.Coverage(distance(new Vector2(x + 0.5f, y + 0.5f))));
    }

    /// <summary>Lays <paramref name="source"/> over this picture, each pixel weighted by <paramref name="weight"/> (0 to 1).</summary>
    public void Composite(ArtCanvas source, Func<int, int, float> weight)
    {
        if (source.Width != Width || source.Height != Height) throw new ArgumentException("Composite needs two pictures of one size.", nameof(source));
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                Color c = source.m_Pixels[y * Width + x];
                if (c.A > 0f) Blend(x, y, c, weight(x, y));
            }
    }

    public void AddCircle(Vector2 centre, float radius)
    {
        if (!(radius > 0f)) return;
        int x0 = Clip((int)MathF.Floor(centre.X - radius), Width), x1 = Clip((int)MathF.Ceiling(centre.X + radius), Width);
        int y0 = Clip((int)MathF.Floor(centre.Y - radius), Height), y1 = Clip((int)MathF.Ceiling(centre.Y + radius), Height);
        float r2 = radius * radius;
        // a pixel's corners lie within 0.71 of its centre: wholly inside or outside needs no samples
        float inner = MathF.Max(0f, radius - 0.71f), outer = radius + 0.71f;
        float inner2 = inner * inner, outer2 = outer * outer;
        var mask = Mask();
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float cx = x + 0.5f - centre.X, cy = y + 0.5f - centre.Y, c2 = cx * cx + cy * cy;
                if (c2 >= outer2) continue;
                if (c2 <= inner2 && inner > 0f)
                {
                    Touch(mask, x, y, ushort.MaxValue);
                    continue;
                }
                ushort bits = 0;
                for (int s = 0; s < Samples * Samples; s++)
                {
                    float dx = x + (s % Samples + 0.5f) / Samples - centre.X, dy = y + (s / Samples + 0.5f) / Samples - centre.Y;
                    if (dx * dx + dy * dy <= r2) bits |= (ushort)(1 << s);
                }
                if (bits != 0) Touch(mask, x, y, bits);
            }
    }

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        if (area < 0f) (b, c) = (c, b);
        int x0 = Clip((int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))), Width), x1 = Clip((int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))), Width);
        int y0 = Clip((int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), Height), y1 = Clip((int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))), Height);
        // edge functions scaled to pixels, so a pixel whose centre is 0.71 inside every edge is wholly covered
        float lab = (b - a).Length(), lbc = (c - b).Length(), lca = (a - c).Length();
        var mask = Mask();
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var centreP = new Vector2(x + 0.5f, y + 0.5f);
                float e0 = Edge(a, b, centreP) / lab, e1 = Edge(b, c, centreP) / lbc, e2 = Edge(c, a, centreP) / lca;
                if (e0 < -0.71f || e1 < -0.71f || e2 < -0.71f) continue;
                if (e0 > 0.71f && e1 > 0.71f && e2 > 0.71f)
                {
                    Touch(mask, x, y, ushort.MaxValue);
                    continue;
                }
                ushort bits = 0;
                for (int s = 0; s < Samples * Samples; s++)
                {
                    var p = new Vector2(x + (s % Samples + 0.5f) / Samples, y + (s / Samples + 0.5f) / Samples);
                    if (Edge(a, b, p) >= 0f && Edge(b, c, p) >= 0f && Edge(c, a, p) >= 0f) bits |= (ushort)(1 << s);
                }
                if (bits != 0) Touch(mask, x, y, bits);
            }
    }

    public void AddLine(Vector2 a, Vector2 b, float width)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-5f || !(width > 0f)) return;
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        AddTriangle(a + n, a - n, b - n);
        AddTriangle(a + n, b - n, b + n);
    }

    public void AddRect(float x, float y, float w, float h)
    {
        AddTriangle(new(x, y), new(x + w, y), new(x + w, y + h));
        AddTriangle(new(x, y), new(x + w, y + h), new(x, y + h));
    }

    /// <summary>Lays the shape gathered since the last call down in one colour and clears it.</summary>
    public void EndShape(Color color)
    {
        if (m_Mask == null || m_MinX > m_MaxX) return;
        for (int y = m_MinY; y <= m_MaxY; y++)
            for (int x = m_MinX; x <= m_MaxX; x++)
            {
                int i = y * Width + x;
                ushort bits = m_Mask[i];
                if (bits == 0) continue;
                Blend(x, y, color, System.Numerics.BitOperations.PopCount(bits) / (float)(Samples * Samples));
                m_Mask[i] = 0;
            }
        ResetBounds();
    }

    /// <summary>RGBA8, rows top to bottom.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < m_Pixels.Length; i++)
        {
            var (r, g, b, a) = m_Pixels[i].ToBytes();
            bytes[i * 4] = r;
            bytes[i * 4 + 1] = g;
            bytes[i * 4 + 2] = b;
            bytes[i * 4 + 3] = a;
        }
        return bytes;
    }

    public static Color Over(Color dst, Color src)
    {
        float a = src.A + dst.A * (1f - src.A);
        if (a <= 0f) return Color.Clear;
        float k = dst.A * (1f - src.A);
        return new Color((src.R * src.A + dst.R * k) / a, (src.G * src.A + dst.G * k) / a, (src.B * src.A + dst.B * k) / a, a);
    }

    static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    static int Clip(int v, int size) => Math.Clamp(v, 0, size - 1);

    ushort[] Mask() => m_Mask ??= new ushort[Width * Height];

    void Touch(ushort[] mask, int x, int y, ushort bits)
    {
        mask[y * Width + x] |= bits;
        if (x < m_MinX) m_MinX = x;
        if (x > m_MaxX) m_MaxX = x;
        if (y < m_MinY) m_MinY = y;
        if (y > m_MaxY) m_MaxY = y;
    }

    void ResetBounds()
    {
        m_MinX = m_MinY = int.MaxValue;
        m_MaxX = m_MaxY = int.MinValue;
    }
}
