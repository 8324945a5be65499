namespace Korvane;

/// <summary>
/// The star card: tap one to five stars, then Send; Later (or the back key, or the cross) closes it.
/// A sent rating is kept by the <see cref="RatePrompt"/> and thanked for before the card goes.
/// </summary>
public sealed class RatePopup : Popup
{
    public const float ThanksSeconds = 1.4f;

    public Button[] starButtons = Array.Empty<Button>();
    public Image[] starImages = Array.Empty<Image>();
    public Button sendButton;
    public Button laterButton;
    public Button closeButton;
    public Text title;
    public GameObject starsRow;

    public RatePrompt prompt;
    public Color starOn = UiColors.Gold;
    public Color starOff = UiColors.Disabled;

    // Keys of the string tables.
    public const string AskText = "rate_ask";
    public const string ThanksText = "rate_thanks";

    public int SelectedStars { get; private set; }
    public bool Sent { get; private set; }

    private bool wired;
    private TimerHandle thanksEnd;
    private Action<object> hideAfterThanks;

    protected override void OnShowing(object[] inData)
    {
        if (!wired)
        {
            wired = true;
            hideAfterThanks = static p => ((RatePopup)p).Hide(false);
            for (int i = 0; i < starButtons.Length; i++)
            {
                int stars = i + 1;
                starButtons[i]?.onClick.AddListener(() => Select(stars));
            }
            sendButton?.onClick.AddListener(Send);
            laterButton?.onClick.AddListener(Later);
            closeButton?.onClick.AddListener(Later);
        }
        thanksEnd.Cancel();
        Sent = false;
        if (title != null) LocalizedText.Show(title, AskText);
        if (starsRow != null) starsRow.SetActive(true);
        if (laterButton != null) laterButton.gameObject.SetActive(true);
        Select(0);
    }

    /// <summary>Lights the first <paramref name="stars"/> stars; Send works once at least one is lit.</summary>
    public void Select(int stars)
    {
        if (Sent) return;
        SelectedStars = Math.Clamp(stars, 0, starImages.Length);
        for (int i = 0; i < starImages.Length; i++)
            if (starImages[i] != null) starImages[i].Color = i < SelectedStars ? starOn : starOff;
        if (sendButton != null) sendButton.Interactable = SelectedStars > 0;
    }

    private void Send()
    {
        if (Sent || SelectedStars == 0 || state == State.Hidding) return;
        Sent = true;
        prompt?.Rate(SelectedStars);
        if (title != null) LocalizedText.Show(title, ThanksText);
        if (starsRow != null) starsRow.SetActive(false);
        if (sendButton != null) sendButton.Interactable = false;
        if (laterButton != null) laterButton.gameObject.SetActive(false);
        thanksEnd = World.Timers.Schedule(ThanksSeconds, hideAfterThanks, this);
    }

    private void Later()
    {
        thanksEnd.Cancel();
        Hide(!Sent);
    }
}
