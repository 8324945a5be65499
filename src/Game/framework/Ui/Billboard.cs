namespace Lamplighter.Game;

/// <summary>Rotations that turn a flat element (drawn in its local x-y plane) to face a camera.</summary>
public static class Billboard
{
    /// <summary>
    /// The rotation whose local x runs to the camera's screen right, local y to its screen up, and
    /// whose face (local -z) looks back at a camera looking along <paramref name="cameraForward"/>.
    /// </summary>
    public static Quaternion Facing(Vector3 cameraForward, Vector3 cameraUp)
    {
        var forward = Vector3.Normalize(cameraForward);
        var right = Vector3.Cross(forward, cameraUp);
        if (right.LengthSquared() < 1e-10f) return Quaternion.Identity;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(right, forward);
        var back = Vector3.Cross(right, up);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            back.X, back.Y, back.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
