using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Lamplighter.Bench.Alloc;

namespace Lamplighter.Bench;

/// <summary>One frame of the real City while the town's answers to the player play without pause: tap rings, merge bursts, banners.</summary>
[MemoryDiagnoser]
[Config(typeof(FrameTimeColumns))]
public class ReactionBenchmarks
{
    private ReactionBenchScene scene;

    [GlobalSetup]
    public void Setup() => scene = new ReactionBenchScene();

    [GlobalCleanup]
    public void Cleanup() => scene?.Dispose();

    [Benchmark]
    public void Frame_City_RingsBurstsAndBanners() => scene.Frame();

    /// <summary>Adds the scene to the quick allocation check (<c>alloc reactions</c>).</summary>
    [ModuleInitializer]
    internal static void RegisterAllocScenario() =>
        AllocScenarios.Register("reactions", "the City with tap rings, merge bursts and light-power banners playing all the time",
            () => new Scenario());

    private sealed class Scenario : IAllocScenario
    {
        private ReactionBenchScene scene;
        public void Setup() => scene = new ReactionBenchScene();
        public void Frame() => scene.Frame();
        public void Dispose() => scene?.Dispose();
    }
}
