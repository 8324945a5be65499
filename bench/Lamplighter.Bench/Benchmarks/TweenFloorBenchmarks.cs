using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Lamplighter.Bench.Scenes;

namespace Lamplighter.Bench.Benchmarks;

/// <summary>
/// One active tween per frame against its floor: the same endless tweens (same targets, durations and
/// easings) run by the tween engine and by <see cref="RawTweenLoop"/>, a plain loop over struct arrays.
/// Times are per tween; each category's ratio column is the engine's cost over the floor's, for float
/// tweens alone and for the game's mix of moves, scales, values and colours.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TweenFloorBenchmarks
{
    private const int Tweens = TweenScene.DefaultTweens;
    private TweenScene floats, rawFloats, mix, rawMix;

    [GlobalSetup(Target = nameof(FloatTweens))]
    public void SetupFloats() => floats = new TweenScene(0, Tweens, TweenMix.Floats);

    [GlobalSetup(Target = nameof(RawLoop_FloatTweens))]
    public void SetupRawFloats() => rawFloats = new TweenScene(0, Tweens, TweenMix.Floats, raw: true);

    [GlobalSetup(Target = nameof(GameMix))]
    public void SetupMix() => mix = new TweenScene(0, Tweens);

    [GlobalSetup(Target = nameof(RawLoop_GameMix))]
    public void SetupRawMix() => rawMix = new TweenScene(0, Tweens, raw: true);

    [GlobalCleanup]
    public void Cleanup()
    {
        floats?.Dispose();
        rawFloats?.Dispose();
        mix?.Dispose();
        rawMix?.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Tweens), BenchmarkCategory("Floats")]
    public void FloatTweens() => floats.Frame();

    [Benchmark(Baseline = true, OperationsPerInvoke = Tweens), BenchmarkCategory("Floats")]
    public void RawLoop_FloatTweens() => rawFloats.Frame();

    [Benchmark(OperationsPerInvoke = Tweens), BenchmarkCategory("GameMix")]
    public void GameMix() => mix.Frame();

    [Benchmark(Baseline = true, OperationsPerInvoke = Tweens), BenchmarkCategory("GameMix")]
    public void RawLoop_GameMix() => rawMix.Frame();
}
