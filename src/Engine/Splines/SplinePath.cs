using System.Numerics;

namespace Lamplighter.Engine.Splines;

/// <summary>
/// A spline authored in its object's local space. <see cref="Spline"/> is the same curve carried into
/// world space (its lengths are world lengths), rebuilt only when the points or the transform change.
/// </summary>
public sealed class SplinePath : Component
{
    private Vector3[] localPoints = Array.Empty<Vector3>();
    private SplineType type = SplineType.CatmullRom;
    private bool closed;
    private int samplesPerSegment = Spline.DefaultSamplesPerSegment;
    private Spline world;
    private int builtVersion = -1;
    private bool dirty = true;

    public SplineType Type => type;
    public bool Closed => closed;
    public IReadOnlyList<Vector3> LocalPoints => localPoints;

    /// <summary>Sets the authored points (local space) and the kind of curve through them.</summary>
    public void SetPoints(IReadOnlyList<Vector3> points, SplineType splineType = SplineType.CatmullRom, bool isClosed = false,
        int samples = Spline.DefaultSamplesPerSegment)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
            Log.Warning($"SplinePath '{name}': a path needs at least two points, got {points.Count}; followers will stand still.");
        localPoints = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++) localPoints[i] = points[i];
        if (splineType != type || isClosed != closed || samples != samplesPerSegment) world = null;
        type = splineType;
        closed = isClosed;
        samplesPerSegment = samples;
        dirty = true;
    }

    /// <summary>The world-space spline; never null.</summary>
    public Spline Spline
    {
        get
        {
            var t = transform;
            if (world != null && !dirty && t.Version == builtVersion) return world;
            var m = t.LocalToWorld;
            world ??= new Spline(Array.Empty<Vector3>(), type, closed, samplesPerSegment);
            world.SetPoints(localPoints, m);
            builtVersion = t.Version;
            dirty = false;
            return world;
        }
    }

    public float Length => Spline.Length;
    public Vector3 GetPointAtDistance(float distance) => Spline.GetPointAtDistance(distance);
    public Vector3 GetPointAtPercent(float percent) => Spline.GetPointAtPercent(percent);
    public Vector3 GetTangentAtDistance(float distance) => Spline.GetTangentAtDistance(distance);
}
