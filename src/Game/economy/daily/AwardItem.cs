/*
 * Fills one award slot by hiding its containers, then showing those that suit the award's type.
 * AwardPopup reuses its slots from one showing to the next, so each call starts from a clean slot.
 */
namespace Korvane;

/// <summary>One award on the award card: coins with their amount, or an icon with "x" and the amount from 2 up.</summary>
public sealed class AwardItem : Component
{
    public AwardModel model;
    public GameObject containerCoin;
    public GameObject containerHint;
    public GameObject containerAmount;
    public Text txtCoinAmount;
    public Text txtHintAmount;
    public Image imgHint;

    public void setModel(AwardModel award)
    {
        model = award;
        // Hiding comes first, so a null award or a type without a branch below, such as theme,
        // leaves the slot empty.
        containerCoin?.SetActive(false);
        containerHint?.SetActive(false);
        containerAmount?.SetActive(false);
        if (award == null) return;
        if (award.Is(AwardModel.Type.coin))
        {
            containerCoin?.SetActive(true);
            if (txtCoinAmount != null) txtCoinAmount.text = GameManager.AbbreviateNumber2(award.amount);
            return;
        }
        if (award.Is(AwardModel.Type.letter) || award.Is(AwardModel.Type.shuffle) || award.Is(AwardModel.Type.tile))
        {
            containerHint?.SetActive(true);
            if (imgHint != null)
                imgHint.Sprite = UiKit.IconSprite(award.Is(AwardModel.Type.letter) ? UiIcons.Star : award.Is(AwardModel.Type.shuffle) ? UiIcons.Bolt : UiIcons.Gift);
            // An amount of 1 shows the icon alone, since containerAmount stays hidden; 3 reads
            // "x3".
            if (award.amount >= 2)
            {
                containerAmount?.SetActive(true);
                if (txtHintAmount != null) txtHintAmount.text = "x" + award.amount;
            }
        }
    }
}
