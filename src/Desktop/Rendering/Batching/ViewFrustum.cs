using System.Numerics;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering.Batching;

/// <summary>
/// The four sides and the near plane of the camera's view, to leave out shapes that cannot show. A
/// shape is tested by a sphere that holds its whole unit box, so nothing that could cover a pixel is
/// ever left out.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 left, right, bottom, top, near;

    public ViewFrustum(in Camera3D camera, int screenWidth, int screenHeight)
    {
        float aspect = Math.Max(1, screenWidth) / (float)Math.Max(1, screenHeight);
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        // The far plane is not tested, so any far distance will do.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * (MathF.PI / 180f), aspect, 0.01f, 1000f);
        var m = view * projection;
        // Planes from the columns of the row-vector matrix (clip = point * m): x, y within +-w, z of at least 0.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalised(cw + cx);
        right = Normalised(cw - cx);
        bottom = Normalised(cw + cy);
        top = Normalised(cw - cy);
        near = Normalised(cz);
    }

    private static Vector4 Normalised(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : new Vector4(0, 0, 0, 1);
    }

    /// <summary>False only when the unit box moved by <paramref name="toWorld"/> lies wholly outside the view.</summary>
    public bool MayShow(in Matrix4x4 toWorld)
    {
        var centre = new Vector3(toWorld.M41, toWorld.M42, toWorld.M43);
        float radius = 0.5f * (new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length()
                             + new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length()
                             + new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length());
        if (!float.IsFinite(radius) || !float.IsFinite(centre.X + centre.Y + centre.Z)) return true;
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(left, p) >= -radius && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius && Vector4.Dot(top, p) >= -radius
            && Vector4.Dot(near, p) >= -radius;
    }
}
