namespace Lamplighter.Engine;

/// <summary>
/// The world's sound: the back end that makes the noise (silent until the host sets a device) and the
/// sources that are waiting to start or playing. Once per frame, after late updates, it starts the
/// delayed sources that are due and retires the ones that have finished.
/// </summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioSource> active = new();
    private IAudioBackend backend;

    internal AudioSystem(World world)
    {
        this.world = world;
        backend = new SilentAudioBackend(world.Time);
    }

    /// <summary>
    /// The device back end. Setting it stops every source and frees the old back end's voices; null puts
    /// back a silent one.
    /// </summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            if (ReferenceEquals(backend, value)) return;
            StopAll();
            backend = value ?? new SilentAudioBackend(world.Time);
        }
    }

    /// <summary>The gain every source's own volume is multiplied by, from 0 (silent) to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == masterVolume) return;
            masterVolume = v;
            for (int i = 0; i < active.Count; i++) active[i].ApplyMasterVolume();
        }
    }

    private float masterVolume = 1f;

    /// <summary>Sources that are waiting to start or playing.</summary>
    public int ActiveSourceCount => active.Count;

    // Bumped whenever the back end's voices are thrown away, so sources know their handles are stale.
    internal int Generation { get; private set; }

    internal void Track(AudioSource source)
    {
        if (source.ActiveIndex >= 0) return;
        source.ActiveIndex = active.Count;
        active.Add(source);
    }

    internal void Untrack(AudioSource source)
    {
        int i = source.ActiveIndex;
        if (i < 0) return;
        int last = active.Count - 1;
        var moved = active[last];
        active[i] = moved;
        moved.ActiveIndex = i;
        active.RemoveAt(last);
        source.ActiveIndex = -1;
    }

    internal void Update()
    {
        double now = world.Time.UnscaledTime;
        // Backwards, so a source that retires (swapped with the last one) does not skip another.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (i >= active.Count) continue;
            var s = active[i];
            try { s.Tick(now); }
            catch (Exception e) { Log.Exception(e); Untrack(s); }
        }
        try { backend.Update(); } catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Stops every source and frees every voice of the current back end.</summary>
    internal void StopAll()
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var s = active[i];
            s.ActiveIndex = -1;
            s.ForgetPlayback();
        }
        active.Clear();
        Generation++;
        try { backend.ReleaseAll(); } catch (Exception e) { Log.Exception(e); }
    }
}
