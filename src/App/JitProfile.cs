using System.Runtime;
using Engine.Storage;

namespace Brackwater.App;

/// <summary>
/// The JIT's start-up profile in the data folder: a window run of the game records the methods
/// it compiles in its first seconds, in the order it first needs them, and the next run compiles
/// them ahead on a spare core while its own threads are still opening the window and booting, so
/// a returning player's start waits less on the JIT. The runtime checks the file and ignores one it
/// cannot use (missing, stale or damaged), which only means compiling as needed, as before.
/// </summary>
public static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts replaying and recording; call first thing, once the data folder is known.</summary>
    public static void Start(string? dataDirectory)
    {
        EngineFacts.Apply();
        string folder = Application.DataFolderFor(dataDirectory);
        try
        {
            // the game makes it too, and reports a folder it cannot use; this only needs it to exist
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
