/*
 * Forwards each call to the TweenEngine of the current world, so callers can start, query and kill
 * tweens without holding a world. Engine is looked up afresh on each call and nothing is stored
 * here, so once the current world changes, later calls go to the new world's engine. Arguments are
 * passed straight on and the engine's result is handed back; checks on targets and setters are
 * left to the engine, which logs and returns an inert handle. The signatures and default values of
 * the creation methods repeat those in TweenEngine, so both have to change together.
 */
using System.Numerics;

namespace Lamplighter.Engine.Tweening;

/// <summary>
/// Shorthand for the tweens of the current world (<see cref="World.Current"/>):
/// <c>Tween.Move(transform, to, 0.3f)</c> is <c>World.Current.Tweens.Move(transform, to, 0.3f)</c>.
/// </summary>
public static class Tween
{
    /// <summary>
    /// Throws when there is no current world and also when that world has no tween engine, since
    /// both cases end up as null. A missing target or setter is only logged by the engine, so code
    /// that may run outside a world has to check World.Current itself.
    /// </summary>
    private static TweenEngine Engine =>
        World.Current?.Tweens ?? throw new InvalidOperationException("There is no current world to run tweens in.");

    /// <summary>
    /// Both ends are given here, so no getter is involved; use To when the start should be whatever
    /// the value is once the tween begins.
    /// </summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> setter) => Engine.Value(from, to, duration, setter);
    public static TweenHandle Value(Vector2 from, Vector2 to, float duration, Action<Vector2> setter) => Engine.Value(from, to, duration, setter);
    public static TweenHandle Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) => Engine.Value(from, to, duration, setter);
    public static TweenHandle Value(Color from, Color to, float duration, Action<Color> setter) => Engine.Value(from, to, duration, setter);
    /// <summary>
    /// The state object comes back as the setter's first argument, so the lambda need not capture
    /// anything.
    /// </summary>
    public static TweenHandle Value(object state, float from, float to, float duration, Action<object, float> setter) => Engine.Value(state, from, to, duration, setter);
    public static TweenHandle Value(object state, Vector2 from, Vector2 to, float duration, Action<object, Vector2> setter) => Engine.Value(state, from, to, duration, setter);
    public static TweenHandle Value(object state, Vector3 from, Vector3 to, float duration, Action<object, Vector3> setter) => Engine.Value(state, from, to, duration, setter);
    public static TweenHandle Value(object state, Color from, Color to, float duration, Action<object, Color> setter) => Engine.Value(state, from, to, duration, setter);
    /// <summary>
    /// The argument order differs from Value: the delegates come first, then the end value, then
    /// the duration.
    /// </summary>
    public static TweenHandle To(Func<float> getter, Action<float> setter, float to, float duration) => Engine.To(getter, setter, to, duration);
    public static TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) => Engine.To(getter, setter, to, duration);
    public static TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) => Engine.To(getter, setter, to, duration);
    public static TweenHandle To(Func<Color> getter, Action<Color> setter, Color to, float duration) => Engine.To(getter, setter, to, duration);

    public static TweenHandle Move(Transform target, Vector3 to, float duration) => Engine.Move(target, to, duration);
    public static TweenHandle MoveX(Transform target, float to, float duration) => Engine.MoveX(target, to, duration);
    public static TweenHandle MoveY(Transform target, float to, float duration) => Engine.MoveY(target, to, duration);
    public static TweenHandle MoveZ(Transform target, float to, float duration) => Engine.MoveZ(target, to, duration);
    public static TweenHandle MoveLocal(Transform target, Vector3 to, float duration) => Engine.MoveLocal(target, to, duration);
    public static TweenHandle MoveLocalX(Transform target, float to, float duration) => Engine.MoveLocalX(target, to, duration);
    public static TweenHandle MoveLocalY(Transform target, float to, float duration) => Engine.MoveLocalY(target, to, duration);
    public static TweenHandle MoveLocalZ(Transform target, float to, float duration) => Engine.MoveLocalZ(target, to, duration);

    /// <summary>
    /// The type of the goal picks the overload: a Vector3 is taken as Euler angles and carries a
    /// RotateMode, while a Quaternion goes to another kind of tween that has no mode.
    /// </summary>
    public static TweenHandle Rotate(Transform target, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) => Engine.Rotate(target, euler, duration, mode);
    public static TweenHandle RotateLocal(Transform target, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) => Engine.RotateLocal(target, euler, duration, mode);
    public static TweenHandle Rotate(Transform target, Quaternion to, float duration) => Engine.Rotate(target, to, duration);
    public static TweenHandle RotateLocal(Transform target, Quaternion to, float duration) => Engine.RotateLocal(target, to, duration);
    public static TweenHandle Scale(Transform target, Vector3 to, float duration) => Engine.Scale(target, to, duration);
    public static TweenHandle Scale(Transform target, float to, float duration) => Engine.Scale(target, to, duration);

    public static TweenHandle AnchorPos(RectTransform target, Vector2 to, float duration) => Engine.AnchorPos(target, to, duration);
    public static TweenHandle AnchorPosX(RectTransform target, float to, float duration) => Engine.AnchorPosX(target, to, duration);
    public static TweenHandle AnchorPosY(RectTransform target, float to, float duration) => Engine.AnchorPosY(target, to, duration);
    public static TweenHandle SizeDelta(RectTransform target, Vector2 to, float duration) => Engine.SizeDelta(target, to, duration);

    /// <summary>
    /// Default values are compiled into the caller, so a call through this class uses the 10 and 1
    /// written here and passes them on explicitly; the engine's own defaults apply only to direct
    /// calls. Changing one side alone would make the two routes behave differently.
    /// </summary>
    public static TweenHandle PunchPosition(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) => Engine.PunchPosition(target, punch, duration, vibrato, elasticity);
    public static TweenHandle PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) => Engine.PunchScale(target, punch, duration, vibrato, elasticity);
    public static TweenHandle PunchRotation(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) => Engine.PunchRotation(target, punch, duration, vibrato, elasticity);
    public static TweenHandle ShakePosition(Transform target, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true, int? seed = null) => Engine.ShakePosition(target, duration, strength, vibrato, fadeOut, seed);
    /// <summary>
    /// Leaving strength out picks this overload, because the Vector3 form requires it:
    /// ShakePosition(t, 0.5f) lasts half a second with strength 1 on each axis. ShakeRotation has
    /// no such form, so its strength must be given.
    /// </summary>
    public static TweenHandle ShakePosition(Transform target, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true, int? seed = null) => Engine.ShakePosition(target, duration, strength, vibrato, fadeOut, seed);
    public static TweenHandle ShakeRotation(Transform target, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true, int? seed = null) => Engine.ShakeRotation(target, duration, strength, vibrato, fadeOut, seed);
    public static TweenHandle ShakeScale(Transform target, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true, int? seed = null) => Engine.ShakeScale(target, duration, strength, vibrato, fadeOut, seed);
    public static TweenHandle ShakeScale(Transform target, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true, int? seed = null) => Engine.ShakeScale(target, duration, strength, vibrato, fadeOut, seed);

    public static TweenHandle ColorTo(IHasColor target, Color to, float duration) => Engine.ColorTo(target, to, duration);
    public static TweenHandle Fade(IHasAlpha target, float to, float duration) => Engine.Fade(target, to, duration);
    public static TweenHandle Fade(IHasColor target, float to, float duration) => Engine.Fade(target, to, duration);
    public static TweenHandle Fill(IHasFill target, float to, float duration) => Engine.Fill(target, to, duration);

    /// <summary>
    /// The engine copies the waypoints before this returns, so a stack-allocated or reused buffer
    /// can be passed.
    /// </summary>
    public static TweenHandle Path(Transform target, ReadOnlySpan<Vector3> waypoints, float duration, PathKind kind = PathKind.CatmullRom, bool orientToPath = false) => Engine.Path(target, waypoints, duration, kind, orientToPath);
    public static TweenHandle PathLocal(Transform target, ReadOnlySpan<Vector3> waypoints, float duration, PathKind kind = PathKind.CatmullRom, bool orientToPath = false) => Engine.PathLocal(target, waypoints, duration, kind, orientToPath);

    /// <summary>
    /// A bool after the callback means unscaled here, but in the next overload that position is the
    /// state: true placed there becomes the state object and the timing stays scaled.
    /// </summary>
    public static TweenHandle DelayedCall(float delay, Action callback, bool unscaled = false) => Engine.DelayedCall(delay, callback, unscaled);
    public static TweenHandle DelayedCall(float delay, Action<object> callback, object state, bool unscaled = false) => Engine.DelayedCall(delay, callback, state, unscaled);
    public static SequenceHandle Sequence() => Engine.Sequence();

    /// <summary>
    /// Value, To and DelayedCall launch their tweens without a target, so the engine does not learn
    /// from those calls which object a setter changes.
    /// </summary>
    public static int Kill(object target, bool complete = false) => Engine.Kill(target, complete);
    public static int KillAll(bool complete = false) => Engine.KillAll(complete);
    public static bool IsTweening(object target) => Engine.IsTweening(target);
}
