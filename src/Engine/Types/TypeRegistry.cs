// An explicit, ordered list of the project's classes: types are registered by hand, never found by
// scanning assemblies. Every query answers in registration order. Create-by-name is for names read
// from documents, so a bad name or a type of the wrong kind is logged and gives null; registering a
// type twice or two types with one short name is our own mistake and throws.
using Engine.Logging;

namespace Engine.Types;

public sealed class TypeRegistry
{
    readonly string m_Name;
    readonly List<Type> m_Types = new();
    readonly Dictionary<string, Type> m_ByShortName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Type> m_ByFullName = new(StringComparer.Ordinal);
    readonly Dictionary<Type, Type[]> m_Assignable = new();

    public TypeRegistry(string name = "types") => m_Name = name;

    public IReadOnlyList<Type> Types => m_Types;

    public TypeRegistry Register<T>() => Register(typeof(T));

    public TypeRegistry Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (m_ByShortName.TryGetValue(type.Name, out var existing))
            throw new InvalidOperationException(existing == type
                ? $"{type.FullName} is registered twice in registry '{m_Name}'; remove the second registration."
                : $"Registry '{m_Name}' already holds {existing.FullName} under the short name '{type.Name}'; rename one of the types.");
        m_Types.Add(type);
        m_ByShortName.Add(type.Name, type);
        m_ByFullName[type.FullName ?? type.Name] = type;
        m_Assignable.Clear();
        return this;
    }

    public TypeRegistry RegisterAll(params Type[] types)
    {
        foreach (var t in types) Register(t);
        return this;
    }

    /// <summary>By full name ("Ns.Outer+Inner"), else by short name; exact, case-sensitive.</summary>
    public Type? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return m_ByFullName.TryGetValue(name, out var t) || m_ByShortName.TryGetValue(name, out t) ? t : null;
    }

    public bool Contains(Type type) => m_ByShortName.TryGetValue(type.Name, out var t) && t == type;

    /// <summary>
    /// A new instance of the registered type <paramref name="name"/> through its parameterless constructor,
    /// if it is a <typeparamref name="TBase"/>; otherwise (unknown, wrong kind, abstract, no such
    /// constructor, constructor throws) logs why and gives null.
    /// </summary>
    public TBase? Create<TBase>(string? name) where TBase : class
    {
        Type? type = Find(name);
        if (type == null)
        {
            Log.Error($"{m_Name}: no registered type named '{name}'");
            return null;
        }
        if (!typeof(TBase).IsAssignableFrom(type))
        {
            Log.Error($"{m_Name}: type '{name}' is not a {typeof(TBase).Name}; not created");
            return null;
        }
        return (TBase?)Construct(type);
    }

    object? Construct(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
        {
            Log.Error($"{m_Name}: type '{type.FullName}' is abstract and cannot be created");
            return null;
        }
        var factory = Reflect.GetFactory(type);
        if (factory == null)
        {
            Log.Error($"{m_Name}: type '{type.FullName}' has no parameterless constructor");
            return null;
        }
        try { return factory(); }
        catch (Exception ex)
        {
            Log.Exception(ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex,
                $"{m_Name}: constructing '{type.FullName}'");
            return null;
        }
    }

    /// <summary>Registered types assignable to <paramref name="baseOrInterface"/> other than itself,
    /// abstract ones included, in registration order.</summary>
    public IReadOnlyList<Type> AssignableTo(Type baseOrInterface)
    {
        if (!m_Assignable.TryGetValue(baseOrInterface, out var list))
        {
            list = m_Types.Where(t => t != baseOrInterface && baseOrInterface.IsAssignableFrom(t)).ToArray();
            m_Assignable[baseOrInterface] = list;
        }
        return list;
    }

    public IReadOnlyList<Type> Implementing<TInterface>() => Implementing(typeof(TInterface));

    public IReadOnlyList<Type> Implementing(Type interfaceType)
    {
        if (!interfaceType.IsInterface)
            throw new ArgumentException($"{interfaceType.Name} is not an interface; use DerivedFrom for classes.", nameof(interfaceType));
        return AssignableTo(interfaceType);
    }

    public IReadOnlyList<Type> DerivedFrom<TBase>() => DerivedFrom(typeof(TBase));

    public IReadOnlyList<Type> DerivedFrom(Type baseClass)
    {
        if (baseClass.IsInterface)
            throw new ArgumentException($"{baseClass.Name} is an interface; use Implementing.", nameof(baseClass));
        return AssignableTo(baseClass);
    }
}
