using Engine.Logging;
using Engine.Pooling;
using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Plays a clip on the current backend. Playback time advances in the update phase on unscaled
/// time x pitch, so the game's time scale never slows or freezes it; a non-looping source stops
/// itself when its clip ends. With <see cref="ReturnToPoolOnStop"/>, stopping (by itself or by
/// Stop) despawns the object to the pool that spawned it. Disabling the object stops it without
/// returning it (a despawn is already under way).
/// </summary>
public sealed class AudioSource : Behaviour
{
    static readonly List<AudioSource> s_Playing = new();

    struct Voice
    {
        public int Id;
        public float Remaining;
    }

    AudioClip? m_Clip;
    bool m_Loop;
    float m_Pitch = 1f;
    float m_Volume = 1f;
    bool m_Mute;
    [NonSerialized] bool m_Playing;
    [NonSerialized] bool m_Paused;
    [NonSerialized] float m_Time;
    [NonSerialized] List<Voice>? m_Voices;

    static AudioSource() => EngineHost.AddResetHook(static () => s_Playing.Clear());

    /// <summary>The backend voice ID of this source.</summary>
    public int SourceId => InstanceId;

    public bool PlayOnAwake { get; set; }

    /// <summary>Despawn this object through its pool whenever playback stops.</summary>
    public bool ReturnToPoolOnStop { get; set; }

    /// <summary>Changing the clip stops what was playing.</summary>
    public AudioClip? Clip
    {
        get => m_Clip;
        set
        {
            if (ReferenceEquals(value, m_Clip)) return;
            if (m_Playing) Halt();
            m_Clip = value;
        }
    }

    public bool Loop
    {
        get => m_Loop;
        set
        {
            if (m_Loop == value) return;
            m_Loop = value;
            if (m_Playing) AudioDevice.Backend.SetLoop(SourceId, value);
        }
    }

    /// <summary>Playback rate; also how fast the clip's time runs out. 0 holds the sound.</summary>
    public float Pitch
    {
        get => m_Pitch;
        set
        {
            if (m_Pitch == value) return;
            m_Pitch = float.IsNaN(value) ? 1f : value;
            if (m_Playing) AudioDevice.Backend.SetPitch(SourceId, m_Pitch);
        }
    }

    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (m_Playing) AudioDevice.Backend.SetVolume(SourceId, EffectiveVolume);
        }
    }

    public bool Mute
    {
        get => m_Mute;
        set
        {
            m_Mute = value;
            if (m_Playing) AudioDevice.Backend.SetVolume(SourceId, EffectiveVolume);
        }
    }

    /// <summary>What the device is asked for: volume x listener volume, or 0 when muted.</summary>
    public float EffectiveVolume => m_Mute ? 0f : m_Volume * AudioListener.Volume;

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => m_Playing && !m_Paused;
    public bool IsPaused => m_Paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => m_Time;
        set => m_Time = Math.Clamp(value, 0f, m_Clip?.Length ?? 0f);
    }

    /// <summary>Plays the clip from the start (restarts it when already playing).</summary>
    public void Play()
    {
        if (m_Clip == null)
        {
            Log.Warning($"AudioSource on '{Name}' has no clip to play.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource on '{Name}' is disabled or inactive; enable it before Play.");
            return;
        }
        if (m_Playing) AudioDevice.Backend.Stop(SourceId);
        else s_Playing.Add(this);
        m_Playing = true;
        m_Paused = false;
        m_Time = 0f;
        AudioDevice.Backend.Play(SourceId, m_Clip, m_Loop, m_Pitch, EffectiveVolume);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing; the source's state is untouched.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        var voice = new Voice { Id = AudioDevice.NextVoiceId(), Remaining = clip.Length };
        (m_Voices ??= new List<Voice>(2)).Add(voice);
        AudioDevice.Backend.Play(voice.Id, clip, false, m_Pitch, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Stops playback and one-shots; returns the object to its pool when so set.</summary>
    public void Stop() => StopPlayback(returnToPool: true);

    public void Pause()
    {
        if (!m_Playing || m_Paused) return;
        m_Paused = true;
        AudioDevice.Backend.Pause(SourceId);
    }

    public void UnPause()
    {
        if (!m_Paused) return;
        m_Paused = false;
        AudioDevice.Backend.Resume(SourceId);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && m_Clip != null) Play();
    }

    protected override void OnDisable() => StopPlayback(returnToPool: false);

    protected override void Update()
    {
        float dt = Engine.Timing.Time.UnscaledDeltaTime;
        if (m_Voices is { Count: > 0 }) AgeVoices(dt * Math.Max(0f, m_Pitch));
        if (!m_Playing || m_Paused) return;
        m_Time += dt * Math.Max(0f, m_Pitch);
        float length = m_Clip!.Length;
        if (m_Time < length) return;
        if (m_Loop && length > 0f) m_Time %= length;
        else StopPlayback(returnToPool: true);
    }

    void AgeVoices(float dt)
    {
        for (int i = m_Voices!.Count - 1; i >= 0; i--)
        {
            var v = m_Voices[i];
            v.Remaining -= dt;
            if (v.Remaining > 0f) { m_Voices[i] = v; continue; }
            AudioDevice.Backend.Stop(v.Id);
            m_Voices.RemoveAt(i);
        }
    }

    void StopPlayback(bool returnToPool)
    {
        if (m_Voices is { Count: > 0 })
        {
            foreach (var v in m_Voices) AudioDevice.Backend.Stop(v.Id);
            m_Voices.Clear();
        }
        if (!m_Playing) return;
        Halt();
        if (returnToPool && ReturnToPoolOnStop) ReturnToPool();
    }

    void Halt()
    {
        m_Playing = false;
        m_Paused = false;
        m_Time = 0f;
        s_Playing.Remove(this);
        AudioDevice.Backend.Stop(SourceId);
    }

    void ReturnToPool()
    {
        if (m_Owner == null) return;
        var pool = TemplatePools.PoolOf(m_Owner);
        if (pool == null)
        {
            Log.Warning($"AudioSource on '{Name}' should return to its pool on stop, but no pool owns it.");
            return;
        }
        if (pool.IsSpawned(m_Owner)) pool.Despawn(m_Owner);
    }

    internal static void RefreshVolumes()
    {
        var backend = AudioDevice.Backend;
        for (int i = 0; i < s_Playing.Count; i++) backend.SetVolume(s_Playing[i].SourceId, s_Playing[i].EffectiveVolume);
    }
}
