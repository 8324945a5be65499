using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game;

namespace Lamplighter.Bench.Benchmarks;

/// <summary>
/// The light income triggers on their own: 200 lamps in a 20 by 10 grid and 2,000 walkers streaming
/// through them along 20 lanes, so every walker crosses a lamp's trigger about every 1.3 s and some
/// 25 passages a frame are worked out, delayed and paid. With <see cref="Lit"/> false the lamps stand
/// unlit (triggers off): the difference is the trigger work. The payments reach the event bus with no
/// listener, so only the lights' own cost is measured.
/// </summary>
[MemoryDiagnoser]
public class LightTriggerBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int Columns = 20, Rows = 10, Walkers = 2000, Lanes = 20;
    private const float Spacing = 4f, Speed = 3f, Span = Columns * Spacing;

    private HeadlessHost host;
    private Transform[] walkers;
    private int paid;

    [Params(false, true)]
    public bool Lit;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameTime = FrameTime };
        new GameObject("Events").AddComponent<EventManager>();
        EventManager.StartListening(GameConstants.GameEvents.COINS_ADDED, _ => paid++);

        var kind = new MergeItemModel { info = new MergeItemSO { itemName = MergeItemName.Light2, gainMoneyCount = 2f, look = new LightLook() } };
        for (int i = 0; i < Columns * Rows; i++)
        {
            var light = LightSpawner.Spawn(kind, null, new Vector3((i % Columns) * Spacing, 0, (i / Columns) * Spacing), Quaternion.Identity);
            light.SetLights(Lit);
        }

        walkers = new Transform[Walkers];
        for (int i = 0; i < Walkers; i++)
        {
            var go = new GameObject("Walker") { tag = MobileObj.MobileObjTag };
            go.AddComponent<Rigidbody>();
            var col = go.AddComponent<BoxCollider>();
            col.Size = new Vector3(0.5f, 1.8f, 0.5f);
            col.Center = new Vector3(0, 0.9f, 0);
            var m = go.AddComponent<MobileObj>();
            m.index = i;
            m.info = new MobileObjSO { gainMoneyCount = 1f };
            int lane = i % Lanes;
            float laneZ = (lane % Rows) * Spacing + (lane < Rows ? 1f : -1f);
            go.transform.Position = new Vector3((i / Lanes) * (Span / (Walkers / Lanes)), 0, laneZ);
            walkers[i] = go.transform;
        }
        for (int i = 0; i < 600; i++) Frame_Triggers();
        if (Lit && paid == 0) throw new InvalidOperationException("No walker was paid for; the scene does not measure the triggers.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.World.Shutdown();

    [Benchmark]
    public void Frame_Triggers()
    {
        float step = Speed * FrameTime;
        for (int i = 0; i < walkers.Length; i++)
        {
            var t = walkers[i];
            var p = t.Position;
            p.X += step;
            if (p.X > Span) p.X -= Span;
            t.Position = p;
        }
        host.World.Step(FrameTime);
    }
}
