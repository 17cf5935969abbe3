namespace Engine.Audio;

/// <summary>
/// The default backend: no sound, the latest requests recorded in order (tests read them). A
/// process that plays for hours keeps at most <see cref="MaxCalls"/> of them: past that, the oldest
/// half is dropped, so the record never grows the heap. Its room is made up front, so a sound
/// played mid-battle in a headless run grows nothing.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const int MaxCalls = 1024;

    public List<AudioCall> Calls { get; } = new(MaxCalls);

    /// <summary>False: nothing is heard. Tests may pretend a device is there.</summary>
    public bool IsDevicePresent { get; set; }

    public void Play(int sourceId, AudioClip clip, bool loop, float pitch, float volume) =>
        Record(new AudioCall("Play", sourceId, clip.Name, loop, pitch, volume));

    public void Stop(int sourceId) => Record(new AudioCall("Stop", sourceId));
    public void Pause(int sourceId) => Record(new AudioCall("Pause", sourceId));
    public void Resume(int sourceId) => Record(new AudioCall("Resume", sourceId));
    public void SetVolume(int sourceId, float volume) => Record(new AudioCall("SetVolume", sourceId, Volume: volume));
    public void SetPitch(int sourceId, float pitch) => Record(new AudioCall("SetPitch", sourceId, Pitch: pitch));
    public void SetLoop(int sourceId, bool loop) => Record(new AudioCall("SetLoop", sourceId, Loop: loop));

    void Record(AudioCall call)
    {
        if (Calls.Count == MaxCalls) Calls.RemoveRange(0, MaxCalls / 2);
        Calls.Add(call);
    }
}
