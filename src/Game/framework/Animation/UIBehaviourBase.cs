/*
 * Turns shake, pulse and twist requests into coroutines that play short UIAnimation tweens one
 * after another. Each public starter stops the routine held in its own field, stores the new one,
 * and the sequence clears that field when it ends. A step starts a tween and then waits for that
 * tween's duration, so the next one begins where the last should have arrived. The three kinds use
 * separate fields and separate properties (X position, X and Y scale, Z rotation), so they can run
 * together.
 */
using System.Collections;

namespace Korvane;

/// <summary>
/// Base of interface components. Gives quick access to the element's rectangle and opacity group, and
/// plays shake, pulse and twist sequences; starting a sequence replaces the running one of its kind.
/// </summary>
public abstract class UIBehaviourBase : Component
{
    protected Routine shakeRoutine;
    protected Routine pulseRoutine;
    protected Routine twistRoutine;
    protected CanvasGroup canvasGroup;

    /// <summary>The transform as an interface rectangle, or null for a plain scene object.</summary>
    public RectTransform RectT => transform as RectTransform;

    /// <summary>The element's opacity group, added on first use when missing.</summary>
    public CanvasGroup CG
    {
        get
        {
            // The cached group can be destroyed behind this component's back, for instance by an
            // opacity UIAnimation that added it and is now going away, so it is looked up again
            // once it is no longer alive.
            if (!canvasGroup.Alive())
            {
                canvasGroup = GetComponent<CanvasGroup>();
                if (canvasGroup == null) canvasGroup = AddComponent<CanvasGroup>();
            }
            return canvasGroup;
        }
    }

    /// <summary>
    /// StopRoutine leaves the field set, so a null test alone would not tell a stopped sequence
    /// from a running one.
    /// </summary>
    public bool IsShaking => shakeRoutine != null && shakeRoutine.IsRunning;
    public bool IsPulsing => pulseRoutine != null && pulseRoutine.IsRunning;
    public bool IsTwisting => twistRoutine != null && twistRoutine.IsRunning;

    /// <summary>
    /// Pass the resting X, not the current one: every swing is measured from it and the element
    /// settles on it, so a value read in mid-shake would shift the element for good.
    /// </summary>
    public void Shake(float origX, int shakeAmount, float shakeForce, float shakeAnimDuration)
    {
        StopRoutine(shakeRoutine);
        shakeRoutine = StartCoroutine(ShakeSequence(origX, shakeAmount, shakeForce, shakeAnimDuration));
    }

    /// <summary>
    /// Unlike the offsets of shake and twist, pulseForce is a factor: 1.2 on a scale of 1 swells to
    /// 1.2 and back.
    /// </summary>
    public void Pulse(Vector3 origScale, int pulseAmount, float pulseForce, float pulseAnimDuration)
    {
        StopRoutine(pulseRoutine);
        pulseRoutine = StartCoroutine(PulseSequence(origScale, pulseAmount, pulseForce, pulseAnimDuration));
    }

    public void Twist(int twistAmount, float twistForce, float twistAnimDuration)
    {
        StopRoutine(twistRoutine);
        twistRoutine = StartCoroutine(TwistSequence(twistAmount, twistForce, twistAnimDuration));
    }

    public void ShakeLeft(float origX, float animDuration, float shakeForce) =>
        UIAnimation.PositionX(RectT, origX - shakeForce, animDuration)?.Play();

    public void ShakeRight(float origX, float animDuration, float shakeForce) =>
        UIAnimation.PositionX(RectT, origX + shakeForce, animDuration)?.Play();

    /// <summary>
    /// Ends only the sequence; a tween it has already started plays on until another on that
    /// property replaces it.
    /// </summary>
    public void StopRoutine(Routine routine)
    {
        if (routine != null) StopCoroutine(routine);
    }

    private IEnumerator ShakeSequence(float origX, int shakeAmount, float shakeForce, float duration)
    {
        for (int i = 0; i < shakeAmount; i++)
        {
            if (i % 2 == 0) ShakeLeft(origX, duration, shakeForce);
            else ShakeRight(origX, duration, shakeForce);
            yield return new WaitForSeconds(duration);
        }
        // With origX 100, force 5 and amount 3 the targets are 95, 105, 95 and then 100. This last
        // tween is not waited for, so IsShaking turns false while the element is still settling.
        UIAnimation.PositionX(RectT, origX, duration)?.Play();
        shakeRoutine = null;
    }

    private IEnumerator PulseSequence(Vector3 origScale, int pulseAmount, float pulseForce, float duration)
    {
        // One pulse is a swell and a return of half the duration each, so every round ends at the
        // original scale and no closing tween is needed.
        float half = duration * 0.5f;
        var target = transform;
        for (int i = 0; i < pulseAmount; i++)
        {
            UIAnimation.ScaleX(target, origScale.X * pulseForce, half)?.Play();
            UIAnimation.ScaleY(target, origScale.Y * pulseForce, half)?.Play();
            yield return new WaitForSeconds(half);
            UIAnimation.ScaleX(target, origScale.X, half)?.Play();
            UIAnimation.ScaleY(target, origScale.Y, half)?.Play();
            yield return new WaitForSeconds(half);
        }
        pulseRoutine = null;
    }

    private IEnumerator TwistSequence(int twistAmount, float twistForce, float duration)
    {
        var target = transform;
        UIAnimation.RotationZ(target, 0f, -twistForce, duration)?.Play();
        yield return new WaitForSeconds(duration);
        float last = twistForce;
        for (int i = 0; i < twistAmount; i++)
        {
            float from = i % 2 == 0 ? -twistForce : twistForce;
            // Remembers the side reached, so the closing tween starts there. Force 10 and amount 2
            // give 0 to -10, -10 to 10, 10 to -10, then -10 to 0; the resting angle is taken to be
            // zero.
            last = -from;
            UIAnimation.RotationZ(target, from, last, duration)?.Play();
            yield return new WaitForSeconds(duration);
        }
        UIAnimation.RotationZ(target, last, 0f, duration)?.Play();
        twistRoutine = null;
    }
}
