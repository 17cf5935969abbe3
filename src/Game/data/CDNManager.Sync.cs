using System.Collections;
using System.Globalization;
using Brackwater.Managers;
using Brackwater.Util;
using Engine.Logging;
using Engine.Net;

namespace Data;

// Content sync: deliver one table text per packaged table, in the packaged manifest's order. A
// local-only run never reads title data or touches the network. Otherwise every table whose
// title-data revision ("<key>.json") is above its local revision is fetched from
// BaseAddress + "/Data/Release/<key>.json"; all fetches run at once on TaskManager. A download
// counts only when its body decodes and builds as a checked table document; anything else (a
// status outside 200-299, no answer within the time-out, a bad body, no base address) leaves the
// local text, copy and revision as they were.
public static partial class CDNManager
{
    public const string RELEASE = "Release";
    public const string SuccessLog = "[AmazonManager] Get Amazon Game Json success";

    /// <summary>The content server's origin; set from the command line, else read from the packaged settings at the first sync.</summary>
    public static string? BaseAddress
    {
        get => s_BaseAddress;
        set
        {
            s_BaseAddress = value;
            s_BaseAddressSet = value != null;
        }
    }

    public static double RequestTimeoutSeconds { get; set; } = HttpRequest.DefaultTimeoutSeconds;

    /// <summary>Largest download body and largest unpacked table text, in bytes.</summary>
    public static int MaxTableBytes { get; set; } = ContentHubConfig.DefaultMaxTableBytes;

    private static string? s_BaseAddress;
    private static bool s_BaseAddressSet;
    private static bool s_SettingsRead;

    /// <summary>Null when <paramref name="address"/> is an absolute http or https origin, else what is wrong with it.</summary>
    public static string? CheckAddress(string? address)
    {
        if (string.IsNullOrEmpty(address))
            return "it is empty";
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return "it is not an absolute http or https address";
        if (!string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
            return "it has a query or fragment";
        return null;
    }

    // Once per run: the packaged settings fill what the command line left open.
    private static void ReadSettings()
    {
        if (s_SettingsRead)
            return;
        s_SettingsRead = true;
        // The settings are optional: without the document the defaults stand.
        if (Engine.Storage.Resources.LoadText(Brackwater.Managers.HubConfig.RESOURCESPATH + "/" + ContentHubConfig.CONFIGNAME) == null)
            return;
        ContentHubConfig? config = Brackwater.Managers.HubConfig.Load<ContentHubConfig>(ContentHubConfig.CONFIGNAME);
        if (config == null)
            return;
        if (config.MaxTableBytes > 0)
            MaxTableBytes = config.MaxTableBytes;
        else
            Log.Error("[CDNManager] m_MaxTableBytes must be above 0; keeping " + MaxTableBytes.ToString(CultureInfo.InvariantCulture));
        if (s_BaseAddressSet || config.ContentServer.Length == 0)
            return;
        string? problem = CheckAddress(config.ContentServer);
        if (problem == null)
            s_BaseAddress = config.ContentServer;
        else
            Log.Error("[CDNManager] The content server address in the settings is refused: " + problem);
    }

    public static string DownloadAddress(string key) => BaseAddress!.TrimEnd('/') + "/Data/" + RELEASE + "/" + key + ".json";

    public static IEnumerator GetSourceJsons(List<string> values, bool localOnly)
    {
        if (string.IsNullOrEmpty(s_PersistentPath))
            s_PersistentPath = Engine.Storage.Application.PersistentDataPath;
        ReadSettings();
        LoadManifests();
        Dictionary<string, string> texts = LoadJsons();
        MoveJsonsToPersistentPath(texts);
        var assets = new Dictionary<string, string>(texts, StringComparer.Ordinal);
        TaskManager.Task task = TaskManager.Instance.CreateTask(GetSourceJsonsInternal(assets, values, localOnly)).Start();
        while (!task.Complete)
            yield return null;
    }

    public static IEnumerator GetSourceJsonsInternal(Dictionary<string, string> assets, List<string> values, bool localOnly)
    {
        var textMap = new Dictionary<string, string>(StringComparer.Ordinal);
        bool stored = false;
        var downloads = new List<TaskManager.Task>();
        foreach (KeyValuePair<string, string> asset in assets)
        {
            string key = asset.Key;
            textMap[key] = CheckLocalText(key, asset.Value);
            if (localOnly)
                continue;
            int local = s_LocalManifest != null && s_LocalManifest.TryGetValue(key, out int r) ? r : -1;
            if (!CheckDataRevision(key, local))
                continue;
            Log.Info("[CDNManager] Pulling data from server for sheet " + key);
            downloads.Add(TaskManager.Instance.CreateTask(DownloadData(key, text =>
            {
                if (!Accepts(key, text))
                    return;
                textMap[key] = text;
                // A copy that cannot be stored keeps its old revision, so it is fetched again next time.
                if (!OverwriteLocalJson(key, text))
                    return;
                UpdateLocalManifest(key);
                stored = true;
            })).Start());
        }
        foreach (TaskManager.Task download in downloads)
        {
            while (!download.Complete)
                yield return null;
        }
        yield return null;
        foreach (string text in textMap.Values)
            values.Add(text);
        if (stored)
            SaveLocalManifest();
    }

    public static bool NeedDataUpdate()
    {
        if (s_LocalManifest == null)
            return false;
        foreach (KeyValuePair<string, int> entry in s_LocalManifest)
        {
            if (CheckDataRevision(entry.Key, entry.Value))
                return true;
        }
        return false;
    }

    public static bool CheckDataRevision(string dataClass, int currentVersion)
    {
        int server = PlayfabManager.Instance.GetTitleVariableAsInt(dataClass + ".json");
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[CDNManager] {0} local version is {1}, server version is {2}", dataClass, currentVersion, server));
        return currentVersion < server;
    }

    public static void UpdateLocalManifest(string dataClass)
    {
        s_LocalManifest ??= new LocalDataManifest(LocalManifestPath);
        s_LocalManifest.UpdateManifest(dataClass, PlayfabManager.Instance.GetTitleVariableAsInt(dataClass + ".json"));
    }

    public static IEnumerator DownloadData(string dataClass, Action<string> callback)
    {
        ReadSettings();
        if (string.IsNullOrEmpty(BaseAddress))
        {
            Log.Warning("[CDNManager] " + dataClass + ": no content server address is set; not downloaded");
            yield break;
        }
        HttpRequest request;
        try
        {
            request = HttpRequest.Get(DownloadAddress(dataClass), RequestTimeoutSeconds, MaxTableBytes);
        }
        catch (ArgumentException ex)
        {
            Log.Error("[CDNManager] " + dataClass + ": no download address (" + ex.Message + ")");
            yield break;
        }
        try
        {
            while (!request.IsDone)
                yield return null;
            if (!request.Succeeded || request.StatusCode is < 200 or > 299)
            {
                Log.Warning("[CDNManager] " + dataClass + ": download failed (" + request.Error + "); keeping the local table");
                yield break;
            }
            Log.Info(SuccessLog);
            // Whatever goes wrong with one body stays with its table: the sync always completes.
            try
            {
                callback(GameUtil.Decompress(request.Text, MaxTableBytes));
            }
            catch (Exception ex)
            {
                Log.Error("[CDNManager] " + dataClass + ": downloaded body refused (" + ex.Message + "); keeping the local table");
            }
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>Builds every text into its table, logging and skipping any that fails; the result goes to DBManager.Initialize.</summary>
    public static List<DBBase> BuildTables(IReadOnlyList<string> texts)
    {
        var tables = new List<DBBase>(texts.Count);
        foreach (string text in texts)
        {
            try
            {
                DBBase? table = DataJson.GenerateDBFromJson(text);
                if (table != null)
                    tables.Add(table);
            }
            catch (Exception ex)
            {
                Log.Error("[CDNManager] table not built: " + ex.Message);
            }
        }
        return tables;
    }

    /// <summary>One sync followed by building and registering every table.</summary>
    public static IEnumerator LoadTables(bool localOnly)
    {
        var texts = new List<string>();
        yield return GetSourceJsons(texts, localOnly);
        DBManager.Initialize(BuildTables(texts));
    }

    // A local text that does not build: a persistent one gives way to the packaged text (and the
    // copy is rewritten from it); a packaged one leaves the table out.
    private static string CheckLocalText(string key, string text)
    {
        bool persistent = s_FromPersistent.Contains(key);
        if (TryBuild(key, text, checkedBuild: false, allowNone: !persistent, out string? error))
            return text;
        if (s_FromPersistent.Remove(key))
        {
            Log.Error("[CDNManager] " + key + ": persistent copy does not build (" + error + "); using the packaged table");
            string packaged = LoadResourcesJson(key);
            if (s_ResourcesManifest != null && s_ResourcesManifest.TryGetValue(key, out int revision))
            {
                if (OverwriteLocalJson(key, packaged))
                {
                    s_LocalManifest?.UpdateManifest(key, revision);
                    SaveLocalManifest();
                }
            }
            return CheckLocalText(key, packaged);
        }
        Log.Error("[CDNManager] " + key + ": packaged table does not build (" + error + "); table left out");
        return "";
    }

    // A download that builds but has no rows would empty a shipped table (a hub with no levels):
    // that too is a failed text.
    private static bool Accepts(string key, string text)
    {
        bool built = TryBuild(key, text, checkedBuild: true, allowNone: false, out string? error, out bool empty);
        if (built && empty && TryBuild(key, LoadResourcesJson(key), checkedBuild: false, allowNone: false, out _, out bool shippedEmpty) && !shippedEmpty)
        {
            built = false;
            error = "it has no rows, and the shipped table has some";
        }
        if (built)
            return true;
        Log.Error("[CDNManager] " + key + ": downloaded table refused (" + error + "); keeping the local table");
        return false;
    }

    // A text in force must build a table of its own key's rows; any exception is a failed text.
    private static bool TryBuild(string key, string text, bool checkedBuild, bool allowNone, out string? error) =>
        TryBuild(key, text, checkedBuild, allowNone, out error, out _);

    private static bool TryBuild(string key, string text, bool checkedBuild, bool allowNone, out string? error, out bool empty)
    {
        error = null;
        empty = true;
        try
        {
            DBBase? table = checkedBuild ? DataJson.GenerateCheckedDBFromJson(text) : DataJson.GenerateDBFromJson(text);
            if (table == null)
            {
                error = "it holds no table";
                return allowNone;
            }
            string rows = table.DataType.Name;
            empty = table.RawRowCount == 0;
            Engine.Scenes.SceneObject.DestroyImmediate(table);
            if (string.Equals(rows, key, StringComparison.Ordinal))
                return true;
            error = "its rows are " + rows + ", not " + key;
            return false;
        }
        catch (Exception ex)
        {
            error = ex.Message;
            return false;
        }
    }
}
