using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brackwater.App;
using Engine.Logging;
using Engine.Raylib;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Bench;

/// <summary>
/// Side by side in one window: the stress demo's battle frame drawn through the engine's draw
/// list and the window backend, and a bare Raylib loop drawing as many 8x8 textured quads from
/// one texture in one batch. The two run in alternating rounds so both see the same machine;
/// the medians of their frame times and the ratio are printed. Run it under a display:
///   xvfb-run -a dotnet run -c Release --project bench -- --draw-compare
/// </summary>
public static class DrawCompare
{
    const int Warmup = 120, Rounds = 6, FramesPerRound = 50;
    const float Step = 1f / 60f;

    public static int Run(TextWriter output)
    {
        Log.ClearSinks();
        using var backend = new RaylibBackend();
        backend.Open(new WindowSettings { Title = "draw compare" });

        var options = new AppOptions { Demo = "stress" };
        var host = HostSetup.Create(options, backend.Input);
        // uncapped: the comparison is about what a frame costs, not the cap
        Storage.Application.TargetFrameRate = 0;
        HostSetup.Boot(host, options);
        for (int i = 0; i < Warmup; i++)
        {
            backend.BeginFrame();
            host.Step(Step);
            backend.Render(host.DrawList);
        }
        int commands = host.DrawList.Count;
        var bare = new BareLoop(commands);
        bare.Frame();

        var clock = new Stopwatch();
        var logic = new List<double>();
        var draw = new List<double>();
        var plain = new List<double>();
        int quads = 0;
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < FramesPerRound; i++)
            {
                backend.BeginFrame();
                clock.Restart();
                host.Step(Step);
                logic.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                backend.Render(host.DrawList);
                draw.Add(clock.Elapsed.TotalMilliseconds);
                quads = backend.Renderer.LastQuadCount;
            }
            for (int i = 0; i < FramesPerRound; i++)
            {
                clock.Restart();
                bare.Frame();
                plain.Add(clock.Elapsed.TotalMilliseconds);
            }
        }
        host.Shutdown();
        bare.Dispose();
        backend.Close();

        var f = CultureInfo.InvariantCulture;
        double d = Median(draw), b = Median(plain);
        output.WriteLine(string.Format(f, "battle frame (40 fighters, 5,000 particles, 300 UI graphics): {0} draw commands, {1} atlas quads", commands, quads));
        output.WriteLine(string.Format(f, "  engine logic     {0,8:0.00} ms (median of {1} frames)", Median(logic), logic.Count));
        output.WriteLine(string.Format(f, "  engine draw      {0,8:0.00} ms", d));
        output.WriteLine(string.Format(f, "bare Raylib loop: {0} textured 8x8 quads from one texture in one batch", commands));
        output.WriteLine(string.Format(f, "  draw             {0,8:0.00} ms", b));
        output.WriteLine(string.Format(f, "ratio (engine draw / bare loop): {0:0.00}x", d / b));
        return 0;
    }

    /// <summary>
    /// Median step and draw times of one demo (or "game" for the game's first scene, "empty" for a
    /// bare clear), uncapped: does it hold 120 frames a second?
    ///   xvfb-run -a dotnet run -c Release --project bench -- --frame-time ui
    /// </summary>
    public static int RunDemo(string demo, TextWriter output)
    {
        Log.ClearSinks();
        using var backend = new RaylibBackend();
        backend.Open(new WindowSettings { Title = "frame time" });
        if (demo == "empty")
        {
            Storage.Application.TargetFrameRate = 0;
            backend.BeginFrame();
            var empty = new BareLoop(0);
            var times = new List<double>();
            var c = new Stopwatch();
            for (int i = 0; i < Warmup + Rounds * FramesPerRound; i++)
            {
                c.Restart();
                empty.Frame();
                if (i >= Warmup) times.Add(c.Elapsed.TotalMilliseconds);
            }
            empty.Dispose();
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "empty frame {0,6:0.00} ms", Median(times)));
            return 0;
        }
        var options = new AppOptions { Demo = demo == "game" ? null : demo };
        var host = HostSetup.Create(options, backend.Input);
        Storage.Application.TargetFrameRate = 0;
        HostSetup.Boot(host, options);
        var clock = new Stopwatch();
        var step = new List<double>();
        var draw = new List<double>();
        for (int i = 0; i < Warmup + Rounds * FramesPerRound; i++)
        {
            backend.BeginFrame();
            clock.Restart();
            host.Step(Step);
            double s = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            backend.Render(host.DrawList);
            if (i < Warmup) continue;
            step.Add(s);
            draw.Add(clock.Elapsed.TotalMilliseconds);
        }
        int commands = host.DrawList.Count;
        host.Shutdown();
        backend.Close();
        double st = Median(step), dr = Median(draw);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-8} {1,6} commands  step {2,6:0.00} ms  draw {3,6:0.00} ms  frame {4,6:0.00} ms ({5,4:0} fps)",
            demo, commands, st, dr, st + dr, 1000.0 / (st + dr)));
        return 0;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    sealed class BareLoop : IDisposable
    {
        readonly Texture2D m_Texture;
        readonly Vector2[] m_At;

        public BareLoop(int quads)
        {
            var image = RL.GenImageColor(8, 8, new Raylib_cs.Color(255, 220, 140, 255));
            m_Texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            var rng = new Random(7);
            m_At = new Vector2[quads];
            int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
            for (int i = 0; i < quads; i++) m_At[i] = new Vector2(rng.Next(w - 8), rng.Next(h - 8));
        }

        public void Frame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(20, 18, 50, 255));
            for (int i = 0; i < m_At.Length; i++) RL.DrawTextureV(m_Texture, m_At[i], Raylib_cs.Color.White);
            RL.EndDrawing();
        }

        public void Dispose() => RL.UnloadTexture(m_Texture);
    }
}
