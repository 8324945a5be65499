namespace Korvane;

/// <summary>
/// Tells the player, once, what the start did with a save it could not trust: a backup was loaded, values
/// were corrected or a new game began. It sits at the top without blocking the town, and closes on its
/// button, the back key or by itself after <see cref="showSeconds"/> of real time.
/// </summary>
public sealed class SaveNoticePopup : Popup
{
    public Text message;
    public Button okButton;
    public float showSeconds = 10f;
    private float shownFor;
    private bool wired;

    /// <summary>Shows the save manager's pending notice, if there is one; true when it did.</summary>
    public static bool ShowPending()
    {
        if (!SaveManager.Exists() || !PopupManager.Exists()) return false;
        var notice = SaveManager.Instance.TakeNotice();
        if (notice == null) return false;
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.save_notice), new object[] { notice });
        return true;
    }

    protected override void OnShowing(object[] inData)
    {
        if (!wired)
        {
            wired = true;
            okButton?.onClick.AddListener(Close);
        }
        shownFor = 0f;
        transform.SetAsLastSibling();
        if (message != null && inData != null && inData.Length > 0 && inData[0] is string text) message.text = text;
    }

    protected override void Update()
    {
        base.Update();
        if (!IsOpen) return;
        // A tutorial step that opens meanwhile puts itself on top; the notice stays above it.
        var parent = transform.Parent;
        if (parent != null && transform.GetSiblingIndex() != parent.childCount - 1) transform.SetAsLastSibling();
        shownFor += World.Time.UnscaledDeltaTime;
        if (shownFor >= showSeconds) Close();
    }

    private void Close()
    {
        if (IsOpen) PopupManager.Instance?.Hide(nameof(GameConstants.PopupId.save_notice), false);
    }
}

/// <summary>Builds the save notice: a small card below the level panel.</summary>
public static class SaveNoticeBuilder
{
    public static SaveNoticePopup Build(Transform popups)
    {
        var root = UiKit.Stretch(popups, "SaveNoticePopup");
        var popup = root.AddComponent<SaveNoticePopup>();

        var card = UiKit.Panel(root.transform, "Card", UiColors.Panel);
        UiKit.Place(card.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(620, 236));
        popup.animContainer = (RectTransform)card.transform;

        var title = UiKit.Label(card.transform, "Title", "About your save", 34, UiColors.Gold);
        title.FontStyle = FontStyle.Bold;
        UiKit.Place(title.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(580, 44));
        popup.message = UiKit.Label(card.transform, "Message", "", 24, UiColors.Text);
        popup.message.WordWrap = true;
        UiKit.Place(popup.message.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -74), new Vector2(560, 80));

        popup.okButton = UiKit.Button(card.transform, "Ok", "OK", UiColors.Green, 28, out _);
        UiKit.Place(popup.okButton.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(160, 56));
        return popup;
    }
}
