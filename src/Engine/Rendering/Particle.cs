using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>One live particle. Position and velocity are in world space, or in the emitter's space for a local-space emitter.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Current size and colour, after the over-life changes of the last step.</summary>
    public float Size;
    public Color Color;

    /// <summary>Share of its life the particle has lived, 0..1.</summary>
    public readonly float Life => Lifetime > 0 ? Mathx.Clamp01(Age / Lifetime) : 1f;
}
