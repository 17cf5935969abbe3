/*
 * Carries one tooltip request to ToolTipMenu, which reads it on opening and again when it places
 * the window.
 */
using Engine.Scenes;

namespace Core.UI;

// What the tooltip shows next to its target; the texts arrive localised.
public class TooltipMenuData : IAnchoredMenuData
{
    public Transform? m_Target;
    public string m_Title;
    public string m_Desc;
    public string? m_Icon;
    public bool m_AutoDisappear;
    /// <summary>
    /// Not a constructor argument; set it before opening, as the placing routine reads it.
    /// </summary>
    public ToolTipMenu.PivotPoint m_Pivot = ToolTipMenu.PivotPoint.UpperLeft;

    public TooltipMenuData(Transform? target, string? title, string? desc, string? icon, bool autoDisappear)
    {
        m_Target = target;
        // An empty title makes OnOpen hide the title label.
        m_Title = title ?? "";
        m_Desc = desc ?? "";
        m_Icon = icon;
        m_AutoDisappear = autoDisappear;
    }

    public Transform? Target => m_Target;

    public Transform? Anchor => m_Target;
}
