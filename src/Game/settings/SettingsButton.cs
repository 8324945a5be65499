/*
 * Hooks a button's click to showing the settings popup and sending an analytics event; a missing
 * button, popup manager or analytics manager is skipped without an error.
 */
namespace Korvane;

/// <summary>The cog that opens the settings.</summary>
public sealed class SettingsButton : Component
{
    public Button button;

    private Action clicked;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        clicked = SettingsClicked;
        button?.onClick.AddListener(clicked);
    }

    public void SettingsClicked()
    {
        PopupManager.Instance?.Show(nameof(GameConstants.PopupId.settings));
        if (KrvAnalyticsManager.Exists()) KrvAnalyticsManager.Instance.sendEvent("settings_opened");
    }
}
