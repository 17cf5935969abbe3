using Brackwater.Managers;
using Newtonsoft.Json;

namespace Data;

// Where the data pipeline's sources, documents, manifest and asset rows live. Authoring only: the
// content sync works with fixed places and never reads this.
public class DataHubConfig : HubConfig
{
    public const string CONFIGNAME = "Data";

    private static DataHubConfig? s_Singleton;

    [JsonProperty] protected bool m_LoadFromSO;
    [JsonProperty] protected string m_SourcePath = "";
    [JsonProperty] protected string m_JsonPath = "";
    [JsonProperty] protected string m_ManifestPath = "";
    [JsonProperty] protected string m_SOPath = "";

    public override string ConfigName => CONFIGNAME;

    public bool LoadFromSo => m_LoadFromSO;

    public string SourcePath => m_SourcePath;

    public string SourceDataPath => m_SourcePath;

    public string JsonPath => m_JsonPath;

    public string ServerDataPath => m_JsonPath ?? "";

    public string ManifestPath => m_ManifestPath;

    public string ManifestDataPath => m_ManifestPath ?? "";

    public string SOPath => m_SOPath;

    public string ClientDataPath => m_SOPath ?? "";

    /// <summary>A configuration already loaded by the tooling; none by default.</summary>
    public static DataHubConfig? Singleton
    {
        get => s_Singleton;
        set => s_Singleton = value;
    }

    static DataHubConfig() => Engine.EngineHost.AddResetHook(static () => s_Singleton = null);

    /// <summary>The set configuration, else the packaged one (which is not kept).</summary>
    public static bool TryGet(out DataHubConfig? config)
    {
        config = s_Singleton ?? HubConfig.Load<DataHubConfig>(nameof(DataHubConfig));
        return config != null;
    }

    public static string GetPath(string folderName) => "";
}
