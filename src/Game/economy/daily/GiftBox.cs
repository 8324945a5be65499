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

    public void ResetBox()
    {
        Opened = false;
        if (button != null) button.Interactable = true;
        giftTop?.gameObject.SetActive(true);
        if (giftTop != null) giftTop.AnchoredPosition = new Vector2(0, giftTop.AnchoredPosition.Y > 60 ? 40 : giftTop.AnchoredPosition.Y);
        giftContainer?.gameObject.SetActive(false);
        if (giftBase != null) giftBase.LocalScale = Vector3.One;
    }

    /// <summary>The lid lifts and the gift rises out of the box with its amount.</summary>
    public void PlayOpenAnimation(string icon, int giftAmount)
    {
        Opened = true;
        if (giftImage != null) giftImage.Sprite = UiKit.IconSprite(icon);
        if (giftAmountText != null) giftAmountText.text = "x" + giftAmount;
        if (giftTop != null)
        {
            Tween.Kill(giftTop);
            Tween.AnchorPosY(giftTop, 100f, 0.5f).SetEase(Ease.OutQuad).SetUnscaled();
        }
        if (giftContainer != null)
        {
            giftContainer.gameObject.SetActive(true);
            giftContainer.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            Tween.Kill(giftContainer);
            Tween.Scale(giftContainer, 1f, 0.5f).SetEase(Ease.OutBack).SetUnscaled().SetDelay(0.3f);
        }
    }
}
