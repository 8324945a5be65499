using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Lamplighter.Bench.Alloc;
using Lamplighter.Game;

namespace Lamplighter.Bench;

/// <summary>
/// One frame of the real game on Camp, set up as the City's frame is: 2,000 walkers and vehicles on the
/// camp's own loops and 200 lit lanterns beside them, under the fog of war, with its fires flickering.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameTimeColumns))]
public class CampBenchmarks
{
    private MapBenchScene scene;

    [GlobalSetup]
    public void Setup() => scene = new MapBenchScene(LevelName.Camp);

    [GlobalCleanup]
    public void Cleanup() => scene?.Dispose();

    [Benchmark]
    public void Frame_Camp_2000Mobiles_200Lights() => scene.Frame();

    /// <summary>Adds the scene to the quick allocation check (<c>alloc camp</c>).</summary>
    [ModuleInitializer]
    internal static void RegisterAllocScenario() =>
        AllocScenarios.Register("camp", $"Camp with {MapBenchScene.Mobiles} walkers and vehicles and {MapBenchScene.Lights} lit lanterns",
            () => new Scenario());

    private sealed class Scenario : IAllocScenario
    {
        private MapBenchScene scene;
        public void Setup() => scene = new MapBenchScene(LevelName.Camp);
        public void Frame() => scene.Frame();
        public void Dispose() => scene?.Dispose();
    }
}
