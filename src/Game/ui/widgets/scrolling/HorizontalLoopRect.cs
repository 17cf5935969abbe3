using System.Numerics;
using Engine;
using Engine.UI;

// A loop scroll view of one row laid out left to right; the right edge is the end. The
// content's pivot is its left edge.
public class HorizontalLoopRect : TarnScrollRect
{
    public override float GetSize(RectTransform item)
    {
        float spacing = contentSpacing;
        return spacing + (m_GridLayout != null ? m_GridLayout.CellSize.X : item.Rect.Width);
    }

    public override float GetDimension(Vector2 vector) => vector.X;

    public override Vector2 GetVector(float value) => new(-value, 0f);

    public override bool UpdateItems(Rect viewBounds, Rect contentBounds) =>
        UpdateAlongAxis(viewBounds.XMin, viewBounds.XMax, contentBounds.XMin, contentBounds.XMax);
}
