using Brackwater.Managers;
using Newtonsoft.Json;

namespace Data;

// The content sync's settings, packaged as "HubConfig/ContentConfig": the content server's origin
// (empty: nothing is downloaded) and the largest table text accepted, in bytes, for a download's
// body and for any unpacked copy. The command line's --content-server overrides the origin.
public class ContentHubConfig : HubConfig
{
    public const string CONFIGNAME = "ContentConfig";
    public const int DefaultMaxTableBytes = 8 * 1024 * 1024;

    [JsonProperty] protected string m_ContentServer = "";
    [JsonProperty] protected int m_MaxTableBytes = DefaultMaxTableBytes;

    public override string ConfigName => CONFIGNAME;

    public string ContentServer => m_ContentServer ?? "";

    public int MaxTableBytes => m_MaxTableBytes;
}
