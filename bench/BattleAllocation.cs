using System.Globalization;
using Brackwater.App;
using Brackwater.Components;
using Brackwater.Managers;
using Core.UI;

namespace Engine.Bench;

/// <summary>
/// Bytes a real battle allocates a frame: the road is played headless once to make a returning
/// account, then the same account plays L01 on auto battle in this process, and every frame with
/// the fight on screen is counted, apart from the frames that saved, loaded a scene, or ran the
/// strip between stages (the next stage's map and pools are built then). No window:
///   dotnet run -c Release --project bench -- --battle-allocation
/// </summary>
public static class BattleAllocation
{
    public static int Run(TextWriter output)
    {
        var data = Directory.CreateTempSubdirectory("brackwater-alloc-");
        try
        {
            BenchLog.Capture();
            var road = new AppOptions { Headless = true, Autoplay = FrameTime.Level, DataDir = data.FullName };
            if (AutoplayRunner.Run(HostSetup.Create(road), road) != RunOutcome.Ok)
                throw new InvalidOperationException("The headless road to prepare the account failed.");
            var options = new AppOptions { Headless = true, DataDir = data.FullName };
            var host = HostSetup.Create(options);
            BenchLog.Capture();
            host.Draws = false;
            HostSetup.Boot(host, options);
            AutoplayRunner.Watch(FrameTime.Level);
            s_Loads = 0;
            Scenes.SceneManager.SceneLoaded += static (_, _) => s_Loads++;
            var bytes = new List<long>();
            var steady = new List<long>();
            bool seen = false;
            for (int i = 0; i < 60 * 60 * 5 && !host.QuitRequested; i++)
            {
                bool fighting = Fighting() && !StageChanging();
                long before = Storage.SaveWriter.Requested;
                int loads = s_Loads, made = Scenes.EngineObject.MadeCount;
                long at = GC.GetAllocatedBytesForCurrentThread();
                host.Step(1f / 60f);
                long used = GC.GetAllocatedBytesForCurrentThread() - at;
                if (fighting && Fighting() && !StageChanging() && Storage.SaveWriter.Requested == before && s_Loads == loads)
                {
                    bytes.Add(used);
                    if (Scenes.EngineObject.MadeCount == made)
                        steady.Add(used);
                    seen = true;
                }
                if (seen && !InBattle())
                    break;
            }
            host.Shutdown();
            BenchLog.ThrowIfErrors("the battle");
            if (bytes.Count == 0)
                throw new InvalidOperationException("No fight frame was seen.");
            var f = CultureInfo.InvariantCulture;
            output.WriteLine(string.Format(f, "{0} on auto battle, headless: {1} fight frames (frames that saved, loaded a scene or changed stage left out)", FrameTime.Level, bytes.Count));
            output.WriteLine(string.Format(f, "  mean {0:0} B a frame, worst {1:N0} B; {2} frames ({3:0}%) allocated nothing",
                bytes.Average(), bytes.Max(), bytes.Count(b => b == 0), 100.0 * bytes.Count(b => b == 0) / bytes.Count));
            if (steady.Count > 0)
                output.WriteLine(string.Format(f, "  the {0} that made no object: mean {1:0} B, worst {2:N0} B; {3} ({4:0}%) allocated nothing",
                    steady.Count, steady.Average(), steady.Max(), steady.Count(b => b == 0), 100.0 * steady.Count(b => b == 0) / steady.Count));
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    static int s_Loads;

    static bool StageChanging() => MenuManager.Instance?.TopMenu is BattleHudMenu { OnPassTween: true };

    static bool InBattle() => ComponentManager.TryGet(out GameStateManager? s) && s!.State == GameStateManager.GameState.Battle;

    static bool Fighting() => InBattle() && MainManager.Live != null && MenuManager.Instance?.TopMenu is BattleHudMenu;
}
