using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sprite ID to texture, loaded once and kept for the process: content/ID.png when it exists,
/// else the generated placeholder (<see cref="PlaceholderArt"/>) with its label. IDs that are
/// rooted or climb out with ".." never reach the file system; they get a placeholder and one warning.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    public const int PlaceholderSize = 128;

    readonly Dictionary<string, Texture2D> m_Textures = new(StringComparer.Ordinal);
    readonly string m_ContentRoot;
    readonly FontSet m_Fonts;

    public TextureCache(string contentRoot, FontSet fonts)
    {
        m_ContentRoot = contentRoot;
        m_Fonts = fonts;
    }

    public int Count => m_Textures.Count;

    public Texture2D Get(string spriteId)
    {
        if (m_Textures.TryGetValue(spriteId, out var tex)) return tex;
        tex = Load(spriteId);
        m_Textures[spriteId] = tex;
        return tex;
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

    Texture2D Load(string spriteId)
    {
        var path = ContentPath(m_ContentRoot, spriteId, out var refusal);
        if (refusal != null) Log.Warning($"Sprite ID '{spriteId}' is not looked up on disk because {refusal}; drawing a placeholder.");
        if (path != null && File.Exists(path))
        {
            var image = RL.LoadImage(path);
            if (image.Data != null)
            {
                var tex = RL.LoadTextureFromImage(image);
                RL.UnloadImage(image);
                if (RL.IsTextureValid(tex))
                {
                    Smooth(ref tex);
                    return tex;
                }
            }
            Log.Warning($"Sprite '{path}' could not be read as a PNG; drawing a placeholder.");
        }
        return MakePlaceholder(spriteId);
    }

    Texture2D MakePlaceholder(string spriteId)
    {
        int size = PlaceholderSize;
        var pixels = PlaceholderArt.Rasterize(spriteId, size);
        var image = new Image
        {
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = RL.MemAlloc((uint)pixels.Length),
        };
        Marshal.Copy(pixels, 0, (nint)image.Data, pixels.Length);

        var label = PlaceholderArt.Label(spriteId);
        if (label.Length > 0)
        {
            float fontSize = size * 0.17f;
            var font = m_Fonts.Pick(fontSize);
            var measured = RL.MeasureTextEx(font, label, fontSize, 0f);
            float maxWidth = size * 0.8f;
            if (measured.X > maxWidth)
            {
                fontSize *= maxWidth / measured.X;
                measured = RL.MeasureTextEx(font, label, fontSize, 0f);
            }
            // centred in the darker band at the bottom of the panel
            var pos = new Vector2((size - measured.X) / 2f, size * 0.79f - measured.Y / 2f);
            RL.ImageDrawTextEx(ref image, font, label, pos + new Vector2(0, 1.5f), (int)MathF.Round(fontSize), 0f, new Raylib_cs.Color(0, 0, 0, 150));
            RL.ImageDrawTextEx(ref image, font, label, pos, (int)MathF.Round(fontSize), 0f, new Raylib_cs.Color(255, 255, 255, 255));
        }

        var tex = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        Smooth(ref tex);
        return tex;
    }

    static void Smooth(ref Texture2D tex)
    {
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        foreach (var tex in m_Textures.Values) RL.UnloadTexture(tex);
        m_Textures.Clear();
    }
}
