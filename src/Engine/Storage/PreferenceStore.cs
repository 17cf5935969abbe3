// Key-value preferences kept in memory and persisted to "prefs.json" in one folder.
// Each key holds one value of one kind (int, float or string); a getter of another kind sees the
// default. Sets only mark the store dirty; FlushIfDirty (end of a changing frame, quit) and Save hand
// the whole file to the SaveWriter, which replaces it atomically off the frame: a temporary file in
// the same folder, then a rename over the old one, so a crash leaves either the old or the new file.
// A failed write comes back a frame or so later and leaves the store dirty, so it is retried. A corrupt file is moved aside to a free
// "prefs.json.bad[.n]" name, logged with its path, and the store starts empty; so is anything
// that is not a whole regular file under MaxFileBytes, judged before it is opened (opening a FIFO
// waits for a writer, a device never ends), and the read itself stops past the cap.
using System.Globalization;
using System.Text;
using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Storage;

public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Far above what the game stores (a few kB); a larger file is refused unread.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    enum Kind { Int, Float, String }

    readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly Dictionary<string, Entry> m_Entries = new(StringComparer.Ordinal);
    bool m_WriteFailing;
    int m_Sent;

    public string FilePath { get; }
    public bool IsDirty { get; private set; }

    /// <summary>The last write failed and none has succeeded since.</summary>
    public bool WriteFailing => m_WriteFailing;

    /// <summary>Opens the store of <paramref name="folder"/>, reading its file if there is one.</summary>
    public PreferenceStore(string folder)
    {
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        Load();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        m_Entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_Entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    /// <summary>An absent key gives <paramref name="defaultValue"/>; a stored empty text gives "".</summary>
    public string GetString(string key, string defaultValue = "") =>
        m_Entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key) => m_Entries.ContainsKey(CheckKey(key));

    public void DeleteKey(string key)
    {
        if (m_Entries.Remove(CheckKey(key))) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (m_Entries.Count == 0) return;
        m_Entries.Clear();
        IsDirty = true;
    }

    /// <summary>Hands the whole file to the writer now, changed or not.</summary>
    public void Save() => Write();

    /// <summary>Writes only if something changed since the last write that was not refused.</summary>
    public void FlushIfDirty()
    {
        if (IsDirty) Write();
    }

    void Set(string key, Entry entry)
    {
        CheckKey(key);
        if (m_Entries.TryGetValue(key, out var old) && old == entry) return;
        m_Entries[key] = entry;
        IsDirty = true;
    }

    static string CheckKey(string key) =>
        key ?? throw new ArgumentNullException(nameof(key), "Preference keys must not be null.");

    // The bytes are taken now and written off the frame; a failure comes back on a later frame.
    void Write()
    {
        byte[] bytes = s_Utf8.GetBytes(ToJson());
        IsDirty = false;
        int sent = ++m_Sent;
        // the next start would refuse it: keep the last file it can read
        if (bytes.Length > MaxFileBytes)
        {
            Written(sent, new IOException($"{bytes.Length} bytes, over the {MaxFileBytes}-byte cap a start reads"));
            return;
        }
        SaveWriter.Write(FilePath, bytes, error => Written(sent, error));
    }

    void Written(int sent, Exception? error)
    {
        if (error == null)
        {
            m_WriteFailing = false;
            return;
        }
        if (!DataFiles.IsIo(error)) return;
        // Dirty again so a later frame retries (unless a newer write is already on its way); one
        // error per run of failures, not one per frame.
        if (sent == m_Sent) IsDirty = true;
        if (!m_WriteFailing && !InUnusableDataFolder()) Log.Error($"Preferences: cannot write '{FilePath}': {error.Message}");
        m_WriteFailing = true;
    }

    // The data folder's own problem is reported once when it is resolved.
    bool InUnusableDataFolder() =>
        Application.DataFolderProblem != null && string.Equals(Path.GetDirectoryName(FilePath), Application.PersistentDataPath, StringComparison.Ordinal);

    string ToJson()
    {
        var sw = new StringWriter(CultureInfo.InvariantCulture);
        using (var w = new JsonTextWriter(sw) { Formatting = Formatting.None, Culture = CultureInfo.InvariantCulture })
        {
            w.WriteStartObject();
            WriteGroup(w, "ints", Kind.Int);
            WriteGroup(w, "floats", Kind.Float);
            WriteGroup(w, "strings", Kind.String);
            w.WriteEndObject();
        }
        return sw.ToString();
    }

    void WriteGroup(JsonTextWriter w, string name, Kind kind)
    {
        w.WritePropertyName(name);
        w.WriteStartObject();
        foreach (string key in m_Entries.Keys.Order(StringComparer.Ordinal))
        {
            Entry e = m_Entries[key];
            if (e.Kind != kind) continue;
            w.WritePropertyName(key);
            switch (kind)
            {
                case Kind.Int: w.WriteValue(e.Int); break;
                // As text: keeps NaN and infinities, and the round-trip form keeps every bit.
                case Kind.Float: w.WriteValue(e.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                default: w.WriteValue(e.Text); break;
            }
        }
        w.WriteEndObject();
    }

    void Load()
    {
        SaveWriter.WaitFor(FilePath);
        if (!File.Exists(FilePath)) return;
        string? text;
        string problem;
        try { text = ReadBounded(out problem); }
        catch (Exception ex) when (DataFiles.IsIo(ex))
        {
            Log.Error($"Preferences: cannot read '{FilePath}': {ex.Message}; starting empty");
            return;
        }

        if (text == null || !TryParse(text, out problem))
        {
            m_Entries.Clear();
            string aside = SetAside();
            Log.Error($"Preferences: corrupt file '{FilePath}' ({problem}); kept as '{aside}', starting empty");
        }
    }

    // Null with the reason for a path that is not a regular file of 1 to MaxFileBytes bytes. FIFOs,
    // devices and sockets report a size of 0, so the size (of the link's target, for a link) tells
    // them apart from a document without opening them.
    string? ReadBounded(out string problem)
    {
        problem = "";
        FileSystemInfo target = new FileInfo(FilePath);
        if (target.LinkTarget != null)
            target = File.ResolveLinkTarget(FilePath, returnFinalTarget: true) ?? target;
        if (target is not FileInfo { Exists: true } file || file.Length == 0)
        {
            problem = "empty, or not a regular file";
            return null;
        }
        if (file.Length > MaxFileBytes)
        {
            problem = $"{file.Length} bytes, over the {MaxFileBytes}-byte cap";
            return null;
        }
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[file.Length + 1];
        int total = 0, read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            total += read;
        if (total > file.Length)
        {
            problem = "it grew while being read";
            return null;
        }
        int start = total >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        return s_Utf8.GetString(buffer, start, total - start);
    }

    bool TryParse(string text, out string problem)
    {
        problem = "";
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
                Culture = CultureInfo.InvariantCulture,
            };
            root = JObject.Load(reader);
            if (reader.Read()) { problem = "text after the document"; return false; }
        }
        catch (JsonException ex) { problem = ex.Message; return false; }

        foreach (var group in root.Properties())
        {
            if (group.Value is not JObject values) { problem = $"'{group.Name}' is not an object"; return false; }
            foreach (var p in values.Properties())
            {
                JToken v = p.Value;
                switch (group.Name)
                {
                    case "ints" when v.Type == JTokenType.Integer && (long)v >= int.MinValue && (long)v <= int.MaxValue:
                        m_Entries[p.Name] = new Entry(Kind.Int, (int)v, 0f, null);
                        break;
                    case "floats" when v.Type == JTokenType.String
                                       && float.TryParse((string?)v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                        m_Entries[p.Name] = new Entry(Kind.Float, 0, f, null);
                        break;
                    case "strings" when v.Type == JTokenType.String:
                        m_Entries[p.Name] = new Entry(Kind.String, 0, 0f, (string?)v ?? "");
                        break;
                    default:
                        problem = $"bad value for '{p.Name}' in '{group.Name}'";
                        return false;
                }
            }
        }
        return true;
    }

    // Never replaces an earlier copy: the first free of .bad, .bad.1, .bad.2, ...
    string SetAside()
    {
        string target = FilePath + ".bad";
        for (int n = 1; File.Exists(target); n++)
            target = FilePath + ".bad." + n.ToString(CultureInfo.InvariantCulture);
        try { File.Move(FilePath, target); }
        catch (Exception ex) when (DataFiles.IsIo(ex))
        {
            Log.Error($"Preferences: cannot move '{FilePath}' aside: {ex.Message}");
        }
        return target;
    }
}
