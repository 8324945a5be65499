using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>
/// A picture in the world, by sprite name. A billboard turns to face the camera; otherwise it is a flat
/// quad in the object's local XY plane, so rotating the object lays it on the ground or stands it up.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Name of the picture; empty draws a plain tinted quad.</summary>
    public string Sprite { get; set; } = "";

    /// <summary>Width and height in local units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Billboard { get; set; } = true;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Size in world units: <see cref="Size"/> times the object's lossy scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var s = transform.LossyScale;
            return new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y));
        }
    }
}
