namespace Korvane;

/// <summary>
/// Shows one screen at a time and remembers where the player came from. Escape (the device back key)
/// closes the newest popup the player opened (never the in-level panels, never an unfinished tutorial
/// step), else walks back through the screens, and on the home screen asks before quitting (it quits at
/// once only when the scene has no quit question); B walks back too. Its screens are set up in <see cref="screens"/> before the manager's object is activated.
/// </summary>
public sealed class ScreenManager : SingletonComponent<ScreenManager>
{
    public static readonly string QuitQuestionId = nameof(GameConstants.PopupId.quit_confirm);

    public string homeScreenId = "main";
    public List<Screen> screens = new();
    public List<string> backStack;
    public Screen currentScreen;

    /// <summary>Told (from screen id, to screen id) on every switch away from a current screen.</summary>
    public event Action<string, string> OnSwitchingScreens;
    /// <summary>Told the id of every screen that is shown.</summary>
    public event Action<string> OnShowingScreen;

    public string CurrentScreenId => currentScreen != null ? currentScreen.id : "";
    public string HomeScreenId => homeScreenId;

    protected override void Awake()
    {
        base.Awake();
        backStack = new List<string>();
        initializeScreens();
    }

    protected override void Update()
    {
        var input = World.Input;
        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        var question = popups?.GetPopupById(QuitQuestionId) as QuitConfirmPopup;
        if (question.Alive() && question.IsOpen)
        {
            question.ReadKeys(input);
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            if (popups != null && popups.HandleBackKey()) return;
            if (CurrentScreenId != homeScreenId) Back();
            else if (question.Alive()) popups.Show(QuitQuestionId);
            else World.Quit();
        }
        else if (input.GetKeyDown(Key.B))
        {
            Back();
        }
    }

    public void Show(string screenId)
    {
        if (currentScreen != null && currentScreen.id == screenId) return;
        Show(screenId, false, false);
    }

    public void Show(string screenId, bool back, bool immediate)
    {
        Log.Info("[ScreenController] Showing screen " + screenId);
        if (AnalyticsManager.Exists()) AnalyticsManager.Instance.setCurrentScreen(screenId, "class_" + screenId);

        var screen = GetScreenById(screenId);
        if (screen == null)
        {
            Log.Error("[ScreenController] Could not find screen with the given screenId: " + screenId);
            return;
        }

        if (currentScreen.Alive())
        {
            currentScreen.Hide(back, immediate);
            if (!back) backStack.Add(currentScreen.id);
            OnSwitchingScreens?.Invoke(currentScreen.id, screenId);
        }

        screen.Show(back, immediate);
        currentScreen = screen;
        OnShowingScreen?.Invoke(screenId);
    }

    public void Back()
    {
        if (backStack.Count == 0)
        {
            Log.Warning("[ScreenController] There is no screen on the back stack to go back to.");
            return;
        }
        var id = backStack[^1];
        backStack.RemoveAt(backStack.Count - 1);
        Show(id, true, false);
    }

    public void Home()
    {
        if (CurrentScreenId == homeScreenId) return;
        Show(homeScreenId, true, false);
        ClearBackStack();
    }

    public void ClearBackStack() => backStack.Clear();

    public Screen GetScreenById(string id)
    {
        for (int i = 0; i < screens.Count; i++)
        {
            var s = screens[i];
            if (s.Alive() && s.id == id) return s;
        }
        Log.Error("[ScreenTransitionController] No Screen exists with the id " + id);
        return null;
    }

    /// <summary>Hides every screen at once, then shows the home screen. Run again after a language change.</summary>
    public void initializeScreens()
    {
        for (int i = 0; i < screens.Count; i++)
        {
            var screen = screens[i];
            if (!screen.Alive()) continue;
            _ = screen.CG;
            screen.Initialize();
            screen.gameObject.SetActive(true);
            screen.Hide(false, true);
        }
        Show(homeScreenId, false, true);
    }
}
