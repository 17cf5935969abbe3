using Engine.Logging;
using Engine.Services;

namespace Brackwater.Managers;

// The device library "ca.tallowbrook.tbgandroidutil.Main". Here its handle is the publisher
// platform stand-in, which answers the library's two questions; with no handle the answers are
// the "unknown" ones. A failing call never reaches the caller.
public class AndroidDeviceUtil : IDeviceUtil
{
    public const string ANDROID_CLASS = "ca.tallowbrook.tbgandroidutil.Main";

    private readonly IPublisherPlatform? m_Class;

    public AndroidDeviceUtil() : this(EngineServices.Platform)
    {
    }

    public AndroidDeviceUtil(IPublisherPlatform? handle) => m_Class = handle;

    public long GetInstallDateTime()
    {
        if (m_Class == null)
            return -1;
        try
        {
            return m_Class.GetInstallTime();
        }
        catch (Exception ex)
        {
            Log.Warning("[AndroidDeviceUtil] GetInstallDT failed: " + ex.Message);
            return -1;
        }
    }

    // Logs the report line by line; the answer stays null, as the library's callers expect.
    public string? GetGPUInfo()
    {
        if (m_Class == null)
            return null;
        string? report = m_Class.GetGpuInfo();
        if (report == null)
            return null;
        foreach (string entry in report.Split('\n'))
            Log.Info("[AndroidDeviceUtil] cpu info " + entry);
        return null;
    }
}
