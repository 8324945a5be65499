using Korvane;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game;

/// <summary>Owns the coin and diamond counter texts of the top bar.</summary>
public sealed partial class CoinAnimationManager : SingletonComponent<CoinAnimationManager>
{
    public Text coinsText;
    public Text diamondsText;

    public void SetCoinsText(string coins)
    {
        if (coinsText != null) coinsText.text = "$" + coins;
    }

    public void SetDiamondsText(string diamondCount)
    {
        if (diamondsText != null) diamondsText.text = diamondCount;
    }
}
