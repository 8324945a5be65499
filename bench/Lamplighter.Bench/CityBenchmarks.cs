using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using Lamplighter.Bench.Alloc;
using Lamplighter.Game;

namespace Lamplighter.Bench;

/// <summary>
/// One frame of the real game (World.Step) on the City as the map builder makes it, far busier than a
/// player ever gets it: 2,000 walkers and cars on the City's own loops and 200 lit lights beside them,
/// each paying every passer-by, under the fog of war.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameTimeColumns))]
public class CityBenchmarks
{
    private MapBenchScene scene;

    [GlobalSetup]
    public void Setup() => scene = new MapBenchScene(LevelName.City);

    [GlobalCleanup]
    public void Cleanup() => scene?.Dispose();

    [Benchmark]
    public void Frame_City_2000Mobiles_200Lights() => scene.Frame();

    /// <summary>Adds the scene to the quick allocation check (<c>alloc city</c>).</summary>
    [ModuleInitializer]
    internal static void RegisterAllocScenario() =>
        AllocScenarios.Register("city", $"the City with {MapBenchScene.Mobiles} walkers and cars and {MapBenchScene.Lights} lit lights",
            () => new Scenario());

    private sealed class Scenario : IAllocScenario
    {
        private MapBenchScene scene;
        public void Setup() => scene = new MapBenchScene(LevelName.City);
        public void Frame() => scene.Frame();
        public void Dispose() => scene?.Dispose();
    }
}
