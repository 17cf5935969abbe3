// Cached reflection over fields, constructors and attributes. Field lists walk base types too, so a
// base class's private fields are found by name; declaration order is base first, then each class's
// fields as written. Compiler-generated fields (auto-property backing fields) are left out.
// Value conversion is for data read from documents, so it reports failure instead of throwing.
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Types;

public static class Reflect
{
    const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly Dictionary<Type, FieldInfo[]> s_Fields = new();
    static readonly Dictionary<(Type, string), FieldInfo?> s_FieldByName = new();
    static readonly Dictionary<Type, Func<object>?> s_Factories = new();

    /// <summary>Instance fields, public and not, of the type and its bases: base first, declaration order.</summary>
    public static IReadOnlyList<FieldInfo> Fields(Type type)
    {
        if (s_Fields.TryGetValue(type, out var cached)) return cached;
        var chain = new List<Type>();
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var fields = chain
            .SelectMany(t => t.GetFields(DeclaredInstance).OrderBy(f => f.MetadataToken))
            .Where(f => !f.Name.StartsWith('<'))
            .ToArray();
        s_Fields[type] = fields;
        return fields;
    }

    /// <summary>The field of that exact name, the nearest declaration first (a derived field hides a base one).</summary>
    public static FieldInfo? GetField(Type type, string name)
    {
        if (s_FieldByName.TryGetValue((type, name), out var cached)) return cached;
        FieldInfo? found = null;
        for (Type? t = type; t != null && found == null; t = t.BaseType)
            found = t.GetField(name, DeclaredInstance);
        s_FieldByName[(type, name)] = found;
        return found;
    }

    /// <summary>The attribute as declared on the member itself, not one inherited from a base.</summary>
    public static TAttribute? GetDeclaredAttribute<TAttribute>(MemberInfo member) where TAttribute : Attribute =>
        member.GetCustomAttribute<TAttribute>(inherit: false);

    public static bool HasDeclaredAttribute<TAttribute>(MemberInfo member) where TAttribute : Attribute =>
        member.IsDefined(typeof(TAttribute), inherit: false);

    /// <summary>A compiled parameterless constructor (public or not), or null when there is none.</summary>
    public static Func<object>? GetFactory(Type type)
    {
        if (s_Factories.TryGetValue(type, out var f)) return f;
        if (type.IsValueType) f = () => Activator.CreateInstance(type)!;
        else
        {
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            f = ctor == null ? null : Expression.Lambda<Func<object>>(Expression.New(ctor)).Compile();
        }
        s_Factories[type] = f;
        return f;
    }

    /// <summary>
    /// Sets field <paramref name="fieldName"/> of <paramref name="target"/> to <paramref name="value"/>, converted.
    /// False when there is no such field or the value does not convert.
    /// </summary>
    public static bool TrySetField(object target, string fieldName, object? value)
    {
        ArgumentNullException.ThrowIfNull(target);
        FieldInfo? field = GetField(target.GetType(), fieldName);
        if (field == null || !TryConvert(value, field.FieldType, out object? converted)) return false;
        field.SetValue(target, converted);
        return true;
    }

    /// <summary>
    /// Converts for a field of type <paramref name="type"/>: enums from a name or any integer (or a digit
    /// string), numbers to any numeric type (fractions to integers round half to even; out of range fails),
    /// anything to its invariant text, null to null or a nullable's empty value.
    /// </summary>
    public static bool TryConvert(object? value, Type type, out object? result)
    {
        result = null;
        Type? nullableOf = Nullable.GetUnderlyingType(type);
        if (value == null) return !type.IsValueType || nullableOf != null;
        Type target = nullableOf ?? type;
        if (target.IsInstanceOfType(value)) { result = value; return true; }

        try
        {
            if (target.IsEnum)
            {
                if (value is string name)
                {
                    if (!Enum.TryParse(target, name, ignoreCase: false, out object? parsed)) return false;
                    result = parsed;
                    return true;
                }
                if (!IsInteger(value)) return false;
                result = Enum.ToObject(target, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return true;
            }
            if (target == typeof(string))
            {
                result = Convert.ToString(value, CultureInfo.InvariantCulture);
                return true;
            }
            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
            {
                result = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return false;
        }
        return false;
    }

    static bool IsInteger(object v) => v is sbyte or byte or short or ushort or int or uint or long or ulong || v.GetType().IsEnum;
}
