using System.Text;
using Brackwater.Util;
using Engine;
using Engine.Logging;
using Engine.Storage;

namespace Data;

// Where table texts come from. Every table exists as a packaged document ("Data/Server/<key>") and
// may have a persistent copy ("<data folder>/Data/<key>.json", compressed) of a higher revision,
// downloaded from the content server. The packaged manifest decides which tables exist; the
// persistent copy wins only with a strictly higher revision. Bad local data never stops a start:
// a copy that is missing, does not decode or does not build is logged, the packaged text is used,
// and the copy is rewritten from it at its packaged revision. A disk that refuses the copies
// (full, read-only) is logged once per run of failures and the start goes on from the package.
// Main thread only.
public static partial class CDNManager
{
    public const string RESOURCESJSONPATH = "Data/Server";
    public const string DATASTORAGELOCATION = "/Data";
    public const string MANIFESTPATH = "Data/";
    public const string MANIFESTNAME = "DataManifest";

    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Tables whose persistent copy was refused this run; they are rewritten from the package.
    private static readonly HashSet<string> s_Repair = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_FromPersistent = new(StringComparer.Ordinal);

    private static string s_PersistentPath = "";
    private static bool s_WriteFailing;
    private static DataManifest? s_LocalManifest;
    private static DataManifest? s_ResourcesManifest;

    static CDNManager() => EngineHost.AddResetHook(Reset);

    public static DataManifest? LocalManifest => s_LocalManifest;

    public static DataManifest? ResourcesManifest => s_ResourcesManifest;

    private static string PersistentPath
    {
        get
        {
            if (string.IsNullOrEmpty(s_PersistentPath))
                s_PersistentPath = Application.PersistentDataPath;
            return s_PersistentPath;
        }
    }

    private static string StorageFolder => PersistentPath + DATASTORAGELOCATION;

    public static string LocalJsonPath(string key) =>
        SafePath.IsSafeRelative(key, allowSubfolders: false)
            ? StorageFolder + "/" + key + ".json"
            : throw new ArgumentException($"Table key '{key}' is not a plain name; manifests drop such keys when they load.", nameof(key));

    public static string LocalManifestPath => StorageFolder + "/" + MANIFESTNAME + ".json";

    /// <summary>Loads both manifests afresh: the persistent one (empty when it has no file) and the packaged one.</summary>
    public static void LoadManifests()
    {
        s_LocalManifest = new LocalDataManifest(LocalManifestPath).GetManifest();
        s_ResourcesManifest = new ResourcesDataManifest().GetManifest();
    }

    public static string LoadResourcesJson(string key) => Resources.LoadText(RESOURCESJSONPATH + "/" + key) ?? "";

    /// <summary>The persistent copy's text, the empty text when there is none; throws on a copy that does not decode.</summary>
    public static string LoadLocalJson(string key)
    {
        string path = LocalJsonPath(key);
        return File.Exists(path) ? GameUtil.Decompress(File.ReadAllText(path, s_Utf8), MaxTableBytes) : "";
    }

    public static Dictionary<string, string> LoadJsons()
    {
        s_ResourcesManifest ??= new ResourcesDataManifest().GetManifest();
        s_FromPersistent.Clear();
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, int> entry in s_ResourcesManifest)
        {
            string key = entry.Key;
            string? text = null;
            if (s_LocalManifest != null && s_LocalManifest.TryGetValue(key, out int local) && entry.Value < local)
            {
                text = TryLoadLocal(key);
                if (text == null)
                    RefuseLocal(key);
                else
                    s_FromPersistent.Add(key);
            }
            texts[key] = text ?? LoadResourcesJson(key);
        }
        return texts;
    }

    public static void MoveJsonsToPersistentPath(Dictionary<string, string> texts)
    {
        s_LocalManifest ??= new LocalDataManifest(LocalManifestPath);
        if (!CreateStorageFolder())
            return;
        bool changed = false;
        foreach (KeyValuePair<string, string> entry in texts)
        {
            string key = entry.Key;
            int packaged = s_ResourcesManifest != null && s_ResourcesManifest.TryGetValue(key, out int p) ? p : 0;
            if (!s_Repair.Contains(key) && File.Exists(LocalJsonPath(key))
                && s_LocalManifest.TryGetValue(key, out int local) && local >= packaged)
                continue;
            // A copy that could not be written keeps its old revision and is tried again next start.
            if (!WriteFile(LocalJsonPath(key), GameUtil.Compress(entry.Value)))
                continue;
            s_LocalManifest.UpdateManifest(key, packaged);
            s_Repair.Remove(key);
            changed = true;
        }
        if (changed)
            SaveLocalManifest();
    }

    /// <summary>Stores a table text as its persistent copy; false, logged, when the disk refuses it.</summary>
    public static bool OverwriteLocalJson(string key, string text) =>
        CreateStorageFolder() && WriteFile(LocalJsonPath(key), GameUtil.Compress(text));

    internal static bool SaveLocalManifest() => s_LocalManifest == null || WriteFile(LocalManifestPath, s_LocalManifest.ToJson());

    private static bool CreateStorageFolder()
    {
        try
        {
            Directory.CreateDirectory(StorageFolder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            WriteFailed(StorageFolder, ex);
            return false;
        }
    }

    // Whole-file replace through a temporary file, so a crash never leaves half a copy.
    internal static bool WriteFile(string path, string text)
    {
        try
        {
            AtomicFile.Write(path, s_Utf8.GetBytes(text));
            s_WriteFailing = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteFailed(path, ex);
            return false;
        }
    }

    // One line per run of failures: a full disk must not fill the log with one line per table.
    private static void WriteFailed(string path, Exception ex)
    {
        if (!s_WriteFailing && Application.DataFolderProblem == null)
            Log.Error("[CDNManager] Cannot write " + path + " (" + ex.Message + "); the tables in force stay, and the copies are written at a later start");
        s_WriteFailing = true;
    }

    private static string? TryLoadLocal(string key)
    {
        string path = LocalJsonPath(key);
        if (!File.Exists(path))
        {
            Log.Error("[CDNManager] " + key + ": persistent copy missing; using the packaged table");
            return null;
        }
        try
        {
            string text = GameUtil.Decompress(File.ReadAllText(path, s_Utf8), MaxTableBytes);
            if (text.Length > 0)
                return text;
            Log.Error("[CDNManager] " + key + ": persistent copy is empty; using the packaged table");
            return null;
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error("[CDNManager] " + key + ": persistent copy does not decode (" + ex.Message + "); using the packaged table");
            return null;
        }
    }

    // The packaged text takes over for this run; the copy is rewritten from it at the packaged revision.
    private static void RefuseLocal(string key)
    {
        s_FromPersistent.Remove(key);
        s_Repair.Add(key);
        if (s_LocalManifest != null && s_ResourcesManifest != null && s_ResourcesManifest.TryGetValue(key, out int packaged))
            s_LocalManifest.UpdateManifest(key, packaged);
    }

    private static void Reset()
    {
        s_PersistentPath = "";
        s_LocalManifest = null;
        s_ResourcesManifest = null;
        s_Repair.Clear();
        s_FromPersistent.Clear();
        BaseAddress = null;
        s_SettingsRead = false;
        s_WriteFailing = false;
        MaxTableBytes = ContentHubConfig.DefaultMaxTableBytes;
        RequestTimeoutSeconds = Engine.Net.HttpRequest.DefaultTimeoutSeconds;
    }
}
