using BenchmarkDotNet.Attributes;
using Lamplighter.Bench.Scenes;

namespace Lamplighter.Bench.Benchmarks;

/// <summary>
/// One whole game frame with 2,000 walkers and cars on the City: while they just circulate, and while
/// the player taps five times a second (speed tweens on every object, trails on and off).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameTimeColumns))]
public class CrowdBenchmarks
{
    private CrowdBenchScene idle, tapping;

    [GlobalSetup(Target = nameof(Frame_2kCrowd))]
    public void SetupIdle() => idle = new CrowdBenchScene();

    [GlobalSetup(Target = nameof(Frame_2kCrowd_Tapping))]
    public void SetupTapping() => tapping = new CrowdBenchScene(tapping: true);

    [GlobalCleanup]
    public void Cleanup()
    {
        idle?.Dispose();
        tapping?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Frame_2kCrowd() => idle.Frame();

    [Benchmark]
    public void Frame_2kCrowd_Tapping() => tapping.Frame();
}
