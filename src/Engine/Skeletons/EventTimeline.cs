namespace Engine.Skeletons;

/// <summary>The keyed events of an animation, in time order.</summary>
public sealed class EventTimeline : Timeline
{
    public EventTimeline(SkeletonEvent[] events) : base(TimesOf(events), new KeyCurve[events.Length])
    {
        Events = events;
    }

    public SkeletonEvent[] Events { get; }

    static float[] TimesOf(SkeletonEvent[] events)
    {
        var t = new float[events.Length];
        for (int i = 0; i < t.Length; i++) t[i] = events[i].Time;
        return t;
    }

    internal override void ResetToSetup(Skeleton skeleton) { }
    internal override void Apply(Skeleton skeleton, float time, float weight, bool attachments) { }

    /// <summary>Adds the events with <paramref name="after"/> &lt; time &lt;= <paramref name="upTo"/>.</summary>
    internal void Collect(float after, float upTo, List<SkeletonEvent> into)
    {
        var ev = Events;
        for (int i = 0; i < ev.Length; i++)
        {
            float t = ev[i].Time;
            if (t > upTo) break;
            if (t > after) into.Add(ev[i]);
        }
    }
}
