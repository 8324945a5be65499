namespace Korvane;

/// <summary>
/// Base of every popup window. It fades in while its container scales up, and fades out when hidden;
/// <see cref="PopupManager"/> opens and closes popups by id and keeps the list of open ones.
/// </summary>
public class Popup : UIBehaviourBase
{
    public enum State { Shown = 0, Hidden = 1, Showing = 2, Hidding = 3 }

    /// <summary>
    /// What the back key does while the popup is open: close it (what the player opened), pass over it to
    /// the popups below (the in-level panels, which the player never opened), or stop there (a step the
    /// player must finish).
    /// </summary>
    public enum BackKeyRole { Close = 0, PassOver = 1, Stop = 2 }

    /// <summary>Told whether the popup was cancelled, with whatever the popup hands back.</summary>
    public delegate void PopupClosed(bool cancelled, object[] outData);

    public float animDuration = 0.35f;
    public AnimationCurve animCurve = AnimationCurve.Overshoot();
    public RectTransform animContainer;

    public State state { get; protected set; } = State.Hidden;
    protected PopupClosed callback;

    private Action<GameObject> onEntranceFinished;
    private Action<GameObject> onFadeOutFinished;

    public bool IsOpen => state == State.Shown || state == State.Showing;

    public virtual BackKeyRole BackKey => BackKeyRole.Close;

    /// <summary>Starts hidden and transparent. The manager runs this for each of its popups.</summary>
    public virtual void Initialize()
    {
        gameObject.SetActive(false);
        CG.Alpha = 0f;
        state = State.Hidden;
    }

    public void Show() => Show(Array.Empty<object>(), null);

    /// <summary>Opens the popup; false when it was not hidden (already open or still animating).</summary>
    public bool Show(object[] inData, PopupClosed callback)
    {
        this.callback = callback;
        if (state != State.Hidden)
        {
            OnShowRefused(inData);
            return false;
        }

        state = State.Showing;
        gameObject.SetActive(true);

        var fade = UIAnimation.Alpha(gameObject, 0f, 1f, animDuration);
        fade.style = UIAnimation.Style.EaseOut;
        fade.startOnFirstFrame = true;
        fade.OnAnimationFinished = animContainer == null ? EntranceFinished : null;
        fade.Play();

        if (animContainer != null)
        {
            float fit = FitScale();
            var scaleX = UIAnimation.ScaleX(animContainer, 0f, fit, animDuration);
            PrepareScale(scaleX, null);
            var scaleY = UIAnimation.ScaleY(animContainer, 0f, fit, animDuration);
            PrepareScale(scaleY, EntranceFinished);
        }

        OnShowing(inData);
        return true;
    }

    /// <summary>Room kept free around a window that had to be shrunk to fit, in canvas units.</summary>
    public const float FitMargin = 16f;

    /// <summary>
    /// The scale the window is shown at: 1, or less when it is bigger than its canvas (a window laid out
    /// for an upright screen in a wide one), so that all of it stays in view.
    /// </summary>
    public float FitScale()
    {
        if (animContainer == null) return 1f;
        var canvas = RectTransformUtility.RootCanvas(animContainer);
        if (canvas == null || canvas.Rect == null) return 1f;
        var room = canvas.Rect.rect.size;
        var size = animContainer.rect.size;
        float fit = 1f;
        if (size.Y > room.Y && size.Y > 0) fit = MathF.Min(fit, (room.Y - 2 * FitMargin) / size.Y);
        if (size.X > room.X && size.X > 0) fit = MathF.Min(fit, (room.X - 2 * FitMargin) / size.X);
        return fit > 0.1f && float.IsFinite(fit) ? fit : 1f;
    }

    // A window already open follows the window's shape when it changes.
    protected override void LateUpdate()
    {
        if (state != State.Shown || animContainer == null) return;
        float fit = FitScale();
        var scale = animContainer.LocalScale;
        if (MathF.Abs(scale.X - fit) > 1e-3f || MathF.Abs(scale.Y - fit) > 1e-3f)
            animContainer.LocalScale = new Vector3(fit, fit, scale.Z);
    }

    private void PrepareScale(UIAnimation anim, Action<GameObject> finished)
    {
        anim.style = UIAnimation.Style.Custom;
        anim.animationCurve = animCurve;
        anim.startOnFirstFrame = true;
        anim.OnAnimationFinished = finished;
        anim.Play();
    }

    private Action<GameObject> EntranceFinished => onEntranceFinished ??= _ => { if (state == State.Showing) state = State.Shown; };

    private Action<GameObject> FadeOutFinished => onFadeOutFinished ??= _ =>
    {
        if (state != State.Hidding) return;
        state = State.Hidden;
        gameObject.SetActive(false);
    };

    public void Hide(bool cancelled) => Hide(cancelled, Array.Empty<object>());

    public void Hide(bool cancelled, object[] outData)
    {
        if (state == State.Hidden || state == State.Hidding) return;
        if (state == State.Showing)
        {
            UIAnimation.DestroyAllAnimations(gameObject);
            if (animContainer != null) UIAnimation.DestroyAllAnimations(animContainer.gameObject);
        }

        state = State.Hidding;
        var fade = UIAnimation.Alpha(gameObject, 1f, 0f, animDuration);
        fade.style = UIAnimation.Style.EaseOut;
        fade.startOnFirstFrame = true;
        fade.OnAnimationFinished = FadeOutFinished;
        fade.Play();

        callback?.Invoke(cancelled, outData);
        OnHiding();
    }

    /// <summary>Fills the popup from the data it was opened with.</summary>
    protected virtual void OnShowing(object[] inData) { }

    /// <summary>Told about a show request that came while the popup was not hidden; it was not shown.</summary>
    protected virtual void OnShowRefused(object[] inData) { }

    /// <summary>Overrides must call the base: it takes the popup off the manager's open list.</summary>
    protected virtual void OnHiding()
    {
        var manager = PopupManager.Instance;
        if (manager != null) manager.OnPopupHiding(this);
    }
}
