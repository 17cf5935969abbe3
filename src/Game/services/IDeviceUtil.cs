namespace Brackwater.Managers;

// Device questions answered outside the game.
public interface IDeviceUtil
{
    long GetInstallDateTime();

    string? GetGPUInfo();
}
