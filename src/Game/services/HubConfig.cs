using System.Globalization;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brackwater.Managers;

// An authored configuration asset, packaged as a JSON document under "HubConfig/": an object
// naming its class and setting the class's marked fields by name, for example
//   { "class": "PlayfabHubConfig", "m_ReleaseTitleID": "LOCAL-TITLE" }
// A missing or unreadable document, or one naming another class, is logged with its path and
// loads as null; the caller decides its fallback.
public abstract class HubConfig : DataAsset
{
    public const string RESOURCESPATH = "HubConfig";
    public const string ClassField = "class";

    public abstract string ConfigName { get; }

    public static T? Load<T>(string name) where T : HubConfig, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        string path = RESOURCESPATH + "/" + name;
        string? text = Resources.LoadText(path);
        if (text == null)
        {
            Log.Error($"Configuration '{path}': no such document");
            return null;
        }
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, Culture = CultureInfo.InvariantCulture };
            root = JObject.Load(reader);
        }
        catch (JsonException ex)
        {
            Log.Error($"Configuration '{path}': unreadable document ({ex.Message})");
            return null;
        }
        string? kind = root[ClassField]?.Type == JTokenType.String ? (string?)root[ClassField] : null;
        if (!string.Equals(kind, typeof(T).Name, StringComparison.Ordinal))
        {
            Log.Error($"Configuration '{path}': names class '{kind}', expected '{typeof(T).Name}'");
            return null;
        }
        root.Remove(ClassField);
        var config = Create<T>();
        config.Name = name;
        return JsonDocuments.TryPopulate(root.ToString(Formatting.None), config, $"Configuration '{path}'") ? config : null;
    }
}
