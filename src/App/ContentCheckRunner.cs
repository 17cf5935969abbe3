using Data;
using Engine.Logging;

namespace Brackwater.App;

/// <summary>Runs the content check without a window: the report goes to the writer, the exit code says whether content is clean.</summary>
public static class ContentCheckRunner
{
    public static int Run(AppOptions options, TextWriter output)
    {
        var host = HostSetup.Create(options);
        // Everything the check logs is in its report; the console would only repeat it.
        Log.ClearSinks();
        try
        {
            ContentCheck check = ContentCheck.Run();
            check.Write(output);
            return check.ExitCode;
        }
        finally
        {
            Log.Reset();
            host.Shutdown();
        }
    }
}
