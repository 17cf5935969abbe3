/*
 * Lays children out in a grid of equal cells, in four steps that must run in order. The two
 * CalculateLayoutInput methods turn the child count and constraint into the group's own minimum
 * and preferred size. SetLayoutHorizontal then only sizes the children, and SetLayoutVertical
 * places them on both axes, since the final row and column counts depend on width and height
 * together. The vertical input reads the rect's width, so the width must be settled before it is
 * calculated.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Children in fixed-size cells. Flexible fits as many columns (or rows) as the rect allows;
/// a fixed count below 1 counts as 1. Cells fill along the start axis from the start corner.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numeric values matter: SetCellsAlongAxis reads the remainder by 2 as right and the
    /// quotient by 2 as lower, so LowerRight = 3 gives 1 and 1.
    /// </summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    Corner m_StartCorner;
    Axis m_StartAxis;
    Vector2 m_CellSize = new(100f, 100f);
    Vector2 m_Spacing;
    Constraint m_Constraint;
    int m_ConstraintCount = 2;

    public Corner StartCorner { get => m_StartCorner; set => SetProperty(ref m_StartCorner, value); }
    public Axis StartAxis { get => m_StartAxis; set => SetProperty(ref m_StartAxis, value); }
    public Vector2 CellSize { get => m_CellSize; set => SetProperty(ref m_CellSize, value); }
    public Vector2 Spacing { get => m_Spacing; set => SetProperty(ref m_Spacing, value); }
    public Constraint ConstraintMode { get => m_Constraint; set => SetProperty(ref m_Constraint, value); }
    public int ConstraintCount { get => m_ConstraintCount; set => SetProperty(ref m_ConstraintCount, value); }

    /// <summary>
    /// Layout code uses this instead of the raw field, so the divisor passed to CeilDiv stays at
    /// least 1.
    /// </summary>
    int Count => Math.Max(1, m_ConstraintCount);

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int minColumns, preferredColumns;
        if (m_Constraint == Constraint.FixedColumnCount) minColumns = preferredColumns = Count;
        else if (m_Constraint == Constraint.FixedRowCount) minColumns = preferredColumns = CeilDiv(n, Count);
        else
        {
            minColumns = 1;
            // Aims for a roughly square grid: 10 children prefer 4 columns.
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
        }
        // Each column is counted with its spacing, then the one trailing spacing is taken off. The
        // -1 states no opinion on flexible size.
        SetLayoutInputForAxis(
            Padding.Horizontal + (m_CellSize.X + m_Spacing.X) * minColumns - m_Spacing.X,
            Padding.Horizontal + (m_CellSize.X + m_Spacing.X) * preferredColumns - m_Spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = RectChildren.Count;
        int minRows;
        if (m_Constraint == Constraint.FixedColumnCount) minRows = CeilDiv(n, Count);
        else if (m_Constraint == Constraint.FixedRowCount) minRows = Count;
        else minRows = CeilDiv(n, CellsThatFit(RectTransform.Rect.Width, 0));
        float minSpace = Padding.Vertical + (m_CellSize.Y + m_Spacing.Y) * minRows - m_Spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    void SetCellsAlongAxis(int axis)
    {
        var children = RectChildren;
        int n = children.Count;
        if (axis == 0)
        {
            // sizes first, so the vertical inputs of the children see their cells
            for (int i = 0; i < n; i++)
            {
                var c = children[i];
                // The current position is passed back unchanged; the vertical pass sets the real
                // one.
                c.SetPlacement(new Vector2(0, 1), new Vector2(0, 1), c.AnchoredPosition, m_CellSize);
            }
            return;
        }
        // With no children the Math.Clamp calls below would get a maximum of 0 under a minimum of
        // 1 and throw.
        if (n == 0) return;
        var size = RectTransform.Rect.Size;
        int cellsX = 1, cellsY = 1;
        if (m_Constraint == Constraint.FixedColumnCount)
        {
            cellsX = Count;
            if (n > cellsX) cellsY = CeilDiv(n, cellsX);
        }
        else if (m_Constraint == Constraint.FixedRowCount)
        {
            cellsY = Count;
            if (n > cellsY) cellsX = CeilDiv(n, cellsY);
        }
        else
        {
            cellsX = CellsThatFit(size.X, 0);
            cellsY = CellsThatFit(size.Y, 1);
        }

        int cornerX = (int)m_StartCorner % 2, cornerY = (int)m_StartCorner / 2;
        int perMainAxis, actualX, actualY;
        if (m_StartAxis == Axis.Horizontal)
        {
            perMainAxis = cellsX;
            // Counts only the columns really occupied, so 2 children in a 3-column grid are
            // aligned as a block two cells wide. It also cuts down the int.MaxValue that
            // CellsThatFit can return.
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, CeilDiv(n, perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, CeilDiv(n, perMainAxis)));
        }
        var required = new Vector2(actualX * m_CellSize.X + (actualX - 1) * m_Spacing.X, actualY * m_CellSize.Y + (actualY - 1) * m_Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (m_StartAxis == Axis.Horizontal) { px = i % perMainAxis; py = i / perMainAxis; }
            else { px = i / perMainAxis; py = i % perMainAxis; }
            // Mirrors the index for a right-hand start: with 3 columns, column 0 becomes 2. The
            // lower corners do the same with rows.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(children[i], 0, start.X + (m_CellSize.X + m_Spacing.X) * px, m_CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (m_CellSize.Y + m_Spacing.Y) * py, m_CellSize.Y);
        }
    }

    /// <summary>Cells of this group's size that fit in <paramref name="length"/>; at least 1, and unbounded for non-positive cells.</summary>
    int CellsThatFit(float length, int axis)
    {
        float cell = RectTransform.Get(m_CellSize, axis) + RectTransform.Get(m_Spacing, axis);
        if (cell <= 0f) return int.MaxValue;
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // One spacing is added because the last cell needs none after it: length 320, cells of 100
        // and spacing 10 give 330 / 110 = 3. The small tolerance keeps rounding from losing a cell
        // that fits exactly.
        float fit = MathF.Floor((length - padding + RectTransform.Get(m_Spacing, axis) + 0.001f) / cell);
        return fit >= int.MaxValue ? int.MaxValue : Math.Max(1, (int)fit);
    }

    static int CeilDiv(int a, int b) => b <= 0 ? a : a / b + (a % b > 0 ? 1 : 0);
}
