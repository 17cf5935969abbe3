// Templates: registered builders that make an object tree, and clones of live objects.
// Both build under an inactive staging object, so no hook runs until the finished tree is
// placed: then Awake and OnEnable run for the whole tree inside the instantiate call.
// A clone owns a deep copy of every stored field of its components: references into the cloned
// tree point at the copies, references outside it are kept, and runtime state (caches marked
// [NonSerialized], running tweens and routines, code listeners, objects flagged DontSaveInBuild that
// hooks build) is left for the copy's own hooks to rebuild. ObjectCloner holds the rules.
// Placement: under a parent keeping the original's local placement (a rect keeps its anchored
// layout) or its world placement; without a parent at the scene root, at its world placement.
using System.Numerics;
using Engine.Logging;

namespace Engine.Scenes;

public static class Templates
{
    static readonly Dictionary<string, Action<SceneObject>> s_Builders = new(StringComparer.Ordinal);
    static SceneObject? s_Staging;

    /// <summary>Registers a builder that fills in the given (already named) root object.</summary>
    public static void Register(string id, Action<SceneObject> build) => s_Builders[id] = build;

    public static bool Exists(string id) => s_Builders.ContainsKey(id);

    static SceneObject Staging
    {
        get
        {
            if (!EngineObject.Alive(s_Staging))
            {
                s_Staging = new SceneObject("[staging]", SceneManager.PersistentScene, active: false) { HideFlags = HideFlags.HideAndDontSave };
            }
            return s_Staging!;
        }
    }

    /// <summary>Builds template <paramref name="id"/> under <paramref name="parent"/> (scene root when null), or null when unknown.</summary>
    public static SceneObject? Instantiate(string id, Transform? parent = null, bool worldPositionStays = false)
    {
        if (!s_Builders.TryGetValue(id, out var build))
        {
            Log.Error($"Template '{id}' is not registered.");
            return null;
        }
        var root = new SceneObject(LeafName(id), null, active: true);
        root.Transform.SetParent(Staging.Transform, false);
        try { build(root); }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building template '{id}'");
            SceneObject.DestroyImmediate(root);
            return null;
        }
        Place(root, parent, worldPositionStays);
        return root;
    }

    public static SceneObject? Instantiate(string id, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Instantiate(id, parent, false);
        o?.Transform.SetPositionAndRotation(position, rotation);
        return o;
    }

    static string LeafName(string id)
    {
        int slash = id.LastIndexOf('/');
        return slash >= 0 ? id[(slash + 1)..] : id;
    }

    /// <summary>A deep copy of a live object tree, placed under <paramref name="parent"/> (scene root when null).</summary>
    public static SceneObject Clone(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        if (!original.IsAlive) throw new InvalidOperationException($"Cannot clone destroyed object '{original.Name}'.");
        var cloner = new ObjectCloner();
        var pairs = new List<(Component from, Component to)>();
        var copy = CopyTree(original, Staging.Transform, cloner, pairs);
        copy.Name = original.Name;
        foreach (var (from, to) in pairs) cloner.CopyComponent(from, to);
        if (parent == null)
        {
            // a clone with no parent given lands at the scene root, at the original's world placement
            copy.Transform.SetParent(null, false);
            copy.MoveToScene(SceneManager.SceneForNewObjects, asRoot: true);
            copy.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
            copy.RefreshActivation(false);
            return copy;
        }
        if (!worldPositionStays) { Place(copy, parent, false); return copy; }
        // the copy was built at the staging origin: take the original's world placement, not its local one
        var src = original.Transform;
        copy.Transform.SetParent(parent, false);
        copy.Transform.SetPositionAndRotation(src.Position, src.Rotation);
        var lossy = src.LossyScale;
        var ps = parent.LossyScale;
        copy.Transform.LocalScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
        return copy;
    }

    static float Div(float a, float b) => b == 0f ? a : a / b;

    static void Place(SceneObject root, Transform? parent, bool worldPositionStays)
    {
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays);
        else
        {
            var local = root.Transform;
            var (p, r, s) = (local.LocalPosition, local.LocalRotation, local.LocalScale);
            Staging.Transform.m_Children.Remove(local);
            local.m_Parent = null;
            root.MoveToScene(SceneManager.SceneForNewObjects, asRoot: true);
            local.LocalPosition = p; local.LocalRotation = r; local.LocalScale = s;
            root.RefreshActivation(false);
        }
    }

    static SceneObject CopyTree(SceneObject src, Transform parent, ObjectCloner cloner, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name, null, src.ActiveSelf) { Tag = src.Tag, Layer = src.Layer, HideFlags = src.HideFlags };
        dst.Transform.SetParent(parent, false);
        cloner.Map(src, dst);
        if (src.Transform.GetType() != typeof(Transform))
        {
            var t = (Transform)Activator.CreateInstance(src.Transform.GetType(), nonPublic: true)!;
            dst.Attach(t);
        }
        dst.Transform.CopyPlacementFrom(src.Transform);
        cloner.Map(src.Transform, dst.Transform);
        foreach (var c in src.m_Components)
        {
            if (c is Transform || c.m_Destroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            if (c is Behaviour b && nc is Behaviour nb && !b.Enabled) nb.Enabled = false;
            dst.Attach(nc);
            cloner.Map(c, nc);
            pairs.Add((c, nc));
        }
        foreach (var child in src.Transform.m_Children)
        {
            if (!child.IsAlive) continue;
            if ((child.SceneObject.HideFlags & HideFlags.DontSaveInBuild) != 0) LeaveOut(child.SceneObject, cloner);
            else CopyTree(child.SceneObject, dst.Transform, cloner, pairs);
        }
        return dst;
    }

    // Built by a hook at run time, so the copy's own hook builds its own; references to it read null.
    static void LeaveOut(SceneObject o, ObjectCloner cloner)
    {
        cloner.Map(o, null);
        foreach (var c in o.m_Components) cloner.Map(c, null);
        foreach (var child in o.Transform.m_Children) LeaveOut(child.SceneObject, cloner);
    }

    internal static void Reset()
    {
        s_Builders.Clear();
        s_Staging = null;
    }
}
