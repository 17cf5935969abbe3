using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// Layout pieces the hub screens share, in the menus' placeholder style.
public static class HubLayout
{
    // A wrapping grid of item cells.
    public static RectTransform Grid(Transform parent, string name, Vector2 position, Vector2 size)
    {
        RectTransform grid = MenuStyle.NewRect(name, parent, position, size);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = ItemEntry.CellSize;
        layout.Spacing = new Vector2(20f, 20f);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return grid;
    }

    // A round "X" in a window's corner.
    public static MovraButton CloseButton(Transform parent, Vector2 position)
    {
        MovraButton button = MenuStyle.Button(parent, "CloseButton", position, new Vector2(96f, 96f), MenuStyle.Reject, out Text caption);
        caption.Content = "X";
        caption.FontSize = 44;
        return button;
    }

    // A full-screen menu's dark backdrop with a title band across the top.
    public static void Screen(SceneObject root, RectTransform safeArea, string title)
    {
        MenuStyle.Fill(root.Transform, "Backdrop", MenuStyle.Backdrop).Transform.SetSiblingIndex(0);
        RectTransform band = MenuStyle.NewRect("TitleBand", safeArea);
        band.AnchorMin = new Vector2(0f, 1f);
        band.AnchorMax = Vector2.One;
        band.Pivot = new Vector2(0.5f, 1f);
        band.SizeDelta = new Vector2(0f, 110f);
        band.AnchoredPosition = new Vector2(0f, -210f);
        var strip = band.SceneObject.AddComponent<Image>();
        strip.Color = MenuStyle.PanelBorder.WithAlpha(0.35f);
        strip.RaycastTarget = false;
        MenuStyle.Label(band, "Title", title, 60, Vector2.Zero, new Vector2(900f, 100f));
    }

    public static Image Icon(Transform parent, string name, Vector2 position, float size)
    {
        var icon = MenuStyle.NewRect(name, parent, position, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.CornerRadius = size * 0.16f;
        return icon;
    }

    // The sprite of an icon ID that may have no packaged picture: the placeholder is drawn from the ID.
    public static string? SpriteOrPlaceholder(string? loaded, string iconIdWithExtension) =>
        loaded ?? (AssetManager.TryGetPath(iconIdWithExtension, out string path) ? path : null);

    public static readonly Color Gold = new(0.95f, 0.78f, 0.35f, 1f);
}
