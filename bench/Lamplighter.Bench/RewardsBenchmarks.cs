using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Lamplighter.Bench.Alloc;

namespace Lamplighter.Bench;

/// <summary>One frame of the real City with the prize wheel turning and the free spin's countdown running.</summary>
[MemoryDiagnoser]
[Config(typeof(FrameTimeColumns))]
public class RewardsBenchmarks
{
    private RewardsBenchScene scene;

    [GlobalSetup]
    public void Setup() => scene = new RewardsBenchScene();

    [GlobalCleanup]
    public void Cleanup() => scene?.Dispose();

    [Benchmark]
    public void Frame_City_WheelTurningAndCountdown() => scene.Frame();

    /// <summary>Adds the scene to the quick allocation check (<c>alloc rewards</c>).</summary>
    [ModuleInitializer]
    internal static void RegisterAllocScenario() =>
        AllocScenarios.Register("rewards", "the City with the prize wheel turning and the free spin's countdown running",
            () => new Scenario());

    private sealed class Scenario : IAllocScenario
    {
        private RewardsBenchScene scene;
        public void Setup() => scene = new RewardsBenchScene();
        public void Frame() => scene.Frame();
        public void Dispose() => scene?.Dispose();
    }
}
