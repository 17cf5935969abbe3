using System.Globalization;

namespace Engine.Timeline;

/// <summary>
/// One clip on a track: a span of timeline seconds [Start, End) plus what its kind needs (an
/// animation name, a sound name, or a custom type and its parameters as invariant text).
/// </summary>
public sealed class TimelineClip
{
    static readonly IReadOnlyDictionary<string, string> s_NoParameters = new Dictionary<string, string>();

    public float Start { get; init; }
    public float End { get; init; }
    public float Duration => End - Start;
    public float EaseIn { get; init; }
    public float EaseOut { get; init; }

    /// <summary>Animation tracks: the animation to play, and whether it loops.</summary>
    public string? Animation { get; init; }
    public bool Loop { get; init; }

    /// <summary>Audio tracks: the clip name (see AudioClips).</summary>
    public string? Sound { get; init; }

    /// <summary>Custom tracks: the registered clip type.</summary>
    public string? Type { get; init; }
    public IReadOnlyDictionary<string, string> Parameters { get; init; } = s_NoParameters;

    public bool Contains(float time) => time >= Start && time < End;

    public string? GetString(string key) => Parameters.TryGetValue(key, out var v) ? v : null;

    public float GetFloat(string key, float fallback = 0f) =>
        Parameters.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public int GetInt(string key, int fallback = 0) =>
        Parameters.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public bool GetBool(string key, bool fallback = false) =>
        Parameters.TryGetValue(key, out var v) && bool.TryParse(v, out var b) ? b : fallback;

    /// <summary>0..1 at <paramref name="localTime"/> seconds into the clip, from the ease-in and ease-out spans.</summary>
    public float WeightAt(float localTime)
    {
        float w = 1f;
        if (EaseIn > 0f) w = MathF.Min(w, localTime / EaseIn);
        if (EaseOut > 0f) w = MathF.Min(w, (Duration - localTime) / EaseOut);
        return Math.Clamp(w, 0f, 1f);
    }
}
