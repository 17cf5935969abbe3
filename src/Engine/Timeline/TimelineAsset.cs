/*
 * Holds the authored data of a timeline and turns a JSON document into it, without playing
 * anything; TimelineDirector reads the tracks and duration when it plays. FromJson parses the
 * document, then passes each array entry to ReadTrack, which passes each clip to ReadClip. Each
 * level logs its own problem with a path such as "tracks[1] clips[0]" and carries on, so one bad
 * entry does not cost its neighbours. Text and Number treat a field of the wrong type as absent,
 * which leaves the defaults and refusals to the callers.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Timeline;

/// <summary>
/// A cut-scene: tracks (each an output with a stream name) of clips over a duration. Built in
/// code or read from JSON:
/// { "name": "CG_Boss", "duration": 3,
///   "tracks": [
///     { "kind": "Activation", "stream": "Banner", "object": "Banner", "clips": [ { "start": 0, "end": 1.5 } ] },
///     { "kind": "Animation", "stream": "Boss", "clips": [ { "start": 0, "duration": 1, "animation": "roar", "loop": false } ] },
///     { "kind": "Audio", "stream": "Audio", "clips": [ { "start": 0.5, "clip": "BossWarning" } ] },
///     { "kind": "Custom", "stream": "Boss", "clips": [ { "start": 0, "end": 3, "type": "Flip", "params": { "facingLeft": true } } ] } ] }
/// Without "duration" the asset lasts until its last clip ends. A document that cannot be read
/// is logged with its source and gives an empty asset of zero duration; a bad track or clip is
/// logged and left out.
/// </summary>
[CloneShared]
public sealed class TimelineAsset
{
    /// <summary>
    /// Null means no authored length, so Duration is worked out from the clips.
    /// </summary>
    float? m_Duration;

    public TimelineAsset(string name, float? duration = null)
    {
        Name = name;
        m_Duration = duration;
    }

    public string Name { get; }
    /// <summary>
    /// TimelineDirector sizes its per-clip state when it first plays an asset and then walks tracks
    /// and clips by position, so both lists must be filled before that and left unchanged
    /// afterwards.
    /// </summary>
    public List<TimelineTrack> Tracks { get; } = new();

    /// <summary>The tracks as outputs: one stream name each, in authored order.</summary>
    public IReadOnlyList<TimelineTrack> Outputs => Tracks;

    /// <summary>The authored duration, else the end of the last clip.</summary>
    public float Duration
    {
        get
        {
            // An authored length wins even when clips run past it: with 3 authored and a clip
            // ending at 5, the director stops at 3.
            if (m_Duration is float d) return d;
            float end = 0f;
            // Computed on each read, so clips added while building in code count at once; with no
            // clips the result is 0.
            foreach (var t in Tracks) foreach (var c in t.Clips) end = MathF.Max(end, c.End);
            return end;
        }
        // A write pins the length, so clips added later no longer extend it.
        set => m_Duration = value;
    }

    /// <summary>
    /// Stream names are not checked for duplicates: the director keys bindings by stream name, so
    /// tracks sharing one, such as an Animation and a Custom track on "Boss", drive the same bound
    /// object.
    /// </summary>
    public TimelineTrack AddTrack(TimelineTrackKind kind, string streamName, string? objectName = null)
    {
        var t = new TimelineTrack(kind, streamName, objectName);
        Tracks.Add(t);
        return t;
    }

    /// <summary>
    /// The 0 is stored as an authored duration, so a director playing this asset stops in its first
    /// processed frame, even with Loop set.
    /// </summary>
    public static TimelineAsset Empty(string name) => new(name, 0f);

    public static TimelineAsset FromJson(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            Log.Error($"Timeline {source}: not valid JSON ({ex.Message}); using an empty timeline.");
            return Empty(source);
        }
        // The elements read below are valid only until the document is disposed; the asset keeps
        // strings and numbers taken out of them, so it can outlive the document.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Timeline {source}: the document must be an object; using an empty timeline.");
                return Empty(source);
            }
            string name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : source;
            var asset = new TimelineAsset(name);
            if (root.TryGetProperty("duration", out var d))
            {
                if (d.ValueKind == JsonValueKind.Number && d.GetSingle() is var dur && dur >= 0f && float.IsFinite(dur)) asset.m_Duration = dur;
                else Log.Error($"Timeline {source}: duration must be a number of seconds >= 0; using the end of the last clip.");
            }
            if (root.TryGetProperty("tracks", out var tracks))
            {
                if (tracks.ValueKind != JsonValueKind.Array) Log.Error($"Timeline {source}: tracks must be an array; no tracks read.");
                else
                {
                    int i = 0;
                    // The index advances for refused entries too, so a logged position matches the
                    // place in the JSON array.
                    foreach (var t in tracks.EnumerateArray()) ReadTrack(asset, t, $"{source} tracks[{i++}]");
                }
            }
            return asset;
        }
    }

    static void ReadTrack(TimelineAsset asset, JsonElement t, string where)
    {
        if (t.ValueKind != JsonValueKind.Object) { Log.Error($"Timeline {where}: a track must be an object; left out."); return; }
        string? kindText = Text(t, "kind");
        // Names match case-sensitively. TryParse also accepts numeric text, so IsDefined is needed
        // to refuse a number that belongs to no kind.
        if (kindText == null || !Enum.TryParse<TimelineTrackKind>(kindText, false, out var kind) || !Enum.IsDefined(kind))
        {
            Log.Error($"Timeline {where}: kind '{kindText}' must be one of {string.Join(", ", Enum.GetNames<TimelineTrackKind>())}; left out.");
            return;
        }
        string? stream = Text(t, "stream");
        if (string.IsNullOrEmpty(stream)) { Log.Error($"Timeline {where}: stream (the output's name) is missing; left out."); return; }
        // The track is added before its clips are read, so one with missing or malformed clips
        // still exists as an output that can be bound.
        var track = asset.AddTrack(kind, stream, Text(t, "object"));
        if (!t.TryGetProperty("clips", out var clips)) return;
        if (clips.ValueKind != JsonValueKind.Array) { Log.Error($"Timeline {where}: clips must be an array; no clips read."); return; }
        int i = 0;
        foreach (var c in clips.EnumerateArray())
        {
            var clip = ReadClip(kind, c, $"{where} clips[{i++}]");
            if (clip != null) track.Clips.Add(clip);
        }
    }

    static TimelineClip? ReadClip(TimelineTrackKind kind, JsonElement c, string where)
    {
        if (c.ValueKind != JsonValueKind.Object) { Log.Error($"Timeline {where}: a clip must be an object; left out."); return null; }
        float start = Number(c, "start") ?? 0f;
        float? end = Number(c, "end");
        // An explicit end wins over duration. Start 2 with duration 1.5 gives end 3.5.
        if (end == null && Number(c, "duration") is float len) end = start + len;
        string? sound = Text(c, "clip");
        if (kind == TimelineTrackKind.Audio)
        {
            if (string.IsNullOrEmpty(sound)) { Log.Error($"Timeline {where}: an audio clip needs \"clip\" (a sound name); left out."); return null; }
            // Only an audio clip may omit both end and duration; the sound's length then fills in.
            // Start 0.5 with a 2 second sound ends at 2.5.
            end ??= start + Audio.AudioClips.Get(sound).Length;
        }
        // The comparisons are negated so that NaN is refused as well. An end equal to start also
        // fails, since a span [start, end) of no length would contain no time.
        if (!(start >= 0f) || end is not float e || !(e > start))
        {
            Log.Error($"Timeline {where}: needs start >= 0 and an end (or duration) after it; left out.");
            return null;
        }
        string? animation = Text(c, "animation");
        // The director passes Animation on without a null check, so the name has to be present
        // here.
        if (kind == TimelineTrackKind.Animation && string.IsNullOrEmpty(animation))
        {
            Log.Error($"Timeline {where}: an animation clip needs \"animation\"; left out.");
            return null;
        }
        string? type = Text(c, "type");
        // Only the presence of the type is checked; the factory is looked up when a director
        // prepares the asset, so types may be registered after loading.
        if (kind == TimelineTrackKind.Custom && string.IsNullOrEmpty(type))
        {
            Log.Error($"Timeline {where}: a custom clip needs \"type\"; left out.");
            return null;
        }
        // Values are flattened to text for the clip's typed getters: JSON true becomes "true" for
        // GetBool and 1.5 becomes "1.5" for GetFloat. A repeated name keeps its last value, and
        // params that is not an object is ignored without a log.
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        if (c.TryGetProperty("params", out var p) && p.ValueKind == JsonValueKind.Object)
            foreach (var q in p.EnumerateObject())
                parameters[q.Name] = q.Value.ValueKind == JsonValueKind.String ? q.Value.GetString()! : q.Value.GetRawText();
        // A negative ease becomes 0, which WeightAt takes as no ramp, and only a literal JSON true
        // makes the clip loop.
        return new TimelineClip
        {
            Start = start,
            End = e,
            EaseIn = Math.Max(0f, Number(c, "easeIn") ?? 0f),
            EaseOut = Math.Max(0f, Number(c, "easeOut") ?? 0f),
            Animation = animation,
            Loop = c.TryGetProperty("loop", out var l) && l.ValueKind == JsonValueKind.True,
            Sound = sound,
            Type = type,
            Parameters = parameters,
        };
    }

    static string? Text(JsonElement o, string field) =>
        o.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// A number outside the float range also gives null, so arithmetic on start and end begins from
    /// finite values.
    /// </summary>
    static float? Number(JsonElement o, string field) =>
        o.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;

    public override string ToString() => $"{Name} ({Duration.ToString("0.###", CultureInfo.InvariantCulture)} s, {Tracks.Count} tracks)";
}
