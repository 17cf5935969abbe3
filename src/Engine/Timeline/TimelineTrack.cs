namespace Engine.Timeline;

/// <summary>
/// One track, which is also one output: its stream name is what a director binds. An optional
/// object name gives the default binding, looked up when the director plays.
/// </summary>
public sealed class TimelineTrack
{
    public TimelineTrack(TimelineTrackKind kind, string streamName, string? objectName = null)
    {
        Kind = kind;
        StreamName = streamName;
        ObjectName = objectName;
    }

    public TimelineTrackKind Kind { get; }
    public string StreamName { get; }
    /// <summary>Default binding: a descendant of the director's object by name or "a/b" path, else any object so named.</summary>
    public string? ObjectName { get; }
    public List<TimelineClip> Clips { get; } = new();

    public TimelineTrack Add(TimelineClip clip)
    {
        Clips.Add(clip);
        return this;
    }
}
