// Placement of a scene object: local position (3D; y = 0 is the ground line), rotation as a
// quaternion and local scale (a negative x mirrors), under an optional parent. World values are
// computed through the parent chain and cached until something above or here changes.
// Children are ordered; sibling index is drawing and layout order.
using System.Numerics;

namespace Engine.Scenes;

public class Transform : Component
{
    internal Vector3 m_LocalPosition;
    internal Quaternion m_LocalRotation = Quaternion.Identity;
    internal Vector3 m_LocalScale = Vector3.One;
    internal Transform? m_Parent;
    internal readonly List<Transform> m_Children = new();

    // the getters and setters its tweens read and write, made with its first tween (see TransformTweens)
    [NonSerialized] internal object? m_TweenAccess;

    Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;
    Quaternion m_WorldRotation = Quaternion.Identity;
    bool m_WorldDirty = true;

    public Transform? Parent
    {
        get => m_Parent;
        set => SetParent(value, true);
    }

    public int ChildCount => m_Children.Count;
    public Transform GetChild(int index) => m_Children[index];
    public IReadOnlyList<Transform> Children => m_Children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_Parent != null) t = t.m_Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set { m_LocalPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set { m_LocalRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set { m_LocalScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler degrees (z applied first, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(m_LocalRotation);
        set => LocalRotation = Euler.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return m_LocalToWorld.Translation; }
        set
        {
            if (m_Parent == null) LocalPosition = value;
            else LocalPosition = m_Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return m_WorldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            LocalRotation = m_Parent == null ? q : Quaternion.Concatenate(q, Quaternion.Inverse(m_Parent.Rotation));
        }
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.FromEuler(value);
    }

    /// <summary>World scale ignoring rotation skew: the product of local scales up the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = m_LocalScale;
            for (var p = m_Parent; p != null; p = p.m_Parent) s *= p.m_LocalScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return m_LocalToWorld; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.Invert(m_LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves in this transform's own axes (self space).</summary>
    public void Translate(Vector3 delta) => Position += TransformDirection(delta);

    public void TranslateWorld(Vector3 delta) => Position += delta;

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/> through <paramref name="point"/> (world).</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Concatenate(Rotation, q);
    }

    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = Quaternion.Concatenate(Euler.FromEuler(eulerDegrees), m_LocalRotation);

    public void ResetLocal()
    {
        m_LocalPosition = Vector3.Zero;
        m_LocalRotation = Quaternion.Identity;
        m_LocalScale = Vector3.One;
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Re-parents. With <paramref name="worldPositionStays"/> the world position, rotation and scale
    /// are kept; otherwise the local ones are. Activation follows the new parent at once.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, m_Parent)) return;
        for (var p = parent; p != null; p = p.m_Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
        if (parent != null && !parent.IsAlive) throw new InvalidOperationException($"Cannot parent '{Name}' under a destroyed object.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var owner = SceneObject;
        bool wasActive = owner.ActiveInHierarchy;
        if (m_Parent != null) m_Parent.m_Children.Remove(this);
        else owner.Scene?.RemoveRoot(owner);
        m_Parent = parent;
        if (parent != null)
        {
            parent.m_Children.Add(this);
            owner.MoveToScene(parent.SceneObject.Scene, asRoot: false);
        }
        else owner.Scene?.AddRoot(owner);
        MarkDirty();

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            m_LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            MarkDirty();
        }
        OnParentChanged(worldPositionStays);
        owner.RefreshPendingDestroy();
        owner.RefreshActivation(wasActive);
    }

    static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Called after the parent changed; <paramref name="worldPositionStays"/> tells which placement the move kept.</summary>
    protected virtual void OnParentChanged(bool worldPositionStays) { }

    /// <summary>Called whenever a local or an ancestor's value changed.</summary>
    protected virtual void OnTransformChanged() { }

    public int GetSiblingIndex()
    {
        if (m_Parent != null) return m_Parent.m_Children.IndexOf(this);
        return SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = m_Parent?.m_Children;
        if (list == null) { SceneObject.Scene?.SetRootIndex(SceneObject, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        m_Parent!.OnChildrenReordered();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Places this right after <paramref name="sibling"/> among their parent's children.</summary>
    public void SetAfterSibling(Transform sibling)
    {
        if (!ReferenceEquals(sibling.m_Parent, m_Parent)) throw new InvalidOperationException("SetAfterSibling needs two children of one parent.");
        int mine = GetSiblingIndex(), theirs = sibling.GetSiblingIndex();
        SetSiblingIndex(mine < theirs ? theirs : theirs + 1);
    }

    protected virtual void OnChildrenReordered() { }

    /// <summary>A direct child by name, or a "a/b" path walked child by child.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.m_Children)
                if (c.IsAlive && string.Equals(c.SceneObject.Name, part, StringComparison.Ordinal)) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.m_Parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    internal void MarkDirty()
    {
        if (m_WorldDirty && m_Children.Count == 0) { OnTransformChanged(); return; }
        m_WorldDirty = true;
        OnTransformChanged();
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!m_WorldDirty) return;
        var local = Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(m_LocalPosition);
        if (m_Parent != null)
        {
            m_LocalToWorld = local * m_Parent.LocalToWorldMatrix;
            m_WorldRotation = Quaternion.Concatenate(m_LocalRotation, m_Parent.Rotation);
        }
        else
        {
            m_LocalToWorld = local;
            m_WorldRotation = m_LocalRotation;
        }
        m_WorldDirty = false;
    }

    /// <summary>Copies placement from another transform (template clones).</summary>
    internal virtual void CopyPlacementFrom(Transform other)
    {
        m_LocalPosition = other.m_LocalPosition;
        m_LocalRotation = other.m_LocalRotation;
        m_LocalScale = other.m_LocalScale;
        MarkDirty();
    }
}
