/*
 * Drives an end-of-level panel through one CanvasGroup, which holds both its opacity and whether
 * it takes input. Hide makes the panel transparent and unresponsive; AnimateIn fades it back and
 * then restores input. AnimateLevelComplete runs that same fade first, then fills the slider, and
 * shows the next button only when the bar is full. The completed and total counts come from the
 * caller, and no progress is stored here.
 */
using System.Collections;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game;

/// <summary>
/// End-of-level panel: fades in, then fills its progress bar from the previous to the new share of
/// completed levels and offers the next level (and an update, when one is available).
/// </summary>
public sealed class LevelCompleteHandler : Component
{
    public Slider rewardProgressSlider;
    public float fadeInAnimDuration = 0.35f;
    public float progressBarAnimDuration = 1f;
    public Button btnNextLevel;
    public Button btnUpdate;
    public Text txtTitle;
    public Text txtProgress;

    /// <summary>The game's store page; the update button opens it.</summary>
    public string storeUrl = "";

    /// <summary>Whether a newer version of the game is known; nothing checks for one on the desktop.</summary>
    public Func<bool> newerVersionAvailable = static () => false;

    private CanvasGroup group;
    private bool wired;

    /// <summary>
    /// Looked up on first use and added if the object has none, so Hide and the fades do not depend
    /// on Awake having run.
    /// </summary>
    private CanvasGroup Group => group ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void Awake()
    {
        // The flag keeps the listener from being added twice, which would make one click run the
        // handler twice.
        if (wired || btnUpdate == null) return;
        wired = true;
        btnUpdate.onClick.AddListener(OnUpdateClicked);
    }

    public void Hide()
    {
        var g = Group;
        g.Alpha = 0f;
        g.Interactable = false;
        g.BlocksRaycasts = false;
        if (btnNextLevel != null) btnNextLevel.gameObject.SetActive(false);
    }

    public void AnimateIn() => StartCoroutine(AnimateInRoutine());

    private IEnumerator AnimateInRoutine()
    {
        var fade = UIAnimation.Alpha(gameObject, Group.Alpha, 1f, fadeInAnimDuration);
        fade.Play();
        // Waits as long as the fade lasts, so the panel takes no input until it is fully visible.
        yield return new WaitForSeconds(fadeInAnimDuration);
        Group.Interactable = true;
        Group.BlocksRaycasts = true;
    }

    public void AnimateLevelComplete(int numCompleted, int total) => StartCoroutine(AnimateLevelCompleteRoutine(numCompleted, total));

    private IEnumerator AnimateLevelCompleteRoutine(int numCompleted, int total)
    {
        yield return AnimateInRoutine();
        // With 3 of 10 completed the bar runs from 0.2 to 0.3. The cast avoids integer division,
        // and a total of 0 keeps both ends at 0.
        float from = total > 0 ? (numCompleted - 1) / (float)total : 0f;
        float to = total > 0 ? numCompleted / (float)total : 0f;
        float timer = 0f;
        while (true)
        {
            timer += World.Time.DeltaTime;
            // Clamping stops a long last frame from overshooting the target; a duration of 0 fills
            // the bar on the first pass.
            float t = progressBarAnimDuration > 0 ? Math.Clamp(timer / progressBarAnimDuration, 0f, 1f) : 1f;
            if (rewardProgressSlider != null) rewardProgressSlider.Value = from + t * (to - from);
            // Checked after the slider is written, so the final value is shown before the loop
            // ends.
            if (timer >= progressBarAnimDuration) break;
            yield return null;
        }
        if (btnNextLevel != null) btnNextLevel.gameObject.SetActive(true);
        if (btnUpdate != null)
        {
            // Hidden first so that a button left visible earlier does not stay; a null check
            // counts as no update.
            btnUpdate.gameObject.SetActive(false);
            if (newerVersionAvailable?.Invoke() == true) btnUpdate.gameObject.SetActive(true);
        }
    }

    private void OnUpdateClicked()
    {
        AnalyticsManager.Instance?.sendEvent("update_button_clicked", "referrer_name", "android");
        if (string.IsNullOrEmpty(storeUrl)) Log.Info("[LevelCompleteHandler] No store page is set; nothing to open");
        else UrlOpener.Open(storeUrl);
    }

    public void ShowLevelComplete(int completedLevelNumber, bool nextLevelCompleted) { }
}
