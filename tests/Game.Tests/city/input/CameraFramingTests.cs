using System.Numerics;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.City.Input;

/// <summary>The framing of the town camera for a window shape, on small grounds where the answer is known.</summary>
public sealed class CameraFramingTests
{
    private static readonly Vector3 Position = new(0, 54, -42), LookAt = new(0, 0, -2);

    public static TheoryData<float, float, float, float, float> Grounds => new()
    {
        // aspect, ground x from, z from, width, length
        { 720f / 1280f, -18, -27, 36, 56 },
        { 1280f / 720f, -18, -27, 36, 56 },
        { 1920f / 1080f, -30, -10, 20, 80 },  // a narrow ground the view must slide onto
        { 1f, 5, 5, 10, 10 },                  // a small ground to one side
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void The_framed_view_lies_on_the_ground_and_is_as_large_as_it_fits(float aspect, float x, float z, float width, float length)
    {
        var ground = new Rect(x, z, width, length);
        var framed = CameraFraming.Fit(Position, LookAt, 44f, aspect, ground);
        var forward = Vector3.Normalize(LookAt - Position);

        Assert.True(CameraFraming.Footprint(framed.Position, forward, framed.FieldOfView, aspect, out var min, out var max));
        const float e = 1e-3f;
        Assert.True(min.X >= ground.xMin - e && max.X <= ground.xMax + e && min.Y >= ground.yMin - e && max.Y <= ground.yMax + e,
            $"the view {min}..{max} leaves the ground {ground}");
        // It fills the ground along one axis at least: any larger and it would leave it.
        Assert.True(max.X - min.X >= width - 0.01f || max.Y - min.Y >= length - 0.01f, $"the view {min}..{max} could be larger");
        // The camera only came closer along its view: same direction, nearer the ground.
        Assert.True(framed.Position.Y < Position.Y);
    }

    [Fact]
    public void A_view_that_already_lies_on_the_ground_keeps_its_pose_and_a_view_over_the_horizon_is_left_alone()
    {
        var big = new Rect(-500, -500, 1000, 1000);
        Assert.Equal(Position, CameraFraming.Fit(Position, LookAt, 44f, 720f / 1280f, big).Position);

        var skyward = new Vector3(0, 60, 40);
        Assert.Equal(Position, CameraFraming.Fit(Position, skyward, 44f, 1280f / 720f, new Rect(-18, -27, 36, 56)).Position);
    }

    [Theory]
    [InlineData(720f / 1280f, 44f, 44f)]      // portrait: the authored angle spans the height
    [InlineData(1f, 44f, 44f)]
    [InlineData(1280f / 720f, 29.4f, 50.0f)]  // landscape: more of the town both ways
    [InlineData(1920f / 800f, 23.7f, 53.4f)]
    public void A_wide_window_gets_most_of_the_authored_angle_across_its_width_and_more_than_a_portrait_height(float aspect, float vertical, float widthAngle)
    {
        float fov = CameraFraming.FieldOfViewFor(44f, aspect);
        Assert.Equal(vertical, fov, 0.15f);
        float across = 2f * MathF.Atan(MathF.Tan(fov * MathF.PI / 360f) * MathF.Max(1f, aspect)) * 180f / MathF.PI;
        if (aspect > 1f) Assert.Equal(widthAngle, across, 0.15f);
        Assert.True(fov <= 44f + 1e-3f && MathF.Max(fov, across) >= 44f - 1e-3f);
    }

    [Fact]
    public void A_view_wider_than_the_ground_may_stand_only_over_its_middle_and_a_narrower_one_may_pan_its_length()
    {
        var ground = new Rect(-10, -30, 20, 60);
        var forward = Vector3.Normalize(new Vector3(0, -1, 1));
        // From high up the view is wider than the ground: across, it is held over the middle.
        Assert.True(CameraFraming.PanRoom(new Vector3(3, 40, -40), forward, 40f, 16f / 9f, ground, out var lo, out var hi));
        Assert.Equal(lo.X, hi.X, 3);
        CameraFraming.Footprint(new Vector3(lo.X, 40, -40), forward, 40f, 16f / 9f, out var min, out var max);
        Assert.Equal(0f, (min.X + max.X) * 0.5f, 2);

        // Low down it sees a strip of the ground and may move along it until its view meets the ends.
        Assert.True(CameraFraming.PanRoom(new Vector3(0, 5, -10), forward, 40f, 16f / 9f, ground, out lo, out hi));
        Assert.True(hi.Y - lo.Y > 30f, $"{lo}..{hi}");
        CameraFraming.Footprint(new Vector3(0, 5, hi.Y), forward, 40f, 16f / 9f, out _, out max);
        Assert.Equal(ground.yMax, max.Y, 2);
    }
}
