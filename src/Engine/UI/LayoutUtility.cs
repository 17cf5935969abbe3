/*
 * Answers size queries for one rect by scanning the components on its own object; children are not
 * visited. The public getters funnel into one scan that picks a value by layout priority. Nothing
 * is cached and no calculation is started here, so elements that fill in their sizes during
 * CalculateLayoutInput calls must have had those run first.
 */
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Min, preferred and flexible sizes of a rect from its enabled layout elements.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, 0, 0f);
    public static float GetMinHeight(RectTransform rect) => Get(rect, 3, 0f);
    /// <summary>
    /// Preferred never falls below minimum: min 80 with preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, 0, 0f), Get(rect, 1, 0f));
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, 3, 0f), Get(rect, 4, 0f));
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, 2, 0f);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, 5, 0f);

    /// <summary>0 minW, 1 prefW, 2 flexW, 3 minH, 4 prefH, 5 flexH.</summary>
    static float Get(RectTransform rect, int property, float fallback)
    {
        float value = fallback;
        int priority = int.MinValue;
        var comps = rect.SceneObject.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e) continue;
            if (comps[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            float v = property switch
            {
                0 => e.MinWidth,
                1 => e.PreferredWidth,
                2 => e.FlexibleWidth,
                3 => e.MinHeight,
                4 => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // A negative value abstains before its priority counts, so a lower-priority element
            // can still supply this property.
            if (v < 0f) continue;
            int p = e.LayoutPriority;
            // Higher priority wins even with a smaller value; ties take the larger. Values 120, 40
            // and 60 at priorities 0, 1 and 1 give 60.
            if (p > priority) { priority = p; value = v; }
            else if (p == priority && v > value) value = v;
        }
        return value;
    }

    /// <summary>True when an enabled ILayoutIgnorer on the object says so.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        // The size getters do not consult this, so an ignored rect still reports its sizes.
        var comps = rect.SceneObject.m_Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer ig && (comps[i] is not Behaviour b || b.IsActiveAndEnabled) && ig.IgnoreLayout) return true;
        return false;
    }
}
