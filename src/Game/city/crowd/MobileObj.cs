using Lamplighter.Engine.Splines;

namespace Lamplighter.Game;

/// <summary>
/// A walker or car circulating on one spline. Its normal follow speed is <see cref="speed"/> times the
/// market's permanent speed multiplier; taps tween it faster for a moment, and a speed trail shows while
/// it is off its normal speed and in the light.
/// </summary>
public sealed class MobileObj : Component
{
    public const string MobileObjTag = "MobileObj";

    // Speeds within this of the normal speed count as normal (the tween lands on it up to rounding).
    private const float SpeedTolerance = 1e-4f;

    private static readonly Action<object, float> writeFollowSpeed = static (o, v) => ((MobileObj)o).ApplyFollowSpeed(v);

    /// <summary>Base follow speed in units per second.</summary>
    public float speed = 3f;
    public TrailRenderer trail;
    public int index;
    public Animator anim;
    public SplineFollower follower;
    public MobileObjSO info;
    public bool setted;
    public FOWRenderers fowRenderers;

    private TweenHandle speedTween;
    private float normalSpeed;

    /// <summary>The market's permanent speed multiplier (1 until the market sets it).</summary>
    public float ForeverSpeedMultiplier => World is { } world ? MarketMultipliers.Of(world).ForeverSpeedMultiplier : 1f;

    /// <summary>The follow speed this object has when nobody hurries it.</summary>
    public float NormalSpeed => normalSpeed;

    public float FollowSpeed => follower != null ? follower.Speed : 0f;

    public void SetMobileObj(int index, Spline path, MobileObjSO info)
    {
        this.index = index;
        this.info = info;
        anim ??= GetComponent<Animator>();
        if (anim != null) anim.SetBool(World.Random.Next(2) == 0 ? "walk1" : "walk2", true);

        follower ??= GetComponent<SplineFollower>();
        normalSpeed = speed * ForeverSpeedMultiplier;
        if (follower != null)
        {
            follower.Spline = path;
            follower.Speed = normalSpeed;
        }
        else Logger.LogWarning(nameof(MobileObj), name + " has no spline follower; it stands still");

        fowRenderers ??= GetComponent<FOWRenderers>();
        trail ??= GetComponentInChildren<TrailRenderer>(true);
        if (trail != null) trail.Enabled = false;
        setted = true;
    }

    /// <summary>Tweens the follow speed to <paramref name="multiplier"/> times normal (1: back to normal).</summary>
    public void SetFollowerSpeed(float multiplier, float duration)
    {
        float f = ForeverSpeedMultiplier;
        normalSpeed = speed * f;
        bool boost = multiplier != 1f;
        if (anim != null) anim.Speed = boost ? f * multiplier : f;
        if (follower == null) return;
        float target = boost ? normalSpeed * multiplier : normalSpeed;
        speedTween.Kill();
        speedTween = World.Tweens.Value(this, follower.Speed, target, duration, writeFollowSpeed).SetEase(Ease.Linear).SetTarget(this);
        if (duration <= 0f) ApplyFollowSpeed(target);
    }

    /// <summary>
    /// Takes up a changed permanent speed multiplier at once: the normal speed follows it, and a walker
    /// hurried by a tap stays hurried in the same proportion until the crowd slows it down.
    /// </summary>
    public void ForeverSpeedChanged()
    {
        float old = normalSpeed;
        normalSpeed = speed * ForeverSpeedMultiplier;
        if (!setted || follower == null || old <= 0f || old == normalSpeed) return;
        float ratio = normalSpeed / old;
        speedTween.Kill();
        if (anim != null) anim.Speed *= ratio;
        ApplyFollowSpeed(follower.Speed * ratio);
    }

    private void ApplyFollowSpeed(float value)
    {
        if (follower == null) return;
        follower.Speed = value;
        RefreshTrail();
    }

    /// <summary>Shows the trail exactly while the object is in the light and off its normal speed.</summary>
    public void RefreshTrail()
    {
        if (!setted || trail == null) return;
        bool on = fowRenderers != null && fowRenderers.visible && MathF.Abs(FollowSpeed - normalSpeed) > SpeedTolerance;
        if (trail.Enabled != on) trail.Enabled = on;
    }

    public MobileObjSO GetInfo() => info;
    public int GetIndex() => index;
}
