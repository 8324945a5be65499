using System.Numerics;
using Lamplighter.Engine.Physics;

namespace Lamplighter.Engine.Tests.Physics;

/// <summary>
/// A crowd walking seeded random paths through a town of triggers for thousands of frames, with bodies
/// arriving and leaving and triggers switched off and on, checked frame by frame against testing every
/// pair: every enter and exit the physics world sends must be one the pairs call for, and none missing.
/// </summary>
public class TriggerCrowdPropertyTests
{
    private const float Town = 25f;

    /// <summary>Logs each call as "receiver+other" or "receiver-other".</summary>
    private sealed class CallLog : Component
    {
        public List<string> Sink;
        protected internal override void OnTriggerEnter(Collider other) => Sink.Add(gameObject.name + "+" + other.gameObject.name);
        protected internal override void OnTriggerExit(Collider other) => Sink.Add(gameObject.name + "-" + other.gameObject.name);
    }

    private sealed class Walker
    {
        public GameObject Root;
        public Collider Collider;
        public Vector3 Target;
        public float Speed;
    }

    private sealed class Crowd
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Calls = new();
        public readonly List<Collider> Triggers = new();
        public readonly List<Walker> Walkers = new();
        /// <summary>Still objects, scaled and turned, that walkers are now and then carried on.</summary>
        public readonly List<Transform> Carriers = new();
        public readonly Random Rng;
        private int made;

        public Crowd(int seed) { Rng = new Random(seed); }

        public float R(float lo, float hi) => lo + (float)Rng.NextDouble() * (hi - lo);
        public Vector3 Anywhere() => new(R(-Town, Town), R(-0.5f, 0.5f), R(-Town, Town));

        private Collider Shape(GameObject go, bool box, float size)
        {
            Collider c;
            if (box)
            {
                var b = go.AddComponent<BoxCollider>();
                b.Size = new Vector3(size, R(0.5f, 2f), size * R(0.5f, 1.5f));
                c = b;
            }
            else
            {
                var s = go.AddComponent<SphereCollider>();
                s.Radius = size * 0.5f;
                c = s;
            }
            go.AddComponent<CallLog>().Sink = Calls;
            return c;
        }

        public void AddTrigger()
        {
            var go = new GameObject("t" + made++);
            go.transform.Position = Anywhere();
            go.transform.Rotation = Mathx.Euler(0, R(0, 90), 0);
            var c = Shape(go, Rng.Next(3) != 0, R(1f, 6f));
            // Now and then a solid static, which only moving triggers meet.
            c.IsTrigger = Rng.Next(8) != 0;
            Triggers.Add(c);
        }

        public void AddWalker()
        {
            var root = new GameObject("w" + made++);
            root.transform.Position = Anywhere();
            root.AddComponent<Rigidbody>();
            // Some carry their collider on a child, as a walker's model does.
            var holder = root;
            if (Rng.Next(4) == 0)
            {
                holder = new GameObject(root.name + "c");
                holder.transform.SetParent(root.transform, false);
                holder.transform.LocalPosition = new Vector3(0, 0.5f, 0);
            }
            var c = Shape(holder, Rng.Next(2) == 0, R(0.3f, 1.2f));
            c.IsTrigger = Rng.Next(10) == 0;
            Walkers.Add(new Walker { Root = root, Collider = c, Target = Anywhere(), Speed = R(0.5f, 6f) });
        }

        public void Walk(float dt)
        {
            foreach (var w in Walkers)
            {
                var t = w.Root.transform;
                var to = w.Target - t.Position;
                float step = w.Speed * dt;
                if (to.Length() <= step) { t.Position = w.Target; w.Target = Anywhere(); }
                else t.Position += Vector3.Normalize(to) * step;
                // Once in a while one is carried off somewhere else in a single frame.
                if (Rng.Next(2000) == 0) t.Position = Anywhere();
            }
        }

        public IEnumerable<Collider> Live()
        {
            foreach (var c in Triggers) if (c.IsActiveAndEnabled) yield return c;
            foreach (var w in Walkers) if (w.Collider.IsActiveAndEnabled) yield return w.Collider;
        }
    }

    /// <summary>Every eligible overlapping pair, by the names of its two objects (lower name first).</summary>
    private static HashSet<(string, string)> OverlappingPairs(Crowd crowd)
    {
        var live = crowd.Live().ToList();
        foreach (var c in live) _ = c.Bounds; // brings each world shape up to date
        var pairs = new HashSet<(string, string)>();
        for (int i = 0; i < live.Count; i++)
            for (int j = i + 1; j < live.Count; j++)
            {
                Collider a = live[i], b = live[j];
                if (!(a.IsTrigger || b.IsTrigger) || (a.AttachedRigidbody == null && b.AttachedRigidbody == null)) continue;
                if (!a.WorldBounds.Intersects(b.WorldBounds) || !ShapeTests.Overlaps(a, b)) continue;
                pairs.Add(Pair(a.gameObject.name, b.gameObject.name));
            }
        return pairs;
    }

    private static (string, string) Pair(string a, string b) => string.CompareOrdinal(a, b) < 0 ? (a, b) : (b, a);

    private static bool Hears(string name, Dictionary<string, GameObject> objects) =>
        objects.TryGetValue(name, out var go) && !go.IsDestroyed && go.ActiveInHierarchy;

    [Theory]
    [InlineData(1, 4000)]
    [InlineData(2, 4000)]
    [InlineData(3, 4000)]
    public void The_crowd_gets_exactly_the_enters_and_exits_that_testing_every_pair_gives(int seed, int frames)
    {
        var crowd = new Crowd(seed);
        crowd.Host.World.Physics.CellSize = 3f;
        for (int i = 0; i < 60; i++) crowd.AddTrigger();
        for (int i = 0; i < 150; i++) crowd.AddWalker();
        for (int i = 0; i < 3; i++)
        {
            var carrier = new GameObject("carrier" + i).transform;
            carrier.Position = crowd.Anywhere();
            carrier.Rotation = Mathx.Euler(0, 30 * i, 0);
            carrier.LocalScale = new Vector3(0.5f + i * 0.5f);
            crowd.Carriers.Add(carrier);
        }
        var before = new HashSet<(string, string)>();
        int enters = 0, exits = 0;

        for (int frame = 0; frame < frames; frame++)
        {
            crowd.Walk(1f / 60f);
            Stir(crowd);
            var objects = new Dictionary<string, GameObject>();
            foreach (var c in crowd.Triggers) objects[c.gameObject.name] = c.gameObject;
            foreach (var w in crowd.Walkers) objects[w.Collider.gameObject.name] = w.Collider.gameObject;

            crowd.Calls.Clear();
            crowd.Host.Frame();
            var now = OverlappingPairs(crowd);

            var expectedExits = new List<string>();
            foreach (var (a, b) in before)
            {
                if (now.Contains((a, b))) continue;
                if (Hears(a, objects)) expectedExits.Add(a + "-" + b);
                if (Hears(b, objects)) expectedExits.Add(b + "-" + a);
            }
            var expectedEnters = new List<string>();
            foreach (var (a, b) in now)
            {
                if (before.Contains((a, b))) continue;
                expectedEnters.Add(a + "+" + b);
                expectedEnters.Add(b + "+" + a);
            }

            var calls = crowd.Calls;
            int firstEnter = calls.FindIndex(e => e.Contains('+'));
            int lastExit = calls.FindLastIndex(e => e.Contains('-'));
            Assert.True(firstEnter < 0 || lastExit < firstEnter, $"frame {frame}: an exit came after an enter: {string.Join(", ", calls)}");
            Assert.Equal(expectedExits.Order(StringComparer.Ordinal), calls.Where(e => e.Contains('-')).Order(StringComparer.Ordinal));
            Assert.Equal(expectedEnters.Order(StringComparer.Ordinal), calls.Where(e => e.Contains('+')).Order(StringComparer.Ordinal));
            enters += expectedEnters.Count;
            exits += expectedExits.Count;
            before = now;
        }
        // The crowd really crowds: the run is worth little if hardly anything met anything.
        Assert.True(enters > 2000 && exits > 2000, $"{enters} enters and {exits} exits");
    }

    /// <summary>Bodies come and go, triggers are switched off and on, between frames as the game does it.</summary>
    private static void Stir(Crowd crowd)
    {
        var rng = crowd.Rng;
        switch (rng.Next(40))
        {
            case 0:
                crowd.AddWalker();
                break;
            case 1 when crowd.Walkers.Count > 60:
            {
                int i = rng.Next(crowd.Walkers.Count);
                crowd.Host.World.DestroyImmediate(crowd.Walkers[i].Root);
                crowd.Walkers.RemoveAt(i);
                break;
            }
            case 2:
            {
                var w = crowd.Walkers[rng.Next(crowd.Walkers.Count)];
                w.Root.SetActive(!w.Root.ActiveSelf);
                break;
            }
            case 3:
            case 4:
            {
                var t = crowd.Triggers[rng.Next(crowd.Triggers.Count)];
                t.Enabled = !t.Enabled;
                break;
            }
            case 5:
            {
                var t = crowd.Triggers[rng.Next(crowd.Triggers.Count)];
                t.gameObject.SetActive(!t.gameObject.ActiveSelf);
                break;
            }
            case 6:
                crowd.Walkers[rng.Next(crowd.Walkers.Count)].Collider.IsTrigger ^= true;
                break;
            case 7:
            {
                // A walker grows or shrinks without moving.
                var c = crowd.Walkers[rng.Next(crowd.Walkers.Count)].Collider;
                if (c is SphereCollider sphere) sphere.Radius = crowd.R(0.15f, 1.5f);
                else ((BoxCollider)c).Size = new Vector3(crowd.R(0.3f, 2f), crowd.R(0.3f, 2f), crowd.R(0.3f, 2f));
                break;
            }
            case 8:
            {
                var t = crowd.Walkers[rng.Next(crowd.Walkers.Count)].Root.transform;
                t.LocalScale = rng.Next(2) == 0 ? Vector3.One : new Vector3(crowd.R(0.5f, 2f));
                break;
            }
            case 9:
            {
                // Carried on (or off) a still, scaled, turned object: its shape no longer follows its own position alone.
                var t = crowd.Walkers[rng.Next(crowd.Walkers.Count)].Root.transform;
                t.SetParent(t.Parent == null ? crowd.Carriers[rng.Next(crowd.Carriers.Count)] : null, rng.Next(2) == 0);
                break;
            }
            case 10:
            {
                // Switched off and put somewhere far; or, when off, put somewhere far and switched on there.
                var w = crowd.Walkers[rng.Next(crowd.Walkers.Count)];
                bool wasOn = w.Root.ActiveSelf;
                if (wasOn) w.Root.SetActive(false);
                w.Root.transform.Position = crowd.Anywhere();
                if (!wasOn) w.Root.SetActive(true);
                break;
            }
            case 11:
            {
                // A centre set off the object and back: the shape moves while the object stays.
                var c = crowd.Walkers[rng.Next(crowd.Walkers.Count)].Collider;
                var offset = rng.Next(2) == 0 ? Vector3.Zero : new Vector3(crowd.R(-1f, 1f), 0, crowd.R(-1f, 1f));
                if (c is SphereCollider sphere) sphere.Center = offset;
                else ((BoxCollider)c).Center = offset;
                break;
            }
        }
    }
}
