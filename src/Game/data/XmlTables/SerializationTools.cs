using System.Globalization;
using System.Reflection;
using Engine;
using Engine.Storage;

// Value conversion for the battle layer's table rows. Every number is read with the invariant
// culture, so a table reads the same on every device.
public static class SerializationTools
{
    public static bool displayDEBUG;

    private static string? _testPath;
    private static CultureInfo? serializationCulInfo;

    static SerializationTools() => EngineHost.AddResetHook(() => displayDEBUG = false);

    // Where the older table exports lived; kept for tools, read by nothing at run time.
    public static string testPath => _testPath ??= Resources.ContentRoot + "/AssetResources/Table/";

    public static CultureInfo SerializationCulInfo => serializationCulInfo ??= CultureInfo.InvariantCulture;

    public static object? ChangeValueType(FieldInfo field, object? value)
    {
        ArgumentNullException.ThrowIfNull(field);
        return ChangeValueType(field.FieldType, value);
    }

    // Throws when the value does not convert; the reader catches and logs it per cell.
    public static object? ChangeValueType(Type type, object? value)
    {
        ArgumentNullException.ThrowIfNull(type);
        CultureInfo culture = SerializationCulInfo;
        if (type.IsEnum)
            return Enum.ToObject(type, Convert.ToInt32(value, culture));
        // Bool columns hold numbers: 0 is false, anything else true.
        if (type == typeof(bool) && value is string text)
            return Convert.ToInt32(text, culture) != 0;
        return Convert.ChangeType(value, type, culture);
    }

    public static T? GetAttribute<T>(FieldInfo field) where T : Attribute
    {
        ArgumentNullException.ThrowIfNull(field);
        foreach (object attribute in field.GetCustomAttributes(typeof(T), inherit: true))
            return (T)attribute;
        return null;
    }
}
