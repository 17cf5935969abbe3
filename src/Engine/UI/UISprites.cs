using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Native sizes and nine-slice borders of sprites by ID, for native size, preferred sizes and
/// sliced drawing. Unknown sprites are 100 x 100 without a border. IDs compare ordinally.
/// </summary>
public static class UISprites
{
    public static readonly Vector2 DefaultSize = new(100f, 100f);

    static readonly Dictionary<string, (Vector2 Size, Vector4 Border)> s_Known = new(StringComparer.Ordinal);

    static UISprites() => EngineHost.AddResetHook(s_Known.Clear);

    /// <summary>Registers a sprite; <paramref name="border"/> is left, bottom, right, top in sprite pixels.</summary>
    public static void Register(string spriteId, Vector2 size, Vector4 border = default)
    {
        if (size.X <= 0 || size.Y <= 0) throw new ArgumentOutOfRangeException(nameof(size), $"Sprite '{spriteId}' needs a positive size.");
        s_Known[spriteId] = (size, border);
    }

    public static Vector2 GetSize(string? spriteId) =>
        spriteId != null && s_Known.TryGetValue(spriteId, out var s) ? s.Size : DefaultSize;

    /// <summary>Left, bottom, right, top.</summary>
    public static Vector4 GetBorder(string? spriteId) =>
        spriteId != null && s_Known.TryGetValue(spriteId, out var s) ? s.Border : Vector4.Zero;

    public static bool HasBorder(string? spriteId) => GetBorder(spriteId) != Vector4.Zero;
}
