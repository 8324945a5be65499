namespace Lamplighter.Game;

/// <summary>
/// The one listener that credits the town's coin incomes. Every "COINS_ADDED" is added to the game
/// state, reported as "MONEY_PER_SEC" and shown as a short rising glyph text where it happened. The
/// texts sit on a world-space canvas whose local space is the world's, and are reused in turn (the
/// newest income on a text replaces the flight it was in); every third income plays the coin sound.
/// </summary>
public sealed class MoneyInfoController : Component
{
    private const string Tag = "MoneyInfoController";
    private const float HoldSeconds = 0.25f;

    public Text[] moneyTexts = Array.Empty<Text>();
    /// <summary>Rise of each half of the flight, in the texts' canvas units.</summary>
    public float endYPos = 1f;
    /// <summary>Seconds of each half of the flight and of each fade.</summary>
    public float endPosDuration = 0.2f;
    public Color defaultTextColor = Color.White;
    public Color alphaZeroColor = new(0, 0, 0, 0);
    public int textIndex;
    public int soundCounter;

    private Action<EventParam> onCoinsAdded;
    /// <summary>The tweens of each text's current flight, <see cref="TweensPerFlight"/> per text in pool order.</summary>
    private TweenHandle[] flights = Array.Empty<TweenHandle>();
    private const int TweensPerFlight = 4;
    private static readonly Action<object> Deactivate = o => ((Text)o).gameObject.SetActive(false);

    protected override void OnEnable()
    {
        onCoinsAdded ??= CoinsAdded;
        EventManager.StartListening(GameConstants.GameEvents.COINS_ADDED, onCoinsAdded);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.COINS_ADDED, onCoinsAdded);
    }

    public void CoinsAdded(EventParam p)
    {
        if (p == null) return;
        PlayMoneyEffect(p.paramFloat, p.paramVec3);
    }

    /// <summary>Credits, reports and shows one income of <paramref name="priceVal"/> coins at <paramref name="pos"/>.</summary>
    public void PlayMoneyEffect(float priceVal, Vector3 pos)
    {
        if (!float.IsFinite(priceVal) || !IsFinite(pos))
        {
            Logger.LogWarning(Tag, "Ignored an income that is not a number (" + priceVal + " at " + pos + ")");
            return;
        }

        soundCounter++;
        if (soundCounter > 2)
        {
            soundCounter = 0;
            if (SoundManager.Exists()) SoundManager.Instance.Play("coin", false, 0f);
        }

        Text text = null;
        int index = 0;
        if (moneyTexts != null && moneyTexts.Length > 0)
        {
            if (textIndex < 0 || textIndex >= moneyTexts.Length) textIndex = 0;
            index = textIndex;
            text = moneyTexts[index];
            if (text.Alive()) text.text = CalculateCustomTMP(false, priceVal);
        }

        if (GameManager.Exists()) GameManager.Instance.AddCoins(priceVal, "");
        ReusablePayload.Raise(GameConstants.GameEvents.MONEY_PER_SEC, paramStr: "", paramFloat: priceVal);

        if (text.Alive()) Animate(text, index, pos);
        if (moneyTexts != null && moneyTexts.Length > 0) textIndex = (textIndex + 1) % moneyTexts.Length;
    }

    private void Animate(Text text, int index, Vector3 pos)
    {
        var flight = FlightOf(index);
        for (int i = 0; i < flight.Length; i++) flight[i].Kill();

        float top = pos.Y + 1f;
        var rt = text.Rect;
        text.Color = defaultTextColor.WithAlpha(0f);
        rt.AnchoredPosition = new Vector2(pos.X, top - endYPos);
        var lp = rt.LocalPosition;
        rt.LocalPosition = new Vector3(lp.X, lp.Y, pos.Z);
        FaceCamera(rt);
        text.gameObject.SetActive(true);

        flight[0] = Tween.AnchorPosY(rt, top, endPosDuration).SetEase(Ease.Linear);
        flight[1] = Tween.ColorTo(text, defaultTextColor.WithAlpha(1f), endPosDuration).SetEase(Ease.Linear);
        // Each second half starts when its first half has ended and the text has held for a moment.
        float secondHalf = endPosDuration + HoldSeconds;
        flight[2] = Tween.AnchorPosY(rt, top + endYPos, endPosDuration).SetEase(Ease.Linear).SetDelay(secondHalf);
        flight[3] = Tween.ColorTo(text, alphaZeroColor, endPosDuration).SetEase(Ease.Linear).SetDelay(secondHalf)
            .OnComplete(Deactivate, text);
    }

    private Span<TweenHandle> FlightOf(int index)
    {
        // A new pool starts with no flights of its own; the old pool's texts finish theirs as they were.
        int pool = moneyTexts?.Length ?? 0;
        if (flights.Length != pool * TweensPerFlight) flights = new TweenHandle[pool * TweensPerFlight];
        if (index >= pool) return new TweenHandle[TweensPerFlight]; // the pool changed during this income
        return flights.AsSpan(index * TweensPerFlight, TweensPerFlight);
    }

    /// <summary>Turns the text to face the main camera, keeping its place (rotation does not move a laid-out rectangle).</summary>
    private void FaceCamera(RectTransform rt)
    {
        var cam = Camera.GetMain(World);
        if (cam == null) return;
        var forward = cam.transform.Forward;
        var up = cam.transform.Up;
        rt.Rotation = Billboard.Facing(forward, up);
    }

    /// <summary>The glyph text of <paramref name="value"/> (see <see cref="MoneyGlyphText"/>).</summary>
    public string CalculateCustomTMP(bool isDamage, float value) => MoneyGlyphText.Build(isDamage, value);

    public bool IsThisInteger(float myFloat) => MoneyGlyphText.IsThisInteger(myFloat);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
