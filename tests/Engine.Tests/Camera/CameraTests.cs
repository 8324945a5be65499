/*
 * Checks the camera's projection, its picking rays and the choice of main camera against a
 * headless host. One test compares WorldToScreenPoint with a projection computed here by hand,
 * then sends the pixel back through ScreenPointToRay and ScreenToWorldPoint, so an error in either
 * direction shows. Others pin the screen axes, a physics hit through a pixel, and behaviour after
 * a resize or unusable settings. Tests create their host before the objects that are to live in
 * its world, and the projections are read without running a frame.
 */
using System.Numerics;

namespace Lamplighter.Engine.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// The desktop pipeline written out by hand: a right-handed look-at from eye to eye + forward, an
    /// OpenGL perspective with a vertical field of view, then NDC to pixels with y down.
    /// </summary>
    private static Vector2 ReferenceProject(Vector3 eye, Vector3 forward, Vector3 up, float fovyDegrees, int w, int h, Vector3 p)
    {
        // The rows s, u and -f form the eye space of an OpenGL look-at, where the view runs down
        // negative Z. A point in front therefore has a negative ze, and dividing by -ze divides by
        // a positive depth.
        var f = Vector3.Normalize(forward);
        var s = Vector3.Normalize(Vector3.Cross(f, up));
        var u = Vector3.Cross(s, f);
        var d = p - eye;
        float xe = Vector3.Dot(s, d), ye = Vector3.Dot(u, d), ze = -Vector3.Dot(f, d);
        // Dividing by 360 rather than 180 turns the full angle into half of it in radians: 60
        // degrees gives tan 30, so focal is about 1.732. Only X is divided by the aspect, because
        // the angle is the vertical one.
        float focal = 1f / MathF.Tan(fovyDegrees * MathF.PI / 360f);
        float aspect = w / (float)h;
        float ndcX = focal / aspect * xe / -ze;
        float ndcY = focal * ye / -ze;
        return new Vector2((ndcX + 1f) * 0.5f * w, (1f - ndcY) * 0.5f * h);
    }

    /// <summary>
    /// The position has to be set before LookAt, because the turn depends on where the camera
    /// stands. No eye passed in equals its target, so a direction exists.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector3 eye, Vector3 lookAt, float fov)
    {
        var go = new GameObject("cam") { tag = "MainCamera" };
        go.transform.Position = eye;
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// Portrait, landscape, square and wide screens, paired with narrow and wide angles, so that
    /// swapping width with height or the vertical angle with the horizontal one would show. The
    /// last view starts at the origin and looks level along +Z.
    /// </summary>
    public static TheoryData<int, int, Vector3, Vector3, float> Views => new()
    {
        { 720, 1280, new Vector3(0, 10, -10), Vector3.Zero, 60f },
        { 1280, 720, new Vector3(0, 10, -10), Vector3.Zero, 60f },
        { 1000, 1000, new Vector3(5, 3, 8), new Vector3(-2, 0, 1), 40f },
        { 2560, 1080, new Vector3(-7, 20, 4), new Vector3(1, 0, 2), 75f },
        { 640, 1386, new Vector3(0, 0, 0), new Vector3(0, 0, 10), 90f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Screen_points_match_the_drawn_projection_and_rays_go_back_through_them(int w, int h, Vector3 eye, Vector3 target, float fov)
    {
        var host = new HeadlessHost(width: w, height: h);
        var cam = MakeCamera(host, eye, target, fov);
        var forward = cam.transform.Forward;
        // The seed comes from the screen size, so a failing point comes back on the next run. Both
        // 720x1280 and 1280x720 give seed 2000.
        var rng = new Random(w + h);
        for (int i = 0; i < 40; i++)
        {
            // Points spread around the view direction, 2..40 units out.
            var offset = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 10f;
            var p = eye + forward * (2f + (float)rng.NextDouble() * 38f) + offset;
            float depth = Vector3.Dot(p - eye, forward);
            // The offset reaches up to 5 units on each axis and can pull a point that starts 2
            // units out to the eye's plane or behind it. Projection divides by depth, so such
            // points are skipped.
            if (depth < 0.5f) continue;

            var screen = cam.WorldToScreenPoint(p);
            var expected = ReferenceProject(eye, forward, cam.transform.Up, fov, w, h, p);
            Assert.True(Vector2.Distance(expected, new Vector2(screen.X, screen.Y)) < 0.05f, $"{p}: {screen} vs {expected}");
            // Z is the distance along the forward axis, not the straight-line distance to the eye.
            // ScreenToWorldPoint below needs that same value to undo the projection.
            Assert.Equal(depth, screen.Z, 3);

            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Projecting p on the ray gives the ray's nearest point to it, so the distance checked
            // next is the true miss. The tolerance grows with depth, since a fixed pixel error
            // spreads with distance: at depth 10 it is 0.02 units.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Assert.True(along > 0f);
            Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 2e-3f * depth, $"ray misses {p} by {Vector3.Distance(ray.GetPoint(along), p)}");
            Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(screen), p) < 2e-3f * depth);
        }
    }

    [Fact]
    public void The_view_is_centred_on_forward_with_right_being_forward_cross_up()
    {
        var host = new HeadlessHost(width: 800, height: 600);
        var cam = MakeCamera(host, Vector3.Zero, new Vector3(0, 0, 10), 60f);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(400f, centre.X, 3);
        Assert.Equal(300f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 4);

        // Looking along +Z with +Y up, forward x up is -X: that is screen right.
        Assert.True(cam.WorldToScreenPoint(new Vector3(-1, 0, 10)).X > 400f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 10)).Y < 300f); // up on screen is a smaller y
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);  // behind

        // The top edge of the screen is half the field of view above forward.
        var top = cam.ScreenPointToRay(new Vector2(400, 0));
        Assert.Equal(30f, MathF.Acos(Vector3.Dot(top.Direction, Vector3.UnitZ)) * Mathx.Rad2Deg, 3);
        Assert.True(top.Direction.Y > 0f);
        // The eye is at the origin looking along +Z, so the Z of the ray's origin is its depth.
        // Rays thus start on the near plane and not at the eye.
        Assert.Equal(cam.NearClip, Vector3.Dot(top.Origin, Vector3.UnitZ), 4);
    }

    [Fact]
    public void A_tap_on_a_drawn_collider_hits_it()
    {
        var host = new HeadlessHost(width: 720, height: 1280);
        var cam = MakeCamera(host, new Vector3(0, 10, -10), Vector3.Zero, 60f);
        var box = new GameObject("plot");
        // The box spans x 2 to 4, y 0 to 1 and z 3 to 5. The ray is still above y = 1 when it
        // crosses the front face at z = 3, so the first hit is the top face at (3, 1, 4).
        box.transform.Position = new Vector3(3, 0.5f, 4);
        box.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);

        var pixel = cam.WorldToScreenPoint(box.transform.Position + new Vector3(0, 0.5f, 0)); // top face centre
        Assert.True(host.World.Physics.Raycast(cam.ScreenPointToRay(new Vector2(pixel.X, pixel.Y)), out var hit));
        Assert.Equal("plot", hit.Collider.name);
        Assert.True(Vector3.Distance(new Vector3(3, 1, 4), hit.Point) < 1e-3f, $"{hit.Point}");

        // x = 6 is two units past the box's edge at x = 4, so this ray has to miss.
        var beside = cam.WorldToScreenPoint(new Vector3(6, 0.5f, 4));
        Assert.False(host.World.Physics.Raycast(cam.ScreenPointToRay(new Vector2(beside.X, beside.Y)), out _));
    }

    [Fact]
    public void Aspect_follows_the_screen_and_bad_settings_do_not_break_the_matrices()
    {
        var host = new HeadlessHost(width: 720, height: 1280);
        var cam = MakeCamera(host, Vector3.Zero, Vector3.UnitZ, 60f);
        Assert.Equal(720f / 1280f, cam.Aspect, 5);
        var before = cam.WorldToScreenPoint(new Vector3(1, 1, 10));
        // No frame runs between the resize and the next projection, so the camera has to notice
        // the new size when it is asked.
        host.World.Screen.SetSize(1280, 720);
        Assert.NotEqual(before.X, cam.WorldToScreenPoint(new Vector3(1, 1, 10)).X);

        // The cases are a zero angle, NaN with a zero near plane, an angle over 180 with near
        // beyond far, and a negative near with an infinite far. M33 and M43 are checked because
        // they depend on the clip planes, M11 and M22 because they depend on the angle.
        foreach (var (fov, near, far) in new[] { (0f, 0.3f, 1000f), (float.NaN, 0f, 10f), (200f, 5f, 1f), (60f, -1f, float.PositiveInfinity) })
        {
            cam.FieldOfView = fov;
            cam.NearClip = near;
            cam.FarClip = far;
            var m = cam.Projection;
            Assert.True(float.IsFinite(m.M11) && float.IsFinite(m.M22) && float.IsFinite(m.M33) && float.IsFinite(m.M43), $"{fov} {near} {far}");
            var ray = cam.ScreenPointToRay(new Vector2(10, 10));
            Assert.True(float.IsFinite(ray.Direction.X) && ray.Direction != Vector3.Zero);
        }
    }

    [Theory]
    // Each camera: tag (M = "MainCamera", U = untagged) then state (+ enabled, - disabled, x object inactive).
    [InlineData("U+,M+", 1)]
    [InlineData("M-,U+", 1)]
    [InlineData("M+,M+", 0)]
    [InlineData("U+,U+", 0)]
    [InlineData("Mx,U-", -1)]
    [InlineData("", -1)]
    public void Main_prefers_the_first_enabled_main_camera(string setup, int expected)
    {
        // The expected number is an index in creation order, with -1 for no camera. "U+,M+" gives
        // 1 because the tag outranks the order, and "M-,U+" gives 1 because a disabled camera does
        // not count even when tagged.
        var host = new HeadlessHost();
        var cams = new List<Camera>();
        foreach (var spec in setup.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var go = new GameObject("cam" + cams.Count) { tag = spec[0] == 'M' ? "MainCamera" : "Untagged" };
            var cam = go.AddComponent<Camera>();
            if (spec[1] == '-') cam.Enabled = false;
            if (spec[1] == 'x') go.SetActive(false);
            cams.Add(cam);
        }
        Assert.Same(expected < 0 ? null : cams[expected], Camera.Main);
        Assert.Null(Camera.GetMain(new World()));
        // A second world was just constructed, so the host's world is made current again before
        // Camera.Main is read below.
        host.World.MakeCurrent();

        if (expected < 0) return;
        cams[expected].gameObject.Destroy();
        // Destroy takes effect at the end of a frame, so the camera stays eligible until this one
        // has run.
        host.Frame();
        Assert.NotSame(cams[expected], Camera.Main);
    }
}
