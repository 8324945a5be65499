namespace Korvane;

/// <summary>
/// The wheel's button on the main screen: the time left until the free spin (hours, minutes, seconds),
/// or "ready" with a dot and a turning icon once the free spin is there. A press opens the wheel.
/// </summary>
public sealed class SpinnerButton : Component
{
    public Button spinnerButton;
    public RectTransform spinImage;
    public Text infoText;
    public GameObject notificationImage;
    public SpinnerManager spinnerManager;
    public bool countdown;

    private readonly char[] countdownChars = new char[16];
    private int shownSeconds = -1;
    private bool shownReady;
    private LocalizedText readyText;
    private float iconTurn = -1f, iconRest;
    private Action clicked;

    protected override void Start()
    {
        spinnerManager ??= SpinnerManager.Exists() ? SpinnerManager.Instance : null;
        clicked ??= SpinnerClicked;
        spinnerButton?.onClick.AddListener(clicked);
    }

    public void SpinnerClicked() => PopupManager.Instance?.Show(nameof(GameConstants.PopupId.spinner));

    protected override void Update()
    {
        var m = spinnerManager;
        if (m == null || !m.readyForControl) return;
        countdown = !m.freeAvailable && m.remainingTime > 0;
        if (countdown)
        {
            if (shownReady || shownSeconds != m.remainingTime)
            {
                if (readyText != null) readyText.Enabled = false;
                shownReady = false;
                shownSeconds = m.remainingTime;
                infoText?.SetText(countdownChars.AsSpan(0, SecondToHrsMinSec(m.remainingTime, countdownChars)));
                notificationImage?.SetActive(false);
            }
            iconTurn = -1f;
            if (spinImage != null) spinImage.LocalEulerAngles = Vector3.Zero;
            return;
        }
        if (!shownReady)
        {
            shownReady = true;
            shownSeconds = -1;
            if (infoText != null)
            {
                readyText ??= LocalizedText.Bind(infoText, "spinner_ready");
                readyText.Enabled = true;
                readyText.Refresh();
            }
            notificationImage?.SetActive(true);
            iconTurn = 0f;
        }
        TurnIcon(World.Time.UnscaledDeltaTime);
    }

    // One turn in a second, then a rest of three to five seconds.
    private void TurnIcon(float dt)
    {
        if (spinImage == null || iconTurn < 0f) return;
        if (iconRest > 0f) { iconRest -= dt; return; }
        iconTurn += dt;
        if (iconTurn >= 1f)
        {
            iconTurn = 0f;
            iconRest = 3f + (float)Random.Shared.NextDouble() * 2f;
            spinImage.LocalEulerAngles = Vector3.Zero;
            return;
        }
        spinImage.LocalEulerAngles = new Vector3(0, 0, -360f * iconTurn);
    }

    /// <summary>
    /// "hh:mm:ss" of <paramref name="second"/> into <paramref name="chars"/>; the hours count on past a day,
    /// so a full day's wait reads 24:00:00. Returns the length written.
    /// </summary>
    public static int SecondToHrsMinSec(int second, Span<char> chars)
    {
        second = Math.Max(0, second);
        int hours = second / 3600, minutes = second / 60 % 60, seconds = second % 60;
        int n = 0;
        if (hours >= 100) hours.TryFormat(chars, out n, default, System.Globalization.CultureInfo.InvariantCulture);
        else { chars[0] = (char)('0' + hours / 10); chars[1] = (char)('0' + hours % 10); n = 2; }
        chars[n++] = ':';
        chars[n++] = (char)('0' + minutes / 10); chars[n++] = (char)('0' + minutes % 10);
        chars[n++] = ':';
        chars[n++] = (char)('0' + seconds / 10); chars[n++] = (char)('0' + seconds % 10);
        return n;
    }

    public static string SecondToHrsMinSec(int second)
    {
        Span<char> chars = stackalloc char[16];
        return new string(chars[..SecondToHrsMinSec(second, chars)]);
    }
}
