using System.Numerics;
using Lamplighter.Desktop.Rendering;
using Raylib_cs;

namespace Lamplighter.Desktop.Tests.Rendering;

// World pictures are placed with this projection while the scene is drawn by raylib's camera: the two must agree.
public class WorldToScreenTests
{
    public static TheoryData<Vector3, Vector3, float, int, int, Vector3> Cases => new()
    {
        // camera position, target, vertical field of view, window size, world point
        { new(0, 54, -42), new(0, 0, -2), 44f, 518, 921, new(0, 0, 0) },
        { new(0, 54, -42), new(0, 0, -2), 44f, 518, 921, new(-12, 1.5f, 20) },
        { new(0, 54, -42), new(0, 0, -2), 44f, 1280, 720, new(15, 0, -20) },
        { new(3, 16, -14), new(1, 0, 2), 60f, 720, 1280, new(-4, 2, 9) },
        { new(10, 5, 10), new(0, 0, 0), 30f, 800, 600, new(2, -1, 3) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Projects_points_where_raylib_draws_them(Vector3 eye, Vector3 target, float fov, int width, int height, Vector3 point)
    {
        var camera = new Camera3D(eye, target, Vector3.UnitY, fov, CameraProjection.Perspective);

        var ours = new WorldToScreen(camera, width, height).Project(point);
        var raylib = Raylib.GetWorldToScreenEx(point, camera, width, height);

        Assert.True(Vector2.Distance(ours, raylib) < 0.01f, $"{point} lands at {ours}, raylib draws it at {raylib}");
    }
}
