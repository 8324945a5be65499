namespace Lamplighter.Game;

/// <summary>
/// A ring of light that grows and fades on the ground where the player tapped the town, with a soft
/// flash at its middle. The rings are made once and reused; when all are busy the oldest starts over.
/// They run on real time, so a slowed or paused game still answers the finger.
/// </summary>
public sealed class TapRipples : Component
{
    public const int PoolSize = 6;
    public const float Lifetime = 0.7f;
    public const float StartRadius = 0.25f;
    public const float EndRadius = 2.2f;
    public const float RingWidth = 0.2f;
    /// <summary>Just above the ground, so the ring never flickers into it.</summary>
    public const float Lift = 0.06f;
    private const int Segments = 32;

    public static readonly Color RingColor = new(1f, 0.92f, 0.66f, 0.95f);
    public static readonly Color FlashColor = new(1f, 0.85f, 0.5f, 0.8f);

    private struct Ring
    {
        public GameObject root;
        public LineRenderer line;
        public GlowRenderer flash;
        public float age;
        public bool live;
    }

    private Ring[] rings;
    private int next;

    /// <summary>Rings growing now.</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            if (rings != null) for (int i = 0; i < rings.Length; i++) if (rings[i].live) n++;
            return n;
        }
    }

    /// <summary>Starts a ring at <paramref name="groundPoint"/>, reusing the oldest when every ring is busy.</summary>
    public void Spawn(Vector3 groundPoint)
    {
        if (!float.IsFinite(groundPoint.X) || !float.IsFinite(groundPoint.Y) || !float.IsFinite(groundPoint.Z)) return;
        rings ??= Build();
        ref var ring = ref rings[next];
        next = (next + 1) % rings.Length;
        ring.age = 0f;
        ring.live = true;
        ring.root.transform.Position = new Vector3(groundPoint.X, groundPoint.Y + Lift, groundPoint.Z);
        Show(ref ring, 0f);
        ring.root.SetActive(true);
    }

    /// <summary>Where the ring at <paramref name="index"/> of the pool stands and how far it has grown; false when it is not live.</summary>
    public bool TryGetRing(int index, out Vector3 centre, out float radius)
    {
        centre = default;
        radius = 0f;
        if (rings == null || (uint)index >= (uint)rings.Length || !rings[index].live) return false;
        var t = rings[index].root.transform;
        centre = t.Position - new Vector3(0, Lift, 0);
        radius = t.LocalScale.X;
        return true;
    }

    protected override void Update()
    {
        if (rings == null) return;
        float dt = World.Time.UnscaledDeltaTime;
        for (int i = 0; i < rings.Length; i++)
        {
            ref var ring = ref rings[i];
            if (!ring.live) continue;
            ring.age += dt;
            if (ring.age >= Lifetime)
            {
                ring.live = false;
                ring.root.SetActive(false);
                continue;
            }
            Show(ref ring, ring.age / Lifetime);
        }
    }

    private static void Show(ref Ring ring, float t)
    {
        // Fast at first, easing out; the fade follows the growth so the ring thins away at its widest.
        float grow = 1f - (1f - t) * (1f - t) * (1f - t);
        float radius = StartRadius + (EndRadius - StartRadius) * grow;
        ring.root.transform.LocalScale = new Vector3(radius, 1f, radius);
        float fade = 1f - t;
        ring.line.Color = RingColor.WithAlpha(RingColor.a * fade);
        ring.flash.Intensity = (1f - grow) * 1.2f;
    }

    private Ring[] Build()
    {
        var pool = new Ring[PoolSize];
        Span<Vector3> circle = stackalloc Vector3[Segments];
        for (int s = 0; s < Segments; s++)
        {
            float a = MathF.PI * 2f * s / Segments;
            circle[s] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }
        for (int i = 0; i < pool.Length; i++)
        {
            var go = GameObject.Create("TapRipple" + i, transform);
            var line = go.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.Loop = true;
            line.Width = RingWidth;
            line.DrawLayer = DrawLayer.AboveFog;
            line.SetPositions(circle);
            var flash = go.AddComponent<GlowRenderer>();
            flash.Radius = 0.6f;
            flash.Color = FlashColor;
            flash.DrawLayer = DrawLayer.AboveFog;
            go.SetActive(false);
            pool[i] = new Ring { root = go, line = line, flash = flash };
        }
        return pool;
    }
}
