namespace Korvane;

/// <summary>One box of the gift window: a base and a lid that lifts off to show the gift inside.</summary>
public sealed class GiftBox : Component
{
    public Button button;
    public RectTransform giftBase;
    public RectTransform giftTop;
    public RectTransform giftContainer;
    public Image giftImage;
    public Text giftAmountText;

    public bool Opened { get; private set; }

    private static readonly Action<object> HideLid = static lid => ((GameObject)lid).SetActive(false);

    public const float LidY = 104f, LidLiftedY = 230f, GiftInsideY = 30f, GiftShownY = 150f;

    public void ResetBox()
    {
        Opened = false;
        if (button != null) button.Interactable = true;
        if (giftTop != null)
        {
            Tween.Kill(giftTop);
            giftTop.gameObject.SetActive(true);
            giftTop.AnchoredPosition = new Vector2(0, LidY);
            var lid = giftTop.GetComponent<Image>();
            if (lid != null) lid.Color = lid.Color.WithAlpha(1f);
        }
        if (giftContainer != null)
        {
            Tween.Kill(giftContainer);
            giftContainer.AnchoredPosition = new Vector2(0, GiftInsideY);
            giftContainer.gameObject.SetActive(false);
        }
    }

    /// <summary>The lid lifts and the gift rises out of the box with its amount.</summary>
    public void PlayOpenAnimation(string icon, int giftAmount)
    {
        Opened = true;
        if (giftImage != null)
        {
            giftImage.Sprite = UiKit.IconSprite(icon);
            giftImage.Color = icon == UiIcons.Diamond ? UiColors.Diamond : UiColors.Gold;
        }
        if (giftAmountText != null) giftAmountText.text = "x" + giftAmount;
        if (giftTop != null)
        {
            Tween.Kill(giftTop);
            Tween.AnchorPosY(giftTop, LidLiftedY, 0.5f).SetEase(Ease.OutQuad).SetUnscaled();
            var lid = giftTop.GetComponent<Image>();
            // The lid's bow is a picture of its own: the lid goes with it once it has faded.
            if (lid != null) Tween.Fade(lid, 0f, 0.5f).SetEase(Ease.OutQuad).SetUnscaled().OnComplete(HideLid, giftTop.gameObject);
        }
        if (giftContainer != null)
        {
            giftContainer.gameObject.SetActive(true);
            giftContainer.AnchoredPosition = new Vector2(0, GiftInsideY);
            giftContainer.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            Tween.Kill(giftContainer);
            Tween.AnchorPosY(giftContainer, GiftShownY, 0.5f).SetEase(Ease.OutQuad).SetUnscaled().SetDelay(0.15f);
            Tween.Scale(giftContainer, 1f, 0.5f).SetEase(Ease.OutBack).SetUnscaled().SetDelay(0.15f);
        }
    }
}
