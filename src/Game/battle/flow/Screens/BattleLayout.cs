using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// Building blocks of the battle screens: rects pinned to a corner or edge of the screen, and
// flat rounded plates in the battle palette.
public static class BattleLayout
{
    public static readonly Color Plate = new(0.05f, 0.07f, 0.13f, 0.78f);
    public static readonly Color Gold = new(1f, 0.78f, 0.32f, 1f);
    public static readonly Color Alarm = new(0.85f, 0.08f, 0.1f, 1f);

    // How long a battle screen ignores taps after it opens: the fight's taps come about every
    // 0.2 s, and a player needs a moment to see what opened.
    public const float TapGraceSeconds = 0.35f;

    public static RectTransform Pinned(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rt = MenuStyle.NewRect(name, parent, position, size);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Rounded(Transform parent, string name, Vector2 position, Vector2 size, Color color, float radius)
    {
        var image = MenuStyle.NewRect(name, parent, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    // A horizontal bar filled from the left.
    public static Image Bar(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        Image bar = Rounded(parent, name, position, size, color, size.Y / 2f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        return bar;
    }
}
