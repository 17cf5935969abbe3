// Sound through Raylib. Open once after the window; when the device does not come up (no sound
// card, a virtual display) one warning says why, every call does nothing and IsDevicePresent is
// false, so the game runs the same. A clip's data is loaded once and cached: its file when it has a path, else its
// generated samples as 16-bit mono. Each voice plays an alias of the cached sound, so sources
// sharing a clip keep their own volume, pitch and position. Raylib sounds do not loop: Update
// (once per frame) restarts looping voices that ran out. Files are loaded whole (no streaming).
using Engine.Audio;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Paused;
    }

    readonly Dictionary<AudioClip, Sound?> m_Clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> m_Voices = new();
    readonly List<int> m_Finished = new();
    bool m_Open;

    public bool IsDevicePresent => m_Open;

    /// <summary>Starts the device; false (and silent from then on) when there is none.</summary>
    public bool Open()
    {
        if (m_Open) return true;
        try
        {
            NativeLog.Install();
            NativeLog.BeginAudioStart();
            RL.InitAudioDevice();
            m_Open = RL.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            NativeLog.EndAudioStart(deviceOpen: true);
            Log.Warning($"Audio: {ex.Message}; sound is off.");
            return false;
        }
        NativeLog.EndAudioStart(m_Open);
        return m_Open;
    }

    public void Play(int sourceId, AudioClip clip, bool loop, float pitch, float volume)
    {
        if (!m_Open) return;
        Stop(sourceId);
        if (SoundOf(clip) is not { } sound) return;
        var alias = RL.LoadSoundAlias(sound);
        RL.SetSoundPitch(alias, Math.Max(0.01f, pitch));
        RL.SetSoundVolume(alias, volume);
        RL.PlaySound(alias);
        m_Voices[sourceId] = new Voice { Sound = alias, Loop = loop };
    }

    public void Stop(int sourceId)
    {
        if (!m_Voices.Remove(sourceId, out var v)) return;
        RL.StopSound(v.Sound);
        RL.UnloadSoundAlias(v.Sound);
    }

    public void Pause(int sourceId)
    {
        if (!m_Voices.TryGetValue(sourceId, out var v) || v.Paused) return;
        v.Paused = true;
        RL.PauseSound(v.Sound);
    }

    public void Resume(int sourceId)
    {
        if (!m_Voices.TryGetValue(sourceId, out var v) || !v.Paused) return;
        v.Paused = false;
        RL.ResumeSound(v.Sound);
    }

    public void SetVolume(int sourceId, float volume)
    {
        if (m_Voices.TryGetValue(sourceId, out var v)) RL.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int sourceId, float pitch)
    {
        // a pitch of 0 holds the engine's clock; Raylib cannot play at 0, so the voice pauses
        if (!m_Voices.TryGetValue(sourceId, out var v)) return;
        if (pitch <= 0f) { Pause(sourceId); return; }
        RL.SetSoundPitch(v.Sound, pitch);
        if (v.Paused) Resume(sourceId);
    }

    public void SetLoop(int sourceId, bool loop)
    {
        if (m_Voices.TryGetValue(sourceId, out var v)) v.Loop = loop;
    }

    /// <summary>Restarts looping voices that reached their end and forgets finished ones; once per frame.</summary>
    public void Update()
    {
        NativeLog.Drain();
        if (!m_Open || m_Voices.Count == 0) return;
        foreach (var (id, v) in m_Voices)
        {
            if (v.Paused || RL.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) RL.PlaySound(v.Sound);
            else m_Finished.Add(id);
        }
        foreach (var id in m_Finished) Stop(id);
        m_Finished.Clear();
    }

    Sound? SoundOf(AudioClip clip)
    {
        if (m_Clips.TryGetValue(clip, out var cached)) return cached;
        var sound = clip.Path != null ? LoadFile(clip) : Synthesize(clip);
        m_Clips[clip] = sound;
        return sound;
    }

    static Sound? LoadFile(AudioClip clip)
    {
        var sound = RL.LoadSound(clip.Path!);
        if (RL.IsSoundValid(sound)) return sound;
        Log.Error($"Audio clip '{clip.Name}' ({clip.Path}): Raylib could not load it; it stays silent.");
        return null;
    }

    static unsafe Sound? Synthesize(AudioClip clip)
    {
        var samples = clip.GetSamples();
        if (samples == null || samples.Length == 0 || clip.Frequency <= 0) return null;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            // LoadSoundFromWave copies the samples, so the pinned buffer may go afterwards
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            var sound = RL.LoadSoundFromWave(wave);
            if (RL.IsSoundValid(sound)) return sound;
        }
        Log.Error($"Audio clip '{clip.Name}': Raylib could not make a sound of its samples; it stays silent.");
        return null;
    }

    /// <summary>Stops every voice, frees the clips and closes the device.</summary>
    public void Close()
    {
        if (!m_Open) return;
        foreach (var id in m_Voices.Keys.ToArray()) Stop(id);
        foreach (var sound in m_Clips.Values)
            if (sound is { } s) RL.UnloadSound(s);
        m_Clips.Clear();
        RL.CloseAudioDevice();
        m_Open = false;
    }

    public void Dispose() => Close();
}
