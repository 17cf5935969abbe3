using BenchmarkDotNet.Running;

namespace Engine.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--draw-compare") return DrawCompare.Run(Console.Out);
        // one demo per run: the window opens once per process
        if (args.Length == 2 && args[0] == "--frame-time") return DrawCompare.RunDemo(args[1], Console.Out);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
