using System.Collections;
using EngineColor = Lamplighter.Engine.Color;

namespace Korvane;

/// <summary>
/// Drives one property of one interface element (a position, scale, rotation, size, colour or opacity)
/// from a start value to an end value over a duration, with easing, an optional start delay and
/// looping. Code gets one through the static builders, which reuse the element's animation of the same
/// kind, so a new request on a property always replaces the running one instead of fighting it.
/// Time is scaled game time: the animation freezes while the game clock is stopped.
/// </summary>
public sealed partial class UIAnimation : Component
{
    public enum Type { PositionX = 0, PositionY = 1, ScaleX = 2, ScaleY = 3, RotationZ = 4, Width = 5, Height = 6, Color = 7, Alpha = 8 }
    public enum LoopType { None = 0, Repeat = 1, Reverse = 2 }
    public enum Style { Linear = 0, EaseIn = 1, EaseOut = 2, Custom = 3 }

    public string id = "";
    public Type type;
    public LoopType loopType;
    public Style style;
    public float duration;
    public float startDelay;
    public bool startOnFirstFrame;
    public bool useCurrentFrom;
    public bool playOnStart;
    public AnimationCurve animationCurve;
    public float elapsedTime;
    public float fromValue;
    public float toValue;
    public EngineColor fromColor = EngineColor.White;
    public EngineColor toColor = EngineColor.White;
    public bool isPlaying;
    public bool destroyOnFinish;
    public bool isDestroyed;

    public RectTransform rectT;
    public Graphic graphic;
    public CanvasGroup canvasGroup;
    public bool canvasGroupAdded;

    /// <summary>Runs with the element's object when a non-looping run ends.</summary>
    public Action<GameObject> OnAnimationFinished;

    private Routine delayRoutine;

    public bool IsPlaying => isPlaying;

    protected override void Start()
    {
        if (playOnStart) Play();
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        elapsedTime += World.Time.DeltaTime;
        UpdateAnimation(elapsedTime);
        if (elapsedTime >= duration) Finish();
    }

    public void Play()
    {
        if (isDestroyed) return;
        Init();
        if (!Check()) return;
        if (useCurrentFrom) SetFromValue();
        if (startOnFirstFrame) UpdateAnimation(0f);

        // A new play replaces a start that is still waiting for its delay.
        StopDelay();
        if (startDelay > 0f) delayRoutine = StartCoroutine(PlayAfterDelay(startDelay));
        else PlayAnimation();
    }

    /// <summary>Stops where it is; the element keeps its current value.</summary>
    public void Stop()
    {
        StopDelay();
        isPlaying = false;
    }

    private void StopDelay()
    {
        if (delayRoutine == null) return;
        delayRoutine.Stop();
        delayRoutine = null;
    }

    private IEnumerator PlayAfterDelay(float delay)
    {
        yield return new WaitForSeconds(delay);
        delayRoutine = null;
        PlayAnimation();
    }

    /// <summary>Resolves the component this animation writes to.</summary>
    public void Init()
    {
        switch (type)
        {
            case Type.PositionX:
            case Type.PositionY:
            case Type.Width:
            case Type.Height:
                rectT = transform as RectTransform;
                break;
            case Type.Color:
                graphic = GetComponent<Graphic>();
                break;
            case Type.Alpha:
                canvasGroup = GetComponent<CanvasGroup>();
                if (canvasGroup != null && !canvasGroupAdded) TakeOverGroupOfFinishedAnimation();
                if (canvasGroup == null)
                {
                    canvasGroup = gameObject.AddComponent<CanvasGroup>();
                    // An opacity helper must not start swallowing clicks meant for what lies below.
                    canvasGroup.BlocksRaycasts = false;
                    canvasGroupAdded = true;
                }
                break;
        }
    }

    /// <summary>True when the target is there; otherwise logs what is missing.</summary>
    public bool Check()
    {
        string missing = null;
        switch (type)
        {
            case Type.PositionX:
            case Type.PositionY:
            case Type.Width:
            case Type.Height:
                if (rectT == null) missing = nameof(RectTransform);
                break;
            case Type.Color:
                if (!graphic.Alive()) missing = nameof(Graphic);
                break;
            case Type.Alpha:
                if (!canvasGroup.Alive()) missing = nameof(CanvasGroup);
                break;
        }
        if (missing == null) return true;
        Log.Error("[UIAnimation] Cannot play " + type + " animation on " + name + " because it has no " + missing + " component.");
        return false;
    }

    /// <summary>Reads the start value from the element.</summary>
    public void SetFromValue()
    {
        switch (type)
        {
            case Type.PositionX: fromValue = rectT.AnchoredPosition.X; break;
            case Type.PositionY: fromValue = rectT.AnchoredPosition.Y; break;
            case Type.ScaleX: fromValue = transform.LocalScale.X; break;
            case Type.ScaleY: fromValue = transform.LocalScale.Y; break;
            case Type.RotationZ: fromValue = transform.LocalEulerAngles.Z; break;
            case Type.Width: fromValue = rectT.SizeDelta.X; break;
            case Type.Height: fromValue = rectT.SizeDelta.Y; break;
            case Type.Color: fromColor = graphic.Color; break;
            case Type.Alpha: fromValue = canvasGroup.Alpha; break;
        }
    }

    public void PlayAnimation()
    {
        isPlaying = true;
        elapsedTime = 0f;
    }

    private void Finish()
    {
        isPlaying = false;
        switch (loopType)
        {
            case LoopType.None:
                if (destroyOnFinish) DestroyAnimation();
                OnAnimationFinished?.Invoke(gameObject);
                break;
            case LoopType.Repeat:
                Play();
                break;
            case LoopType.Reverse:
                useCurrentFrom = false;
                (fromValue, toValue) = (toValue, fromValue);
                (fromColor, toColor) = (toColor, fromColor);
                Play();
                break;
        }
    }

    public void UpdateAnimation(float time)
    {
        float t = GetLerpT(time);
        if (type == Type.Color) SetValue(GetColorValue(t));
        else SetValue(GetValue(t));
    }

    /// <summary>Eased progress for a time since the start; the time is clamped to the duration.</summary>
    public float GetLerpT(float time)
    {
        float x = duration <= 0f ? 1f : MathF.Min(MathF.Max(time, 0f), duration) / duration;
        switch (style)
        {
            case Style.EaseIn: return x * x * x;
            case Style.EaseOut: { float u = 1f - x; return 1f - u * u * u; }
            case Style.Custom: return animationCurve != null ? animationCurve.Evaluate(x) : x;
            default: return x;
        }
    }

    /// <summary>Unclamped, so a custom curve may overshoot the end value.</summary>
    public float GetValue(float t) => fromValue + (toValue - fromValue) * t;

    /// <summary>Colours stay within the two end colours whatever the curve does.</summary>
    public EngineColor GetColorValue(float t) => EngineColor.Lerp(fromColor, toColor, t);

    public void SetValue(float value)
    {
        switch (type)
        {
            case Type.PositionX:
                if (rectT != null) { var p = rectT.AnchoredPosition; p.X = value; rectT.AnchoredPosition = p; }
                break;
            case Type.PositionY:
                if (rectT != null) { var p = rectT.AnchoredPosition; p.Y = value; rectT.AnchoredPosition = p; }
                break;
            case Type.ScaleX:
                { var s = transform.LocalScale; s.X = value; transform.LocalScale = s; }
                break;
            case Type.ScaleY:
                { var s = transform.LocalScale; s.Y = value; transform.LocalScale = s; }
                break;
            case Type.RotationZ:
                { var e = transform.LocalEulerAngles; e.Z = value; transform.LocalEulerAngles = e; }
                break;
            case Type.Width:
                if (rectT != null) { var d = rectT.SizeDelta; d.X = value; rectT.SizeDelta = d; }
                break;
            case Type.Height:
                if (rectT != null) { var d = rectT.SizeDelta; d.Y = value; rectT.SizeDelta = d; }
                break;
            case Type.Alpha:
                if (!canvasGroup.Alive()) { Log.Error("Canvas Group Null: " + name); break; }
                canvasGroup.Alpha = value;
                break;
        }
    }

    public void SetValue(EngineColor value)
    {
        if (graphic.Alive()) graphic.Color = value;
    }

    /// <summary>
    /// An opacity animation that finished this frame still owns the group it added; a new one started
    /// in the same frame (often from the finish callback) keeps the group alive by taking it over.
    /// </summary>
    private void TakeOverGroupOfFinishedAnimation()
    {
        var comps = gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIAnimation other && other != this && other.isDestroyed && other.canvasGroupAdded && other.canvasGroup == canvasGroup)
            {
                other.canvasGroupAdded = false;
                canvasGroupAdded = true;
                return;
            }
        }
    }

    /// <summary>Removes this animation at the end of the frame, together with the opacity group it added.</summary>
    public void DestroyAnimation()
    {
        isDestroyed = true;
        isPlaying = false;
        StopDelay();
        Destroy(this);
    }

    protected override void OnDestroy()
    {
        isDestroyed = true;
        if (canvasGroupAdded && canvasGroup.Alive()) Destroy(canvasGroup);
    }
}
