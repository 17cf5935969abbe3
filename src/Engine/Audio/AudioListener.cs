using Engine.Scenes;

namespace Engine.Audio;

/// <summary>Marks where the game listens from; carries the master volume for every source.</summary>
public sealed class AudioListener : Behaviour
{
    static float s_Volume = 1f;

    static AudioListener() => EngineHost.AddResetHook(ResetVolume);

    /// <summary>Master volume 0..1; a change reaches every playing source at once.</summary>
    public static float Volume
    {
        get => s_Volume;
        set
        {
            s_Volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            AudioSource.RefreshVolumes();
        }
    }

    static void ResetVolume() => s_Volume = 1f;
}
