using System.Globalization;
using Brackwater.App;
using Brackwater.Components;
using Brackwater.Managers;
using Core.UI;
using Engine.Raylib;

namespace Engine.Bench;

/// <summary>
/// Uncapped frame times in the engine's window as shipped, each against the bare floor of its
/// quads, on a private data folder (never the player's):
///   xvfb-run -a dotnet run -c Release --project bench -- --frame-time game [--msaa auto|on|off]
/// "game" first plays the road headless once, so the account is a returning one, then opens the
/// window: the hub as it comes up, then L01 played on auto battle to its end (frames counted while
/// the fight is on screen). Any demo name times that demo's scene.
/// </summary>
public static class FrameTime
{
    const int Settle = 120;
    const int MaxBootFrames = 60 * 60;
    public const string Level = "L01";

    public static int Run(string name, Multisampling multisampling, TextWriter output)
    {
        var data = Directory.CreateTempSubdirectory("brackwater-bench-");
        try
        {
            BenchLog.Capture();
            return name == "game" ? RunGame(data.FullName, multisampling, output) : RunDemo(name, data.FullName, multisampling, output);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    static int RunGame(string data, Multisampling multisampling, TextWriter output)
    {
        // the tutorial and a first level, so the window boots a returning account to the hub
        int road = HeadlessRunner.Run(new AppOptions { Headless = true, Autoplay = Level, DataDir = data });
        if (road != RunOutcome.Ok) throw new InvalidOperationException($"The headless road to prepare the account exited {road}.");
        BenchLog.ThrowIfErrors("the headless road that prepared the account");

        using var backend = WindowBench.Open("frame time", multisampling);
        var options = new AppOptions { DataDir = data };
        var host = HostSetup.Create(options, backend.Input);
        WindowBench.UseWindowFont(backend);
        BenchLog.Capture();
        WindowBench.WatchSaves();
        HostSetup.Boot(host, options);

        int frames = 0;
        while (!OnHub())
        {
            if (++frames > MaxBootFrames) throw new InvalidOperationException("The returning account did not reach the hub.");
            WindowBench.Frame(backend, host, null);
        }
        for (int i = 0; i < Settle; i++) WindowBench.Frame(backend, host, null);
        var hub = new WindowBench.Scene("hub, a returning account");
        WindowBench.Rounds(hub, s =>
        {
            WindowBench.Frame(backend, host, OnHub() ? s : null);
            return true;
        });

        AutoplayRunner.Watch(Level);
        var battle = new WindowBench.Scene($"battle {Level} on auto battle");
        WindowBench.Rounds(battle, s =>
        {
            bool fighting = Fighting();
            WindowBench.Frame(backend, host, fighting ? s : null, s);
            return fighting;
        });

        output.WriteLine(WindowBench.Describe(backend));
        WindowBench.Report(hub, output);
        WindowBench.Report(battle, output);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "hub / battle frame: {0:0.00}x", WindowBench.Median(hub.Frame) / WindowBench.Median(battle.Frame)));
        host.Shutdown();
        backend.Close();
        BenchLog.ThrowIfErrors("the window's frames");
        return 0;
    }

    static bool OnHub() =>
        ComponentManager.TryGet(out GameStateManager? states) && states!.State == GameStateManager.GameState.Gameplay
        && states.IsStateChangeComplete && MenuManager.Instance is { } menus && menus.IsMenuOpen<MenuMain>();

    // the fight itself: the battle's HUD on top, not the line-up, a stage menu or the result
    static bool Fighting() =>
        ComponentManager.TryGet(out GameStateManager? states) && states!.State == GameStateManager.GameState.Battle
        && MainManager.Live != null && MenuManager.Instance?.TopMenu is BattleHudMenu;

    static int RunDemo(string demo, string data, Multisampling multisampling, TextWriter output)
    {
        using var backend = WindowBench.Open("frame time", multisampling);
        var options = new AppOptions { Demo = demo, DataDir = data };
        var host = HostSetup.Create(options, backend.Input);
        WindowBench.UseWindowFont(backend);
        BenchLog.Capture();
        HostSetup.Boot(host, options);
        for (int i = 0; i < Settle; i++) WindowBench.Frame(backend, host, null);
        var scene = new WindowBench.Scene($"demo {demo}");
        WindowBench.Rounds(scene, s =>
        {
            WindowBench.Frame(backend, host, s);
            return true;
        });
        output.WriteLine(WindowBench.Describe(backend));
        WindowBench.Report(scene, output);
        host.Shutdown();
        backend.Close();
        BenchLog.ThrowIfErrors($"the {demo} demo's frames");
        return 0;
    }
}
