/*
 * Checks how SplineFollower moves an object along a spline: pace, behaviour at the ends, facing
 * and restarts. Walker sets up a follower on a given path and logs its Distance at each OnEnd
 * call. The frame time is 0.25 s, which floats hold exactly, so distances such as 4 * 0.25 add up
 * without error and runs that stop right on an end are repeatable. Following starts by itself once
 * a spline is set; Play and Restart are needed only after it has ended.
 */
using System.Numerics;
using Lamplighter.Engine.Splines;

namespace Lamplighter.Engine.Tests.Splines;

public class SplineFollowerTests
{
    /// <summary>
    /// Ten units along X, so distance equals the x position and percent is distance / 10.
    /// </summary>
    private static readonly Vector3[] Straight = { new(0, 0, 0), new(10, 0, 0) };

    private static (HeadlessHost host, SplineFollower follower, List<float> ends) Walker(Vector3[] points, SplineType type = SplineType.Linear)
    {
        var host = new HeadlessHost { FrameTime = 0.25f };
        var go = new GameObject("walker");
        var f = go.AddComponent<SplineFollower>();
        f.Spline = new Spline(points, type);
        var ends = new List<float>();
        // Replaces any earlier handler, and a test that assigns OnEnd again stops this log.
        f.OnEnd = () => ends.Add(f.Distance);
        return (host, f, ends);
    }

    /// <summary>
    /// Speed 4 for 3 s covers 12 on the 10 long path: Loop wraps to 2, Once stops at 10, and
    /// PingPong turns back to 8. At 6 s (24 units) PingPong has touched both ends and is at 4 going
    /// forward. Reaching 10 exactly reports the end, but Reversed changes only with the next
    /// movement. A duration of 5 gives 10 / 5 = 2 units a second. Loop at -4 from 2 passes zero
    /// once and wraps to 8.
    /// </summary>
    [Theory]
    // mode, speed, duration, multiplier, time scale, start, seconds -> distance, ends, still following, reversed
    [InlineData(SplineLoopMode.Loop, 4f, 0f, 1f, 1f, 0f, 3f, 2f, 1, true, false)]
    [InlineData(SplineLoopMode.Loop, 4f, 0f, 1f, 1f, 0f, 6f, 4f, 2, true, false)]
    [InlineData(SplineLoopMode.Once, 4f, 0f, 1f, 1f, 0f, 3f, 10f, 1, false, false)]
    [InlineData(SplineLoopMode.Once, 4f, 0f, 1f, 1f, 0f, 6f, 10f, 1, false, false)]
    [InlineData(SplineLoopMode.PingPong, 4f, 0f, 1f, 1f, 0f, 3f, 8f, 1, true, true)]
    [InlineData(SplineLoopMode.PingPong, 4f, 0f, 1f, 1f, 0f, 6f, 4f, 2, true, false)]
    [InlineData(SplineLoopMode.PingPong, 4f, 0f, 1f, 1f, 0f, 2.5f, 10f, 1, true, false)] // exactly at the far end
    [InlineData(SplineLoopMode.Loop, 100f, 5f, 1f, 1f, 0f, 3f, 6f, 0, true, false)]      // a duration wins over speed
    [InlineData(SplineLoopMode.Loop, 1f, 0f, 2f, 1f, 0f, 2f, 4f, 0, true, false)]
    [InlineData(SplineLoopMode.Loop, 4f, 0f, 1f, 0.5f, 0f, 3f, 6f, 0, true, false)]      // scaled time
    [InlineData(SplineLoopMode.Loop, 4f, 0f, 1f, 1f, 5f, 1f, 9f, 0, true, false)]        // started half way
    [InlineData(SplineLoopMode.Once, -4f, 0f, 1f, 1f, 10f, 1f, 6f, 0, true, false)]      // backwards
    [InlineData(SplineLoopMode.Once, -4f, 0f, 1f, 1f, 10f, 3f, 0f, 1, false, false)]
    [InlineData(SplineLoopMode.Loop, -4f, 0f, 1f, 1f, 2f, 1f, 8f, 1, true, false)]
    public void Follows_at_its_pace_and_handles_the_ends(SplineLoopMode mode, float speed, float duration, float multiplier,
        float timeScale, float start, float seconds, float distance, int ends, bool following, bool reversed)
    {
        var (host, f, endLog) = Walker(Straight);
        f.LoopMode = mode;
        f.Speed = speed;
        f.Duration = duration;
        f.SpeedMultiplier = multiplier;
        // Also places the start for backward runs, which from 0 would meet an end straight away.
        f.SetDistance(start);
        host.World.Time.TimeScale = timeScale;
        host.RunSeconds(seconds);

        Assert.Equal(distance, f.Distance, 4);
        Assert.Equal(distance / 10f, f.Percent, 4);
        SplineTests.AssertNear(new Vector3(distance, 0, 0), f.transform.Position);
        Assert.Equal(ends, endLog.Count);
        Assert.Equal(following, f.IsFollowing);
        Assert.Equal(reversed, f.Reversed);
    }

    [Fact]
    public void A_tap_boost_speeds_up_from_that_moment()
    {
        var (host, f, _) = Walker(Straight);
        f.Speed = 1f;
        host.RunSeconds(1);
        f.SpeedMultiplier = 3f;
        host.RunSeconds(1);
        // The first second adds 1 and the second adds 3. Applying the multiplier to all elapsed
        // time would give 6 and a visible jump.
        Assert.Equal(4f, f.Distance, 4);
        f.SpeedMultiplier = 1f;
        host.RunSeconds(1);
        Assert.Equal(5f, f.Distance, 4);
    }

    [Fact]
    public void A_once_follower_on_a_loop_ends_at_full_length()
    {
        var host = new HeadlessHost { FrameTime = 0.25f };
        var f = new GameObject("bus").AddComponent<SplineFollower>();
        f.Spline = new Spline(new Vector3[] { new(0, 0, 0), new(4, 0, 0), new(4, 0, 4), new(0, 0, 4) }, SplineType.Linear, closed: true);
        f.LoopMode = SplineLoopMode.Once;
        f.Speed = 8f;
        host.RunSeconds(3);
        Assert.False(f.IsFollowing);
        // The closed square is 16 long and 24 units were due. Distance stays at 16 rather than
        // wrapping to 0, even though both are the same place.
        Assert.Equal(16f, f.Distance, 4);
        Assert.Equal(1f, f.Percent, 4);
        SplineTests.AssertNear(Vector3.Zero, f.transform.Position);

        f.Spline = new Spline(Straight, SplineType.Linear); // a shorter path keeps it within its length
        Assert.Equal(10f, f.Distance, 4);
    }

    [Fact]
    public void Restart_and_percent_start_put_it_back_on_the_path()
    {
        var (host, f, ends) = Walker(Straight);
        f.LoopMode = SplineLoopMode.Once;
        f.Speed = 8f;
        host.RunSeconds(2);
        Assert.False(f.IsFollowing);
        host.RunSeconds(1);
        // The extra second after the end must not call OnEnd again.
        Assert.Single(ends);

        f.Restart();
        SplineTests.AssertNear(Vector3.Zero, f.transform.Position); // placed at once, before any frame
        f.SetPercent(0.25f);
        Assert.Equal(2.5f, f.Distance, 4);
        host.RunSeconds(0.5);
        // From 2.5, half a second at speed 8 adds 4. Restart had already turned following back on.
        Assert.Equal(6.5f, f.Distance, 4);
        Assert.True(f.IsFollowing);
    }

    [Fact]
    public void Orienting_faces_the_direction_of_travel()
    {
        var (host, f, _) = Walker(new Vector3[] { new(0, 0, 0), new(3, 0, 0), new(3, 0, 4) });
        f.OrientToTangent = true;
        f.LoopMode = SplineLoopMode.PingPong;
        f.Speed = 4f;
        // One frame covers 4 * 0.25 = 1 unit of a path with legs of 3 and 4.
        host.Frame(); // at 1
        SplineTests.AssertNear(Vector3.UnitX, f.transform.Forward);
        host.RunFrames(4); // at 5, on the second leg
        SplineTests.AssertNear(Vector3.UnitZ, f.transform.Forward);
        // The frames reach 6, 7 and 6 again. The end at 7 is hit exactly, so the turn shows in the
        // third frame.
        host.RunFrames(3); // out to 7 and back to 6
        Assert.True(f.Reversed);
        // Facing follows the movement, so on the way back it is the opposite of the spline's
        // tangent.
        SplineTests.AssertNear(-Vector3.UnitZ, f.transform.Forward);
        SplineTests.AssertNear(new Vector3(3, 0, 3), f.transform.Position);
    }

    [Fact]
    public void Following_a_path_component_tracks_the_path_when_it_moves()
    {
        var host = new HeadlessHost { FrameTime = 0.25f };
        var road = new GameObject("road");
        var path = road.AddComponent<SplinePath>();
        path.SetPoints(Straight, SplineType.Linear);
        var f = new GameObject("car").AddComponent<SplineFollower>();
        f.Path = path;
        f.Speed = 2f;
        host.RunSeconds(1);
        SplineTests.AssertNear(new Vector3(2, 0, 0), f.transform.Position);

        // Only the road moves. The follower keeps its distance along the path, adds 0.5 for the
        // frame, and lands on the path's new place.
        road.transform.Position = new Vector3(0, 0, 100);
        host.Frame();
        SplineTests.AssertNear(new Vector3(2.5f, 0, 100), f.transform.Position);
    }

    [Fact]
    public void Degenerate_paths_do_not_move_it_and_a_once_follower_ends()
    {
        var (host, f, ends) = Walker(new[] { new Vector3(5, 1, 5) });
        f.LoopMode = SplineLoopMode.Loop;
        host.RunFrames(4);
        // A zero-length loop has no end to pass. Reporting one would call OnEnd in every frame.
        Assert.Empty(ends);
        SplineTests.AssertNear(new Vector3(5, 1, 5), f.transform.Position);

        f.LoopMode = SplineLoopMode.Once;
        host.RunFrames(4);
        Assert.Single(ends);
        // Once must still finish on such a path, or code waiting for OnEnd would wait forever.
        Assert.False(f.IsFollowing);

        f.Spline = null;
        // Play lets it follow again, so the unchanged log below is due to the missing spline and
        // not to the earlier stop.
        f.Play();
        host.RunFrames(2); // nothing to follow: nothing happens
        Assert.Single(ends);
    }

    [Fact]
    public void Following_allocates_nothing_per_frame()
    {
        var pts = new Vector3[] { new(0, 0, 0), new(4, 0, 1), new(8, 0, -2), new(12, 0, 3), new(16, 0, 0) };
        var (_, f, _) = Walker(pts, SplineType.CatmullRom);
        f.OrientToTangent = true;
        f.LoopMode = SplineLoopMode.PingPong;
        f.Speed = 7f;
        int turns = 0;
        // Replaces the list-filling handler from Walker, because a growing list would allocate
        // during the measurement.
        f.OnEnd = () => turns++;
        // Warms up the code first. Advance is called directly so that the host's frame work is not
        // measured.
        for (int i = 0; i < 100; i++) f.Advance(1 / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++) f.Advance(1 / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 2100 steps cover 245 units, and the path's chords alone add up to about 20.5, so
        // there is little room above ten turns. A longer path or a lower speed needs more steps.
        Assert.True(turns > 10, "it must be turning at the ends");
    }
}
