using System.Diagnostics;
using System.Globalization;
using Brackwater.App;

namespace Engine.Bench;

/// <summary>
/// The unattended road played headless in this process, again and again on fresh data folders,
/// alternating a host that draws every frame (as before headless runs skipped it) with one that
/// does not (as the headless run ships); the first road of the process pays the JIT and is shown
/// apart. No window:
///   dotnet run -c Release --project bench -- --road [LEVEL] [ROUNDS]
/// </summary>
public static class RoadTime
{
    public static int Run(string level, int rounds, TextWriter output)
    {
        var drawn = new List<double>();
        var skipped = new List<double>();
        double first = Road(level, draws: false);
        for (int i = 0; i < rounds; i++)
        {
            drawn.Add(Road(level, draws: true));
            skipped.Add(Road(level, draws: false));
        }
        var f = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(f, "headless road to {0} and back to the hub (tutorial battle, hub, {0}, result), {1} rounds", level, rounds));
        output.WriteLine(string.Format(f, "  first road of the process (cold)  {0,8:0} ms", first));
        output.WriteLine(string.Format(f, "  drawing every frame               {0,8:0} ms (range {1:0}-{2:0})", WindowBench.Median(drawn), drawn.Min(), drawn.Max()));
        output.WriteLine(string.Format(f, "  no drawing (as shipped)           {0,8:0} ms (range {1:0}-{2:0})", WindowBench.Median(skipped), skipped.Min(), skipped.Max()));
        output.WriteLine(string.Format(f, "  ratio                             {0,8:0.00}x", WindowBench.Median(drawn) / WindowBench.Median(skipped)));
        return 0;
    }

    static double Road(string level, bool draws)
    {
        var data = Directory.CreateTempSubdirectory("brackwater-road-");
        try
        {
            var options = new AppOptions { Headless = true, Autoplay = level, DataDir = data.FullName };
            var host = HostSetup.Create(options);
            BenchLog.Capture();
            host.Draws = draws;
            long start = Stopwatch.GetTimestamp();
            int exit = AutoplayRunner.Run(host, options);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (exit != RunOutcome.Ok) throw new InvalidOperationException($"The road to {level} exited {exit}.");
            BenchLog.ThrowIfErrors($"the road to {level}");
            return ms;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
