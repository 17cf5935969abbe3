/*
 * Builds the starting title data from a packaged JSON document as a flat map from name to text.
 * The TitleData property calls LoadTitleData on first use and keeps the map, so an empty result
 * from a missing or malformed document is kept too and not retried.
 */
using Engine.Logging;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Services;

// EmbeddedBackend: title data.
public partial class EmbeddedBackend
{
    static Dictionary<string, string> LoadTitleData()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        string source = $"content/{TitleDataResource}.json";
        string? text = Resources.LoadText(TitleDataResource);
        if (text == null)
        {
            Log.Warning($"Backend: no title data at '{source}'; starting with none");
            return map;
        }
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader);
        }
        catch (JsonException ex)
        {
            Log.Error($"Backend: unreadable title data '{source}' ({ex.Message}); starting with none");
            return map;
        }
        foreach (var p in root.Properties())
        {
            // Text is taken as it is; numbers and booleans become their JSON text, so true gives
            // "true". Objects, arrays and null are skipped singly, and the other entries still
            // load.
            if (p.Value is JValue { Type: JTokenType.String } s) map[p.Name] = (string)s!;
            else if (p.Value is JValue v && v.Type is JTokenType.Integer or JTokenType.Float or JTokenType.Boolean)
                map[p.Name] = v.ToString(Formatting.None);
            else Log.Warning($"Backend: title data '{source}': '{p.Name}' is not text; left out");
        }
        return map;
    }
}
