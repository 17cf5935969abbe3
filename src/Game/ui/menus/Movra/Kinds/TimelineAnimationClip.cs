using Engine.Logging;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Storage;
using Engine.Timeline;

namespace Movra;

// A timeline used as an animation clip for the clip kind: sampling it at a time poses, for each
// animation track, the skeleton the track names (a descendant of the target by name, or the
// target's own skeleton) as that track's clip stands then; past a clip's end it holds.
public sealed class TimelineAnimationClip : IMovraAnimationClip
{
    private static readonly Dictionary<string, TimelineAnimationClip?> s_Loaded = new(StringComparer.Ordinal);

    static TimelineAnimationClip() => Engine.EngineHost.AddResetHook(static () => s_Loaded.Clear());

    public TimelineAnimationClip(TimelineAsset asset) => Asset = asset ?? throw new ArgumentNullException(nameof(asset));

    public TimelineAsset Asset { get; }

    public float Length => Asset.Duration;

    // A clip named by its content ID ("Timelines/..."); none, with an error, when it is missing or broken.
    public static TimelineAnimationClip? Load(string id)
    {
        if (s_Loaded.TryGetValue(id, out TimelineAnimationClip? known))
            return known;
        TimelineAnimationClip? clip = null;
        string? json = Resources.LoadText(id);
        if (json == null)
            Log.Error($"animation clip '{id}': no such timeline");
        else
        {
            try
            {
                clip = new TimelineAnimationClip(TimelineAsset.FromJson(json, id));
            }
            catch (Exception ex) when (ex is FormatException or InvalidDataException or Newtonsoft.Json.JsonException or ArgumentException)
            {
                Log.Error($"animation clip '{id}': {ex.Message}");
            }
        }
        s_Loaded[id] = clip;
        return clip;
    }

    public void SampleAnimation(SceneObject target, float time)
    {
        foreach (TimelineTrack track in Asset.Tracks)
        {
            if (track.Kind != TimelineTrackKind.Animation || Skeleton(target, track.ObjectName) is not { } skeleton)
                continue;
            TimelineClip? at = null;
            foreach (TimelineClip clip in track.Clips)
            {
                if (clip.Start <= time && (at == null || clip.Start >= at.Start))
                    at = clip;
            }
            if (at?.Animation != null)
                skeleton.SampleAnimation(at.Animation, MathF.Min(time, at.End) - at.Start, at.Loop);
        }
    }

    private static SkeletonBehaviour? Skeleton(SceneObject target, string? objectName)
    {
        if (string.IsNullOrEmpty(objectName) || objectName == target.Name)
            return target.GetComponent<SkeletonBehaviour>();
        var found = new List<Transform>();
        Find(target.Transform, objectName, found);
        return found.Count > 0 ? found[0].SceneObject.GetComponent<SkeletonBehaviour>() : null;
    }

    private static void Find(Transform at, string name, List<Transform> found)
    {
        foreach (Transform child in at.Children)
        {
            if (found.Count > 0)
                return;
            if (child.SceneObject.Name == name)
                found.Add(child);
            else
                Find(child, name, found);
        }
    }
}
