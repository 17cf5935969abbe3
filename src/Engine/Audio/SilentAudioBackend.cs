namespace Engine.Audio;

/// <summary>The default backend: no sound, every request recorded in order (tests read them).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public List<AudioCall> Calls { get; } = new();

    /// <summary>False: nothing is heard. Tests may pretend a device is there.</summary>
    public bool IsDevicePresent { get; set; }

    public void Play(int sourceId, AudioClip clip, bool loop, float pitch, float volume) =>
        Calls.Add(new AudioCall("Play", sourceId, clip.Name, loop, pitch, volume));

    public void Stop(int sourceId) => Calls.Add(new AudioCall("Stop", sourceId));
    public void Pause(int sourceId) => Calls.Add(new AudioCall("Pause", sourceId));
    public void Resume(int sourceId) => Calls.Add(new AudioCall("Resume", sourceId));
    public void SetVolume(int sourceId, float volume) => Calls.Add(new AudioCall("SetVolume", sourceId, Volume: volume));
    public void SetPitch(int sourceId, float pitch) => Calls.Add(new AudioCall("SetPitch", sourceId, Pitch: pitch));
    public void SetLoop(int sourceId, bool loop) => Calls.Add(new AudioCall("SetLoop", sourceId, Loop: loop));
}
