using Brackwater.App;
using Brackwater.Managers;
using Engine;
using Engine.Audio;
using Engine.Logging;
using Game.Tests.FrameworkCore;

namespace Game.Tests.App;

// A window run makes the game's host and first scene on a worker while the window opens, then
// steps it on the window's thread: nothing the boot makes may be bound to the thread it ran on.
public class WorkerBootTests
{
    [Fact]
    public void AGameBootedOnAnotherThreadStartsUpOnThisOneIntoTheTutorialBattle()
    {
        using var data = new TempDataFolder();
        var log = new CapturingLogSink();
        Log.ClearSinks();
        Log.AddSink(log);
        try
        {
            var options = new AppOptions { DataDir = data.Folder, Frames = 1 };
            EngineHost? host = null;
            var boot = new Thread(() =>
            {
                host = HostSetup.Create(options);
                HostSetup.Boot(host, options);
            });
            boot.Start();
            boot.Join();
            // the window's sound device is handed over only after the boot: it must play nothing
            Assert.Empty(Assert.IsType<SilentAudioBackend>(AudioDevice.Backend).Calls);

            // a fresh account's first start ends in the tutorial battle
            Assert.True(host!.RunUntil(() => GameStateManager.Instance is { State: GameStateManager.GameState.Battle, IsStateChangeComplete: true }, 3000),
                "the start-up never reached the tutorial battle; state " + GameStateManager.Instance.State);
            Assert.Empty(log.Messages(LogLevel.Error));
        }
        finally
        {
            Log.Reset();
        }
    }
}
