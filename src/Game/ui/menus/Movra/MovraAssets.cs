/*
 * Turns JSON documents into animation assets and keeps the result for each ID. Load answers from
 * the cache or reads the text and hands it to Parse, which picks the type from the document's
 * kind, creates the asset and lets the shared serializer fill its fields. A field that names
 * another asset goes back through Load from inside the serializer, so loading one document can
 * load a whole tree of them. Failures are cached as null, and the engine's reset hook empties the
 * cache.
 */
using Engine;
using Engine.Curves;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Movra;

// Movra animation assets that designers tune, read from packaged JSON documents ("Movra/FadeIn" is
// content/Movra/FadeIn.json). A document names its kind and sets the kind's fields by name:
//   { "kind": "MovrateAlpha", "m_Duration": 0.25, "m_AlphaCurve": [[0, 0], [1, 1]] }
// Curves are lists of keys [time, value] or [time, value, inTangent, outTangent]; gradients are
// { "colorKeys": [[time, "#RRGGBBAA"]], "alphaKeys": [[time, alpha]] }; an entry of a set or
// sequence names another asset by its ID: { "m_Timing": {...}, "m_Animation": "Movra/Wait" }.
// Kinds come from a closed list. A missing, unreadable or unknown document is logged with its ID
// and loads as null (an entry without an asset, which plays nothing). Each ID is read once per run.
public static class MovraAssets
{
    public const string RESOURCE_FOLDER = "Movra";

    /// <summary>
    /// Keys are the class names, matched with case, so renaming a class also changes the kind its
    /// documents must state. A new kind can't be loaded until it is listed here.
    /// </summary>
    private static readonly Dictionary<string, Type> s_Kinds = new(StringComparer.Ordinal)
    {
        [nameof(MovrateAlpha)] = typeof(MovrateAlpha),
        [nameof(MovrateScale)] = typeof(MovrateScale),
        [nameof(MovrateScaleXYZ)] = typeof(MovrateScaleXYZ),
        [nameof(MovrateSlide)] = typeof(MovrateSlide),
        [nameof(MovrateColorGraphic)] = typeof(MovrateColorGraphic),
        [nameof(MovrateColorImage)] = typeof(MovrateColorImage),
        [nameof(MovrateColorText)] = typeof(MovrateColorText),
        [nameof(MovrateGreyscale)] = typeof(MovrateGreyscale),
        [nameof(MovrateGraphicMaterialProperty)] = typeof(MovrateGraphicMaterialProperty),
        [nameof(MovrateGraphicMaterialPropertyArray)] = typeof(MovrateGraphicMaterialPropertyArray),
        [nameof(MovrateAnimatorTrigger)] = typeof(MovrateAnimatorTrigger),
        [nameof(MovrateAnimationClip)] = typeof(MovrateAnimationClip),
        [nameof(MovrateWait)] = typeof(MovrateWait),
        [nameof(MovrateSet)] = typeof(MovrateSet),
        [nameof(MovrateSequence)] = typeof(MovrateSequence),
    };

    /// <summary>
    /// A null value records a load that failed, which keeps a bad ID from being read and logged
    /// again on each request.
    /// </summary>
    private static readonly Dictionary<string, MovrateBase?> s_Cache = new(StringComparer.Ordinal);

    private static readonly JsonSerializer s_Serializer = CreateSerializer();

    static MovraAssets() => EngineHost.AddResetHook(static () => s_Cache.Clear());

    public static MovrateBase? Load(string id)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        // An asset destroyed since it was cached yields null and is not read again while its entry
        // stays.
        if (s_Cache.TryGetValue(id, out MovrateBase? cached))
            return EngineObject.Alive(cached) ? cached : null;
        string? text = Resources.LoadText(id);
        if (text == null)
        {
            Log.Error($"Movra asset '{id}': no such document; entries naming it play nothing");
            s_Cache[id] = null;
            return null;
        }
        return Parse(id, text);
    }

    /// <summary>
    /// A type mismatch is logged and returns null but leaves the cache alone, so the same ID still
    /// loads under its real type.
    /// </summary>
    public static T? Load<T>(string id) where T : MovrateBase
    {
        MovrateBase? asset = Load(id);
        if (asset == null || asset is T)
            return (T?)asset;
        Log.Error($"Movra asset '{id}' is a {asset.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    // Reads a document as the asset of the given ID (cached under it).
    public static MovrateBase? Parse(string id, string json)
    {
        // The cache is not consulted here: parsing an ID again builds a new asset and replaces the
        // entry.
        try
        {
            if (JToken.Parse(json) is not JObject root)
                return Fail(id, "the document must be an object");
            string? kind = (string?)(root["kind"] as JValue);
            if (kind == null || !s_Kinds.TryGetValue(kind, out Type? type))
                return Fail(id, $"unknown kind '{kind}'");
            // Removed so that the serializer sees only the fields of the asset.
            root.Remove("kind");
            var asset = (MovrateBase)DataAsset.Create(type);
            // "Movra/FadeIn" has its last slash at 5, so the name starts at 6: "FadeIn". Without a
            // slash the index is -1 and the whole ID is the name.
            asset.Name = id[(id.LastIndexOf('/') + 1)..];
            // Cached first, so a document that names itself resolves to itself (the editor check reports it).
            s_Cache[id] = asset;
            using JsonReader reader = root.CreateReader();
            // References are resolved during this call. If A names B and B names A, B receives the
            // A that is still being filled, so code run while loading can't rely on a referenced
            // asset being complete.
            s_Serializer.Populate(reader, asset);
            return asset;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            return Fail(id, ex.Message);
        }
    }

    /// <summary>
    /// Overwrites the entry that Parse may already have made, so later loads get null and not a
    /// half-filled asset.
    /// </summary>
    private static MovrateBase? Fail(string id, string reason)
    {
        Log.Error($"Movra asset '{id}': {reason}; it loads as nothing");
        s_Cache[id] = null;
        return null;
    }

    private static JsonSerializer CreateSerializer()
    {
        JsonSerializerSettings settings = JsonDocuments.CreateSettings();
        settings.Converters.Add(new CurveConverter());
        settings.Converters.Add(new GradientConverter());
        settings.Converters.Add(new AssetReferenceConverter());
        // Without Replace, Json.NET would add a document's items to a list the asset already holds
        // by default; with it, the document's list takes over.
        settings.ObjectCreationHandling = ObjectCreationHandling.Replace;
        return JsonSerializer.Create(settings);
    }

    private static float Number(JToken token) => token.Value<float>();

    private sealed class CurveConverter : JsonConverter<AnimationCurve>
    {
        public override AnimationCurve ReadJson(JsonReader reader, Type objectType, AnimationCurve? existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            var keys = new List<Keyframe>();
            foreach (JToken key in JArray.Load(reader))
            {
                if (key is not JArray k || k.Count < 2)
                    throw new FormatException($"a curve key must be [time, value] or [time, value, in, out], not {key.ToString(Formatting.None)}");
                // Missing tangents count as 0: [0.5, 1, 2] becomes time 0.5, value 1, in tangent
                // 2, out tangent 0.
                keys.Add(new Keyframe(Number(k[0]), Number(k[1]), k.Count > 2 ? Number(k[2]) : 0f, k.Count > 3 ? Number(k[3]) : 0f));
            }
            return new AnimationCurve(keys.ToArray());
        }

        public override void WriteJson(JsonWriter writer, AnimationCurve? value, JsonSerializer serializer) => throw new NotSupportedException();
    }

    private sealed class GradientConverter : JsonConverter<Gradient>
    {
        public override Gradient ReadJson(JsonReader reader, Type objectType, Gradient? existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            JObject o = JObject.Load(reader);
            var colours = new List<GradientColorKey>();
            var alphas = new List<GradientAlphaKey>();
            // A missing list, or a value that is not an array, counts as no keys.
            foreach (JToken key in o["colorKeys"] as JArray ?? new JArray())
            {
                string? html = key[1]?.Value<string>();
                if (!Color.TryParseHtml(html, out Color colour))
                    throw new FormatException($"gradient colour '{html}' is not of the form #RRGGBBAA");
                // Documents put the time first while the key constructors take it last, hence the
                // swapped indexes here and for alpha.
                colours.Add(new GradientColorKey(colour, Number(key[0]!)));
            }
            foreach (JToken key in o["alphaKeys"] as JArray ?? new JArray())
                alphas.Add(new GradientAlphaKey(Number(key[1]!), Number(key[0]!)));
            return new Gradient(colours.ToArray(), alphas.ToArray());
        }

        public override void WriteJson(JsonWriter writer, Gradient? value, JsonSerializer serializer) => throw new NotSupportedException();
    }

    private sealed class AssetReferenceConverter : JsonConverter
    {
        /// <summary>
        /// Covers fields declared as the base type as well as those declared as one particular
        /// kind.
        /// </summary>
        public override bool CanConvert(Type objectType) => typeof(MovrateBase).IsAssignableFrom(objectType);

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            if (reader.TokenType == JsonToken.Null)
                return null;
            if (reader.TokenType != JsonToken.String)
                throw new FormatException("an animation is named by its asset ID, as a string");
            // An empty string makes Load throw an ArgumentException, which Parse catches, so the
            // document holding the reference fails as a whole.
            string id = (string)reader.Value!;
            MovrateBase? asset = Load(id);
            // An asset that loads but doesn't fit the field's declared type becomes null, as a
            // failed load does, and the rest of the document is still read.
            return asset != null && objectType.IsInstanceOfType(asset) ? asset : null;
        }

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => throw new NotSupportedException();

        public override bool CanWrite => false;
    }
}
