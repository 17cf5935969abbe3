// Newtonsoft settings for the framework layer's documents (accounts, tables).
// Members are opt-in: only those marked [JsonProperty] are read or written (a class with an explicit
// [JsonObject] keeps its own rule). Names are the member names as written ("m_Gold"); output is
// compact; dates use the round-trip ISO form and keep their kind; numbers and dates use the invariant
// culture. Populate fills an existing object: scalars replaced, dictionaries merged (document entries
// win, others stay), lists appended.
using System.Globalization;
using System.Reflection;
using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Json;

public static class JsonDocuments
{
    public static JsonSerializerSettings Settings { get; } = CreateSettings();

    static readonly JsonSerializer s_Serializer = JsonSerializer.Create(Settings);

    public static JsonSerializerSettings CreateSettings() => new()
    {
        ContractResolver = new OptInContractResolver(),
        Formatting = Formatting.None,
        Culture = CultureInfo.InvariantCulture,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
        DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
        DateParseHandling = DateParseHandling.DateTime,
        FloatFormatHandling = FloatFormatHandling.String,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        NullValueHandling = NullValueHandling.Include,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };

    public static string Serialize(object? value) => JsonConvert.SerializeObject(value, Settings);

    /// <summary>Throws <see cref="JsonException"/> on a bad document.</summary>
    public static T? Deserialize<T>(string json) => JsonConvert.DeserializeObject<T>(json, Settings);

    /// <summary>Reads <paramref name="json"/> into <paramref name="target"/>; throws <see cref="JsonException"/> on a bad document.</summary>
    public static void Populate(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        using var reader = new JsonTextReader(new StringReader(json));
        s_Serializer.Populate(reader, target);
    }

    /// <summary>Populate that logs a bad document with <paramref name="source"/> and returns false.</summary>
    public static bool TryPopulate(string json, object target, string source)
    {
        try
        {
            Populate(json, target);
            return true;
        }
        catch (JsonException ex)
        {
            Log.Error($"{source}: unreadable document ({ex.Message})");
            return false;
        }
    }

    sealed class OptInContractResolver : DefaultContractResolver
    {
        protected override List<MemberInfo> GetSerializableMembers(Type objectType)
        {
            var members = base.GetSerializableMembers(objectType);
            if (objectType.GetCustomAttribute<JsonObjectAttribute>(inherit: true) != null) return members;
            return members.Where(m => m.IsDefined(typeof(JsonPropertyAttribute), inherit: true)).ToList();
        }
    }
}
