using System.Globalization;

namespace Lamplighter.Game;

/// <summary>
/// The in-game "sponsor break": a dark full-screen panel over everything, with a title, a countdown
/// and a close button. A rewarded break pays only when its countdown runs out; closing it early pays
/// nothing. An interstitial break can be skipped once <see cref="skipAfter"/> seconds have passed.
/// The countdown runs in real time, so a paused game clock does not stop it.
/// </summary>
public sealed class SponsorBreakOverlay : Component
{
    public GameObject panel;
    public Text titleText;
    public Text countdownText;
    public Button closeButton;

    // Keys of the string tables; the countdowns' "{0}" is the seconds left.
    public string title = "sponsor_title";
    public string rewardFormat = "sponsor_reward_in";
    public string skipFormat = "sponsor_skip_in";
    public string endsFormat = "sponsor_ends_in";

    private Action<bool> onClosed;
    private bool rewarded;
    private float remaining;
    private float skipAfter;
    private float elapsed;
    private int shownSecond = -1;
    private bool wired;

    public bool IsShowing { get; private set; }
    public bool IsRewarded => rewarded;
    public float Remaining => remaining;
    public bool CanClose => IsShowing && (rewarded || elapsed >= skipAfter);

    protected override void Awake()
    {
        Wire();
        if (panel != null && !IsShowing) panel.SetActive(false);
    }

    private void Wire()
    {
        if (wired || closeButton == null) return;
        wired = true;
        closeButton.onClick.AddListener(Close);
    }

    /// <summary>Opens a break of <paramref name="seconds"/>; false when one is already showing.</summary>
    public bool Open(bool isRewarded, float seconds, float skippableAfter, Action<bool> closed)
    {
        if (IsShowing) return false;
        Wire();
        rewarded = isRewarded;
        remaining = seconds;
        skipAfter = Math.Min(skippableAfter, seconds);
        elapsed = 0f;
        onClosed = closed;
        shownSecond = -1;
        IsShowing = true;
        if (titleText != null) LocalizedText.Show(titleText, title);
        if (panel != null) panel.SetActive(true);
        Refresh();
        return true;
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        float dt = World.Time.UnscaledDeltaTime;
        elapsed += dt;
        remaining -= dt;
        if (remaining <= 0f)
        {
            Finish(true);
            return;
        }
        Refresh();
    }

    /// <summary>The close button: early for a rewarded break (no reward), a skip for an interstitial.</summary>
    public void Close()
    {
        if (!CanClose) return;
        Finish(false);
    }

    private void Refresh()
    {
        bool skippable = rewarded || elapsed >= skipAfter;
        if (closeButton != null) closeButton.Interactable = skippable;

        // Texts change once a second, not every frame.
        float shownFrom = rewarded || skippable ? remaining : skipAfter - elapsed;
        int second = (int)Math.Ceiling(Math.Max(0f, shownFrom));
        int key = skippable ? second : -2 - second;
        if (key == shownSecond || countdownText == null) return;
        shownSecond = key;
        var format = rewarded ? rewardFormat : skippable ? endsFormat : skipFormat;
        LocalizedText.Show(countdownText, format, second.ToString(GameCulture.Numbers));
    }

    private void Finish(bool watchedToEnd)
    {
        IsShowing = false;
        if (panel != null) panel.SetActive(false);
        var callback = onClosed;
        onClosed = null;
        try { callback?.Invoke(watchedToEnd); }
        catch (Exception e) { Log.Exception(e); }
    }
}
