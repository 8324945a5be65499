using System.Numerics;

namespace Lamplighter.Engine;

internal enum ColliderShape { Sphere, Box }

/// <summary>
/// Base of box and sphere colliders. A collider takes part in physics while it is enabled on an active
/// object: it registers with its world's <see cref="Physics.PhysicsWorld"/> on enable and leaves on
/// disable or destroy. Its shape follows its transform's world position, rotation and lossy scale.
/// A collider with an enabled <see cref="Rigidbody"/> on its object or an ancestor is a moving body;
/// any other collider is static.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    /// <summary>A trigger reports enter/exit to moving bodies instead of being solid.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (Registered) World?.Physics.OnTriggerFlagChanged(this);
        }
    }

    // World-space shape, recomputed when the transform or the authored shape changes.
    internal ColliderShape Shape;
    internal Vector3 WorldCenter;
    internal Quaternion WorldRotation = Quaternion.Identity;
    internal Vector3 WorldHalfExtents;
    internal float WorldRadius;
    internal Bounds WorldBounds;
    /// <summary>Bumped whenever the world shape is recomputed; the broad phase compares it.</summary>
    internal int ShapeStamp;
    /// <summary>
    /// How far any point of the shape may have moved, summed over its recomputes since the physics world
    /// last reset it. A pair whose relation held with some slack cannot change before this grows by that slack.
    /// </summary>
    internal float Travel;
    private int cachedTransformVersion = -1;
    private int cachedShapeVersion = -1;
    private int shapeVersion;

    // Bookkeeping of the physics world.
    internal bool Registered;
    internal int Id;
    internal int Slot = -1;
    internal Rigidbody Body;
    internal int ContactCount;
    internal long QueryStamp;
    internal int GridSlot = -1;
    internal int GridStamp = -1;
    internal GridCells Cells;

    // A moving body's memory of the statics around it: every static it can pair with (all of them for a
    // trigger body, only triggers otherwise) whose bounds met its state's NearBox when the static grid was
    // at its NearVersion (statics do not move or change their trigger flag while it holds).
    internal Physics.NearStatic[] Near;
    internal int NearCount;

    private protected Collider(ColliderShape shape) { Shape = shape; }

    /// <summary>The enabled rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody AttachedRigidbody => Registered ? Body : Physics.PhysicsWorld.FindBody(this);

    /// <summary>World-space bounding box (rotated boxes: the box around them).</summary>
    public Bounds Bounds { get { RefreshWorldShape(); return WorldBounds; } }

    protected void ShapeChanged()
    {
        shapeVersion++;
        if (Registered) World?.Physics.OnShapeChanged(this);
    }

    protected internal sealed override void OnEnable() => World?.Physics.Register(this);
    protected internal sealed override void OnDisable() => World?.Physics.Unregister(this);

    /// <summary>Brings the world shape up to date; true when it was recomputed.</summary>
    internal bool RefreshWorldShape()
    {
        var t = transform;
        if (t == null || (t.Version == cachedTransformVersion && shapeVersion == cachedShapeVersion)) return false;
        cachedTransformVersion = t.Version;
        cachedShapeVersion = shapeVersion;
        Travel += ComputeWorldShape(t);
        ShapeStamp++;
        return true;
    }

    /// <summary>
    /// Works out the world shape from the transform and returns an upper bound on how far any point of it
    /// moved since the last time: the centre's step, any growth, and for a box the turn (at most pi times
    /// the quaternion step, in radians) times its reach from the centre.
    /// </summary>
    private protected abstract float ComputeWorldShape(Transform t);

    /// <summary>
    /// Moves the world centre and returns its step along each axis, summed: never less than the straight
    /// distance, and no square root on every body's every frame (which held up the whole walk over the bodies).
    /// </summary>
    private protected float MoveCenter(Vector3 center)
    {
        var moved = Vector3.Abs(center - WorldCenter);
        WorldCenter = center;
        return moved.X + moved.Y + moved.Z;
    }

    /// <summary>How far the surface may have moved out or in with a change of size from the given old one.</summary>
    private protected float Growth(Vector3 oldHalf, float oldRadius) =>
        Vector3.Distance(oldHalf, WorldHalfExtents) + MathF.Abs(oldRadius - WorldRadius);

    // The scale, turn and authored shape the world size was last worked out for.
    private Vector3 sizedScale = new(float.NaN);
    private Quaternion sizedRotation;
    private int sizedShapeVersion = -1;

    /// <summary>True when the world size need not be worked out again; otherwise remembers what it is now worked out for.</summary>
    private protected bool SameSize(Vector3 scale, Quaternion rotation)
    {
        if (scale == sizedScale && rotation == sizedRotation && shapeVersion == sizedShapeVersion) return true;
        sizedScale = scale;
        sizedRotation = rotation;
        sizedShapeVersion = shapeVersion;
        return false;
    }

    /// <summary>Nearest point on this collider's surface hit by the ray within maxDistance.</summary>
    internal bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        RefreshWorldShape();
        return Shape == ColliderShape.Sphere
            ? Physics.ShapeTests.RaySphere(ray, WorldCenter, WorldRadius, maxDistance, out distance, out normal)
            : Physics.ShapeTests.RayBox(ray, WorldCenter, WorldRotation, WorldHalfExtents, maxDistance, out distance, out normal);
    }

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

/// <summary>The grid cells a collider was inserted into.</summary>
internal struct GridCells
{
    public int MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
    public bool Oversize;

    public readonly bool SameAs(in GridCells o) =>
        Oversize == o.Oversize && MinX == o.MinX && MinY == o.MinY && MinZ == o.MinZ &&
        MaxX == o.MaxX && MaxY == o.MaxY && MaxZ == o.MaxZ;
}
