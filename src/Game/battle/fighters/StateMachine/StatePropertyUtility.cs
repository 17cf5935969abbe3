using System.Reflection;
using Core;
using Engine.Logging;
using Engine.Types;

namespace StateMachine;

// Lookup of state classes by simple name, and the reflection the parameter sets need. Names come
// from authored data, so they only ever resolve within the closed list of state classes.
public static class StatePropertyUtility
{
    public static readonly Dictionary<string, Type> allStateTypesDictionary = new(StringComparer.Ordinal);

    private static readonly List<Type> s_Extra = new();

    // States outside the shipped list (test fixtures); they resolve like the shipped ones.
    public static void RegisterStateTypes(params Type[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        foreach (Type type in types)
        {
            ArgumentNullException.ThrowIfNull(type, nameof(types));
            if (!IsConcreteState(type))
                throw new ArgumentException(type.FullName + " is not a concrete state class.", nameof(types));
            if (s_Extra.Contains(type))
                continue;
            s_Extra.Add(type);
            if (allStateTypesDictionary.Count > 0)
                allStateTypesDictionary.TryAdd(type.Name, type);
        }
    }

    public static Type? GetTypeByNameNoRepeat(string? typeName)
    {
        if (allStateTypesDictionary.Count == 0)
        {
            foreach (Type type in StateTypes.All.Concat(s_Extra))
            {
                if (IsConcreteState(type))
                    allStateTypesDictionary.TryAdd(type.Name, type);
            }
        }
        return typeName != null && allStateTypesDictionary.TryGetValue(typeName, out Type? found) ? found : null;
    }

    // Any listed class of the program by simple name: the state classes first, then the program's types.
    public static Type? GetExecutingAssemblyTypeByName(string? typeName) =>
        GetTypeByNameNoRepeat(typeName) ?? TypeUtility.GetTypeByName(typeName);

    // True when some base class of type, walking upward and excluding type itself, is baseType.
    public static bool IsSubClassOf(Type type, Type baseType)
    {
        for (Type? t = type.BaseType; t != null; t = t.BaseType)
        {
            if (t == baseType)
                return true;
        }
        return false;
    }

    public static T? GetAttribute<T>(FieldInfo field) where T : Attribute => field.GetCustomAttribute<T>(inherit: true);

    // The marked fields of a state class with their values in a fresh instance.
    public static List<FieldInfoHandler> GetAttributeField(Type stateType)
    {
        object? fresh = null;
        try
        {
            fresh = Reflect.GetFactory(stateType)?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Warning("Cannot construct " + stateType.Name + " for its parameter defaults: " + ex.Message);
        }
        var result = new List<FieldInfoHandler>();
        foreach (FieldInfo field in Reflect.Fields(stateType))
        {
            if (GetAttribute<StateProeprtyAttribute>(field) == null)
                continue;
            object? value = null;
            try
            {
                value = fresh == null ? null : field.GetValue(fresh);
            }
            catch (Exception ex)
            {
                Log.Warning("Cannot read " + stateType.Name + "." + field.Name + ": " + ex.Message);
            }
            result.Add(new FieldInfoHandler(field, value));
        }
        return result;
    }

    public static Type[] GetExecutingAssemblyTypesName<T>() where T : State
    {
        GetTypeByNameNoRepeat(null);
        return allStateTypesDictionary.Values.Where(t => typeof(T).IsAssignableFrom(t)).ToArray();
    }

    private static bool IsConcreteState(Type type) => !type.IsAbstract && type != typeof(State) && typeof(State).IsAssignableFrom(type);
}
