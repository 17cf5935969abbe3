using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

// A loop scroll view over a grid that scrolls horizontally: the grid fills columns (vertical
// start axis) and the right edge is the end. The content's pivot is its left edge.
public class HorizontalGridRect : TarnScrollRect
{
    public const string LayoutError = "未配置LayoutGroup或者轴向错误！请及时改正";

    // Checked on the first frame: builders set the content after adding the component.
    protected override void Start()
    {
        GridLayoutGroup? grid = EngineObject.Alive(Content) ? Content!.GetComponent<GridLayoutGroup>() : null;
        if (grid == null || grid.StartAxis != GridLayoutGroup.Axis.Vertical)
            Log.Error(LayoutError);
    }

    public override float GetSize(RectTransform item)
    {
        float spacing = contentSpacing;
        return spacing + (m_GridLayout != null ? m_GridLayout.CellSize.X : LayoutUtility.GetPreferredWidth(item));
    }

    public override float GetDimension(Vector2 vector) => vector.X;

    public override Vector2 GetVector(float value) => new(-value, 0f);

    public override bool UpdateItems(Rect viewBounds, Rect contentBounds) =>
        UpdateAlongAxis(viewBounds.XMin, viewBounds.XMax, contentBounds.XMin, contentBounds.XMax);
}
