namespace Brackwater.App;

/// <summary>What the command line asked for. <see cref="Current"/> holds the options of this run.</summary>
public sealed record AppOptions
{
    /// <summary>The options the process was started with (defaults until Main has parsed them).</summary>
    public static AppOptions Current { get; set; } = new();

    /// <summary>No window and no native library: step <see cref="Frames"/> frames at 1/60 s, then exit.</summary>
    public bool Headless { get; init; }
    /// <summary>Frames to run before exiting; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }
    /// <summary>PNG path the last frame is saved to.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Persistent data folder chosen on the command line, else null for the default.</summary>
    public string? DataDir { get; init; }
    /// <summary>Name of a demo to start in place of the first scene.</summary>
    public string? Demo { get; init; }
    /// <summary>Import, validate and report every table document under content/, then exit; no window, no frames.</summary>
    public bool CheckContent { get; init; }
    /// <summary>The content server's origin from the command line; null leaves the packaged setting.</summary>
    public string? ContentServer { get; init; }
    /// <summary>The level whose battle the game enters once it has booted to the hub; null plays normally.</summary>
    public string? BattleLevel { get; init; }
    /// <summary>Debug: a hub screen the run opens by itself once the hub is up (see HubScreenDriver).</summary>
    public string? HubScreen { get; init; }
    /// <summary>The local date-time the run's clock starts at (a debug clock); null keeps the machine's.</summary>
    public DateTime? Clock { get; init; }
    /// <summary>Plays the road unattended on this level (headless only): boot, hub, level select, the battle on auto, the result, the hub.</summary>
    public string? Autoplay { get; init; }
    /// <summary>Whether the window asks for 4x multisampling; by default not under a software rasteriser.</summary>
    public Engine.Raylib.Multisampling Multisampling { get; init; }
    /// <summary>The seed of the run's generators; null seeds them from the clock.</summary>
    public int? Seed { get; init; }
    public bool ShowHelp { get; init; }
}
