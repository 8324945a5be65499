namespace Lamplighter.Game;

/// <summary>
/// One look of the offer card: the card background, the title's material and the claim button with its
/// sponsor-break mark. The offer popup keeps one per theme colour and shows only the offer's.
/// </summary>
[Serializable]
public sealed class OfferTheme
{
    public OfferModel.OfferThemeColor themeColor;
    public GameObject midBG;
    public TextMaterial titleMat;
    public Button btnClaim;
    public GameObject btnClaimAdIcon;
    public Text btnClaimText;
    /// <summary>The row that holds the mark and the label inside the claim button.</summary>
    public RectTransform btnClaimLayout;
}
