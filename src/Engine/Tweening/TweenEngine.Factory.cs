/*
 * Builds each kind of tween the engine offers. Most public overloads funnel into a few private
 * cores, and creation follows one path: refuse a missing reference, rent an instance, fill in its
 * access object or fields, then hand it to Launch with its duration and target. Refusing before
 * Rent means a rejected call takes nothing from the pool, and settings are written first so that
 * Launch receives a configured tween. Sequence goes through AddRoot instead, as it has no length
 * yet. The aliases name the combinations of value type, arithmetic and access type that the
 * target-based methods use.
 */
using System.Numerics;
using MoveTween = Lamplighter.Engine.Tweening.ValueTween<System.Numerics.Vector3, Lamplighter.Engine.Tweening.Vector3Math, Lamplighter.Engine.Tweening.PositionAccess>;
using ScaleTween = Lamplighter.Engine.Tweening.ValueTween<System.Numerics.Vector3, Lamplighter.Engine.Tweening.Vector3Math, Lamplighter.Engine.Tweening.ScaleAccess>;
using EulerTween = Lamplighter.Engine.Tweening.ValueTween<System.Numerics.Vector3, Lamplighter.Engine.Tweening.Vector3Math, Lamplighter.Engine.Tweening.EulerAccess>;
using RotationTween = Lamplighter.Engine.Tweening.ValueTween<System.Numerics.Quaternion, Lamplighter.Engine.Tweening.QuaternionMath, Lamplighter.Engine.Tweening.RotationAccess>;
using AnchorTween = Lamplighter.Engine.Tweening.ValueTween<System.Numerics.Vector2, Lamplighter.Engine.Tweening.Vector2Math, Lamplighter.Engine.Tweening.AnchorPositionAccess>;
using SizeTween = Lamplighter.Engine.Tweening.ValueTween<System.Numerics.Vector2, Lamplighter.Engine.Tweening.Vector2Math, Lamplighter.Engine.Tweening.SizeDeltaAccess>;
using ColorTween = Lamplighter.Engine.Tweening.ValueTween<Lamplighter.Engine.Color, Lamplighter.Engine.Tweening.ColorMath, Lamplighter.Engine.Tweening.ColorAccess>;
using AlphaTween = Lamplighter.Engine.Tweening.ValueTween<float, Lamplighter.Engine.Tweening.FloatMath, Lamplighter.Engine.Tweening.AlphaAccess>;
using ColorAlphaTween = Lamplighter.Engine.Tweening.ValueTween<float, Lamplighter.Engine.Tweening.FloatMath, Lamplighter.Engine.Tweening.ColorAlphaAccess>;
using FillTween = Lamplighter.Engine.Tweening.ValueTween<float, Lamplighter.Engine.Tweening.FloatMath, Lamplighter.Engine.Tweening.FillAccess>;

namespace Lamplighter.Engine.Tweening;

// The tweens the engine can create. Every method returns an inert handle (and logs why) when its
// target or setter is missing, so a missing reference never throws from animation code.
public sealed partial class TweenEngine
{
    // Values through a setter.

    public TweenHandle Value(float from, float to, float duration, Action<float> setter) =>
        SetterValue<float, FloatMath>(from, to, duration, setter);

    /// <summary>
    /// The value type decides which IValueMath is used. A further animatable type needs its own
    /// math struct and an overload here, in the state and getter families, and in Tween.
    /// </summary>
    public TweenHandle Value(Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        SetterValue<Vector2, Vector2Math>(from, to, duration, setter);

    public TweenHandle Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        SetterValue<Vector3, Vector3Math>(from, to, duration, setter);

    public TweenHandle Value(Color from, Color to, float duration, Action<Color> setter) =>
        SetterValue<Color, ColorMath>(from, to, duration, setter);

    /// <summary>Like <c>Value</c>, passing <paramref name="state"/> to the setter so it can be a static lambda.</summary>
    public TweenHandle Value(object state, float from, float to, float duration, Action<object, float> setter) =>
        StateValue<float, FloatMath>(state, from, to, duration, setter);

    public TweenHandle Value(object state, Vector2 from, Vector2 to, float duration, Action<object, Vector2> setter) =>
        StateValue<Vector2, Vector2Math>(state, from, to, duration, setter);

    public TweenHandle Value(object state, Vector3 from, Vector3 to, float duration, Action<object, Vector3> setter) =>
        StateValue<Vector3, Vector3Math>(state, from, to, duration, setter);

    public TweenHandle Value(object state, Color from, Color to, float duration, Action<object, Color> setter) =>
        StateValue<Color, ColorMath>(state, from, to, duration, setter);

    /// <summary>Tweens from whatever <paramref name="getter"/> returns when the tween starts to <paramref name="to"/>.</summary>
    public TweenHandle To(Func<float> getter, Action<float> setter, float to, float duration) =>
        GetterValue<float, FloatMath>(getter, setter, to, duration);

    public TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        GetterValue<Vector2, Vector2Math>(getter, setter, to, duration);

    public TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        GetterValue<Vector3, Vector3Math>(getter, setter, to, duration);

    public TweenHandle To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        GetterValue<Color, ColorMath>(getter, setter, to, duration);

    /// <summary>
    /// Used when both ends are known up front: the two-argument SetValues fixes start and end, so
    /// no getter is set. T and TMath are structs, so the runtime compiles separate code for each
    /// pair and can call the arithmetic without boxing.
    /// </summary>
    private TweenHandle SetterValue<T, TMath>(T from, T to, float duration, Action<T> setter)
        where T : struct where TMath : struct, IValueMath<T>
    {
        if (setter == null) return Refuse("setter");
        var t = Rent<ValueTween<T, TMath, SetterAccess<T>>>();
        t.Access.Setter = setter;
        t.SetValues(from, to);
        // No target is passed, because a bare delegate does not tell which object it changes.
        // Nothing here ties the tween to a component's life, so the caller has to think about what
        // happens when the object behind the setter goes away.
        return Launch(t, duration, null);
    }

    /// <summary>
    /// Only the setter is checked, so a null state is accepted. The state is typed as object, so a
    /// struct passed as state is boxed once when the tween is created, not on each frame.
    /// </summary>
    private TweenHandle StateValue<T, TMath>(object state, T from, T to, float duration, Action<object, T> setter)
        where T : struct where TMath : struct, IValueMath<T>
    {
        if (setter == null) return Refuse("setter");
        var t = Rent<ValueTween<T, TMath, SetterAccess<T>>>();
        t.Access.StateSetter = setter;
        t.Access.State = state;
        t.SetValues(from, to);
        return Launch(t, duration, null);
    }

    /// <summary>
    /// Only the end is set here; the start comes from the getter when the tween begins. With a
    /// delay of 2 seconds, the start is therefore the value found after those 2 seconds, not the
    /// value at this call. If both delegates are missing, the warning names the getter, as it is
    /// checked first.
    /// </summary>
    private TweenHandle GetterValue<T, TMath>(Func<T> getter, Action<T> setter, T to, float duration)
        where T : struct where TMath : struct, IValueMath<T>
    {
        if (getter == null) return Refuse("getter");
        if (setter == null) return Refuse("setter");
        var t = Rent<ValueTween<T, TMath, SetterAccess<T>>>();
        t.Access.Getter = getter;
        t.Access.Setter = setter;
        t.SetValues(to);
        return Launch(t, duration, null);
    }

    // Transforms.

    /// <summary>Moves to a world position.</summary>
    public TweenHandle Move(Transform target, Vector3 to, float duration) => MoveCore(target, to, duration, false, Axes.All);
    /// <summary>
    /// The two zeros are fillers, and Axes.X travels along to say which component counts. MoveX(t,
    /// 5f, 1f) becomes (5, 0, 0) with Axes.X, which means a move along X and not a move to that
    /// point.
    /// </summary>
    public TweenHandle MoveX(Transform target, float to, float duration) => MoveCore(target, new Vector3(to, 0, 0), duration, false, Axes.X);
    public TweenHandle MoveY(Transform target, float to, float duration) => MoveCore(target, new Vector3(0, to, 0), duration, false, Axes.Y);
    public TweenHandle MoveZ(Transform target, float to, float duration) => MoveCore(target, new Vector3(0, 0, to), duration, false, Axes.Z);

    /// <summary>Moves to a position relative to the parent.</summary>
    public TweenHandle MoveLocal(Transform target, Vector3 to, float duration) => MoveCore(target, to, duration, true, Axes.All);
    /// <summary>
    /// Packed like the world-space forms; only the local flag differs, so the number is a
    /// coordinate in the parent's space.
    /// </summary>
    public TweenHandle MoveLocalX(Transform target, float to, float duration) => MoveCore(target, new Vector3(to, 0, 0), duration, true, Axes.X);
    public TweenHandle MoveLocalY(Transform target, float to, float duration) => MoveCore(target, new Vector3(0, to, 0), duration, true, Axes.Y);
    public TweenHandle MoveLocalZ(Transform target, float to, float duration) => MoveCore(target, new Vector3(0, 0, to), duration, true, Axes.Z);

    /// <summary>
    /// Serves all the move methods. Space and axes live in the access object and not in the tween's
    /// type, so world, local and single-axis moves share one kind of tween. SetValues gets only the
    /// end, because the start is captured when the tween begins.
    /// </summary>
    private TweenHandle MoveCore(Transform target, Vector3 to, float duration, bool local, Axes axes)
    {
        if (target == null) return Refuse("target");
        var t = Rent<MoveTween>();
        t.Access = new PositionAccess(target, local, axes);
        t.SetValues(to);
        // The target goes along because a tween made for a component should end with it: Tick
        // terminates a tween once its linked component is destroyed.
        return Launch(t, duration, target);
    }

    /// <summary>Rotates to world Euler angles (degrees).</summary>
    public TweenHandle Rotate(Transform target, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        EulerCore(target, euler, duration, false, mode);

    /// <summary>Rotates to Euler angles (degrees) relative to the parent.</summary>
    public TweenHandle RotateLocal(Transform target, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        EulerCore(target, euler, duration, true, mode);

    /// <summary>
    /// A quaternion holds an orientation and not a number of turns, so there is no RotateMode to
    /// choose. An angle such as 720 degrees can only be expressed through the Euler overloads.
    /// </summary>
    public TweenHandle Rotate(Transform target, Quaternion to, float duration) => QuaternionCore(target, to, duration, false);
    public TweenHandle RotateLocal(Transform target, Quaternion to, float duration) => QuaternionCore(target, to, duration, true);

    /// <summary>
    /// The angles stay a Vector3 and are not converted to a quaternion here, so 720 on Y is handed
    /// on as 720, together with the mode.
    /// </summary>
    private TweenHandle EulerCore(Transform target, Vector3 euler, float duration, bool local, RotateMode mode)
    {
        if (target == null) return Refuse("target");
        var t = Rent<EulerTween>();
        t.Access = new EulerAccess { Transform = target, Local = local, Mode = mode };
        t.SetValues(euler);
        return Launch(t, duration, target);
    }

    /// <summary>
    /// The tolerance applies to the squared length, so a length up to about 0.000005 away from 1
    /// passes unchanged. A quaternion (0, 0, 0, 2) has squared length 4, is 3 away from 1 and is
    /// scaled to (0, 0, 0, 1) before it becomes the end value.
    /// </summary>
    private TweenHandle QuaternionCore(Transform target, Quaternion to, float duration, bool local)
    {
        if (target == null) return Refuse("target");
        var t = Rent<RotationTween>();
        t.Access = new RotationAccess { Transform = target, Local = local };
        // Normalise only what needs it, so a unit rotation is landed on bit for bit.
        if (MathF.Abs(to.LengthSquared() - 1f) > 1e-5f) to = Quaternion.Normalize(to);
        t.SetValues(to);
        return Launch(t, duration, target);
    }

    /// <summary>Tweens the local scale.</summary>
    public TweenHandle Scale(Transform target, Vector3 to, float duration)
    {
        if (target == null) return Refuse("target");
        var t = Rent<ScaleTween>();
        t.Access = new ScaleAccess { Transform = target };
        t.SetValues(to);
        return Launch(t, duration, target);
    }

    /// <summary>
    /// Spreads one number over the three axes, so 2 becomes (2, 2, 2). The missing-target check is
    /// left to the Vector3 overload.
    /// </summary>
    public TweenHandle Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to), duration);

    // Interface rectangles.

    public TweenHandle AnchorPos(RectTransform target, Vector2 to, float duration) => AnchorCore(target, to, duration, Axes.All);
    /// <summary>
    /// Works like MoveX in two dimensions: the zero is a filler and the axis value tells which
    /// component is meant.
    /// </summary>
    public TweenHandle AnchorPosX(RectTransform target, float to, float duration) => AnchorCore(target, new Vector2(to, 0), duration, Axes.X);
    public TweenHandle AnchorPosY(RectTransform target, float to, float duration) => AnchorCore(target, new Vector2(0, to), duration, Axes.Y);

    private TweenHandle AnchorCore(RectTransform target, Vector2 to, float duration, Axes axes)
    {
        if (target == null) return Refuse("target");
        var t = Rent<AnchorTween>();
        t.Access = new AnchorPositionAccess { Rect = target, Axes = axes };
        t.SetValues(to);
        return Launch(t, duration, target);
    }

    /// <summary>
    /// Unlike the anchor position, the size has no axis selection, so both components are tweened
    /// together.
    /// </summary>
    public TweenHandle SizeDelta(RectTransform target, Vector2 to, float duration)
    {
        if (target == null) return Refuse("target");
        var t = Rent<SizeTween>();
        t.Access = new SizeDeltaAccess { Rect = target };
        t.SetValues(to);
        return Launch(t, duration, target);
    }

    // Punches and shakes (local position, local scale, local rotation in Euler degrees).

    public TweenHandle PunchPosition(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PunchCore(target, punch, duration, vibrato, elasticity, OffsetChannel.Position);

    public TweenHandle PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PunchCore(target, punch, duration, vibrato, elasticity, OffsetChannel.Scale);

    public TweenHandle PunchRotation(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PunchCore(target, punch, duration, vibrato, elasticity, OffsetChannel.Rotation);

    /// <summary>
    /// A punch has no end value: Amount is an offset and Channel says whether it applies to
    /// position, scale or rotation. That is why SetValues is not called and one kind of tween
    /// covers all three.
    /// </summary>
    private TweenHandle PunchCore(Transform target, Vector3 punch, float duration, int vibrato, float elasticity, OffsetChannel channel)
    {
        if (target == null) return Refuse("target");
        var t = Rent<PunchTween>();
        t.Transform = target;
        t.Channel = channel;
        t.Amount = punch;
        // A count below 1 is raised to 1, so 0 and -3 both give 1. Elasticity is limited to the
        // range 0 to 1 in the same spirit, so 1.5 becomes 1.
        t.Vibrato = Math.Max(1, vibrato);
        t.Elasticity = Mathx.Clamp01(elasticity);
        return Launch(t, duration, target);
    }

    /// <param name="seed">Makes the shake repeatable; by default it is drawn from the world's random generator.</param>
    public TweenHandle ShakePosition(Transform target, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true, int? seed = null) =>
        ShakeCore(target, duration, strength, vibrato, fadeOut, seed, OffsetChannel.Position);

    /// <summary>
    /// One number is used for all three axes, so 0.5 becomes (0.5, 0.5, 0.5). The Vector3 overload
    /// has no default for strength, so a call that omits it lands here with 1.
    /// </summary>
    public TweenHandle ShakePosition(Transform target, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true, int? seed = null) =>
        ShakeCore(target, duration, new Vector3(strength), vibrato, fadeOut, seed, OffsetChannel.Position);

    /// <summary>
    /// Strength is in degrees for each axis. There is no single-number form, so it cannot be left
    /// out.
    /// </summary>
    public TweenHandle ShakeRotation(Transform target, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true, int? seed = null) =>
        ShakeCore(target, duration, strength, vibrato, fadeOut, seed, OffsetChannel.Rotation);

    public TweenHandle ShakeScale(Transform target, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true, int? seed = null) =>
        ShakeCore(target, duration, strength, vibrato, fadeOut, seed, OffsetChannel.Scale);

    public TweenHandle ShakeScale(Transform target, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true, int? seed = null) =>
        ShakeCore(target, duration, new Vector3(strength), vibrato, fadeOut, seed, OffsetChannel.Scale);

    /// <summary>
    /// Shares the channel scheme and the lower limit on vibrato with PunchCore, but the strength
    /// comes after the duration here, while a punch takes its amount before it.
    /// </summary>
    private TweenHandle ShakeCore(Transform target, float duration, Vector3 strength, int vibrato, bool fadeOut, int? seed, OffsetChannel channel)
    {
        if (target == null) return Refuse("target");
        var t = Rent<ShakeTween>();
        t.Transform = target;
        t.Channel = channel;
        t.Strength = strength;
        t.Vibrato = Math.Max(1, vibrato);
        t.FadeOut = fadeOut;
        // The world's generator is used only when no seed was given, so a seeded shake does not
        // advance it and leaves later random draws as they were. A seed of 0 counts as given. The
        // draw happens at creation and after the target check, so a refused shake draws nothing.
        t.Seed = seed ?? world.Random.Next();
        return Launch(t, duration, target);
    }

    // Colour, opacity, fill.

    public TweenHandle ColorTo(IHasColor target, Color to, float duration)
    {
        // The subject is an interface, so it need not be a component; only a target that is one
        // can end the tween by being destroyed.
        if (target == null) return Refuse("target");
        var t = Rent<ColorTween>();
        t.Access = new ColorAccess { Subject = target };
        t.SetValues(to);
        return Launch(t, duration, target);
    }

    /// <summary>Tweens an opacity (a canvas group's alpha).</summary>
    public TweenHandle Fade(IHasAlpha target, float to, float duration)
    {
        if (target == null) return Refuse("target");
        var t = Rent<AlphaTween>();
        t.Access = new AlphaAccess { Subject = target };
        t.SetValues(to);
        return Launch(t, duration, target);
    }

    /// <summary>Tweens only the alpha of a colour.</summary>
    public TweenHandle Fade(IHasColor target, float to, float duration)
    {
        // Uses float arithmetic on the alpha instead of a ColorTween, so the end is a single
        // number and red, green and blue are not part of the tweened value.
        if (target == null) return Refuse("target");
        var t = Rent<ColorAlphaTween>();
        t.Access = new ColorAlphaAccess { Subject = target };
        t.SetValues(to);
        return Launch(t, duration, target);
    }

    /// <summary>
    /// The end is handed on as given, with no limit applied here: 1.5 reaches the tween as 1.5.
    /// </summary>
    public TweenHandle Fill(IHasFill target, float to, float duration)
    {
        if (target == null) return Refuse("target");
        var t = Rent<FillTween>();
        t.Access = new FillAccess { Subject = target };
        t.SetValues(to);
        return Launch(t, duration, target);
    }

    // Paths.

    /// <summary>
    /// Moves from the current world position through <paramref name="waypoints"/> at a steady speed,
    /// optionally facing the way it goes. The waypoints are copied.
    /// </summary>
    public TweenHandle Path(Transform target, ReadOnlySpan<Vector3> waypoints, float duration,
        PathKind kind = PathKind.CatmullRom, bool orientToPath = false) =>
        PathCore(target, waypoints, duration, kind, orientToPath, false);

    /// <summary>As <see cref="Path"/>, in the parent's space.</summary>
    public TweenHandle PathLocal(Transform target, ReadOnlySpan<Vector3> waypoints, float duration,
        PathKind kind = PathKind.CatmullRom, bool orientToPath = false) =>
        PathCore(target, waypoints, duration, kind, orientToPath, true);

    /// <summary>
    /// Takes no start point, as the path sets out from where the transform is. An empty span adds
    /// no points, and the tween is still launched with its full duration.
    /// </summary>
    private TweenHandle PathCore(Transform target, ReadOnlySpan<Vector3> waypoints, float duration, PathKind kind, bool orient, bool local)
    {
        if (target == null) return Refuse("target");
        var t = Rent<PathTween>();
        t.Transform = target;
        t.Kind = kind;
        t.Orient = orient;
        t.Local = local;
        // The list belongs to a pooled instance, so it is emptied before filling; points left from
        // an earlier path would otherwise come first. The points are copied one by one because a
        // span cannot be kept in a field of a class.
        t.Waypoints.Clear();
        for (int i = 0; i < waypoints.Length; i++) t.Waypoints.Add(waypoints[i]);
        return Launch(t, duration, target);
    }

    // Timing.

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (real seconds when unscaled).</summary>
    public TweenHandle DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        // The delay is passed to Launch where other tweens pass their duration, so waiting 2
        // seconds is a tween that is 2 seconds long. Unscaled has to be written after Rent,
        // because Init sets it back to false when an instance is handed out.
        if (callback == null) return Refuse("callback");
        var t = Rent<DelayedCallTween>();
        t.Call.Set(callback);
        t.Unscaled = unscaled;
        return Launch(t, delay, null);
    }

    /// <summary>
    /// The state is not checked and may be null. It sits in the third position, where the other
    /// overload has unscaled, so name the argument when you mean the clock.
    /// </summary>
    public TweenHandle DelayedCall(float delay, Action<object> callback, object state, bool unscaled = false)
    {
        if (callback == null) return Refuse("callback");
        var t = Rent<DelayedCallTween>();
        t.Call.Set(callback, state);
        t.Unscaled = unscaled;
        return Launch(t, delay, null);
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks before its first frame.</summary>
    public SequenceHandle Sequence()
    {
        // Launch is skipped because the length is not known yet: a sequence computes its Duration
        // from its contents through Resolve. It is registered as a top-level tween at once, which
        // is why it has to be filled before its first frame.
        var s = Rent<SequenceTween>();
        AddRoot(s);
        return new SequenceHandle(new TweenHandle(s));
    }

    /// <summary>
    /// The word given ends up in the warning, so "setter" logs that the setter is missing. The
    /// default handle refers to no tween, which lets callers chain on the result without a check.
    /// </summary>
    private static TweenHandle Refuse(string what)
    {
        Log.Warning($"Tween not created: the {what} is missing.");
        return default;
    }
}
