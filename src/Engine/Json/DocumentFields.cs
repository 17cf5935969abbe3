// Authored values for the members of one type, read by name from an object of a document: every
// public field that is not readonly or [NonSerialized], and every public property with a public
// setter. Scalars (see DocumentNode.TryValue), curves ({"keys": [[t, v], ...]}), lists, nested plain
// objects (written into the member's own instance when it has one) and references to components
// (the path of their object from the root the instance is built in, "" for the root) can be written.
// A member the type does not have, or a value that does not fit, is logged as "<document>: <path>:
// <problem>" and left out, so the member keeps its default. Read once, applied to every new
// instance: lists and nested objects are made afresh each time. Lists, nesting and objects are
// capped. Applying never throws.
using System.Reflection;
using System.Text.Json;
using Engine.Curves;
using Engine.Logging;
using Engine.Scenes;
using Engine.Types;

namespace Engine.Json;

public sealed class DocumentFields
{
    public const int MaxDepth = 8;
    public const int MaxItems = 256;

    const BindingFlags DeclaredPublic = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;

    readonly List<Entry> m_Entries = new();

    DocumentFields(Type type) => Type = type;

    public Type Type { get; }

    /// <summary>The members the document set, in its order.</summary>
    public IEnumerable<string> Names => m_Entries.Select(e => e.Name);

    public static DocumentFields Read(DocumentNode node, Type type) => Read(node, type, 0);

    /// <summary>No authored values: what a document that cannot be read gives.</summary>
    public static DocumentFields None(Type type) => new(type);

    static DocumentFields Read(DocumentNode node, Type type, int depth)
    {
        var fields = new DocumentFields(type);
        foreach ((string name, DocumentNode value) in node.Members())
        {
            if (Member(type, name) is not { } member)
            {
                node.Error(name, "no field '" + name + "' in " + type.Name + "; ignored");
                continue;
            }
            if (ReadValue(value, member.Type, depth) is { } v)
                fields.m_Entries.Add(new Entry(name, member, v, value.Document, value.Path));
        }
        return fields;
    }

    /// <summary>
    /// Writes the authored values into <paramref name="target"/>, finding references under
    /// <paramref name="root"/> (without one, a reference is logged and left empty).
    /// </summary>
    public void Apply(object target, Transform? root = null)
    {
        foreach (Entry e in m_Entries)
        {
            try
            {
                e.Member.Set(target, e.Value.Make(root, e.Member.Get(target)));
            }
            catch (Exception ex) when (ex is TargetInvocationException or ArgumentException or InvalidOperationException)
            {
                Log.Error($"{e.Document}: {e.Path}: {(ex.InnerException ?? ex).Message}; keeps its default");
            }
        }
    }

    static MemberSlot? Member(Type type, string name)
    {
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (t.GetField(name, DeclaredPublic) is { } f)
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) return null;
                return new MemberSlot(f.FieldType, f.GetValue, f.SetValue);
            }
            if (t.GetProperty(name, DeclaredPublic) is { } p)
            {
                if (p.GetIndexParameters().Length > 0 || p.SetMethod is not { IsPublic: true } || p.GetMethod is not { IsPublic: true }) return null;
                return new MemberSlot(p.PropertyType, p.GetValue, p.SetValue);
            }
        }
        return null;
    }

    static IValue? ReadValue(DocumentNode node, Type type, int depth, bool inList = false)
    {
        if (DocumentNode.IsScalar(type))
            return node.TryValue(type, out object? scalar, inList ? "left out" : "keeps its default") ? new Constant(scalar) : null;
        if (type == typeof(AnimationCurve))
            return ReadCurve(node);
        if (type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            if (node.Element.ValueKind == JsonValueKind.String)
                return new Reference(node.Element.GetString()!, type, node.Document, node.Path);
            node.Error("a reference is the path of an object from the root (\"\" for the root); ignored");
            return null;
        }
        if (depth >= MaxDepth)
        {
            node.Error("nested deeper than " + MaxDepth + "; ignored");
            return null;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (node.Element.ValueKind != JsonValueKind.Array)
            {
                node.Error("not a list; ignored");
                return null;
            }
            Type item = type.GetGenericArguments()[0];
            var items = new List<IValue>();
            int i = 0;
            foreach (var x in node.Element.EnumerateArray())
            {
                if (i == MaxItems)
                {
                    node.Error("more than " + MaxItems + " items; the rest are left out");
                    break;
                }
                var itemNode = new DocumentNode(x, node.Document, node.Path + "[" + i++ + "]");
                if (ReadValue(itemNode, item, depth + 1, inList: true) is { } v)
                    items.Add(v);
            }
            return new ListOf(type, items);
        }
        if (type.IsClass && !type.IsAbstract && Reflect.GetFactory(type) is { } make && !typeof(Delegate).IsAssignableFrom(type) && !type.IsArray)
        {
            if (!node.IsObject)
            {
                node.Error("not an object; ignored");
                return null;
            }
            return new Nested(Read(node, type, depth + 1), make);
        }
        node.Error("a " + type.Name + " cannot be written in a document; ignored");
        return null;
    }

    static IValue? ReadCurve(DocumentNode node)
    {
        if (!node.IsObject)
        {
            node.Error("a curve is {\"keys\": [[time, value], ...]}; ignored");
            return null;
        }
        node.ExpectOnly("keys");
        var keys = new List<Keyframe>();
        foreach (DocumentNode key in node.Items("keys"))
        {
            var e = key.Element;
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is < 2 or > 4
                || !e.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number && x.TryGetSingle(out float f) && float.IsFinite(f)))
            {
                key.Error("a key is [time, value] or [time, value, in, out]; left out");
                continue;
            }
            float[] k = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            keys.Add(new Keyframe(k[0], k[1], k.Length > 2 ? k[2] : 0f, k.Length > 3 ? k[3] : 0f));
        }
        return new Curve(keys.ToArray());
    }

    readonly record struct MemberSlot(Type Type, Func<object, object?> Get, Action<object, object?> Set);

    readonly record struct Entry(string Name, MemberSlot Member, IValue Value, string Document, string Path);

    interface IValue
    {
        object? Make(Transform? root, object? current);
    }

    sealed record Constant(object? Value) : IValue
    {
        public object? Make(Transform? root, object? current) => Value;
    }

    sealed record Curve(Keyframe[] Keys) : IValue
    {
        public object? Make(Transform? root, object? current) => new AnimationCurve((Keyframe[])Keys.Clone());
    }

    sealed record ListOf(Type ListType, List<IValue> Items) : IValue
    {
        public object? Make(Transform? root, object? current)
        {
            var list = (System.Collections.IList)Activator.CreateInstance(ListType)!;
            foreach (IValue item in Items)
                list.Add(item.Make(root, null));
            return list;
        }
    }

    sealed record Nested(DocumentFields Fields, Func<object> New) : IValue
    {
        public object? Make(Transform? root, object? current)
        {
            object target = current ?? New();
            Fields.Apply(target, root);
            return target;
        }
    }

    sealed record Reference(string ObjectPath, Type Type, string Document, string Path) : IValue
    {
        public object? Make(Transform? root, object? current)
        {
            if (root == null)
            {
                Log.Error($"{Document}: {Path}: a reference needs an object tree to look in; left empty");
                return null;
            }
            Transform? at = root.Find(ObjectPath);
            if (at == null)
            {
                Log.Error($"{Document}: {Path}: no object '{ObjectPath}' under {root.SceneObject.Name}; left empty");
                return null;
            }
            if (Type == typeof(Transform))
                return at;
            if (at.SceneObject.GetComponent(Type) is { } found)
                return found;
            Log.Error($"{Document}: {Path}: '{(ObjectPath.Length == 0 ? root.SceneObject.Name : ObjectPath)}' has no {Type.Name}; left empty");
            return null;
        }
    }
}
