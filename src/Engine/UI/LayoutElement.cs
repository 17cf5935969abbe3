/*
 * Stores layout sizes set by hand for layout code to read through ILayoutElement and
 * ILayoutIgnorer; every setter, and enabling or disabling, marks the rect for a rebuild.
 */
namespace Engine.UI;

/// <summary>Overrides a rect's layout sizes (priority 1); -1 leaves a value to the other elements.</summary>
public class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    bool m_IgnoreLayout;
    float m_MinWidth = -1, m_MinHeight = -1, m_PreferredWidth = -1, m_PreferredHeight = -1, m_FlexibleWidth = -1, m_FlexibleHeight = -1;
    int m_Priority = 1;

    /// <summary>
    /// Like the setters below, this does not compare with the old value, so assigning an equal one
    /// still requests a rebuild.
    /// </summary>
    public bool IgnoreLayout { get => m_IgnoreLayout; set { m_IgnoreLayout = value; Dirty(); } }
    public float MinWidth { get => m_MinWidth; set { m_MinWidth = value; Dirty(); } }
    public float MinHeight { get => m_MinHeight; set { m_MinHeight = value; Dirty(); } }
    public float PreferredWidth { get => m_PreferredWidth; set { m_PreferredWidth = value; Dirty(); } }
    public float PreferredHeight { get => m_PreferredHeight; set { m_PreferredHeight = value; Dirty(); } }
    public float FlexibleWidth { get => m_FlexibleWidth; set { m_FlexibleWidth = value; Dirty(); } }
    public float FlexibleHeight { get => m_FlexibleHeight; set { m_FlexibleHeight = value; Dirty(); } }
    public int LayoutPriority { get => m_Priority; set { m_Priority = value; Dirty(); } }

    /// <summary>
    /// Both input steps are empty because the sizes are plain stored fields with nothing to derive
    /// from children.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }

    void Dirty()
    {
        // On a plain Transform the value is stored but no rebuild is requested.
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable() => Dirty();
    protected override void OnDisable() => Dirty();
}
