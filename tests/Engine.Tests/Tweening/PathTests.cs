/*
 * Moves transforms along waypoint paths and checks where they are, how evenly they travel and
 * which way they face. The path begins at the transform's position when it starts and runs on
 * through the given points, so the first waypoint is already a destination. Tests start a path on
 * the fixture's engine, step the clock and read the transform. Intermediate positions are compared
 * approximately, but the end must equal the last point exactly.
 */
using System.Numerics;
using Lamplighter.Engine.Tweening;

namespace Lamplighter.Engine.Tests.Tweening;

public class PathTests
{
    /// <summary>
    /// From the origin this is one unit along x, then one along z: a length of 2 with the corner
    /// exactly halfway.
    /// </summary>
    private static readonly Vector3[] Corner = { new(1, 0, 0), new(1, 0, 1) };

    [Fact]
    public void Linear_path_moves_at_steady_speed_through_its_corners_to_the_last_point()
    {
        using var f = new TweenFixture();
        var t = f.NewTransform();
        var h = f.Tweens.Path(t, Corner, 1f, PathKind.Linear).SetEase(Ease.Linear);
        var seen = new List<Vector3>();
        // At 2 units per second each quarter second covers 0.5, so the samples fall mid-leg, on
        // the corner, mid-leg and on the end.
        for (int i = 0; i < 4; i++) { f.Seconds(0.25); seen.Add(t.Position); }
        Approx.Equal(new Vector3(0.5f, 0, 0), seen[0]);
        Approx.Equal(new Vector3(1, 0, 0), seen[1]);
        Approx.Equal(new Vector3(1, 0, 0.5f), seen[2]);
        Assert.Equal(new Vector3(1, 0, 1), seen[3]);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Relative_and_local_paths_are_offsets_from_the_start_in_their_space()
    {
        using var f = new TweenFixture();
        var a = f.NewTransform("a", new Vector3(5, 5, 0));
        var parent = f.NewTransform("p", new Vector3(0, 10, 0));
        var child = GameObject.Create("c", parent).transform;
        f.Tweens.Path(a, Corner, 1f, PathKind.Linear).SetRelative();
        f.Tweens.PathLocal(child, Corner, 1f, PathKind.CatmullRom);
        f.Seconds(1);
        // The last offset (1, 0, 1) is added to the start (5, 5, 0). The child's path is read in
        // its parent's space instead, so the parent's height of 10 shows up just in the world
        // position.
        Assert.Equal(new Vector3(6, 5, 1), a.Position);
        Assert.Equal(new Vector3(1, 0, 1), child.LocalPosition);
        Approx.Equal(new Vector3(1, 10, 1), child.Position);
    }

    [Fact]
    public void Curved_path_passes_through_every_waypoint_at_a_steady_speed()
    {
        using var f = new TweenFixture();
        // A small frame samples the curve finely, and a power of two keeps the sum exact: 256
        // frames make 2 s, so the last one lands on the end.
        f.Host.FrameTime = 1f / 128f;
        var t = f.NewTransform();
        var points = new Vector3[] { new(2, 0, 0), new(2, 0, 3), new(0, 0, 3), new(0, 0, 4) };
        f.Tweens.Path(t, points, 2f, PathKind.CatmullRom).SetEase(Ease.Linear);
        var closest = new float[points.Length];
        Array.Fill(closest, float.MaxValue);
        float minStep = float.MaxValue, maxStep = 0f;
        var previous = t.Position;
        for (int frame = 0; frame < 256; frame++)
        {
            f.Frames(1);
            var p = t.Position;
            float step = Vector3.Distance(previous, p);
            minStep = MathF.Min(minStep, step);
            maxStep = MathF.Max(maxStep, step);
            previous = p;
            for (int i = 0; i < points.Length; i++) closest[i] = MathF.Min(closest[i], Vector3.Distance(p, points[i]));
        }
        // Frames need not fall on a waypoint, but if the curve passes through it, the nearest
        // sample is no more than a step away.
        foreach (var d in closest) Assert.True(d <= maxStep, $"missed a waypoint by {d} (step {maxStep})");
        // Distance per frame may vary by less than 2%. Using the raw spline parameter as progress
        // would fail here, since the legs differ in length (2, 3, 2 and 1).
        Assert.True(maxStep / minStep < 1.02f, $"speed varies from {minStep} to {maxStep} per frame");
        Assert.Equal(points[^1], t.Position);
    }

    [Fact]
    public void Orienting_to_the_path_faces_the_way_of_travel_also_on_the_way_back()
    {
        using var f = new TweenFixture();
        var t = f.NewTransform();
        f.Tweens.Path(t, Corner, 1f, PathKind.Linear, orientToPath: true).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        f.Seconds(0.25);
        Approx.Equal(Vector3.UnitX, t.Forward);
        // Now at 0.75 s, which is 1.5 units along and so on the second leg.
        f.Seconds(0.5);
        Approx.Equal(Vector3.UnitZ, t.Forward);
        f.Seconds(1); // 1.75 s: on the way back along the first leg
        // Travel is reversed on the way back, so the facing must be the opposite of the first
        // leg's.
        Approx.Equal(-Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void Degenerate_paths_hold_still_without_failing()
    {
        using var f = new TweenFixture();
        var a = f.NewTransform("a", new Vector3(1, 2, 3));
        var b = f.NewTransform("b", new Vector3(1, 2, 3));
        f.Tweens.Path(a, ReadOnlySpan<Vector3>.Empty, 1f);
        // The single point equals the start, so the path has no length and no direction. The
        // transform must keep its rotation, and a division by the zero length would show up as NaN
        // in the values below.
        f.Tweens.Path(b, new[] { new Vector3(1, 2, 3) }, 1f, PathKind.CatmullRom, orientToPath: true);
        f.Seconds(1.5);
        Assert.Equal(new Vector3(1, 2, 3), a.Position);
        Assert.Equal(new Vector3(1, 2, 3), b.Position);
        Assert.Equal(Quaternion.Identity, b.Rotation);
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void Waypoints_are_copied_so_the_caller_may_reuse_its_buffer()
    {
        using var f = new TweenFixture();
        var t = f.NewTransform();
        var buffer = new[] { new Vector3(0, 0, 2) };
        f.Tweens.Path(t, buffer, 1f, PathKind.Linear);
        // Overwritten before the first frame, so a path that still read the caller's array would
        // end at (9, 9, 9).
        buffer[0] = new Vector3(9, 9, 9);
        f.Seconds(1);
        Assert.Equal(new Vector3(0, 0, 2), t.Position);
    }
}
