using Newtonsoft.Json;

namespace Brackwater.Managers;

// The backend client's settings. It holds no secret: the title ID and the player's login are
// all the backend asks for.
public class PlayfabHubConfig : HubConfig
{
    [JsonProperty] protected string m_TitleID = "";
    [JsonProperty] protected string m_ReleaseTitleID = "";
    // A development setting; see Engine.Services.ForcedLogin for where it is honoured.
    [JsonProperty] protected string m_ForceLoginAs = "";

    public override string ConfigName => "Playfab";

    public string TitleID => m_ReleaseTitleID ?? "";

    public string ForceLoginAs => m_ForceLoginAs ?? "";

    // For tests that log in as a given player without a packaged document.
    internal static PlayfabHubConfig Make(string releaseTitleId, string forceLoginAs = "")
    {
        var config = Create<PlayfabHubConfig>();
        config.m_ReleaseTitleID = releaseTitleId;
        config.m_ForceLoginAs = forceLoginAs;
        return config;
    }
}
