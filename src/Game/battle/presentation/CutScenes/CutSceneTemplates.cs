/*
 * Turns packaged timeline documents into templates that TimelineManager can instantiate by name.
 * RegisterAll runs first: it registers the custom clip types, then one build callback per
 * document, and RegisterAssets adds a callback for each banner asset. The callbacks do their work
 * later, when a template is instantiated: Build parses the document, puts a director and a binding
 * handler on the root, creates the section's objects, reads the binding entries and finally binds
 * the tracks. The small readers at the end return null for an unusable field, so each caller
 * chooses its own default or error.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Storage;
using Engine.Timeline;

// Cut-scenes are authored as timeline documents, content/Timelines/CG_<name>.json: the tracks
// and clips of the director, plus a "cutscene" section with the template's own objects (its
// camera, banners, markers and stand-in figures), its binding entries, and the packaged assets
// its entries create ("assets": a boss's incoming banner, registered as "Bundles/<path>", a
// ribbon whose emblem takes the texture a MaterialTextureSetter is given). Each cut-scene
// registers as the template "Bundles/Timelines/CG_<name>". The director sits on the root; every
// track that names one of the template's objects is bound to that object's skeleton, else to its
// transform, so skeletal clips reach the skeleton and markers read as components. A section that
// cannot be read is logged and left out; the rest of the cut-scene still builds.
public static class CutSceneTemplates
{
    public const string ContentFolder = "Timelines";
    public const string NamePrefix = "CG_";

    /// <summary>
    /// System.Text.Json skips public fields unless told to include them; without this option a
    /// TimelineRefrence's public fields would keep their defaults.
    /// </summary>
    private static readonly JsonSerializerOptions s_Fields = new() { IncludeFields = true };

    public static void RegisterAll()
    {
        CGMoveClip.Register();
        CGAnimationClip.Register();
        OssaExtentsionTrack.Register();
        foreach (string file in Resources.ListFiles(ContentFolder))
        {
            // For a listed file "Timelines/CG_Intro.json" the leaf is "CG_Intro.json", the name
            // "CG_Intro", the source "Timelines/CG_Intro" and the template id
            // "Bundles/Timelines/CG_Intro". The prefix stays in the name, so callers must pass it
            // too.
            string leaf = file[(file.LastIndexOf('/') + 1)..];
            if (!leaf.StartsWith(NamePrefix, StringComparison.Ordinal) || !leaf.EndsWith(".json", StringComparison.Ordinal))
                continue;
            string name = leaf[..^".json".Length];
            string source = ContentFolder + "/" + name;
            // Only the callback is stored here; the document is loaded again and built each time
            // the callback runs.
            Templates.Register(TimelineManager.TemplateFolder + name, root => Build(root, source));
            RegisterAssets(source);
        }
    }

    // The assets a cut-scene's entries create from packaged paths, each a template of its own.
    private static void RegisterAssets(string source)
    {
        string? json = Resources.LoadText(source);
        if (json == null)
            return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // Assets are optional, so a document without the section or without an "assets" array
            // is passed over without a log entry.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("cutscene", out JsonElement section)
                || section.ValueKind != JsonValueKind.Object || !section.TryGetProperty("assets", out JsonElement assets) || assets.ValueKind != JsonValueKind.Array)
                return;
            int i = 0;
            foreach (JsonElement a in assets.EnumerateArray())
            {
                // The index advances before the entry is checked, so a logged number matches the
                // position in the array even after rejected entries: if entry 0 is left out, the
                // next one is still assets[1].
                string where = $"{source} assets[{i++}]";
                if (a.ValueKind != JsonValueKind.Object || Text(a, "path") is not { Length: > 0 } path
                    || !Core.AssetManager.TryGetPath(path + ".kast", out string id))
                {
                    Log.Error($"Cut-scene {where}: an asset needs a \"path\" inside the packaged assets; left out.");
                    continue;
                }
                // The raw text is kept because the callback runs after this document has been
                // disposed, when its elements can no longer be read; BuildAsset parses the text
                // again.
                string body = a.GetRawText();
                Templates.Register(id, root => BuildAsset(root, body, where));
            }
        }
        catch (JsonException)
        {
            // the cut-scene's own build reports the broken document
        }
    }

    private static void BuildAsset(SceneObject root, string body, string where)
    {
        using JsonDocument doc = JsonDocument.Parse(body);
        JsonElement a = doc.RootElement;
        // A missing or malformed position leaves the root where it is, without a log entry.
        if (a.TryGetProperty("position", out JsonElement p) && Vector(p) is { } position)
            root.Transform.LocalPosition = position;
        var banner = root.AddComponent<CGBanner>();
        banner.SortingOrder = 100;
        if (a.TryGetProperty("banner", out JsonElement b) && b.ValueKind == JsonValueKind.Object)
        {
            banner.Text = Text(b, "text") ?? "";
            banner.Height = Number(b, "height") ?? 0.8f;
        }
        else
        {
            Log.Warning($"Cut-scene {where}: no \"banner\"; the asset shows an empty ribbon.");
        }
        // The setter and the banner share this one material, which is how a texture passed to
        // SetTexture reaches the ribbon's emblem: both sides use the name "_MainTex" by default.
        // TimelineManager looks for the setter on the created object to put in the boss's icon.
        var setter = root.AddComponent<MaterialTextureSetter>();
        setter.material = new Material();
        banner.Emblem = setter.material;
    }

    /// <summary>
    /// Builds one instance under the given root. The order matters: objects come before track
    /// binding, because the tracks are matched against the names collected while the objects are
    /// made.
    /// </summary>
    public static void Build(SceneObject root, string source)
    {
        string? json = Resources.LoadText(source);
        if (json == null)
        {
            Log.Error($"Cut-scene {source}: the document is missing; the cut-scene is empty.");
            // An empty document lets the rest of the method run unchanged, so the root still gets
            // its director and handler and LoadCGNoSet can find the handler.
            json = "{}";
        }
        TimelineAsset asset = TimelineAsset.FromJson(json, source);
        var director = root.AddComponent<TimelineDirector>();
        director.Asset = asset;
        var handler = root.AddComponent<TimelineRefrenceHandler>();
        handler.director = director;

        var made = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("cutscene", out JsonElement section) && section.ValueKind == JsonValueKind.Object)
            {
                if (section.TryGetProperty("objects", out JsonElement objects) && objects.ValueKind == JsonValueKind.Array)
                {
                    int i = 0;
                    foreach (JsonElement o in objects.EnumerateArray())
                        BuildObject(root, o, made, $"{source} objects[{i++}]");
                }
                if (section.TryGetProperty("refrences", out JsonElement entries) && entries.ValueKind == JsonValueKind.Array)
                {
                    int i = 0;
                    foreach (JsonElement e in entries.EnumerateArray())
                        ReadEntry(handler, e, $"{source} refrences[{i++}]");
                }
            }
        }
        catch (JsonException ex)
        {
            Log.Error($"Cut-scene {source}: not valid JSON ({ex.Message}); built without its own objects.");
        }

        // Runs even when the section was missing or broken; the name table is then empty or partly
        // filled, and tracks without a match are left without a binding here.
        foreach (TimelineTrack track in asset.Tracks)
        {
            if (track.ObjectName == null || !made.TryGetValue(track.ObjectName, out SceneObject? o))
                continue;
            // CGMoveClip works with either binding, since it takes the transform of any live
            // component, while OssaExtentsionBehaviour acts only on a skeleton. The cast gives
            // both sides of the fallback a common type.
            EngineObject bound = (EngineObject?)o.GetComponent<SkeletonAnimation>() ?? o.Transform;
            director.SetBinding(track.StreamName, bound);
        }
    }

    /// <summary>
    /// Creates one child of the root from its description. Only a missing name rejects the object;
    /// a bad position is logged, and the camera, banner and skeleton parts are each added only when
    /// present as JSON objects.
    /// </summary>
    private static void BuildObject(SceneObject root, JsonElement o, Dictionary<string, SceneObject> made, string where)
    {
        if (o.ValueKind != JsonValueKind.Object || Text(o, "name") is not { Length: > 0 } name)
        {
            Log.Error($"Cut-scene {where}: an object needs a \"name\"; left out.");
            return;
        }
        var child = new SceneObject(name);
        child.Transform.SetParent(root.Transform, false);
        if (o.TryGetProperty("position", out JsonElement p))
        {
            // The position is local to the root, which TimelineManager moves to the player's
            // position, so [2, 0, 0] means two units to the right of the fighter for an unrotated,
            // unscaled root.
            if (Vector(p) is { } position)
                child.Transform.LocalPosition = position;
            else
                Log.Error($"Cut-scene {where}: \"position\" must be [x, y, z]; left at the origin.");
        }
        if (o.TryGetProperty("camera", out JsonElement cam) && cam.ValueKind == JsonValueKind.Object)
        {
            var camera = child.AddComponent<Camera>();
            camera.OrthographicSize = Number(cam, "size") ?? 5f;
            camera.Depth = Number(cam, "depth") ?? 1f;
            camera.BackgroundColor = new Engine.Color(0.09f, 0.08f, 0.22f);
        }
        if (o.TryGetProperty("banner", out JsonElement banner) && banner.ValueKind == JsonValueKind.Object)
        {
            var ribbon = child.AddComponent<CGBanner>();
            ribbon.Text = Text(banner, "text") ?? "";
            ribbon.Height = Number(banner, "height") ?? 0.8f;
            ribbon.SortingOrder = 100;
        }
        if (o.TryGetProperty("skeleton", out JsonElement rig) && rig.ValueKind == JsonValueKind.Object)
            AddFigure(child, rig, where);
        // Only a literal false hides the object; a missing field or a value such as 0 leaves it
        // active.
        if (o.TryGetProperty("active", out JsonElement active) && active.ValueKind == JsonValueKind.False)
            child.SetActive(false);
        // Hidden objects are entered as well, so tracks can still bind to them. With a duplicate
        // name both children exist, but tracks bind to the later one.
        made[name] = child;
    }

    // A stand-in figure is drawn from a rig document, so it looks like the fighter it stands for;
    // "hero", "enemy" and "boss" name the lead, a grunt and the Warlord.
    private static void AddFigure(SceneObject child, JsonElement rig, string where)
    {
        // A missing "rig" means "hero". Words other than the three known ones pass through as a
        // rig name of their own, which the existence check below accepts or rejects before
        // anything is registered or added.
        string kind = Text(rig, "rig") ?? "hero";
        string name = kind switch
        {
            "hero" => FighterRigs.Kai.Name,
            "enemy" => FighterRigs.Grunt.Name,
            "boss" => FighterRigs.Warlord.Name,
            _ => kind,
        };
        if (!FighterRigs.Exists(name))
        {
            Log.Error($"Cut-scene {where}: rig '{kind}' is neither hero, enemy nor boss, nor a rig of {FighterRigs.Folder}; no figure.");
            return;
        }
        SkeletonData description = FighterRigs.Register(name);
        var skeleton = child.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataName = description.Name;
        if (Text(rig, "animation") is { Length: > 0 } animation)
            skeleton.AnimationState.SetAnimation(0, animation, true);
        // The cast drops the fraction, so 12.9 sorts at 12. The default of 10 lies below the 100
        // given to banners.
        child.AddComponent<SkeletonRenderer>().SortingOrder = (int)(Number(rig, "sortingOrder") ?? 10f);
    }

    /// <summary>
    /// Each entry is read on its own, so a field of the wrong type costs only that entry. A JSON
    /// null deserialises to null and is skipped without a log entry.
    /// </summary>
    private static void ReadEntry(TimelineRefrenceHandler handler, JsonElement e, string where)
    {
        TimelineRefrence? entry = null;
        try
        {
            entry = e.Deserialize<TimelineRefrence>(s_Fields);
        }
        catch (JsonException ex)
        {
            Log.Error($"Cut-scene {where}: not a binding entry ({ex.Message}); left out.");
        }
        if (entry != null)
            handler.refrences.Add(entry);
    }

    /// <summary>
    /// Accepts exactly three finite numbers and returns null for anything else, so [1, 2] and [1,
    /// 2, "3"] both fail as a whole rather than giving a partial position.
    /// </summary>
    private static Vector3? Vector(JsonElement p)
    {
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 3)
            return null;
        var v = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // The kind is tested first because TryGetSingle throws on a value that is not a
            // number. The finite test catches numbers too large for a float, such as 1e40, which
            // can read as infinity.
            if (p[i].ValueKind != JsonValueKind.Number || !p[i].TryGetSingle(out v[i]) || !float.IsFinite(v[i]))
                return null;
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// The element must be a JSON object, as TryGetProperty throws on other kinds; callers check
    /// that beforehand. The same holds for Number.
    /// </summary>
    private static string? Text(JsonElement o, string field) =>
        o.TryGetProperty(field, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Null stands for missing or unusable, so a caller's fallback never replaces a written zero:
    /// "height": 0 stays 0, while "height": "tall" becomes 0.8.
    /// </summary>
    private static float? Number(JsonElement o, string field) =>
        o.TryGetProperty(field, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? f : null;
}
