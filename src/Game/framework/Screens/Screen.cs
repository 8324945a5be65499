using Lamplighter.Engine.Platform;

namespace Korvane;

/// <summary>
/// A full-size interface screen. <see cref="ScreenManager"/> shows one at a time; each screen fades or
/// swipes in and out as its transitions say. While active it is a (silent) parameter source of the
/// localisation tables.
/// </summary>
public class Screen : SafeAreaAdjuster, ILocalizationParameterSource
{
    public enum AnimationType { Fade = 0, Swipe = 1 }

    public sealed class TransitionInfo
    {
        public bool animate;
        public AnimationType animationType;
        public float animationDuration = 0.3f;
        public UIAnimation.Style animationStyle;
        public AnimationCurve animationCurve;
        /// <summary>Invoked once a transition has started.</summary>
        public Action onTransition;
    }

    public string id = "";
    public TransitionInfo showTransition = new();
    public TransitionInfo hideTransition = new();

    private Action<GameObject> onHidden;
    private bool movedBySwipe;

    /// <summary>Whether the screen is currently drawn and takes pointer input.</summary>
    public bool IsVisible { get; private set; }

    public virtual void Initialize() { }

    public virtual void Show(bool back, bool immediate) => Transition(showTransition, back, immediate, true);

    public virtual void Hide(bool back, bool immediate) => Transition(hideTransition, back, immediate, false);

    protected override void OnEnable()
    {
        Localization.AddParameterSource(this);
        Localization.LocalizeAll();
    }

    protected override void OnDisable() => Localization.RemoveParameterSource(this);

    /// <summary>Screens fill no parameters: every name reads as empty.</summary>
    public virtual string GetParameterValue(string parameterName) => "";

    private void Transition(TransitionInfo info, bool back, bool immediate, bool show)
    {
        info ??= new TransitionInfo();
        // A transition still running from the previous switch must not undo this one when it ends.
        StopTransitionAnimations();
        bool swipe = info.animate && info.animationType == AnimationType.Swipe && RectT != null;
        // Swipes move the screen away from its rest position; any other way in brings it back.
        if (show && !swipe && movedBySwipe) ReturnToRest();

        if (!info.animate || (info.animationType == AnimationType.Swipe && !swipe))
        {
            SetVisible(show);
        }
        else
        {
            SetVisible(true);
            float duration = immediate ? 0f : info.animationDuration;
            UIAnimation anim;
            if (info.animationType == AnimationType.Fade)
            {
                anim = show ? UIAnimation.Alpha(gameObject, 0f, 1f, duration) : UIAnimation.Alpha(gameObject, 1f, 0f, duration);
            }
            else
            {
                movedBySwipe = true;
                float w = RectT.rect.width;
                float from = show ? (back ? -w : w) : 0f;
                float to = show ? 0f : (back ? w : -w);
                anim = UIAnimation.PositionX(RectT, from, to, duration);
            }
            anim.style = info.animationStyle;
            anim.animationCurve = info.animationCurve;
            anim.startOnFirstFrame = true;
            anim.OnAnimationFinished = show ? null : (onHidden ??= _ => SetVisible(false));
            anim.Play();
            if (!show && immediate) SetVisible(false);
        }
        info.onTransition?.Invoke();
    }

    private void ReturnToRest()
    {
        movedBySwipe = false;
        var p = RectT.AnchoredPosition;
        p.X = 0f;
        RectT.AnchoredPosition = p;
    }

    private void StopTransitionAnimations()
    {
        UIAnimation.GetAnimation(gameObject, UIAnimation.Type.Alpha)?.Stop();
        UIAnimation.GetAnimation(gameObject, UIAnimation.Type.PositionX)?.Stop();
    }

    /// <summary>Shows or hides at once: opacity, interactivity and pointer blocking together.</summary>
    protected void SetVisible(bool visible)
    {
        IsVisible = visible;
        var group = CG;
        group.Alpha = visible ? 1f : 0f;
        group.Interactable = visible;
        group.BlocksRaycasts = visible;
    }
}
