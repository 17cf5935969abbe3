// A transform that places a rectangle inside its parent's rectangle through anchors, a pivot
// and offsets. The anchored position, size delta, anchors and pivot are the stored values; the
// local x/y position and the rect are derived from them eagerly, so reading Rect never walks up.
// A change here re-places the children at once and, when the size changed, calls
// OnRectTransformDimensionsChange on the enabled UI behaviours of the object, inside the setter.
// Writing LocalPosition (or Position) moves the anchored position by the same amount.
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    Vector2 m_AnchorMin = new(0.5f, 0.5f);
    Vector2 m_AnchorMax = new(0.5f, 0.5f);
    Vector2 m_AnchoredPosition;
    Vector2 m_SizeDelta = new(100f, 100f);
    Vector2 m_Pivot = new(0.5f, 0.5f);
    Rect m_Rect;
    Vector2 m_AppliedLocal;
    bool m_Ready;
    [NonSerialized] bool m_Applying;
    [NonSerialized] Transform? m_LastParent;

    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set { if (m_AnchorMin != value) { m_AnchorMin = value; Apply(); } }
    }

    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set { if (m_AnchorMax != value) { m_AnchorMax = value; Apply(); } }
    }

    public Vector2 Pivot
    {
        get => m_Pivot;
        set { if (m_Pivot != value) { m_Pivot = value; Apply(); } }
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { EnsureReady(); return m_AnchoredPosition; }
        set { EnsureReady(); if (m_AnchoredPosition != value) { m_AnchoredPosition = value; Apply(); } }
    }

    /// <summary>Size beyond the distance between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set { if (m_SizeDelta != value) { m_SizeDelta = value; Apply(); } }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var offset = value - OffsetMin;
            SetPlacement(m_AnchorMin, m_AnchorMax, m_AnchoredPosition + offset * (Vector2.One - m_Pivot), m_SizeDelta - offset);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var offset = value - OffsetMax;
            SetPlacement(m_AnchorMin, m_AnchorMax, m_AnchoredPosition + offset * m_Pivot, m_SizeDelta + offset);
        }
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect Rect
    {
        get { EnsureReady(); return m_Rect; }
    }

    /// <summary>Sets anchors, anchored position and size delta with one re-placement (layout groups).</summary>
    public void SetPlacement(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        EnsureReady();
        if (m_AnchorMin == anchorMin && m_AnchorMax == anchorMax && m_AnchoredPosition == anchoredPosition && m_SizeDelta == sizeDelta) return;
        m_AnchorMin = anchorMin;
        m_AnchorMax = anchorMax;
        m_AnchoredPosition = anchoredPosition;
        m_SizeDelta = sizeDelta;
        Apply();
    }

    /// <summary>Makes the rect <paramref name="size"/> long on an axis, keeping anchors and pivot.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int a = (int)axis;
        var sd = m_SizeDelta;
        float parentSize = Get(ParentRect.Size, a);
        Set(ref sd, a, size - parentSize * (Get(m_AnchorMax, a) - Get(m_AnchorMin, a)));
        SizeDelta = sd;
    }

    /// <summary>Anchors to one parent edge and places the rect <paramref name="inset"/> from it.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        EnsureReady();
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        var aMin = m_AnchorMin; Set(ref aMin, axis, anchor);
        var aMax = m_AnchorMax; Set(ref aMax, axis, anchor);
        var sd = m_SizeDelta; Set(ref sd, axis, size);
        var pos = m_AnchoredPosition;
        float pivot = Get(m_Pivot, axis);
        Set(ref pos, axis, end ? -inset - size * (1f - pivot) : inset + size * pivot);
        SetPlacement(aMin, aMax, pos, sd);
    }

    // ---- corners and points ----

    /// <summary>Bottom-left, top-left, top-right, bottom-right in local space.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("GetLocalCorners needs room for 4 corners.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right in world space.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The axis-aligned bounds of the world corners: screen pixels for screen-space canvases.</summary>
    public Rect GetWorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Engine.Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>The rectangle on screen, through <paramref name="camera"/> when given (null: screen-space canvas).</summary>
    public Rect GetScreenRect(ICanvasCamera? camera = null) => RectTransformUtility.GetScreenRect(this, camera);

    public bool ContainsScreenPoint(Vector2 screenPoint, ICanvasCamera? camera = null) =>
        RectTransformUtility.RectangleContainsScreenPoint(this, screenPoint, camera);

    public bool ScreenPointToLocalPoint(Vector2 screenPoint, ICanvasCamera? camera, out Vector2 localPoint) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(this, screenPoint, camera, out localPoint);

    /// <summary>A point in this rect's local space expressed in <paramref name="other"/>'s local space.</summary>
    public Vector2 LocalPointTo(RectTransform other, Vector2 localPoint)
    {
        var world = TransformPoint(new Vector3(localPoint, 0));
        var p = other.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // ---- derivation ----

    Rect ParentRect => m_Parent is RectTransform p ? p.Rect : default;

    void EnsureReady()
    {
        if (m_Ready) return;
        m_Ready = true;
        m_LastParent = m_Parent;
        DeriveAnchoredFromLocal();
        Apply();
    }

    void DeriveAnchoredFromLocal()
    {
        var pr = ParentRect;
        var anchorRef = pr.Min + pr.Size * Vector2.Lerp(m_AnchorMin, m_AnchorMax, m_Pivot);
        m_AnchoredPosition = new Vector2(m_LocalPosition.X, m_LocalPosition.Y) - anchorRef;
        m_AppliedLocal = new Vector2(m_LocalPosition.X, m_LocalPosition.Y);
    }

    void Apply()
    {
        if (!m_Ready) { EnsureReady(); return; }
        var pr = ParentRect;
        var size = pr.Size * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
        var rect = new Rect(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
        var local = pr.Min + pr.Size * Vector2.Lerp(m_AnchorMin, m_AnchorMax, m_Pivot) + m_AnchoredPosition;
        bool sizeChanged = rect.Width != m_Rect.Width || rect.Height != m_Rect.Height;
        bool rectChanged = rect != m_Rect;
        m_Rect = rect;
        if (local.X != m_LocalPosition.X || local.Y != m_LocalPosition.Y)
        {
            m_AppliedLocal = local;
            m_LocalPosition.X = local.X;
            m_LocalPosition.Y = local.Y;
            m_Applying = true;
            try { MarkDirty(); }
            finally { m_Applying = false; }
        }
        m_AppliedLocal = local;
        if (rectChanged)
            for (int i = 0; i < m_Children.Count; i++)
                if (m_Children[i] is RectTransform child && child.m_Ready) child.Apply();
        if (sizeChanged && m_Owner != null) NotifyDimensionsChanged();
    }

    void NotifyDimensionsChanged()
    {
        var comps = SceneObject.m_Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIBehaviour ub && ub.IsActiveAndEnabled) ub.InternalDimensionsChanged();
    }

    protected override void OnTransformChanged()
    {
        if (m_Applying) return;
        if (!m_Ready)
        {
            if (m_Owner != null) EnsureReady();
            return;
        }
        if (m_LocalPosition.X != m_AppliedLocal.X || m_LocalPosition.Y != m_AppliedLocal.Y)
        {
            m_AnchoredPosition += new Vector2(m_LocalPosition.X, m_LocalPosition.Y) - m_AppliedLocal;
            m_AppliedLocal = new Vector2(m_LocalPosition.X, m_LocalPosition.Y);
        }
    }

    // Keeping world placement re-derives the anchored position from where the rect now sits;
    // keeping local placement keeps the layout (anchors, pivot, anchored position, size delta)
    // and places the rect inside the new parent's rect by it.
    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (m_LastParent is RectTransform old && old.IsAlive) LayoutRebuilder.MarkLayoutForRebuild(old);
        m_LastParent = m_Parent;
        if (!m_Ready) { EnsureReady(); }
        else
        {
            if (worldPositionStays) DeriveAnchoredFromLocal();
            Apply();
        }
        if (m_Parent is RectTransform now) LayoutRebuilder.MarkLayoutForRebuild(now);
        if (m_Owner != null)
        {
            var comps = SceneObject.m_Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UIBehaviour ub && ub.IsActiveAndEnabled) ub.InternalParentChanged();
        }
    }

    protected override void OnChildrenReordered() => LayoutRebuilder.MarkLayoutForRebuild(this);

    internal override void CopyPlacementFrom(Transform other)
    {
        base.CopyPlacementFrom(other);
        if (other is not RectTransform r) return;
        r.EnsureReady();
        m_Ready = true;
        m_AnchorMin = r.m_AnchorMin;
        m_AnchorMax = r.m_AnchorMax;
        m_Pivot = r.m_Pivot;
        m_AnchoredPosition = r.m_AnchoredPosition;
        m_SizeDelta = r.m_SizeDelta;
        Apply();
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }
}
