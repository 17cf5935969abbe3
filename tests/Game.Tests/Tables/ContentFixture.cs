/*
 * Gives a table test its own files and runs the real load over them. Package writes the shipped
 * side under Root, while the Store members write and read the persistent side under StoreFolder,
 * where the load keeps its copies. A test packages first, then calls Load, which starts the load
 * as a task and drives the host until it completes. Restart stands for a new launch: both folders
 * keep their files, but the log starts empty. Content root and log sinks are process-wide, so
 * Dispose resets them.
 */
using Brackwater.Managers;
using Data;
using Engine;
using Engine.Logging;
using Engine.Net;
using Engine.Storage;
using Game.Tests.FrameworkCore;

namespace Game.Tests.Tables;

// A private content root (manifest and documents) and a private data folder, with helpers to start
// the game's table load the way a launch does.
internal sealed class ContentFixture : IDisposable
{
    private readonly TempDataFolder m_Data = new();

    public ContentFixture()
    {
        Root = Path.Combine(m_Data.Folder, "content");
        Directory.CreateDirectory(Path.Combine(Root, "Data", "Server"));
        // a content root always has its texts; these tests name keys that have none
        Directory.CreateDirectory(Path.Combine(Root, "Localisation"));
        File.WriteAllText(Path.Combine(Root, "Localisation", "en.json"), "{\"language\":\"en\",\"texts\":{}}");
        Packaged = new Dictionary<string, int>(StringComparer.Ordinal);
        Restart();
    }

    public string Root { get; }

    /// <summary>
    /// Revisions that Package writes to the manifest. An entry added here directly reaches the
    /// manifest with the next Package call and has no document behind it.
    /// </summary>
    public Dictionary<string, int> Packaged { get; }

    public CapturingLogSink Log { get; private set; } = null!;

    public EngineHost Host => m_Data.Host;

    public string StoreFolder => Path.Combine(m_Data.Folder, "Data");

    public void Package(string key, int revision, string text)
    {
        Packaged[key] = revision;
        File.WriteAllText(Path.Combine(Root, "Data", "Server", key + ".json"), text);
        // The manifest is rewritten from all entries so far, in the form
        // {"StaticData":4,"ItemData":4}. Keys go in unescaped, so they must need no JSON escaping.
        File.WriteAllText(Path.Combine(Root, "Data", "DataManifest.json"),
            "{" + string.Join(",", Packaged.Select(p => "\"" + p.Key + "\":" + p.Value)) + "}");
    }

    public void Restart()
    {
        m_Data.Restart();
        Resources.ContentRoot = Root;
        // A fresh sink per start keeps Errors and Log limited to what happened since the last
        // Restart.
        Log = new CapturingLogSink();
        Engine.Logging.Log.ClearSinks();
        Engine.Logging.Log.AddSink(Log);
    }

    /// <summary>Runs one load; with title data given it is a sync with downloads.</summary>
    public void Load(Dictionary<string, string>? titleData = null, string? baseAddress = null, bool? localOnly = null)
    {
        PlayfabManager.Instance.SetTitleData(titleData);
        CDNManager.BaseAddress = baseAddress;
        // Unless localOnly is given, it follows the title data: null means a local load, a
        // dictionary means a sync.
        TaskManager.Task task = TaskManager.Instance.CreateTask(CDNManager.LoadTables(localOnly ?? titleData == null)).Start();
        // The limit turns a load that never completes into a failed assertion instead of an
        // endless run.
        Assert.True(Host.RunUntil(() => task.Complete, 2_000_000), "the table load did not finish");
    }

    public string StoredText(string key) => TextCompression.Decompress(File.ReadAllText(Path.Combine(StoreFolder, key + ".json")));

    public string StoredManifest => File.ReadAllText(Path.Combine(StoreFolder, "DataManifest.json"));

    public void Store(string key, string fileBody) => File.WriteAllText(Path.Combine(StoreFolder, key + ".json"), fileBody);

    public void StoreManifest(string json) => File.WriteAllText(Path.Combine(StoreFolder, "DataManifest.json"), json);

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    public void Dispose()
    {
        Engine.Logging.Log.Reset();
        Resources.Reset();
        m_Data.Dispose();
    }
}
