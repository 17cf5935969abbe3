using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Base of layout groups: collects the children that take part (active, with a rect, not
/// ignoring layout), reports the group's own sizes and places children along an axis from the
/// top-left corner. Subclasses compute inputs per axis and set children per axis.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    RectOffset m_Padding = new();
    TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;
    [NonSerialized] readonly List<RectTransform> m_RectChildren = new();
    Vector2 m_TotalMin, m_TotalPreferred, m_TotalFlexible;

    public RectOffset Padding { get => m_Padding; set { m_Padding = value ?? new RectOffset(); SetDirty(); } }
    public TextAnchor ChildAlignment { get => m_ChildAlignment; set { if (m_ChildAlignment != value) { m_ChildAlignment = value; SetDirty(); } } }

    /// <summary>The children that take part, gathered at the start of each horizontal input step.</summary>
    protected List<RectTransform> RectChildren => m_RectChildren;

    public virtual void CalculateLayoutInputHorizontal()
    {
        m_RectChildren.Clear();
        var children = RectTransform.m_Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform rt || !rt.IsAlive || !rt.SceneObject.ActiveInHierarchy) continue;
            if (LayoutUtility.IsIgnored(rt)) continue;
            m_RectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public virtual float MinWidth => GetTotalMinSize(0);
    public virtual float PreferredWidth => GetTotalPreferredSize(0);
    public virtual float FlexibleWidth => GetTotalFlexibleSize(0);
    public virtual float MinHeight => GetTotalMinSize(1);
    public virtual float PreferredHeight => GetTotalPreferredSize(1);
    public virtual float FlexibleHeight => GetTotalFlexibleSize(1);
    public virtual int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => RectTransform.Get(m_TotalMin, axis);
    protected float GetTotalPreferredSize(int axis) => RectTransform.Get(m_TotalPreferred, axis);
    protected float GetTotalFlexibleSize(int axis) => RectTransform.Get(m_TotalFlexible, axis);

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        RectTransform.Set(ref m_TotalMin, axis, totalMin);
        RectTransform.Set(ref m_TotalPreferred, axis, totalPreferred);
        RectTransform.Set(ref m_TotalFlexible, axis, totalFlexible);
    }

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts on an axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? m_Padding.Horizontal : m_Padding.Vertical);
        float available = RectTransform.Get(RectTransform.Rect.Size, axis);
        float surplus = available - required;
        return (axis == 0 ? m_Padding.Left : m_Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0, 0.5 or 1: left/centre/right on x, upper/middle/lower on y.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)m_ChildAlignment % 3 * 0.5f : (int)m_ChildAlignment / 3 * 0.5f;

    /// <summary>Places a child <paramref name="pos"/> from the left (x) or top (y) edge, keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, RectTransform.Get(rect.SizeDelta, axis));

    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    /// <summary>No layout group on the parent: this group's rect is a layout root.</summary>
    protected bool IsRootLayoutGroup
    {
        get
        {
            var p = Transform.Parent;
            if (p == null) return true;
            var comps = p.SceneObject.m_Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ILayoutGroup && comps[i] is Behaviour { IsActiveAndEnabled: true }) return false;
            return true;
        }
    }

    /// <summary>Asks for a layout pass over this group's layout root.</summary>
    public void SetDirty()
    {
        if (m_Owner != null && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected void SetProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected override void OnEnable() => SetDirty();
    protected override void OnDisable() => SetDirty();
    protected override void OnRectTransformDimensionsChange()
    {
        if (IsRootLayoutGroup) SetDirty();
    }

    /// <summary>Clamp that tolerates min above max (then min wins), since layout sizes can cross.</summary>
    protected static float ClampSize(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;
}
