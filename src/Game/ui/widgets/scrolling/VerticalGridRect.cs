using System.Numerics;
using Engine;
using Engine.UI;

// A loop scroll view over a grid or a column that scrolls vertically: indices grow downwards,
// so the bottom edge is the end. The content's pivot is its top edge.
public class VerticalGridRect : TarnScrollRect
{
    public override float GetSize(RectTransform item)
    {
        float spacing = contentSpacing;
        return spacing + (m_GridLayout != null ? m_GridLayout.CellSize.Y : LayoutUtility.GetPreferredHeight(item));
    }

    public override float GetDimension(Vector2 vector) => vector.Y;

    public override Vector2 GetVector(float value) => new(0f, value);

    // y grows upwards, so "beyond the end" (further down) is a smaller y: compare negated.
    public override bool UpdateItems(Rect viewBounds, Rect contentBounds) =>
        UpdateAlongAxis(-viewBounds.YMax, -viewBounds.YMin, -contentBounds.YMax, -contentBounds.YMin);
}
