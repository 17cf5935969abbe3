using System.Runtime.CompilerServices;

namespace Engine.Tests;

// A test that never names a data folder, and every game process a test starts, would otherwise
// write into the player's own data folder: the whole run gets a data home of its own instead.
static class PrivateDataHome
{
#pragma warning disable CA2255 // a test assembly is never loaded by anything but its runner
    [ModuleInitializer]
    internal static void Apply()
    {
        string home = Path.Combine(Path.GetTempPath(), "brackwater-engine-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(home);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(home, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
#pragma warning restore CA2255
}
