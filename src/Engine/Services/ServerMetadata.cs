using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Services;

/// <summary>
/// The server-owned "Metadata" record (Stomp, Blocked, CS). Clients send it back whole with every
/// save; the server keeps its own values and takes only two changes: Stomp set to false (the client
/// has taken the server copy) and CS emptied (the client has credited the listed shop IDs).
/// </summary>
public static class ServerMetadata
{
    public const string Key = "Metadata";

    /// <summary>The record the server stores after a client sent <paramref name="client"/> over <paramref name="server"/>.</summary>
    public static string TakeClientWrite(string server, string client)
    {
        if (!TryRead(server, out var stored))
        {
            Log.Warning("Backend: the stored \"Metadata\" is unreadable; a client write cannot change it");
            return server;
        }
        if (!TryRead(client, out var sent))
        {
            Log.Warning("Backend: a client \"Metadata\" write was unreadable; the server's values stay");
            return server;
        }
        bool changed = false;
        if (sent["Stomp"] is JValue { Type: JTokenType.Boolean } stomp && !(bool)stomp! && !IsFalse(stored["Stomp"]))
        {
            stored["Stomp"] = false;
            changed = true;
        }
        if (sent.TryGetValue("CS", out var cs) && IsEmptyList(cs) && !IsEmptyList(stored["CS"]))
        {
            stored["CS"] = cs!.DeepClone();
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
