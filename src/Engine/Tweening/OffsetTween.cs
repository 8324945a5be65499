using System.Numerics;

namespace Lamplighter.Engine.Tweening;

/// <summary>What a punch or shake moves.</summary>
internal enum OffsetChannel : byte
{
    Position,
    Scale,
    Rotation,
}

/// <summary>
/// Base of punch and shake: an offset that starts and ends at zero, added to the transform's local
/// position or scale, or turned into a rotation (Euler degrees) on top of the start rotation.
/// </summary>
internal abstract class OffsetTween : Tweener
{
    internal Transform Transform;
    internal OffsetChannel Channel;
    private Vector3 startPosition;
    private Vector3 startScale;
    private Quaternion startRotation;

    internal override Ease DefaultEase => Ease.Linear;

    protected abstract Vector3 OffsetAt(float t);

    protected override void OnBegin()
    {
        startPosition = Transform.LocalPosition;
        startScale = Transform.LocalScale;
        startRotation = Transform.LocalRotation;
    }

    protected override void Apply(int step, float t, bool backward)
    {
        // At the ends the transform gets its start value back exactly.
        var offset = t <= 0f || t >= 1f ? Vector3.Zero : OffsetAt(t);
        switch (Channel)
        {
            case OffsetChannel.Position: Transform.LocalPosition = startPosition + offset; break;
            case OffsetChannel.Scale: Transform.LocalScale = startScale + offset; break;
            default:
                Transform.LocalRotation = offset == Vector3.Zero ? startRotation : startRotation * Mathx.Euler(offset);
                break;
        }
    }

    internal override void Release()
    {
        base.Release();
        Transform = null;
    }
}

/// <summary>
/// A punch: a swing towards <see cref="Amount"/> that rings back and forth and dies out at the start value.
/// <see cref="Vibrato"/> is the number of half swings; <see cref="Elasticity"/> (0..1) is how far the
/// swings on the far side of the start go compared with those towards the punch.
/// </summary>
internal sealed class PunchTween : OffsetTween
{
    internal Vector3 Amount;
    internal int Vibrato;
    internal float Elasticity;

    protected override Vector3 OffsetAt(float t)
    {
        float wave = MathF.Sin(t * Vibrato * MathF.PI);
        if (wave < 0f) wave *= Elasticity;
        return Amount * (wave * (1f - t));
    }
}

/// <summary>
/// A shake: the offset visits <see cref="Vibrato"/> pseudo-random points within <see cref="Strength"/>,
/// eased from one to the next, and returns to zero. The points come from <see cref="Seed"/> alone, so
/// a shake with the same seed always moves the same way. With fade-out the points shrink towards the end.
/// </summary>
internal sealed class ShakeTween : OffsetTween
{
    internal Vector3 Strength;
    internal int Vibrato;
    internal bool FadeOut;
    internal int Seed;

    protected override Vector3 OffsetAt(float t)
    {
        float x = t * Vibrato;
        int i = (int)x;
        if (i >= Vibrato) return Vector3.Zero;
        float f = x - i;
        f = f * f * (3f - 2f * f);
        return Vector3.Lerp(Point(i), Point(i + 1), f);
    }

    private Vector3 Point(int i)
    {
        if (i <= 0 || i >= Vibrato) return Vector3.Zero;
        float fade = FadeOut ? 1f - i / (float)Vibrato : 1f;
        var dir = new Vector3(Noise(Seed, i, 0), Noise(Seed, i, 1), Noise(Seed, i, 2));
        return dir * Strength * fade;
    }

    /// <summary>A hash of (seed, index, axis) mapped to -1..1.</summary>
    internal static float Noise(int seed, int index, int axis)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u ^ (uint)axis * 0xC2B2AE3Du;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return (h >> 8) * (2f / 16777215f) - 1f;
        }
    }
}
