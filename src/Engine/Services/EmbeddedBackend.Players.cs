/*
 * Keeps the player records behind the login and user-data calls, in m_Players and as one JSON
 * document each. Find looks in memory first, then loads and checks the document, moving it aside
 * if it is corrupt or belongs to another login. Create only adds to memory; its callers follow
 * with Write, which updates the player and hands the document to SaveWriter, and Written receives
 * the outcome. ToJson and TryParse must agree on the format, so change them together.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Services;

// EmbeddedBackend: players.
public partial class EmbeddedBackend
{
    /// <summary>
    /// The player is findable from here on, before any document exists; only a later Write puts it
    /// on disk.
    /// </summary>
    Player Create(string customId)
    {
        var player = new Player { CustomId = customId, PlayerId = PlayerIdFor(customId), CreatedUtc = Clock.UtcNow };
        m_Players[player.PlayerId] = player;
        return player;
    }

    string PathOf(string playerId) => Path.Combine(Folder, playerId + ".json");

    /// <summary>
    /// Sets player only when the result is Found; the other results leave it null, which callers
    /// use to decide whether to create one. Memory comes first because it can be ahead of the disk
    /// while a write is queued or has failed.
    /// </summary>
    Lookup Find(string customId, out Player? player)
    {
        ArgumentNullException.ThrowIfNull(customId);
        string id = PlayerIdFor(customId);
        if (m_Players.TryGetValue(id, out player)) return Lookup.Found;
        string path = PathOf(id);
        // A write of this document may still be under way off the frame, so it has to finish
        // before the disk is consulted.
        SaveWriter.WaitFor(path);
        if (!File.Exists(path)) return Lookup.Missing;

        string text;
        try { text = File.ReadAllText(path, s_Utf8); }
        catch (Exception ex) when (DataFiles.IsIo(ex))
        {
            Log.Error($"Backend: cannot read player document '{path}': {ex.Message}");
            return Lookup.Unreadable;
        }
        if (!TryParse(text, out player, out string problem))
        {
            string aside = SetAside(path);
            Log.Error($"Backend: corrupt player document '{path}' ({problem}); kept as '{aside}', and a login starts a new one");
            player = null;
            return Lookup.SetAside;
        }
        // The file name holds only the first 8 bytes of a hash, and a file can be copied or
        // renamed, so the IDs inside decide whose document it is.
        if (!string.Equals(player!.CustomId, customId, StringComparison.Ordinal) ||
            !string.Equals(player.PlayerId, id, StringComparison.Ordinal))
        {
            // Another login's document under this name: kept whole, out of this login's way.
            string aside = SetAside(path, ".other");
            Log.Error($"Backend: player document '{path}' belongs to another login; kept as '{aside}', and a login starts a new one");
            player = null;
            return Lookup.SetAside;
        }
        m_Players[id] = player;
        return Lookup.Found;
    }

    /// <summary>
    /// Accepts a document whole or not at all: player is set only at the end, so a failure part-way
    /// never hands out a half-filled record.
    /// </summary>
    static bool TryParse(string text, out Player? player, out string problem)
    {
        player = null;
        problem = "";
        JObject root;
        try
        {
            // With date parsing on, the reader would turn date-like text into date tokens, and the
            // string checks below would then reject valid records or skip Created.
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader);
            // Load stops at the closing brace. A further read either finds a comment or throws on
            // other text, and both reject the document.
            if (reader.Read()) { problem = "text after the document"; return false; }
        }
        catch (JsonException ex) { problem = ex.Message; return false; }

        if (root["CustomId"] is not JValue { Type: JTokenType.String } custom ||
            root["PlayerId"] is not JValue { Type: JTokenType.String } playerId)
        {
            problem = "no CustomId or PlayerId";
            return false;
        }
        // Created is optional: when absent or not a string, the date stays at the default. Text
        // that is present must parse, and RoundtripKind keeps the UTC marking that ToJson's "O"
        // format writes.
        DateTime created = default;
        if (root["Created"] is JValue { Type: JTokenType.String } c &&
            !DateTime.TryParse((string?)c, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out created))
        {
            problem = "bad Created date";
            return false;
        }
        var result = new Player { CustomId = (string)custom!, PlayerId = (string)playerId!, CreatedUtc = created };
        // An absent Data gives a player with no records, but an explicit null is a JSON value and
        // fails as "not an object".
        if (root["Data"] is JObject data)
        {
            foreach (var p in data.Properties())
            {
                if (p.Value.Type != JTokenType.String) { problem = $"record '{p.Name}' is not text"; return false; }
                result.Data[p.Name] = (string)p.Value!;
            }
        }
        else if (root["Data"] != null) { problem = "Data is not an object"; return false; }
        player = result;
        return true;
    }

    // Stores the player with data. The document is written off the frame; the player takes data at
    // once, as a hosted backend answers from its own copy whatever its disk is doing.
    bool Write(Player player, Dictionary<string, string> data)
    {
        string path = PathOf(player.PlayerId);
        player.Data = data;
        // Serialized to bytes before the hand-over, so the writer does not depend on a dictionary
        // that may change later.
        SaveWriter.Write(path, s_Utf8.GetBytes(ToJson(player, data)), error => Written(path, error));
        return true;
    }

    void Written(string path, Exception? error)
    {
        if (error == null)
        {
            // Ends the run of failures, so the next failed write is logged again.
            m_MemoryOnly = false;
            return;
        }
        if (!DataFiles.IsIo(error)) return;
        // A hosted backend keeps serving when the player's disk is full or unusable, so the
        // stand-in serves from memory until a write succeeds; the game tells the player
        // about its own failed saves. One line per run of failures.
        if (!m_MemoryOnly && Application.DataFolderProblem == null)
            Log.Error($"Backend: cannot write player document '{path}' ({error.Message}); players are kept in memory until a write succeeds");
        // Set after the test above, so the first failure of a run can log and later ones stay
        // quiet. The flag only governs logging; records are served from m_Players either way.
        m_MemoryOnly = true;
    }

    static string ToJson(Player player, Dictionary<string, string> data)
    {
        var sw = new StringWriter(CultureInfo.InvariantCulture);
        // The inner block closes the JSON writer, and so flushes it, before the text is taken from
        // sw.
        using (var w = new JsonTextWriter(sw) { Formatting = Formatting.Indented, Culture = CultureInfo.InvariantCulture })
        {
            w.WriteStartObject();
            w.WritePropertyName("CustomId"); w.WriteValue(player.CustomId);
            w.WritePropertyName("PlayerId"); w.WriteValue(player.PlayerId);
            w.WritePropertyName("Created"); w.WriteValue(player.CreatedUtc.ToString("O", CultureInfo.InvariantCulture));
            w.WritePropertyName("Data");
            w.WriteStartObject();
            // Sorted by ordinal key, so the same records give the same text whatever order they
            // were added in.
            foreach (string key in data.Keys.Order(StringComparer.Ordinal))
            {
                w.WritePropertyName(key);
                w.WriteValue(data[key]);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return sw.ToString();
    }

    // Never replaces an earlier copy: the first free of .bad, .bad.1, .bad.2, ...
    static string SetAside(string path, string suffix = ".bad")
    {
        string target = path + suffix;
        for (int n = 1; File.Exists(target); n++)
            target = path + suffix + "." + n.ToString(CultureInfo.InvariantCulture);
        try { File.Move(path, target); }
        catch (Exception ex) when (DataFiles.IsIo(ex))
        {
            Log.Error($"Backend: cannot move '{path}' aside: {ex.Message}");
        }
        return target;
    }
}
