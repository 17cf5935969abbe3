using Engine.Json;
using Engine.Scenes;
using Engine.Storage;

namespace Core;

// Base of the packaged configuration assets. Each lies under "HubConfig/<name>" as a JSON object of
// its authored fields by field name (only [JsonProperty] fields are read).
public abstract class HubConfig : DataAsset
{
    public const string RESOURCESPATH = "HubConfig";

    public abstract string ConfigName();

    /// <summary>The packaged asset "HubConfig/<paramref name="name"/>", or null when there is none or it does not read.</summary>
    protected static T? LoadConfig<T>(string name) where T : HubConfig, new()
    {
        string id = RESOURCESPATH + "/" + name;
        string? text = Resources.LoadText(id);
        if (text == null)
            return null;
        var config = DataAsset.Create<T>();
        return JsonDocuments.TryPopulate(text, config, id) ? config : null;
    }
}
