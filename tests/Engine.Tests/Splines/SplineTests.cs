/*
 * Checks Spline's lengths, points, tangents and sampling against hand-worked values, an
 * independent curve formula and brute-force searches, then SplinePath, which places a spline in
 * the world. Positions are asked for by distance along the curve or by percent of its length; open
 * splines clamp outside that range and closed ones wrap. Shared shapes and theory data feed
 * several tests, and AssertNear also serves the follower tests. Degenerate inputs run through the
 * same calls, since they must give finite answers rather than throw.
 */
using System.Numerics;
using Lamplighter.Engine.Splines;

namespace Lamplighter.Engine.Tests.Splines;

public class SplineTests
{
    /// <summary>
    /// Legs of 3 and 4 make 7 in all. Closed, the last side runs from (3,0,4) back to the origin
    /// and is 5 long, for a total of 12.
    /// </summary>
    private static readonly Vector3[] LShape = { new(0, 0, 0), new(3, 0, 0), new(3, 0, 4) };
    private static readonly Vector3[] Square = { new(0, 0, 0), new(2, 0, 0), new(2, 0, 2), new(0, 0, 2) };

    /// <summary>
    /// Evenly spaced points in the XZ plane. The start is not repeated at the end, so the spline
    /// must be built closed to join up.
    /// </summary>
    private static Vector3[] Circle(int n, float r)
    {
        var pts = new Vector3[n];
        for (int i = 0; i < n; i++) pts[i] = new Vector3(r * MathF.Cos(2 * MathF.PI * i / n), 0, r * MathF.Sin(2 * MathF.PI * i / n));
        return pts;
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Entries without a type use Catmull-Rom. On the circle the chords are all equal, which makes
    /// the uniform and centripetal forms the same curve, so the uniform figure is a fair check; it
    /// is slightly below the true circumference of 31.416.
    /// </summary>
    public static TheoryData<string, Spline, float, float> Lengths => new()
    {
        { "linear L", new Spline(LShape, SplineType.Linear), 7f, 1e-5f },
        { "linear closed square", new Spline(Square, SplineType.Linear, closed: true), 8f, 1e-5f },
        { "even straight Catmull-Rom", new Spline(new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0) }), 3f, 1e-4f },
        // A uniform Catmull-Rom loop through 12 points on a circle of radius 5 measures 31.3876.
        { "closed Catmull-Rom circle", new Spline(Circle(12, 5f), closed: true), 31.3876f, 0.01f },
        { "single point", new Spline(new[] { Vector3.One }), 0f, 0f },
        { "no points", new Spline(Array.Empty<Vector3>()), 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Length_is_the_arc_length(string name, Spline spline, float expected, float tolerance)
    {
        // The comparison allows equality because the degenerate rows have a tolerance of 0.
        Assert.True(MathF.Abs(expected - spline.Length) <= tolerance, $"{name}: {spline.Length}");
    }

    /// <summary>
    /// Closed, distance 9 is 2 along the 5 long last side, so 0.4 of the way from (3,0,4) to the
    /// origin: (1.8, 0, 2.4). Distance -1 wraps to 11 and 22 wraps to 10, which are 0.8 and 0.6 of
    /// the way.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0, 0, 0)]
    [InlineData(false, 1.5f, 1.5f, 0, 0)]
    [InlineData(false, 3f, 3, 0, 0)]
    [InlineData(false, 5f, 3, 0, 2)]
    [InlineData(false, 7f, 3, 0, 4)]
    [InlineData(false, -2f, 0, 0, 0)] // open: clamps
    [InlineData(false, 90f, 3, 0, 4)]
    [InlineData(true, 9f, 1.8f, 0, 2.4f)]  // closed: the closing segment is 5 long, 12 in all
    [InlineData(true, -1f, 0.6f, 0, 0.8f)] // wraps below zero
    [InlineData(true, 22f, 1.2f, 0, 1.6f)] // and past the length
    public void Points_at_distance_on_straight_paths(bool closed, float distance, float x, float y, float z)
    {
        var spline = new Spline(LShape, SplineType.Linear, closed);
        AssertNear(new Vector3(x, y, z), spline.GetPointAtDistance(distance));
        // Percent must clamp or wrap just as distance does, so the out-of-range rows are checked
        // through both.
        AssertNear(spline.GetPointAtDistance(distance), spline.GetPointAtPercent(distance / spline.Length));
    }

    [Fact]
    public void Equal_distances_are_equal_arcs_on_an_unevenly_spaced_curve()
    {
        // The first chord is about 2 long and later ones about 6, so stepping evenly by curve
        // parameter instead of arc length would give clearly unequal steps.
        var pts = new Vector3[] { new(0, 0, 0), new(0.5f, 0, 2), new(6, 0, 3), new(7, 0, 9), new(3, 0, 12) };
        var spline = new Spline(pts);
        const int steps = 200;
        float expected = spline.Length / steps;
        for (int i = 0; i < steps; i++)
        {
            // A chord is never longer than its arc, and over 1/200 of this curve the two nearly
            // agree, so 2 % is enough slack.
            float chord = Vector3.Distance(spline.GetPointAtDistance(i * expected), spline.GetPointAtDistance((i + 1) * expected));
            Assert.True(MathF.Abs(chord - expected) < expected * 0.02f, $"step {i}: {chord} vs {expected}");
        }
        // The curve goes through every authored point, and starts and ends on them.
        AssertNear(pts[0], spline.GetPointAtDistance(0));
        AssertNear(pts[^1], spline.GetPointAtDistance(spline.Length));
        foreach (var p in pts)
        {
            float best = float.MaxValue;
            // The distance at which the curve meets an inner point is not known here, so the
            // nearest of 4001 samples stands for it.
            for (int i = 0; i <= 4000; i++) best = MathF.Min(best, Vector3.Distance(p, spline.GetPointAtPercent(i / 4000f)));
            Assert.True(best < 0.02f, $"{p} is {best} away from the curve");
        }
    }

    /// <summary>The centripetal Catmull-Rom point by the Barry-Goldman pyramid, written out plainly.</summary>
    private static Vector3 Pyramid(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        // Knot spacing is the square root of the chord length, which is what makes the curve
        // centripetal.
        static float Knot(Vector3 a, Vector3 b) => MathF.Sqrt(Vector3.Distance(a, b));
        // Divides by the knot gap, so neighbouring points must differ.
        static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) => a + (b - a) * ((t - ta) / (tb - ta));
        float t0 = 0, t1 = Knot(p0, p1), t2 = t1 + Knot(p1, p2), t3 = t2 + Knot(p2, p3);
        // u from 0 to 1 covers only the middle span: the result starts at p1 and ends at p2, while
        // p0 and p3 just shape it.
        float t = t1 + (t2 - t1) * u;
        var a1 = Mix(p0, p1, t0, t1, t); var a2 = Mix(p1, p2, t1, t2, t); var a3 = Mix(p2, p3, t2, t3, t);
        return Mix(Mix(a1, a2, t0, t2, t), Mix(a2, a3, t1, t3, t), t1, t2, t);
    }

    [Fact]
    public void A_closed_curve_follows_the_centripetal_pyramid_through_short_and_long_chords()
    {
        // The first chord is about 0.36 long and the next about 7.7. Such uneven neighbours are
        // where centripetal and uniform curves clearly part.
        var pts = new Vector3[] { new(0, 0, 0), new(0.3f, 0, 0.2f), new(8, 0, 1), new(9, 1, 7), new(2, 0, 6) };
        var spline = new Spline(pts, closed: true);
        var reference = new List<Vector3>();
        int n = pts.Length;
        // Each segment needs the point before it and two after. Adding n before the remainder
        // keeps the index from going negative at s = 0.
        for (int s = 0; s < n; s++)
            for (int k = 0; k < 400; k++)
                reference.Add(Pyramid(pts[(s + n - 1) % n], pts[s], pts[(s + 1) % n], pts[(s + 2) % n], k / 400f));
        // Every point of the curve lies on the reference, and every reference point is reached.
        var ours = new List<Vector3>();
        for (int i = 0; i < 600; i++) ours.Add(spline.GetPointAtPercent(i / 600f));
        foreach (var p in ours) Assert.True(reference.Min(r => Vector3.Distance(r, p)) < 0.02f, $"{p} is off the reference curve");
        // The other direction catches a curve that skips a part. The chords total about 27.7, so
        // 600 samples lie roughly 0.05 apart, hence the looser limit.
        foreach (var r in reference) Assert.True(ours.Min(p => Vector3.Distance(r, p)) < 0.05f, $"the curve misses {r}");
    }

    [Fact]
    public void Tangents_point_along_travel()
    {
        var lin = new Spline(LShape, SplineType.Linear);
        AssertNear(Vector3.UnitX, lin.GetTangentAtDistance(1f));
        AssertNear(Vector3.UnitZ, lin.GetTangentAtDistance(5f));

        var curve = new Spline(Circle(8, 4f), closed: true);
        for (float d = 0; d < curve.Length; d += curve.Length / 37f)
        {
            // A small central difference gives the direction without using the tangent code. It
            // works at d = 0 too, because a closed curve wraps the negative distance.
            var ahead = curve.GetPointAtDistance(d + 0.01f) - curve.GetPointAtDistance(d - 0.01f);
            var t = curve.GetTangentAtDistance(d);
            Assert.Equal(1f, t.Length(), 4);
            Assert.True(Vector3.Dot(Vector3.Normalize(ahead), t) > 0.999f, $"at {d}");
        }
    }

    /// <summary>
    /// The cusp points double back almost onto themselves, which gives very sharp turns for the
    /// tangent code.
    /// </summary>
    public static TheoryData<string, Spline> SampledSplines => new()
    {
        { "open Catmull-Rom", new Spline(LShape) },
        { "closed Catmull-Rom", new Spline(Circle(7, 3f), closed: true) },
        { "linear", new Spline(LShape, SplineType.Linear) },
        { "closed linear", new Spline(Square, SplineType.Linear, closed: true) },
        { "cusp", new Spline(new Vector3[] { new(0, 0, 0), new(2, 0, 0), new(0, 0, 0.0001f), new(2, 0, 0.0002f) }) },
        { "single point", new Spline(new[] { Vector3.One }) },
        { "no points", new Spline(Array.Empty<Vector3>()) },
    };

    [Theory]
    [MemberData(nameof(SampledSplines))]
    public void Sampling_gives_exactly_the_point_and_the_tangent_at_that_distance(string name, Spline spline)
    {
        // Starts below zero and runs past the length, so clamping and wrapping are compared as
        // well.
        for (float d = -3f; d <= spline.Length + 3f; d += 0.37f)
        {
            spline.Sample(d, out var point, out var tangent);
            // Exact equality, not AssertNear: swapping two separate lookups for one Sample call
            // must not change a result by even one bit.
            Assert.True(spline.GetPointAtDistance(d) == point, $"{name} at {d}: point {point}");
            Assert.True(spline.GetTangentAtDistance(d) == tangent, $"{name} at {d}: tangent {tangent}");
        }
    }

    [Theory]
    [MemberData(nameof(SampledSplines))]
    public void Sampling_from_the_last_place_gives_what_a_fresh_lookup_gives(string name, Spline spline)
    {
        // Small steps both ways, wraps past the ends, jumps, and distances that land exactly on table entries.
        var rng = new Random(5);
        // The hint carries the last place found from one call to the next. It may only speed up
        // the search, so a stale or far-off value must still lead to the same answer.
        int hint = 0;
        float d = 0f;
        for (int i = 0; i < 3000; i++)
        {
            // Each round of 500 steps goes 300 forward, 100 back, then 50 random jumps from -2 to
            // Length + 2. The last 50 cycle through the exact length, zero and half-unit steps,
            // which test both ends of the table.
            d = (i % 500) switch
            {
                < 300 => d + 0.013f,
                < 400 => d - 0.021f,
                < 450 => (float)rng.NextDouble() * (spline.Length + 4f) - 2f,
                _ => i % 7 == 0 ? spline.Length : i % 7 == 1 ? 0f : d + 0.5f,
            };
            spline.Sample(d, ref hint, out var point, out var tangent);
            spline.Sample(d, out var freshPoint, out var freshTangent);
            Assert.True(point == freshPoint && tangent == freshTangent, $"{name} at {d}: {point} vs {freshPoint}");
        }
    }

    [Fact]
    public void Degenerate_points_give_finite_answers()
    {
        var single = new Spline(new[] { new Vector3(1, 2, 3) });
        AssertNear(new Vector3(1, 2, 3), single.GetPointAtDistance(5));
        Assert.Equal(Vector3.Zero, single.GetTangentAtDistance(0));
        // With no points there is no place to return, so the zero vector stands in.
        Assert.Equal(Vector3.Zero, new Spline(Array.Empty<Vector3>()).GetPointAtPercent(0.5f));

        // Repeated points give zero-length chords, whose knot gaps are 0. Dividing by them would
        // produce NaN, which the finite checks below would catch.
        var repeats = new Spline(new Vector3[] { new(0, 0, 0), new(0, 0, 0), new(4, 0, 0), new(4, 0, 0), new(4, 0, 0) });
        Assert.Equal(4f, repeats.Length, 3);
        for (int i = 0; i <= 20; i++)
        {
            var p = repeats.GetPointAtPercent(i / 20f);
            var t = repeats.GetTangentAtPercent(i / 20f);
            Assert.True(float.IsFinite(p.X) && float.IsFinite(t.X), $"{i}: {p} {t}");
        }
        AssertNear(new Vector3(2, 0, 0), repeats.GetPointAtDistance(2), 0.05f);

        var same = new Spline(new[] { Vector3.One, Vector3.One, Vector3.One }, closed: true);
        Assert.Equal(0f, same.Length);
        // A closed spline of length 0 has nothing to wrap by, and NaN fails every ordered
        // comparison, yet the answer must still be the shared point.
        AssertNear(Vector3.One, same.GetPointAtDistance(float.NaN));
        Assert.Equal(Vector3.Zero, same.GetTangentAtDistance(1));
    }

    [Fact]
    public void A_path_component_works_in_world_space_and_follows_its_transform()
    {
        new HeadlessHost();
        var root = new GameObject("road");
        root.transform.LocalScale = new Vector3(2, 2, 2);
        root.transform.Position = new Vector3(10, 0, 0);
        var path = root.AddComponent<SplinePath>();
        path.SetPoints(LShape, SplineType.Linear);

        // The scale of 2 turns the length of 7 into 14, so distances on a path are world units.
        Assert.Equal(14f, path.Length, 4);
        AssertNear(new Vector3(10, 0, 0), path.GetPointAtDistance(0));
        // The first leg is now 6 long, so distance 8 is 2 into the second: (10 + 6, 0, 2).
        AssertNear(new Vector3(16, 0, 2), path.GetPointAtDistance(8));

        root.transform.Position = new Vector3(0, 5, 0);
        // No call tells the path about the move; the next query has to notice it.
        AssertNear(new Vector3(6, 5, 8), path.GetPointAtPercent(1));

        var spline = path.Spline; // built once; rebuilt in place on moves, without allocating
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            root.transform.Position = new Vector3(i, 0, 0);
            // Reading the length after each move makes the path catch up with its transform inside
            // the measured stretch.
            _ = path.Spline.Length;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(spline, path.Spline);
        // The last move was to x = 49, so the reused spline must hold fresh points and not just be
        // the same object.
        AssertNear(new Vector3(49, 0, 0), path.GetPointAtDistance(0));
    }

    [Fact]
    public void A_path_with_too_few_points_warns()
    {
        new HeadlessHost();
        var warnings = new List<string>();
        // Kept in a variable so that the same delegate can be removed again.
        Log.MessageHandler h = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        Log.MessageReceived += h;
        // The finally block unhooks the handler even if SetPoints throws. MessageReceived is
        // shared, so a handler left behind would go on receiving messages from other tests.
        try { new GameObject("stub").AddComponent<SplinePath>().SetPoints(new[] { Vector3.Zero }); }
        finally { Log.MessageReceived -= h; }
        Assert.Single(warnings);
        // The warning must name the object, so that the path at fault can be found in a scene.
        Assert.Contains("stub", warnings[0]);
    }
}
