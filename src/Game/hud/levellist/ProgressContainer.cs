using System.Collections;

namespace Lamplighter.Game;

/// <summary>
/// A stand-alone fill bar with its percentage: <see cref="updateProgress"/> steps the shown share up to a
/// new one, five hundredths every hundredth of a second (the last step lands on it), then runs the
/// task it was given.
/// </summary>
public sealed class ProgressContainer : Component
{
    private const string Tag = "ProgressContainer";
    public const float Step = 0.05f;
    public const float StepSeconds = 0.01f;

    public Image maskImage;
    /// <summary>The share to reach, 0 to 1.</summary>
    public float progress;
    /// <summary>The share shown, 0 to 1.</summary>
    public float currentProgress;
    public RectTransform progressTransform;
    public Text txtProgress;

    private static readonly WaitForSecondsRealtime StepWait = new(StepSeconds);
    private Routine stepping;

    protected override void Awake() => SetFill(0f);

    public void updateProgress(float newProgress, Action task)
    {
        Logger.Log(Tag, "current progress = " + currentProgress);
        Logger.Log(Tag, "new progress = " + newProgress);
        if (txtProgress != null) txtProgress.text = "";
        progress = float.IsFinite(newProgress) ? newProgress : 0f;
        SetFill(currentProgress);
        if (stepping != null && stepping.IsRunning) StopCoroutine(stepping);
        if (gameObject.ActiveInHierarchy) stepping = StartCoroutine(StepUp(task));
        else task?.Invoke();
    }

    /// <summary>Back to empty.</summary>
    public void Restart()
    {
        progress = 0f;
        currentProgress = 0f;
        SetFill(0f);
    }

    private IEnumerator StepUp(Action task)
    {
        while (currentProgress < progress)
        {
            // The last step lands on the target rather than past it.
            currentProgress = MathF.Min(currentProgress + Step, progress);
            float fill = MathF.Min((maskImage != null ? maskImage.FillAmount : 0f) + Step, progress);
            if (currentProgress == progress) fill = progress;
            SetFill(fill);
            if (txtProgress != null) txtProgress.text = NumberTexts.Percent(Percent(currentProgress));
            yield return StepWait;
        }
        task?.Invoke();
    }

    /// <summary>The share as a whole percent, rounded half to even and at most 100.</summary>
    public static int Percent(float share) => (int)Math.Min(100, Math.Round(share * 100, MidpointRounding.ToEven));

    private void SetFill(float fill)
    {
        if (maskImage != null) maskImage.FillAmount = fill;
    }
}
