using System.Numerics;

namespace Lamplighter.Engine.Physics;

/// <summary>
/// What the trigger step needs of a moving body every frame, kept side by side for all bodies so the
/// walk over a crowd reads one packed array instead of each collider's scattered fields. A body whose
/// shape follows its position alone (<see cref="Quick"/>: a sphere centred on a root object) is moved
/// here straight from its transform, and its collider is brought up to date only when a test needs it.
/// </summary>
internal struct BodyState
{
    public Transform Transform;
    /// <summary>The transform version <see cref="Center"/> was taken at.</summary>
    public int TransformVersion;
    /// <summary>How far the body may have moved since it last looked around (see <see cref="Collider.Travel"/>).</summary>
    public float Travel;
    /// <summary>The lowest travel at which any answer about the statics it remembers may change.</summary>
    public float SafeUntil;
    /// <summary>The static grid's version when the body last looked around; -1 makes it look again.</summary>
    public int NearVersion;
    public Vector3 Center;
    /// <summary>Half the size of the body's box, for a quick body.</summary>
    public Vector3 Extents;
    /// <summary>The scale its extents were worked out for, for a quick body.</summary>
    public Vector3 Scale;
    /// <summary>The box around the body that its remembered statics cover.</summary>
    public Bounds NearBox;
    public bool Quick;
    public bool IsTrigger;
}
