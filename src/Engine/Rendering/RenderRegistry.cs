namespace Lamplighter.Engine.Rendering;

/// <summary>
/// Everything a world has to draw, in typed lists the host walks without allocating, and the cameras
/// it can be seen through. Cameras, renderers, revealers and animators join when they become active and
/// enabled and leave when they stop being so (which includes destruction). Once per frame, after late
/// updates, it advances animators and particles, records trails and refreshes the fog of war.
/// </summary>
public sealed class RenderRegistry
{
    private readonly World world;
    private readonly List<FogOfWar> fogs = new();

    public RenderList<MeshRenderer> Meshes { get; } = new();
    public RenderList<LineRenderer> Lines { get; } = new();
    public RenderList<TrailRenderer> Trails { get; } = new();
    public RenderList<SpriteRenderer> Sprites { get; } = new();
    public RenderList<GlowRenderer> Glows { get; } = new();
    public RenderList<ParticleEmitter> Emitters { get; } = new();
    public RenderList<FogRevealer> Revealers { get; } = new();
    public RenderList<Animator> Animators { get; } = new();

    /// <summary>Enabled cameras in the order they were enabled; <see cref="Camera.Main"/> picks from them.</summary>
    internal List<Camera> Cameras { get; } = new();

    /// <summary>The world's fog of war: the first enabled one; null when the scene has none.</summary>
    public FogOfWar Fog => fogs.Count > 0 ? fogs[0] : null;

    internal RenderRegistry(World world) { this.world = world; }

    internal void Add(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer m: Meshes.Add(m); break;
            case LineRenderer l: Lines.Add(l); break;
            case TrailRenderer t: Trails.Add(t); break;
            case SpriteRenderer s: Sprites.Add(s); break;
            case GlowRenderer g: Glows.Add(g); break;
            case ParticleEmitter p: Emitters.Add(p); break;
            default: Log.Warning($"The renderer kind {renderer.GetType().Name} is not drawn by this engine."); break;
        }
    }

    internal void Remove(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer m: Meshes.Remove(m); break;
            case LineRenderer l: Lines.Remove(l); break;
            case TrailRenderer t: Trails.Remove(t); break;
            case SpriteRenderer s: Sprites.Remove(s); break;
            case GlowRenderer g: Glows.Remove(g); break;
            case ParticleEmitter p: Emitters.Remove(p); break;
        }
    }

    internal void Add(Animator animator) => Animators.Add(animator);
    internal void Remove(Animator animator) => Animators.Remove(animator);

    internal void Add(FogRevealer revealer)
    {
        revealer.Stamped = false;
        if (Revealers.Add(revealer)) Fog?.MarkChanged();
    }

    internal void Remove(FogRevealer revealer)
    {
        if (Revealers.Remove(revealer)) Fog?.OnRevealerRemoved(revealer);
    }

    internal void Add(FogOfWar fog)
    {
        if (fogs.Contains(fog)) return;
        fogs.Add(fog);
        if (fogs.Count == 1) fog.SetRegistry(this);
        else Log.Warning($"Only one fog of war is used per world: '{fog.name}' waits while '{fogs[0].name}' is active.");
    }

    internal void Remove(FogOfWar fog)
    {
        int i = fogs.IndexOf(fog);
        if (i < 0) return;
        fogs.RemoveAt(i);
        if (i == 0 && fogs.Count > 0) fogs[0].SetRegistry(this);
    }

    /// <summary>Per-frame work after late updates. One faulty item is logged and skipped, the rest go on.</summary>
    internal void Update()
    {
        var time = world.Time;
        float dt = time.DeltaTime, realDt = time.UnscaledDeltaTime;

        for (int i = 0; i < Animators.Count; i++)
        {
            try { Animators[i].Advance(dt, realDt); } catch (Exception e) { Log.Exception(e); }
        }
        for (int i = 0; i < Emitters.Count; i++)
        {
            var e = Emitters[i];
            try { e.Advance(e.UseUnscaledTime ? realDt : dt); } catch (Exception ex) { Log.Exception(ex); }
        }
        for (int i = 0; i < Trails.Count; i++)
        {
            try { Trails[i].Advance(time.Time); } catch (Exception e) { Log.Exception(e); }
        }
        var fog = Fog;
        if (fog != null)
        {
            try { fog.Refresh(); } catch (Exception e) { Log.Exception(e); }
        }
    }
}
