namespace Lamplighter.Game;

/// <summary>
/// Owns the coin and diamond counters of the top bar and the flight of currency into them: a reward
/// bursts out of a rectangle as a few coins (or diamonds) that fly to the counter's icon, and the counter
/// counts up as each one lands. Flying coins are pooled under "pool_container".
/// </summary>
public sealed partial class CoinAnimationManager : SingletonComponent<CoinAnimationManager>
{
    public const string CoinSound = "coin";
    public const string AwardSound = "coins-awarded";
    private const float PulseScale = 0.7f;
    private const float PulseStep = 0.15f;

    public Text coinsText;
    public Text diamondsText;

    /// <summary>Parent of the coins in the air; it covers the screen, over every popup.</summary>
    public RectTransform animationContainer;
    /// <summary>Where a reward starts when its giver names no rectangle (the middle of the screen).</summary>
    public RectTransform extraWordsMarker;
    public float animationDuration = 0.7f;
    public float explodeAnimationDuration = 0.35f;
    public float delayBeforeExtraWordsCoins = 0.2f;
    public float explodeForceOffset = 60f;

    public readonly CurrencyFlight coins = new(true);
    public readonly CurrencyFlight diamonds = new(false);

    // The counters change with every income, many times a frame; their characters are written here.
    private readonly char[] coinChars = new char[1 + CurrencyText.MaxLength];
    private readonly char[] diamondChars = new char[CurrencyText.MaxLength];
    private Transform poolContainer;

    // The names the coin flight is known by.
    public RectTransform animateToMarker { get => coins.marker; set => coins.marker = value; }
    public Template coinTemplate { get => coins.template; set => coins.template = value; }
    public int amountPerCoin { get => coins.amountPerCoin; set => coins.amountPerCoin = value; }
    public ObjectPool coinPool => coins.pool;
    public int numCoinsAnimating => coins.NumAnimating;
    public double animCoinsAmount => coins.AnimAmount;

    protected override void Awake()
    {
        base.Awake();
        EnsurePools();
    }

    /// <summary>Shows <paramref name="balance"/> as the coin counter does ("$70.70", "$1.00K"), less what is still flying in.</summary>
    public void ShowCoins(double balance) => WriteCoins(coins.Shown(balance));

    public void ShowDiamonds(double balance) => WriteDiamonds(diamonds.Shown(balance));

    /// <summary>
    /// Flies coins from <paramref name="fromRect"/> into the coin counter for a balance going from
    /// <paramref name="fromCoinAmount"/> to <paramref name="toCoinAmount"/>. Nothing is credited here: the
    /// giver credits the coins, before or after. <paramref name="task"/> runs as each coin lands.
    /// </summary>
    public void AnimateCoins(double fromCoinAmount, double toCoinAmount, RectTransform fromRect, float explodeForce,
        float startDelay, Action task) =>
        Animate(coins, fromCoinAmount, toCoinAmount, fromRect, explodeForce, startDelay, task);

    /// <summary>The same flight into the diamond counter.</summary>
    public void AnimateDiamonds(double fromAmount, double toAmount, RectTransform fromRect, float explodeForce,
        float startDelay, Action task) =>
        Animate(diamonds, fromAmount, toAmount, fromRect, explodeForce, startDelay, task);

    /// <summary>A coin flight from the middle of the screen, without a burst, after a short delay.</summary>
    public void AnimateExtraWordsCoins(double fromCoinAmount, double toCoinAmount, Action task) =>
        AnimateCoins(fromCoinAmount, toCoinAmount, extraWordsMarker, 0f, delayBeforeExtraWordsCoins, task);

    /// <summary>One coin of <see cref="amountPerCoin"/> has landed: the counter counts it.</summary>
    public void IncCoinTextForAnimation() => CoinLanded(coins, coins.amountPerCoin);

    /// <summary>Whether coins (<paramref name="isMoney"/>) or diamonds are in the air.</summary>
    public bool IsFlying(bool isMoney) => (isMoney ? coins : diamonds).IsFlying;

    private void Animate(CurrencyFlight flight, double from, double to, RectTransform fromRect, float explodeForce,
        float startDelay, Action task)
    {
        EnsurePools();
        if (flight.pool == null || animationContainer == null)
        {
            Logger.LogWarning(nameof(CoinAnimationManager), "There is nothing to fly " + (flight.isMoney ? "coins" : "diamonds") + " with");
            ShowBalance(flight);
            return;
        }
        int count = flight.Begin(from, to, out double perCoin);
        if (count == 0) return;
        StartPosition(fromRect, out var start, out var startSize);
        for (int i = 0; i < count; i++)
        {
            var coin = flight.pool.GetObject<MoneyAnim>(animationContainer);
            coin.Send(this, flight, start, startSize, explodeForce, startDelay, perCoin, task);
        }
        if (SoundManager.Exists()) SoundManager.Instance.Play(AwardSound, false, startDelay);
    }

    internal void CoinLanded(CurrencyFlight flight, double value)
    {
        flight.Land(value);
        ShowBalance(flight);
        Pulse(flight);
    }

    private void ShowBalance(CurrencyFlight flight)
    {
        var game = GameManager.Exists() ? GameManager.Instance : null;
        if (game == null) return;
        if (flight.isMoney) ShowCoins(game.NumCoins);
        else ShowDiamonds(game.NumDiamonds);
    }

    private void Pulse(CurrencyFlight flight)
    {
        var marker = flight.marker;
        if (marker == null) return;
        // Coins landing close together restart the one pulse rather than pile new ones up.
        if (flight.pulse.IsActive)
        {
            flight.pulse.Restart();
            return;
        }
        var rest = flight.MarkerScale();
        marker.LocalScale = rest;
        flight.pulse = World.Tweens.Scale(marker, rest * PulseScale, PulseStep).SetEase(Ease.Linear).SetUnscaled()
            .SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>The centre and size of the flight's marker in the animation container's space.</summary>
    internal void MarkerInContainer(CurrencyFlight flight, out Vector2 centre, out Vector2 size)
    {
        if (flight.marker != null)
        {
            InContainer(flight.marker, out centre, out size);
            return;
        }
        // Without a counter icon the coins leave through the top of the screen.
        var s = animationContainer.Size;
        centre = new Vector2(0, s.Y * 0.5f + 60f);
        size = new Vector2(60, 60);
    }

    private void StartPosition(RectTransform fromRect, out Vector2 centre, out Vector2 size)
    {
        var from = fromRect != null && fromRect.gameObject.ActiveInHierarchy ? fromRect : extraWordsMarker;
        if (from != null)
        {
            InContainer(from, out centre, out size);
            return;
        }
        centre = Vector2.Zero;
        size = new Vector2(60, 60);
    }

    /// <summary>A rectangle drawn on any canvas, in the container's space (relative to its centre).</summary>
    internal void InContainer(RectTransform rect, out Vector2 centre, out Vector2 size)
    {
        var world = rect.WorldRect;
        centre = world.center;
        size = world.size;
        var own = RectTransformUtility.RootCanvas(rect);
        var flightCanvas = RectTransformUtility.RootCanvas(animationContainer);
        if (own != null && flightCanvas != null && own != flightCanvas)
        {
            centre = flightCanvas.ScreenToCanvas(own.CanvasToScreen(centre));
            size *= own.ScaleFactor / flightCanvas.ScaleFactor;
        }
        centre = animationContainer.WorldToLocalPoint(centre);
    }

    private void EnsurePools()
    {
        if (poolContainer == null && (coins.template != null || diamonds.template != null))
            poolContainer = ObjectPool.CreatePoolContainer(transform, "pool_container");
        if (coins.pool == null && coins.template != null)
            coins.pool = new ObjectPool(coins.template, 1, poolContainer, ObjectPool.PoolBehaviour.DeactivateObject);
        if (diamonds.pool == null && diamonds.template != null)
            diamonds.pool = new ObjectPool(diamonds.template, 1, poolContainer, ObjectPool.PoolBehaviour.DeactivateObject);
    }

    private void WriteCoins(double amount)
    {
        if (coinsText == null) return;
        coinChars[0] = '$';
        int written = CurrencyText.WriteCoins(coinChars.AsSpan(1), amount);
        coinsText.SetText(coinChars.AsSpan(0, 1 + written));
    }

    private void WriteDiamonds(double amount)
    {
        if (diamondsText == null) return;
        diamondsText.SetText(diamondChars.AsSpan(0, CurrencyText.WriteDiamonds(diamondChars, amount)));
    }
}
