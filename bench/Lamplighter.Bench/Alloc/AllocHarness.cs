using System.Diagnostics;

namespace Lamplighter.Bench.Alloc;

/// <summary>
/// Warms each scenario up, then counts the bytes its frames allocate on this thread and prints the
/// average per frame, with the median and 95th percentile of the measured frames' times (a quick
/// look; the benchmarks give the careful figures). With <c>--strict</c> the exit code is 1 when any
/// scenario allocates.
/// </summary>
public static class AllocHarness
{
    public const int WarmupFrames = 300;
    public const int MeasuredFrames = 600;

    public static int Run(string[] args, TextWriter output)
    {
        bool strict = Array.IndexOf(args, "--strict") >= 0;
        var names = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        foreach (var name in names)
        {
            if (AllocScenarios.All.Any(s => s.Name == name)) continue;
            output.WriteLine($"Unknown scenario '{name}'. Known: {string.Join(", ", AllocScenarios.All.Select(s => s.Name))}");
            return 2;
        }

        bool anyAllocated = false;
        foreach (var (name, description, create) in AllocScenarios.All)
        {
            if (names.Length > 0 && Array.IndexOf(names, name) < 0) continue;
            var (bytes, median, p95) = Measure(create);
            double perFrame = bytes / (double)MeasuredFrames;
            anyAllocated |= bytes > 0;
            output.WriteLine($"{name}: {perFrame:0.##} bytes per frame ({bytes} bytes over {MeasuredFrames} frames), " +
                $"frame median {median:0.000} ms, p95 {p95:0.000} ms - {description}");
        }
        return strict && anyAllocated ? 1 : 0;
    }

    private static (long Bytes, double MedianMs, double P95Ms) Measure(Func<IAllocScenario> create)
    {
        using var scenario = create();
        scenario.Setup();
        for (int i = 0; i < WarmupFrames; i++) scenario.Frame();
        var ticks = new long[MeasuredFrames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            scenario.Frame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(ticks);
        double ms = 1000.0 / Stopwatch.Frequency;
        return (bytes, ticks[MeasuredFrames / 2] * ms, ticks[(int)(MeasuredFrames * 0.95)] * ms);
    }
}
