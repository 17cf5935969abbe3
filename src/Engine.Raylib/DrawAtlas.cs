using System.Numerics;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The one texture nearly everything on screen is cut from, so a frame of shapes, text and small
/// sprites stays in one batch whatever order they come in:
/// - a white block for rectangles, triangles and Raylib's own shape calls;
/// - antialiased white discs at a few sizes, so a circle is one quad, not a fan of triangles;
/// - antialiased white rings, each baked once at the size and thickness first drawn (a border's
///   rounded corners are then a quad each, not a fan of a dozen);
/// - every baked size of the text font (its glyph rectangles are moved to point here);
/// - small sprites, each at full, half and quarter size, added as they are first drawn.
/// Discs and sprite sizes are picked at least as large as drawn, so bilinear filtering only ever
/// shrinks them by less than half and needs no mipmaps. Sprites that do not fit stay on their own
/// texture (see <see cref="TextureCache"/>).
/// </summary>
public sealed unsafe class DrawAtlas : IDisposable
{
    static readonly int[] s_DiscSizes = { 8, 16, 32, 64, 128, 256 };
    const int Pad = 2, WhiteSize = 8, Width = 2048, SpriteRows = 2048;
    // rings are keyed to a quarter pixel; larger or further ones are left to the caller's fan
    const int MaxRingRadius = 64, MaxRings = 48, RingSteps = 4;
    readonly int[] m_RingKeys = new int[MaxRings];
    readonly Vector4[] m_Rings = new Vector4[MaxRings];
    int m_RingCount;
    bool m_RingsFull;
    // rounded boxes: those baked, and the keys asked for lately that are not baked yet
    const int MaxBoxSide = 128, MaxBoxes = 48;
    readonly long[] m_BoxKeys = new long[MaxBoxes];
    readonly Vector4[] m_Boxes = new Vector4[MaxBoxes];
    readonly long[] m_BoxSeen = new long[64];
    int m_BoxCount, m_BoxSeenNext;
    bool m_BoxesFull;
    /// <summary>Largest sprite side kept in the atlas; larger ones keep their own texture.</summary>
    public const int MaxSpriteSide = 256;

    readonly Vector4[] m_Discs = new Vector4[s_DiscSizes.Length];
    // the font sheets and where they go, and the pixels composed, until MakeTexture
    readonly FontSet.Bakes? m_Bakes;
    readonly Vector2[] m_FontAt;
    Image m_Pixels;
    Texture2D m_Texture;
    int m_ShelfX, m_ShelfY, m_ShelfHeight;
    readonly int m_Height;
    bool m_FullWarned;

    /// <summary>Where a sprite sits in the atlas, at full, half and quarter size (texels).</summary>
    public readonly struct SpriteSlot
    {
        public readonly Rectangle Full, Half, Quarter;
        public SpriteSlot(Rectangle full, Rectangle half, Rectangle quarter) { Full = full; Half = half; Quarter = quarter; }

        /// <summary>The smallest copy at least <paramref name="pixels"/> across on its longer side.</summary>
        public Rectangle For(float pixels)
        {
            if (MathF.Max(Quarter.Width, Quarter.Height) >= pixels) return Quarter;
            if (MathF.Max(Half.Width, Half.Height) >= pixels) return Half;
            return Full;
        }
    }

    /// <summary>
    /// Composes the atlas's pixels: shapes along the top, then the font sheets of <paramref name="bakes"/>
    /// (none for the built-in font), then room for sprites. No window or GL call, so any thread may
    /// make it while the window opens; <see cref="MakeTexture"/> then makes the texture on the window's thread.
    /// </summary>
    public DrawAtlas(FontSet.Bakes? bakes)
    {
        m_Bakes = bakes;
        var sheets = bakes?.Sheets ?? Array.Empty<Image>();
        m_FontAt = new Vector2[sheets.Length];

        int height = Pad * 2 + s_DiscSizes[^1];
        m_ShelfX = 0; m_ShelfY = height; m_ShelfHeight = 0;
        for (int i = 0; i < sheets.Length; i++)
            m_FontAt[i] = Reserve(sheets[i].Width, sheets[i].Height, int.MaxValue) ?? new Vector2(-1, -1);
        NewShelf();
        m_Height = m_ShelfY + SpriteRows;

        // written in place: the buffer starts zeroed (clear, so filtering at every edge fades out)
        int bytes = Width * m_Height * 4;
        m_Pixels = new Image { Width = Width, Height = m_Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8, Data = RL.MemAlloc((uint)bytes) };
        var pixels = new Span<byte>(m_Pixels.Data, bytes);
        pixels.Clear();
        for (int y = Pad; y < Pad + WhiteSize; y++)
            for (int x = Pad; x < Pad + WhiteSize; x++) Set(pixels, x, y, 255);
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
                    if (cover > 0f) Set(pixels, at + x, Pad + y, (byte)(cover * 255f + 0.5f));
                }
            m_Discs[i] = new Vector4((float)at / Width, (float)Pad / m_Height, (float)(at + size) / Width, (float)(Pad + size) / m_Height);
            at += size + Pad;
        }
        for (int i = 0; i < sheets.Length; i++)
            if (m_FontAt[i].X >= 0) Blit(pixels, ref sheets[i], (int)m_FontAt[i].X, (int)m_FontAt[i].Y);

        // sample the middle of the white block, never its filtered edge
        White = new Vector2((Pad + WhiteSize * 0.5f) / Width, (Pad + WhiteSize * 0.5f) / m_Height);
        WhiteRect = new Rectangle(Pad + 2, Pad + 2, WhiteSize - 4, WhiteSize - 4);
    }

    /// <summary>Makes the texture from the composed pixels and points the fonts' bakes at it (a bake it had no room for gets its own); once, on the window's thread.</summary>
    public void MakeTexture(FontSet fonts)
    {
        if (m_Pixels.Data == null) throw new InvalidOperationException("The atlas makes its texture once, after it is composed.");
        m_Texture = RL.LoadTextureFromImage(m_Pixels);
        RL.UnloadImage(m_Pixels);
        m_Pixels = default;
        RL.SetTextureFilter(m_Texture, TextureFilter.Bilinear);
        if (m_Bakes == null) return;
        for (int i = 0; i < m_Bakes.Sheets.Length; i++)
        {
            if (m_FontAt[i].X >= 0) fonts.MoveBake(i, m_Texture, (int)m_FontAt[i].X, (int)m_FontAt[i].Y);
            else fonts.OwnBake(i, RL.LoadTextureFromImage(m_Bakes.Sheets[i]));
            RL.UnloadImage(m_Bakes.Sheets[i]);
            m_Bakes.Sheets[i] = default;
        }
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

    /// <summary>
    /// (u0, v0, u1, v1) of the square just holding a white ring of this outer radius and thickness
    /// (pixels, drawn one texel a pixel), baked on first use; null when it is too large to bake or
    /// no room is left.
    /// </summary>
    public Vector4? Ring(float outer, float thickness)
    {
        int r = (int)MathF.Round(outer * RingSteps), t = (int)MathF.Round(thickness * RingSteps);
        if (r <= 0 || t <= 0 || t >= r || r > MaxRingRadius * RingSteps) return null;
        int key = r * (MaxRingRadius * RingSteps + 1) + t;
        for (int i = 0; i < m_RingCount; i++)
            if (m_RingKeys[i] == key) return m_Rings[i];
        if (m_RingsFull || m_RingCount == MaxRings) return null;

        float radius = (float)r / RingSteps, inner = radius - (float)t / RingSteps;
        int half = (int)MathF.Ceiling(radius) + 1, side = 2 * half;
        if (Reserve(side, side, m_Height) is not Vector2 at)
        {
            m_RingsFull = true;
            return null;
        }
        var pixels = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float dx = x + 0.5f - half, dy = y + 0.5f - half, d = MathF.Sqrt(dx * dx + dy * dy);
                float cover = Math.Clamp(radius - d + 0.5f, 0f, 1f) - Math.Clamp(inner - d + 0.5f, 0f, 1f);
                int i = (y * side + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(Math.Clamp(cover, 0f, 1f) * 255f + 0.5f);
            }
        fixed (byte* p = pixels) RL.UpdateTextureRec(m_Texture, new Rectangle(at.X, at.Y, side, side), p);
        float cx = at.X + half, cy = at.Y + half;
        var uv = new Vector4((cx - radius) / Width, (cy - radius) / m_Height, (cx + radius) / Width, (cy + radius) / m_Height);
        m_RingKeys[m_RingCount] = key;
        m_Rings[m_RingCount++] = uv;
        return uv;
    }

    /// <summary>
    /// A white rounded rectangle of this size and corner radius at this place within a pixel
    /// (screen pixels, one texel a pixel), baked on its second use: a button drawn frame after
    /// frame is then one quad, while a size an animation passes through once is never baked.
    /// <paramref name="uv"/> is its square in the atlas and <paramref name="pixels"/> the whole
    /// pixels (x0, y0, x1, y1) it covers. False when it is too large, not baked yet, or there is
    /// no room; the caller then draws it in pieces.
    /// </summary>
    public bool RoundedBox(float x, float y, float w, float h, float radius, out Vector4 uv, out Vector4 pixels)
    {
        uv = pixels = default;
        float left = MathF.Floor(x), top = MathF.Floor(y);
        int fx = (int)MathF.Round((x - left) * RingSteps), fy = (int)MathF.Round((y - top) * RingSteps);
        int qw = (int)MathF.Round(w * RingSteps), qh = (int)MathF.Round(h * RingSteps), qr = (int)MathF.Round(radius * RingSteps);
        if (qw <= 0 || qh <= 0 || qw > MaxBoxSide * RingSteps || qh > MaxBoxSide * RingSteps || qr > MaxBoxSide * RingSteps / 2) return false;
        long key = ((((long)qw * 1024 + qh) * 1024 + qr) * 8 + fx) * 8 + fy;
        int cw = (int)MathF.Ceiling((float)(fx + qw) / RingSteps), ch = (int)MathF.Ceiling((float)(fy + qh) / RingSteps);
        pixels = new Vector4(left, top, left + cw, top + ch);
        for (int i = 0; i < m_BoxCount; i++)
            if (m_BoxKeys[i] == key)
            {
                uv = m_Boxes[i];
                return true;
            }
        if (m_BoxesFull || m_BoxCount == MaxBoxes) return false;
        if (Array.IndexOf(m_BoxSeen, key) < 0)
        {
            m_BoxSeen[m_BoxSeenNext] = key;
            m_BoxSeenNext = (m_BoxSeenNext + 1) % m_BoxSeen.Length;
            return false;
        }
        if (Reserve(cw, ch, m_Height) is not Vector2 at)
        {
            m_BoxesFull = true;
            return false;
        }
        float ox = (float)fx / RingSteps, oy = (float)fy / RingSteps, bw = (float)qw / RingSteps, bh = (float)qh / RingSteps;
        float r = MathF.Min((float)qr / RingSteps, MathF.Min(bw, bh) / 2f);
        var image = new byte[cw * ch * 4];
        for (int py = 0; py < ch; py++)
            for (int px = 0; px < cw; px++)
            {
                // straight edges take a pixel by its centre, as a plain quad does (a centre on the left edge
                // is in, on the top edge out: the window's y runs up); corners are antialiased as a disc is
                float cx = px + 0.5f, cy = py + 0.5f;
                float kx = Math.Clamp(cx, ox + r, ox + bw - r), ky = Math.Clamp(cy, oy + r, oy + bh - r);
                float cover;
                if (kx != cx && ky != cy)
                {
                    float dx = cx - kx, dy = cy - ky;
                    cover = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                }
                else cover = cx >= ox && cx < ox + bw && cy > oy && cy <= oy + bh ? 1f : 0f;
                int i = (py * cw + px) * 4;
                image[i] = image[i + 1] = image[i + 2] = 255;
                image[i + 3] = (byte)(cover * 255f + 0.5f);
            }
        fixed (byte* p = image) RL.UpdateTextureRec(m_Texture, new Rectangle(at.X, at.Y, cw, ch), p);
        uv = new Vector4(at.X / Width, at.Y / m_Height, (at.X + cw) / Width, (at.Y + ch) / m_Height);
        m_BoxKeys[m_BoxCount] = key;
        m_Boxes[m_BoxCount++] = uv;
        return true;
    }

    /// <summary>Copies an RGBA image into the atlas at three sizes; false when it is too large or the atlas is full.</summary>
    public bool TryAddSprite(Image rgba, out SpriteSlot slot)
    {
        slot = default;
        if (rgba.Width > MaxSpriteSide || rgba.Height > MaxSpriteSide || rgba.Format != PixelFormat.UncompressedR8G8B8A8) return false;
        int w0 = rgba.Width, h0 = rgba.Height;
        int w1 = Math.Max(1, w0 / 2), h1 = Math.Max(1, h0 / 2), w2 = Math.Max(1, w0 / 4), h2 = Math.Max(1, h0 / 4);
        var at = Reserve(w0 + Pad + w1 + Pad + w2, h0, m_Height);
        if (at is not Vector2 p)
        {
            if (!m_FullWarned) Log.Warning("The sprite atlas is full; further sprites draw from their own textures.");
            m_FullWarned = true;
            return false;
        }
        var full = new Rectangle(p.X, p.Y, w0, h0);
        var half = new Rectangle(p.X + w0 + Pad, p.Y, w1, h1);
        var quarter = new Rectangle(half.X + w1 + Pad, p.Y, w2, h2);
        Upload(rgba, full);
        var copy = RL.ImageCopy(rgba);
        RL.ImageResize(ref copy, w1, h1);
        Upload(copy, half);
        RL.ImageResize(ref copy, w2, h2);
        Upload(copy, quarter);
        RL.UnloadImage(copy);
        slot = new SpriteSlot(full, half, quarter);
        return true;
    }

    void Upload(Image image, Rectangle at) => RL.UpdateTextureRec(m_Texture, at, image.Data);

    // shelf packing: rows of items, a new row when the next item does not fit across
    Vector2? Reserve(int w, int h, int limit)
    {
        w += Pad; h += Pad;
        if (w > Width) return null;
        if (m_ShelfX + w > Width) NewShelf();
        if (m_ShelfY + h > limit) return null;
        var at = new Vector2(m_ShelfX + Pad, m_ShelfY + Pad);
        m_ShelfX += w;
        m_ShelfHeight = Math.Max(m_ShelfHeight, h);
        return at;
    }

    void NewShelf()
    {
        m_ShelfY += m_ShelfHeight + Pad;
        m_ShelfX = 0;
        m_ShelfHeight = 0;
    }

    // A font sheet is white with its coverage in alpha (Raylib bakes grey-alpha); it is widened to
    // RGBA here, row by row, rather than through Raylib's general conversion, which goes by floats.
    static void Blit(Span<byte> pixels, ref Image image, int x0, int y0)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha && image.Format != PixelFormat.UncompressedR8G8B8A8)
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        bool greyAlpha = image.Format == PixelFormat.UncompressedGrayAlpha;
        int w = image.Width, bpp = greyAlpha ? 2 : 4;
        var source = new ReadOnlySpan<byte>(image.Data, w * image.Height * bpp);
        for (int y = 0; y < image.Height; y++)
        {
            var from = source.Slice(y * w * bpp, w * bpp);
            var to = pixels.Slice(((y0 + y) * Width + x0) * 4, w * 4);
            if (!greyAlpha)
            {
                from.CopyTo(to);
                continue;
            }
            for (int x = 0; x < w; x++)
            {
                byte grey = from[2 * x];
                to[4 * x] = to[4 * x + 1] = to[4 * x + 2] = grey;
                to[4 * x + 3] = from[2 * x + 1];
            }
        }
    }

    static void Set(Span<byte> pixels, int x, int y, byte alpha)
    {
        int i = (y * Width + x) * 4;
        pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        pixels[i + 3] = alpha;
    }

    public void Dispose()
    {
        if (m_Pixels.Data != null) RL.UnloadImage(m_Pixels);
        m_Pixels = default;
        if (m_Texture.Id != 0) RL.UnloadTexture(m_Texture);
        m_Texture = default;
    }
}
