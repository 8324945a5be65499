/*
 * Configures tween components on scene objects. The typed builders funnel through CreateAnimation
 * or CreateColorAnimation into CreateUIAnimation, which takes its component from GetUIAnimation: a
 * live one of the same type if the object has it, otherwise a new one. So an object is
 * reconfigured rather than stacked with two tweens of one type, and a missing object gives a
 * logged error and a null result. The group operations instead scan the object's component list by
 * id or type and treat a null object as nothing to do. The alias names the colour struct, because
 * inside this class Color means the builder methods.
 */
using EngineColor = Lamplighter.Engine.Color;

namespace Korvane;

// The static builders and group operations. Builders return the animation unplayed so the caller can
// adjust its style, loop, delay or callback before calling Play().
public sealed partial class UIAnimation
{
    /// <summary>
    /// The overload without a start value passes useCurrentFrom as true, and its 0f is a filler
    /// that CreateAnimation never stores. A null rect becomes a null element, so the result is null
    /// and a chained call on it would throw.
    /// </summary>
    public static UIAnimation PositionX(RectTransform rect, float to, float duration) => CreateAnimation(Type.PositionX, rect?.gameObject, true, 0f, to, duration);
    public static UIAnimation PositionX(RectTransform rect, float from, float to, float duration) => CreateAnimation(Type.PositionX, rect?.gameObject, false, from, to, duration);
    public static UIAnimation PositionY(RectTransform rect, float to, float duration) => CreateAnimation(Type.PositionY, rect?.gameObject, true, 0f, to, duration);
    public static UIAnimation PositionY(RectTransform rect, float from, float to, float duration) => CreateAnimation(Type.PositionY, rect?.gameObject, false, from, to, duration);
    public static UIAnimation ScaleX(Transform rect, float to, float duration) => CreateAnimation(Type.ScaleX, rect?.gameObject, true, 0f, to, duration);
    public static UIAnimation ScaleX(Transform rect, float from, float to, float duration) => CreateAnimation(Type.ScaleX, rect?.gameObject, false, from, to, duration);
    public static UIAnimation ScaleY(Transform rect, float to, float duration) => CreateAnimation(Type.ScaleY, rect?.gameObject, true, 0f, to, duration);
    public static UIAnimation ScaleY(Transform rect, float from, float to, float duration) => CreateAnimation(Type.ScaleY, rect?.gameObject, false, from, to, duration);
    public static UIAnimation RotationZ(Transform rect, float to, float duration) => CreateAnimation(Type.RotationZ, rect?.gameObject, true, 0f, to, duration);
    public static UIAnimation RotationZ(Transform rect, float from, float to, float duration) => CreateAnimation(Type.RotationZ, rect?.gameObject, false, from, to, duration);
    public static UIAnimation Width(RectTransform rect, float to, float duration) => CreateAnimation(Type.Width, rect?.gameObject, true, 0f, to, duration);
    public static UIAnimation Width(RectTransform rect, float from, float to, float duration) => CreateAnimation(Type.Width, rect?.gameObject, false, from, to, duration);
    public static UIAnimation Height(RectTransform rect, float to, float duration) => CreateAnimation(Type.Height, rect?.gameObject, true, 0f, to, duration);
    public static UIAnimation Height(RectTransform rect, float from, float to, float duration) => CreateAnimation(Type.Height, rect?.gameObject, false, from, to, duration);

    public static UIAnimation Alpha(GameObject element, float to, float duration) => CreateAnimation(Type.Alpha, element, true, 0f, to, duration);
    public static UIAnimation Alpha(GameObject element, float from, float to, float duration) => CreateAnimation(Type.Alpha, element, false, from, to, duration);

    /// <summary>
    /// White is likewise only a filler here; CreateColorAnimation ignores it while useCurrentFrom
    /// is true.
    /// </summary>
    public static UIAnimation Color(Graphic graphic, EngineColor to, float duration) => CreateColorAnimation(graphic?.gameObject, true, EngineColor.White, to, duration);
    public static UIAnimation Color(Graphic graphic, EngineColor from, EngineColor to, float duration) => CreateColorAnimation(graphic?.gameObject, false, from, to, duration);

    public static UIAnimation CreateAnimation(Type type, GameObject element, bool useCurrentFrom, float from, float to, float duration)
    {
        var anim = CreateUIAnimation(element, type, duration, useCurrentFrom);
        if (anim == null) return null;
        anim.toValue = to;
        // Skipping this leaves the old fromValue on a reused component, with useCurrentFrom
        // telling the two cases apart. For example, PositionX(rect, 100, 0.5f) followed by
        // PositionX(rect, 0, 50, 1f) configures one component twice, ending with from 0, to 50,
        // duration 1 and useCurrentFrom false.
        if (!useCurrentFrom) anim.fromValue = from;
        return anim;
    }

    public static UIAnimation CreateColorAnimation(GameObject element, bool useCurrentFrom, EngineColor fromColor, EngineColor toColor, float duration)
    {
        var anim = CreateUIAnimation(element, Type.Color, duration, useCurrentFrom);
        if (anim == null) return null;
        anim.toColor = toColor;
        if (!useCurrentFrom) anim.fromColor = fromColor;
        return anim;
    }

    /// <summary>
    /// Sets only what every builder shares. On a reused animation the style, loop, delay and
    /// callback are not reset here, so a caller that depends on them should set them each time.
    /// </summary>
    public static UIAnimation CreateUIAnimation(GameObject element, Type type, float duration, bool useCurrentFrom)
    {
        var anim = GetUIAnimation(element, type);
        if (anim == null) return null;
        anim.duration = duration;
        anim.useCurrentFrom = useCurrentFrom;
        // Applies to a reused component too, even one that was set up with this off.
        anim.destroyOnFinish = true;
        return anim;
    }

    /// <summary>The element's live animation of this type, or a new one added to it.</summary>
    public static UIAnimation GetUIAnimation(GameObject element, Type type)
    {
        if (!element.Alive())
        {
            Log.Error("[UIAnimation] Cannot create a " + type + " animation: the element is missing or destroyed.");
            return null;
        }
        var comps = element.Components;
        // Both destroyed flags must be clear for reuse; an animation with either one set is passed
        // over and a new one is added beside it.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIAnimation a && !a.IsDestroyed && !a.isDestroyed && a.type == type) return a;
        var created = element.AddComponent<UIAnimation>();
        // Later calls match on this type, which is how they find this component again.
        created.type = type;
        return created;
    }

    /// <summary>
    /// Plays every match whatever its type, so several animations sharing an id start together.
    /// </summary>
    public static void PlayAllById(GameObject element, string id)
    {
        if (element == null) return;
        var comps = element.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIAnimation a && !a.IsDestroyed && a.id == id) a.Play();
    }

    public static void StopAllById(GameObject element, string id)
    {
        if (element == null) return;
        var comps = element.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIAnimation a && !a.IsDestroyed && a.id == id) a.Stop();
    }

    /// <summary>
    /// Only looks: unlike GetUIAnimation it adds nothing, logs nothing and returns null when there
    /// is no match. The first match in component order wins.
    /// </summary>
    public static UIAnimation GetAnimation(GameObject element, Type type)
    {
        if (element == null) return null;
        var comps = element.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIAnimation a && !a.IsDestroyed && a.type == type) return a;
        return null;
    }

    /// <summary>
    /// The list is new on each call and never null, so the caller may change it freely.
    /// </summary>
    public static List<UIAnimation> GetAnimationsById(GameObject element, string id)
    {
        var list = new List<UIAnimation>();
        if (element == null) return list;
        var comps = element.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIAnimation a && !a.IsDestroyed && a.id == id) list.Add(a);
        return list;
    }

    /// <summary>
    /// Covers every type and id on the element, and leaves its other components alone.
    /// </summary>
    public static void DestroyAllAnimations(GameObject element)
    {
        if (element == null) return;
        var comps = element.Components;
        // Destruction is deferred to the end of the frame, so the list does not change under us.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIAnimation a && !a.IsDestroyed) a.DestroyAnimation();
    }
}
