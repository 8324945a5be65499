using System.Diagnostics;

namespace Lamplighter.Bench.Alloc;

/// <summary>
/// Warms each scenario up, then counts the bytes its frames allocate on this thread and prints the
/// average per frame, with the median and 95th percentile of the measured frames' times (a quick
/// look; the benchmarks give the careful figures). Frames that allocate are counted too, so a cost
/// paid now and then (an autosave) shows apart from one paid every frame. With <c>--strict</c> the exit
/// code is 1 when any scenario allocates; <c>--frames N</c> measures N frames instead of 600 (minutes of
/// game time bring out what happens only now and then); <c>--list</c> prints every frame that allocated,
/// not only the largest, so a cost can be told by when it recurs.
/// </summary>
public static class AllocHarness
{
    public const int WarmupFrames = 300;
    public const int DefaultMeasuredFrames = 600;

    public static int Run(string[] args, TextWriter output)
    {
        bool strict = Array.IndexOf(args, "--strict") >= 0;
        bool listAll = Array.IndexOf(args, "--list") >= 0;
        int frames = DefaultMeasuredFrames;
        int framesAt = Array.IndexOf(args, "--frames");
        if (framesAt >= 0 && (framesAt + 1 >= args.Length || !int.TryParse(args[framesAt + 1], out frames) || frames < 1))
        {
            output.WriteLine("--frames takes a whole number of frames above zero");
            return 2;
        }
        var names = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && !(framesAt >= 0 && i == framesAt + 1)).ToArray();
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
            var m = Measure(create, frames, listAll);
            double perFrame = m.Bytes / (double)frames;
            anyAllocated |= m.Bytes > 0;
            output.WriteLine($"{name}: {perFrame:0.##} bytes per frame ({m.Bytes} bytes over {frames} frames), " +
                $"frame median {m.MedianMs:0.000} ms, p95 {m.P95Ms:0.000} ms - {description}");
            if (m.Bytes > 0)
                output.WriteLine($"  {m.AllocatingFrames} of {frames} frames allocated: {m.Largest}");
        }
        return strict && anyAllocated ? 1 : 0;
    }

    private const int FramesListed = 5;

    /// <summary>What one scenario's measured frames allocated and took; <c>Largest</c> lists the frames that allocated most.</summary>
    private readonly record struct Measurement(long Bytes, double MedianMs, double P95Ms, int AllocatingFrames, string Largest);

    private static Measurement Measure(Func<IAllocScenario> create, int measuredFrames, bool listAll)
    {
        using var scenario = create();
        scenario.Setup();
        for (int i = 0; i < WarmupFrames; i++) scenario.Frame();
        var ticks = new long[measuredFrames];
        var allocated = new long[measuredFrames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measuredFrames; i++)
        {
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            scenario.Frame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - frameStart;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var largest = Enumerable.Range(0, measuredFrames).Where(i => allocated[i] > 0)
            .OrderByDescending(i => allocated[i]).ToList();
        if (listAll) largest.Sort();
        string listed = string.Join(", ", largest.Take(listAll ? largest.Count : FramesListed).Select(i => $"frame {i} {allocated[i]} bytes"))
            + (!listAll && largest.Count > FramesListed ? ", ..." : "");
        Array.Sort(ticks);
        double ms = 1000.0 / Stopwatch.Frequency;
        return new Measurement(bytes, ticks[measuredFrames / 2] * ms, ticks[(int)(measuredFrames * 0.95)] * ms,
            largest.Count, listed);
    }
}
