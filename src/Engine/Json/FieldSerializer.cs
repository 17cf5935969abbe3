// Engine-style field serialiser for the battle layer's files: every public instance field and every
// field marked [SerializeField] (bases included, base first, declaration order); readonly and
// [NonSerialized] fields are skipped and properties never count (so positional records carry
// nothing). Nested objects and lists follow the same rule; reading makes a new instance through the
// parameterless constructor. Output has no indentation.
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Logging;
using Engine.Types;

namespace Engine.Json;

public static class FieldSerializer
{
    static readonly JsonSerializerOptions s_Options = new()
    {
        WriteIndented = false,
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    public static string ToJson(object value) => JsonSerializer.Serialize(value, value.GetType(), s_Options);

    /// <summary>Throws <see cref="JsonException"/> on a bad document.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, s_Options);

    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, s_Options);

    /// <summary>FromJson that logs a bad document with <paramref name="source"/> and gives null.</summary>
    public static T? TryFromJson<T>(string json, string source) where T : class
    {
        try { return FromJson<T>(json); }
        catch (JsonException ex)
        {
            Log.Error($"{source}: unreadable document ({ex.Message})");
            return null;
        }
    }

    static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        info.Properties.Clear();
        foreach (FieldInfo field in Reflect.Fields(info.Type))
        {
            bool marked = field.IsDefined(typeof(SerializeFieldAttribute), inherit: false);
            if (!(field.IsPublic || marked) || field.IsDefined(typeof(NonSerializedAttribute), inherit: false) || field.IsInitOnly) continue;
            JsonPropertyInfo p = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            p.Get = field.GetValue;
            p.Set = field.SetValue;
            info.Properties.Add(p);
        }
    }
}
