using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Services;

/// <summary>
/// A server-owned user-data record. Clients send it back whole with every save; the server keeps
/// its own values and takes only two changes: the flag field set to false (the client has taken
/// the server copy) and the list field emptied (the client has acted on the listed entries).
/// The record's key and field names are the game's: it sets them once at start-up with
/// <see cref="Configure"/>; they are kept across EngineHost resets. Until then no key is
/// server-owned and every write is taken as the client sent it.
/// </summary>
public static class ServerMetadata
{
    /// <summary>The user-data key of the record; null while none is configured.</summary>
    public static string? Key { get; private set; }

    /// <summary>The boolean field a client may only clear.</summary>
    public static string FlagField { get; private set; } = "";

    /// <summary>The list field a client may only empty.</summary>
    public static string ListField { get; private set; } = "";

    public static void Configure(string key, string flagField, string listField)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentException.ThrowIfNullOrEmpty(flagField);
        ArgumentException.ThrowIfNullOrEmpty(listField);
        Key = key;
        FlagField = flagField;
        ListField = listField;
    }

    /// <summary>True when <paramref name="key"/> names the server-owned record.</summary>
    public static bool IsKey(string key) => Key != null && string.Equals(key, Key, StringComparison.Ordinal);

    /// <summary>The record the server stores after a client sent <paramref name="client"/> over <paramref name="server"/>.</summary>
    public static string TakeClientWrite(string server, string client)
    {
        if (!TryRead(server, out var stored))
        {
            Log.Warning($"Backend: the stored \"{Key}\" is unreadable; a client write cannot change it");
            return server;
        }
        if (!TryRead(client, out var sent))
        {
            Log.Warning($"Backend: a client \"{Key}\" write was unreadable; the server's values stay");
            return server;
        }
        bool changed = false;
        if (sent[FlagField] is JValue { Type: JTokenType.Boolean } flag && !(bool)flag! && !IsFalse(stored[FlagField]))
        {
            stored[FlagField] = false;
            changed = true;
        }
        if (sent.TryGetValue(ListField, out var list) && IsEmptyList(list) && !IsEmptyList(stored[ListField]))
        {
            stored[ListField] = list!.DeepClone();
            changed = true;
        }
        return changed ? stored.ToString(Formatting.None) : server;
    }

    static bool IsFalse(JToken? t) => t is JValue { Type: JTokenType.Boolean } v && !(bool)v!;

    static bool IsEmptyList(JToken? t) => t == null || t.Type == JTokenType.Null || t is JArray { Count: 0 };

    static bool TryRead(string text, out JObject value)
    {
        value = null!;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            if (JToken.ReadFrom(reader) is not JObject obj) return false;
            value = obj;
            return true;
        }
        catch (JsonException) { return false; }
    }
}
