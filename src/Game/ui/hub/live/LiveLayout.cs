using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// Shared pieces of the live-event screens' placeholder layouts, on top of the menu style: a
// window panel with its header and close button, progress bars, lists laid out by a layout group
// and pictures that fall back to the procedural placeholder of their asset ID.
public static class LiveLayout
{
    public static readonly Color BarTrack = new(0.05f, 0.07f, 0.12f, 1f);
    public static readonly Color BarFill = new(0.95f, 0.70f, 0.25f, 1f);
    public static readonly Color CellFill = new(0.13f, 0.17f, 0.28f, 1f);
    public static readonly Color Gold = new(1f, 0.84f, 0.40f, 1f);

    // A centred window with a header strip and a round close button in its top right corner.
    public static RectTransform Window(RectTransform safeArea, Vector2 size, string title, out Text header, out MovraButton close)
    {
        RectTransform panel = MenuStyle.Panel(safeArea, "Window", Vector2.Zero, size);
        var strip = MenuStyle.NewRect("HeaderStrip", panel, new Vector2(0f, size.Y / 2f - 70f), new Vector2(size.X - 40f, 110f))
            .SceneObject.AddComponent<Image>();
        strip.Color = MenuStyle.Neutral.WithAlpha(0.55f);
        strip.CornerRadius = 22f;
        strip.RaycastTarget = false;
        header = MenuStyle.Label(panel, "Header", title, 56, new Vector2(0f, size.Y / 2f - 70f), new Vector2(size.X - 220f, 100f));
        close = MenuStyle.Button(panel, "CloseButton", new Vector2(size.X / 2f - 70f, size.Y / 2f - 70f), new Vector2(96f, 96f), MenuStyle.Reject, out Text x);
        x.Content = "X";
        x.FontSize = 44;
        return panel;
    }

    // A rounded track with a fill that grows from the left.
    public static Image Bar(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var track = MenuStyle.NewRect(name, parent, position, size).SceneObject.AddComponent<Image>();
        track.Color = BarTrack;
        track.CornerRadius = size.Y / 2f;
        track.RaycastTarget = false;
        var fill = MenuStyle.NewRect("Fill", track.Transform, Vector2.Zero, size - new Vector2(8f, 8f)).SceneObject.AddComponent<Image>();
        fill.Color = BarFill;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.CornerRadius = (size.Y - 8f) / 2f;
        fill.RaycastTarget = false;
        return fill;
    }

    // A container whose children are stacked top to bottom (or left to right) at their own sizes.
    public static RectTransform List(Transform parent, string name, Vector2 position, Vector2 size, float spacing, bool vertical = true)
    {
        RectTransform rt = MenuStyle.NewRect(name, parent, position, size);
        HorizontalOrVerticalLayoutGroup group = vertical
            ? rt.SceneObject.AddComponent<VerticalLayoutGroup>()
            : rt.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = spacing;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = vertical ? TextAnchor.UpperCenter : TextAnchor.MiddleCenter;
        return rt;
    }

    public static GridLayoutGroup Grid(Transform parent, string name, Vector2 position, Vector2 size, Vector2 cell, Vector2 spacing)
    {
        RectTransform rt = MenuStyle.NewRect(name, parent, position, size);
        var grid = rt.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return grid;
    }

    // A flat rounded card, the background of a list cell.
    public static Image Card(RectTransform cell, Color color)
    {
        var card = cell.SceneObject.AddComponent<Image>();
        card.Color = color;
        card.CornerRadius = 24f;
        return card;
    }

    // The picture of an asset ID: its packaged sprite when there is one, else its placeholder.
    // An ID that is only an extension (a row without a picture) has none.
    public static string? Sprite(string? assetId) =>
        string.IsNullOrEmpty(assetId) || assetId.StartsWith('.') ? null
        : AssetManager.Instance.LoadSprite(assetId)
        ?? (!string.IsNullOrEmpty(assetId) && AssetManager.TryGetPath(assetId, out string path) ? path : null);

    // Reward cells authored into a cell: a row of item cells, all hidden until filled.
    public static List<ItemEntry> ItemRow(Transform parent, string name, Vector2 position, int count, float scale)
    {
        var cells = new List<ItemEntry>(count);
        float step = ItemEntry.CellSize.X * scale + 12f;
        for (int i = 0; i < count; i++)
        {
            float x = position.X + (i - (count - 1) / 2f) * step;
            ItemEntry cell = ItemEntry.Create(parent, name + i, new Vector2(x, position.Y));
            cell.Transform.LocalScale = new Vector3(scale, scale, 1f);
            cells.Add(cell);
        }
        return cells;
    }
}
