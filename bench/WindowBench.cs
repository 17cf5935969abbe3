using System.Diagnostics;
using System.Globalization;
using Engine.Raylib;

namespace Engine.Bench;

/// <summary>
/// What the window benches share: the engine's window as shipped (or with multisampling forced),
/// uncapped frames of a host timed step and draw, and rounds that alternate with the bare loop of
/// the same quad count, so both see the same machine. Figures are medians with the 10th and 90th
/// percentiles; ratios are given per round, so their spread shows the noise.
/// </summary>
static class WindowBench
{
    public const float Step = 1f / 60f;
    public const int RoundCount = 6, FramesPerRound = 50;

    /// <summary>Frames measured in one scene of the engine, and the bare loop's next to them.</summary>
    public sealed class Scene
    {
        public readonly string Name;
        public readonly List<double> Step = new(), Draw = new(), Frame = new(), Bare = new();
        public readonly List<int> Quads = new();
        /// <summary>Quads of every measured frame summed by the kind of command that drew them.</summary>
        public readonly long[] QuadsByKind = new long[Enum.GetValues<Rendering.DrawKind>().Length];
        public readonly List<double> Fill = new();
        /// <summary>Pixels of every measured frame summed by the kind of command that filled them.</summary>
        public readonly double[] FillByKind = new double[Enum.GetValues<Rendering.DrawKind>().Length];
        public readonly List<double> RoundRatios = new();
        /// <summary>Frames in which the game asked for a file to be replaced (a save), measured or not, and how many files each asked for.</summary>
        public readonly List<(double Ms, int Files)> Saves = new();

        public Scene(string name) => Name = name;
    }

    public static RaylibBackend Open(string title, Multisampling multisampling)
    {
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        var backend = new RaylibBackend();
        backend.Open(new WindowSettings { Title = title, Multisampling = multisampling });
        backend.BeginFrame();
        return backend;
    }

    /// <summary>Lays text out with the face the window draws with, as the game's window run does; call after the host is made.</summary>
    public static void UseWindowFont(RaylibBackend backend)
    {
        if (backend.FontPath is { } drawn && drawn != UI.FontMetrics.FontPath)
            UI.FontMetrics.UseFontFile(drawn);
    }

    public static string Describe(RaylibBackend backend) => string.Format(CultureInfo.InvariantCulture, "window {0}x{1}, {2}, {3}",
        Rendering.Screen.Width, Rendering.Screen.Height, backend.GlRendererName ?? "renderer unknown", backend.Multisampled ? "4x multisampled" : "single-sampled");

    static bool s_WatchSaves;

    /// <summary>Notes the frames that ask for saves from now on (the disk work itself runs off the frame).</summary>
    public static void WatchSaves() => s_WatchSaves = true;

    /// <summary>One uncapped frame: the host's step and the window's draw, timed into <paramref name="into"/> when given; <paramref name="saves"/> gets a frame that saved.</summary>
    public static void Frame(RaylibBackend backend, EngineHost host, Scene? into, Scene? saves = null)
    {
        long asked = Storage.SaveWriter.Requested;
        // the game puts its 120 fps cap back whenever it starts up; the bench times the frame, not the cap
        Storage.Application.TargetFrameRate = 0;
        backend.BeginFrame();
        long t0 = Stopwatch.GetTimestamp();
        host.Step(Step);
        long t1 = Stopwatch.GetTimestamp();
        backend.Render(host.DrawList);
        long t2 = Stopwatch.GetTimestamp();
        int files = (int)(Storage.SaveWriter.Requested - asked);
        if (s_WatchSaves && saves != null && files > 0) saves.Saves.Add((Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds, files));
        if (into == null) return;
        into.Step.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        into.Draw.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
        into.Frame.Add(Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
        into.Quads.Add(backend.Renderer.LastQuadCount);
        var byKind = backend.Renderer.LastQuadsByKind;
        for (int k = 0; k < byKind.Length; k++) into.QuadsByKind[k] += byKind[k];
        into.Fill.Add(backend.Renderer.LastFillArea);
        var fillByKind = backend.Renderer.LastFillByKind;
        for (int k = 0; k < fillByKind.Length; k++) into.FillByKind[k] += fillByKind[k];
    }

    /// <summary>Rounds of engine frames, each followed by the bare loop of as many quads; <paramref name="frame"/> runs one frame, true when it was measured.</summary>
    public static void Rounds(Scene scene, Func<Scene, bool> frame, int maxFrames = 60 * 60 * 5)
    {
        int spent = 0;
        for (int round = 0; round < RoundCount; round++)
        {
            int first = scene.Frame.Count;
            while (scene.Frame.Count - first < FramesPerRound)
            {
                if (++spent > maxFrames) throw new InvalidOperationException($"{scene.Name}: the scene ended after {scene.Frame.Count} measured frames.");
                frame(scene);
            }
            int quads = (int)Median(scene.Quads.Skip(first).Select(q => (double)q));
            var bare = BareLoop.Measure(quads, FramesPerRound, Rendering.Screen.Width, Rendering.Screen.Height);
            scene.Bare.AddRange(bare);
            scene.RoundRatios.Add(Median(scene.Frame.Skip(first)) / Median(bare));
        }
    }

    public static void Report(Scene scene, TextWriter output)
    {
        var f = CultureInfo.InvariantCulture;
        double screens = Median(scene.Fill) / ((double)Rendering.Screen.Width * Rendering.Screen.Height);
        output.WriteLine(string.Format(f, "{0}: {1:N0} quads, {2:0.0} screens of fill on screen", scene.Name, Median(scene.Quads.Select(q => (double)q)), screens));
        var kinds = Enumerable.Range(0, scene.QuadsByKind.Length).Where(k => scene.QuadsByKind[k] > 0).OrderByDescending(k => scene.QuadsByKind[k])
            .Select(k => string.Format(f, "{0} {1:0}", (Rendering.DrawKind)k, (double)scene.QuadsByKind[k] / scene.Frame.Count));
        output.WriteLine("  quads a frame by kind: " + string.Join(", ", kinds));
        double screen = (double)Rendering.Screen.Width * Rendering.Screen.Height * scene.Frame.Count;
        var fills = Enumerable.Range(0, scene.FillByKind.Length).Where(k => scene.FillByKind[k] / screen >= 0.005).OrderByDescending(k => scene.FillByKind[k])
            .Select(k => string.Format(f, "{0} {1:0.00}", (Rendering.DrawKind)k, scene.FillByKind[k] / screen));
        output.WriteLine("  screens of fill a frame by kind: " + string.Join(", ", fills));
        output.WriteLine(string.Format(f, "  engine frame {0}   step {1:0.00} ms, draw {2:0.00} ms", Spread(scene.Frame), Median(scene.Step), Median(scene.Draw)));
        output.WriteLine(string.Format(f, "  bare loop    {0}   the same quads as 8x8 sprites, plain window", Spread(scene.Bare)));
        output.WriteLine(string.Format(f, "  ratio        {0:0.00}x (rounds {1:0.00}-{2:0.00}x)", Median(scene.Frame) / Median(scene.Bare), scene.RoundRatios.Min(), scene.RoundRatios.Max()));
        if (scene.Saves.Count > 0)
            output.WriteLine(string.Format(f, "  saves        {0} frames asked for {1} files: {2} ms", scene.Saves.Count, scene.Saves.Sum(s => s.Files),
                string.Join(", ", scene.Saves.Select(s => s.Ms.ToString("0.00", f)))));
    }

    public static string Spread(IReadOnlyCollection<double> values) => string.Format(CultureInfo.InvariantCulture,
        "{0,6:0.00} ms (p10 {1:0.00}, p90 {2:0.00}; {3} frames)", Median(values), Percentile(values, 0.1), Percentile(values, 0.9), values.Count);

    public static double Median(IEnumerable<double> values) => Percentile(values.ToList(), 0.5);

    static double Percentile(IReadOnlyCollection<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? double.NaN : sorted[Math.Clamp((int)(p * sorted.Count), 0, sorted.Count - 1)];
    }
}
