namespace Engine.Skeletons;

/// <summary>
/// One animation played on a track. Entries are pooled: after <see cref="Dispose"/> has run the
/// entry is reused, so callers must not keep it past that event.
/// </summary>
public sealed class TrackEntry
{
    public Animation Animation { get; internal set; } = Animation.EmptyAnimation;
    public int TrackIndex { get; internal set; }
    public bool Loop { get; set; }
    /// <summary>Seconds before the entry starts. While queued: the previous entry's track time at which it takes over.</summary>
    public float Delay { get; set; }
    /// <summary>Seconds played, scaled by <see cref="TimeScale"/>; keeps growing past the end.</summary>
    public float TrackTime { get; set; }
    /// <summary>Track time at which the entry ends and the track empties (set by empty animations).</summary>
    public float TrackEnd { get; set; } = float.MaxValue;
    public float TimeScale { get; set; } = 1f;
    /// <summary>Start of the played stretch (loops wrap back here).</summary>
    public float AnimationStart { get; set; }
    /// <summary>End of the played stretch; the animation's duration by default.</summary>
    public float AnimationEnd { get; set; }
    /// <summary>Crossfade length from the entry it replaced, seconds.</summary>
    public float MixDuration { get; set; }
    /// <summary>Elapsed crossfade, seconds; the fade is done when it reaches <see cref="MixDuration"/>.</summary>
    public float MixTime { get; set; }
    /// <summary>While this entry fades out with a mix fraction below this, its attachment keys still apply.</summary>
    public float AttachmentThreshold { get; set; }
    /// <summary>While this entry fades out with a mix fraction below this, its events still fire.</summary>
    public float EventThreshold { get; set; }

    public TrackEntry? Next { get; internal set; }
    public TrackEntry? Previous { get; internal set; }
    public TrackEntry? MixingFrom { get; internal set; }
    public TrackEntry? MixingTo { get; internal set; }

    public event Action<TrackEntry>? Start;
    /// <summary>Each time the end of the animation (or of a loop) is reached.</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>No longer current nor fading out; followed by <see cref="Dispose"/>.</summary>
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Dispose;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    internal float AnimationLast, NextAnimationLast, TrackLast, NextTrackLast;

    public bool IsEmptyAnimation => ReferenceEquals(Animation, Animation.EmptyAnimation);
    public bool IsComplete => TrackTime >= AnimationEnd - AnimationStart;

    /// <summary>Fraction of the crossfade done (1 without a crossfade).</summary>
    public float MixPercent => MixDuration <= 0f ? 1f : Math.Min(1f, MixTime / MixDuration);

    /// <summary>Where in the animation the entry stands: wraps within the start..end stretch when looping, else holds at the end.</summary>
    public float AnimationTime
    {
        get
        {
            if (Loop)
            {
                float duration = AnimationEnd - AnimationStart;
                if (duration <= 0f) return AnimationStart;
                return TrackTime % duration + AnimationStart;
            }
            return Math.Min(TrackTime + AnimationStart, AnimationEnd);
        }
    }

    /// <summary>Track time of the next completion: the end, or the end of the current loop.</summary>
    public float TrackComplete
    {
        get
        {
            float duration = AnimationEnd - AnimationStart;
            if (duration > 0f)
            {
                if (Loop) return duration * (1 + (int)(TrackTime / duration));
                if (TrackTime < duration) return duration;
            }
            return TrackTime;
        }
    }

    internal void Init(int track, Animation animation, bool loop, float mixDuration)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
        Delay = 0f;
        TrackTime = 0f;
        TrackEnd = float.MaxValue;
        TimeScale = 1f;
        AnimationStart = 0f;
        AnimationEnd = animation.Duration;
        MixDuration = mixDuration;
        MixTime = 0f;
        AttachmentThreshold = 0f;
        EventThreshold = 0f;
        AnimationLast = NextAnimationLast = -1f;
        TrackLast = NextTrackLast = -1f;
        Next = Previous = MixingFrom = MixingTo = null;
    }

    internal void Clear()
    {
        Init(0, Animation.EmptyAnimation, false, 0f);
        Start = Complete = End = Dispose = null;
        Event = null;
    }

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseDispose() => Dispose?.Invoke(this);
    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);

    public override string ToString() => Animation.Name;
}
