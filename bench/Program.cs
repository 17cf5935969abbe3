using BenchmarkDotNet.Running;

namespace Engine.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--draw-compare") return DrawCompare.Run(Console.Out);
        if (args.Length > 1 && args[0] == "--frame-time")
        {
            foreach (var demo in args.Skip(1)) DrawCompare.RunDemo(demo, Console.Out);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
