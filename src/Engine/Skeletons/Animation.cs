/*
 * Keeps an animation's pose timelines apart from its event timeline, because AnimationState poses
 * with the former and collects passed events from the latter.
 */
using Engine.Scenes;

namespace Engine.Skeletons;

/// <summary>A named set of timelines and its length in seconds.</summary>
[CloneShared]
public sealed class Animation
{
    /// <summary>
    /// With no timelines it poses nothing, so fading to it lets the tracks below show.
    /// </summary>
    public static readonly Animation EmptyAnimation = new("<empty>", 0f, Array.Empty<Timeline>());

    public Animation(string name, float duration, IReadOnlyList<Timeline> timelines)
    {
        // NaN needs its own test, since NaN < 0 is false.
        if (duration < 0f || float.IsNaN(duration)) throw new ArgumentException($"Animation '{name}' has a negative duration; use 0 or more.");
        Name = name;
        Duration = duration;
        var list = new List<Timeline>();
        EventTimeline? events = null;
        foreach (var t in timelines)
        {
            // If several event timelines are given, the last one is kept.
            if (t is EventTimeline e) events = e;
            else list.Add(t);
        }
        Timelines = list.ToArray();
        Events = events;
    }

    public string Name { get; }
    public float Duration { get; }
    /// <summary>Pose timelines (bones, slot colours, attachments).</summary>
    public Timeline[] Timelines { get; }
    public EventTimeline? Events { get; }

    /// <summary>
    /// AnimationState runs this for its active entries before any Apply; a later reset would wipe
    /// what a lower track had posed.
    /// </summary>
    internal void ResetKeyed(Skeleton skeleton)
    {
        var tl = Timelines;
        for (int i = 0; i < tl.Length; i++) tl[i].ResetToSetup(skeleton);
    }

    internal void Apply(Skeleton skeleton, float time, float weight, bool attachments)
    {
        var tl = Timelines;
        for (int i = 0; i < tl.Length; i++) tl[i].Apply(skeleton, time, weight, attachments);
    }

    public override string ToString() => Name;
}
