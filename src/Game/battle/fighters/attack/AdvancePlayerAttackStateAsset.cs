/*
 * Reads a combo's attack steps from JSON. Load looks in the cache first, then fetches the text and
 * passes it to the private Parse, which logs and yields null when the document cannot be used.
 * Check runs the same Parse in strict mode, outside the cache, and then tests the state names, so
 * that mistakes the game would pass over while loading reach the log. CurveConverter serves both
 * ways by turning key lists into AnimationCurve values.
 */
using Engine;
using Engine.Curves;
using Engine.Logging;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

// A fighter's combo: its attack steps in order, one JSON document under "AttackModules/<name>".
// A document that cannot be read is logged and loads as none, so the fighter's attack state
// reports the missing steps and returns to idle.
public class AdvancePlayerAttackStateAsset
{
    public const string Folder = "AttackModules/";
    public const int MaxDocumentChars = 256 * 1024;

    public List<AdvanceAttackMoudule> attackMoudule = new();

    /// <summary>
    /// Failures are stored as null too, so a bad name is read and logged once until the reset hook
    /// clears the cache. Callers share one instance per name, so a change to it reaches them all.
    /// </summary>
    private static readonly Dictionary<string, AdvancePlayerAttackStateAsset?> s_Cache = new(StringComparer.Ordinal);

    static AdvancePlayerAttackStateAsset() => EngineHost.AddResetHook(s_Cache.Clear);

    public static AdvancePlayerAttackStateAsset? Load(string name)
    {
        if (s_Cache.TryGetValue(name, out var cached))
            return cached;
        string? text = Resources.LoadText(Folder + name);
        AdvancePlayerAttackStateAsset? asset = null;
        if (text == null)
            Log.Error("Attack modules '" + name + "' do not exist");
        else
            asset = Parse(text, name);
        s_Cache[name] = asset;
        return asset;
    }

    public static AdvancePlayerAttackStateAsset? Parse(string json, string source) => Parse(json, source, strict: false);

    // As the game reads it, and also reporting fields no step has and states no class answers.
    public static void Check(string json, string source)
    {
        var asset = Parse(json, source, strict: true);
        if (asset == null)
            return;
        for (int i = 0; i < asset.attackMoudule.Count; i++)
        {
            foreach (var group in asset.attackMoudule[i].attackChangeStateGroup)
                if (StateMachine.StatePropertyUtility.GetTypeByNameNoRepeat(group.stateName) == null)
                    Log.Error("Attack modules '" + source + "': step " + i + " names no state class '" + group.stateName + "'");
        }
    }

    private static AdvancePlayerAttackStateAsset? Parse(string json, string source, bool strict)
    {
        // Counted in characters and tested before any parsing; a document of exactly 262144
        // characters is still read.
        if (json.Length > MaxDocumentChars)
        {
            Log.Error("Attack modules '" + source + "' are larger than " + MaxDocumentChars + " characters; not read");
            return null;
        }
        try
        {
            // Replace makes the reader build new lists instead of adding to those the field
            // initialisers made. In strict mode an unknown field raises an exception that the
            // catch below logs, so Check ends at the first one and does not reach the state names.
            var settings = new JsonSerializerSettings
            {
                Culture = System.Globalization.CultureInfo.InvariantCulture,
                ObjectCreationHandling = ObjectCreationHandling.Replace,
                MissingMemberHandling = strict ? MissingMemberHandling.Error : MissingMemberHandling.Ignore,
            };
            settings.Converters.Add(new CurveConverter());
            var asset = JsonConvert.DeserializeObject<AdvancePlayerAttackStateAsset>(json, settings);
            if (asset == null)
            {
                Log.Error("Attack modules '" + source + "' are empty");
                return null;
            }
            for (int i = 0; i < asset.attackMoudule.Count; i++)
            {
                // One empty step rejects the whole combo; GetNextModule would otherwise hand the
                // attack state a null in mid-chain.
                if (asset.attackMoudule[i] == null)
                {
                    Log.Error("Attack modules '" + source + "': step " + i + " is empty; the asset is not used");
                    return null;
                }
            }
            return asset;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            Log.Error("Attack modules '" + source + "' cannot be read: " + ex.Message);
            return null;
        }
    }

    // Curves are written {"keys": [[time, value, in, out], ...]}.
    private sealed class CurveConverter : JsonConverter<AnimationCurve>
    {
        public override AnimationCurve? ReadJson(JsonReader reader, Type objectType, AnimationCurve? existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            // A null curve stays null, which the speed dash treats as a factor of 1.
            if (reader.TokenType == JsonToken.Null)
                return null;
            var keys = new List<Keyframe>();
            if (JObject.Load(reader)["keys"] is JArray list)
            {
                foreach (JToken key in list)
                {
                    if (key is not JArray k || k.Count < 2)
                        throw new FormatException("a curve key is [time, value] or [time, value, in, out]");
                    // Missing tangents become 0: [0.5, 2] gives a key at time 0.5 with value 2 and
                    // both tangents 0.
                    keys.Add(new Keyframe(k[0].Value<float>(), k[1].Value<float>(), k.Count > 2 ? k[2].Value<float>() : 0f, k.Count > 3 ? k[3].Value<float>() : 0f));
                }
            }
            return new AnimationCurve(keys.ToArray());
        }

        public override void WriteJson(JsonWriter writer, AnimationCurve? value, JsonSerializer serializer) => throw new NotSupportedException();
    }
}
