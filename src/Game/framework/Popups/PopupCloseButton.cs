namespace Korvane;

/// <summary>A close button inside any popup: it closes the topmost open popup as cancelled.</summary>
public sealed class PopupCloseButton : Component
{
    private Button button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnClicked);
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(OnClicked);

    private void OnClicked()
    {
        var popups = PopupManager.Instance;
        if (popups != null) popups.CloseActivePopup();
    }
}
