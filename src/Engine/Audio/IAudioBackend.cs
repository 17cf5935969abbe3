namespace Engine.Audio;

/// <summary>
/// What the engine asks of a sound device. Voices are keyed by the source's ID (one-shots get
/// their own IDs). The engine keeps playback time itself, so a backend only makes the noise;
/// with no device every call may do nothing.
/// </summary>
public interface IAudioBackend
{
    bool IsDevicePresent { get; }
    void Play(int sourceId, AudioClip clip, bool loop, float pitch, float volume);
    void Stop(int sourceId);
    void Pause(int sourceId);
    void Resume(int sourceId);
    void SetVolume(int sourceId, float volume);
    void SetPitch(int sourceId, float pitch);
    void SetLoop(int sourceId, bool loop);
}
