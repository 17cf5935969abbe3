using Engine.Randomness;

namespace Brackwater.App;

/// <summary>Runs the game without a window or any native library: fixed 1/60 s frames, then shutdown.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(AppOptions options)
    {
        var host = HostSetup.Create(options);
        // nothing shows a headless frame, so none is drawn
        host.Draws = false;
        Rng.SeedLaunch(options.Seed);
        if (options.Autoplay != null)
            return AutoplayRunner.Run(host, options);
        HostSetup.Boot(host, options);
        int frames = options.Frames ?? throw new InvalidOperationException("Headless runs need a frame count; the option parser requires --frames.");
        for (int i = 0; i < frames && !host.QuitRequested; i++) host.Step(FrameTime);
        int exit = RunOutcome.Report(screenshotSaved: true);
        host.Shutdown();
        return exit;
    }
}
