using Korvane;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game;

/// <summary>Owns the coin and diamond counter texts of the top bar.</summary>
public sealed partial class CoinAnimationManager : SingletonComponent<CoinAnimationManager>
{
    public Text coinsText;
    public Text diamondsText;

    // The counters change with every income, many times a frame; their characters are written here.
    private readonly char[] coinChars = new char[1 + CurrencyText.MaxLength];
    private readonly char[] diamondChars = new char[CurrencyText.MaxLength];

    /// <summary>Shows <paramref name="coins"/> as the coin counter does ("$70.70", "$1.00K").</summary>
    public void ShowCoins(double coins)
    {
        if (coinsText == null) return;
        coinChars[0] = '$';
        int written = CurrencyText.WriteCoins(coinChars.AsSpan(1), coins);
        coinsText.SetText(coinChars.AsSpan(0, 1 + written));
    }

    public void ShowDiamonds(double diamonds)
    {
        if (diamondsText == null) return;
        diamondsText.SetText(diamondChars.AsSpan(0, CurrencyText.WriteDiamonds(diamondChars, diamonds)));
    }
}
