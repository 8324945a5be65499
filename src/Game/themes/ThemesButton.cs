namespace Korvane;

/// <summary>The top-bar button that opens the themes screen; it steps aside while that screen is shown.</summary>
public sealed class ThemesButton : Component
{
    public const string ScreenId = "themes";

    public Button button;
    /// <summary>What shows and hides with the screens (the button's holder).</summary>
    public GameObject visual;

    private Action clicked;
    private Action<string> screenShown;
    private ScreenManager screens;

    protected override void Start()
    {
        button ??= GetComponent<Button>();
        clicked ??= OnButtonClicked;
        button?.onClick.AddListener(clicked);
        screens = ScreenManager.Exists() ? ScreenManager.Instance : null;
        if (screens != null)
        {
            screenShown ??= OnShowingScreen;
            screens.OnShowingScreen += screenShown;
            OnShowingScreen(screens.CurrentScreenId);
        }
    }

    protected override void OnDestroy()
    {
        if (screens.Alive() && screenShown != null) screens.OnShowingScreen -= screenShown;
    }

    public void OnButtonClicked()
    {
        if (!ScreenManager.Exists()) return;
        ScreenManager.Instance.Show(ScreenId);
        if (AnalyticsManager.Exists()) AnalyticsManager.Instance.sendEvent("themes_opened", "referrer_name", "topBar");
    }

    private void OnShowingScreen(string screenId) => (visual ?? gameObject).SetActive(screenId != ScreenId);
}
