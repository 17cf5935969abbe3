using Movra;
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// The placeholder look of the menus, built in code: dark, slightly blue panels drawn as rounded
// rectangles with a lighter border and a soft drop shadow, white text, accent buttons. Sizes are
// in the 1080 x 1920 design units of the menus' root canvas.
public static class MenuStyle
{
    public static readonly Color Backdrop = new(0.055f, 0.07f, 0.12f, 1f);
    public static readonly Color PanelFill = new(0.09f, 0.12f, 0.20f, 1f);
    public static readonly Color PanelBorder = new(0.30f, 0.40f, 0.60f, 1f);
    public static readonly Color Shadow = new(0f, 0f, 0.02f, 0.28f);
    public static readonly Color Dimmer = new(0.01f, 0.015f, 0.04f, 0.62f);
    public static readonly Color TextColor = Color.White;
    public static readonly Color SoftText = new(0.78f, 0.83f, 0.93f, 1f);
    public static readonly Color Accept = new(0.22f, 0.58f, 0.42f, 1f);
    public static readonly Color Reject = new(0.62f, 0.25f, 0.27f, 1f);
    public static readonly Color Neutral = new(0.25f, 0.36f, 0.62f, 1f);

    // Movra presets of the buttons' feel: the press squeezes the button and holds it down until the
    // pointer lets go; a click or a cancel springs it back.
    public const string BUTTON_PRESS_PRESET = "Movra/Button/Press";
    public const string BUTTON_RELEASE_PRESET = "Movra/Button/Release";

    public const float Radius = 28f;
    public const float BorderWidth = 3f;

    // A menu's object, inactive so its fields can be wired before its creation step runs:
    // a stretched rect with its own canvas, a static layer, and a stretched "SafeArea" child.
    public static SceneObject NewMenuObject(string name, Transform parent, out RectTransform safeArea)
    {
        var menu = new SceneObject(name);
        menu.SetActive(false);
        var rt = menu.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        Stretch(rt);
        menu.AddComponent<Canvas>();
        // a menu mostly holds still: menus drawn one after another that draw as they did are kept
        // by the window as one image
        menu.AddComponent<StaticLayer>();
        safeArea = NewRect("SafeArea", rt);
        Stretch(safeArea);
        return menu;
    }

    public static RectTransform NewRect(string name, Transform parent)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }

    public static RectTransform NewRect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        RectTransform rt = NewRect(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }

    public static Image Fill(Transform parent, string name, Color color)
    {
        RectTransform rt = NewRect(name, parent);
        Stretch(rt);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    // A panel: two soft shadow layers, the fill, then the lighter border; content goes under the
    // returned rect, above them. Each layer draws only what can be seen of it: the shadows are
    // rings whose middles would lie under the opaque fill (as thick as they are round, so their
    // corners are whole and take few quads), the border is a ring, so a panel's pixels are drawn
    // about once (a software rasteriser pays for every one, seen or not).
    public static RectTransform Panel(Transform parent, string name, Vector2 position, Vector2 size)
    {
        RectTransform panel = NewRect(name, parent, position, size);
        Layer(panel, "Shadow", new Vector2(4f, -12f), new Vector2(28f, 28f), Shadow, Radius + 12f).OutlineWidth = Radius + 12f;
        Layer(panel, "Shadow Inner", new Vector2(2f, -7f), new Vector2(10f, 10f), Shadow, Radius + 4f).OutlineWidth = Radius + 4f;
        // the fill takes the pointer, so a tap on the panel never reaches what lies below
        Layer(panel, "Fill", Vector2.Zero, Vector2.Zero, PanelFill, Radius).RaycastTarget = true;
        Layer(panel, "Border", Vector2.Zero, Vector2.Zero, PanelBorder, Radius).OutlineWidth = BorderWidth;
        return panel;
    }

    public static Text Label(Transform parent, string name, string content, int fontSize, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = NewRect(name, parent, position, size).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? TextColor;
        text.RaycastTarget = false;
        return text;
    }

    // A rounded accent button with a border and a caption. Build it under an inactive object, so
    // its feel is set before it wakes.
    public static MovraButton Button(Transform parent, string name, Vector2 position, Vector2 size, Color accent, out Text caption)
    {
        RectTransform rt = NewRect(name, parent, position, size);
        Layer(rt, "Shadow", new Vector2(0f, -6f), new Vector2(8f, 8f), Shadow, 26f);
        var face = rt.SceneObject.AddComponent<Image>();
        face.Color = Color.Lerp(accent, Color.White, 0.3f);
        face.CornerRadius = 22f;
        Layer(rt, "Face", Vector2.Zero, new Vector2(-2f * BorderWidth, -2f * BorderWidth), accent, 22f - BorderWidth);
        caption = Label(rt, "Caption", "", 40, Vector2.Zero, size);
        var button = rt.SceneObject.AddComponent<MovraButton>();
        AddFeel(button);
        return button;
    }

    // Active and inactive buttons feel the same under the finger; only their click actions differ.
    public static void AddFeel(MovraButton button)
    {
        MovrateBase? press = MovraAssets.Load(BUTTON_PRESS_PRESET);
        MovrateBase? release = MovraAssets.Load(BUTTON_RELEASE_PRESET);
        foreach (MovraController controller in new[] { button.ActivePress, button.InactivePress })
            if (press != null && controller.Animations.Count == 0)
                controller.Animations.Add(press);
        foreach (MovraController controller in new[] { button.ActivePressed, button.ActiveRelease, button.InactivePressed, button.InactiveRelease })
            if (release != null && controller.Animations.Count == 0)
                controller.Animations.Add(release);
    }

    private static Image Layer(RectTransform parent, string name, Vector2 offset, Vector2 grow, Color color, float radius)
    {
        RectTransform rt = NewRect(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = grow;
        rt.AnchoredPosition = offset;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }
}
