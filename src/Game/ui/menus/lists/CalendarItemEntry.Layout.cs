/*
 * Builds the day label and the today ring once per cell, storing both in the fields that Init
 * later fills and toggles.
 */
using System.Numerics;
using Engine.UI;

namespace Core.UI;

public partial class CalendarItemEntry
{
    // Today's cell wears a gold ring behind it.
    protected override void BuildExtraLayout(RectTransform root)
    {
        m_DayText = MenuStyle.Label(root, "Day", "", 30, new Vector2(0f, 108f), new Vector2(190f, 36f));
        var ring = MenuStyle.NewRect("Today", root, new Vector2(0f, 5f), CellSize + new Vector2(16f, 16f)).SceneObject.AddComponent<Image>();
        ring.Color = HubLayout.Gold;
        ring.CornerRadius = 28f;
        ring.RaycastTarget = false;
        // Siblings draw in order, so index 0 puts the ring beneath the cell's other children.
        ring.Transform.SetSiblingIndex(0);
        m_TodayMark = ring.SceneObject;
        m_TodayMark.SetActive(false);
    }
}
