using Newtonsoft.Json;

namespace Brackwater.Managers;

public partial class ProfileManager
{
    // The server-owned record read with the server copy. The client writes it back whole with
    // every server save; the backend takes only Stomp cleared and CS emptied from it.
    public sealed class ServerMetaData
    {
        [JsonProperty] public bool Stomp;
        [JsonProperty] public bool Blocked;
        [JsonProperty] public string[]? CS;
    }
}
