using System.Numerics;

namespace Lamplighter.Engine.Splines;

public enum SplineLoopMode
{
    /// <summary>At the end, start again from the other end.</summary>
    Loop,
    /// <summary>Stop at the end.</summary>
    Once,
    /// <summary>Turn round at each end.</summary>
    PingPong,
}

/// <summary>
/// Moves its transform along a spline (world space) every frame with scaled time. The pace is
/// <see cref="Speed"/> in units per second, or, when <see cref="Duration"/> is above zero, whatever
/// covers the whole length in that many seconds; either is multiplied by <see cref="SpeedMultiplier"/>.
/// A negative pace runs the path backwards. <see cref="OnEnd"/> is called each time an end is
/// reached: once (then it stops) with <see cref="SplineLoopMode.Once"/>, every lap with
/// <see cref="SplineLoopMode.Loop"/>, every turn with <see cref="SplineLoopMode.PingPong"/>.
/// </summary>
public sealed class SplineFollower : Component
{
    private Spline spline;
    private SplinePath path;
    private float distance;
    private int direction = 1;
    private int sampleHint;

    public float Speed = 1f;
    /// <summary>Seconds for one pass over the whole path; 0 means follow <see cref="Speed"/>.</summary>
    public float Duration;
    public float SpeedMultiplier = 1f;
    public SplineLoopMode LoopMode = SplineLoopMode.Loop;
    /// <summary>Turn the transform to face the direction of travel, keeping world up.</summary>
    public bool OrientToTangent;
    public Action OnEnd;

    public bool IsFollowing { get; private set; } = true;

    /// <summary>A spline in world space to follow. Setting it drops any <see cref="Path"/>.</summary>
    public Spline Spline
    {
        get => path != null ? (path.IsDestroyed ? null : path.Spline) : spline;
        set { spline = value; path = null; OnSplineChanged(); }
    }

    /// <summary>A path component to follow; its world spline follows the path's transform.</summary>
    public SplinePath Path
    {
        get => path;
        set { path = value; spline = null; OnSplineChanged(); }
    }

    public float Length => Spline?.Length ?? 0f;
    public float Distance => distance;
    public float Percent { get { float len = Length; return len > 0f ? distance / len : 0f; } }
    /// <summary>True while a ping-pong follower runs against its pace (on its way back).</summary>
    public bool Reversed => direction < 0;

    /// <summary>Signed units per second along the path, before the ping-pong direction.</summary>
    public float Pace
    {
        get
        {
            float len = Length;
            float v = Duration > 0f ? (len > 0f ? len / Duration : 0f) : Speed;
            return v * SpeedMultiplier;
        }
    }

    /// <summary>Jumps to a distance along the path (clamped or wrapped) and moves the transform there.</summary>
    public void SetDistance(float d)
    {
        var s = Spline;
        distance = s == null ? 0f : s.NormalizeDistance(d);
        Place();
    }

    public void SetPercent(float percent) => SetDistance(percent * Length);

    /// <summary>Starts again from <paramref name="startDistance"/>, going forwards.</summary>
    public void Restart(float startDistance = 0f)
    {
        direction = 1;
        IsFollowing = true;
        SetDistance(startDistance);
    }

    public void Play() => IsFollowing = true;
    public void Stop() => IsFollowing = false;

    protected internal override void Update() => Advance(World.Time.DeltaTime);

    /// <summary>Moves along the path by <paramref name="deltaTime"/> seconds of travel.</summary>
    public void Advance(float deltaTime)
    {
        var s = Spline;
        if (s == null || !IsFollowing) return;
        float len = s.Length;
        if (len <= 0f)
        {
            Place();
            if (LoopMode == SplineLoopMode.Once) Finish();
            return;
        }
        if (LoopMode != SplineLoopMode.PingPong) direction = 1;
        float step = Pace * deltaTime;
        if (!float.IsFinite(step)) step = 0f;
        float d = distance + step;
        bool ended = false;
        switch (LoopMode)
        {
            case SplineLoopMode.Loop:
                if (d >= len || d < 0f)
                {
                    d %= len;
                    if (d < 0f) d += len;
                    ended = true;
                }
                break;
            case SplineLoopMode.Once:
                if (d >= len && step > 0f) { d = len; ended = true; }
                else if (d <= 0f && step < 0f) { d = 0f; ended = true; }
                d = Math.Clamp(d, 0f, len);
                break;
            case SplineLoopMode.PingPong:
            {
                // Unfold the back-and-forth into a phase over 0..2*len: the first half runs forwards,
                // the second half backwards. An end is reached whenever the phase crosses a multiple of len.
                float period = 2f * len;
                float phase = direction > 0 ? distance : period - distance;
                float next = phase + Pace * deltaTime;
                if (!float.IsFinite(next)) next = phase;
                ended = MathF.Floor(next / len) != MathF.Floor(phase / len);
                float m = next % period;
                if (m < 0f) m += period;
                if (m <= len) { d = m; direction = 1; }
                else { d = period - m; direction = -1; }
                break;
            }
        }
        distance = d;
        Place();
        if (ended)
        {
            if (LoopMode == SplineLoopMode.Once) IsFollowing = false;
            OnEnd?.Invoke();
        }
    }

    private void Finish()
    {
        IsFollowing = false;
        OnEnd?.Invoke();
    }

    private void OnSplineChanged()
    {
        distance = Math.Clamp(float.IsNaN(distance) ? 0f : distance, 0f, Length);
        Place();
    }

    private void Place()
    {
        var s = Spline;
        var t = transform;
        if (s == null || t == null) return;
        if (!OrientToTangent)
        {
            t.Position = s.GetPointAtDistance(distance);
            return;
        }
        s.Sample(distance, ref sampleHint, out var point, out var tangent);
        float travel = Pace * direction;
        if (travel < 0f) tangent = -tangent;
        if (tangent.LengthSquared() > 1e-12f) t.SetPositionAndRotation(point, Mathx.LookRotation(tangent, Vector3.UnitY));
        else t.Position = point;
    }
}
