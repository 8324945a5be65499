using System.Numerics;

namespace Lamplighter.Engine.Tweening;

/// <summary>
/// Moves a transform from where it is through a list of waypoints at a steady speed, optionally turning
/// it to face the direction of travel. Relative waypoints are offsets from the start position.
/// </summary>
internal sealed class PathTween : Tweener
{
    internal Transform Transform;
    internal bool Local;
    internal PathKind Kind;
    internal bool Orient;
    internal Vector3 Up = Vector3.UnitY;
    internal readonly List<Vector3> Waypoints = new();
    private readonly PathGeometry geometry = new();

    protected override void OnPrepare()
    {
        if (!IsFrom) return;
        IsFrom = false;
        Log.Warning("A path tween cannot play as a \"from\" tween; it plays forwards from the current position.");
    }

    protected override void OnBegin()
    {
        var start = Local ? Transform.LocalPosition : Transform.Position;
        geometry.Clear();
        geometry.Add(start);
        for (int i = 0; i < Waypoints.Count; i++) geometry.Add(Relative ? start + Waypoints[i] : Waypoints[i]);
        geometry.Build(Kind);
    }

    protected override void Apply(int step, float t, bool backward)
    {
        geometry.Evaluate(t, out var position, out var direction);
        if (step > 0) position += (geometry.Last - geometry.First) * step;
        if (Local) Transform.LocalPosition = position;
        else Transform.Position = position;
        if (!Orient || direction.LengthSquared() < 1e-12f) return;
        var look = Mathx.LookRotation(backward ? -direction : direction, Up);
        if (Local) Transform.LocalRotation = look;
        else Transform.Rotation = look;
    }

    internal override void Release()
    {
        base.Release();
        Transform = null;
        Waypoints.Clear();
        Up = Vector3.UnitY;
    }
}
