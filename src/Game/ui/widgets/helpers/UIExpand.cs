using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

// Shared helpers of the battle layer's screens: grey materials, square-bracket rich text,
// alpha fades (returned so callers chain delay, ease, update mode and completion), subtree
// colours, hex colours and fitting an image's height to its sprite. Fades run on scaled time
// unless the caller asks otherwise; "active" graphics are those on objects active in the
// hierarchy.
public static class UIExpand
{
    public const string GreyMaterialPath = "CommondMat/grey";

    // The grey UI material, made afresh on each call like a load by path: the greyscale shader
    // at full amount.
    public static UIMaterial LoadGreyMaterial()
    {
        UIMaterial grey = UIMaterial.CreateGreyscale();
        grey.Name = GreyMaterialPath;
        return grey;
    }

    public static void SetGrey(Image image) => image.Material = LoadGreyMaterial();

    public static void SetWhite(Image image) => image.Material = null;

    public static void SetColorValue(Text label, string value) =>
        label.Content = value.Replace('[', '<').Replace(']', '>');

    public static Tween DOAlphaFromZero(Graphic graphic, float endAlpha, float duration)
    {
        graphic.Color = graphic.Color.WithAlpha(0f);
        return Fade(graphic, endAlpha, duration);
    }

    public static Tween DOAlpha(Graphic graphic, float startAlpha, float endAlpha, float duration)
    {
        graphic.Color = graphic.Color.WithAlpha(startAlpha);
        return Fade(graphic, endAlpha, duration);
    }

    public static void DOAlphaIncludeChild(Transform root, float endAlpha, float duration)
    {
        foreach (Graphic g in ActiveGraphics(root))
            DOAlphaFromZero(g, endAlpha, duration);
    }

    public static void DOAlphaChangeIncludeChild(Transform root, float startAlpha, float endAlpha, float duration, float delay)
    {
        foreach (Graphic g in ActiveGraphics(root))
            DOAlpha(g, startAlpha, endAlpha, duration).SetDelay(delay).SetUpdate(true);
    }

    // Sets the whole colour, not only its alpha.
    public static void SetAlpha(Transform root, Color color)
    {
        foreach (Graphic g in ActiveGraphics(root))
            g.Color = color;
    }

    // Keeps the width; the height follows the sprite's shape, or equals the width for a sliced sprite.
    public static void SetMatchWidthSprite(Image image, string? sprite)
    {
        image.Sprite = sprite;
        if (sprite == null)
            return;
        RectTransform rect = image.RectTransform;
        float w = rect.SizeDelta.X;
        if (UISprites.HasBorder(sprite))
        {
            rect.SizeDelta = new Vector2(w, w);
            return;
        }
        Vector2 size = UISprites.GetSize(sprite);
        rect.SizeDelta = new Vector2(w, w / (size.X / size.Y));
    }

    public static void SetChildImageColor(Transform root, Color color, bool igronNoSpriteImage)
    {
        foreach (Image image in root.SceneObject.GetComponentsInChildren<Image>())
        {
            if (igronNoSpriteImage && image.Sprite == null)
                continue;
            image.Color = color;
        }
    }

    public static void SetColor(Image? image, string hex)
    {
        if (EngineObject.Alive(image))
            image!.Color = HexToColor(hex);
    }

    // "#RRGGBB", "0xRRGGBB", "RRGGBB" or with AA; alpha only when exactly eight digits remain.
    // Text that is not hex (it comes from data) is logged and reads as white.
    public static Color HexToColor(string? hex)
    {
        string digits = (hex ?? "").Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        if (digits.Length >= 6
            && TryByte(digits, 0, out byte r) && TryByte(digits, 2, out byte g) && TryByte(digits, 4, out byte b))
        {
            byte a = 255;
            if (digits.Length == 8 && !TryByte(digits, 6, out a))
                return BadHex(hex);
            return Color.FromBytes(r, g, b, a);
        }
        return BadHex(hex);
    }

    private static bool TryByte(string digits, int offset, out byte value) =>
        byte.TryParse(digits.AsSpan(offset, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    private static Color BadHex(string? hex)
    {
        Log.Warning($"UIExpand.HexToColor: '{hex}' is not a hex colour; using white");
        return Color.White;
    }

    private static Tween Fade(Graphic graphic, float endAlpha, float duration) =>
        Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), endAlpha, duration)
            .SetTarget(graphic);

    private static List<Graphic> ActiveGraphics(Transform root) => root.SceneObject.GetComponentsInChildren<Graphic>();
}
