using System.Globalization;

namespace Lamplighter.Game;

/// <summary>One row of the leaderboard: a place ("#4821") and a name.</summary>
public sealed class LeaderboardUser : Component
{
    public Text orderTxt;
    public Text nameTxt;

    // The player's place is rewritten on every step of its count; the characters are written here.
    private readonly char[] orderChars = new char[12];

    public void SetTxts(int orderNum, string name)
    {
        SetOrderTxt(orderNum);
        // The player's row shows a key of the string tables; an invented name has none and shows as written.
        if (nameTxt != null) LocalizedText.Show(nameTxt, name);
    }

    public void SetOrderTxt(int orderNum)
    {
        if (orderTxt == null) return;
        orderChars[0] = '#';
        orderNum.TryFormat(orderChars.AsSpan(1), out int written, default, CultureInfo.InvariantCulture);
        orderTxt.SetText(orderChars.AsSpan(0, 1 + written));
    }
}
