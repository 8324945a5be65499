using System.Collections;

namespace Lamplighter.Game;

/// <summary>
/// The level list ("level_list"): one card per map in play order, in its state, then four places for
/// maps still to come, under the world progress strip. The cards are made at the first showing and
/// brought up to date at every later one. Closed any way but through a card's action, the list gives
/// the level info panel back.
/// </summary>
public sealed class LevelListPopup : Popup
{
    private const string Tag = "LevelListPopup";
    public const int ComingSoonCount = 4;
    /// <summary>Real seconds after showing before the list's tutorial step points at the new map.</summary>
    public const float TutorialDelay = 0.4f;
    /// <summary>How long the step waits for a tutorial still on screen to go, in real seconds.</summary>
    public const float TutorialPatience = 2f;

    // Authored.
    public Template listItem;
    public RectTransform content;
    public Button hideButton;
    public ScrollRect scrollRect;
    /// <summary>The window and its designed size; on a canvas too small for it the window shrinks and the cards scroll.</summary>
    public RectTransform window;
    public Vector2 windowSize;
    public float windowMargin = 20f;
    public Vector2 itemSize = new(300, 290);
    public float itemSpacing = 18f;
    public WorldProgress worldProgress;

    // State.
    public bool setted;
    public LevelManager levelManager;
    /// <summary>One card per map, in list order (the placeholders are not kept).</summary>
    public LevelListItem[] levelItems = Array.Empty<LevelListItem>();

    private readonly List<LevelListItem> cards = new();
    private Action onHide, onLeaving, playTutorial;
    private bool leavingForMap;
    private bool hideClicked;
    private Vector2 fittedTo;
    private float laidOutWidth = -1f;
    private Routine tutorialRoutine;

    private static readonly TutorialModel.TutorialName[] ItemStep = { TutorialModel.TutorialName.LevelListItem };

    protected override void Update()
    {
        // The window and its cards follow a resized canvas while it is open.
        if (window != null && window.ParentSize != fittedTo) FitWindow();
        var view = scrollRect != null ? scrollRect.Viewport ?? scrollRect.transform as RectTransform : null;
        if (view != null && view.rect.width != laidOutWidth) LayOut();
    }

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        leavingForMap = false;
        hideClicked = false;
        if (!setted)
        {
            setted = true;
            levelManager = LevelManager.Exists() ? LevelManager.Instance : null;
            onHide ??= HideClick;
            hideButton?.onClick.AddListener(onHide);
        }
        FitWindow();
        if (levelManager == null)
        {
            Logger.LogError(Tag, "There is no level manager; the list is empty");
            return;
        }
        if (levelItems.Length > 0) UpdateItems();
        else CreateItems();
        LayOut();
        ScrollTo(CurrentItem());
        SetTutorial();
    }

    /// <summary>A card per map in its state, then the places for maps still to come.</summary>
    public void CreateItems()
    {
        var levels = levelManager.GetLevels();
        var kept = new List<LevelListItem>(levels.Count);
        onLeaving ??= LeaveForMap;
        for (int i = 0; i < levels.Count; i++)
        {
            var item = NewItem();
            if (item == null) return;
            item.SetItem(levels[i], StateOf(i), i);
            kept.Add(item);
        }
        levelItems = kept.ToArray();
        for (int i = 0; i < ComingSoonCount; i++) NewItem()?.SetItem(null, LevelState.ComingSoon, -1);
    }

    private LevelListItem NewItem()
    {
        if (listItem == null || content == null) return null;
        var go = listItem.Instantiate(content);
        var item = go.GetComponent<LevelListItem>();
        if (item == null)
        {
            Logger.LogError(Tag, "Template " + listItem.Name + " has no LevelListItem");
            go.Destroy();
            return null;
        }
        item.leavingForMap = onLeaving;
        cards.Add(item);
        return item;
    }

    /// <summary>Brings every card up to the maps' present states.</summary>
    public void UpdateItems()
    {
        for (int i = 0; i < levelItems.Length; i++)
            if (levelItems[i].Alive()) levelItems[i].UpdateItem(StateOf(i));
    }

    private LevelState StateOf(int i)
    {
        var levels = levelManager.GetLevels();
        return LevelStates.Of(i, levelManager.currLevelIndex, levelManager.newLevelIndex, i < levels.Count ? levels[i] : null);
    }

    /// <summary>The close button: the level info panel (and the saleables) come back, and the list goes.</summary>
    public void HideClick()
    {
        hideClicked = true;
        GiveThePanelBack();
        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        if (popups != null) popups.Hide(nameof(GameConstants.PopupId.level_list), true);
        else Hide(true);
    }

    /// <summary>A card's action or the move to the new map is taking the player to a map: that map brings its own panel.</summary>
    public void LeaveForMap() => leavingForMap = true;

    protected override void OnHiding()
    {
        World.Tweens.Kill(this);
        if (tutorialRoutine != null && tutorialRoutine.IsRunning) StopCoroutine(tutorialRoutine);
        // The back key closes the list like its button.
        if (!hideClicked && !leavingForMap) GiveThePanelBack();
        hideClicked = false;
        leavingForMap = false;
        base.OnHiding();
    }

    // The panel shows the map on screen: the one being viewed when a finished map is previewed.
    private static void GiveThePanelBack()
    {
        var viewed = GameController.Exists() ? GameController.Instance.PreviewedLevel : null;
        if (viewed?.info == null) EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_SALEABLES, new EventParam());
        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        var info = nameof(GameConstants.PopupId.level_info);
        if (popups?.GetPopupById(info) == null) return;
        popups.Show(info, viewed?.info != null ? new object[] { viewed.info.levelName } : Array.Empty<object>());
    }

    /// <summary>
    /// The first visit with a new map open: 0.4 s (real time) after showing, the tutorial points at the
    /// new map's button.
    /// </summary>
    public void SetTutorial()
    {
        var tutorial = TutorialManager.Exists() ? TutorialManager.Instance : null;
        if (tutorial == null || tutorial.levelListItemCompleted) return;
        playTutorial ??= PlayTutorial;
        World.Tweens.DelayedCall(TutorialDelay, playTutorial, true).SetTarget(this);
    }

    private void PlayTutorial()
    {
        if (!IsOpen || !TutorialManager.Exists() || TutorialManager.Instance.levelListItemCompleted) return;
        var item = FirstNewItem();
        if (item == null || item.newLevelButton == null) return;
        ScrollTo(item);
        if (tutorialRoutine != null && tutorialRoutine.IsRunning) StopCoroutine(tutorialRoutine);
        tutorialRoutine = StartCoroutine(PlayWhenFree(item.newLevelButton.gameObject));
    }

    // The step that brought the player here may still be fading out.
    private IEnumerator PlayWhenFree(GameObject target)
    {
        float waited = 0f;
        while (!TutorialRunner.CanPlay)
        {
            waited += World.Time.UnscaledDeltaTime;
            if (waited > TutorialPatience) yield break;
            yield return null;
        }
        if (IsOpen && target.Alive() && target.ActiveInHierarchy)
            TutorialManager.Instance.PlayTutorials(new[] { target }, ItemStep);
    }

    private LevelListItem FirstNewItem()
    {
        for (int i = 0; i < levelItems.Length; i++)
            if (levelItems[i].Alive() && levelItems[i].GetLevelState() == LevelState.New) return levelItems[i];
        return null;
    }

    private LevelListItem CurrentItem()
    {
        for (int i = 0; i < levelItems.Length; i++)
            if (levelItems[i].Alive() && levelItems[i].GetLevelState() == LevelState.Current) return levelItems[i];
        return null;
    }

    /// <summary>Gives the window its designed size, or as much of it as the canvas holds within the margins.</summary>
    public void FitWindow()
    {
        if (window == null || windowSize.X <= 0 || windowSize.Y <= 0) return;
        var room = window.ParentSize;
        fittedTo = room;
        float width = MathF.Min(windowSize.X, room.X - 2 * windowMargin);
        float height = MathF.Min(windowSize.Y, room.Y - 2 * windowMargin);
        window.SizeDelta = new Vector2(MathF.Max(0, width), MathF.Max(0, height));
    }

    /// <summary>Puts the cards in rows as wide as the window allows, centred, and sizes the scrolled content to them.</summary>
    public void LayOut()
    {
        var view = scrollRect != null ? scrollRect.Viewport ?? scrollRect.transform as RectTransform : null;
        if (view == null || content == null) return;
        float width = view.rect.width;
        laidOutWidth = width;
        float step = itemSize.X + itemSpacing;
        int columns = Math.Max(1, (int)((width + itemSpacing) / step));
        float rowWidth = columns * itemSize.X + (columns - 1) * itemSpacing;
        float left = -rowWidth * 0.5f + itemSize.X * 0.5f;
        var top = new Vector2(0.5f, 1f);
        int placed = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            if (!cards[i].Alive() || cards[i].transform is not RectTransform rt) continue;
            int row = placed / columns, column = placed % columns;
            rt.Set(top, top, top, new Vector2(left + column * step, -itemSpacing - row * (itemSize.Y + itemSpacing)), itemSize);
            placed++;
        }
        int rows = (placed + columns - 1) / columns;
        float height = rows * (itemSize.Y + itemSpacing) + itemSpacing;
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
    }

    /// <summary>Scrolls the cards so that <paramref name="item"/> is in view, as near the middle as the list allows.</summary>
    public void ScrollTo(LevelListItem item)
    {
        if (item == null || scrollRect == null || content == null || item.transform is not RectTransform rt) return;
        var view = scrollRect.Viewport ?? scrollRect.transform as RectTransform;
        if (view == null) return;
        float viewHeight = view.rect.height;
        float overflow = MathF.Max(0, content.SizeDelta.Y - viewHeight);
        float itemTop = -rt.AnchoredPosition.Y;
        float offset = Math.Clamp(itemTop - (viewHeight - itemSize.Y) * 0.5f, 0f, overflow);
        scrollRect.StopMovement();
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, offset);
    }
}
