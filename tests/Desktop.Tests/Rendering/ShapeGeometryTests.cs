/*
 * Checks the generated meshes of five basic shapes without drawing them. Shapes supplies each name
 * with its expected size, and Build turns the name into geometry. One test measures the bounding
 * box; the other walks the triangles to prove that the surface is closed and faces outwards.
 */
using System.Numerics;
using Lamplighter.Desktop.Rendering;

namespace Lamplighter.Desktop.Tests.Rendering;

public class ShapeGeometryTests
{
    public static TheoryData<string, Vector3> Shapes => new()
    {
        // name, expected size of the bounding box
        { "sphere", new Vector3(1, 1, 1) },
        { "cylinder", new Vector3(1, 1, 1) },
        { "cone", new Vector3(1, 1, 1) },
        { "capsule", new Vector3(1, 1, 1) },
        { "torus", new Vector3(1, 0.3f, 1) },
    };

    /// <summary>
    /// Unlisted names build a torus, so a new shape needs its own arm here as well as a row in
    /// Shapes.
    /// </summary>
    private static ShapeGeometry.Geometry Build(string name) => name switch
    {
        "sphere" => ShapeGeometry.Sphere(),
        "cylinder" => ShapeGeometry.Cylinder(),
        "cone" => ShapeGeometry.Cone(),
        "capsule" => ShapeGeometry.Capsule(),
        _ => ShapeGeometry.Torus(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Fills_the_unit_box_centred_on_the_origin(string name, Vector3 size)
    {
        var g = Build(name);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in g.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }

        AssertClose(size, max - min, 0.02f);
        AssertClose(Vector3.Zero, (max + min) / 2, 0.02f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Is_closed_and_every_face_points_outwards(string name, Vector3 _)
    {
        var g = Build(name);
        // Every edge of a closed, consistently wound surface is used once in each direction.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < g.Indices.Count; i += 3)
        {
            var a = Key(g.Positions[g.Indices[i]]);
            var b = Key(g.Positions[g.Indices[i + 1]]);
            var c = Key(g.Positions[g.Indices[i + 2]]);
            // Two triangles that share an edge must run along it in opposite directions: if one
            // has a to c, its neighbour has c to a.
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;

            // Faces point away from the shape's axis (for the torus: away from the tube's centre line).
            var centroid = (g.Positions[g.Indices[i]] + g.Positions[g.Indices[i + 1]] + g.Positions[g.Indices[i + 2]]) / 3;
            // The winding order sets the direction of the cross product. A triangle without area
            // gives zero and fails the check too.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, centroid - InsidePoint(name, centroid)) > 0, $"{name}: a face points inwards at {centroid}");
        }
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"{name}: edge {from}->{to} is used {count} times in one direction");
            Assert.True(edges.ContainsKey((to, from)), $"{name}: edge {from}->{to} has no twin (the surface has a hole)");
        }
    }

    /// <summary>
    /// Picks a point inside the shape from which the face near the given point should look away.
    /// Sphere, cylinder and cone use the origin. A capsule uses its inner axis, so a height of 0.4
    /// is clamped to 0.25 while 0.1 stays.
    /// </summary>
    private static Vector3 InsidePoint(string name, Vector3 near)
    {
        if (name != "torus") return new Vector3(0, Math.Clamp(near.Y, -0.25f, 0.25f) * (name == "capsule" ? 1 : 0), 0);
        var ring = new Vector2(near.X, near.Z);
        // The tube's centre line has radius 0.35, which with a tube radius of 0.15 gives the
        // expected width of 1 and height of 0.3. A zero vector is kept, since normalizing it would
        // give NaN.
        ring = ring.LengthSquared() > 0 ? Vector2.Normalize(ring) * 0.35f : ring;
        return new Vector3(ring.X, 0, ring.Y);
    }

    // Seam vertices are duplicated; compare positions rounded to a grid.
    private static Vector3 Key(Vector3 p) => new(MathF.Round(p.X, 4) + 0f, MathF.Round(p.Y, 4) + 0f, MathF.Round(p.Z, 4) + 0f); // + 0 turns -0 into 0

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
