/*
 * Turns a JSON document into a ParticleAsset by layering: the asset comes from the document's
 * base, or from the type's defaults, and the fields present in the document are then written over
 * it. Load fetches the text and FromJson parses it. Base calls back into FromJson with a greater
 * depth, so the deepest document is read first and the one asked for last. Reader walks the JSON
 * and hands each setter the asset's current value as fallback, which is how a bad field leaves the
 * layer below in place. Problems go to the log under the name of the document that holds them, and
 * Validate runs once per layer.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Particles;

// The JSON form designers tune:
// { "name": "hit", "duration": 1, "looping": false, "startDelay": 0, "startLifetime": 0.5,
//   "startSpeed": 3, "startSize": 0.2, "startColor": "#FFCC00FF", "gravityModifier": 1,
//   "simulationSpace": "World", "simulationSpeed": 1, "maxParticles": 50, "playOnAwake": true,
//   "seed": 7,
//   "emission": { "rateOverTime": 0, "bursts": [ { "time": 0, "count": 12 } ] },
//   "shape": { "type": "Cone", "radius": 0.1, "angle": 30, "box": [1, 1] },
//   "colorOverLifetime": { "colorKeys": [[0, "#FFFFFF"], [1, "#FF0000"]], "alphaKeys": [[0, 1], [1, 0]] },
//   "sizeOverLifetime": { "start": 1, "end": 0 },
//   "collision": { "enabled": true, "kill": true },
//   "renderer": { "mode": "Sprite", "sprite": "spark", "sortingOrder": 5 } }
// "base": "Particles/Glow" starts from another document's values, so a family of effects writes
// only what sets each apart (a chain of at most MaxBaseDepth documents).
// Missing fields keep their defaults; a field of the wrong type is logged and keeps its default.
public sealed partial class ParticleAsset
{
    /// <summary>
    /// Gives Obj something to enumerate when a value is not an object. It is never disposed,
    /// because enumerators handed out from its root read from the document itself.
    /// </summary>
    static readonly JsonDocument s_EmptyObject = JsonDocument.Parse("{}");

    public const int MaxBaseDepth = 4;

    /// <summary>The packaged document "<paramref name="id"/>.json"; a missing one is logged and emits nothing.</summary>
    public static ParticleAsset Load(string id)
    {
        string? json = Storage.Resources.LoadText(id);
        if (json != null) return FromJson(json, id);
        Log.Error($"Particle asset {id}: the document {id}.json is missing; it emits nothing.");
        return Empty(id);
    }

    /// <summary>
    /// Reads an asset from its JSON form. A document that cannot be parsed yields an asset that
    /// emits nothing; every problem is logged with <paramref name="source"/>. Never throws.
    /// </summary>
    public static ParticleAsset FromJson(string json, string source) => FromJson(json, source, 0);

    /// <summary>
    /// The depth is 0 for the document asked for and grows by one with each base. Text that does
    /// not parse, or whose root is not an object, returns Empty at once, before any base is loaded.
    /// </summary>
    static ParticleAsset FromJson(string json, string source, int depth)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are outside strict JSON and the parser rejects them by
            // default; these options let hand-edited documents keep them.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            Log.Error($"Particle asset {source}: not valid JSON ({ex.Message}); it emits nothing.");
            return Empty(source);
        }
        // The elements read below point into the document's buffers, so it has to stay open until
        // Read is finished. The asset can outlive it because Reader stores only converted values,
        // never a JsonElement.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Particle asset {source}: the document must be an object; it emits nothing.");
                return Empty(source);
            }
            // The order of these steps matters: the base comes first so that this document's
            // fields win, and validation comes last so that it sees the combined values.
            var asset = Base(doc.RootElement, source, depth) ?? new ParticleAsset();
            // Set before reading, so a name carried over from the base is dropped, while a "name"
            // field in this document still replaces the source.
            asset.Name = source;
            new Reader(source).Read(doc.RootElement, asset);
            asset.Validate(source);
            return asset;
        }
    }

    /// <summary>
    /// Null means "start from the defaults" and covers both a document without a base and a base
    /// that cannot be used. A base that is found but does not parse is different: FromJson returns
    /// Empty for it, and the deriving document is then read over that.
    /// </summary>
    static ParticleAsset? Base(JsonElement root, string source, int depth)
    {
        if (!root.TryGetProperty("base", out var b)) return null;
        if (b.ValueKind != JsonValueKind.String)
        {
            Log.Error($"Particle asset {source}: base must be the ID of a particle document; starts from the defaults.");
            return null;
        }
        string id = b.GetString()!;
        // With a limit of 4, documents at depths 0 to 3 may load a base and the one at depth 4 may
        // not, so up to four bases sit under the first document. The check also ends a cycle: a
        // document naming itself is loaded four more times, and then the innermost copy starts
        // from the defaults.
        if (depth >= MaxBaseDepth)
        {
            Log.Error($"Particle asset {source}: base '{id}' is more than {MaxBaseDepth} documents deep; starts from the defaults.");
            return null;
        }
        string? json = Storage.Resources.LoadText(id);
        if (json == null)
        {
            Log.Error($"Particle asset {source}: base '{id}' has no document {id}.json; starts from the defaults.");
            return null;
        }
        // Nothing is cached: a base that parses becomes a new asset, so the deriving document can
        // overwrite its fields without changing any other asset.
        return FromJson(json, id, depth + 1);
    }

    /// <summary>
    /// Holds only the source name for log messages; everything it reads goes straight into the
    /// asset passed in.
    /// </summary>
    readonly struct Reader(string source)
    {
        public void Read(JsonElement root, ParticleAsset a)
        {
            // Fields are applied in document order, so when a plain field is written twice the
            // later valid value stays.
            foreach (var p in root.EnumerateObject())
            {
                var v = p.Value;
                switch (p.Name)
                {
                    // Already handled by Base before this pass; listed here so that it is not
                    // reported as unknown.
                    case "base": break;
                    case "name": a.Name = Str(v, p.Name) ?? a.Name; break;
                    case "duration": a.Duration = Num(v, p.Name, a.Duration); break;
                    case "looping": a.Looping = Bool(v, p.Name, a.Looping); break;
                    case "startDelay": a.StartDelay = Num(v, p.Name, a.StartDelay); break;
                    case "startLifetime": a.StartLifetime = Num(v, p.Name, a.StartLifetime); break;
                    case "startSpeed": a.StartSpeed = Num(v, p.Name, a.StartSpeed); break;
                    case "startSize": a.StartSize = Num(v, p.Name, a.StartSize); break;
                    case "startColor": a.StartColor = Col(v, p.Name, a.StartColor); break;
                    case "gravityModifier": a.GravityModifier = Num(v, p.Name, a.GravityModifier); break;
                    case "simulationSpace": a.SimulationSpace = Enum(v, p.Name, a.SimulationSpace); break;
                    case "simulationSpeed": a.SimulationSpeed = Num(v, p.Name, a.SimulationSpeed); break;
                    // The cast drops the fraction, so 50.9 becomes 50.
                    case "maxParticles": a.MaxParticles = (int)Num(v, p.Name, a.MaxParticles); break;
                    case "playOnAwake": a.PlayOnAwake = Bool(v, p.Name, a.PlayOnAwake); break;
                    // Negative seeds become 0 before the cast, since a negative float has no
                    // defined conversion to uint.
                    case "seed": a.RandomSeed = (uint)Math.Max(0f, Num(v, p.Name, a.RandomSeed)); break;
                    case "emission": ReadEmission(v, a); break;
                    case "shape": ReadShape(v, a); break;
                    case "colorOverLifetime": a.ColorOverLifetime = ReadGradient(v, p.Name) ?? a.ColorOverLifetime; break;
                    // Start and end are set one by one, so a document that gives only "end" keeps
                    // the start value of its base.
                    case "sizeOverLifetime":
                        foreach (var q in Obj(v, p.Name))
                        {
                            if (q.Name == "start") a.SizeOverLifetimeStart = Num(q.Value, "sizeOverLifetime.start", a.SizeOverLifetimeStart);
                            else if (q.Name == "end") a.SizeOverLifetimeEnd = Num(q.Value, "sizeOverLifetime.end", a.SizeOverLifetimeEnd);
                            else Unknown("sizeOverLifetime." + q.Name);
                        }
                        break;
                    case "collision":
                        foreach (var q in Obj(v, p.Name))
                        {
                            if (q.Name == "enabled") a.Collision = Bool(q.Value, "collision.enabled", a.Collision);
                            else if (q.Name == "kill") a.CollisionKills = Bool(q.Value, "collision.kill", a.CollisionKills);
                            else Unknown("collision." + q.Name);
                        }
                        break;
                    case "renderer":
                        foreach (var q in Obj(v, p.Name))
                        {
                            if (q.Name == "mode") a.RenderMode = Enum(q.Value, "renderer.mode", a.RenderMode);
                            else if (q.Name == "sprite") a.SpriteId = Str(q.Value, "renderer.sprite");
                            else if (q.Name == "sortingOrder") a.SortingOrder = (int)Num(q.Value, "renderer.sortingOrder", a.SortingOrder);
                            else Unknown("renderer." + q.Name);
                        }
                        break;
                    default: Unknown(p.Name); break;
                }
            }
        }

        void ReadEmission(JsonElement v, ParticleAsset a)
        {
            foreach (var q in Obj(v, "emission"))
            {
                if (q.Name == "rateOverTime") a.RateOverTime = Num(q.Value, "emission.rateOverTime", a.RateOverTime);
                else if (q.Name == "bursts")
                {
                    if (q.Value.ValueKind != JsonValueKind.Array) { Bad("emission.bursts", "an array"); continue; }
                    // A burst list replaces the inherited one instead of adding to it, so an empty
                    // array removes the base's bursts. The array check comes first, so a value of
                    // the wrong type leaves them untouched.
                    a.Bursts.Clear();
                    int i = 0;
                    foreach (var b in q.Value.EnumerateArray())
                    {
                        // The index goes into the field name, so a bad count in the second burst
                        // is logged as emission.bursts[1].count.
                        string field = $"emission.bursts[{i++}]";
                        float time = 0f, count = 0f;
                        foreach (var f in Obj(b, field))
                        {
                            if (f.Name == "time") time = Num(f.Value, field + ".time", 0f);
                            else if (f.Name == "count") count = Num(f.Value, field + ".count", 0f);
                            else Unknown(field + "." + f.Name);
                        }
                        a.Bursts.Add(new ParticleBurst(time, (int)count));
                    }
                }
                else Unknown("emission." + q.Name);
            }
        }

        void ReadShape(JsonElement v, ParticleAsset a)
        {
            foreach (var q in Obj(v, "shape"))
            {
                switch (q.Name)
                {
                    case "type": a.Shape = Enum(q.Value, "shape.type", a.Shape); break;
                    case "radius": a.ShapeRadius = Num(q.Value, "shape.radius", a.ShapeRadius); break;
                    case "angle": a.ShapeAngle = Num(q.Value, "shape.angle", a.ShapeAngle); break;
                    case "box":
                        // The length is tested before indexing because reading past the end of a
                        // JSON array throws. Both numbers must be valid or the old size stays
                        // whole.
                        if (q.Value.ValueKind == JsonValueKind.Array && q.Value.GetArrayLength() == 2
                            && q.Value[0].ValueKind == JsonValueKind.Number && q.Value[1].ValueKind == JsonValueKind.Number)
                            a.ShapeBoxSize = new Vector2(q.Value[0].GetSingle(), q.Value[1].GetSingle());
                        else Bad("shape.box", "[x, y]");
                        break;
                    default: Unknown("shape." + q.Name); break;
                }
            }
        }

        /// <summary>
        /// Builds a whole new gradient, so keys from the base are not merged in: giving only
        /// alphaKeys passes an empty colour list. Null tells the caller to keep the gradient it
        /// has.
        /// </summary>
        ParticleGradient? ReadGradient(JsonElement v, string field)
        {
            var colors = new List<(float, Color)>();
            var alphas = new List<(float, float)>();
            foreach (var q in Obj(v, field))
            {
                bool isColor = q.Name == "colorKeys";
                if (!isColor && q.Name != "alphaKeys") { Unknown(field + "." + q.Name); continue; }
                if (q.Value.ValueKind != JsonValueKind.Array) { Bad(field + "." + q.Name, "an array of [t, value]"); continue; }
                foreach (var key in q.Value.EnumerateArray())
                {
                    // A key without a usable position is skipped, as there is nowhere to put it.
                    // One with a bad value is kept below, as white or as alpha 1.
                    if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2 || key[0].ValueKind != JsonValueKind.Number)
                    {
                        Bad(field + "." + q.Name, "[t, value] pairs");
                        continue;
                    }
                    float t = key[0].GetSingle();
                    if (isColor) colors.Add((t, Col(key[1], field + ".colorKeys", Color.White)));
                    else alphas.Add((t, Num(key[1], field + ".alphaKeys", 1f)));
                }
            }
            if (colors.Count == 0 && alphas.Count == 0) return null;
            return new ParticleGradient(colors, alphas);
        }

        /// <summary>
        /// Lets callers loop without a type check: a value of the wrong kind is logged once and the
        /// loop runs zero times.
        /// </summary>
        JsonElement.ObjectEnumerator Obj(JsonElement v, string field)
        {
            if (v.ValueKind == JsonValueKind.Object) return v.EnumerateObject();
            Bad(field, "an object");
            return s_EmptyObject.RootElement.EnumerateObject();
        }

        /// <summary>
        /// The kind is tested first because TryGetSingle throws on anything but a number. The
        /// finite test turns away numbers too large for a float, such as 1e39, which can parse to
        /// infinity.
        /// </summary>
        float Num(JsonElement v, string field, float fallback)
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
            Bad(field, "a number");
            return fallback;
        }

        bool Bool(JsonElement v, string field, bool fallback)
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Bad(field, "true or false");
            return fallback;
        }

        /// <summary>
        /// Returns null where the other readers take a fallback, so a caller that wants to keep its
        /// old value adds ?? itself, as "name" does.
        /// </summary>
        string? Str(JsonElement v, string field)
        {
            if (v.ValueKind == JsonValueKind.String) return v.GetString();
            Bad(field, "a string");
            return null;
        }

        /// <summary>
        /// Names must match in case. TryParse also accepts digits, even for values the enum lacks,
        /// so IsDefined is needed to refuse something like "999".
        /// </summary>
        T Enum<T>(JsonElement v, string field, T fallback) where T : struct, System.Enum
        {
            if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), ignoreCase: false, out var e) && System.Enum.IsDefined(e)) return e;
            Bad(field, "one of " + string.Join(", ", System.Enum.GetNames<T>()));
            return fallback;
        }

        Color Col(JsonElement v, string field, Color fallback)
        {
            if (v.ValueKind == JsonValueKind.String && TryParseHtml(v.GetString()!, out var c)) return c;
            Bad(field, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
            return fallback;
        }

        /// <summary>
        /// The "default" in the message is whatever the caller falls back to, which for most fields
        /// is the value inherited from the base.
        /// </summary>
        void Bad(string field, string expected) =>
            Log.Error($"Particle asset {source}: {field} must be {expected}; keeping its default.");

        void Unknown(string field) => Log.Warning($"Particle asset {source}: unknown field {field} ignored.");
    }

    /// <summary>
    /// Accepts # with six or eight hex digits; the length test also keeps the number within 32
    /// bits. On failure the colour is white, but Col ignores that and returns its own fallback.
    /// </summary>
    static bool TryParseHtml(string text, out Color color)
    {
        color = Color.White;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up one byte and gain an opaque one: #FFCC00
        // becomes 0xFFCC00FF, which splits into 255, 204, 0 and 255.
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
