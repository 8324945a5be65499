using System.Numerics;
using Lamplighter.Engine.Splines;
using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.Framework.Data;

/// <summary>The authored outlines a map's loops are made from: rounded polygons and lanes beside a road.</summary>
public class OutlineTests
{
    private static Vector3 P(float x, float z, float y = 0.05f) => new(x, y, z);

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    // A square's corners rounded by 2: each arc keeps 2 from its centre, 2 in from the corner along both sides.
    [InlineData(2f, 2f)]
    // Sides of 4 leave room for a radius of 2 at most: a larger one shrinks to fit.
    [InlineData(5f, 2f)]
    public void A_rounded_corner_is_an_arc_touching_both_sides_no_larger_than_they_allow(float radius, float expected)
    {
        var square = new[] { P(0, 0), P(4, 0), P(4, 4), P(0, 4) };
        var points = RoundedPolygon.Outline(square, radius, false);

        var centre = new Vector3(expected, 0, expected);
        var arc = points.Where(p => p.X < expected + 1e-3f && p.Z < expected + 1e-3f).ToList();
        Assert.True(arc.Count >= 7, $"{arc.Count} points on the first corner");
        Assert.All(arc, p => Assert.Equal(expected, Flat(p, centre), 3));
        // It starts on the last side and ends on the first, leaving the sharp corner out.
        Assert.Contains(arc, p => MathF.Abs(p.X) < 1e-3f && MathF.Abs(p.Z - expected) < 1e-3f);
        Assert.Contains(arc, p => MathF.Abs(p.Z) < 1e-3f && MathF.Abs(p.X - expected) < 1e-3f);
        Assert.DoesNotContain(points, p => Flat(p, Vector3.Zero) < 1e-3f);
        // Four straight sides shortened by the arcs, and four quarter circles drawn as chords of 15 degrees.
        var spline = new Spline(points, SplineType.Linear, true);
        float round = 16f - 8f * expected + 2f * MathF.PI * expected;
        Assert.InRange(spline.Length, round * 0.995f, round);
    }

    [Fact]
    public void A_corner_that_does_not_turn_stays_a_point_with_its_own_height_and_reverse_runs_the_other_way()
    {
        // Up onto a bridge and down again on a straight run: the ramp ends keep their heights.
        var corners = new[] { P(0, 0), P(10, 0), P(10, 6), P(6, 6, 0.24f), P(2, 6, 0.24f), P(0, 6) };
        var points = RoundedPolygon.Outline(corners, 1f, false);
        Assert.Contains(new Vector3(6, 0.24f, 6), points);
        Assert.Contains(new Vector3(2, 0.24f, 6), points);
        Assert.All(points.Where(p => p.Z < 5f), p => Assert.Equal(0.05f, p.Y));

        var reversed = RoundedPolygon.Outline(corners, 1f, true);
        Assert.Equal(points[0], reversed[0]);
        Assert.Equal(points.Skip(1).Reverse(), reversed.Skip(1));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void A_lane_runs_at_its_distance_beside_the_road_on_the_side_asked_for(float by)
    {
        var road = new Spline(RoundedPolygon.Outline(new[] { P(0, 0), P(20, 0), P(20, 12), P(0, 12) }, 4f, false), SplineType.Linear, true);
        var lane = new Spline(OffsetOutline.Beside(road, by, 0.04f, 0.5f, false), SplineType.Linear, true);

        for (float d = 0; d < lane.Length; d += 0.37f)
        {
            var p = lane.GetPointAtDistance(d);
            float nearest = float.MaxValue;
            for (float e = 0; e < road.Length; e += 0.05f) nearest = MathF.Min(nearest, Flat(p, road.GetPointAtDistance(e)));
            // Chords of 15 degrees round the bends let an inner lane come a little closer there.
            Assert.InRange(nearest, MathF.Abs(by) - 0.05f, MathF.Abs(by) + 0.03f);
            Assert.Equal(0.04f, p.Y);
        }
        // The road runs anticlockwise seen from above, so its right is the outside: a lane to the right is the longer.
        Assert.Equal(by > 0, lane.Length > road.Length);
        // It starts heading south down the west side (x = 0), whose right is the west.
        var start = OffsetOutline.Beside(road, by, 0.04f, 0.5f, false)[0];
        Assert.Equal(-by, start.X, 2);
        Assert.InRange(start.Z, 3.8f, 4.2f);
    }
}
