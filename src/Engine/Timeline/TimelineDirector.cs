// Cut-scene player. Clock: scaled game time, advanced once per frame in the animation phase by
// TimelineRunner (a routine that waits the duration in game time ends together with it; at
// time scale 0 the playhead holds but the frame is still processed). The frame Play is called
// in is processed at time 0; the director stops itself in the first frame its time reaches the
// duration (or wraps with Loop), raising Stopped. Bindings map stream names to objects: set ones
// win; the rest default, when Play is called, to the track's object name. Disabling the object
// stops the director.
using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Timeline;

public sealed class TimelineDirector : Behaviour
{
    TimelineAsset? m_Asset;
    readonly Dictionary<string, EngineObject?> m_Bindings = new(StringComparer.Ordinal);

    [NonSerialized] bool m_Playing;
    [NonSerialized] bool m_Paused;
    [NonSerialized] bool m_Fresh;
    [NonSerialized] float m_Time;
    [NonSerialized] internal TimelineRunner? m_Runner;
    // per clip, flattened in track order: inside the clip at the last processed frame
    [NonSerialized] bool[] m_Inside = Array.Empty<bool>();
    [NonSerialized] ITimelineClipBehaviour?[] m_Behaviours = Array.Empty<ITimelineClipBehaviour?>();
    // per activation track: -1 not applied yet, else the last state written
    [NonSerialized] sbyte[] m_Activation = Array.Empty<sbyte>();
    [NonSerialized] TimelineAsset? m_Prepared;

    public bool PlayOnAwake { get; set; }
    /// <summary>Wrap to the start at the end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Raised when the director stops: at its end, by Stop, or when disabled.</summary>
    public event Action<TimelineDirector>? Stopped;

    /// <summary>Changing the asset stops the director.</summary>
    public TimelineAsset? Asset
    {
        get => m_Asset;
        set
        {
            if (ReferenceEquals(value, m_Asset)) return;
            if (m_Playing || m_Paused) Stop();
            m_Asset = value;
        }
    }

    /// <summary>Zero without an asset.</summary>
    public float Duration => m_Asset?.Duration ?? 0f;

    /// <summary>Playhead in seconds; a write jumps there (clips are entered or left on the next processed frame).</summary>
    public float Time
    {
        get => m_Time;
        set => m_Time = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, Duration);
    }

    public bool IsPlaying => m_Playing && !m_Paused;
    public bool IsPaused => m_Paused;

    /// <summary>The object bound to <paramref name="streamName"/>, or null.</summary>
    public EngineObject? GetBinding(string streamName)
    {
        if (m_Bindings.TryGetValue(streamName, out var o)) return EngineObject.Alive(o) ? o : null;
        var track = TrackFor(streamName);
        return track?.ObjectName != null ? FindDefault(track.ObjectName) : null;
    }

    /// <summary>Binds an output (null unbinds it); false when the asset has no output of that name.</summary>
    public bool SetBinding(string streamName, EngineObject? target)
    {
        if (m_Asset == null || TrackFor(streamName) == null) return false;
        m_Bindings[streamName] = target;
        return true;
    }

    public void ClearBindings() => m_Bindings.Clear();

    /// <summary>Starts from 0, or resumes when paused.</summary>
    public void Play()
    {
        if (m_Paused)
        {
            m_Paused = false;
            return;
        }
        if (m_Playing) return;
        if (m_Asset == null)
        {
            Log.Warning($"TimelineDirector on '{Name}' has no asset to play.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"TimelineDirector on '{Name}' is disabled or inactive; enable it before Play.");
            return;
        }
        Prepare();
        foreach (var track in m_Asset.Tracks)
            if (track.ObjectName != null && !m_Bindings.ContainsKey(track.StreamName))
                m_Bindings[track.StreamName] = FindDefault(track.ObjectName);
        Array.Clear(m_Inside);
        Array.Fill(m_Activation, (sbyte)-1);
        m_Time = 0f;
        m_Fresh = true;
        m_Playing = true;
        m_Runner = EngineHost.Current?.GetSystem<TimelineRunner>();
        m_Runner?.Add(this);
    }

    public void Pause()
    {
        if (m_Playing) m_Paused = true;
    }

    /// <summary>Leaves every clip, rewinds to 0 and raises Stopped; nothing when already stopped.</summary>
    public void Stop()
    {
        if (!m_Playing && !m_Paused) return;
        ExitAll();
        m_Playing = false;
        m_Paused = false;
        m_Time = 0f;
        m_Runner?.Remove(this);
        m_Runner = null;
        try { Stopped?.Invoke(this); }
        catch (Exception ex) { Log.Exception(ex, $"TimelineDirector.Stopped on '{Name}'"); }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && m_Asset != null) Play();
    }

    protected override void OnDisable() => Stop();

    /// <summary>One processed frame (the runner calls this).</summary>
    internal void Tick(float deltaTime)
    {
        if (!m_Playing || m_Paused || m_Asset == null) return;
        if (m_Fresh) m_Fresh = false;
        else m_Time += deltaTime;
        float duration = m_Asset.Duration;
        if (m_Time >= duration)
        {
            if (Loop && duration > 0f)
            {
                m_Time %= duration;
                ExitAll();
            }
            else
            {
                m_Time = duration;
                Evaluate(duration);
                Stop();
                return;
            }
        }
        Evaluate(m_Time);
    }

    void Prepare()
    {
        if (ReferenceEquals(m_Prepared, m_Asset)) return;
        int clips = 0, activations = 0;
        foreach (var t in m_Asset!.Tracks)
        {
            clips += t.Clips.Count;
            if (t.Kind == TimelineTrackKind.Activation) activations++;
        }
        m_Inside = new bool[clips];
        m_Behaviours = new ITimelineClipBehaviour?[clips];
        m_Activation = new sbyte[activations];
        int k = 0;
        foreach (var t in m_Asset.Tracks)
            foreach (var c in t.Clips)
            {
                if (t.Kind == TimelineTrackKind.Custom && c.Type != null)
                {
                    var factory = TimelineClipTypes.Find(c.Type);
                    if (factory == null)
                        Log.Error($"Timeline '{m_Asset.Name}', output '{t.StreamName}': clip type '{c.Type}' is not registered (TimelineClipTypes.Register); the clip does nothing.");
                    else
                    {
                        try { m_Behaviours[k] = factory(c); }
                        catch (Exception ex) { Log.Exception(ex, $"clip type '{c.Type}' of timeline '{m_Asset.Name}'"); }
                    }
                }
                k++;
            }
        m_Prepared = m_Asset;
    }

    void Evaluate(float time)
    {
        var tracks = m_Asset!.Tracks;
        int k = 0, a = 0;
        for (int ti = 0; ti < tracks.Count; ti++)
        {
            var track = tracks[ti];
            m_Bindings.TryGetValue(track.StreamName, out var bound);
            if (!EngineObject.Alive(bound)) bound = null;
            var clips = track.Clips;
            switch (track.Kind)
            {
                case TimelineTrackKind.Activation:
                    {
                        bool inside = false;
                        for (int i = 0; i < clips.Count; i++) inside |= clips[i].Contains(time);
                        var target = AsObject(bound);
                        sbyte state = inside ? (sbyte)1 : (sbyte)0;
                        if (target != null && m_Activation[a] != state)
                        {
                            m_Activation[a] = state;
                            target.SetActive(inside);
                        }
                        a++;
                        k += clips.Count;
                        break;
                    }
                case TimelineTrackKind.Animation:
                    for (int i = 0; i < clips.Count; i++, k++)
                    {
                        bool inside = clips[i].Contains(time);
                        if (inside && !m_Inside[k]) AsTarget<IAnimationTarget>(bound)?.PlayAnimation(clips[i].Animation!, clips[i].Loop);
                        m_Inside[k] = inside;
                    }
                    break;
                case TimelineTrackKind.Audio:
                    for (int i = 0; i < clips.Count; i++, k++)
                    {
                        bool inside = clips[i].Contains(time);
                        if (inside != m_Inside[k] && AsTarget<AudioSource>(bound) is { } source)
                        {
                            var sound = AudioClips.Get(clips[i].Sound!);
                            if (inside)
                            {
                                source.Clip = sound;
                                source.Play();
                            }
                            else if (ReferenceEquals(source.Clip, sound) && source.IsPlaying) source.Stop();
                        }
                        m_Inside[k] = inside;
                    }
                    break;
                case TimelineTrackKind.Custom:
                    for (int i = 0; i < clips.Count; i++, k++)
                    {
                        var behaviour = m_Behaviours[k];
                        bool inside = clips[i].Contains(time);
                        if (behaviour == null) { m_Inside[k] = inside; continue; }
                        try
                        {
                            if (inside && !m_Inside[k]) behaviour.OnClipEnter(bound);
                            if (inside)
                            {
                                float local = time - clips[i].Start;
                                behaviour.ProcessFrame(bound, local, clips[i].WeightAt(local));
                            }
                            else if (m_Inside[k]) behaviour.OnClipExit(bound);
                        }
                        catch (Exception ex) { Log.Exception(ex, $"clip '{clips[i].Type}' of timeline '{m_Asset.Name}' on '{Name}'"); }
                        m_Inside[k] = inside;
                    }
                    break;
            }
        }
    }

    /// <summary>Leaves every clip the playhead is inside (custom clips get their exit call).</summary>
    void ExitAll()
    {
        if (m_Asset == null || !ReferenceEquals(m_Prepared, m_Asset)) return;
        int k = 0;
        foreach (var track in m_Asset.Tracks)
            foreach (var clip in track.Clips)
            {
                if (m_Inside[k] && m_Behaviours[k] is { } b)
                {
                    m_Bindings.TryGetValue(track.StreamName, out var bound);
                    try { b.OnClipExit(EngineObject.Alive(bound) ? bound : null); }
                    catch (Exception ex) { Log.Exception(ex, $"clip '{clip.Type}' of timeline '{m_Asset.Name}' on '{Name}'"); }
                }
                m_Inside[k++] = false;
            }
    }

    TimelineTrack? TrackFor(string streamName)
    {
        if (m_Asset == null) return null;
        foreach (var t in m_Asset.Tracks)
            if (string.Equals(t.StreamName, streamName, StringComparison.Ordinal)) return t;
        return null;
    }

    SceneObject? FindDefault(string objectName)
    {
        if (m_Owner == null) return null;
        var path = Transform.Find(objectName);
        if (path != null) return path.SceneObject;
        var inside = FindInChildren(Transform, objectName);
        return inside ?? SceneObject.Find(objectName);
    }

    static SceneObject? FindInChildren(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (string.Equals(child.SceneObject.Name, name, StringComparison.Ordinal)) return child.SceneObject;
            var deeper = FindInChildren(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    static SceneObject? AsObject(EngineObject? bound) => bound switch
    {
        SceneObject o => o,
        Component c => c.SceneObject,
        _ => null,
    };

    static T? AsTarget<T>(EngineObject? bound) where T : class => bound switch
    {
        T t => t,
        SceneObject o => o.GetComponent<T>(),
        Component c => c.SceneObject.GetComponent<T>(),
        _ => null,
    };
}
