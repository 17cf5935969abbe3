using Brackwater.App.Demos;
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

    /// <summary>Loads the first scene: the demo named on the command line, else the title.</summary>
    public static void Boot(EngineHost host, AppOptions options)
    {
        if (options.Demo != null && DemoRegistry.TryGet(options.Demo, out var startDemo)) startDemo();
        else host.Boot(TitleScene.Name);
    }
}
