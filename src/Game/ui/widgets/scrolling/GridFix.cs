using System.Numerics;
using Engine.UI;

// Sizes a grid container to the rows its active children need.
public class GridFix : UIBehaviour
{
    public GridLayoutGroup? grid;

    public void SetGridDetal() => SetGridDetal(0);

    // With a limit, at least that many rows.
    public void SetGridDetal(int limit)
    {
        grid ??= GetComponent<GridLayoutGroup>();
        if (grid == null)
            return;
        RectTransform rect = RectTransform;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetLocalCorners(corners);
        Vector2 spacing = grid.Spacing, cell = grid.CellSize;
        float w = corners[2].X - corners[0].X + spacing.X;
        int columns = grid.ConstraintMode == GridLayoutGroup.Constraint.FixedColumnCount
            ? grid.ConstraintCount
            : (int)MathF.Floor(w / (cell.X + spacing.X));
        // a container narrower than one cell still holds one column
        columns = Math.Max(1, columns);
        int active = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.ActiveSelf)
                active++;
        int rows = Math.Max(limit, (int)MathF.Ceiling(active / (float)columns));
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w - spacing.X);
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rows * (cell.Y + spacing.Y));
    }
}
