namespace Lamplighter.Game;

/// <summary>
/// The tasks window: the current map's icon and name over a scrolling list of task rows. The rows are
/// built again only when the map's list changed since the last showing; otherwise they are refreshed.
/// Every progress report refreshes them while the window is open.
/// </summary>
public sealed class TaskPopup : Popup
{
    private const string Tag = "TaskPopup";
    /// <summary>Real seconds after showing before the list is scrolled back to its top.</summary>
    public const float ScrollTopDelay = 0.1f;

    // Authored.
    public ScrollRect scrollRect;
    public Image imageMapIcon;
    public Text textMapName;
    public RectTransform content;
    public Template taskItem;
    /// <summary>Height of one row and the gap between rows, in canvas units.</summary>
    public float rowHeight = 150f;
    public float rowSpacing = 14f;
    /// <summary>Icon shown for a map whose task icon has no picture.</summary>
    public Sprite fallbackMapIcon;
    /// <summary>The window and its designed size; on a canvas too small for it the window shrinks (the rows scroll).</summary>
    public RectTransform window;
    public Vector2 windowSize;
    public float windowMargin = 20f;

    // State.
    public TaskManager taskManager;
    public TaskMap lastTaskMap;
    public List<TaskItem> lastTaskItems = new();

    private Action<EventParam> onProgressUpdated;
    private Action scrollToTop;
    private Vector2 fittedTo;

    protected override void OnEnable()
    {
        onProgressUpdated ??= _ => UpdateItems();
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATED, onProgressUpdated);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATED, onProgressUpdated);
    }

    protected override void Update()
    {
        // The window follows a resized canvas while it is open.
        if (window != null && window.ParentSize != fittedTo) FitWindow();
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
        // The window sits a little low when there is room, leaving the counters at the top in view.
        float drop = MathF.Min(20f, MathF.Max(0, (room.Y - 2 * windowMargin - height) / 2));
        window.AnchoredPosition = new Vector2(0, -drop);
    }

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        FitWindow();
        taskManager = TaskManager.Exists() ? TaskManager.Instance : null;
        if (taskManager == null)
        {
            Logger.LogError(Tag, "There is no task manager; the list stays empty");
            DeleteItems();
            return;
        }
        var current = taskManager.GetCurrTasks();
        if (current != null && ReferenceEquals(current, lastTaskMap)) UpdateItems();
        else SetPopup();
        ScrollToTopSoon();
    }

    /// <summary>Remembers the current list, shows its map in the header and builds its rows.</summary>
    public void SetPopup()
    {
        lastTaskMap = taskManager?.GetCurrTasks();
        if (imageMapIcon != null)
        {
            var icon = TaskIcon(taskManager?.GetCurrTaskIcon());
            if (icon != null) imageMapIcon.Sprite = icon;
        }
        if (textMapName != null)
        {
            if (taskManager != null) LocalizedText.Show(textMapName, LevelNames.Key(taskManager.GetCurrLevelName()));
            else LocalizedText.Show(textMapName, "");
        }
        CreateItems();
    }

    private Sprite TaskIcon(string name)
    {
        var sprites = World?.UI.Sprites;
        if (sprites != null && !string.IsNullOrEmpty(name) && sprites.TryGet(name, out var sprite)) return sprite;
        return fallbackMapIcon;
    }

    /// <summary>Replaces the rows with one per task of the remembered list, in its order.</summary>
    public void CreateItems()
    {
        DeleteItems();
        var tasks = lastTaskMap?.tasks;
        if (tasks == null || taskItem == null || content == null)
        {
            SetContentHeight(0);
            return;
        }
        float step = rowHeight + rowSpacing;
        for (int i = 0; i < tasks.Length; i++)
        {
            if (tasks[i]?.info == null) continue;
            var go = taskItem.Instantiate(content);
            var item = go.GetComponent<TaskItem>();
            if (item == null)
            {
                Logger.LogError(Tag, "Template " + taskItem.Name + " has no TaskItem");
                go.Destroy();
                continue;
            }
            if (go.transform is RectTransform rt)
                rt.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -lastTaskItems.Count * step), new Vector2(0, rowHeight));
            item.SetItem(tasks[i]);
            lastTaskItems.Add(item);
        }
        SetContentHeight(lastTaskItems.Count == 0 ? 0 : lastTaskItems.Count * step - rowSpacing);
        ScrollToTopSoon();
    }

    public void UpdateItems()
    {
        for (int i = 0; i < lastTaskItems.Count; i++)
            if (lastTaskItems[i].Alive()) lastTaskItems[i].UpdateItem();
    }

    public void DeleteItems()
    {
        for (int i = 0; i < lastTaskItems.Count; i++)
            if (lastTaskItems[i].Alive()) lastTaskItems[i].gameObject.Destroy();
        lastTaskItems.Clear();
    }

    private void SetContentHeight(float height)
    {
        if (content != null) content.SizeDelta = new Vector2(content.SizeDelta.X, height);
    }

    private void ScrollToTopSoon()
    {
        scrollToTop ??= ScrollToTop;
        World.Tweens.DelayedCall(ScrollTopDelay, scrollToTop, true).SetTarget(this);
    }

    private void ScrollToTop()
    {
        if (scrollRect == null) return;
        scrollRect.StopMovement();
        scrollRect.VerticalNormalizedPosition = 1f;
    }
}
