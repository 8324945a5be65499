using System.Numerics;

namespace Lamplighter.Engine.Tweening;

/// <summary>Which components of a vector a tween writes; the others keep whatever they are.</summary>
[Flags]
internal enum Axes : byte
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}

/// <summary>A transform's world or local position, on all axes or only some.</summary>
internal struct PositionAccess : IValueAccess<Vector3>
{
    public Transform Transform;
    public bool Local;
    public Axes Axes;

    public PositionAccess(Transform transform, bool local, Axes axes)
    {
        Transform = transform;
        Local = local;
        Axes = axes;
    }

    public readonly Vector3 Read() => Local ? Transform.LocalPosition : Transform.Position;

    public readonly void Write(Vector3 value)
    {
        if (Axes != Axes.All)
        {
            var current = Read();
            if ((Axes & Axes.X) == 0) value.X = current.X;
            if ((Axes & Axes.Y) == 0) value.Y = current.Y;
            if ((Axes & Axes.Z) == 0) value.Z = current.Z;
        }
        if (Local) Transform.LocalPosition = value;
        else Transform.Position = value;
    }

    public readonly void Adjust(ref Vector3 start, ref Vector3 end, bool isFrom, bool relative) { }
}

/// <summary>A transform's local scale.</summary>
internal struct ScaleAccess : IValueAccess<Vector3>
{
    public Transform Transform;

    public readonly Vector3 Read() => Transform.LocalScale;
    public readonly void Write(Vector3 value) => Transform.LocalScale = value;
    public readonly void Adjust(ref Vector3 start, ref Vector3 end, bool isFrom, bool relative) { }
}

/// <summary>
/// A transform's rotation as Euler angles (degrees). In <see cref="RotateMode.Fast"/> the end angles
/// are moved to the nearest equivalent of the start, so no axis turns more than half a circle; relative
/// rotations always turn by exactly the given angles.
/// </summary>
internal struct EulerAccess : IValueAccess<Vector3>
{
    public Transform Transform;
    public bool Local;
    public RotateMode Mode;

    public readonly Vector3 Read() => Local ? Transform.LocalEulerAngles : Transform.EulerAngles;

    public readonly void Write(Vector3 value)
    {
        var q = Mathx.Euler(value);
        if (Local) Transform.LocalRotation = q;
        else Transform.Rotation = q;
    }

    public readonly void Adjust(ref Vector3 start, ref Vector3 end, bool isFrom, bool relative)
    {
        if (Mode != RotateMode.Fast || relative) return;
        // For a "from" tween the end is where the target already is; pull the start towards it instead.
        if (isFrom) start = end + ShortestTurn(end, start);
        else end = start + ShortestTurn(start, end);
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
}

/// <summary>A transform's rotation as a quaternion, tweened along the shortest arc.</summary>
internal struct RotationAccess : IValueAccess<Quaternion>
{
    public Transform Transform;
    public bool Local;

    public readonly Quaternion Read() => Local ? Transform.LocalRotation : Transform.Rotation;

    public readonly void Write(Quaternion value)
    {
        if (Local) Transform.LocalRotation = value;
        else Transform.Rotation = value;
    }

    public readonly void Adjust(ref Quaternion start, ref Quaternion end, bool isFrom, bool relative) { }
}

/// <summary>An interface element's anchored position, on both axes or one.</summary>
internal struct AnchorPositionAccess : IValueAccess<Vector2>
{
    public RectTransform Rect;
    public Axes Axes;

    public readonly Vector2 Read() => Rect.AnchoredPosition;

    public readonly void Write(Vector2 value)
    {
        if (Axes != Axes.All)
        {
            var current = Rect.AnchoredPosition;
            if ((Axes & Axes.X) == 0) value.X = current.X;
            if ((Axes & Axes.Y) == 0) value.Y = current.Y;
        }
        Rect.AnchoredPosition = value;
    }

    public readonly void Adjust(ref Vector2 start, ref Vector2 end, bool isFrom, bool relative) { }
}

/// <summary>An interface element's size delta.</summary>
internal struct SizeDeltaAccess : IValueAccess<Vector2>
{
    public RectTransform Rect;

    public readonly Vector2 Read() => Rect.SizeDelta;
    public readonly void Write(Vector2 value) => Rect.SizeDelta = value;
    public readonly void Adjust(ref Vector2 start, ref Vector2 end, bool isFrom, bool relative) { }
}
