namespace Core;

// The one place that lists the program's classes and filters them. The list is explicit
// (ProgramTypes, then Register calls), never a scan of loaded assemblies, so start-up order is
// written down. Unlike Engine.Types.TypeRegistry it allows two classes with one short name
// (Core.UIUtil and Brackwater.UIUtil): GetTypeByName then answers the first. Queries walk the
// whole list each time; run them at start-up or on rare events, not per frame.
// Never resolve names read from documents here: those go through closed registries.
public static class TypeUtility
{
    public delegate bool Predicate(Type candidate, Type match);

    private static List<Type>? s_Types;

    private static List<Type> Types => s_Types ??= new List<Type>(ProgramTypes.All);

    // Appends types after the program's own list; a type already listed is our mistake.
    public static void Register(params Type[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        foreach (Type type in types)
        {
            ArgumentNullException.ThrowIfNull(type, nameof(types));
            if (Types.Contains(type))
                throw new InvalidOperationException($"TypeUtility already lists {type.FullName}; register each type once.");
            Types.Add(type);
        }
    }

    public static bool IsRegistered(Type type) => Types.Contains(type);

    public static Type? GetTypeByName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        foreach (Type type in Types)
        {
            if (string.Equals(type.Name, name, StringComparison.Ordinal))
                return type;
        }
        return null;
    }

    public static IEnumerable<Type> GetAllTypes()
    {
        List<Type> types = Types;
        for (int i = 0; i < types.Count; i++)
            yield return types[i];
    }

    public static IEnumerable<Type> GetMatchingTypes(Type match, Predicate predicate)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(predicate);
        return Filter(match, predicate);
    }

    private static IEnumerable<Type> Filter(Type match, Predicate predicate)
    {
        List<Type> types = Types;
        for (int i = 0; i < types.Count; i++)
        {
            if (predicate(types[i], match))
                yield return types[i];
        }
    }

    public static IEnumerable<Type> GetTypesImplementingInterface(Type interfaceType) =>
        GetMatchingTypes(interfaceType, ImplementsInterface);

    // Abstract subclasses are included; callers that create instances skip them.
    public static IEnumerable<Type> GetTypesDerivedFrom(Type baseType) =>
        GetMatchingTypes(baseType, IsDerivedFrom);

    public static IEnumerable<Type> GetTypesImplementingInterfaceOrDerivedFrom(Type type) =>
        GetMatchingTypes(type, ImplementsInterfaceOrIsDerivedFrom);

    public static IEnumerable<Type> GetTypesWithAttribute(Type attributeType) =>
        GetMatchingTypes(attributeType, HasAttribute);

    // Only concrete classes qualify: interfaces and abstract classes are never implementers here.
    public static bool ImplementsInterface(Type type, Type interfaceType) =>
        interfaceType.IsInterface && !type.IsAbstract && interfaceType.IsAssignableFrom(type);

    public static bool IsDerivedFrom(Type type, Type baseType) => type.IsSubclassOf(baseType);

    public static bool ImplementsInterfaceOrIsDerivedFrom(Type type, Type other) =>
        ImplementsInterface(type, other) || type.IsSubclassOf(other);

    // Declared on the type itself; an attribute inherited from a base class does not count.
    public static bool HasAttribute(Type type, Type attributeType) =>
        attributeType.IsSubclassOf(typeof(Attribute)) && type.IsDefined(attributeType, inherit: false);
}
