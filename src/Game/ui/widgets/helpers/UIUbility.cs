using System.Numerics;
using Engine.UI;

// Height changes that keep a centred rectangle's top edge, and the height a grid needs.
public static class UIUbility
{
    public static void AddHeightWithAnchors(RectTransform rect, float amount)
    {
        rect.SizeDelta += new Vector2(0f, amount);
        rect.AnchoredPosition -= new Vector2(0f, amount * 0.5f);
    }

    public static void SetHeightWithAnchors(RectTransform rect, float height)
    {
        AddHeightWithAnchors(rect, -rect.SizeDelta.Y);
        AddHeightWithAnchors(rect, height);
    }

    // Even an empty grid counts one row.
    public static float GetGridLayoutHeight(GridLayoutGroup grid, int count)
    {
        int columns = Math.Max(1, grid.ConstraintCount);
        int rows = Math.Max(1, (int)MathF.Ceiling(count / (float)columns));
        return (grid.CellSize.Y + grid.Spacing.Y) * rows - grid.Spacing.Y + grid.Padding.Top + grid.Padding.Bottom;
    }
}
