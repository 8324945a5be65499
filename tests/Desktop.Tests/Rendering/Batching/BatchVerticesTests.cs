/*
 * Checks how shapes are gathered into one batch of world-space vertices, and how many rim segments
 * an ellipse gets. Add transforms a shape's positions and normals, writes its colour, glow and
 * dissolve to each vertex, and shifts its indices past the vertices already there. The batch keeps
 * filling until Add returns false, and Clear empties it for reuse. Most tests add the same
 * two-faced shape of 8 vertices and 12 indices, so offsets into the arrays are multiples of those.
 */
using System.Numerics;
using Lamplighter.Desktop.Rendering;
using Lamplighter.Desktop.Rendering.Batching;

namespace Lamplighter.Desktop.Tests.Rendering.Batching;

public class BatchVerticesTests
{
    // A unit cube's top face and its side facing +X: two quads with their outward normals.
    private static readonly ShapeGeometryData TwoFaces = new(
        new[]
        {
            new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.5f, 0.5f),
            new Vector3(0.5f, -0.5f, -0.5f), new Vector3(0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0.5f, -0.5f, 0.5f),
        },
        new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX },
        new ushort[] { 0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7 });

    /// <summary>
    /// These cover the cases where transforming a normal like a position goes wrong: uneven scale
    /// and shear tilt it off its face, mirroring can turn it inward, and a zero scale leaves the
    /// matrix without an inverse.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3, -1, 7) },
        { "turned", Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateRotationX(-0.3f) },
        { "stretched and turned", Matrix4x4.CreateScale(4, 0.5f, 2) * Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(1, 2, 3) },
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateRotationY(1.1f) },
        { "squashed flat", Matrix4x4.CreateScale(3, 0, 3) },
        { "sheared by a parent", Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateScale(1, 3, 1) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Vertices_land_where_the_matrix_puts_them_and_normals_stay_perpendicular_to_the_faces(string placement, Matrix4x4 m)
    {
        var v = new BatchVertices();
        Assert.True(v.Add(TwoFaces, m, new Raylib_cs.Color(10, 20, 30, 255), Vector4.Zero, 0f), placement);

        // The comparison has no tolerance, so Add must give the very floats that Vector3.Transform
        // gives.
        for (int i = 0; i < 8; i++)
            Assert.Equal(Vector3.Transform(TwoFaces.Positions[i], m), v.Positions[i]);
        for (int face = 0; face < 2; face++)
        {
            // Corners of a face lie in order round the quad, so corners 1 and 3 are the neighbours
            // of corner 0 and give two edges that span its plane.
            var a = v.Positions[face * 4];
            var e1 = v.Positions[face * 4 + 1] - a;
            var e2 = v.Positions[face * 4 + 3] - a;
            // A face squashed to a line shows nothing; it needs no normal.
            if (Vector3.Cross(e1, e2).Length() < 1e-4f) continue;
            // Normalized here because the batch may hold normals of another length; only their
            // direction is tested.
            var n = Vector3.Normalize(v.Normals[face * 4]);
            Assert.True(float.IsFinite(n.X), $"{placement}: face {face} has no normal");
            Assert.True(MathF.Abs(Vector3.Dot(n, Vector3.Normalize(e1))) < 1e-4f, $"{placement}: face {face} is not perpendicular to its first edge");
            Assert.True(MathF.Abs(Vector3.Dot(n, Vector3.Normalize(e2))) < 1e-4f, $"{placement}: face {face} is not perpendicular to its second edge");
            // And pointing out of the shape, away from its moved centre.
            var centre = Vector3.Transform(Vector3.Zero, m);
            var faceCentre = (v.Positions[face * 4] + v.Positions[face * 4 + 2]) / 2;
            // The shape squashed flat has its top face on its own centre, so no side is outward
            // there and the length test lets it pass.
            Assert.True(Vector3.Dot(n, faceCentre - centre) > 0 || (faceCentre - centre).Length() < 1e-4f, $"{placement}: face {face} points in");
        }
    }

    [Fact]
    public void Each_shape_carries_its_own_colour_glow_and_dissolve_and_indices_point_at_its_own_vertices()
    {
        var v = new BatchVertices();
        v.Add(TwoFaces, Matrix4x4.Identity, new Raylib_cs.Color(1, 2, 3, 255), new Vector4(1, 0.5f, 0, 2), 0f);
        v.Add(TwoFaces, Matrix4x4.CreateTranslation(5, 0, 0), new Raylib_cs.Color(200, 100, 50, 128), Vector4.Zero, 0.75f);

        Assert.Equal((16, 24), (v.VertexCount, v.IndexCount));
        // Colours take four bytes per vertex. Vertex 7 is the last of the first shape and vertex 8
        // the first of the second, so a mix-up at the border shows here.
        Assert.Equal(new byte[] { 1, 2, 3, 255 }, v.Colors[(7 * 4)..(8 * 4)]);
        Assert.Equal(new byte[] { 200, 100, 50, 128 }, v.Colors[(8 * 4)..(9 * 4)]);
        Assert.Equal(new Vector4(1, 0.5f, 0, 2), v.Glow[7]);
        Assert.Equal(Vector4.Zero, v.Glow[8]);
        Assert.Equal((0f, 0.75f), (v.Dissolve[7].X, v.Dissolve[15].X));
        // The second shape's indices start at 12 and are raised by the 8 vertices before it: its
        // 0, 2, 1 becomes 8, 10, 9.
        Assert.Equal(TwoFaces.Indices.Select(i => (ushort)(i + 8)), v.Indices[12..24]);
    }

    [Fact]
    public void A_shape_that_does_not_fit_is_refused_and_clearing_makes_room()
    {
        var v = new BatchVertices();
        int fits = BatchVertices.MaxVertices / TwoFaces.Positions.Length;
        for (int i = 0; i < fits; i++) Assert.True(v.Add(TwoFaces, Matrix4x4.Identity, default, Vector4.Zero, 0f));

        Assert.False(v.Add(TwoFaces, Matrix4x4.Identity, default, Vector4.Zero, 0f));
        // A refused shape must leave the counts as they were, so the full batch can still be
        // drawn.
        Assert.Equal(fits * 8, v.VertexCount);
        // The last index still points inside the arrays 16-bit indices can reach.
        Assert.Equal(BatchVertices.MaxVertices - 1, v.Indices[v.IndexCount - 1]);

        v.Clear();
        Assert.True(v.IsEmpty);
        Assert.True(v.Add(TwoFaces, Matrix4x4.Identity, default, Vector4.Zero, 0f));
        // Indices start from 0 again after Clear; a stale vertex offset would show here.
        Assert.Equal(TwoFaces.Indices, v.Indices[..12]);
    }

    [Fact]
    public void Only_a_dissolving_shape_marks_its_batch_as_dissolving_until_the_batch_is_cleared()
    {
        // A batch marked wrongly either shows a dissolving shape whole or loses early depth testing.
        var v = new BatchVertices();
        v.Add(TwoFaces, Matrix4x4.Identity, default, Vector4.One, 0f);
        // Glow alone does not mark the batch; only a dissolve above zero does.
        Assert.False(v.Dissolves);

        v.Add(TwoFaces, Matrix4x4.Identity, default, Vector4.Zero, 0.01f);
        // A whole shape added after a dissolving one must not reset the mark.
        v.Add(TwoFaces, Matrix4x4.Identity, default, Vector4.Zero, 0f);
        Assert.True(v.Dissolves);

        v.Clear();
        v.Add(TwoFaces, Matrix4x4.Identity, default, Vector4.Zero, 0f);
        Assert.False(v.Dissolves);
    }

    [Fact]
    public void The_glow_strength_is_never_negative()
    {
        // The fourth component is the strength, held at zero or above; the colour's own alpha of 1
        // does not appear in the result.
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0f), BatchVertices.GlowOf(new Lamplighter.Engine.Color(0.2f, 0.4f, 0.6f, 1f), -3f));
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 1.5f), BatchVertices.GlowOf(new Lamplighter.Engine.Color(0.2f, 0.4f, 0.6f, 1f), 1.5f));
    }

    [Fact]
    public void A_shape_whose_indices_run_past_its_positions_is_refused()
    {
        // Index 1 needs a second position and there is only one; the next line has a position
        // without a normal.
        Assert.Throws<ArgumentException>(() => new ShapeGeometryData(new[] { Vector3.Zero }, new[] { Vector3.UnitY }, new ushort[] { 0, 0, 1 }));
        Assert.Throws<ArgumentException>(() => new ShapeGeometryData(new[] { Vector3.Zero }, new Vector3[0], new ushort[0]));
    }
}

/// <summary>
/// Checks the choice of rim segments from an ellipse's radius on screen, including radii that are
/// not finite, which get the full count.
/// </summary>
public class ShapePainterSegmentTests
{
    [Theory]
    // radius on screen in pixels, rim segments
    [InlineData(0f, ShapePainter.MinEllipseSegments)]
    [InlineData(3f, ShapePainter.MinEllipseSegments)]
    [InlineData(6f, 20)]
    [InlineData(10f, 32)]
    [InlineData(12.5f, 40)]
    [InlineData(300f, ShapePainter.EllipseSegments)]
    [InlineData(float.NaN, ShapePainter.EllipseSegments)]
    [InlineData(float.PositiveInfinity, ShapePainter.EllipseSegments)]
    public void Small_ellipses_get_fewer_segments_in_fours_and_large_ones_all(float radius, int expected)
    {
        // Segments are at most 2 pixels long, rounded up to a multiple of four: radius 6 has a rim
        // of 37.7 pixels, needs 19 segments and gets 20.
        int n = ShapePainter.SegmentsForRadius(radius);
        Assert.Equal(expected, n);
        Assert.Equal(0, n % 4);
        // No rim segment of a real ellipse is longer than a few pixels, unless all segments are used.
        if (float.IsFinite(radius) && n < ShapePainter.EllipseSegments) Assert.True(2 * MathF.PI * radius / n <= 2f + 1e-4f);
    }
}
