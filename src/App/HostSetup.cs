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
        Demos.RegisterAll();
        return host;
    }

    /// <summary>The scene a run boots: the asked-for demo's, else the title.</summary>
    public static string FirstScene(AppOptions options) =>
        options.Demo == null ? TitleScene.Name
        : Demos.SceneOf(options.Demo) ?? throw new ArgumentException($"Unknown demo '{options.Demo}'; known: {string.Join(", ", Demos.Names)}.", nameof(options));
}
