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
/// so the difference is the physics step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private CrowdScene withColliders, withoutColliders;

    [GlobalSetup(Target = nameof(Frame_2000Bodies_200Triggers))]
    public void SetupColliders() => withColliders = new CrowdScene(true);

    [GlobalSetup(Target = nameof(Frame_2000Walkers_NoColliders))]
    public void SetupPlain() => withoutColliders = new CrowdScene(false);

    [GlobalCleanup]
    public void Cleanup()
    {
        withColliders?.Dispose();
        withoutColliders?.Dispose();
    }

    [Benchmark]
    public void Frame_2000Bodies_200Triggers() => withColliders.Frame();

    [Benchmark(Baseline = true)]
    public void Frame_2000Walkers_NoColliders() => withoutColliders.Frame();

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

        private readonly World world = new();
        private readonly Transform[] walkers = new Transform[Walkers];
        private readonly Vector3[] origins = new Vector3[Walkers];
        private readonly float[] speeds = new float[Walkers];
        private float time;

        public CrowdScene(bool colliders)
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
                box.Size = new Vector3(3, 2, 3);
                box.IsTrigger = true;
                go.AddComponent<TriggerCounter>();
            }
            var rng = new Random(1);
            for (int i = 0; i < Walkers; i++)
            {
                var go = new GameObject("walker" + i);
                origins[i] = new Vector3(0, 0, (i % 20) * 8f + ((float)rng.NextDouble() - 0.5f));
                speeds[i] = 1.5f + (float)rng.NextDouble() * 2f;
                if (colliders)
                {
                    go.AddComponent<SphereCollider>().Radius = 0.3f;
                    go.AddComponent<Rigidbody>();
                }
                walkers[i] = go.transform;
            }
            for (int i = 0; i < 120; i++) Frame(); // contacts settle in
        }

        public void Frame()
        {
            time += FrameTime;
            for (int i = 0; i < Walkers; i++)
            {
                float x = (time * speeds[i] + i * 0.37f) % (2f * Street);
                if (x > Street) x = 2f * Street - x; // back and forth along the street
                walkers[i].Position = origins[i] + new Vector3(x, 0, 0);
            }
            world.Step(FrameTime);
        }

        public void Dispose() => world.Shutdown();
    }
}
