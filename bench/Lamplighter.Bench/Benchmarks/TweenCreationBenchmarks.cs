using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lamplighter.Engine;
using Lamplighter.Engine.Tweening;

namespace Lamplighter.Bench.Benchmarks;

/// <summary>
/// Making tweens once the pools are warm. Each invocation makes a batch, kills it and runs an empty
/// frame so the batch returns to its pools; the reported time and memory are per tween (or per
/// sequence), with the kill and recycling included.
/// </summary>
[MemoryDiagnoser]
public class TweenCreationBenchmarks
{
    private const int Batch = 1000;

    private static readonly Action<object, float> SetValue = static (s, v) => ((Box)s).Value = v;
    private static readonly Action<object> Noop = static _ => { };
    private static readonly Vector3[] Waypoints = { new(1, 0, 0), new(1, 0, 1), new(0, 0, 2) };

    private HeadlessHost host;
    private TweenEngine tweens;
    private Transform target;
    private readonly Box box = new();

    private sealed class Box { public float Value; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        tweens = host.World.Tweens;
        target = new GameObject("target").transform;
        for (int i = 0; i < 3; i++)
        {
            Move();
            ValueWithState();
            Sequence();
            Path();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.World.Shutdown();

    [Benchmark(OperationsPerInvoke = Batch)]
    public void Move()
    {
        for (int i = 0; i < Batch; i++) tweens.Move(target, Vector3.One, 1f).SetEase(Ease.OutBack).SetDelay(0.1f);
        Recycle();
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public void ValueWithState()
    {
        for (int i = 0; i < Batch; i++) tweens.Value(box, 0f, 1f, 1f, SetValue).OnComplete(Noop, box).SetLoops(2, LoopType.Yoyo);
        Recycle();
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public void Path()
    {
        for (int i = 0; i < Batch; i++) tweens.Path(target, Waypoints, 1f);
        Recycle();
    }

    /// <summary>A sequence of three tweens, an interval and a callback.</summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public void Sequence()
    {
        for (int i = 0; i < Batch; i++)
        {
            tweens.Sequence()
                .Append(tweens.MoveX(target, 1f, 0.2f))
                .Join(tweens.Scale(target, 2f, 0.2f))
                .AppendInterval(0.1f)
                .Append(tweens.Value(box, 0f, 1f, 0.2f, SetValue))
                .AppendCallback(Noop, box);
        }
        Recycle();
    }

    private void Recycle()
    {
        tweens.KillAll();
        host.World.Step(0f);
    }
}
