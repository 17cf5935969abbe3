using Brackwater.App.Demos;
using Brackwater.Scenes;
using Engine;
using Engine.Input;
using Engine.Storage;

namespace Brackwater.App;

/// <summary>The one place a run's host is made: options applied after the host's reset, the game's scenes (or a demo run's) registered.</summary>
public static class HostSetup
{
    public static EngineHost Create(AppOptions options, IInputSource? input = null)
    {
        EngineFacts.Apply();
        var host = new EngineHost(input);
        if (options.DataDir != null) Application.SetDataDirectory(options.DataDir);
        if (options.ContentServer != null) Data.CDNManager.BaseAddress = options.ContentServer;
        // after the host, whose creation puts the machine's clock back
        if (options.Headless && options.Seed != null)
        {
            // a seeded run without a window follows its frames, so the same seed plays the same run
            var machine = new Engine.Timing.SystemClock();
            DateTime from = options.Clock is DateTime local ? new DebugClock(machine, local).UtcNow : machine.UtcNow;
            Engine.Timing.Clock.Current = new FrameClock(from, machine.LocalZone);
        }
        else if (options.Clock is DateTime start)
        {
            Engine.Timing.Clock.Current = new DebugClock(new Engine.Timing.SystemClock(), start);
        }
        // a demo run has no game, a game run no demos: one demo fills the shared "Menus" scene with its own menus
        if (options.Demo == null) GameScenes.RegisterAll();
        else DemoCatalog.RegisterAll();
        return host;
    }

    /// <summary>The scene a run boots: the asked-for demo's, else the game's first scene.</summary>
    public static string FirstScene(AppOptions options) =>
        options.Demo == null ? StartScene.Name
        : DemoCatalog.SceneOf(options.Demo) ?? throw new ArgumentException($"Unknown demo '{options.Demo}'; known: {string.Join(", ", DemoCatalog.Names)}.", nameof(options));

    /// <summary>Loads the first scene: the demo named on the command line, else the game's.</summary>
    public static void Boot(EngineHost host, AppOptions options)
    {
        host.Boot(FirstScene(options));
        if (options.BattleLevel != null)
            BattleStarter.Create(options.BattleLevel);
        if (options.HubScreen != null)
            HubScreenDriver.Start(options.HubScreen);
        if (options.Autoplay != null && !options.Headless)
            AutoplayRunner.Watch(options.Autoplay);
    }
}
