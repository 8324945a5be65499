using System.Numerics;

namespace Lamplighter.Engine.Tweening;

/// <summary>
/// Rotates a transform through Euler angles (degrees). In <see cref="RotateMode.Fast"/> the end angles
/// are moved to the nearest equivalent of the start, so no axis turns more than half a circle; relative
/// rotations always turn by exactly the given angles.
/// </summary>
internal sealed class EulerRotateTween : ValueTween<Vector3, Vector3Math>
{
    internal Transform Transform;
    internal bool Local;
    internal RotateMode Mode;

    protected override Vector3 Read() => Local ? Transform.LocalEulerAngles : Transform.EulerAngles;

    protected override void Write(Vector3 value)
    {
        var q = Mathx.Euler(value);
        if (Local) Transform.LocalRotation = q;
        else Transform.Rotation = q;
    }

    protected override void AdjustRange()
    {
        if (Mode != RotateMode.Fast || Relative) return;
        // For a "from" tween the end is where the target already is; pull the start towards it instead.
        if (IsFrom) StartValue = EndValue + ShortestTurn(EndValue, StartValue);
        else EndValue = StartValue + ShortestTurn(StartValue, EndValue);
    }

    private static Vector3 ShortestTurn(Vector3 from, Vector3 to) =>
        new(ShortestTurn(from.X, to.X), ShortestTurn(from.Y, to.Y), ShortestTurn(from.Z, to.Z));

    private static float ShortestTurn(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    internal override void Release()
    {
        base.Release();
        Transform = null;
    }
}

/// <summary>Rotates a transform to a quaternion along the shortest arc.</summary>
internal sealed class QuaternionRotateTween : ValueTween<Quaternion, QuaternionMath>
{
    internal Transform Transform;
    internal bool Local;

    protected override Quaternion Read() => Local ? Transform.LocalRotation : Transform.Rotation;

    protected override void Write(Quaternion value)
    {
        if (Local) Transform.LocalRotation = value;
        else Transform.Rotation = value;
    }

    internal override void Release()
    {
        base.Release();
        Transform = null;
    }
}
