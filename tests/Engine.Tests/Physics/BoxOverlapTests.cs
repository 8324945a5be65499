/*
 * Compares `ShapeTests.BoxBox` with a second overlap test on random pairs of turned boxes. For
 * each pair `Meet` gives the expected answer from corners and edges, and the pair is skipped when
 * growing and shrinking both boxes by 0.1% gives different answers. `FaceAxesOverlap` then picks
 * out separated pairs that no face normal can tell apart. The closing counts make sure that hits,
 * misses and those edge-only pairs all turned up.
 */
using System.Numerics;
using Lamplighter.Engine.Physics;

namespace Lamplighter.Engine.Tests.Physics;

/// <summary>
/// Checks the separating-axis box test against a different exact method: two convex boxes meet
/// exactly when a corner of one lies in the other or an edge of one passes through the other.
/// </summary>
public class BoxOverlapTests
{
    /// <summary>
    /// Half is measured from the centre to each face. Rotation must have unit length, because
    /// ToLocal uses its conjugate as the inverse.
    /// </summary>
    private readonly record struct Box(Vector3 Center, Quaternion Rotation, Vector3 Half)
    {
        public Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - Center, Quaternion.Conjugate(Rotation));
        /// <summary>
        /// Bits 0, 1 and 2 of i pick the sign along X, Y and Z, so corner 5 (binary 101) is (+X,
        /// -Y, +Z). Edges relies on this numbering.
        /// </summary>
        public Vector3 Corner(int i) => Center + Vector3.Transform(new Vector3(
            (i & 1) == 0 ? -Half.X : Half.X, (i & 2) == 0 ? -Half.Y : Half.Y, (i & 4) == 0 ? -Half.Z : Half.Z), Rotation);

        public bool Contains(Vector3 p)
        {
            var l = ToLocal(p);
            return MathF.Abs(l.X) <= Half.X && MathF.Abs(l.Y) <= Half.Y && MathF.Abs(l.Z) <= Half.Z;
        }

        /// <summary>Clips the segment to the box's slabs; true when anything is left.</summary>
        public bool SegmentMeets(Vector3 a, Vector3 b)
        {
            var o = ToLocal(a);
            var d = ToLocal(b) - o;
            // t0 to t1 is the stretch of a-to-b inside the slabs seen so far. Starting from 0 to 1
            // keeps to the segment instead of its endless line.
            float t0 = 0f, t1 = 1f;
            for (int i = 0; i < 3; i++)
            {
                float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
                float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
                float hi = i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;
                // A segment parallel to the slab would divide by almost zero, so its start alone
                // decides this axis.
                if (MathF.Abs(di) < 1e-9f) { if (MathF.Abs(oi) > hi) return false; continue; }
                float ta = (-hi - oi) / di, tb = (hi - oi) / di;
                if (ta > tb) (ta, tb) = (tb, ta);
                t0 = MathF.Max(t0, ta);
                t1 = MathF.Min(t1, tb);
                if (t0 > t1) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Corner numbers in a pair differ in one bit: four edges along X, then four along Y, then four
    /// along Z.
    /// </summary>
    private static readonly (int, int)[] Edges =
    {
        (0, 1), (2, 3), (4, 5), (6, 7), (0, 2), (1, 3), (4, 6), (5, 7), (0, 4), (1, 5), (2, 6), (3, 7),
    };

    private static bool Meet(Box a, Box b)
    {
        // Both directions are needed: a small box inside a large one holds none of the large one's
        // corners.
        for (int i = 0; i < 8; i++)
            if (b.Contains(a.Corner(i)) || a.Contains(b.Corner(i))) return true;
        foreach (var (i, j) in Edges)
            if (b.SegmentMeets(a.Corner(i), a.Corner(j)) || a.SegmentMeets(b.Corner(i), b.Corner(j))) return true;
        return false;
    }

    private static Quaternion RandomRotation(Random r) =>
        Quaternion.Normalize(new Quaternion((float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f));

    [Fact]
    public void Separating_axis_test_agrees_with_corners_and_edges()
    {
        // The fixed seed makes pair n repeatable. Adding, removing or reordering draws changes
        // every later pair and so the counts checked at the end.
        var r = new Random(11);
        int overlaps = 0, edgeOnly = 0, checkedPairs = 0;
        for (int n = 0; n < 6000; n++)
        {
            var a = new Box(Vector3.Zero, RandomRotation(r), new Vector3(0.2f + (float)r.NextDouble() * 2, 0.2f + (float)r.NextDouble() * 2, 0.2f + (float)r.NextDouble()));
            var dir = Vector3.Normalize(new Vector3((float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f));
            var b = new Box(dir * (float)r.NextDouble() * 5f, RandomRotation(r), new Vector3(0.2f + (float)r.NextDouble() * 2, 0.1f + (float)r.NextDouble(), 0.2f + (float)r.NextDouble() * 2));
            bool expected = Meet(a, b);
            // Leave out near-touching pairs where rounding decides.
            bool grownMeets = Meet(a with { Half = a.Half * 1.001f }, b with { Half = b.Half * 1.001f });
            bool shrunkMeets = Meet(a with { Half = a.Half * 0.999f }, b with { Half = b.Half * 0.999f });
            if (grownMeets != shrunkMeets) continue;
            checkedPairs++;

            bool sat = ShapeTests.BoxBox(a.Center, a.Rotation, a.Half, b.Center, b.Rotation, b.Half);
            Assert.True(expected == sat, $"pair {n}: corners/edges say {expected}, SAT says {sat}");
            if (expected) overlaps++;
            if (!expected && FaceAxesOverlap(a, b)) edgeOnly++;
        }
        Assert.True(overlaps > 500 && checkedPairs - overlaps > 500, $"{overlaps} of {checkedPairs}");
        Assert.True(edgeOnly > 10, $"only {edgeOnly} pairs needed an edge axis");
    }

    /// <summary>True when none of the six face normals separates the boxes.</summary>
    private static bool FaceAxesOverlap(Box a, Box b)
    {
        Span<Vector3> axes = stackalloc Vector3[6];
        for (int i = 0; i < 3; i++)
        {
            var unit = i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
            axes[i] = Vector3.Transform(unit, a.Rotation);
            axes[i + 3] = Vector3.Transform(unit, b.Rotation);
        }
        foreach (var axis in axes)
        {
            float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
            for (int c = 0; c < 8; c++)
            {
                float pa = Vector3.Dot(a.Corner(c), axis), pb = Vector3.Dot(b.Corner(c), axis);
                minA = MathF.Min(minA, pa); maxA = MathF.Max(maxA, pa);
                minB = MathF.Min(minB, pb); maxB = MathF.Max(maxB, pb);
            }
            // Intervals that only touch count as overlapping, matching the `<=` in Contains.
            if (maxA < minB || maxB < minA) return false;
        }
        return true;
    }
}
