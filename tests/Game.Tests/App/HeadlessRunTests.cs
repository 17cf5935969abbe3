/*
 * Runs the headless path on temporary data folders and checks the exit code, the closing "Run
 * ended" line and the errors logged. Run captures the log of one run with a 600-frame option and
 * hands it back with the code; the log is reset before the tests read the sink. The cases are a
 * fresh account, a data folder that cannot be used, and the battle option with a known and an
 * unknown level.
 */
using Brackwater.App;
using Engine.Logging;
using Game.Tests.FrameworkCore;

namespace Game.Tests.App;

// The executable's headless run on a data folder, as from the command line.
public class HeadlessRunTests
{
    private static (int Exit, CapturingLogSink Log) Run(string dataDir, string? battle = null)
    {
        var log = new CapturingLogSink();
        Log.ClearSinks();
        Log.AddSink(log);
        try
        {
            int exit = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 600, DataDir = dataDir, BattleLevel = battle });
            return (exit, log);
        }
        finally
        {
            Log.Reset();
        }
    }

    [Fact]
    public void ARunLogsTheStateItReachedAndExitsZero()
    {
        using var data = new TempDataFolder();
        (int exit, CapturingLogSink log) = Run(data.Folder);
        Assert.Equal(RunOutcome.Ok, exit);
        // a fresh account's first start is the tutorial's forced battle
        Assert.Equal("Run ended in game state Battle, scene Battle", log.Messages(LogLevel.Info).Last(m => m.StartsWith("Run ended", StringComparison.Ordinal)));
        Assert.Empty(log.Messages(LogLevel.Error));
        // nothing shows a headless frame, so none was drawn
        Assert.False(Engine.EngineHost.Current!.Draws);
        Assert.Equal(0, Engine.EngineHost.Current.DrawList.Count);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("under a file")]
    public void AnUnusableDataFolderIsReportedOnceAndTheRunExitsNonZero(string kind)
    {
        LogWatch.Expect("cannot be used");
        using var data = new TempDataFolder();
        string blocker = data.PathOf("blocker");
        File.WriteAllText(blocker, "not a folder");
        // The first case names the file itself as the data folder, the second a folder beneath
        // that file; neither can be made into a directory.
        string dir = kind == "file" ? blocker : Path.Combine(blocker, "data");

        (int exit, CapturingLogSink log) = Run(dir);

        Assert.Equal(RunOutcome.StartUpFault, exit);
        // The run still reaches the battle, as the closing line checked below shows, so a single
        // error also means that nothing repeated it on the way.
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("Data folder '" + dir + "' cannot be used", log.Messages(LogLevel.Error).Single());
        Assert.Contains(log.Messages(LogLevel.Info), m => m == "Run ended in game state Battle, scene Battle; fault: the data folder cannot be used");
        // The file in the way must come through unchanged, neither overwritten nor replaced by a
        // folder.
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Theory]
    [InlineData("L02", "Run ended in game state Battle, scene Battle", null)]
    [InlineData("L_None", "Run ended in game state Gameplay, scene MainMenu", "--battle: there is no level 'L_None'; staying in the hub.")]
    public void TheBattleOptionBootsToTheHubAndThenEntersTheLevelOrSaysWhyNot(string level, string end, string? error)
    {
        if (error != null)
            LogWatch.Expect(error);
        using var data = new TempDataFolder();
        (int exit, CapturingLogSink log) = Run(data.Folder, level);
        // An unknown level is logged as an error, yet the exit code stays Ok, unlike that of the
        // unusable folder.
        Assert.Equal(RunOutcome.Ok, exit);
        Assert.Equal(end, log.Messages(LogLevel.Info).Last(m => m.StartsWith("Run ended", StringComparison.Ordinal)));
        Assert.Equal(error == null ? Array.Empty<string>() : new[] { error }, log.Messages(LogLevel.Error));
    }
}
