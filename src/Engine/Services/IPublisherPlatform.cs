namespace Engine.Services;

/// <summary>The publisher platform's client and the device questions the game asks through it.</summary>
public interface IPublisherPlatform : IPolledService
{
    /// <summary>Starts the client; the login info appears on a later frame. Later calls do nothing.</summary>
    void Initialise();

    bool IsInitialised { get; }

    /// <summary>Null until the platform has logged the player in; its user ID is never empty.</summary>
    PublisherLoginInfo? LoginInfo { get; }

    /// <summary>The app's install time as the device reports it; −1 when unknown.</summary>
    long GetInstallTime();

    /// <summary>The graphics-chip report; null when unknown.</summary>
    string? GetGpuInfo();

    /// <summary>A short vibration. The caller checks the player's haptics setting.</summary>
    void HapticPulse();
}
