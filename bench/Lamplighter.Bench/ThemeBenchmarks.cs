using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Korvane;
using Lamplighter.Bench.Alloc;

namespace Lamplighter.Bench;

/// <summary>
/// The interface themes: one frame of the City in the first theme and in High contrast (the difference is
/// what following the theme costs a frame), and one change of theme applied to every themed element.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameTimeColumns))]
public class ThemeBenchmarks
{
    private const int HighContrast = 3;
    private ThemedTownScene nightBlue, highContrast;
    private int next;

    [GlobalSetup(Targets = new[] { nameof(Frame_City_NightBlue) })]
    public void SetupNightBlue() => nightBlue = new ThemedTownScene(0);

    [GlobalSetup(Targets = new[] { nameof(Frame_City_HighContrast), nameof(ThemeChange_EveryElement) })]
    public void SetupHighContrast() => highContrast = new ThemedTownScene(HighContrast);

    [GlobalCleanup]
    public void Cleanup()
    {
        nightBlue?.Dispose();
        highContrast?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Frame_City_NightBlue() => nightBlue.Frame();

    [Benchmark]
    public void Frame_City_HighContrast() => highContrast.Frame();

    /// <summary>Alternates between High contrast and Ember, so every change recolours every element.</summary>
    [Benchmark]
    public void ThemeChange_EveryElement()
    {
        next = next == HighContrast ? 1 : HighContrast;
        ThemeManager.Instance.SetActiveTheme(next);
    }

    /// <summary>Adds the themed town to the quick allocation check (<c>alloc themed</c>).</summary>
    [ModuleInitializer]
    internal static void RegisterAllocScenario() =>
        AllocScenarios.Register("themed", "the City in the High contrast theme", () => new Scenario());

    private sealed class Scenario : IAllocScenario
    {
        private ThemedTownScene scene;
        public void Setup() => scene = new ThemedTownScene(HighContrast);
        public void Frame() => scene.Frame();
        public void Dispose() => scene?.Dispose();
    }
}
