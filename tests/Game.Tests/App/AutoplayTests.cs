/*
 * Runs the unattended road to a named level and reads the outcome from the exit code and the
 * captured log lines. The tests go through the longer Run, which builds options on a temporary
 * data folder, chooses between two ways of running, and returns the sink, whose entries are still
 * read after the log is reset. The clock is passed in as an option, so whether event levels are
 * open depends on the test and not on the day it runs.
 */
using Brackwater.App;
using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;
using Game.Tests.Boot;
using Game.Tests.FrameworkCore;

namespace Game.Tests.App;

// The unattended road from the command line, on a fresh data folder each time.
public class AutoplayTests
{
    // a Wednesday: the weekend's event levels stay closed
    private static readonly DateTime Wednesday = new(2027, 1, 6, 10, 0, 0);
    private static readonly DateTime Saturday = new(2027, 1, 9, 10, 0, 0);

    private static (int Exit, CapturingLogSink Log) Run(string level, bool tutorialDone) => Run(level, tutorialDone, Wednesday);

    // With passed levels the account has them won before the road starts.
    private static (int Exit, CapturingLogSink Log) Run(string level, bool tutorialDone, DateTime clock, int? seed = null, params string[] passed)
    {
        using var data = new TempDataFolder();
        var log = new CapturingLogSink();
        Log.ClearSinks();
        Log.AddSink(log);
        try
        {
            var options = new AppOptions { Headless = true, Autoplay = level, DataDir = data.Folder, Clock = clock, Seed = seed };
            // A seeded run goes straight through HeadlessRunner, which takes only the options. No
            // skipper is added on this path, so tutorialDone and passed have no effect when a seed
            // is given.
            if (seed != null)
                return (HeadlessRunner.Run(options), log);
            var host = HostSetup.Create(options);
            if (tutorialDone)
            {
                // a player past the tutorial: each step counts as done the moment it is due
                var skipper = new SceneObject("TutorialDone").AddComponent<EveryFrame>();
                skipper.Action = () =>
                {
                    // Until both the profile and the game state manager can be found, the frame
                    // does nothing and the next one tries again.
                    if (!Brackwater.Components.ComponentManager.TryGet(out PlayerProfile? profile) || !Brackwater.Components.ComponentManager.TryGet(out GameStateManager? _))
                        return;
                    // This happens every frame, so the same keys are added repeatedly. The passed
                    // level IDs go in before the tutorial steps are asked whether they can run.
                    foreach (string id in passed)
                        profile!.AddKey(id);
                    foreach (FTUEData step in FTUEDB.GetValues())
                        if (step.CanBeRun())
                            profile!.AddKey(step.ID);
                };
                SceneObject.DontDestroyOnLoad(skipper.SceneObject);
            }
            return (AutoplayRunner.Run(host, options), log);
        }
        finally
        {
            Log.Reset();
        }
    }

    [Theory]
    [InlineData("L03", "level select: the level L03 is locked: its condition CR_PassedL02 is not met")]
    [InlineData("EV01", "level select: the level EV01 is not listed")]
    public void ALevelTheHubRefusesStopsTheRoadAtTheLevelSelectWithItsReason(string level, string why)
    {
        LogWatch.Expect("Autoplay stuck at level select");
        (int exit, CapturingLogSink log) = Run(level, tutorialDone: true);
        Assert.Equal(RunOutcome.AutoplayStuck, exit);
        // Single also fails on a second error, so the refusal must be the only one logged, and its
        // text has to match in full.
        Assert.Equal("Autoplay stuck at " + why, log.Messages(LogLevel.Error).Single());
        Assert.Contains("Autoplay: hub", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void AFreshAccountIsTakenIntoTheTutorialBattleFirst()
    {
        (int exit, CapturingLogSink log) = Run("L01", tutorialDone: false);
        Assert.Contains("Autoplay: tutorial battle", log.Messages(LogLevel.Info));
        Assert.Contains(log.Messages(LogLevel.Info), m => m == "Autoplay: CharacterSelectMenu PlayButton");
        // until a battle can be won, the road stops in it and says so
        if (exit != RunOutcome.Ok)
            Assert.StartsWith("Autoplay stuck at tutorial battle", log.Messages(LogLevel.Error).Last());
    }

    [Fact]
    public void OnAWeekendTheRoadOpensTheEventLevelsThroughLevelSelectsToggle()
    {
        (int _, CapturingLogSink log) = Run("EV01", tutorialDone: true, Saturday, null, "L01");
        List<string> lines = log.Messages(LogLevel.Info).ToList();
        int toggle = lines.IndexOf("Autoplay: level select events");
        // IndexOf gives -1 when the line is missing. This check must come first, or a missing
        // toggle would let a battle at any index pass the comparison after it.
        Assert.True(toggle >= 0, string.Join("\n", log.Messages(LogLevel.Error)));
        Assert.True(lines.IndexOf("Autoplay: battle") > toggle, "the event level did not start");
        Assert.Contains(lines, m => m.StartsWith("Autoplay: EV01 ", StringComparison.Ordinal) && (m.Contains(" won", StringComparison.Ordinal) || m.Contains(" lost", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheSameSeedPlaysTheSameRun()
    {
        (int exit, CapturingLogSink first) = Run("L01", tutorialDone: false, Wednesday, seed: 7);
        (int again, CapturingLogSink second) = Run("L01", tutorialDone: false, Wednesday, seed: 7);
        Assert.Equal(RunOutcome.Ok, exit);
        Assert.Equal(exit, again);
        List<string> lines = first.Entries.Select(e => e.Level + " " + e.Message).ToList();
        Assert.Contains("Info Autoplay: L01 won", lines);
        // Compares level and text of all entries in order, so one extra, missing or swapped line
        // fails. Each run has its own data folder, so the second does not start from the first
        // one's saved data.
        Assert.Equal(lines, second.Entries.Select(e => e.Level + " " + e.Message));
    }
}
