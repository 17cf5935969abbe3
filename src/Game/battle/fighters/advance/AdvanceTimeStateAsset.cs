/*
 * Loads authored timelines from JSON text and keeps them by name. Load looks in the cache, reads
 * the text and hands it to Parse, which builds the enter, end and execute modules through
 * ReadModule. Damage is contained by level: a bad document gives null, a module that is not an
 * object is dropped, and a rejected action is left out of its module. The methods at the end edit
 * the order of modules and actions for authoring.
 */
using Engine;
using Engine.Logging;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

// An authored timeline ("Bundles/TimeActions/<name>"): an enter module, the execute modules in
// order and an end module. Read-only once loaded, so any number of fighters can play one asset.
// An action of an unknown kind or with unusable values is logged with the asset's name and left
// out; the rest of the timeline stays playable.
public sealed class AdvanceTimeStateAsset
{
    public const string Folder = "Bundles/TimeActions/";
    public const int MaxDocumentChars = 256 * 1024;

    public string name = "";
    public TimeActionModule enterModule = new();
    public TimeActionModule endModule = new();
    /// <summary>
    /// Played in list order, not sorted by time: with times 2 and 1 the second module still waits
    /// for the first to finish.
    /// </summary>
    public List<TimeActionModule> excuteModules = new();

    /// <summary>
    /// Failed loads are kept as null, so a missing or unreadable asset is logged once and not tried
    /// again until the reset hook clears the cache.
    /// </summary>
    private static readonly Dictionary<string, AdvanceTimeStateAsset?> s_Cache = new(StringComparer.Ordinal);

    private static readonly JsonSerializer s_Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        Converters = { new StringEnumConverter(), new AuthoredVectorConverter() },
    });

    /// <summary>
    /// These must match the keys ReadModule and Parse look up, spelling included; a new field
    /// missing here would be reported as unknown.
    /// </summary>
    private static readonly string[] s_RootKeys = { "enterModule", "endModule", "excuteModules" };
    private static readonly string[] s_ModuleKeys = { "enable", "time", "duration", "Interval", "actions" };

    /// <summary>
    /// Field initialisers run before this body, so s_Cache exists when its Clear method is handed
    /// over.
    /// </summary>
    static AdvanceTimeStateAsset() => EngineHost.AddResetHook(s_Cache.Clear);

    public static AdvanceTimeStateAsset? Load(string name)
    {
        if (s_Cache.TryGetValue(name, out AdvanceTimeStateAsset? cached))
            return cached;
        string? text = Resources.LoadText(Folder + name);
        AdvanceTimeStateAsset? asset = null;
        if (text == null)
            Log.Error("Timed-action asset '" + name + "' does not exist");
        else
            asset = Parse(text, name);
        s_Cache[name] = asset;
        return asset;
    }

    /// <summary>
    /// Returns null only for text that is too long or not a JSON object. Missing modules become
    /// empty ones, so even an empty object gives an asset, which sends a fighter to idle on its
    /// first Execute.
    /// </summary>
    public static AdvanceTimeStateAsset? Parse(string json, string name)
    {
        if (json.Length > MaxDocumentChars)
        {
            Log.Error("Timed-action asset '" + name + "' is larger than " + MaxDocumentChars + " characters; not read");
            return null;
        }
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonException ex)
        {
            Log.Error("Timed-action asset '" + name + "' is not a JSON object: " + ex.Message);
            return null;
        }
        var asset = new AdvanceTimeStateAsset { name = name };
        AuthoredFields.ReportUnknownKeys(root, s_RootKeys, "Timed-action asset '" + name + "'");
        asset.enterModule = asset.ReadModule(root["enterModule"], "enterModule") ?? new TimeActionModule();
        asset.endModule = asset.ReadModule(root["endModule"], "endModule") ?? new TimeActionModule();
        if (root["excuteModules"] is JArray modules)
        {
            // A dropped module closes the gap in the list, while messages keep the index from the
            // document.
            for (int i = 0; i < modules.Count; i++)
                if (asset.ReadModule(modules[i], "excuteModules[" + i + "]") is { } module)
                    asset.excuteModules.Add(module);
        }
        return asset;
    }

    /// <summary>
    /// An absent or null token is passed over silently; another kind of value is logged first.
    /// </summary>
    private TimeActionModule? ReadModule(JToken? token, string where)
    {
        if (token == null || token.Type == JTokenType.Null)
            return null;
        if (token is not JObject o)
        {
            Log.Error("Timed-action asset '" + name + "', " + where + ": not an object; skipped");
            return null;
        }
        AuthoredFields.ReportUnknownKeys(o, s_ModuleKeys, "Timed-action asset '" + name + "', " + where);
        var module = new TimeActionModule
        {
            enable = o.Value<bool?>("enable") ?? true,
            time = o.Value<float?>("time") ?? 0f,
            duration = o.Value<float?>("duration") ?? 0f,
            Interval = o.Value<float?>("Interval") ?? 0f,
        };
        if (o["actions"] is not JArray actions)
            return module;
        for (int i = 0; i < actions.Count; i++)
        {
            string at = where + ".actions[" + i + "]";
            try
            {
                if (actions[i] is not JObject a)
                    throw new JsonSerializationException("not an object");
                // Enum.TryParse also accepts numbers that name no member, so IsDefined is needed
                // to turn those away. An action without a type key passes and keeps the default of
                // TimeAction.
                if (a["type"] is { } type && !Enum.TryParse(type.ToString(), out TimeActionType kind) | !Enum.IsDefined(kind))
                    throw new JsonSerializationException("unknown action type '" + type + "'");
                // Unknown keys are only reported; the action is still added.
                AuthoredFields.ReportUnknown(s_Serializer, a, typeof(TimeAction), "Timed-action asset '" + name + "', " + at);
                module.actions.Add(a.ToObject<TimeAction>(s_Serializer)!);
            }
            catch (Exception ex) when (ex is JsonException or FormatException or ArgumentException or InvalidCastException)
            {
                Log.Error("Timed-action asset '" + name + "', " + at + ": " + ex.Message + "; skipped");
            }
        }
        return module;
    }

    // Authoring: a new module starts where the last one ends.
    public TimeActionModule AddExcuteModule()
    {
        var module = new TimeActionModule { time = excuteModules.Count == 0 ? 0f : excuteModules[^1].totalTime };
        excuteModules.Add(module);
        return module;
    }

    public void RemoveExcuteModule(TimeActionModule module) => excuteModules.Remove(module);

    /// <summary>
    /// The index is the module's final position: moving A to 2 in A, B, C leaves B, C after the
    /// removal, and inserting at 2 gives B, C, A. A bad index or an unlisted module changes
    /// nothing.
    /// </summary>
    public void ChangeModuleIndex(TimeActionModule module, int index)
    {
        if (index < 0 || index >= excuteModules.Count || !excuteModules.Remove(module))
            return;
        excuteModules.Insert(index, module);
    }

    public void ChangeActionIndex(TimeActionModule module, TimeAction action, int index)
    {
        // The index is checked first, because a removal followed by a failed insert would lose the
        // action.
        if (index < 0 || index >= module.actions.Count || !module.actions.Remove(action))
            return;
        module.actions.Insert(index, action);
    }
}
