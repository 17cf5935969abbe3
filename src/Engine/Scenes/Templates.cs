// Templates: registered builders that make an object tree, and clones of live objects.
// Both build under an inactive staging object, so no hook runs until the finished tree is
// placed: then Awake and OnEnable run for the whole tree inside the instantiate call.
// A clone copies every stored field of every component; references to objects and components
// inside the cloned tree point at the copies, references outside are shared. Fields marked
// [NonSerialized] and delegates keep the values the new instance's constructor gave them.
// [Serializable] and [NonSerialized] are used as plain markers here, not for formatter serialization.
#pragma warning disable SYSLIB0050
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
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
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var copy = CopyTree(original, Staging.Transform, map, pairs);
        copy.Name = original.Name;
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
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

    static SceneObject CopyTree(SceneObject src, Transform parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name, null, src.ActiveSelf) { Tag = src.Tag, Layer = src.Layer, HideFlags = src.HideFlags };
        dst.Transform.SetParent(parent, false);
        map[src] = dst;
        if (src.Transform.GetType() != typeof(Transform))
        {
            var t = (Transform)Activator.CreateInstance(src.Transform.GetType(), nonPublic: true)!;
            dst.Attach(t);
        }
        dst.Transform.CopyPlacementFrom(src.Transform);
        map[src.Transform] = dst.Transform;
        pairs.Add((src.Transform, dst.Transform));
        foreach (var c in src.m_Components)
        {
            if (c is Transform || c.m_Destroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            if (c is Behaviour b && nc is Behaviour nb && !b.Enabled) nb.Enabled = false;
            dst.Attach(nc);
            map[c] = nc;
            pairs.Add((c, nc));
        }
        foreach (var child in src.Transform.m_Children)
            if (child.IsAlive) CopyTree(child.SceneObject, dst.Transform, map, pairs);
        return dst;
    }

    // ---- field copy ----

    static readonly Dictionary<Type, FieldInfo[]> s_Fields = new();
    static readonly HashSet<Type> s_EngineBases = new() { typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Transform), typeof(object) };

    static FieldInfo[] FieldsOf(Type t)
    {
        if (s_Fields.TryGetValue(t, out var f)) return f;
        var list = new List<FieldInfo>();
        for (var type = t; type != null && !s_EngineBases.Contains(type); type = type.BaseType)
            foreach (var fi in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if ((fi.Attributes & FieldAttributes.NotSerialized) != 0) continue;
                if (typeof(Delegate).IsAssignableFrom(fi.FieldType)) continue;
                list.Add(fi);
            }
        f = list.ToArray();
        s_Fields[t] = f;
        return f;
    }

    static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var fi in FieldsOf(from.GetType()))
        {
            var value = fi.GetValue(from);
            fi.SetValue(to, CopyValue(value, fi.FieldType, map));
        }
    }

    static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        if (value == null) return null;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is decimal || value is Type) return value;
        if (value is EngineObject eo) return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        if (value is Delegate) return null;
        if (type.IsValueType) return value;
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array arr)
        {
            var elem = type.GetElementType()!;
            var na = Array.CreateInstance(elem, arr.Length);
            map[value] = na;
            for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i), elem, map), i);
            return na;
        }
        if (value is IDictionary dict && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var nd = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = nd;
            foreach (DictionaryEntry e in dict) nd[CopyValue(e.Key, typeof(object), map)!] = CopyValue(e.Value, typeof(object), map);
            return nd;
        }
        if (value is IList list && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var nl = (IList)Activator.CreateInstance(type)!;
            map[value] = nl;
            foreach (var e in list) nl.Add(CopyValue(e, typeof(object), map));
            return nl;
        }
        if ((type.Attributes & TypeAttributes.Serializable) != 0)
        {
            var no = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = no;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    fi.SetValue(no, (fi.Attributes & FieldAttributes.NotSerialized) != 0 ? null : CopyValue(fi.GetValue(value), fi.FieldType, map));
            return no;
        }
        return value;
    }

    internal static void Reset()
    {
        s_Builders.Clear();
        s_Staging = null;
    }
}
