/*
 * Builds the canvas, panels, labels and boxes that the demo screens are laid out from, and holds
 * the palette they share. Panel, Label and Box go through Rect, which creates the scene object,
 * parents it and places it, and then add one graphic component to it; Caption is a Label with
 * fixed figures. Fill is the other way to place a rect, stretched to its parent. No state is kept
 * beyond the read-only colours, so every call makes new scene objects.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>Colours and small builders shared by the demo screens (canvas units on a 1080 x 1920 reference).</summary>
public static class DemoStyle
{
    public static readonly Color Background = new(0.06f, 0.07f, 0.12f);
    public static readonly Color PanelFill = new(0.12f, 0.14f, 0.22f);
    public static readonly Color PanelBorder = new(0.30f, 0.34f, 0.50f);
    public static readonly Color Inset = new(0.08f, 0.09f, 0.15f);
    public static readonly Color Shadow = new(0f, 0f, 0.02f);
    public static readonly Color TextWhite = new(0.96f, 0.97f, 1f);
    public static readonly Color TextDim = new(0.66f, 0.70f, 0.82f);
    public static readonly Color Accent = new(1f, 0.76f, 0.36f);
    public static readonly Color Cool = new(0.40f, 0.78f, 1f);

    /// <summary>A root canvas scaled from the 1080 x 1920 reference, with the event system it needs.</summary>
    public static Canvas RootCanvas(string name)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        canvas.SceneObject.AddComponent<GraphicRaycaster>();
        // One event system is enough for the scene, so a further canvas uses the current one
        // instead of adding another.
        if (EventSystem.Current == null) new SceneObject("EventSystem").AddComponent<EventSystem>();
        return canvas;
    }

    /// <summary>A rect hung from its parent's top edge, centred horizontally; <paramref name="top"/> is the gap above it.</summary>
    public static RectTransform Rect(string name, Transform parent, float x, float top, float width, float height)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        // Anchor and pivot are both the middle of the top edge, so x = 0 centres the rect and a
        // larger height grows downwards only.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(width, height);
        // Anchored y points up, so the gap is negated: top 96 puts the rect's top edge at y = -96,
        // 96 units below the parent's.
        rt.AnchoredPosition = new Vector2(x, -top);
        return rt;
    }

    /// <summary>A rect filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(inset, inset);
        // The upper corner needs negative offsets to move inwards; inset 5 takes 10 units off both
        // width and height.
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    public static DemoPanel Panel(string name, Transform parent, float top, float height, float width = 1000f)
    {
        var panel = Rect(name, parent, 0f, top, width, height).SceneObject.AddComponent<DemoPanel>();
        panel.Color = PanelFill;
        return panel;
    }

    /// <summary>
    /// x moves the label's centre whatever the alignment: x -390 with width 160 spans -470 to -310
    /// from the parent's middle.
    /// </summary>
    public static Text Label(string name, Transform parent, string content, int size, float x, float top, float width, float height,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
    {
        var text = Rect(name, parent, x, top, width, height).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? TextWhite;
        // Labels stay out of pointer hit tests, so the graphic under them gets the hit.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A panel's caption in its top-left corner.</summary>
    public static Text Caption(Transform panel, string content, float panelWidth = 1000f) =>
        Label("Caption", panel, content, 34, 0f, 18f, panelWidth - 60f, 46f, TextAnchor.MiddleLeft, Accent);

    /// <summary>
    /// RaycastTarget is left as the image has it, so a purely decorative box has to be switched off
    /// by its caller.
    /// </summary>
    public static Image Box(string name, Transform parent, float x, float top, float width, float height, Color color, float radius = 0f)
    {
        var image = Rect(name, parent, x, top, width, height).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }
}
