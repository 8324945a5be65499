namespace Lamplighter.Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over time. Every curve starts at 0 and ends at 1; Back and Elastic
/// overshoot in between. <see cref="Custom"/> follows the curve given to <c>SetEase(AnimationCurve)</c>.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    Custom,
}

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,
    /// <summary>Play backwards to the start, then forwards again, and so on.</summary>
    Yoyo,
    /// <summary>Each loop continues from where the last ended, moving by the same change again.</summary>
    Incremental,
}

/// <summary>How an Euler-angle rotation tween travels to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round on each axis (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Exactly the given angles, so 360 is a full turn.</summary>
    Beyond360,
}

/// <summary>How a path tween joins its waypoints.</summary>
public enum PathKind
{
    Linear,
    CatmullRom,
}
