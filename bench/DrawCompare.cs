using System.Globalization;
using Brackwater.App;
using Engine.Raylib;

namespace Engine.Bench;

/// <summary>
/// The stress demo's battle frame (40 fighters, 5,000 particles, 300 UI graphics) in the engine's
/// window as shipped, against the bare floor of every quad the engine submitted, drawn in a plain
/// window of the same size. Run it under a display:
///   xvfb-run -a dotnet run -c Release --project bench -- --draw-compare [--msaa auto|on|off]
/// </summary>
public static class DrawCompare
{
    const int Warmup = 120;

    public static int Run(Multisampling multisampling, TextWriter output)
    {
        BenchLog.Capture();
        using var backend = WindowBench.Open("draw compare", multisampling);
        var options = new AppOptions { Demo = "stress" };
        var host = HostSetup.Create(options, backend.Input);
        WindowBench.UseWindowFont(backend);
        BenchLog.Capture();
        HostSetup.Boot(host, options);
        for (int i = 0; i < Warmup; i++) WindowBench.Frame(backend, host, null);
        var scene = new WindowBench.Scene("stress battle frame");
        WindowBench.Rounds(scene, s =>
        {
            WindowBench.Frame(backend, host, s);
            return true;
        });
        output.WriteLine(WindowBench.Describe(backend));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} draw commands", host.DrawList.Count));
        WindowBench.Report(scene, output);
        host.Shutdown();
        backend.Close();
        BenchLog.ThrowIfErrors("the stress demo's frames");
        return 0;
    }
}
