using Brackwater.App;
using Engine.Logging;
using Game.Tests.FrameworkCore;

namespace Game.Tests.App;

// The unattended road from the command line, on a fresh data folder each time.
public class AutoplayTests
{
    private static (int Exit, CapturingLogSink Log) Run(string level)
    {
        using var data = new TempDataFolder();
        var log = new CapturingLogSink();
        Log.ClearSinks();
        Log.AddSink(log);
        try
        {
            return (HeadlessRunner.Run(new AppOptions { Headless = true, Autoplay = level, DataDir = data.Folder }), log);
        }
        finally
        {
            Log.Reset();
        }
    }

    [Theory]
    [InlineData("L03", "level select: the level L03 is locked: its condition CR_PassedL02 is not met")]
    [InlineData("EV01", "level select: the level EV01 is not listed")]
    [InlineData("L01", "level select: this build has no battle yet, so L01 cannot start")]
    public void A_road_that_cannot_go_on_exits_non_zero_naming_its_step_and_why(string level, string why)
    {
        (int exit, CapturingLogSink log) = Run(level);
        Assert.Equal(RunOutcome.AutoplayStuck, exit);
        Assert.Equal("Autoplay stuck at " + why, log.Messages(LogLevel.Error).Single());
        Assert.Contains("Autoplay: hub", log.Messages(LogLevel.Info));
    }
}
