// Audio: sources keep their own playback time on UNSCALED time (the game's time scale never
// slows or freezes sound; music pauses only when told), and tell a backend what to play.
// The backend is swappable: the window layer installs the real one; the default is silent and
// records requests, so everything runs headless. A new EngineHost puts back a silent backend,
// listener volume 1 and an empty clip registry.
namespace Engine.Audio;

/// <summary>The current sound backend.</summary>
public static class AudioDevice
{
    static IAudioBackend s_Backend = new SilentAudioBackend();

    static AudioDevice() => EngineHost.AddResetHook(Reset);

    /// <summary>Assigning null installs a fresh silent backend.</summary>
    public static IAudioBackend Backend
    {
        get => s_Backend;
        set => s_Backend = value ?? new SilentAudioBackend();
    }

    public static bool IsDevicePresent => s_Backend.IsDevicePresent;

    static int s_NextVoiceId;

    /// <summary>IDs for one-shot voices; negative, so they never meet a source's ID.</summary>
    internal static int NextVoiceId() => --s_NextVoiceId;

    static void Reset()
    {
        s_Backend = new SilentAudioBackend();
        s_NextVoiceId = 0;
    }
}
