// A file-backed stand-in for the hosted game backend. Players live in the data folder under
// "backend/" (apart from the preference store), one document per player, written atomically
// (temporary file, then rename). A player's file name is derived from the custom ID, so no index
// is needed and no outside text reaches a path. A document that does not parse is moved aside to
// ".bad", one that belongs to another custom ID to ".other", both logged and never overwritten;
// a login then starts a new record in its place. A file that cannot be read at all fails the call.
// Each call is queued and its work done when its answer is due (LatencyFrames later, in request
// order), so a read queued behind a write sees the write. The server owns "Metadata": a client
// write can only set Stomp to false and empty CS (see ServerMetadata).
// Title data is seeded from the packaged document "Backend/TitleData" on first use and is then
// only held in memory, where tests edit it.
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Services;

public sealed class EmbeddedBackend : IBackendClient
{
    public const string FolderName = "backend";
    public const string TitleDataResource = "Backend/TitleData";
    public const string MetadataKey = ServerMetadata.Key;
    public const string DefaultFailureCode = "ServiceUnavailable";
    public const string DefaultFailureMessage = "The backend is not available.";

    readonly record struct Pending(int DueFrame, Action Deliver);
    readonly record struct Failure(string Code, string Message);

    sealed class Player
    {
        public required string CustomId;
        public required string PlayerId;
        public required DateTime CreatedUtc;
        public Dictionary<string, string> Data = new(StringComparer.Ordinal);
    }

    enum Lookup { Found, Missing, Unreadable, SetAside }

    static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly Queue<Pending> m_Pending = new();
    readonly Dictionary<BackendCall, Queue<Failure>> m_Failures = new();
    readonly Dictionary<string, Player> m_Players = new(StringComparer.Ordinal);
    readonly string? m_FolderOverride;
    Dictionary<string, string>? m_TitleData;
    Player? m_Session;
    int m_Latency = 1;
    bool m_MemoryOnly;

    /// <summary>A backend storing its players in <paramref name="folder"/>, else in the data folder's "backend/".</summary>
    public EmbeddedBackend(string? folder = null)
    {
        m_FolderOverride = folder == null ? null : Path.GetFullPath(folder);
    }

    public bool IsStandIn => true;
    public string TitleId { get; private set; } = "";

    public string Folder => m_FolderOverride ?? Path.Combine(Application.PersistentDataPath, FolderName);

    /// <summary>Frames between a call and its answer (at least 1).</summary>
    public int LatencyFrames
    {
        get => m_Latency;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "Answers come on a later frame: use 1 or more.");
            m_Latency = value;
        }
    }

    /// <summary>Added to the wall clock in time answers, to reach other days and windows.</summary>
    public TimeSpan ServerTimeOffset { get; set; }

    /// <summary>Base of the download addresses (nothing downloads from it).</summary>
    public string ContentBaseUrl { get; set; } = "http://localhost/content/";

    /// <summary>The title data the next answer is taken from; editable.</summary>
    public IDictionary<string, string> TitleData => m_TitleData ??= LoadTitleData();

    public int PendingCount => m_Pending.Count;

    /// <summary>The backend ID of the logged-in player, or null.</summary>
    public string? SessionPlayerId => m_Session?.PlayerId;

    public void SetTitleId(string titleId) =>
        TitleId = titleId ?? throw new ArgumentNullException(nameof(titleId), "Pass the title ID from the backend configuration.");

    // ---- test controls -------------------------------------------------------------------

    /// <summary>The next <paramref name="times"/> calls of <paramref name="call"/> answer with an error.</summary>
    public void FailNext(BackendCall call, int times = 1, string message = DefaultFailureMessage, string code = DefaultFailureCode)
    {
        if (times < 1) throw new ArgumentOutOfRangeException(nameof(times), times, "Fail at least one call.");
        if (!m_Failures.TryGetValue(call, out var queue)) m_Failures[call] = queue = new Queue<Failure>();
        for (int i = 0; i < times; i++) queue.Enqueue(new Failure(code, message));
    }

    public void ClearFailures() => m_Failures.Clear();

    /// <summary>Writes a record as the server would (no client rules), creating the player when missing.</summary>
    public void SeedUserData(string customId, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (Find(customId, out var player) == Lookup.Unreadable)
            throw new InvalidOperationException("The player's document is unreadable (see the log); delete its .bad copy or pick another ID.");
        player ??= Create(customId);
        var data = new Dictionary<string, string>(player.Data, StringComparer.Ordinal) { [key] = value };
        if (!Write(player, data))
            throw new IOException($"Could not write the player's document under '{Folder}' (see the log).");
    }

    /// <summary>The server's copy of a record, or null.</summary>
    public string? PeekUserData(string customId, string key) =>
        Find(customId, out var player) == Lookup.Found && player!.Data.TryGetValue(key, out var v) ? v : null;

    public bool HasPlayer(string customId) => Find(customId, out _) == Lookup.Found;

    /// <summary>The backend ID that <paramref name="customId"/> logs in as.</summary>
    public static string PlayerIdFor(string customId)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(customId));
        return Convert.ToHexString(hash, 0, 8);
    }

    // ---- calls ---------------------------------------------------------------------------

    public void LoginWithCustomId(string customId, bool createAccount, Action<LoginResult> onSuccess, Action<BackendError> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        Enqueue(BackendCall.Login, onError, () =>
        {
            if (string.IsNullOrEmpty(customId))
                return new BackendError(BackendCall.Login, "InvalidParams", "A custom ID is required.");
            switch (Find(customId, out var player))
            {
                case Lookup.Unreadable:
                    return new BackendError(BackendCall.Login, "InternalServerError", "The player's record could not be read.");
                case Lookup.Missing or Lookup.SetAside when !createAccount:
                    return new BackendError(BackendCall.Login, "AccountNotFound", "No player has this custom ID.");
            }
            bool created = player == null;
            if (created)
            {
                player = Create(customId);
                if (!Write(player, player.Data))
                {
                    m_Players.Remove(player.PlayerId);
                    return new BackendError(BackendCall.Login, "InternalServerError", "The player could not be stored.");
                }
            }
            m_Session = player;
            onSuccess(new LoginResult(player!.PlayerId, created));
            return null;
        });
    }

    public void GetTitleData(Action<IReadOnlyDictionary<string, string>> onSuccess, Action<BackendError> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        Enqueue(BackendCall.GetTitleData, onError, () =>
        {
            onSuccess(new Dictionary<string, string>(TitleData, StringComparer.Ordinal));
            return null;
        });
    }

    public void GetServerTime(Action<DateTime> onSuccess, Action<BackendError> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        Enqueue(BackendCall.GetServerTime, onError, () =>
        {
            onSuccess(DateTime.SpecifyKind(Clock.UtcNow + ServerTimeOffset, DateTimeKind.Utc));
            return null;
        });
    }

    public void GetUserData(IReadOnlyList<string>? keys, Action<IReadOnlyDictionary<string, string>> onSuccess, Action<BackendError> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        string[]? wanted = keys?.ToArray();
        Enqueue(BackendCall.GetUserData, onError, () =>
        {
            if (m_Session == null) return NotLoggedIn(BackendCall.GetUserData);
            var answer = new Dictionary<string, string>(StringComparer.Ordinal);
            if (wanted == null)
                foreach (var pair in m_Session.Data) answer[pair.Key] = pair.Value;
            else
                foreach (string key in wanted)
                    if (key != null && m_Session.Data.TryGetValue(key, out var value)) answer[key] = value;
            onSuccess(answer);
            return null;
        });
    }

    public void UpdateUserData(IReadOnlyDictionary<string, string> data, Action onSuccess, Action<BackendError> onError)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(onSuccess);
        var changes = new List<KeyValuePair<string, string>>(data.Count);
        foreach (var pair in data)
        {
            if (pair.Value == null)
                throw new ArgumentException($"User-data record '{pair.Key}' has no text; send \"\" or leave the key out.", nameof(data));
            changes.Add(pair);
        }
        Enqueue(BackendCall.UpdateUserData, onError, () =>
        {
            if (m_Session == null) return NotLoggedIn(BackendCall.UpdateUserData);
            var next = new Dictionary<string, string>(m_Session.Data, StringComparer.Ordinal);
            foreach (var (key, value) in changes)
            {
                if (!string.Equals(key, MetadataKey, StringComparison.Ordinal)) next[key] = value;
                else if (next.TryGetValue(key, out var server)) next[key] = ServerMetadata.TakeClientWrite(server, value);
                else Log.Warning("Backend: a client write of \"Metadata\" was ignored; only the server creates it.");
            }
            if (!Write(m_Session, next))
                return new BackendError(BackendCall.UpdateUserData, "InternalServerError", "The player's data could not be stored.");
            onSuccess();
            return null;
        });
    }

    public void GetContentDownloadUrl(string key, Action<string> onSuccess, Action<BackendError> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        Enqueue(BackendCall.GetContentDownloadUrl, onError, () =>
        {
            if (string.IsNullOrEmpty(key))
                return new BackendError(BackendCall.GetContentDownloadUrl, "InvalidParams", "A content key is required.");
            onSuccess(ContentBaseUrl + Uri.EscapeDataString(key));
            return null;
        });
    }

    public void Poll()
    {
        int frame = Time.FrameCount;
        // A callback's own calls are due later still, so this loop ends within the frame.
        while (m_Pending.Count > 0 && m_Pending.Peek().DueFrame <= frame)
        {
            var pending = m_Pending.Dequeue();
            try { pending.Deliver(); }
            catch (Exception ex) { Log.Exception(ex, "EmbeddedBackend answer"); }
        }
    }

    // ---- queue ---------------------------------------------------------------------------

    // The work runs when the answer is due; it calls the success callback itself or returns the error.
    void Enqueue(BackendCall call, Action<BackendError> onError, Func<BackendError?> work)
    {
        ArgumentNullException.ThrowIfNull(onError);
        Action deliver;
        if (m_Failures.TryGetValue(call, out var failures) && failures.Count > 0)
        {
            var f = failures.Dequeue();
            var error = new BackendError(call, f.Code, f.Message);
            deliver = () => onError(error);
        }
        else
        {
            deliver = () =>
            {
                var error = work();
                if (error != null) onError(error);
            };
        }
        m_Pending.Enqueue(new Pending(Time.FrameCount + m_Latency, deliver));
        EngineServices.EnsurePolling();
    }

    static BackendError NotLoggedIn(BackendCall call) =>
        new(call, "NotAuthenticated", "Log in before reading or writing user data.");

    // ---- players -------------------------------------------------------------------------

    Player Create(string customId)
    {
        var player = new Player { CustomId = customId, PlayerId = PlayerIdFor(customId), CreatedUtc = Clock.UtcNow };
        m_Players[player.PlayerId] = player;
        return player;
    }

    string PathOf(string playerId) => Path.Combine(Folder, playerId + ".json");

    Lookup Find(string customId, out Player? player)
    {
        ArgumentNullException.ThrowIfNull(customId);
        string id = PlayerIdFor(customId);
        if (m_Players.TryGetValue(id, out player)) return Lookup.Found;
        string path = PathOf(id);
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

    static bool TryParse(string text, out Player? player, out string problem)
    {
        player = null;
        problem = "";
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader);
            if (reader.Read()) { problem = "text after the document"; return false; }
        }
        catch (JsonException ex) { problem = ex.Message; return false; }

        if (root["CustomId"] is not JValue { Type: JTokenType.String } custom ||
            root["PlayerId"] is not JValue { Type: JTokenType.String } playerId)
        {
            problem = "no CustomId or PlayerId";
            return false;
        }
        DateTime created = default;
        if (root["Created"] is JValue { Type: JTokenType.String } c &&
            !DateTime.TryParse((string?)c, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out created))
        {
            problem = "bad Created date";
            return false;
        }
        var result = new Player { CustomId = (string)custom!, PlayerId = (string)playerId!, CreatedUtc = created };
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

    // Stores the player with data; the player takes data only once it is on disk.
    bool Write(Player player, Dictionary<string, string> data)
    {
        string path = PathOf(player.PlayerId);
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(path, s_Utf8.GetBytes(ToJson(player, data)));
            m_MemoryOnly = false;
            player.Data = data;
            return true;
        }
        catch (Exception ex) when (DataFiles.IsIo(ex))
        {
            // A hosted backend keeps serving when the player's disk is full or unusable, so the
            // stand-in serves from memory until a write succeeds; the game tells the player
            // about its own failed saves. One line per run of failures.
            if (!m_MemoryOnly && Application.DataFolderProblem == null)
                Log.Error($"Backend: cannot write player document '{path}' ({ex.Message}); players are kept in memory until a write succeeds");
            m_MemoryOnly = true;
            player.Data = data;
            return true;
        }
    }

    static string ToJson(Player player, Dictionary<string, string> data)
    {
        var sw = new StringWriter(CultureInfo.InvariantCulture);
        using (var w = new JsonTextWriter(sw) { Formatting = Formatting.Indented, Culture = CultureInfo.InvariantCulture })
        {
            w.WriteStartObject();
            w.WritePropertyName("CustomId"); w.WriteValue(player.CustomId);
            w.WritePropertyName("PlayerId"); w.WriteValue(player.PlayerId);
            w.WritePropertyName("Created"); w.WriteValue(player.CreatedUtc.ToString("O", CultureInfo.InvariantCulture));
            w.WritePropertyName("Data");
            w.WriteStartObject();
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

    // ---- title data ----------------------------------------------------------------------

    static Dictionary<string, string> LoadTitleData()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        string source = $"content/{TitleDataResource}.json";
        string? text = Resources.LoadText(TitleDataResource);
        if (text == null)
        {
            Log.Warning($"Backend: no title data at '{source}'; starting with none");
            return map;
        }
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader);
        }
        catch (JsonException ex)
        {
            Log.Error($"Backend: unreadable title data '{source}' ({ex.Message}); starting with none");
            return map;
        }
        foreach (var p in root.Properties())
        {
            if (p.Value is JValue { Type: JTokenType.String } s) map[p.Name] = (string)s!;
            else if (p.Value is JValue v && v.Type is JTokenType.Integer or JTokenType.Float or JTokenType.Boolean)
                map[p.Name] = v.ToString(Formatting.None);
            else Log.Warning($"Backend: title data '{source}': '{p.Name}' is not text; left out");
        }
        return map;
    }
}
