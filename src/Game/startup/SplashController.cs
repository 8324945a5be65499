namespace Korvane;

/// <summary>
/// The splash: its loading bar creeps towards full (every sixtieth of a second a twentieth of what is
/// left, so it never moves back and never quite stops), and once it shows 99 % and a short hold has
/// passed, the main scene is built. The bar passes 99 % after 85 sixtieths (1.4 s), however fast the
/// machine draws: a slow frame rate does not make the player wait longer.
/// </summary>
public sealed class SplashController : Component
{
    public const string SceneToLoad = "MainScene";
    public const float StartProgress = 0.25f;
    public const float Step = 0.05f;

    /// <summary>The loading bar, 0 to 1; optional.</summary>
    public Image progressSlider;
    /// <summary>
    /// Seconds the full bar stays before the town is built. Kept short: a desktop player waits for the
    /// town, not for the splash.
    /// </summary>
    public float holdSeconds = 0.3f;

    /// <summary>The rate the bar's steps are counted at.</summary>
    public const float StepsPerSecond = 60f;

    public float Progress { get; private set; }
    public bool Activating { get; private set; }

    private double fullSince = -1;
    private double startedAt;
    private bool started;
    private Action<object> activate;

    protected override void Start() => changeScene();

    /// <summary>Starts the loading sequence of the main scene (again only once).</summary>
    public void changeScene()
    {
        if (started) return;
        started = true;
        startedAt = World.Time.UnscaledTime;
        Progress = StartProgress;
        ShowProgress();
    }

    public void stopSplash() => changeScene();

    protected override void Update()
    {
        if (!started || Activating) return;
        double steps = (World.Time.UnscaledTime - startedAt) * StepsPerSecond;
        float next = 1f - (1f - StartProgress) * MathF.Pow(1f - Step, (float)steps);
        if (next > Progress) Progress = next;
        Log.Info("<Loading Scene : " + SceneToLoad + " : " + MathF.Round(100 * Progress).ToString(GameCulture.Numbers) + ">");
        ShowProgress();
        if (100 * Progress < 99) return;
        double now = World.Time.UnscaledTime;
        if (fullSince < 0) fullSince = now;
        if (now - fullSince < holdSeconds) return;
        Activating = true;
        // Built at the start of the next frame, outside the splash's own update.
        activate ??= static w => ((World)w).LoadScene(SceneToLoad);
        World.Timers.Schedule(0f, activate, World);
    }

    private void ShowProgress()
    {
        if (progressSlider != null && Progress > progressSlider.FillAmount) progressSlider.FillAmount = Progress;
    }
}
