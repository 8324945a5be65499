using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lamplighter.Engine;

namespace Lamplighter.Bench.Benchmarks;

/// <summary>The fog of war of a busy map: a 100 x 100 ground in half-unit cells, 300 lights.</summary>
[MemoryDiagnoser]
public class FogBenchmarks
{
    private FogOfWar fog;
    private readonly List<FogRevealer> revealers = new();
    private readonly Vector3[] probes = new Vector3[5000];
    private readonly bool[] moved = new bool[300];
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        new HeadlessHost();
        fog = new GameObject("fog").AddComponent<FogOfWar>();
        fog.SetGrid(new Rect(0, 0, 100, 100), 0.5f);
        var rng = new Random(1);
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("light" + i);
            go.transform.Position = new Vector3(rng.Next(0, 100), 0, rng.Next(0, 100));
            var r = go.AddComponent<FogRevealer>();
            r.Radius = 3 + rng.Next(0, 4);
            revealers.Add(r);
        }
        for (int i = 0; i < probes.Length; i++) probes[i] = new Vector3(rng.Next(0, 100), 0, rng.Next(0, 100));
        fog.Refresh();
    }

    /// <summary>A frame in which nothing moved: only the version checks.</summary>
    [Benchmark]
    public void Refresh_nothing_moved() => fog.Refresh();

    /// <summary>A frame in which five lights are dragged a little (each one back and forth).</summary>
    [Benchmark]
    public void Refresh_five_moved()
    {
        for (int i = 0; i < 5; i++)
        {
            int k = (tick * 5 + i) % revealers.Count;
            moved[k] = !moved[k];
            revealers[k].transform.Position += new Vector3(moved[k] ? 0.7f : -0.7f, 0, 0);
        }
        tick++;
        fog.Refresh();
    }

    /// <summary>Every light moved: the grid is painted from scratch.</summary>
    [Benchmark]
    public void Refresh_all_moved()
    {
        tick++;
        var d = new Vector3((tick & 1) == 0 ? 0.7f : -0.7f, 0, 0);
        for (int i = 0; i < revealers.Count; i++) revealers[i].transform.Position += d;
        fog.Refresh();
    }

    /// <summary>5000 walkers asking whether they stand in the light.</summary>
    [Benchmark]
    public int IsRevealed_5000()
    {
        int n = 0;
        for (int i = 0; i < probes.Length; i++) if (fog.IsRevealed(probes[i])) n++;
        return n;
    }
}

/// <summary>A frame of the render bookkeeping with many effects alive.</summary>
[MemoryDiagnoser]
public class EffectBenchmarks
{
    private HeadlessHost particleHost, trailHost;
    private readonly List<Transform> walkers = new();
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        particleHost = new HeadlessHost();
        for (int i = 0; i < 40; i++)
        {
            var e = new GameObject("fx" + i).AddComponent<ParticleEmitter>();
            e.MaxParticles = 250;
            e.RateOverTime = 250;
            e.StartLifetime = new FloatRange(0.8f, 1.2f);
            e.Gravity = new Vector3(0, -9.8f, 0);
            e.ColorOverLifeEnd = Color.White.WithAlpha(0);
            e.EndSizeMultiplier = 0.2f;
        }
        particleHost.RunFrames(120);

        trailHost = new HeadlessHost();
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("walker" + i);
            go.AddComponent<TrailRenderer>().Time = 0.5f;
            walkers.Add(go.transform);
        }
        trailHost.RunFrames(60);
    }

    /// <summary>One frame with 40 emitters holding about 10 000 live particles.</summary>
    [Benchmark]
    public void Frame_40_emitters() => particleHost.World.Step(1f / 60f);

    /// <summary>One frame with 2000 moving walkers leaving trails.</summary>
    [Benchmark]
    public void Frame_2000_trails()
    {
        tick++;
        var d = new Vector3(0.2f, 0, (tick & 1) == 0 ? 0.1f : -0.1f);
        for (int i = 0; i < walkers.Count; i++) walkers[i].LocalPosition += d;
        trailHost.World.Step(1f / 60f);
    }
}
