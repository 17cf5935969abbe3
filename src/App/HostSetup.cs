using Engine;
using Engine.Input;
using Engine.Storage;

namespace Brackwater.App;

/// <summary>The one place a run's host is made: options applied after the host's reset, first scene registered.</summary>
public static class HostSetup
{
    public static EngineHost Create(AppOptions options, IInputSource? input = null)
    {
        var host = new EngineHost(input);
        if (options.DataDir != null) Application.SetDataDirectory(options.DataDir);
        TitleScene.Register();
        return host;
    }

    /// <summary>The scene to boot: the title, or the demo named by --demo (its scenes registered here).</summary>
    public static string FirstScene(AppOptions options)
    {
        switch (options.Demo)
        {
            case null:
                return TitleScene.Name;
            case "menus":
                return Demos.MenusDemo.Register();
            default:
                Engine.Logging.Log.Error($"Unknown demo '{options.Demo}'; starting the title screen");
                return TitleScene.Name;
        }
    }
}
