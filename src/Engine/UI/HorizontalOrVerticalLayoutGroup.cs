/*
 * Shared sizing and placing for a row or a column; derived classes say which through isVertical.
 * For each axis, CalcAlongAxis first gathers the children's sizes into the group's totals, and
 * SetChildrenAlongAxis later divides the actual rect size using those totals, so it must run
 * second. Both treat the stacking axis, where sizes add up, differently from the cross axis, where
 * the largest child counts. Both also read children through GetChildSizes, which keeps measuring
 * and placing in agreement.
 */
namespace Engine.UI;

/// <summary>
/// Children in one row or column with spacing. Controlled sizes go from min towards preferred as
/// space allows, then share the surplus by flexible size; force-expand counts every child as at
/// least 1 flexible. Uncontrolled children keep their size and are aligned in their cell.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float m_Spacing;
    bool m_ForceExpandWidth = true, m_ForceExpandHeight = true;
    bool m_ControlWidth = true, m_ControlHeight = true;
    bool m_Reverse;

    public float Spacing { get => m_Spacing; set => SetProperty(ref m_Spacing, value); }
    public bool ChildForceExpandWidth { get => m_ForceExpandWidth; set => SetProperty(ref m_ForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => m_ForceExpandHeight; set => SetProperty(ref m_ForceExpandHeight, value); }
    public bool ChildControlWidth { get => m_ControlWidth; set => SetProperty(ref m_ControlWidth, value); }
    public bool ChildControlHeight { get => m_ControlHeight; set => SetProperty(ref m_ControlHeight, value); }
    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement { get => m_Reverse; set => SetProperty(ref m_Reverse, value); }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool controlSize = axis == 0 ? m_ControlWidth : m_ControlHeight;
        bool forceExpand = axis == 0 ? m_ForceExpandWidth : m_ForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True on the cross axis: the width of a column (isVertical, axis 0) or the height of a
        // row (not isVertical, axis 1).
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + m_Spacing;
                totalPreferred += preferred + m_Spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop added a spacing after every child, the last included. Three children of 50
            // with spacing 10 reach 180 here and end at 170, plus padding.
            totalMin -= m_Spacing;
            totalPreferred -= m_Spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = RectTransform.Get(RectTransform.Rect.Size, axis);
        bool controlSize = axis == 0 ? m_ControlWidth : m_ControlHeight;
        bool forceExpand = axis == 0 ? m_ForceExpandWidth : m_ForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        int count = children.Count;
        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                // The upper limit is the preferred size, or the whole rect size for a flexible
                // child, so that the child can fill the inner space.
                float required = ClampSize(innerSize, min, flexible > 0f ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - RectTransform.Get(child.SizeDelta, axis)) * alignment);
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0f;
        float totalPreferred = GetTotalPreferredSize(axis), totalMin = GetTotalMinSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // When no child is flexible, the surplus stays empty and the children are aligned as
            // one block. Padding is subtracted because the total includes it, while GetStartOffset
            // is given the content size alone. Otherwise the surplus is split per flexible unit:
            // 60 over a total of 3 gives 20 each.
            if (totalFlexible == 0f) pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (totalFlexible > 0f) flexMultiplier = surplus / totalFlexible;
        }
        float minMaxLerp = 0f;
        // How far children grow from minimum to preferred: totals of 100 and 300 in a size of 150
        // give 0.25, so a child with 20 and 60 gets 30. The check avoids dividing by zero when
        // both totals are equal.
        if (totalMin != totalPreferred) minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        for (int k = 0; k < count; k++)
        {
            // Reversing changes only the order of placement along the stacking axis; each child's
            // size is worked out the same way.
            var child = children[m_Reverse ? count - 1 - k : k];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - RectTransform.Get(child.SizeDelta, axis)) * alignment);
            // Advances by the cell size, not the child's own, so an uncontrolled child smaller
            // than its cell still leaves the full cell behind it.
            pos += childSize + m_Spacing;
        }
    }

    static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            // Minimum and preferred are both the current size, so interpolating between them
            // cannot change an uncontrolled child's share.
            min = RectTransform.Get(child.SizeDelta, axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their cell grows while they keep their size. A
        // child with flexible size 3 keeps 3, and one with 0 gets 1.
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
    }
}
