/*
 * Derives a row and column count from the constraint, then walks the children in order, filling
 * one row before the next. A child's place is the aligned start of its row plus the widths already
 * placed there, and likewise down its column; rows and columns pack independently, so neighbouring
 * cells need not line up. The running offsets live in arrays reused between passes, so each pass
 * resets them before it places anything. The size reported to the layout system comes last, from
 * the sums gathered on the way.
 */
using System.Numerics;
using Engine.UI;

namespace Core.UI;

// A grid whose cells keep their own sizes. The whole layout runs in the horizontal input step,
// so children are placed before the layout pass asks for sizes; the other steps do nothing. The
// shape counts every child (active or not), the placement only the children taking part.
public class FlexibleGridLayoutGroup : LayoutGroup
{
    public enum FitType
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Axis m_Axis;
    public FitType m_Constraint;
    public int m_ConstraintValue = 1;
    public Vector2 m_Spacing;
    /// <summary>
    /// Takes a row's width from equal cells instead of its children's sum, which moves the aligned
    /// start; the children are not stretched.
    /// </summary>
    public bool m_ForceExpandWidth;
    public bool m_ForceExpandHeight;
    public bool m_ControlChildWidth;
    public bool m_ControlChildHeight;

    [NonSerialized] private int m_Rows;
    [NonSerialized] private int m_Columns;
    [NonSerialized] private Vector2 m_CellSize;
    [NonSerialized] private float[] m_RowWidths = Array.Empty<float>();
    [NonSerialized] private float[] m_ColumnHeights = Array.Empty<float>();
    /// <summary>
    /// Width already placed in each row, without spacing; m_ColumnOffsets holds the same for
    /// heights.
    /// </summary>
    [NonSerialized] private float[] m_RowOffsets = Array.Empty<float>();
    [NonSerialized] private float[] m_ColumnOffsets = Array.Empty<float>();

    public int Rows => m_Rows;
    public int Columns => m_Columns;
    public Vector2 CellSize => m_CellSize;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();

        int n = RectTransform.ChildCount;
        switch (m_Constraint)
        {
            case FitType.FixedColumnCount:
                m_Columns = m_ConstraintValue;
                m_Rows = m_Columns > 0 ? CeilDiv(n, m_Columns) : 0;
                break;
            case FitType.FixedRowCount:
                m_Rows = m_ConstraintValue;
                m_Columns = m_Rows > 0 ? CeilDiv(n, m_Rows) : 0;
                break;
            default:
                // The smallest square that holds the children: 5 have a root of about 2.24, so the
                // grid is 3 by 3.
                m_Rows = m_Columns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // An empty container or a constraint of 0 gives 0 above; a minimum of one keeps the
        // divisions by these counts valid.
        m_Rows = Math.Max(1, m_Rows);
        m_Columns = Math.Max(1, m_Columns);

        Engine.Rect rect = RectTransform.Rect;
        float columns = m_Columns, rows = m_Rows;
        m_CellSize = new Vector2(
            rect.Width / columns - 2f * m_Spacing.X / columns - Padding.Left / columns - Padding.Right / columns,
            rect.Height / rows - 2f * m_Spacing.Y / rows - Padding.Top / rows - Padding.Bottom / rows);

        Ensure(ref m_RowWidths, m_Rows);
        Ensure(ref m_RowOffsets, m_Rows);
        Ensure(ref m_ColumnHeights, m_Columns);
        Ensure(ref m_ColumnOffsets, m_Columns);
        // The arrays may be longer than needed and hold the last pass's sums, so the entries in
        // use are reset; otherwise the offsets would keep growing.
        for (int r = 0; r < m_Rows; r++)
        {
            m_RowWidths[r] = m_Spacing.X * (m_Columns - 1) + m_CellSize.X * m_Columns;
            m_RowOffsets[r] = 0f;
        }
        for (int c = 0; c < m_Columns; c++)
        {
            m_ColumnHeights[c] = m_Spacing.Y * (m_Rows - 1) + m_CellSize.Y * m_Rows;
            m_ColumnOffsets[c] = 0f;
        }

        float maxRowWidth = 0f, maxColumnHeight = 0f;
        List<RectTransform> children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            int row = i / m_Columns, column = i % m_Columns;
            RectTransform child = children[i];
            float width = ChildWidth(child), height = ChildHeight(child);

            // A row's start depends on its whole width, so its first child sums the row ahead,
            // stopping early when the last row is short.
            if (column == 0 && !m_ForceExpandWidth)
            {
                float sum = 0f;
                for (int k = i; k < i + m_Columns && k < children.Count; k++) sum += ChildWidth(children[k]);
                if (row < m_Rows) m_RowWidths[row] = sum;
                maxRowWidth = MathF.Max(maxRowWidth, sum);
            }
            if (row == 0 && !m_ForceExpandHeight)
            {
                float sum = 0f;
                // Steps down one column: with 3 columns, column 1 takes children 1, 4 and 7.
                for (int k = i, taken = 0; k < children.Count && taken < m_Rows; k += m_Columns, taken++) sum += ChildHeight(children[k]);
                m_ColumnHeights[column] = sum;
                maxColumnHeight = MathF.Max(maxColumnHeight, sum);
            }

            // With spacing 10 and earlier widths 50 and 80, the third child sits 20 + 130 = 150
            // past the row's start.
            float x = GetStartOffset(0, m_RowWidths[row]) + m_Spacing.X * column + m_RowOffsets[row];
            m_RowOffsets[row] += width;
            float y = GetStartOffset(1, maxColumnHeight) + m_Spacing.Y * row + m_ColumnOffsets[column];
            m_ColumnOffsets[column] += height;

            if (m_ControlChildWidth) SetChildAlongAxis(child, 0, x, width);
            else SetChildAlongAxis(child, 0, x);
            if (m_ControlChildHeight) SetChildAlongAxis(child, 1, y, height);
            else SetChildAlongAxis(child, 1, y);
        }

        SetLayoutInputForAxis(0f, maxRowWidth + m_Spacing.X * m_Columns, 0f, 0);
        SetLayoutInputForAxis(0f, maxColumnHeight + m_Spacing.Y * m_Rows, 0f, 1);
    }

    public override void CalculateLayoutInputVertical() { }

    public override void SetLayoutHorizontal() { }

    public override void SetLayoutVertical() { }

    private float ChildWidth(RectTransform child)
    {
        if (m_ControlChildWidth)
        {
            // A child without a preferred size falls back to its current rect, so it does not
            // collapse to zero.
            float preferred = LayoutUtility.GetPreferredSize(child, 0);
            if (preferred > 0f) return preferred;
        }
        return child.Rect.Width;
    }

    private float ChildHeight(RectTransform child)
    {
        if (m_ControlChildHeight)
        {
            float preferred = LayoutUtility.GetPreferredSize(child, 1);
            if (preferred > 0f) return preferred;
        }
        return child.Rect.Height;
    }

    /// <summary>
    /// Rounds up for a count of 0 or more and a positive b: 7 children in 3 columns give 9 / 3 = 3
    /// rows.
    /// </summary>
    private static int CeilDiv(int a, int b) => (a + b - 1) / b;

    private static void Ensure(ref float[] array, int length)
    {
        if (array.Length < length) array = new float[length];
    }
}
