using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/> in local space, turned with the transform's
/// world rotation and stretched by its lossy scale. Ray casts and overlaps use the turned box exactly;
/// the broad phase uses the axis-aligned box around it.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public BoxCollider() : base(ColliderShape.Box) { }

    public Vector3 Center { get => center; set { if (center != value) { center = value; ShapeChanged(); } } }

    /// <summary>Edge lengths in local space; negative lengths count as their magnitude.</summary>
    public Vector3 Size { get => size; set { if (size != value) { size = value; ShapeChanged(); } } }

    private protected override float ComputeWorldShape(Transform t)
    {
        float step = MoveCenter(t.TransformPoint(center));
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        // Moved without turning or growing: the box around it keeps its size.
        if (!SameSize(scale, rotation))
        {
            var oldRotation = WorldRotation;
            var oldHalf = WorldHalfExtents;
            float oldRadius = WorldRadius;
            WorldRotation = rotation;
            WorldHalfExtents = Vector3.Abs(size * scale) * 0.5f;
            WorldRadius = WorldHalfExtents.Length();
            // Extent of the turned box along each world axis: |R| times the half extents.
            var m = Matrix4x4.CreateFromQuaternion(WorldRotation);
            var h = WorldHalfExtents;
            worldExtents = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            step += Growth(oldHalf, oldRadius);
            if (rotation != oldRotation)
            {
                var turn = Quaternion.Dot(rotation, oldRotation) >= 0f ? rotation - oldRotation : rotation + oldRotation;
                step += MathF.PI * turn.Length() * MathF.Max(WorldRadius, oldRadius);
            }
        }
        WorldBounds = Bounds.FromCenterExtents(WorldCenter, worldExtents);
        return step;
    }

    /// <summary>Half the size of the axis-aligned box around the turned box.</summary>
    private Vector3 worldExtents;
}
