/*
 * Finds component types by reflection and runs one test case for each. A case adds the component
 * to an inactive object, clones that object and collects every reference reachable from the
 * original and from the copy. Walk goes through the fields of an object and Visit decides for each
 * value whether to skip it, record it or go deeper, so the two call each other until nothing new
 * turns up. The case passes when the two sets have no object in common.
 */
#pragma warning disable SYSLIB0050
using System.Collections;
using System.Reflection;
using Engine;
using Engine.Logging;
using Engine.Scenes;

namespace Game.Tests.FrameworkCore;

/// <summary>
/// Every component kind of the engine and the game, cloned as it comes from its constructor:
/// nothing mutable that the clone stores may be reachable from the original too. Shared data
/// ([CloneShared]), engine objects, strings and runtime fields the copy rebuilds are left out
/// of the walk; everything else the copy holds must be its own.
/// </summary>
public class CloneOwnershipTests
{
    /// <summary>
    /// Limited to declared members because Walk climbs the base types itself; GetFields on a
    /// derived type would leave out private fields of its bases.
    /// </summary>
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly HashSet<Type> s_EngineBases = new() { typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Transform), typeof(object) };

    public static TheoryData<string> ComponentKinds()
    {
        var data = new TheoryData<string>();
        // One known type stands for each assembly, so a new component is covered without a change
        // here. It must be concrete, closed and have a parameterless constructor, which may be
        // non-public.
        foreach (var asm in new[] { typeof(Component).Assembly, typeof(ParticleColliderHandler).Assembly })
            foreach (var t in asm.GetTypes())
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Declared & ~BindingFlags.DeclaredOnly, Type.EmptyTypes) != null)
                    data.Add(t.AssemblyQualifiedName!);
        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentKinds))]
    public void ACloneSharesNoMutableStateWithItsOriginal(string typeName)
    {
        _ = new EngineHost();
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            var type = Type.GetType(typeName, throwOnError: true)!;
            var o = new SceneObject("probe");
            o.SetActive(false); // no hooks: the state is what the constructor made
            var original = o.AddComponent(type);
            var copy = Templates.Clone(o).GetComponent(type)!;

            // Compares by identity: two separate objects that are equal by value do not count as
            // shared.
            var mine = new HashSet<object>(ReferenceEqualityComparer.Instance);
            Walk(original, mine, component: true);
            var theirs = new HashSet<object>(ReferenceEqualityComparer.Instance);
            Walk(copy, theirs, component: true);
            mine.IntersectWith(theirs);
            Assert.True(mine.Count == 0, $"{type.Name}'s clone shares {string.Join(", ", mine.Select(x => x.GetType().Name))} with its original");
        }
        finally { Log.RemoveSink(log); }
    }

    static void Walk(object obj, HashSet<object> seen, bool component = false)
    {
        // For a component the climb ends at the first engine base class, leaving the engine's own
        // fields out; for other objects it ends at object.
        for (var t = obj.GetType(); t != null && !(component && s_EngineBases.Contains(t)) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(Declared))
            {
                // Reading NotSerialized raises the obsolescence warning that is disabled at the
                // top.
                if ((f.Attributes & FieldAttributes.NotSerialized) != 0 || f.IsDefined(typeof(CloneFreshAttribute)) || f.IsDefined(typeof(CloneSharedAttribute))) continue;
                Visit(f.GetValue(obj), seen);
            }
    }

    static void Visit(object? v, HashSet<object> seen)
    {
        if (v == null || v is string or Type or Delegate or EngineObject or IEnumerator) return;
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum) return;
        // GetValue boxes a struct afresh, so its identity says nothing. Its fields are walked,
        // since they can still hold shared references.
        if (t.IsValueType) { Walk(v, seen); return; }
        if (t.IsDefined(typeof(CloneSharedAttribute), true) || t.GetInterfaces().Any(i => i.IsDefined(typeof(CloneSharedAttribute))) || t.IsDefined(typeof(CloneFreshAttribute), true)) return;
        if (v is Array { Length: 0 }) return; // the shared empty array
        bool library = t.Assembly == typeof(object).Assembly;
        // Library objects that are not collections are treated as leaves, and their private fields
        // are not inspected.
        if (library && v is not IEnumerable) return;
        // Records the object and also ends cycles, because an object already seen is not entered
        // again.
        if (!seen.Add(v)) return;
        // Library collections and arrays are followed through their elements, not their internal
        // fields; other objects, including collections defined outside the core library, go back
        // to Walk.
        if (v is IDictionary d)
            foreach (DictionaryEntry e in d) { Visit(e.Key, seen); Visit(e.Value, seen); }
        else if (v is IEnumerable items && library || v is Array)
            foreach (var e in (IEnumerable)v) Visit(e, seen);
        else Walk(v, seen);
    }
}
