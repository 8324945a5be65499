using System.Numerics;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// Builds raylib's camera from the game's main camera. Both use the same right-handed look-at from the
/// transform's position along its forward, so what is drawn at a pixel is what the camera's ray through
/// that pixel hits.
/// </summary>
public static class CameraRig
{
    public static bool TryBuild(World world, out Camera3D camera)
    {
        camera = default;
        var main = Camera.GetMain(world);
        if (main == null) return false;
        camera = new Camera3D
        {
            Position = main.Position,
            Target = main.Target,
            Up = main.Up,
            FovY = Math.Clamp(float.IsFinite(main.FieldOfView) ? main.FieldOfView : 60f, 0.01f, 179f),
            Projection = CameraProjection.Perspective,
        };
        return true;
    }

    /// <summary>Near and far planes of the main camera, for the projection raylib builds.</summary>
    public static void ApplyClipPlanes(World world)
    {
        var main = Camera.GetMain(world);
        if (main == null) return;
        double near = float.IsFinite(main.NearClip) && main.NearClip > 1e-4f ? main.NearClip : 0.01;
        double far = float.IsFinite(main.FarClip) && main.FarClip > near * 1.0001 ? main.FarClip : near * 1.0001 + 1e-3;
        Rlgl.SetClipPlanes(near, far);
    }

    /// <summary>A game object-to-world matrix (row vectors) as raylib wants it (column vectors).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
