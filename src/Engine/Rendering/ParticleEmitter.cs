using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>
/// CPU particles in a fixed-size pool. While playing it emits <see cref="RateOverTime"/> particles per
/// second plus any bursts, for <see cref="Duration"/> seconds (repeating when <see cref="Looping"/>).
/// Each particle starts at the emitter (inside <see cref="ShapeRadius"/>), flies in
/// <see cref="Direction"/> within <see cref="SpreadAngle"/> at <see cref="StartSpeed"/>, falls by
/// <see cref="Gravity"/>, and changes size and colour over its life. When the pool is full new particles
/// are dropped. The world advances emitters after late updates, on scaled time unless
/// <see cref="UseUnscaledTime"/> is set; nothing is allocated per frame. Each particle carries its
/// final colour; the renderer's <see cref="Renderer.Color"/> is the start colour, not an extra tint.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private const int MaxBursts = 8;

    private Particle[] pool;
    private int count;
    private int maxParticles = 100;
    private readonly float[] burstTimes = new float[MaxBursts];
    private readonly int[] burstCounts = new int[MaxBursts];
    private int burstCount;
    private float cycleTime;
    private float emitDebt;
    private Color? startColorB;

    public bool PlayOnAwake { get; set; } = true;
    public bool Looping { get; set; } = true;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 1f;
    public FloatRange StartSize { get; set; } = 0.1f;

    /// <summary>Size multiplier at the end of life (1 = constant size).</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Launch direction in the emitter's space; need not be normalised.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone particles are launched in (180 = every direction).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere inside a sphere of this radius around the emitter.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration applied to every particle, in the simulation space.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Colour at birth; with <see cref="SetStartColors"/> each particle picks one of two.</summary>
    public Color StartColor { get => Color; set { Color = value; startColorB = null; } }

    /// <summary>Multipliers of the start colour at birth and at death; alpha fades are set here.</summary>
    public Color ColorOverLifeStart { get; set; } = Color.White;
    public Color ColorOverLifeEnd { get; set; } = Color.White;

    /// <summary>World-space particles stay where they were emitted; local-space ones move with the emitter.</summary>
    public bool WorldSpace { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>True while new particles are still being made (playing, not paused, cycle not over).</summary>
    public bool IsEmitting => IsPlaying && !IsPaused && (Looping || cycleTime < Duration);

    /// <summary>True while playing or while any particle is alive.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    public int ParticleCount => count;

    /// <summary>The live particles, valid until the emitter next steps or emits.</summary>
    public ReadOnlySpan<Particle> Particles => pool == null ? ReadOnlySpan<Particle>.Empty : new(pool, 0, count);

    /// <summary>Size of the pool; changing it drops every live particle.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "The particle pool needs at least one slot.");
            if (value == maxParticles) return;
            maxParticles = value;
            pool = null;
            count = 0;
        }
    }

    /// <summary>Makes the particle pool now rather than at the first emission, for an effect shown mid-play.</summary>
    public void ReserveParticles() => pool ??= new Particle[maxParticles];

    /// <summary>Each new particle starts with one of these two colours, chosen at random.</summary>
    public void SetStartColors(Color a, Color b)
    {
        Color = a;
        startColorB = b;
    }

    /// <summary>
    /// Adds a burst of <paramref name="particles"/> at <paramref name="time"/> seconds into each cycle;
    /// a burst at or after <see cref="Duration"/> never fires.
    /// </summary>
    public void AddBurst(float time, int particles)
    {
        if (burstCount == MaxBursts) throw new InvalidOperationException($"An emitter holds at most {MaxBursts} bursts.");
        if (particles < 0) throw new ArgumentOutOfRangeException(nameof(particles));
        burstTimes[burstCount] = Math.Max(0f, time);
        burstCounts[burstCount] = particles;
        burstCount++;
    }

    public void ClearBursts() => burstCount = 0;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts a new cycle, or resumes a paused emitter where it was.</summary>
    public void Play()
    {
        if (IsPaused) { IsPaused = false; IsPlaying = true; return; }
        if (IsPlaying) return;
        IsPlaying = true;
        cycleTime = 0f;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsPaused = false;
        if (clear) count = 0;
    }

    /// <summary>Freezes the particles and the cycle until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (IsPlaying || count > 0) IsPaused = true;
    }

    public void Clear() => count = 0;

    /// <summary>Emits up to <paramref name="n"/> particles now, whether playing or not; returns how many fitted.</summary>
    public int Emit(int n)
    {
        if (n <= 0) return 0;
        pool ??= new Particle[maxParticles];
        int room = Math.Min(n, maxParticles - count);
        if (room <= 0) return 0;
        var random = World?.Random ?? Random.Shared;
        Matrix4x4 toWorld = WorldSpace ? transform.LocalToWorld : Matrix4x4.Identity;
        Quaternion rotation = WorldSpace ? transform.Rotation : Quaternion.Identity;
        var dir = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        for (int i = 0; i < room; i++)
        {
            ref var p = ref pool[count++];
            var local = ShapeRadius > 0 ? RandomInSphere(random) * ShapeRadius : Vector3.Zero;
            var velocity = RandomInCone(random, dir, SpreadAngle) * StartSpeed.Pick(random);
            // The shape radius is measured in the emitter's space, like the direction.
            p.Position = WorldSpace ? Vector3.Transform(local, toWorld) : local;
            p.Velocity = WorldSpace ? Vector3.Transform(velocity, rotation) : velocity;
            p.Age = 0f;
            p.Lifetime = Math.Max(1e-4f, StartLifetime.Pick(random));
            p.StartSize = StartSize.Pick(random);
            p.StartColor = startColorB.HasValue && random.Next(2) == 1 ? startColorB.Value : Color;
            p.Size = p.StartSize;
            p.Color = p.StartColor * ColorOverLifeStart;
        }
        return room;
    }

    /// <summary>A particle's position in world space, whichever space the emitter simulates in.</summary>
    public Vector3 ToWorld(in Particle p) => WorldSpace ? p.Position : Vector3.Transform(p.Position, transform.LocalToWorld);

    /// <summary>One simulation step of <paramref name="dt"/> seconds: age and move particles, then emit.</summary>
    internal void Advance(float dt)
    {
        if (IsPaused || !(dt > 0f)) return;
        Simulate(dt);
        if (IsPlaying) RunCycle(dt);
    }

    private void Simulate(float dt)
    {
        var gravity = Gravity;
        var c0 = ColorOverLifeStart;
        var c1 = ColorOverLifeEnd;
        float endSize = EndSizeMultiplier;
        int i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (endSize - 1f) * t);
            p.Color = p.StartColor * Color.LerpUnclamped(c0, c1, t);
            i++;
        }
    }

    private void RunCycle(float dt)
    {
        float duration = Duration > 1e-4f ? Duration : 1e-4f;
        float from = cycleTime;
        float to = cycleTime + dt;
        // A long frame may cross several cycles of a looping emitter; cap the catch-up.
        for (int guard = 0; guard < 16; guard++)
        {
            float end = Math.Min(to, duration);
            FireBursts(from, end);
            if (from < end) EmitOverTime(end - from);
            if (to < duration) { cycleTime = to; return; }
            if (!Looping)
            {
                cycleTime = duration;
                if (count == 0) IsPlaying = false;
                return;
            }
            from = 0f;
            to -= duration;
        }
        cycleTime = 0f;
    }

    // Frames cover back-to-back intervals [from, to), so each burst time falls in exactly one of them.
    private void FireBursts(float from, float to)
    {
        for (int b = 0; b < burstCount; b++)
        {
            float t = burstTimes[b];
            if (t >= from && t < to) Emit(burstCounts[b]);
        }
    }

    private void EmitOverTime(float seconds)
    {
        if (RateOverTime <= 0f) return;
        emitDebt += RateOverTime * seconds;
        int n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);
    }

    private static Vector3 RandomInSphere(Random random)
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    /// <summary>A unit vector within <paramref name="halfAngleDeg"/> of <paramref name="axis"/>, spread evenly over the cap.</summary>
    private static Vector3 RandomInCone(Random random, Vector3 axis, float halfAngleDeg)
    {
        float half = Math.Clamp(halfAngleDeg, 0f, 180f) * Mathx.Deg2Rad;
        if (half <= 0f) return axis;
        float cosMin = MathF.Cos(half);
        float z = cosMin + (1f - cosMin) * (float)random.NextDouble();
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = (float)random.NextDouble() * 2f * MathF.PI;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * z + u * (r * MathF.Cos(phi)) + v * (r * MathF.Sin(phi));
    }
}
