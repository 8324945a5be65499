using BenchmarkDotNet.Running;
using Lamplighter.Bench.Alloc;

namespace Lamplighter.Bench;

/// <summary>
/// Runs every benchmark class in this assembly (with no arguments), or what the arguments select
/// (they go straight to BenchmarkDotNet, e.g. <c>--filter *Frame*</c>). The first argument
/// <c>alloc</c> runs the quick allocation check instead: <c>alloc [scenario ...] [--strict]</c>;
/// <c>startup</c> times the launch to the splash and to the town over a few runs;
/// <c>draw-floor</c> measures the window's drawing against a minimal Raylib-cs loop (see
/// <see cref="DrawFloor.DrawFloorTool"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "alloc") return AllocHarness.Run(args[1..], Console.Out);
        if (args.Length > 0 && args[0] == "draw-floor") return DrawFloor.DrawFloorTool.Run(args[1..], Console.Out);
        if (args.Length > 0 && args[0] == "startup") return Startup.StartupTool.Run(args[1..], Console.Out);
        if (args.Length > 1 && args[0] == "cube-floor") return DrawFloor.CubeFloor.Run(double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
        var switcher = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly);
        switcher.Run(args.Length == 0 ? new[] { "--filter", "*" } : args);
        return 0;
    }
}
