using System.Numerics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Lamplighter.Bench.Alloc;
using Lamplighter.Engine;

namespace Lamplighter.Bench;

/// <summary>
/// Trigger phase under a crowd: 2,000 moving sphere bodies walk back and forth through a town of 200
/// box triggers, a few hundred of them inside a trigger at any time, with enter/exit calls going out
/// every frame. <see cref="Frame_2000Bodies_200Triggers"/> is a whole frame (moving the walkers, then
/// World.Step); <see cref="Frame_2000Walkers_NoColliders"/> moves the same objects with no colliders,
/// so the difference is the physics step, and divided by the walkers it is the bookkeeping per walker.
/// The baseline, <see cref="Frame_2000Walkers_BruteForce"/>, moves the same walkers and finds the same
/// enters and exits by testing every walker against every trigger: the ratio column is how far ahead of
/// it the grid and the walkers' memory of what is near them are.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private CrowdScene withColliders, withoutColliders, bruteForce;

    [GlobalSetup(Target = nameof(Frame_2000Bodies_200Triggers))]
    public void SetupColliders()
    {
        withColliders = new CrowdScene(true);
        using var check = new CrowdScene(false, bruteForce: true);
        if (withColliders.Enters != check.Enters || withColliders.Exits != check.Exits)
            throw new InvalidOperationException($"The triggers saw {withColliders.Enters} enters and {withColliders.Exits} exits, testing every pair {check.Enters} and {check.Exits}.");
    }

    [GlobalSetup(Target = nameof(Frame_2000Walkers_NoColliders))]
    public void SetupPlain() => withoutColliders = new CrowdScene(false);

    [GlobalSetup(Target = nameof(Frame_2000Walkers_BruteForce))]
    public void SetupBruteForce() => bruteForce = new CrowdScene(false, bruteForce: true);

    [GlobalCleanup]
    public void Cleanup()
    {
        withColliders?.Dispose();
        withoutColliders?.Dispose();
        bruteForce?.Dispose();
    }

    [Benchmark]
    public void Frame_2000Bodies_200Triggers() => withColliders.Frame();

    [Benchmark]
    public void Frame_2000Walkers_NoColliders() => withoutColliders.Frame();

    [Benchmark(Baseline = true)]
    public void Frame_2000Walkers_BruteForce() => bruteForce.Frame();

    [ModuleInitializer]
    internal static void RegisterAllocScenario() =>
        AllocScenarios.Register("physics", $"{CrowdScene.Walkers} moving sphere bodies against {CrowdScene.Triggers} box triggers",
            () => new CrowdAllocScenario());

    private sealed class CrowdAllocScenario : IAllocScenario
    {
        private CrowdScene scene;
        public void Setup() => scene = new CrowdScene(true);
        public void Frame() => scene.Frame();
        public void Dispose() => scene?.Dispose();
    }

    /// <summary>Counts calls without allocating, as a light's income trigger would react to a walker.</summary>
    private sealed class TriggerCounter : Component
    {
        public int Enters, Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    internal sealed class CrowdScene : IDisposable
    {
        public const int Walkers = 2000;
        public const int Triggers = 200;
        private const float Street = 120f;
        private const float FrameTime = 1f / 60f;
        private const float WalkerRadius = 0.3f;
        private static readonly Vector3 TriggerSize = new(3, 2, 3);

        private readonly World world = new();
        private readonly Transform[] walkers = new Transform[Walkers];
        private readonly Vector3[] origins = new Vector3[Walkers];
        private readonly float[] speeds = new float[Walkers];
        private readonly float[] along = new float[Walkers];
        private readonly BruteForceTriggers brute;

        /// <summary>Enters and exits so far (of the brute force, when it runs instead of the colliders).</summary>
        public int Enters => brute?.Enters ?? counters.Sum(c => c.Enters);
        public int Exits => brute?.Exits ?? counters.Sum(c => c.Exits);
        private readonly List<TriggerCounter> counters = new();

        public CrowdScene(bool colliders, bool bruteForce = false)
        {
            world.MakeCurrent();
            world.Screen.SetSize(720, 1280);
            // Twenty streets along X, ten lights on each, 12 units apart.
            for (int i = 0; i < Triggers; i++)
            {
                var go = new GameObject("light" + i);
                go.transform.Position = new Vector3((i % 10) * 12f + 6f, 0, (i / 10) * 8f);
                if (!colliders) continue;
                var box = go.AddComponent<BoxCollider>();
                box.Size = TriggerSize;
                box.IsTrigger = true;
                counters.Add(go.AddComponent<TriggerCounter>());
            }
            var rng = new Random(1);
            for (int i = 0; i < Walkers; i++)
            {
                var go = new GameObject("walker" + i);
                origins[i] = new Vector3(0, 0, (i % 20) * 8f + ((float)rng.NextDouble() - 0.5f));
                speeds[i] = 1.5f + (float)rng.NextDouble() * 2f;
                along[i] = i * 0.37f;
                if (colliders)
                {
                    go.AddComponent<SphereCollider>().Radius = WalkerRadius;
                    go.AddComponent<Rigidbody>();
                }
                walkers[i] = go.transform;
            }
            if (bruteForce)
            {
                var centres = new Vector3[Triggers];
                for (int i = 0; i < Triggers; i++) centres[i] = new Vector3((i % 10) * 12f + 6f, 0, (i / 10) * 8f);
                brute = new BruteForceTriggers(walkers, WalkerRadius, centres, TriggerSize * 0.5f);
            }
            for (int i = 0; i < 120; i++) Frame(); // contacts settle in
        }

        public void Frame()
        {
            for (int i = 0; i < Walkers; i++)
            {
                // Back and forth along the street: a negative speed walks back.
                float x = along[i] + speeds[i] * FrameTime;
                if (x > Street) { x = 2f * Street - x; speeds[i] = -speeds[i]; }
                else if (x < 0f) { x = -x; speeds[i] = -speeds[i]; }
                along[i] = x;
                walkers[i].Position = origins[i] + new Vector3(x, 0, 0);
            }
            world.Step(FrameTime);
            brute?.Step();
        }

        public void Dispose() => world.Shutdown();
    }
}

/// <summary>
/// Enter and exit by testing every walker (a sphere) against every trigger (an upright box) each frame
/// and comparing with what touched the frame before: the floor the physics world is measured against.
/// </summary>
internal sealed class BruteForceTriggers
{
    private readonly Transform[] walkers;
    private readonly float radiusSquared;
    private readonly Box[] boxes;
    private readonly bool[] touching;

    public int Enters, Exits;

    private struct Box { public float MinX, MinY, MinZ, MaxX, MaxY, MaxZ; }

    public BruteForceTriggers(Transform[] walkers, float radius, Vector3[] centres, Vector3 halfSize)
    {
        this.walkers = walkers;
        radiusSquared = radius * radius;
        boxes = new Box[centres.Length];
        for (int i = 0; i < centres.Length; i++)
        {
            Vector3 min = centres[i] - halfSize, max = centres[i] + halfSize;
            boxes[i] = new Box { MinX = min.X, MinY = min.Y, MinZ = min.Z, MaxX = max.X, MaxY = max.Y, MaxZ = max.Z };
        }
        touching = new bool[walkers.Length * centres.Length];
    }

    public void Step()
    {
        var all = boxes.AsSpan();
        float r2 = radiusSquared;
        for (int w = 0; w < walkers.Length; w++)
        {
            var p = walkers[w].Position;
            var row = touching.AsSpan(w * all.Length, all.Length);
            for (int t = 0; t < all.Length; t++)
            {
                ref readonly var b = ref all[t];
                // Squared distance from the centre to the box: the part of each axis outside it.
                float dx = p.X < b.MinX ? b.MinX - p.X : p.X > b.MaxX ? p.X - b.MaxX : 0f;
                float dy = p.Y < b.MinY ? b.MinY - p.Y : p.Y > b.MaxY ? p.Y - b.MaxY : 0f;
                float dz = p.Z < b.MinZ ? b.MinZ - p.Z : p.Z > b.MaxZ ? p.Z - b.MaxZ : 0f;
                bool now = dx * dx + dy * dy + dz * dz <= r2;
                if (now == row[t]) continue;
                row[t] = now;
                if (now) Enters++;
                else Exits++;
            }
        }
    }
}
