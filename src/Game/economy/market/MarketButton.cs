namespace Lamplighter.Game;

/// <summary>
/// The market button on the main screen. A streak of light crosses it every few seconds to draw the eye
/// (from <see cref="startPosX"/> to <see cref="endPosX"/> in <see cref="animDuration"/> seconds, then a
/// rest of <see cref="durationBetweenAnim"/>). It is shown with the other bottom buttons once the player
/// has merged lights, and hidden with them.
/// </summary>
public sealed class MarketButton : Component
{
    public RectTransform glimmerImg;
    public float startPosX = -70f;
    public float endPosX = 70f;
    public float animDuration = 1f;
    public float durationBetweenAnim = 3f;
    public Button button;
    public CanvasGroup group;

    private Action<EventParam> onShow, onHide;
    private bool wired;
    private double clock;

    public bool Visible => group == null || group.Alpha > 0f;

    protected override void OnEnable()
    {
        if (button != null && !wired)
        {
            button.onClick.AddListener(MarketClicked);
            wired = true;
        }
        onShow ??= _ => SetVisible(true);
        onHide ??= _ => SetVisible(false);
        EventManager.StartListening(GameConstants.GameEvents.SHOW_SALEABLES, onShow);
        EventManager.StartListening(GameConstants.GameEvents.HIDE_SALEABLES, onHide);
        SetVisible(TutorialManager.Exists() && TutorialManager.Instance.lightsMerged);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.SHOW_SALEABLES, onShow);
        EventManager.StopListening(GameConstants.GameEvents.HIDE_SALEABLES, onHide);
    }

    protected override void Update()
    {
        if (glimmerImg == null) return;
        clock += World.Time.UnscaledDeltaTime;
        double period = durationBetweenAnim + animDuration;
        if (period <= 0) return;
        double t = clock % period - durationBetweenAnim;
        float x = t <= 0 ? startPosX : startPosX + (endPosX - startPosX) * (float)Math.Min(1.0, t / Math.Max(1e-3, animDuration));
        var p = glimmerImg.AnchoredPosition;
        if (p.X != x) glimmerImg.AnchoredPosition = new Vector2(x, p.Y);
    }

    public void MarketClicked()
    {
        if (!Visible || !PopupManager.Exists()) return;
        // A market still closing cannot open again yet: the press is ignored rather than hiding the screen's panels for nothing.
        var market = PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.market));
        if (market == null || market.state != Popup.State.Hidden) return;
        if (KrvAnalyticsManager.Exists()) KrvAnalyticsManager.Instance.sendEvent("game_menu_shop_clicked");
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.market));
        if (KrvAdsManager.Exists()) KrvAdsManager.Instance.SetPaused(true);
        PopupManager.Instance.Hide(nameof(GameConstants.PopupId.level_info), true);
        EventManager.TriggerEvent(GameConstants.GameEvents.HIDE_SALEABLES, new EventParam());
    }

    private void SetVisible(bool visible)
    {
        if (group == null) return;
        group.Alpha = visible ? 1f : 0f;
        group.Interactable = visible;
        group.BlocksRaycasts = visible;
    }
}
