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

/// <summary>Moves a transform's world or local position, on all axes or only some.</summary>
internal sealed class MoveTween : ValueTween<Vector3, Vector3Math>
{
    internal Transform Transform;
    internal bool Local;
    internal Axes Axes;

    protected override Vector3 Read() => Local ? Transform.LocalPosition : Transform.Position;

    protected override void Write(Vector3 value)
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

    internal override void Release()
    {
        base.Release();
        Transform = null;
    }
}

/// <summary>Scales a transform (its local scale).</summary>
internal sealed class ScaleTween : ValueTween<Vector3, Vector3Math>
{
    internal Transform Transform;

    protected override Vector3 Read() => Transform.LocalScale;
    protected override void Write(Vector3 value) => Transform.LocalScale = value;

    internal override void Release()
    {
        base.Release();
        Transform = null;
    }
}

/// <summary>Moves an interface element's anchored position, on both axes or one.</summary>
internal sealed class AnchorPositionTween : ValueTween<Vector2, Vector2Math>
{
    internal RectTransform Rect;
    internal Axes Axes;

    protected override Vector2 Read() => Rect.AnchoredPosition;

    protected override void Write(Vector2 value)
    {
        if (Axes != Axes.All)
        {
            var current = Rect.AnchoredPosition;
            if ((Axes & Axes.X) == 0) value.X = current.X;
            if ((Axes & Axes.Y) == 0) value.Y = current.Y;
        }
        Rect.AnchoredPosition = value;
    }

    internal override void Release()
    {
        base.Release();
        Rect = null;
    }
}

/// <summary>Resizes an interface element through its size delta.</summary>
internal sealed class SizeDeltaTween : ValueTween<Vector2, Vector2Math>
{
    internal RectTransform Rect;

    protected override Vector2 Read() => Rect.SizeDelta;
    protected override void Write(Vector2 value) => Rect.SizeDelta = value;

    internal override void Release()
    {
        base.Release();
        Rect = null;
    }
}
