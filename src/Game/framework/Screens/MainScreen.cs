namespace Korvane;

/// <summary>The home screen; its tap button tells the game the player tapped.</summary>
public class MainScreen : Screen
{
    public Button btnTap;

    protected override void Start()
    {
        base.Start();
        btnTap?.onClick.AddListener(OnTapped);
    }

    protected override void OnDestroy()
    {
        btnTap?.onClick.RemoveListener(OnTapped);
        base.OnDestroy();
    }

    private void OnTapped()
    {
        Log.Info("----->tapped");
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.TAPPED, new EventParam());
    }
}
