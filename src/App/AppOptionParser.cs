/*
 * Turns the argument list into one AppOptions in two stages: a loop reads each option and checks
 * its value on its own, then a run of rules rejects combinations that cannot work together. Locals
 * gather the values, so the filled record is built only after all checks pass. The first mistake
 * ends the parse, so one message is reported at a time. TakeValue moves the loop's index past a
 * value, which keeps values from being read as options, and Fail sets the message and returns
 * false so a check can leave in one statement.
 */
using System.Globalization;

namespace Brackwater.App;

/// <summary>Reads the command line into <see cref="AppOptions"/>; every mistake is reported, none thrown.</summary>
public static class AppOptionParser
{
    /// <summary>
    /// Shown text only: the parser does not read it, so a new option needs a line here as well as a
    /// case in TryParse and a property on AppOptions. The --hub-screen names are copied by hand
    /// from HubScreenDriver. The column of the closing quotes sets how much indentation is
    /// stripped, so no line of text may start left of it.
    /// </summary>
    public const string Usage =
        """
        Usage: Brackwater [options]
          (no options)              open the window and run the game
          --headless --frames N     run N frames at 1/60 s without a window, then exit
          --headless --autoplay LEVEL
                                    play boot, hub, level select, LEVEL with auto battle, the
                                    result and back to the hub unattended; 0 on the hub, else
                                    non-zero naming the step it stuck at; in the window with
                                    --screenshot s.png --frames N it saves frame N of the road
          --screenshot FILE --frames N
                                    open the window, draw N frames, save the last as a PNG, exit
          --frames N                stop after N frames
          --data-dir DIR            keep saved data in DIR
          --content-server URL      fetch newer tables from URL (http or https origin);
                                    overrides m_ContentServer in content/HubConfig/ContentConfig.json
          --demo NAME               start the named demo
          --battle LEVEL_ID         boot the game, then go from the hub straight into that level's battle
          --hub-screen NAME         debug: once the hub is up, open shop, bought, talents, chat, chat-reply, gear,
                                    gear-cap, piece, ring, gacha, pack, oor, reveal, settings or levels
          --clock WHEN              start the clock at the local date-time WHEN
                                    (2027-01-02T10:00) and run on from there
          --msaa auto|on|off        4x multisampling in the window: auto (the default) leaves
                                    it off under a software rasteriser, on and off force it
          --seed N                  seed the run's random generators with N: the same seed
                                    plays the same run (with --clock, the same log)
          --check-content           check every table document under content/ and exit
                                    (0 when clean, 1 on any error or warning)
          --help                    show this text
        """;

    /// <summary>
    /// On true, error is null; on false, error holds the message and options stays at plain
    /// defaults, whatever was read before the mistake.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string? error)
    {
        options = new AppOptions();
        error = null;
        bool headless = false, help = false, checkContent = false;
        int? frames = null, seed = null;
        string? screenshot = null, dataDir = null, demo = null, contentServer = null, hubScreen = null, battle = null, autoplay = null;
        DateTime? clock = null;
        var multisampling = Engine.Raylib.Multisampling.Auto;
        // Holds option names only, since TakeValue skips the values: "--demo x --battle x" is no
        // repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        // The index also moves inside TakeValue, by one for each value taken, so this cannot
        // become a foreach.
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Handled ahead of the repeat check, so help may be given twice. The loop still goes
            // on, and a bad option after --help is reported instead of the help being shown.
            if (arg is "-h" or "--help") { help = true; continue; }
            // Without this a second value would silently replace the first.
            if (!seen.Add(arg) && arg.StartsWith("--", StringComparison.Ordinal))
                return Fail($"{arg} is given twice.", out error);

            // The whole argument is matched, case included, so "--frames=5" and "--Headless" both
            // end as unknown options.
            switch (arg)
            {
                case "--headless":
                    headless = true;
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, arg, out var count, out error)) return false;
                    // NumberStyles.None takes digits only: "+5", "-5" and " 5" fail, as does
                    // 3000000000, which overflows an int. Zero parses and is caught by the second
                    // test.
                    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        return Fail($"--frames needs a whole number above 0, not '{count}'.", out error);
                    frames = n;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, arg, out screenshot, out error)) return false;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, arg, out dataDir, out error)) return false;
                    break;
                case "--autoplay":
                    if (!TakeValue(args, ref i, arg, out autoplay, out error)) return false;
                    break;
                case "--check-content":
                    checkContent = true;
                    break;
                case "--msaa":
                    if (!TakeValue(args, ref i, arg, out var msaa, out error)) return false;
                    switch (msaa)
                    {
                        case "auto": multisampling = Engine.Raylib.Multisampling.Auto; break;
                        case "on": multisampling = Engine.Raylib.Multisampling.On; break;
                        case "off": multisampling = Engine.Raylib.Multisampling.Off; break;
                        default: return Fail($"--msaa takes auto, on or off, not '{msaa}'.", out error);
                    }
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, arg, out var seedText, out error)) return false;
                    // A leading sign is allowed here, and "-5" gets this far because TakeValue
                    // refuses only values that start with two dashes.
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seedValue))
                        return Fail($"--seed needs a whole number, not '{seedText}'.", out error);
                    seed = seedValue;
                    break;
                case "--content-server":
                    if (!TakeValue(args, ref i, arg, out contentServer, out error)) return false;
                    // CheckAddress returns null for an address it accepts, else the reason, which
                    // goes into the message.
                    if (Data.CDNManager.CheckAddress(contentServer) is { } problem)
                        return Fail($"--content-server '{contentServer}' is refused: {problem}.", out error);
                    break;
                case "--clock":
                    if (!TakeValue(args, ref i, arg, out var when, out error)) return false;
                    // A date alone means midnight, and a text with an offset or Z is converted to
                    // the machine's local time. Years 2000 and 9000 are themselves accepted.
                    if (!DateTime.TryParse(when, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime start)
                        || start.Year < 2000 || start.Year > 9000)
                        return Fail($"--clock needs a local date-time such as 2027-01-02T10:00, not '{when}'.", out error);
                    clock = start;
                    break;
                case "--demo":
                    if (!TakeValue(args, ref i, arg, out demo, out error)) return false;
                    break;
                case "--battle":
                    if (!TakeValue(args, ref i, arg, out battle, out error)) return false;
                    break;
                case "--hub-screen":
                    if (!TakeValue(args, ref i, arg, out hubScreen, out error)) return false;
                    if (!HubScreenDriver.Contains(hubScreen!))
                        return Fail($"--hub-screen '{hubScreen}' is unknown; known: {string.Join(", ", HubScreenDriver.Names)}.", out error);
                    break;
                default:
                    return Fail($"Unknown option '{arg}'.", out error);
            }
        }

        // Returns before the combination rules, so "--help --headless" shows the help although
        // --headless alone is refused. Other options given are dropped.
        if (help)
        {
            options = new AppOptions { ShowHelp = true };
            return true;
        }
        // --battle, --hub-screen and --autoplay are refused alongside --check-content by their own
        // rules further down; --data-dir, --content-server, --clock and --msaa may accompany it.
        if (checkContent && (headless || frames != null || screenshot != null || demo != null || seed != null))
            return Fail("--check-content runs no game, so it takes none of --headless, --frames, --screenshot, --demo or --seed.", out error);
        if (battle != null && (demo != null || checkContent))
            return Fail("--battle runs the game itself, so it takes neither --demo nor --check-content.", out error);
        if (hubScreen != null && (demo != null || checkContent))
            return Fail("--hub-screen drives the game's own hub, so it takes neither --demo nor --check-content.", out error);
        if (headless && screenshot != null) return Fail("--headless draws nothing, so it cannot take a --screenshot.", out error);
        // The rule above has already refused --headless with --screenshot, so exactly one of the
        // two is present once this passes.
        if (autoplay != null && ((!headless && screenshot == null) || demo != null || checkContent || hubScreen != null))
            return Fail("--autoplay plays the game itself: it needs --headless (or a --screenshot of the window) and takes none of --demo, --check-content or --hub-screen.", out error);
        // Autoplay is exempt because AutoplayRunner.Run stops by itself, at the latest after
        // MaxFrames (108000 frames, 30 minutes at 1/60 s).
        if (headless && frames == null && autoplay == null) return Fail("--headless needs --frames N (it would never end).", out error);
        // This also binds --autoplay in the window, which therefore needs --frames too.
        if (screenshot != null && frames == null) return Fail("--screenshot needs --frames N (the frame to save).", out error);

        options = new AppOptions { Headless = headless, Frames = frames, ScreenshotPath = screenshot, DataDir = dataDir, Demo = demo, CheckContent = checkContent, ContentServer = contentServer, HubScreen = hubScreen, Clock = clock, BattleLevel = battle, Autoplay = autoplay, Seed = seed, Multisampling = multisampling };
        return true;
    }

    static bool TakeValue(IReadOnlyList<string> args, ref int i, string option, out string? value, out string? error)
    {
        error = null;
        value = null;
        // The bounds test must come first, as the others index the next argument. In "--demo
        // --headless" the missing value is reported instead of --headless being taken as the
        // demo's name.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            return Fail($"{option} needs a value.", out error);
        // Leaves the index on the value, so the loop's own increment lands on the next option.
        value = args[++i];
        return true;
    }

    static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }
}
