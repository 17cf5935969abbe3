/*
 * Entry point of the benchmarks: the first argument picks one of the hand-written runners, and
 * anything unmatched goes to BenchmarkDotNet's switcher with the arguments untouched. The runners'
 * own results become the exit code, bad multisampling options give 2, and a switcher run gives 0.
 */
using BenchmarkDotNet.Running;
using Engine.Raylib;

namespace Engine.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == BareLoop.Option) return BareLoop.RunChild(args, Console.Out);
        // the window benches open one window per process
        if (args.Length > 0 && args[0] == "--draw-compare")
            return TryMultisampling(args, 1, out var m) ? DrawCompare.Run(m, Console.Out) : 2;
        if (args.Length >= 2 && args[0] == "--frame-time")
            return TryMultisampling(args, 2, out var m) ? FrameTime.Run(args[1], m, Console.Out) : 2;
        if (args.Length >= 1 && args[0] == "--road")
            return RoadTime.Run(args.Length > 1 ? args[1] : FrameTime.Level, args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 5, Console.Out);
        // Executables come after the round count, so the count must be given to name any; with
        // none, StartupTime falls back to its default.
        if (args.Length >= 1 && args[0] == "--startup")
            return StartupTime.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5, args.Skip(2).ToArray(), Console.Out);
        if (args.Length >= 1 && args[0] == "--battle-allocation") return BattleAllocation.Run(Console.Out);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    // "--msaa auto|on|off" after the bench's own arguments, as the game takes it
    static bool TryMultisampling(string[] args, int at, out Multisampling multisampling)
    {
        multisampling = Multisampling.Auto;
        // Nothing after the bench's own arguments is valid and leaves Auto in place.
        if (args.Length == at) return true;
        // Enum.TryParse also accepts bare numbers, so IsDefined is needed to turn away a number
        // that matches no member.
        if (args.Length == at + 2 && args[at] == "--msaa" && Enum.TryParse(args[at + 1], ignoreCase: true, out multisampling)
            && Enum.IsDefined(multisampling))
            return true;
        Console.Error.WriteLine("usage: --draw-compare | --frame-time NAME, then optionally --msaa auto|on|off");
        return false;
    }
}
