using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Bench;

/// <summary>
/// The floor a frame of N quads stands on: N textured 8x8 quads from one texture in one batch,
/// cleared and presented, in a plain window of its own (no multisampling, nothing else drawn),
/// uncapped. It runs in a child process, so the engine's window next to it stays as shipped:
///   Engine.Bench --bare-loop QUADS FRAMES WIDTH HEIGHT
/// prints one line, "ms" and the time of each frame after a short warm-up.
/// </summary>
public static class BareLoop
{
    public const string Option = "--bare-loop";
    const int Warmup = 60;

    /// <summary>The child's side: opens the window, draws, prints the frame times.</summary>
    public static int RunChild(IReadOnlyList<string> args, TextWriter output)
    {
        if (args.Count != 5 || !int.TryParse(args[1], out int quads) || !int.TryParse(args[2], out int frames)
            || !int.TryParse(args[3], out int width) || !int.TryParse(args[4], out int height))
        {
            Console.Error.WriteLine($"usage: {Option} QUADS FRAMES WIDTH HEIGHT");
            return 2;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(0);
        RL.InitWindow(width, height, "bare loop");
        var image = RL.GenImageColor(8, 8, new Raylib_cs.Color(255, 220, 140, 255));
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        var rng = new Random(7);
        var at = new Vector2[quads];
        for (int i = 0; i < quads; i++) at[i] = new Vector2(rng.Next(width - 8), rng.Next(height - 8));

        var times = new double[frames];
        var clock = new Stopwatch();
        for (int f = -Warmup; f < frames; f++)
        {
            clock.Restart();
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(20, 18, 50, 255));
            for (int i = 0; i < at.Length; i++) RL.DrawTextureV(texture, at[i], Raylib_cs.Color.White);
            RL.EndDrawing();
            if (f >= 0) times[f] = clock.Elapsed.TotalMilliseconds;
        }
        RL.UnloadTexture(texture);
        RL.CloseWindow();
        output.WriteLine("ms " + string.Join(' ', times.Select(t => t.ToString("0.000", CultureInfo.InvariantCulture))));
        return 0;
    }

    /// <summary>The parent's side: one round of <paramref name="frames"/> frames of <paramref name="quads"/> quads in a child process.</summary>
    public static IReadOnlyList<double> Measure(int quads, int frames, int width, int height)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("The bench cannot tell its own executable.");
        start.FileName = self;
        // run as "dotnet Engine.Bench.dll", the child needs the assembly named again
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(BareLoop).Assembly.Location);
        foreach (var a in new[] { Option, quads.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture),
            width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("The bare loop could not start.");
        string? line = null;
        for (string? l; (l = child.StandardOutput.ReadLine()) != null;)
            if (l.StartsWith("ms ", StringComparison.Ordinal)) line = l;
        child.WaitForExit();
        if (child.ExitCode != 0 || line == null)
            throw new InvalidOperationException($"The bare loop exited {child.ExitCode} without its times.");
        return line[3..].Split(' ').Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToArray();
    }
}
