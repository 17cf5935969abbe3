using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Logging;
using Engine.Randomness;
using Engine.Raylib;
using Engine.UI;

namespace Brackwater.App;

/// <summary>
/// The window loop: the window's size, then one host step with Raylib's frame time, then the
/// host's draw list on screen. The game boots on a worker while the window opens. Screenshot
/// runs step fixed 1/60 s frames so captures repeat. Sound goes through Raylib when a device
/// opens, else stays silent. Closing the window or a quit request ends the loop with a shutdown.
/// </summary>
public static class WindowRunner
{
    // a suspended or dragged window can report seconds; the engine caps its own deltas further
    const float MaxFrameTime = 1f;

    public static int Run(AppOptions options)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return RunOutcome.StartUpFault;
        }
        using var backend = new RaylibBackend();
        // The game needs no window: its host, registries and first scene are made on a worker while
        // the window and the sound device open here, and handed over once, before the first frame.
        // Until then this thread touches only those and the log; the boot plays no sound.
        var game = Task.Run(() => StartGame(options, backend.Input));
        try
        {
            backend.Open(new WindowSettings { Multisampling = options.Multisampling, Backdrop = Core.UI.MenuStyle.Backdrop });
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        Log.Info($"Window open; text font: {backend.FontPath ?? "Raylib built-in"}");

        using var audio = new RaylibAudioBackend();
        audio.Open();

        var host = game.GetAwaiter().GetResult();
        // layout measures with the face the window draws with (a new host went back to the default)
        if (backend.FontPath is { } drawn && drawn != FontMetrics.FontPath)
            FontMetrics.UseFontFile(drawn);
        // after the host: making one puts back the silent backend
        AudioDevice.Backend = audio;
        backend.BeginFrame();

        bool fixedStep = options.ScreenshotPath != null;
        bool screenshotSaved = true;
        int frame = 0;
        while (!backend.CloseRequested && !host.QuitRequested)
        {
            backend.BeginFrame();
            Engine.Storage.Application.SetFocus(backend.HasFocus);
            float dt = fixedStep ? HeadlessRunner.FrameTime : Math.Min(backend.FrameTime, MaxFrameTime);
            host.Step(dt);
            audio.Update();
            frame++;
            bool last = options.Frames is int n && frame >= n;
            screenshotSaved = backend.Render(host.DrawList, last ? options.ScreenshotPath : null);
            if (frame == 1) Log.Info("First frame drawn");
            if (last) break;
        }

        int exit = RunOutcome.Report(screenshotSaved);
        host.Shutdown();
        AudioDevice.Backend = new SilentAudioBackend();
        audio.Close();
        backend.Close();
        return exit;
    }

    static EngineHost StartGame(AppOptions options, IInputSource input)
    {
        var host = HostSetup.Create(options, input);
        Rng.SeedLaunch(options.Seed);
        HostSetup.Boot(host, options);
        return host;
    }
}
