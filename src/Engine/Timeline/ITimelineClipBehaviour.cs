namespace Engine.Timeline;

/// <summary>
/// The behaviour of one custom clip, made once per director and clip. Called in the animation
/// phase with the track's bound object (null when unbound): enter when the playhead comes into
/// the clip, every processed frame while it is inside, exit when it leaves or the director stops.
/// </summary>
public interface ITimelineClipBehaviour
{
    void OnClipEnter(object? bound) { }
    /// <param name="bound">The object the clip's track is bound to, if any.</param>
    /// <param name="localTime">Seconds since the clip's start.</param>
    /// <param name="weight">0..1, ramping over the clip's ease-in and ease-out; 1 without them.</param>
    void ProcessFrame(object? bound, float localTime, float weight);
    void OnClipExit(object? bound) { }
}
