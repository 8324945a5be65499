using System.Numerics;

namespace Lamplighter.Engine.Physics;

/// <summary>Exact overlap and ray tests between world-space spheres and turned boxes.</summary>
internal static class ShapeTests
{
    public static bool Overlaps(Collider a, Collider b)
    {
        if (a.Shape == ColliderShape.Sphere)
        {
            return b.Shape == ColliderShape.Sphere
                ? SphereSphere(a.WorldCenter, a.WorldRadius, b.WorldCenter, b.WorldRadius)
                : SphereBox(a.WorldCenter, a.WorldRadius, b.WorldCenter, b.WorldRotation, b.WorldHalfExtents);
        }
        // SphereBox takes the sphere first, so a box-sphere pair is passed in swapped order;
        // overlap is symmetric, so the answer is the same.
        return b.Shape == ColliderShape.Sphere
            ? SphereBox(b.WorldCenter, b.WorldRadius, a.WorldCenter, a.WorldRotation, a.WorldHalfExtents)
            : BoxBox(a.WorldCenter, a.WorldRotation, a.WorldHalfExtents, b.WorldCenter, b.WorldRotation, b.WorldHalfExtents);
    }

    /// <summary>
    /// <see cref="Overlaps(Collider, Collider)"/>, also giving a slack: how far the shapes' points may move
    /// in all before the answer can change (0 when unknown).
    /// </summary>
    public static bool Overlaps(Collider a, Collider b, out float slack)
    {
        if (a.Shape == ColliderShape.Box && b.Shape == ColliderShape.Box)
        {
            slack = 0f;
            return BoxBox(a.WorldCenter, a.WorldRotation, a.WorldHalfExtents, b.WorldCenter, b.WorldRotation, b.WorldHalfExtents);
        }
        float distanceSquared, reach, depth = 0f;
        if (a.Shape == ColliderShape.Sphere && b.Shape == ColliderShape.Sphere)
        {
            distanceSquared = Vector3.DistanceSquared(a.WorldCenter, b.WorldCenter);
            reach = a.WorldRadius + b.WorldRadius;
        }
        else if (a.Shape == ColliderShape.Sphere)
        {
            distanceSquared = SphereBoxDistanceSquared(a.WorldCenter, b.WorldCenter, b.WorldRotation, b.WorldHalfExtents, out depth);
            reach = a.WorldRadius;
        }
        else
        {
            distanceSquared = SphereBoxDistanceSquared(b.WorldCenter, a.WorldCenter, a.WorldRotation, a.WorldHalfExtents, out depth);
            reach = b.WorldRadius;
        }
        // A sphere whose centre is inside the box must first come out of it, then get clear by its radius.
        float gap = distanceSquared > 0f ? MathF.Abs(MathF.Sqrt(distanceSquared) - reach) : depth + reach;
        slack = gap - SlackTolerance * (1f + MathF.Max(a.WorldRadius, b.WorldRadius));
        if (!(slack > 0f)) slack = 0f;
        return distanceSquared <= reach * reach;
    }

    // Rounding in the distances above, relative to the shapes' size; the slack is shortened by it.
    private const float SlackTolerance = 1e-4f;

    /// <summary>
    /// Squared distance from a point to a turned box (0 inside it), with how deep inside it the point is
    /// (its distance to the nearest face; 0 outside).
    /// </summary>
    private static float SphereBoxDistanceSquared(Vector3 point, Vector3 cb, Quaternion rot, Vector3 half, out float depth)
    {
        var local = Vector3.Transform(point - cb, Quaternion.Conjugate(rot));
        float distanceSquared = Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half));
        var inside = half - Vector3.Abs(local);
        depth = distanceSquared > 0f ? 0f : MathF.Max(0f, MathF.Min(inside.X, MathF.Min(inside.Y, inside.Z)));
        return distanceSquared;
    }

    /// <summary>Squared distance from a point to a turned box (0 inside it).</summary>
    private static float SphereBoxDistanceSquared(Vector3 point, Vector3 cb, Quaternion rot, Vector3 half)
    {
        // The conjugate undoes a unit rotation, making the box axis-aligned around the origin.
        // Clamping then gives its nearest point: with half extents of 1, local (3,0,0) clamps to
        // (1,0,0), a squared distance of 4.
        var local = Vector3.Transform(point - cb, Quaternion.Conjugate(rot));
        return Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half));
    }

    public static bool SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb)
    {
        // Touching counts as overlap: radii 1 and 2 with centres 3 apart give 9 <= 9.
        float r = ra + rb;
        return Vector3.DistanceSquared(ca, cb) <= r * r;
    }

    public static bool SphereBox(Vector3 cs, float r, Vector3 cb, Quaternion rot, Vector3 half) =>
        SphereBoxDistanceSquared(cs, cb, rot, half) <= r * r;

    /// <summary>Separating-axis test of two turned boxes: the 3 + 3 face axes and the 9 edge cross axes.</summary>
    public static bool BoxBox(Vector3 ca, Quaternion qa, Vector3 ha, Vector3 cb, Quaternion qb, Vector3 hb)
    {
        const float Eps = 1e-6f;
        var ma = Matrix4x4.CreateFromQuaternion(qa);
        var mb = Matrix4x4.CreateFromQuaternion(qb);
        Span<Vector3> a = stackalloc Vector3[3];
        Span<Vector3> b = stackalloc Vector3[3];
        // The matrix rows are the box's own axes in world space, because System.Numerics uses row
        // vectors.
        a[0] = new(ma.M11, ma.M12, ma.M13); a[1] = new(ma.M21, ma.M22, ma.M23); a[2] = new(ma.M31, ma.M32, ma.M33);
        b[0] = new(mb.M11, mb.M12, mb.M13); b[1] = new(mb.M21, mb.M22, mb.M23); b[2] = new(mb.M31, mb.M32, mb.M33);
        Span<float> eA = stackalloc float[3] { ha.X, ha.Y, ha.Z };
        Span<float> eB = stackalloc float[3] { hb.X, hb.Y, hb.Z };
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(a[i], b[j]);
                // Parallel edges give a cross axis near zero, where rounding alone could look like
                // a separation. Eps widens the projected extents to prevent that, so boxes a hair
                // apart may count as touching.
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Eps;
            }
        var d = cb - ca;
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, a[0]), Vector3.Dot(d, a[1]), Vector3.Dot(d, a[2]) };

        for (int i = 0; i < 3; i++)
        {
            float rb = eB[0] * ar[i * 3] + eB[1] * ar[i * 3 + 1] + eB[2] * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > eA[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = eA[0] * ar[j] + eA[1] * ar[3 + j] + eA[2] * ar[6 + j];
            // Projects the centre offset onto b[j] using its components along A's axes, already
            // held in t.
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eB[j]) return false;
        }
        // Axis a[i] x b[j]; i1, i2 are the other two axes of A, j1, j2 of B.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The axis is perpendicular to a[i] and b[j], so those two extents drop out. It
                // isn't normalised, which is harmless because both sides of the comparison scale
                // alike.
                float ra = eA[i1] * ar[i2 * 3 + j] + eA[i2] * ar[i1 * 3 + j];
                float rb = eB[j1] * ar[i * 3 + j2] + eB[j2] * ar[i * 3 + j1];
                float dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>Ray against a sphere. A ray starting inside the sphere does not hit it.</summary>
    public static bool RaySphere(in Ray ray, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        var m = ray.Origin - center;
        float c = m.LengthSquared() - radius * radius;
        // From here c is positive, so the origin is strictly outside; starting on the surface is
        // also a miss.
        if (c <= 0f) return false;
        float b = Vector3.Dot(m, ray.Direction);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The nearer root, relying on a unit direction. From 5 away, aimed at the centre of a unit
        // sphere: b = -5, c = 24, disc = 1, t = 4.
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        if (t > maxDistance) return false;
        distance = t;
        var n = ray.GetPoint(t) - center;
        // With a zero radius the hit point can equal the center, leaving no direction to
        // normalise.
        normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -ray.Direction;
        return true;
    }

    /// <summary>Slab test in the box's own frame. A ray starting inside the box does not hit it.</summary>
    public static bool RayBox(in Ray ray, Vector3 center, Quaternion rot, Vector3 half, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        var inv = Quaternion.Conjugate(rot);
        var o = Vector3.Transform(ray.Origin - center, inv);
        // Rotation keeps lengths, so distances found in this frame hold in world space.
        var dir = Vector3.Transform(ray.Direction, inv);
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z) return false;

        float tMin = 0f, tMax = maxDistance;
        int axis = -1;
        float axisSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(dir, i), hi = Component(half, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                // A ray parallel to this slab never crosses its faces, so it misses unless it
                // already lies between them; dividing by di would blow up.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv_d = 1f / di;
            float t1 = (-hi - oi) * inv_d, t2 = (hi - oi) * inv_d;
            float sign = -1f; // entering through the -hi face
            // Moving in the negative direction meets the +hi face first. With oi = 5, hi = 1, di =
            // -1, t1 = 6 and t2 = 4 are swapped, so entry is at 4.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            // The latest entry decides the face hit. Until a face is chosen, an entry at exactly 0
            // also counts; on later ties the earlier axis stays.
            if (t1 > tMin || axis < 0 && t1 >= tMin) { tMin = t1; axis = i; axisSign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // NaN coordinates can fail every comparison above and leave no face chosen, which ends as
        // a miss.
        if (axis < 0) return false;
        distance = tMin;
        var ln = axis == 0 ? new Vector3(axisSign, 0, 0) : axis == 1 ? new Vector3(0, axisSign, 0) : new Vector3(0, 0, axisSign);
        normal = Vector3.Transform(ln, rot);
        return true;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
