/*
 * Checks how TrailRenderer records the path of a moving object, drops old points and blends its
 * look from head to tail. NewTrail makes a host with 0.1 s frames and MoveAndStep moves the object
 * and then runs one frame, which is when a point can be recorded. Tests that are not about expiry
 * use a trail time of 100 s so that age never removes a point.
 */
using System.Numerics;

namespace Lamplighter.Engine.Tests.Rendering;

public class TrailRendererTests
{
    private static (HeadlessHost host, TrailRenderer trail) NewTrail(float time, int capacity = 64)
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var trail = new GameObject("walker").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.Capacity = capacity;
        trail.MinVertexDistance = 0.05f;
        return (host, trail);
    }

    /// <summary>
    /// The position must be set before the frame runs, since the trail samples it during the frame.
    /// </summary>
    private static void MoveAndStep(HeadlessHost host, TrailRenderer trail, float x)
    {
        trail.transform.Position = new Vector3(x, 0, 0);
        host.Frame();
    }

    [Fact]
    public void Points_are_newest_first_and_expire_after_the_trail_time()
    {
        // 0.35 lies midway between two frame ages, so rounding in the summed time cannot tip a
        // point over the limit.
        var (host, trail) = NewTrail(time: 0.35f);
        for (int i = 0; i < 10; i++) MoveAndStep(host, trail, i);

        // Points recorded at 0.1 s steps; ages 0, 0.1, 0.2, 0.3 are within 0.35 s.
        Assert.Equal(4, trail.PointCount);
        for (int i = 0; i < trail.PointCount; i++)
        {
            Assert.Equal(9 - i, trail.GetPoint(i).X);
            Assert.Equal(i * 0.1f, trail.GetAge(i), 3);
        }
        Assert.Equal(0f, trail.GetFade(0));
        // The oldest point is 0.3 s old, and 0.3 / 0.35 is about 0.86.
        Assert.True(trail.GetFade(3) > 0.8f);

        // Standing still adds nothing; the old points age out one by one.
        host.RunFrames(3);
        // The newest point is now 0.3 s old and the next one 0.4 s, so one remains. A further
        // frame takes it to 0.4 s as well.
        Assert.Equal(1, trail.PointCount);
        host.RunFrames(1);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_full_ring_overwrites_its_oldest_points()
    {
        var (host, trail) = NewTrail(time: 100f, capacity: 5);
        for (int i = 0; i < 12; i++) MoveAndStep(host, trail, i);
        Assert.Equal(5, trail.PointCount);
        // The moves went to x = 0 to 11, and the five latest survive, still newest first across
        // the ring's wrap.
        Assert.Equal(new float[] { 11, 10, 9, 8, 7 }, Enumerable.Range(0, 5).Select(i => trail.GetPoint(i).X));
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPoint(5));
    }

    [Fact]
    public void Small_moves_and_paused_emission_add_no_points()
    {
        var (host, trail) = NewTrail(time: 100f);
        trail.MinVertexDistance = 0.5f;
        MoveAndStep(host, trail, 0f);
        MoveAndStep(host, trail, 0.2f);
        MoveAndStep(host, trail, 0.4f);
        // The first frame records a point without any movement. Distance is then measured from the
        // last recorded point, not from the last frame: 0.2 and 0.4 fall short of 0.5, while 0.6
        // passes although each step is only 0.2.
        Assert.Equal(1, trail.PointCount);
        MoveAndStep(host, trail, 0.6f);
        Assert.Equal(2, trail.PointCount);

        trail.Emitting = false;
        MoveAndStep(host, trail, 5f);
        // The move was long enough to count, so only Emitting held it back. Points already
        // recorded stay.
        Assert.Equal(2, trail.PointCount);
    }

    [Fact]
    public void Switching_the_trail_back_on_starts_without_the_old_points()
    {
        var (host, trail) = NewTrail(time: 100f);
        for (int i = 0; i < 4; i++) MoveAndStep(host, trail, i);
        trail.Enabled = false;
        // Moving while disabled records nothing, and the four earlier points must go too, or the
        // trail would draw a streak from x = 3 to 51.
        MoveAndStep(host, trail, 50f);
        Assert.False(host.World.Render.Trails.Contains(trail));
        trail.Enabled = true;
        MoveAndStep(host, trail, 51f);
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(51f, trail.GetPoint(0).X);
    }

    [Fact]
    public void Width_and_colour_blend_from_head_to_tail()
    {
        var (_, trail) = NewTrail(time: 1f);
        trail.StartWidth = 1f;
        trail.EndWidth = 0f;
        trail.Color = new Color(1, 1, 1, 1);
        Assert.Equal(0.5f, trail.WidthAt(0.5f));
        Assert.Equal(1f, trail.ColorAt(0f).a);
        Assert.Equal(0f, trail.ColorAt(1f).a); // fades out by default
    }
}
