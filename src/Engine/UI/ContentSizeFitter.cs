/*
 * Turns a fit-mode choice per axis into a rect size: changes mark the rect for rebuild through
 * SetDirty, and the SetLayout methods later measure and write the size.
 */
namespace Engine.UI;

/// <summary>Sizes its own rect to its min or preferred layout size on each fitted axis.</summary>
public class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained = 0, MinSize = 1, PreferredSize = 2 }

    FitMode m_Horizontal, m_Vertical;

    public FitMode HorizontalFit { get => m_Horizontal; set { if (m_Horizontal != value) { m_Horizontal = value; SetDirty(); } } }
    public FitMode VerticalFit { get => m_Vertical; set { if (m_Vertical != value) { m_Vertical = value; SetDirty(); } } }

    public virtual void SetLayoutHorizontal() => Fit(0, m_Horizontal);
    public virtual void SetLayoutVertical() => Fit(1, m_Vertical);

    void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps whatever size it already has.
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // The cast relies on axis 0 being horizontal and 1 vertical, as the two callers pass them.
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    public void SetDirty()
    {
        // Does nothing while there is no owner or the transform is not a RectTransform, so modes
        // can be set before attachment.
        if (m_Owner != null && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable() => SetDirty();
    protected override void OnDisable() => SetDirty();
    protected override void OnRectTransformDimensionsChange() => SetDirty();
}
