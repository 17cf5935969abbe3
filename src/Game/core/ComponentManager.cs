/*
 * Creates services on demand, hands them out by type and takes them down again. Lookups by exact
 * type go straight to the dictionary, while the list searches filter TypeList and fill gaps
 * through Create, the one place that adds an entry. Destroy runs OnDestroy before it removes an
 * entry, and the predicate forms pick their types first and then go through it. Initialize empties
 * the registry and creates the listed types that carry AutoComponentAttribute.
 */
using System.Reflection;
using Brackwater.Interfaces;
using Engine;

namespace Brackwater.Components;

// The type-keyed registry of services. A service is registered under its concrete type
// before its OnCreate runs, so creation never makes a second instance of the same type.
// The interface searches walk ServiceTypeList in its written order and create every
// implementer that is not registered yet. Main thread only.
public static class ComponentManager
{
    private static readonly Dictionary<Type, IBrackwaterComponent?> s_Components = new();
    private static IReadOnlyList<Type>? s_TypeListOverride;

    static ComponentManager() => EngineHost.AddResetHook(ResetStatics);

    // The list the searches walk; tests put their own fixture types here.
    internal static IReadOnlyList<Type> TypeList
    {
        get => s_TypeListOverride ?? ServiceTypeList.Types;
        // Setting null brings ServiceTypeList.Types back.
        set => s_TypeListOverride = value;
    }

    /// <summary>
    /// The key is T itself, so an interface finds no entry even when an implementer is registered,
    /// and Create returns null for it as well. Searching by interface is the job of the list
    /// overloads.
    /// </summary>
    public static T? Get<T>(bool createIfNull) where T : class
    {
        if (s_Components.TryGetValue(typeof(T), out IBrackwaterComponent? component) && component != null)
            return component as T;
        return createIfNull ? Create<T>() : null;
    }

    // Missing services are always created, whatever createIfNull says.
    public static void Get<T>(List<T> components, bool createIfNull) where T : class =>
        GetWithPredicate(components, null);

    public static void GetWithPredicate<T>(List<T> components, Predicate<Type>? predicate) where T : class
    {
        if (components == null)
            throw new ArgumentNullException(nameof(components), "components must not be null");
        // The caller's list is emptied first, so it ends up holding this search's results alone,
        // in TypeList order.
        components.Clear();
        Type wanted = typeof(T);
        IReadOnlyList<Type> types = TypeList;
        for (int i = 0; i < types.Count; i++)
        {
            Type type = types[i];
            if (!Matches(type, wanted) || type.IsAbstract)
                continue;
            // The predicate judges the type before any instance exists, so a rejected type is not
            // created by this search.
            if (predicate != null && !predicate(type))
                continue;
            if (!s_Components.TryGetValue(type, out IBrackwaterComponent? service) || service == null)
                service = Create(type);
            // Create returns null for a type that matches T but does not implement
            // IBrackwaterComponent; this test keeps such nulls out of the list.
            if (service is T typed)
                components.Add(typed);
        }
    }

    public static bool TryGet<T>(out T? component) where T : class
    {
        if (s_Components.TryGetValue(typeof(T), out IBrackwaterComponent? registered))
        {
            component = registered as T;
            return true;
        }
        component = null;
        return false;
    }

    public static T? Create<T>() where T : class => Create(typeof(T)) as T;

    /// <summary>
    /// Makes a new instance without looking for a registered one and writes it over the type's
    /// entry; Get and TryCreate look first. Returns null for a type that is abstract, an interface
    /// or no IBrackwaterComponent.
    /// </summary>
    public static IBrackwaterComponent? Create(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        if (!typeof(IBrackwaterComponent).IsAssignableFrom(componentType) || componentType.IsAbstract || componentType.IsInterface)
            return null;
        IBrackwaterComponent component;
        try
        {
            component = (IBrackwaterComponent)Activator.CreateInstance(componentType)!;
        }
        catch (MissingMethodException e)
        {
            throw new InvalidOperationException(
                $"[ComponentManager] {componentType.FullName} needs a public parameterless constructor to be created as a service.", e);
        }
        s_Components[componentType] = component;
        component.OnCreate();
        return component;
    }

    /// <summary>
    /// False means the type was already registered and component is that entry; true means Create
    /// ran.
    /// </summary>
    public static bool TryCreate<T>(out T? component) where T : class
    {
        if (TryGet(out component))
            return false;
        component = Create<T>();
        return true;
    }

    public static bool Exists<T>() => s_Components.ContainsKey(typeof(T));

    public static bool Destroy<T>() => Destroy(typeof(T));

    public static bool Destroy(Type t)
    {
        if (!s_Components.TryGetValue(t, out IBrackwaterComponent? component))
            return false;
        // The entry is still registered while OnDestroy runs, so the service can be found by type
        // until it returns.
        component?.OnDestroy();
        s_Components.Remove(t);
        return true;
    }

    public static void DestroyAll()
    {
        // Works on a copy because an OnDestroy that creates or destroys a service would change the
        // dictionary during the loop. Entries stay registered until the last OnDestroy has
        // returned.
        var all = new List<IBrackwaterComponent?>(s_Components.Values);
        foreach (IBrackwaterComponent? component in all)
            component?.OnDestroy();
        s_Components.Clear();
    }

    public static void DestroyMatching(Predicate<IBrackwaterComponent?>? predicate)
    {
        if (predicate == null)
            return;
        // Types are collected first because Destroy removes entries, which must not happen while
        // the dictionary is being enumerated.
        var doomed = new List<Type>();
        foreach (KeyValuePair<Type, IBrackwaterComponent?> entry in s_Components)
        {
            if (predicate(entry.Value))
                doomed.Add(entry.Key);
        }
        foreach (Type type in doomed)
            Destroy(type);
    }

    /// <summary>
    /// Takes down the services whose CanBeTerminated is false; DestroyTerminatable takes the
    /// others.
    /// </summary>
    public static void DestroyPersistent() => DestroyMatching(static c => c == null || !c.CanBeTerminated);

    public static void DestroyTerminatable() => DestroyMatching(static c => c == null || c.CanBeTerminated);

    public static void Initialize()
    {
        DestroyAll();
        IReadOnlyList<Type> types = TypeList;
        for (int i = 0; i < types.Count; i++)
        {
            Type type = types[i];
            // The attribute is read without inheritance, so a subclass of a marked class needs its
            // own mark.
            if (type.IsClass && !type.IsAbstract && typeof(IBrackwaterComponent).IsAssignableFrom(type)
                && type.GetCustomAttribute<AutoComponentAttribute>(false) != null)
                Create(type);
        }
    }

    private static bool Matches(Type type, Type wanted)
    {
        if (wanted.IsInterface)
            return type.IsClass && wanted.IsAssignableFrom(type);
        // IsSubclassOf is strict: a search for a class yields its descendants and not the class
        // itself.
        return type.IsSubclassOf(wanted);
    }

    private static void ResetStatics()
    {
        // Forgets the entries without calling OnDestroy, unlike DestroyAll.
        s_Components.Clear();
        s_TypeListOverride = null;
    }
}
