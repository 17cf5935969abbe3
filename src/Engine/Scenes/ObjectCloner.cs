// The deep copy behind template clones: one cloner per clone, so one map from original to copy
// keeps references that were shared inside the tree shared among the copies and ends cycles.
// A stored field (components: fields declared below the engine's own bases; transforms are
// placed by Transform.CopyPlacementFrom instead) is treated by these rules:
//   skipped, keeping what the new instance's constructor gave it:
//     [NonSerialized] and [CloneFresh] fields, fields of [CloneFresh] types (running tweens,
//     routines), iterators, delegates and events. Listeners are per instance: hooks that
//     subscribe run again on the copy, and a copy never calls into its original (inside a
//     struct, which has no constructor value, such a field is cleared: a tween handle reads empty).
//     Listeners a builder wires that must survive copying are stored as target plus method
//     (UIEvent's persistent listeners), so the rules for engine objects remap them;
//   kept as they are:
//     numbers, bools, enums, strings, types, structs without references, [CloneShared] fields
//     and types (immutable data, assets, services), library objects other than containers;
//   engine objects:
//     an object or component of the cloned tree becomes its copy; one a hook built at run time
//     (flagged DontSaveInBuild, not copied) becomes null; anything else (outside objects, data
//     assets) is kept;
//   containers (arrays, lists, dictionaries, sets, stacks, queues):
//     new ones with the same comparer, elements by these rules;
//   any other object (nested records, a skeleton's pose, animation tracks, property blocks):
//     a new instance (its parameterless constructor when it has one, so its own caches start
//     fresh) with its fields copied by these rules.
// The plan for each type is worked out once and cached.
#pragma warning disable SYSLIB0050
using System.Collections;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Engine.Scenes;

internal sealed class ObjectCloner
{
    enum Kind { Keep, Skip, EngineObject, Array, List, Dictionary, Set, Stack, Queue, Struct, Object }

    readonly struct FieldPlan(FieldInfo field, bool keep, bool reset = false)
    {
        public readonly FieldInfo Field = field;
        /// <summary>Copied as it stands: plain values and shared fields.</summary>
        public readonly bool Keep = keep;
        /// <summary>A skipped field of a struct: a struct has no constructor value, so it is cleared.</summary>
        public readonly bool Reset = reset;
    }

    sealed class Plan
    {
        public Kind Kind;
        public FieldPlan[] Fields = [];
        public Type? Element;
        public bool ElementsKept;
        public bool HasDefaultConstructor;
        public PropertyInfo? Comparer;
        public MethodInfo? Add;
        /// <summary>Copies <see cref="Fields"/> of a class without reflection per field; made on first use.</summary>
        public FieldCopier? Copier;
    }

    delegate void FieldCopier(object from, object to, ObjectCloner cloner);

    static readonly Dictionary<Type, Plan> s_Plans = new();
    static readonly HashSet<Type> s_EngineBases = new() { typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Transform), typeof(object) };
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    readonly Dictionary<object, object?> m_Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>Records that <paramref name="original"/> becomes <paramref name="copy"/> (null: left out of the copy).</summary>
    public void Map(object original, object? copy) => m_Map[original] = copy;

    /// <summary>Copies every stored field of a component onto its freshly made copy.</summary>
    public void CopyComponent(Component from, Component to) => CopyObject(from, to, PlanFor(from.GetType()));

    void CopyObject(object from, object to, Plan plan)
    {
        plan.Copier ??= EmitCopier(from.GetType(), plan.Fields);
        plan.Copier(from, to, this);
    }

    object? Copy(object? value)
    {
        if (value == null) return null;
        var type = value.GetType();
        if (!type.IsValueType && m_Map.TryGetValue(value, out var seen)) return seen;
        var plan = PlanFor(type);
        switch (plan.Kind)
        {
            case Kind.Keep:
            case Kind.EngineObject: // not in the tree: kept
                return value;
            case Kind.Skip:
                return null;
            case Kind.Struct:
                // value is a boxed copy already; fix up its references in place
                for (int i = 0; i < plan.Fields.Length; i++)
                {
                    var f = plan.Fields[i];
                    if (f.Reset) f.Field.SetValue(value, null);
                    else if (!f.Keep) f.Field.SetValue(value, Copy(f.Field.GetValue(value)));
                }
                return value;
            case Kind.Array:
                {
                    var arr = (Array)value;
                    var na = Array.CreateInstance(plan.Element!, arr.Length);
                    m_Map[value] = na;
                    if (plan.ElementsKept) Array.Copy(arr, na, arr.Length);
                    else for (int i = 0; i < arr.Length; i++) na.SetValue(Copy(arr.GetValue(i)), i);
                    return na;
                }
            case Kind.List:
                {
                    var list = (IList)value;
                    if (plan.ElementsKept)
                    {
                        var same = Activator.CreateInstance(type, value)!;
                        m_Map[value] = same;
                        return same;
                    }
                    var nl = (IList)Activator.CreateInstance(type, list.Count)!;
                    m_Map[value] = nl;
                    for (int i = 0; i < list.Count; i++) nl.Add(Copy(list[i]));
                    return nl;
                }
            case Kind.Dictionary:
                {
                    var nd = (IDictionary)Activator.CreateInstance(type, plan.Comparer!.GetValue(value))!;
                    m_Map[value] = nd;
                    foreach (DictionaryEntry e in (IDictionary)value)
                    {
                        var key = Copy(e.Key);
                        if (key != null) nd[key] = Copy(e.Value);
                    }
                    return nd;
                }
            case Kind.Set:
                {
                    var ns = Activator.CreateInstance(type, plan.Comparer!.GetValue(value))!;
                    m_Map[value] = ns;
                    var args = new object?[1];
                    foreach (var e in (IEnumerable)value)
                    {
                        args[0] = Copy(e);
                        if (args[0] != null) plan.Add!.Invoke(ns, args);
                    }
                    return ns;
                }
            case Kind.Stack:
            case Kind.Queue:
                {
                    var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(plan.Element!))!;
                    foreach (var e in (IEnumerable)value) items.Add(Copy(e));
                    // a stack enumerates top first and is rebuilt by pushing bottom first
                    if (plan.Kind == Kind.Stack) ArrayList.Adapter(items).Reverse();
                    var nc = Activator.CreateInstance(type, items)!;
                    m_Map[value] = nc;
                    return nc;
                }
            default:
                {
                    var no = plan.HasDefaultConstructor ? Activator.CreateInstance(type, nonPublic: true)! : RuntimeHelpers.GetUninitializedObject(type);
                    m_Map[value] = no;
                    CopyObject(value, no, plan);
                    return no;
                }
        }
    }

    static Plan PlanFor(Type t)
    {
        if (s_Plans.TryGetValue(t, out var plan)) return plan;
        plan = Build(t);
        s_Plans[t] = plan;
        return plan;
    }

    static bool IsPlain(Type t) =>
        t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal) || typeof(Type).IsAssignableFrom(t);

    static bool IsSkipped(Type t) =>
        typeof(Delegate).IsAssignableFrom(t) || typeof(IEnumerator).IsAssignableFrom(t) && !t.IsValueType || Marked<CloneFreshAttribute>(t);

    // Kept by reference whatever it holds; decided from the type alone, so self-referencing types plan without recursion.
    static bool IsSharedClass(Type t) =>
        typeof(EngineObject).IsAssignableFrom(t) && !IsTreeMember(t) || Marked<CloneSharedAttribute>(t)
        || t.Assembly == typeof(object).Assembly && !t.IsArray && !t.IsGenericType;

    // Components and scene objects can belong to the cloned tree, so a reference to one is looked up.
    static bool IsTreeMember(Type t) => typeof(Component).IsAssignableFrom(t) || typeof(SceneObject).IsAssignableFrom(t);

    static Plan Build(Type t)
    {
        if (IsPlain(t)) return new Plan { Kind = Kind.Keep };
        if (IsSkipped(t)) return new Plan { Kind = Kind.Skip };
        if (typeof(Component).IsAssignableFrom(t))
            return new Plan { Kind = Kind.EngineObject, Fields = StoredFields(t) };
        if (typeof(SceneObject).IsAssignableFrom(t))
            return new Plan { Kind = Kind.EngineObject };
        if (!t.IsValueType && IsSharedClass(t)) return new Plan { Kind = Kind.Keep };
        if (t.IsArray)
        {
            var e = t.GetElementType()!;
            return new Plan { Kind = Kind.Array, Element = e, ElementsKept = IsKept(e) };
        }
        if (t.IsGenericType && !t.IsValueType)
        {
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            if (def == typeof(List<>)) return new Plan { Kind = Kind.List, Element = args[0], ElementsKept = IsKept(args[0]) };
            if (def == typeof(Dictionary<,>)) return new Plan { Kind = Kind.Dictionary, Comparer = t.GetProperty("Comparer") };
            if (def == typeof(HashSet<>)) return new Plan { Kind = Kind.Set, Comparer = t.GetProperty("Comparer"), Add = t.GetMethod("Add") };
            if (def == typeof(Stack<>)) return new Plan { Kind = Kind.Stack, Element = args[0] };
            if (def == typeof(Queue<>)) return new Plan { Kind = Kind.Queue, Element = args[0] };
        }
        if (t.IsValueType)
        {
            var fields = StoredFields(t);
            return fields.All(f => f.Keep && !f.Reset) ? new Plan { Kind = Kind.Keep } : new Plan { Kind = Kind.Struct, Fields = fields };
        }
        if (t.Assembly == typeof(object).Assembly) return new Plan { Kind = Kind.Keep }; // other library generics
        return new Plan
        {
            Kind = Kind.Object,
            Fields = StoredFields(t),
            HasDefaultConstructor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null,
        };
    }

    /// <summary>A value of this declared type can be copied as it stands, whatever it holds at run time.</summary>
    static bool IsKept(Type declared) =>
        declared.IsValueType ? PlanFor(declared).Kind == Kind.Keep : declared.IsSealed && (IsPlain(declared) || IsSharedClass(declared));

    static FieldPlan[] StoredFields(Type t)
    {
        var list = new List<FieldPlan>();
        for (var type = t; type != null && !s_EngineBases.Contains(type); type = type.BaseType)
            foreach (var fi in type.GetFields(Declared))
            {
                var ft = fi.FieldType;
                if ((fi.Attributes & FieldAttributes.NotSerialized) != 0 || fi.IsDefined(typeof(CloneFreshAttribute)) || !ft.IsValueType && IsSkipped(ft))
                {
                    if (t.IsValueType && !ft.IsValueType) list.Add(new FieldPlan(fi, false, reset: true));
                    continue;
                }
                list.Add(new FieldPlan(fi, fi.IsDefined(typeof(CloneSharedAttribute)) || IsKept(ft)));
            }
        return list.ToArray();
    }

    static readonly MethodInfo s_Copy = typeof(ObjectCloner).GetMethod(nameof(Copy), BindingFlags.Instance | BindingFlags.NonPublic)!;

    // to.f = from.f for kept fields, to.f = (T)cloner.Copy(from.f) for the others; skipping
    // visibility lets it write private and readonly fields, as the reflection setter would.
    static FieldCopier EmitCopier(Type t, FieldPlan[] fields)
    {
        var dm = new DynamicMethod("Copy_" + t.Name, null, [typeof(object), typeof(object), typeof(ObjectCloner)], typeof(ObjectCloner).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        foreach (var f in fields)
        {
            var fi = f.Field;
            var ft = fi.FieldType;
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, fi.DeclaringType!);
            if (!f.Keep) il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, fi.DeclaringType!);
            il.Emit(OpCodes.Ldfld, fi);
            if (!f.Keep)
            {
                if (ft.IsValueType) il.Emit(OpCodes.Box, ft);
                il.Emit(OpCodes.Call, s_Copy);
                il.Emit(ft.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, ft);
            }
            il.Emit(OpCodes.Stfld, fi);
        }
        il.Emit(OpCodes.Ret);
        return (FieldCopier)dm.CreateDelegate(typeof(FieldCopier));
    }

    static bool Marked<T>(Type t) where T : Attribute
    {
        if (t.IsDefined(typeof(T), inherit: true)) return true;
        foreach (var i in t.GetInterfaces())
            if (i.IsDefined(typeof(T), inherit: false)) return true;
        return false;
    }
}
