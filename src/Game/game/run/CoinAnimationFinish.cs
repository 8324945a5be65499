using System.Collections;

namespace Lamplighter.Game;

/// <summary>
/// The coins that burst from the end screen's Next button and fly to the coin counter when it is
/// pressed. The group waits, its coins hidden, on the button; at every level start it goes back there.
/// </summary>
public sealed class CoinAnimationFinish : Component
{
    public const float PopSeconds = 0.1f;
    public const float CoinInterval = 0.02f;
    public const float FlightSeconds = 0.4f;
    /// <summary>How far the coins spread round the button before they fly, in canvas units.</summary>
    public float spreadRadius = 70f;

    /// <summary>Where the coins land: the coin counter's icon.</summary>
    public RectTransform CoinTarget;

    private readonly List<Transform> _coins = new();
    private GameController _controller;
    private Button _btnNextLevel;
    private Animator _animator;
    private Action onNextClicked;
    private Action<EventParam> onLevelStarted;
    private Routine burst;
    private Action landed;
    private int inFlight;
    private bool launching;

    /// <summary>True from the press until the last coin has landed.</summary>
    public bool IsBursting => burst != null || inFlight > 0;

    /// <summary>The group itself, then every coin below it, in hierarchy order; the group never flies.</summary>
    public IReadOnlyList<Transform> Coins => _coins;

    /// <summary>Seconds from the press until the last coin lands.</summary>
    public float BurstSeconds => PopSeconds + CoinInterval * Math.Max(1, _coins.Count) + FlightSeconds;

    protected override void Start()
    {
        _coins.Clear();
        Collect(transform);
        _controller = GameController.Exists() ? GameController.Instance : null;
        _btnNextLevel = _controller?.btnNextLevel;
        onNextClicked ??= OnNextClicked;
        _btnNextLevel?.onClick.AddListener(onNextClicked);
        _animator = GetComponent<Animator>();
        if (_animator != null) _animator.Enabled = false;
        for (int i = 1; i < _coins.Count; i++) resCoins(_coins[i], false);
        MoveToButton();
    }

    protected override void OnEnable()
    {
        onLevelStarted ??= Reset;
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.LEVEL_STARTED, onLevelStarted);
    }

    protected override void OnDisable() => EventManager.StopListening(GameConstants.LEVEL_EVENTS.LEVEL_STARTED, onLevelStarted);

    private void Collect(Transform t)
    {
        _coins.Add(t);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }

    /// <summary>The Next button's press: a burst, unless one is under way.</summary>
    public void OnNextClicked()
    {
        if (!IsBursting) SendCoinsUp();
    }

    /// <summary>Sends the coins up; <paramref name="onLanded"/> runs once the last one has arrived.</summary>
    public void SendCoinsUp(Action onLanded = null)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            onLanded?.Invoke();
            return;
        }
        StopBurst();
        landed = onLanded;
        burst = StartCoroutine(Burst());
    }

    // Departures keep to their times from the press (coin k leaves 0.1 + 0.02 (k + 1) s after it), even
    // when a frame is longer than the gap between two coins.
    private IEnumerator Burst()
    {
        double pressed = World.Time.Time;
        if (_animator != null) _animator.Enabled = true;
        MoveToButton();
        var group = transform;
        int children = group.childCount;
        for (int i = 0; i < children; i++)
        {
            var coin = group.GetChild(i);
            resCoins(coin, true);
            if (coin is RectTransform rt) Tween.AnchorPos(rt, Spread(i, children), PopSeconds).SetEase(Ease.OutQuad);
        }
        while (World.Time.Time - pressed < PopSeconds) yield return null;
        if (_animator != null) _animator.Enabled = false;

        launching = true;
        for (int i = 0; i < _coins.Count; i++)
        {
            double due = PopSeconds + CoinInterval * (i + 1);
            while (World.Time.Time - pressed < due - 1e-6) yield return null;
            if (i == 0) continue;
            var coin = _coins[i];
            if (CoinTarget == null)
            {
                resCoins(coin, false);
                continue;
            }
            inFlight++;
            Tween.Move(coin, CoinTarget.Position, FlightSeconds).SetEase(Ease.InQuad).OnComplete(() => Arrive(coin));
        }
        launching = false;
        burst = null;
        FinishIfLanded();
    }

    private void Arrive(Transform coin)
    {
        resCoins(coin, false);
        inFlight = Math.Max(0, inFlight - 1);
        FinishIfLanded();
    }

    private void FinishIfLanded()
    {
        if (launching || inFlight > 0) return;
        var then = landed;
        landed = null;
        then?.Invoke();
    }

    private Vector2 Spread(int index, int count)
    {
        float angle = MathF.PI * 2f * index / Math.Max(1, count);
        float reach = spreadRadius * (index % 2 == 0 ? 1f : 0.6f);
        return new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.6f);
    }

    /// <summary>At a level start: back on the button, every coin home and hidden.</summary>
    public void Reset(EventParam _)
    {
        StopBurst();
        MoveToButton();
        for (int i = 1; i < _coins.Count; i++) resCoins(_coins[i], false);
    }

    /// <summary>Shows or hides a coin's picture and puts it back in the middle of the group.</summary>
    public void resCoins(Transform tr, bool visible)
    {
        if (tr == null) return;
        Tween.Kill(tr);
        var image = tr.gameObject.GetComponent<Image>();
        if (image != null) image.Enabled = visible;
        if (tr is RectTransform rt)
        {
            rt.AnchoredPosition = Vector2.Zero;
            rt.Relayout();
        }
        else tr.LocalPosition = Vector3.Zero;
    }

    private void StopBurst()
    {
        if (burst != null) StopCoroutine(burst);
        burst = null;
        launching = false;
        inFlight = 0;
        // A burst cut short still lets its caller go on.
        var then = landed;
        landed = null;
        then?.Invoke();
    }

    private void MoveToButton()
    {
        if (_btnNextLevel == null || transform is not RectTransform rt) return;
        UiPlacement.KeepAt(rt, _btnNextLevel.transform.Position);
    }
}
