using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Art;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sprite ID to texture, loaded once and kept for the process: content/ID.png when it exists,
/// else the picture its recipe content/ID.json paints (<see cref="SpriteRecipes"/>), else the
/// generated placeholder (<see cref="PlaceholderArt"/>) with its label. IDs that are
/// rooted or climb out with ".." never reach the file system; they get a placeholder and one warning.
/// Each sprite has its own mipmapped texture (drawn under shaders, which read whole-texture
/// coordinates) and, when small enough, a copy in the <see cref="DrawAtlas"/> for batched drawing.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    public const int PlaceholderSize = 128;
    /// <summary>
    /// Pixels of recipes painted per frame: painting takes milliseconds a sprite, so a screen full of
    /// new pictures fills in over a few frames (the waiting ones draw as nothing) rather than stalling one.
    /// One recipe is always painted, however large.
    /// </summary>
    public const int PaintPixelsPerFrame = 96 * 1024;

    /// <summary>A sprite's own texture and, when it has one, its place in the atlas.</summary>
    public readonly struct Entry
    {
        public readonly Texture2D Texture;
        public readonly bool InAtlas;
        public readonly DrawAtlas.SpriteSlot Slot;
        public Entry(Texture2D texture, bool inAtlas, DrawAtlas.SpriteSlot slot) { Texture = texture; InAtlas = inAtlas; Slot = slot; }
    }

    readonly Dictionary<string, Entry> m_Textures = new(StringComparer.Ordinal);
    readonly string m_ContentRoot;
    readonly FontSet m_Fonts;
    DrawAtlas? m_Atlas;
    int m_Painted;
    Entry? m_Blank;

    public TextureCache(string contentRoot, FontSet fonts)
    {
        m_ContentRoot = contentRoot;
        m_Fonts = fonts;
    }

    public int Count => m_Textures.Count;

    /// <summary>Sprites loaded from now on also go into this atlas.</summary>
    internal void UseAtlas(DrawAtlas atlas) => m_Atlas = atlas;

    public Texture2D Get(string spriteId) => Lookup(spriteId).Texture;

    /// <summary>Call once a frame, before drawing: the painting budget starts afresh.</summary>
    public void NewFrame() => m_Painted = 0;

    public Entry Lookup(string spriteId)
    {
        if (m_Textures.TryGetValue(spriteId, out var entry)) return entry;
        if (m_Painted >= PaintPixelsPerFrame && IsRecipe(spriteId)) return Blank();
        var image = Load(spriteId);
        var slot = default(DrawAtlas.SpriteSlot);
        bool inAtlas = m_Atlas != null && m_Atlas.TryAddSprite(image, out slot);
        var tex = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        Smooth(ref tex);
        entry = new Entry(tex, inAtlas, slot);
        m_Textures[spriteId] = entry;
        return entry;
    }

    /// <summary>The PNG path an ID maps to, or null (with the reason) for IDs that must not touch the disk.</summary>
    public static string? ContentPath(string contentRoot, string spriteId, out string? refusal)
    {
        refusal = null;
        if (string.IsNullOrWhiteSpace(spriteId)) { refusal = "it is empty"; return null; }
        if (Path.IsPathRooted(spriteId) || spriteId.StartsWith('/') || spriteId.StartsWith('\\'))
        {
            refusal = "it is a rooted path";
            return null;
        }
        foreach (var segment in spriteId.Split('/', '\\'))
            if (segment == "..") { refusal = "it contains a '..' segment"; return null; }
        return Path.Combine(contentRoot, spriteId + ".png");
    }

    /// <summary>The sprite as an RGBA image: its PNG, else its placeholder.</summary>
    Image Load(string spriteId)
    {
        var path = ContentPath(m_ContentRoot, spriteId, out var refusal);
        if (refusal != null) Log.Warning($"Sprite ID '{spriteId}' is not looked up on disk because {refusal}; drawing a placeholder.");
        if (path != null && File.Exists(path))
        {
            var image = RL.LoadImage(path);
            if (image.Data != null && image.Width > 0 && image.Height > 0)
            {
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                return image;
            }
            if (image.Data != null) RL.UnloadImage(image);
            Log.Warning($"Sprite '{path}' could not be read as a PNG; drawing a placeholder.");
        }
        if (refusal == null && SpriteRecipes.Find(spriteId) is { } recipe)
            return FromRecipe(recipe);
        return MakePlaceholder(spriteId);
    }

    bool IsRecipe(string spriteId) =>
        ContentPath(m_ContentRoot, spriteId, out var refusal) is { } path && refusal == null && !File.Exists(path) && SpriteRecipes.Find(spriteId) != null;

    Entry Blank()
    {
        if (m_Blank is { } blank) return blank;
        var image = RL.GenImageColor(1, 1, new Raylib_cs.Color(0, 0, 0, 0));
        var tex = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        m_Blank = new Entry(tex, false, default);
        return m_Blank.Value;
    }

    Image FromRecipe(SpriteRecipe recipe)
    {
        m_Painted += recipe.Width * recipe.Height;
        var canvas = SpritePainter.Paint(recipe);
        var image = ToImage(canvas.ToBytes(), canvas.Width, canvas.Height);
        if (recipe.Label.Length > 0)
            DrawLabel(ref image, recipe.Label, canvas.Width, canvas.Height, 0.84f);
        return image;
    }

    static Image ToImage(byte[] pixels, int width, int height)
    {
        var image = new Image
        {
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = RL.MemAlloc((uint)pixels.Length),
        };
        Marshal.Copy(pixels, 0, (nint)image.Data, pixels.Length);
        return image;
    }

    Image MakePlaceholder(string spriteId)
    {
        int size = PlaceholderSize;
        var image = ToImage(PlaceholderArt.Rasterize(spriteId, size), size, size);
        var label = PlaceholderArt.Label(spriteId);
        if (label.Length > 0)
            DrawLabel(ref image, label, size, size, 0.79f);
        return image;
    }

    // centred in the darker band at the bottom of the panel, at `bandY` of its height
    void DrawLabel(ref Image image, string label, int width, int height, float bandY)
    {
        float fontSize = MathF.Min(width, height) * 0.17f;
        var font = m_Fonts.Pick(fontSize);
        var measured = RL.MeasureTextEx(font, label, fontSize, 0f);
        float maxWidth = width * 0.8f;
        if (measured.X > maxWidth)
        {
            fontSize *= maxWidth / measured.X;
            measured = RL.MeasureTextEx(font, label, fontSize, 0f);
        }
        var pos = new Vector2((width - measured.X) / 2f, height * bandY - measured.Y / 2f);
        RL.ImageDrawTextEx(ref image, font, label, pos + new Vector2(0, 1.5f), (int)MathF.Round(fontSize), 0f, new Raylib_cs.Color(0, 0, 0, 150));
        RL.ImageDrawTextEx(ref image, font, label, pos, (int)MathF.Round(fontSize), 0f, new Raylib_cs.Color(255, 255, 255, 255));
    }

    static void Smooth(ref Texture2D tex)
    {
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        foreach (var entry in m_Textures.Values) RL.UnloadTexture(entry.Texture);
        if (m_Blank is { } blank) RL.UnloadTexture(blank.Texture);
        m_Blank = null;
        m_Textures.Clear();
    }
}
