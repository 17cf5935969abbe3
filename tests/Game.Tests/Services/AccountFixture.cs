using Brackwater.Components;
using Brackwater.Interfaces;
using Brackwater.Managers;
using Core.UI;
using Engine;
using Engine.Json;
using Engine.Logging;
using Engine.Services;
using Engine.Storage;
using Game.Tests.FrameworkCore;
using Newtonsoft.Json;

namespace Game.Tests.Services;

// Small account components standing in for the game's: one with its own document (a map, a list
// and a scalar), a group-saved one that triggers server writes and one that does not.
public sealed class Wallet : BaseComponent<Wallet>, IAccountComponent
{
    [JsonProperty] public Dictionary<string, int> m_Coins = new(StringComparer.Ordinal) { ["Start"] = 1 };
    [JsonProperty] public List<string> m_Log = new() { "made" };
    [JsonProperty] public string m_Name = "";

    public int FinishCount;

    public bool IsDirty { get; set; }
    public bool TriggerServerSave => true;
    public bool IsGroupSave => false;
    public void Load(string data) => JsonDocuments.Populate(data, this);
    public void FinishLoad() => FinishCount++;

    public void Set(string id, int count)
    {
        m_Coins[id] = count;
        IsDirty = true;
    }
}

public sealed class Run : BaseComponent<Run>, IAccountComponent
{
    [JsonProperty] public int m_Stage;

    public bool IsDirty { get; set; }
    public bool TriggerServerSave => true;
    public bool IsGroupSave => true;
    public void Load(string data) => JsonDocuments.Populate(data, this);
    public void FinishLoad() { }
}

public sealed class Crumbs : BaseComponent<Crumbs>, IAccountComponent
{
    [JsonProperty] public List<int> m_Seen = new();

    public bool IsDirty { get; set; }
    public bool TriggerServerSave => false;
    public bool IsGroupSave => true;
    public void Load(string data) => JsonDocuments.Populate(data, this);
    public void FinishLoad() { }

    public void See(int tag)
    {
        m_Seen.Add(tag);
        IsDirty = true;
    }
}

// A private data folder with the backend, the publisher platform and the fixture components.
// Restart is a second launch on the same folder: statics reset, unsaved preferences lost.
internal sealed class AccountFixture : IDisposable
{
    public const string UserId = "u-test";

    private readonly TempDataFolder m_Data = new();

    public AccountFixture()
    {
        Log.ClearSinks();
        Log.AddSink(Logs);
        Setup();
    }

    public CapturingLogSink Logs { get; } = new();
    public EngineHost Host => m_Data.Host;
    public EmbeddedBackend Backend { get; private set; } = null!;
    public string PlayerId => EmbeddedBackend.PlayerIdFor(UserId);
    public ErrorMenu Error { get; private set; } = null!;

    public void Restart()
    {
        m_Data.Restart();
        Setup();
    }

    public void WipePreferences()
    {
        Prefs.Reset();
        File.Delete(m_Data.PathOf(PreferenceStore.FileName));
    }

    // The packaged tables, then the first two loading stages, by hand.
    public void Boot()
    {
        var tables = Engine.Routines.RoutineRunner.StartUnowned(global::Data.CDNManager.LoadTables(localOnly: true));
        Assert.True(Host.RunUntil(() => !tables.IsRunning, 10), "the packaged tables did not load");
        PlayfabManager.Instance.Init();
        DalvexManager.Instance.Init();
        Assert.True(Host.RunUntil(() => !DalvexManager.Instance.IsLoading, 10), "no platform login");
        ProfileManager.Instance.Init();
        Assert.True(Host.RunUntil(() => !ProfileManager.Instance.IsLoading, 60), "the account load did not finish");
        Frames(3); // a save the load forced reaches the backend
    }

    public void Frames(int n) => Host.RunFrames(n, 1f / 60f);

    public int Updates => Logs.Entries.Count(e => e.Message.Contains("Data set complete!", StringComparison.Ordinal));

    public void Dispose()
    {
        m_Data.Dispose();
        Log.Reset();
    }

    private void Setup()
    {
        ComponentManager.TypeList = new[]
        {
            typeof(DalvexManager), typeof(ProfileManager), typeof(PlayfabManager),
            typeof(Wallet), typeof(Run), typeof(Crumbs),
        };
        Backend = new EmbeddedBackend();
        EngineServices.Backend = Backend;
        EngineServices.Platform = new LocalPublisherPlatform(UserId);
        Error = ErrorMenu.Create();
    }
}
