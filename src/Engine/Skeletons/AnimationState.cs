using Engine.Logging;

namespace Engine.Skeletons;

/// <summary>
/// Plays animations on tracks (0, 1, 2, ... applied in ascending order, higher tracks over lower)
/// and crossfades an entry into the one that replaces it.
/// Timing: <see cref="Update"/> advances track times by delta × <see cref="TimeScale"/> × the
/// entry's time scale (crossfades advance on delta × <see cref="TimeScale"/>); <see cref="Apply"/>
/// poses a skeleton and fires keyed events and completions. A queued entry takes over once the
/// current entry's track time, as last applied, reaches the queued entry's delay.
/// Blending: keyed values move from the track's base (the setup pose on the lowest keying track,
/// else what the lower tracks posed) towards the entry's values by its weight; an entry fading
/// out weighs 1 − mix fraction, the incoming one the fraction. Values nobody keys are left alone.
/// Callbacks: entry events first, then the state-wide ones; a throwing listener is logged.
/// Calls made from a callback queue their own callbacks after the one running.
/// </summary>
public sealed class AnimationState
{
    enum EventKind : byte { Start, End, Dispose, Complete, Event }

    readonly record struct Queued(EventKind Kind, TrackEntry Entry, SkeletonEvent? Event);

    readonly List<TrackEntry?> m_Tracks = new(3);
    readonly List<Queued> m_Queue = new(16);
    // Entries for a mix on every default track are made up front, with room for more: a pool
    // growing mid-fight (a body's pose reset, a death clearing its overlays) allocates in the frame.
    const int PrimedEntries = 6;
    readonly Stack<TrackEntry> m_Pool = new(16);
    readonly List<SkeletonEvent> m_Events = new(8);
    [NonSerialized] bool m_Draining;

    public AnimationState(AnimationStateData data)
    {
        Data = data;
        for (int i = 0; i < 3; i++) m_Tracks.Add(null);
        for (int i = 0; i < PrimedEntries; i++) m_Pool.Push(new TrackEntry());
    }

    public AnimationStateData Data { get; }
    /// <summary>Speed of every track; 0 freezes the figure until set back.</summary>
    public float TimeScale { get; set; } = 1f;
    public int TrackCount => m_Tracks.Count;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Dispose;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < m_Tracks.Count ? m_Tracks[track] : null;

    /// <summary>Replaces what plays on <paramref name="track"/>, crossfading over the mix for the pair. Null (logged) for an unknown name.</summary>
    public TrackEntry? SetAnimation(int track, string animationName, bool loop)
    {
        var animation = Find(animationName);
        return animation == null ? null : SetAnimation(track, animation, loop);
    }

    public TrackEntry SetAnimation(int track, Animation animation, bool loop)
    {
        CheckTrack(track);
        var current = m_Tracks[track];
        if (current != null)
        {
            if (current.NextTrackLast == -1f)
            {
                // Never applied: drop it rather than fade from a pose nobody saw.
                m_Tracks[track] = current.MixingFrom;
                Enqueue(EventKind.End, current);
                ClearNext(current);
                current = current.MixingFrom;
            }
            else ClearNext(current);
        }
        var entry = NewEntry(track, animation, loop, current);
        SetCurrent(track, entry);
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues an animation behind the last entry of <paramref name="track"/> (or starts it when the
    /// track is empty). A delay above 0 is measured from the previous entry's start; 0 or less means
    /// the previous entry's end (its current loop's end when looping) minus this entry's mix, plus the delay.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string animationName, bool loop, float delay)
    {
        var animation = Find(animationName);
        return animation == null ? null : AddAnimation(track, animation, loop, delay);
    }

    public TrackEntry AddAnimation(int track, Animation animation, bool loop, float delay)
    {
        CheckTrack(track);
        var last = m_Tracks[track];
        if (last != null) while (last.Next != null) last = last.Next;
        var entry = NewEntry(track, animation, loop, last);
        if (last == null)
        {
            SetCurrent(track, entry);
            Drain();
            entry.Delay = Math.Max(delay, 0f);
        }
        else
        {
            last.Next = entry;
            entry.Previous = last;
            if (delay <= 0f) delay = Math.Max(delay + last.TrackComplete - entry.MixDuration, 0f);
            entry.Delay = delay;
        }
        return entry;
    }

    /// <summary>Fades the track out to the pose below it over <paramref name="mixDuration"/>, then empties it.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        var entry = SetAnimation(track, Animation.EmptyAnimation, false);
        entry.MixDuration = mixDuration;
        entry.TrackEnd = mixDuration;
        return entry;
    }

    /// <summary>Queues a fade-out like <see cref="SetEmptyAnimation"/>; the delay reads as in <see cref="AddAnimation(int, Animation, bool, float)"/>.</summary>
    public TrackEntry AddEmptyAnimation(int track, float mixDuration, float delay)
    {
        var entry = AddAnimation(track, Animation.EmptyAnimation, false, delay);
        if (delay <= 0f) entry.Delay = Math.Max(entry.Delay + entry.MixDuration - mixDuration, 0f);
        entry.MixDuration = mixDuration;
        entry.TrackEnd = mixDuration;
        return entry;
    }

    /// <summary>Empties every track's queue and fades each to the pose below over <paramref name="mixDuration"/>.</summary>
    public void SetEmptyAnimations(float mixDuration)
    {
        for (int i = 0; i < m_Tracks.Count; i++)
            if (m_Tracks[i] != null) SetEmptyAnimation(i, mixDuration);
    }

    /// <summary>Stops the track at once (no fade); the pose stays as last applied.</summary>
    public void ClearTrack(int track)
    {
        if (track < 0 || track >= m_Tracks.Count) return;
        var current = m_Tracks[track];
        if (current == null) return;
        Enqueue(EventKind.End, current);
        ClearNext(current);
        var entry = current;
        while (entry.MixingFrom != null)
        {
            var from = entry.MixingFrom;
            Enqueue(EventKind.End, from);
            entry.MixingFrom = null;
            from.MixingTo = null;
            entry = from;
        }
        m_Tracks[track] = null;
        Drain();
    }

    public void ClearTracks()
    {
        bool wasDraining = m_Draining;
        m_Draining = true;
        for (int i = 0; i < m_Tracks.Count; i++) ClearTrack(i);
        m_Draining = wasDraining;
        Drain();
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (before the state's time scale).</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (int i = 0; i < m_Tracks.Count; i++)
        {
            var current = m_Tracks[i];
            if (current == null) continue;
            current.AnimationLast = current.NextAnimationLast;
            current.TrackLast = current.NextTrackLast;

            float currentDelta = delta * current.TimeScale;
            if (current.Delay > 0f)
            {
                current.Delay -= currentDelta;
                if (current.Delay > 0f) continue;
                currentDelta = -current.Delay;
                current.Delay = 0f;
            }

            var next = current.Next;
            if (next != null)
            {
                float nextTime = current.TrackLast - next.Delay;
                if (nextTime >= 0f)
                {
                    next.Delay = 0f;
                    next.TrackTime += current.TimeScale == 0f ? 0f : (nextTime / current.TimeScale + delta) * next.TimeScale;
                    current.TrackTime += currentDelta;
                    SetCurrent(i, next);
                    while (next.MixingFrom != null)
                    {
                        next.MixTime += delta;
                        next = next.MixingFrom;
                    }
                    continue;
                }
            }
            else if (current.TrackLast >= current.TrackEnd && current.MixingFrom == null)
            {
                m_Tracks[i] = null;
                Enqueue(EventKind.End, current);
                ClearNext(current);
                continue;
            }

            if (current.MixingFrom != null && UpdateMixingFrom(current, delta))
            {
                // Every entry it faded from is gone: cut the chain.
                var from = current.MixingFrom;
                current.MixingFrom = null;
                if (from != null) from.MixingTo = null;
                while (from != null)
                {
                    Enqueue(EventKind.End, from);
                    from = from.MixingFrom;
                }
            }
            current.TrackTime += currentDelta;
        }
        Drain();
    }

    bool UpdateMixingFrom(TrackEntry to, float delta)
    {
        var from = to.MixingFrom;
        if (from == null) return true;
        bool finished = UpdateMixingFrom(from, delta);
        from.AnimationLast = from.NextAnimationLast;
        from.TrackLast = from.NextTrackLast;

        // The incoming entry must have been applied once, so the fade-out pose was seen.
        if (to.MixTime > 0f && to.MixTime >= to.MixDuration)
        {
            to.MixingFrom = from.MixingFrom;
            if (from.MixingFrom != null) from.MixingFrom.MixingTo = to;
            from.MixingFrom = null;
            from.MixingTo = null;
            Enqueue(EventKind.End, from);
            return finished;
        }
        from.TrackTime += delta * from.TimeScale;
        to.MixTime += delta;
        return false;
    }

    /// <summary>Poses <paramref name="skeleton"/> from every track and fires keyed events and completions.</summary>
    public void Apply(Skeleton skeleton)
    {
        // Keyed values start from the setup pose, so a value keyed only by a fading entry fades
        // back to setup instead of creeping from whatever the last frame left.
        for (int i = 0; i < m_Tracks.Count; i++)
            for (var e = m_Tracks[i]; e != null; e = e.MixingFrom)
                if (e.Delay <= 0f) e.Animation.ResetKeyed(skeleton);

        for (int i = 0; i < m_Tracks.Count; i++)
        {
            var current = m_Tracks[i];
            if (current == null || current.Delay > 0f) continue;
            skeleton.CaptureBase();
            ApplyEntry(current, skeleton, 1f, mixingOut: false, mixOfTo: 1f);
        }
        Drain();
    }

    void ApplyEntry(TrackEntry entry, Skeleton skeleton, float weight, bool mixingOut, float mixOfTo)
    {
        if (entry.MixingFrom != null)
        {
            float m = entry.MixPercent;
            ApplyEntry(entry.MixingFrom, skeleton, weight * (1f - m), mixingOut: true, mixOfTo: m);
            weight *= m;
        }
        float animationTime = entry.AnimationTime;
        bool attachments = !mixingOut || mixOfTo < entry.AttachmentThreshold;
        entry.Animation.Apply(skeleton, animationTime, weight, attachments);

        m_Events.Clear();
        int wrapAt = 0;
        if (!mixingOut || mixOfTo < entry.EventThreshold) wrapAt = CollectEvents(entry, animationTime);
        if (!mixingOut || entry.MixingTo is { MixDuration: > 0f }) QueueEvents(entry, animationTime, wrapAt);
        else QueueKeyed(entry, 0, m_Events.Count);

        entry.NextAnimationLast = animationTime;
        entry.NextTrackLast = entry.TrackTime;
    }

    /// <summary>Fills m_Events with the keyed events passed since the last apply; returns how many come before a loop wrap.</summary>
    int CollectEvents(TrackEntry entry, float animationTime)
    {
        var timeline = entry.Animation.Events;
        if (timeline == null) return 0;
        float start = entry.AnimationStart, end = entry.AnimationEnd;
        // Just below start, so an event keyed exactly at the start fires on the first apply and each wrap.
        float below = start - 1e-6f;
        float last = Math.Max(entry.AnimationLast, below);
        int wrapAt = -1;
        if (entry.Loop && entry.AnimationLast > animationTime)
        {
            timeline.Collect(last, end, m_Events);
            wrapAt = m_Events.Count;
            last = below;
        }
        timeline.Collect(last, animationTime, m_Events);
        return wrapAt < 0 ? m_Events.Count : wrapAt;
    }

    void QueueEvents(TrackEntry entry, float animationTime, int wrapAt)
    {
        float duration = entry.AnimationEnd - entry.AnimationStart;
        bool complete;
        if (entry.Loop)
            complete = duration <= 0f || entry.TrackLast % duration > entry.TrackTime % duration;
        else
            complete = animationTime >= entry.AnimationEnd && entry.AnimationLast < entry.AnimationEnd;
        if (!complete) { QueueKeyed(entry, 0, m_Events.Count); return; }
        QueueKeyed(entry, 0, wrapAt);
        Enqueue(EventKind.Complete, entry);
        QueueKeyed(entry, wrapAt, m_Events.Count);
    }

    void QueueKeyed(TrackEntry entry, int from, int to)
    {
        for (int i = from; i < to; i++) m_Queue.Add(new Queued(EventKind.Event, entry, m_Events[i]));
    }

    void SetCurrent(int track, TrackEntry current)
    {
        var from = m_Tracks[track];
        m_Tracks[track] = current;
        current.Previous = null;
        if (from != null)
        {
            current.MixingFrom = from;
            from.MixingTo = current;
            current.MixTime = 0f;
        }
        Enqueue(EventKind.Start, current);
    }

    void ClearNext(TrackEntry entry)
    {
        var next = entry.Next;
        while (next != null)
        {
            Enqueue(EventKind.Dispose, next);
            next = next.Next;
        }
        entry.Next = null;
    }

    TrackEntry NewEntry(int track, Animation animation, bool loop, TrackEntry? last)
    {
        var entry = m_Pool.Count > 0 ? m_Pool.Pop() : new TrackEntry();
        entry.Init(track, animation, loop, last == null ? 0f : Data.GetMix(last.Animation, animation));
        return entry;
    }

    Animation? Find(string name)
    {
        var animation = Data.SkeletonData.FindAnimation(name);
        // An empty stand-in was reported once when its asset was missing; every fighter asks it for
        // animations each state change, so it answers null quietly.
        if (animation == null && Data.SkeletonData.Bones.Count > 0) Log.Error($"Skeleton '{Data.SkeletonData.Name}': no animation named '{name}'.");
        return animation;
    }

    void CheckTrack(int track)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track), "Track indices start at 0.");
        if (track > 15) throw new ArgumentOutOfRangeException(nameof(track), "Use tracks 0 to 15; each track costs a pose pass per frame.");
        while (m_Tracks.Count <= track) m_Tracks.Add(null);
    }

    void Enqueue(EventKind kind, TrackEntry entry) => m_Queue.Add(new Queued(kind, entry, null));

    void Drain()
    {
        if (m_Draining) return;
        m_Draining = true;
        try
        {
            for (int i = 0; i < m_Queue.Count; i++)
            {
                var q = m_Queue[i];
                var e = q.Entry;
                switch (q.Kind)
                {
                    case EventKind.Start: Guard(e, static x => x.RaiseStart()); Guard(e, Start); break;
                    case EventKind.Complete: Guard(e, static x => x.RaiseComplete()); Guard(e, Complete); break;
                    case EventKind.Event:
                        try { e.RaiseEvent(q.Event!); } catch (Exception ex) { Log.Exception(ex, $"skeleton '{Data.SkeletonData.Name}' event listener"); }
                        try { Event?.Invoke(e, q.Event!); } catch (Exception ex) { Log.Exception(ex, $"skeleton '{Data.SkeletonData.Name}' event listener"); }
                        break;
                    case EventKind.End:
                        Guard(e, static x => x.RaiseEnd()); Guard(e, End);
                        goto case EventKind.Dispose;
                    case EventKind.Dispose:
                        Guard(e, static x => x.RaiseDispose()); Guard(e, Dispose);
                        e.Clear();
                        m_Pool.Push(e);
                        break;
                }
            }
        }
        finally
        {
            m_Queue.Clear();
            m_Draining = false;
        }
    }

    void Guard(TrackEntry e, Action<TrackEntry>? handler)
    {
        if (handler == null) return;
        try { handler(e); }
        catch (Exception ex) { Log.Exception(ex, $"skeleton '{Data.SkeletonData.Name}' track {e.TrackIndex} '{e.Animation.Name}' listener"); }
    }
}
