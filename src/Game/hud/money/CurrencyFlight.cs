namespace Lamplighter.Game;

/// <summary>
/// One currency's flight into its counter: the coins (or diamonds) in the air, the icon they land on and
/// the amount the counter shows meanwhile. The counter holds back what is still in the air, so it counts
/// up as each coin lands while incomes earned meanwhile still show; once the last coin lands, or when
/// the balance has fallen below the running amount (spent meanwhile), it shows the balance itself.
/// </summary>
public sealed class CurrencyFlight
{
    /// <summary>A reward is never split into more coins than this; each coin then carries more.</summary>
    public const int MaxCoinsPerFlight = 10;

    public readonly bool isMoney;
    /// <summary>Where the coins land: the counter's icon.</summary>
    public RectTransform marker;
    /// <summary>One flying coin: a <see cref="MoneyAnim"/> over the whole animation container.</summary>
    public Template template;
    /// <summary>The amount one flying coin stands for (at least; a large reward makes each carry more).</summary>
    public int amountPerCoin = 1;
    public ObjectPool pool;

    /// <summary>Coins in the air, of every flight of this currency.</summary>
    public int NumAnimating { get; private set; }
    /// <summary>The amount the counter counts from: where the first flight started, plus what has landed since.</summary>
    public double AnimAmount { get; private set; }
    /// <summary>What the coins still in the air carry.</summary>
    public double InFlight { get; private set; }

    internal TweenHandle pulse;
    internal Vector3 markerScale;
    private bool markerScaleTaken;

    public CurrencyFlight(bool isMoney) => this.isMoney = isMoney;

    public bool IsFlying => NumAnimating > 0;

    /// <summary>
    /// Takes a flight from <paramref name="from"/> to <paramref name="to"/> into account and says how many
    /// coins carry it and what each stands for. No coins for a flight that does not go up.
    /// </summary>
    internal int Begin(double from, double to, out double perCoin)
    {
        perCoin = 0;
        double gain = to - from;
        if (!double.IsFinite(gain) || gain <= 0) return 0;
        double per = Math.Max(1, amountPerCoin);
        int count = (int)Math.Min(MaxCoinsPerFlight, Math.Ceiling(gain / per));
        perCoin = Math.Max(per, Math.Ceiling(gain / count));
        // A second flight while coins fly keeps counting from the running amount.
        if (NumAnimating == 0) { AnimAmount = from; InFlight = 0; }
        NumAnimating += count;
        InFlight += gain;
        return count;
    }

    /// <summary>
    /// A coin standing for <paramref name="value"/> has landed. Whichever coin lands last brings only what
    /// is left in the air, so the counter counts the same steps in any landing order.
    /// </summary>
    internal void Land(double value)
    {
        if (NumAnimating == 0) return;
        NumAnimating--;
        double landed = Math.Min(value, InFlight);
        AnimAmount += landed;
        InFlight = NumAnimating == 0 ? 0 : InFlight - landed;
    }

    /// <summary>What the counter shows for a balance of <paramref name="balance"/> now.</summary>
    public double Shown(double balance)
    {
        if (NumAnimating == 0 || !double.IsFinite(balance) || balance < AnimAmount) return balance;
        return Math.Max(AnimAmount, balance - InFlight);
    }

    internal Vector3 MarkerScale()
    {
        if (!markerScaleTaken && marker != null)
        {
            markerScale = marker.LocalScale;
            markerScaleTaken = true;
        }
        return markerScaleTaken ? markerScale : Vector3.One;
    }
}
