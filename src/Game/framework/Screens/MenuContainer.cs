namespace Korvane;

/// <summary>
/// The canvas of the in-level menus. Once a level is built it is drawn through the main camera
/// instead of over the screen.
/// </summary>
public sealed class MenuContainer : Component
{
    public Canvas mainCanvas;

    protected override void Awake() => mainCanvas = GetComponent<Canvas>();

    protected override void OnEnable() =>
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.LEVEL_STARTED, OnLevelStarted);

    protected override void OnDisable() =>
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.LEVEL_STARTED, OnLevelStarted);

    private void OnLevelStarted(EventParam _)
    {
        if (mainCanvas == null) return;
        Log.Info("====> changing camera");
        var camera = Camera.GetMain(World);
        if (camera == null)
        {
            Log.Info("====> but camera is null");
            return;
        }
        Log.Info("====> set new camera");
        mainCanvas.WorldCamera = camera;
        mainCanvas.ScreenOverlay = false;
    }
}
