using Engine;

namespace Brackwater.Managers;

// Device facts from the game's own device library; the device object is made on first use.
public static class DeviceUtil
{
    private static IDeviceUtil? s_Util;

    static DeviceUtil() => EngineHost.AddResetHook(static () => s_Util = null);

    private static IDeviceUtil Util => s_Util ??= new AndroidDeviceUtil();

    public static long GetInstallDateTime() => Util.GetInstallDateTime();

    public static string? GetGPU() => Util.GetGPUInfo();
}
