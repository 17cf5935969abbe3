/*
 * Turns a character's JSON document into a reusable set and puts that set on fighter objects. Load
 * fetches the text and caches the outcome by name, Parse checks size and syntax, and Read fills
 * the lists, dropping entries it can't use. ApplyTo then copies the set into a new CustomGenius
 * handler and adds one component per module. Fighters loaded under the same name share one cached
 * set, so its lists must not be changed after parsing.
 */
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

// A character's authored genius set-up, one JSON document under "Genius/<name>": the effects of
// its CustomGenius handler with any tuning overrides, and its character modules with their
// switches. An unknown effect or module, or a value of the wrong kind, is logged with the
// document's name and left out; the fighter keeps the rest.
public sealed class GeniusSetAsset
{
    public const string Folder = "Genius/";
    /// <summary>
    /// Counts characters of the decoded string, not bytes; a text of exactly 65,536 is still read.
    /// </summary>
    public const int MaxDocumentChars = 64 * 1024;

    // The character modules a document may name: a closed list, never an open type lookup.
    public static readonly Type[] Modules =
    {
        typeof(Role1Genius), typeof(Role2Genius), typeof(Role3Genius), typeof(Role4Genius), typeof(Role5Genius), typeof(Role6Genius),
    };

    /// <summary>
    /// The tuning names a document may use. They follow the field names, so renaming a field
    /// changes the document format, and each name needs a case in Tune or its value is accepted
    /// without effect.
    /// </summary>
    private static readonly string[] s_Tuning =
    {
        nameof(CustomGenius.PowerDamageForHitupEnemyAddRatio), nameof(CustomGenius.PowerDamageForDebuffEnemyAddRatio),
        nameof(CustomGenius.PowerDamageForBleedEnemyAddRatio), nameof(CustomGenius.addVampiricPR), nameof(CustomGenius.addVampiricMul),
        nameof(CustomGenius.addBleedBufferRatio),
    };

    /// <summary>
    /// A null value records that a name gave no usable set.
    /// </summary>
    private static readonly Dictionary<string, GeniusSetAsset?> s_Cache = new(StringComparer.Ordinal);

    public string source = "";
    public readonly List<GeniusType> genius = new();
    public readonly Dictionary<string, float> tuning = new(StringComparer.Ordinal);
    public readonly List<(Type Module, bool Genius1, bool Genius2)> modules = new();

    /// <summary>
    /// Field initialisers run before this body, so the cache exists when its Clear method is handed
    /// to the hook.
    /// </summary>
    static GeniusSetAsset() => EngineHost.AddResetHook(s_Cache.Clear);

    // Null (and quiet) for a character without a document: not every fighter has talents.
    public static GeniusSetAsset? Load(string name)
    {
        // A cached null also returns here, so a missing or rejected document is neither read nor
        // logged again until the cache is reset.
        if (s_Cache.TryGetValue(name, out GeniusSetAsset? cached))
            return cached;
        string? text = Resources.LoadText(Folder + name);
        GeniusSetAsset? set = text == null ? null : Parse(text, name);
        s_Cache[name] = set;
        return set;
    }

    public static GeniusSetAsset? Parse(string json, string source)
    {
        // Checked before parsing, so an oversized text costs no parsing work.
        if (json.Length > MaxDocumentChars)
        {
            Log.Error("Genius set '" + source + "' is larger than " + MaxDocumentChars + " characters; not read");
            return null;
        }
        JObject root;
        try
        {
            // Throws for malformed text and also for valid JSON whose root is not an object, such
            // as an array; both end as null.
            root = JObject.Parse(json);
        }
        catch (JsonException ex)
        {
            Log.Error("Genius set '" + source + "' is not a JSON object: " + ex.Message);
            return null;
        }
        var set = new GeniusSetAsset { source = source };
        set.Read(root);
        return set;
    }

    private void Read(JObject root)
    {
        // A section that is missing or of another shape is passed over without a log line.
        if (root["genius"] is JArray effects)
        {
            foreach (JToken entry in effects)
            {
                // Other kinds of value become their JSON text, so the log can show them.
                string name = entry.Type == JTokenType.String ? (string)entry! : entry.ToString(Formatting.None);
                // TryParse alone would also accept numbers: "4" parses to AddMaxHpWhenKill, but
                // the name comparison then refuses it.
                if (Enum.TryParse(name, out GeniusType type) && Enum.GetName(type) == name && type != GeniusType.Null)
                    genius.Add(type);
                else
                    Log.Error("Genius set '" + source + "': no genius effect '" + name + "'; skipped");
            }
        }
        if (root["tuning"] is JObject values)
        {
            foreach (JProperty p in values.Properties())
            {
                if (Array.IndexOf(s_Tuning, p.Name) < 0)
                    Log.Error("Genius set '" + source + "': no tuning value '" + p.Name + "'; skipped");
                else if (p.Value.Type is JTokenType.Float or JTokenType.Integer)
                    tuning[p.Name] = (float)p.Value;
                else
                    Log.Error("Genius set '" + source + "': tuning value '" + p.Name + "' is not a number; skipped");
            }
        }
        if (root["modules"] is JArray list)
        {
            foreach (JToken entry in list)
            {
                // An entry that is not an object, or has no module name, becomes an empty name,
                // which matches no type.
                string name = entry is JObject o ? o.Value<string>("module") ?? "" : "";
                Type? module = Array.Find(Modules, t => t.Name == name);
                if (module == null)
                {
                    Log.Error("Genius set '" + source + "': no character module '" + name + "'; skipped");
                    continue;
                }
                // The cast holds because only an object entry can have produced a matching name.
                var m = (JObject)entry;
                modules.Add((module, Switch(m, "genius1", name), Switch(m, "genius2", name)));
            }
        }
    }

    private bool Switch(JObject o, string key, string module)
    {
        JToken? v = o[key];
        // A missing switch is quietly off; an explicit null or the string "true" is off as well,
        // but logged.
        if (v == null)
            return false;
        if (v.Type == JTokenType.Boolean)
            return (bool)v;
        Log.Error("Genius set '" + source + "', " + module + ": '" + key + "' is not true or false; taken as off");
        return false;
    }

    private static void Tune(CustomGenius h, string key, float value)
    {
        // Needs no default case, as Read lets through only names from s_Tuning.
        switch (key)
        {
            case nameof(CustomGenius.PowerDamageForHitupEnemyAddRatio): h.PowerDamageForHitupEnemyAddRatio = value; break;
            case nameof(CustomGenius.PowerDamageForDebuffEnemyAddRatio): h.PowerDamageForDebuffEnemyAddRatio = value; break;
            case nameof(CustomGenius.PowerDamageForBleedEnemyAddRatio): h.PowerDamageForBleedEnemyAddRatio = value; break;
            case nameof(CustomGenius.addVampiricPR): h.addVampiricPR = value; break;
            case nameof(CustomGenius.addVampiricMul): h.addVampiricMul = value; break;
            case nameof(CustomGenius.addBleedBufferRatio): h.addBleedBufferRatio = value; break;
        }
    }

    // Puts the handler and its modules on the fighter object, before it is switched on.
    public CustomGenius ApplyTo(SceneObject fighter)
    {
        var handler = fighter.AddComponent<CustomGenius>();
        // Copies the entries, so the handler's list is separate from the cached set.
        handler.genius.AddRange(genius);
        foreach ((string key, float value) in tuning)
            Tune(handler, key, value);
        foreach ((Type type, bool g1, bool g2) in modules)
        {
            // Every type in Modules must derive from RoleGeniusBase, or this cast throws. Modules
            // receive events in document order.
            var module = (RoleGeniusBase)fighter.AddComponent(type);
            module.genius1 = g1;
            module.genius2 = g2;
            handler.eventModules.Add(module);
        }
        return handler;
    }
}
