using System.Diagnostics;
using System.Globalization;
using Brackwater.App;

namespace Engine.Bench;

/// <summary>
/// How soon the game shows something: the executable started again and again on a returning
/// account (prepared once by a headless road on a private data folder), timed from the start of
/// the process to its log lines "Window shown" (the window up, in the loading screen's colour) and
/// "First frame drawn" (the loading screen), and to its exit after two frames. Each executable
/// plays on its own copy of the account and first starts once on it, timed apart, so the rounds
/// are a returning player's starts (with the JIT profile a window run of that build leaves in the
/// data folder). With more than one executable (say a JIT and a ReadyToRun build of the game)
/// they take turns. Under a display:
///   xvfb-run -a dotnet run -c Release --project bench -- --startup [ROUNDS [EXECUTABLE...]]
/// </summary>
public static class StartupTime
{
    static readonly string[] s_Marks = { "Window shown", "First frame drawn" };

    public static int Run(int rounds, IReadOnlyList<string> executables, TextWriter output)
    {
        if (executables.Count == 0) executables = new[] { Path.Combine(AppContext.BaseDirectory, "Brackwater") };
        var data = Directory.CreateTempSubdirectory("brackwater-startup-");
        try
        {
            BenchLog.Capture();
            int road = HeadlessRunner.Run(new AppOptions { Headless = true, Autoplay = FrameTime.Level, DataDir = data.FullName });
            if (road != RunOutcome.Ok) throw new InvalidOperationException($"The headless road to prepare the account exited {road}.");
            BenchLog.ThrowIfErrors("the headless road that prepared the account");

            // each executable plays on a copy of the account: a returning player has started the window
            // before, which left the JIT profile of that build there; its first start, timed apart, makes it
            var accounts = executables.Select((_, e) => Copy(data.FullName, Path.Combine(data.FullName, "..", data.Name + "-" + e))).ToArray();
            var firsts = executables.Select((x, e) => Start(x, accounts[e])).ToArray();
            var times = executables.Select(_ => new List<double[]>()).ToArray();
            for (int round = 0; round < rounds; round++)
                for (int e = 0; e < executables.Count; e++)
                    times[e].Add(Start(executables[e], accounts[e]));

            var f = CultureInfo.InvariantCulture;
            output.WriteLine(string.Format(f, "start-up on a returning account, {0} rounds, ms from the start of the process (median, range)", rounds));
            for (int e = 0; e < executables.Count; e++)
            {
                output.WriteLine(executables[e]);
                string[] labels = { "window shown", "first frame", "exit after 2 frames" };
                for (int m = 0; m < labels.Length; m++)
                {
                    var column = times[e].Select(t => t[m]).ToList();
                    output.WriteLine(string.Format(f, "  {0,-20} {1,6:0} ({2:0}-{3:0})", labels[m], WindowBench.Median(column), column.Min(), column.Max()));
                }
                output.WriteLine(string.Format(f, "  first start on the account (once, before the rounds): window shown {0:0}, first frame {1:0}", firsts[e][0], firsts[e][1]));
            }
            return 0;
        }
        finally
        {
            foreach (var copy in data.Parent!.GetDirectories(data.Name + "-*")) copy.Delete(recursive: true);
            data.Delete(recursive: true);
        }
    }

    static string Copy(string from, string to)
    {
        to = Path.GetFullPath(to);
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        return to;
    }

    // ms to each mark and to the exit
    static double[] Start(string executable, string data)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--frames", "2", "--data-dir", data }) start.ArgumentList.Add(a);
        var result = new double[s_Marks.Length + 1];
        Array.Fill(result, double.NaN);
        long t0 = Stopwatch.GetTimestamp();
        using var child = Process.Start(start) ?? throw new InvalidOperationException($"{executable} could not start.");
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        for (string? line; (line = child.StandardOutput.ReadLine()) != null;)
        {
            if (line.StartsWith("[error]", StringComparison.Ordinal)) throw new InvalidOperationException($"{executable} logged an error: {line}");
            int mark = Array.IndexOf(s_Marks, line);
            if (mark >= 0 && double.IsNaN(result[mark])) result[mark] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        child.WaitForExit();
        result[^1] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (child.ExitCode != 0) throw new InvalidOperationException($"{executable} exited {child.ExitCode}.");
        if (result.Any(double.IsNaN)) throw new InvalidOperationException($"{executable} never logged one of: {string.Join(", ", s_Marks)}.");
        return result;
    }
}
