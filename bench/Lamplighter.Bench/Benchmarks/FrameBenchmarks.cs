using BenchmarkDotNet.Attributes;
using Lamplighter.Bench.Scenes;

namespace Lamplighter.Bench.Benchmarks;

/// <summary>
/// One engine frame (World.Step). <see cref="PerTween"/> runs a world that holds only the tweens and
/// reports its time divided by the tween count: the cost of one active tween per frame. The other two
/// give the whole frame with and without the tweens, for the 5,000-component scene.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private TweenScene full, componentsOnly, tweensOnly;

    [GlobalSetup(Target = nameof(Frame_5kComponents_10kTweens))]
    public void SetupFull() => full = new TweenScene();

    [GlobalSetup(Target = nameof(Frame_5kComponents_NoTweens))]
    public void SetupComponents() => componentsOnly = new TweenScene(TweenScene.DefaultComponents, 0);

    [GlobalSetup(Target = nameof(PerTween))]
    public void SetupTweens() => tweensOnly = new TweenScene(0, TweenScene.DefaultTweens);

    [GlobalCleanup]
    public void Cleanup()
    {
        full?.Dispose();
        componentsOnly?.Dispose();
        tweensOnly?.Dispose();
    }

    [Benchmark]
    public void Frame_5kComponents_10kTweens() => full.Frame();

    [Benchmark(Baseline = true)]
    public void Frame_5kComponents_NoTweens() => componentsOnly.Frame();

    [Benchmark(OperationsPerInvoke = TweenScene.DefaultTweens)]
    public void PerTween() => tweensOnly.Frame();
}
