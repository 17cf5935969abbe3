using Engine;
using Engine.Logging;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Core;

// The localisation service: one packaged document per language, "Localisation/<language>",
// {"language": "en", "texts": {"KEY": "text", ...}}, read on first use. Texts come back as
// written (no substitution, no right-to-left fix-up). A missing or unreadable document is logged
// with its path and gives no texts, so every key then shows as missing.
public static class Localisation
{
    public const string DEFAULT_LANGUAGE = "en";
    public const string RESOURCE_FOLDER = "Localisation/";

    private static string s_Language = DEFAULT_LANGUAGE;
    private static Dictionary<string, string>? s_Texts;

    static Localisation() => EngineHost.AddResetHook(Reset);

    public static string Language
    {
        get => s_Language;
        set
        {
            if (string.IsNullOrEmpty(value))
                throw new ArgumentException("Name a language document, for example \"en\".", nameof(value));
            if (string.Equals(s_Language, value, StringComparison.Ordinal))
                return;
            s_Language = value;
            s_Texts = null;
        }
    }

    // The text of the key in the current language, or null when it has none.
    public static string? GetText(string? key)
    {
        if (key == null)
            return null;
        return Texts.TryGetValue(key, out string? text) ? text : null;
    }

    public static void Reset()
    {
        s_Language = DEFAULT_LANGUAGE;
        s_Texts = null;
    }

    private static Dictionary<string, string> Texts => s_Texts ??= Load(RESOURCE_FOLDER + s_Language);

    // Also read by the content check, which reports what this logs against the document.
    internal static Dictionary<string, string> Load(string path)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        string? document = Resources.LoadText(path);
        if (document == null)
        {
            Log.Error($"Localisation: no document '{path}'; every key shows as missing");
            return texts;
        }
        try
        {
            if (JToken.Parse(document) is not JObject root || root["texts"] is not JObject entries)
            {
                Log.Error($"Localisation: '{path}' has no \"texts\" object; every key shows as missing");
                return texts;
            }
            foreach (JProperty entry in entries.Properties())
            {
                if (entry.Value.Type == JTokenType.String)
                    texts[entry.Name] = (string)entry.Value!;
                else
                    Log.Warning($"Localisation: '{path}' key '{entry.Name}' is not a text; left out");
            }
        }
        catch (JsonException ex)
        {
            Log.Error($"Localisation: unreadable document '{path}' ({ex.Message})");
        }
        return texts;
    }
}
