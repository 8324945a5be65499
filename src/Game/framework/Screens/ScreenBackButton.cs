/*
 * Follows ScreenManager's switch event to appear on leaving the home screen and vanish on
 * returning, while a click asks the manager to go back. Start subscribes before deactivating the
 * object, so the handler can still switch it on later.
 */
namespace Korvane;

/// <summary>
/// The on-screen back button: it walks back through the screens, and is only there while the player
/// is away from the home screen.
/// </summary>
public sealed class ScreenBackButton : UIBehaviourBase
{
    public float fadeDuration = 0.5f;

    private Button button;
    private ScreenManager screens;

    protected override void Start()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnClicked);
        CG.Alpha = 0f;
        screens = ScreenManager.Instance;
        if (screens != null) screens.OnSwitchingScreens += OnSwitchingScreens;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        button?.onClick.RemoveListener(OnClicked);
        if (screens.Alive()) screens.OnSwitchingScreens -= OnSwitchingScreens;
    }

    private void OnClicked()
    {
        var manager = ScreenManager.Instance;
        if (manager != null) manager.Back();
    }

    /// <summary>
    /// Home is tested first, so a switch from home to home, as when the screens are initialised
    /// again, hides the button. Between two other screens neither branch runs and it stays as it
    /// is.
    /// </summary>
    private void OnSwitchingScreens(string fromScreenId, string toScreenId)
    {
        string home = screens.HomeScreenId;
        if (toScreenId == home)
        {
            Fade(1f, 0f);
            gameObject.SetActive(false);
        }
        else if (fromScreenId == home)
        {
            // Activated before the fade is added, so the animation starts on an active object.
            gameObject.SetActive(true);
            Fade(0f, 1f);
        }
    }

    private void Fade(float from, float to)
    {
        var fade = UIAnimation.Alpha(gameObject, from, to, fadeDuration);
        fade.style = UIAnimation.Style.EaseOut;
        fade.startOnFirstFrame = true;
        fade.Play();
    }
}
