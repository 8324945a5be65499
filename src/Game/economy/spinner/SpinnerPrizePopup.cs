/*
 * Shows a drawn prize and, on the button press, has SpinnerManager pay it. The model handed to
 * OnShowing only decides the icon and amount; ClaimPrize pays the manager's own pending prize, so
 * both have to mean the same slice. OnShowing re-enables the button that OKClicked disables, while
 * Update just turns the glow.
 */
namespace Korvane;

/// <summary>The prize card ("spinnerPrize"): the won slice's icon and amount; Collect pays it and closes the wheel.</summary>
public sealed class SpinnerPrizePopup : Popup
{
    public const float GlowDegreesPerSecond = 70f;

    public RectTransform prizeBG;
    public Image imageIcon;
    public Text textCount;
    public Button buttonOK;
    public SpinnerPrizeModel winnerPrize;

    private bool wired;
    private float glow;

    // The prize is paid only by its button: the back key leaves the card up.
    public override BackKeyRole BackKey => BackKeyRole.Stop;

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        if (!wired)
        {
            wired = true;
            buttonOK?.onClick.AddListener(OKClicked);
        }
        winnerPrize = inData != null && inData.Length > 0 ? inData[0] as SpinnerPrizeModel : null;
        // Covers a card opened without a prize argument; when nothing is pending either, the
        // earlier icon and text stay.
        winnerPrize ??= SpinnerManager.Exists() ? SpinnerManager.Instance.PendingPrize : null;
        if (winnerPrize != null)
        {
            if (imageIcon != null) imageIcon.Sprite = UiKit.IconSprite(winnerPrize.Icon);
            if (textCount != null) textCount.text = winnerPrize.CountText;
        }
        if (buttonOK != null) buttonOK.Interactable = true;
    }

    protected override void Update()
    {
        if (prizeBG == null || !IsOpen) return;
        // Wrapped at 360 degrees, a full turn taking about 5.1 seconds.
        glow = (glow + GlowDegreesPerSecond * World.Time.UnscaledDeltaTime) % 360f;
        prizeBG.LocalEulerAngles = new Vector3(0, 0, -glow);
    }

    public void OKClicked()
    {
        // A repeated press stops here, before a second claim.
        if (buttonOK != null && !buttonOK.Interactable) return;
        if (buttonOK != null) buttonOK.Interactable = false;
        if (SpinnerManager.Exists()) SpinnerManager.Instance.ClaimPrize(imageIcon != null ? imageIcon.gameObject : null);
        PopupManager.Instance?.Hide(nameof(GameConstants.PopupId.spinner), true);
        Hide(true);
    }
}
