namespace Lamplighter.Game;

/// <summary>
/// Drops of light thrown up when two lamps merge ("LIGHTS_MERGED"). Where a drop comes down on the
/// ground it leaves a splat in one of <see cref="colors"/> (the new light's own, at each merge); each new
/// splat sorts under the ones before it. Splats are a fixed set reused oldest first.
/// </summary>
public sealed class SplatParticle : Component
{
    public const float GroundHeight = 0.03f;
    public const int Drops = 14;

    public ParticleEmitter splatParticles;
    public Template splatTemplate;
    /// <summary>Where drops came down in the last frame.</summary>
    public readonly List<Vector3> collisionEvents = new(Drops);
    public Color[] colors = { new(1f, 0.85f, 0.5f, 0.8f), new(1f, 1f, 1f, 0.7f) };
    public int numberOfLayer;
    public int maxSplats = 32;
    /// <summary>Height above the merged light's foot the drops start from.</summary>
    public float dropHeight = 2.2f;

    private SplatSprite[] splats = Array.Empty<SplatSprite>();
    private int nextSplat;
    private Action<EventParam> onMerged;

    public IReadOnlyList<SplatSprite> Splats => splats;

    protected override void OnEnable()
    {
        onMerged ??= OnMerged;
        EventManager.StartListening(MergeItemController.LIGHTS_MERGED, onMerged);
    }

    protected override void OnDisable() => EventManager.StopListening(MergeItemController.LIGHTS_MERGED, onMerged);

    private void OnMerged(EventParam p)
    {
        if (splatParticles == null || p == null) return;
        var look = (p.model as MergeItemModel)?.info?.look;
        if (look != null)
        {
            colors[0] = look.glowColor.WithAlpha(0.8f);
            colors[1] = look.lampColor.WithAlpha(0.7f);
            splatParticles.SetStartColors(look.glowColor, look.lampColor);
        }
        splatParticles.transform.Position = p.paramVec3 + new Vector3(0, look?.height ?? dropHeight, 0);
        splatParticles.Emit(Drops);
    }

    protected override void Update()
    {
        if (splatParticles == null || splatParticles.ParticleCount == 0) return;
        collisionEvents.Clear();
        // Particles move by their velocity each step, so one below the ground now that was above it a
        // step ago has just come down.
        float dt = splatParticles.UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        var particles = splatParticles.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            var at = splatParticles.ToWorld(particles[i]);
            var v = particles[i].Velocity;
            if (at.Y <= GroundHeight && v.Y < 0 && at.Y - v.Y * dt > GroundHeight)
                collisionEvents.Add(new Vector3(at.X, GroundHeight, at.Z));
        }
        for (int i = 0; i < collisionEvents.Count; i++) Splat(collisionEvents[i]);
    }

    private void Splat(Vector3 at)
    {
        var splat = NextSplat();
        if (splat == null) return;
        var random = World.Random;
        splat.Place(at, colors[random.Next(colors.Length)], numberOfLayer, random);
        // Below every splat before it; the order starts over once the oldest have long faded.
        numberOfLayer = numberOfLayer <= -maxSplats * 8 ? 0 : numberOfLayer - 1;
    }

    private SplatSprite NextSplat()
    {
        if (splatTemplate == null) return null;
        if (splats.Length != maxSplats) Array.Resize(ref splats, Math.Max(1, maxSplats));
        var splat = splats[nextSplat];
        if (!splat.Alive())
        {
            splat = splatTemplate.Instantiate(transform).GetComponent<SplatSprite>();
            splats[nextSplat] = splat;
        }
        nextSplat = (nextSplat + 1) % splats.Length;
        return splat;
    }
}
