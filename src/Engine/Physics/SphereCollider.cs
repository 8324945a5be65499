using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>A sphere around <see cref="Center"/> (local space); the radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public SphereCollider() : base(ColliderShape.Sphere) { }

    public Vector3 Center { get => center; set { if (center != value) { center = value; ShapeChanged(); } } }

    /// <summary>Local radius; negative values count as zero.</summary>
    public float Radius { get => radius; set { if (radius != value) { radius = value; ShapeChanged(); } } }

    private protected override float ComputeWorldShape(Transform t)
    {
        // A sphere looks the same however it is turned, so its rotation is never needed.
        float step = MoveCenter(center == Vector3.Zero ? t.Position : t.TransformPoint(center));
        // A walker keeps its size as it walks: the radius is worked out again only when the scale or the radius changed.
        var scale = t.LossyScale;
        if (!SameSize(scale, Quaternion.Identity))
        {
            var oldHalf = WorldHalfExtents;
            float oldRadius = WorldRadius;
            WorldRadius = MathF.Max(0f, radius) * MaxAbs(scale);
            WorldHalfExtents = new Vector3(WorldRadius);
            step += Growth(oldHalf, oldRadius);
        }
        WorldBounds = Bounds.FromCenterExtents(WorldCenter, WorldHalfExtents);
        return step;
    }
}
