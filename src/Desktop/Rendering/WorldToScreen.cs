using System.Numerics;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// The camera's view and projection, combined once per frame, mapping world points to window pixels
/// the way raylib's 3D pass draws them. Projecting in managed code keeps the hundreds of points a
/// frame's world pictures need from each rebuilding the matrices in a native call.
/// </summary>
public readonly struct WorldToScreen
{
    private readonly Matrix4x4 viewProjection;
    private readonly float width, height;

    public WorldToScreen(in Camera3D camera, int screenWidth, int screenHeight)
    {
        width = Math.Max(1, screenWidth);
        height = Math.Max(1, screenHeight);
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        // Near and far do not move a point across the screen; any sound pair will do.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * (MathF.PI / 180f), width / height, 0.01f, 1000f);
        viewProjection = view * projection;
    }

    public Vector2 Project(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float w = clip.W != 0f ? clip.W : 1e-6f;
        return new Vector2((clip.X / w + 1f) * 0.5f * width, (1f - clip.Y / w) * 0.5f * height);
    }
}
