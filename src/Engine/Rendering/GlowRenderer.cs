using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>
/// A soft disc of light on the ground below the object, brightest in the middle and fading to nothing
/// at its radius. The host adds it on top of the scene, so overlapping glows brighten each other.
/// </summary>
public sealed class GlowRenderer : Renderer
{
    /// <summary>Radius in world units at scale 1; it follows the object's horizontal scale.</summary>
    public float Radius { get; set; } = 2f;

    /// <summary>Brightness multiplier of the colour; 0 draws nothing.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>World height the disc lies at: just above a ground at y = 0, so it does not flicker into it.</summary>
    public float GroundHeight { get; set; } = 0.02f;

    /// <summary>Centre of the disc: the object's position dropped to the ground.</summary>
    public Vector3 WorldCenter
    {
        get
        {
            var p = transform.Position;
            return new Vector3(p.X, GroundHeight, p.Z);
        }
    }

    public float WorldRadius
    {
        get
        {
            var s = transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        }
    }
}
