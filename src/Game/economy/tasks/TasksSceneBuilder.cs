namespace Lamplighter.Game;

/// <summary>
/// Adds the tasks to the main scene: the task manager with every map's authored tasks, the tasks
/// window with its row template, the round tasks button among the bottom-of-screen buttons, and the
/// quest bar under the level info panel.
/// </summary>
public static class TasksSceneBuilder
{
    public const string CheckIcon = "icon/check";
    public const string ClaimActiveSprite = "ui/task-claim-active";
    public const string ClaimDisabledSprite = "ui/task-claim-disabled";
    /// <summary>Taps that fill the quest bar the first time: about a minute of eager tapping.</summary>
    public const int QuestbarFirstTarget = 50;

    /// <summary>The tasks window's designed size; it shrinks to fit smaller canvases.</summary>
    public static readonly Vector2 TaskWindowSize = new(650, 1000);
    private const float RowInset = 24f;
    private const float ClaimWidth = 170f;
    private const float ClaimRightInset = 22f;
    /// <summary>The claim button with its gaps: the part of a row that the text and the bar leave free.</summary>
    private const float ClaimColumn = ClaimWidth + ClaimRightInset + 28f;
    /// <summary>
    /// The quest bar sits in the pocket under the level info panel: above the lamps of the town's top row
    /// and between the interstitial warning and the timed-bonus badge, which slide in at that height from
    /// the left and the right edge. It is offset to the pocket's middle, which lies a little right of centre.
    /// </summary>
    public static readonly Vector2 QuestbarPosition = new(5, -234);
    public static readonly Vector2 QuestbarSize = new(170, 78);
    /// <summary>In a landscape window the level info panel sits in the top row, and the bar right under it.</summary>
    public static readonly Vector2 QuestbarLandscapePosition = new(0, -142);

    private static readonly Color BarBack = Color.FromBytes(8, 12, 26, 220);
    private static readonly Color Badge = Color.FromBytes(226, 60, 70);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>Builds everything; the popups must be added while the popup manager's object is still inactive.</summary>
    public static void Build(GameObject services, PopupManager popupManager, Transform popups, TopbarPopup topbar)
    {
        RegisterSprites(World.Current);
        BuildManager(services.transform);
        // The bar first, so that the tasks window, drawn after it, covers it.
        popupManager.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.questbar), BuildQuestbar(popups)));
        popupManager.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.tasks), BuildTaskPopup(popups)));
        var buttonParent = topbar != null && topbar.saleableContainer != null ? topbar.saleableContainer : popups;
        BuildTasksButton(buttonParent);
    }

    /// <summary>The manager with its lists in place before its creation step reads the save over them.</summary>
    public static TaskManager BuildManager(Transform parent, TaskMap[] maps = null)
    {
        maps ??= LoadMaps();
        return ManagerObject.Create<TaskManager>(parent, "TaskManager", m => m.mapTasks = maps);
    }

    private static TaskMap[] LoadMaps()
    {
        try { return TasksLoader.CreateMaps(TasksLoader.LoadDefault()); }
        catch (DataFileException e)
        {
            Logger.LogError(nameof(TaskManager), "The task lists could not be read; no map has tasks: " + e.Message);
            return Array.Empty<TaskMap>();
        }
    }

    public static void RegisterSprites(World world)
    {
        var reg = world.UI.Sprites;
        if (!reg.Contains(CheckIcon)) reg.Register(Sprite.Icon(CheckIcon, "check"));
        if (!reg.Contains(ClaimActiveSprite))
            reg.Register(new Sprite(ClaimActiveSprite, SpriteKind.RoundedRect) { CornerRadius = 999f, Tint = UiColors.Green });
        if (!reg.Contains(ClaimDisabledSprite))
            reg.Register(new Sprite(ClaimDisabledSprite, SpriteKind.RoundedRect) { CornerRadius = 999f, Tint = UiColors.Disabled });
    }

    public static TaskPopup BuildTaskPopup(Transform popups)
    {
        var root = UiKit.Stretch(popups, "TaskPopup");
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<TaskPopup>();

        // The dimmed night behind the window also keeps taps off the town.
        var dim = UiKit.Panel(root.transform, "Dim", Dim);
        dim.Sprite = null;
        ((RectTransform)dim.transform).Stretch();

        var window = UiKit.Panel(root.transform, "Window", UiColors.Window);
        var wrt = UiKit.Place(window.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -20), TaskWindowSize);
        popup.animContainer = wrt;
        popup.window = wrt;
        popup.windowSize = TaskWindowSize;

        var iconBack = UiKit.Panel(window.transform, "MapIconBack", UiColors.Night, UiKit.CircleSprite);
        iconBack.RaycastTarget = false;
        UiKit.Place(iconBack.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(26, -24), new Vector2(96, 96));
        popup.imageMapIcon = UiKit.Icon(iconBack.transform, "MapIcon", UiIcons.Map, UiColors.Gold, 64);
        popup.fallbackMapIcon = popup.imageMapIcon.Sprite;

        var title = UiKit.LocalLabel(window.transform, "Title", "tasks_title", 46, UiColors.Gold, TextAnchor.MiddleLeft);
        title.FontStyle = FontStyle.Bold;
        // The header texts end short of the close button whatever the window's width.
        ((RectTransform)title.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(140, -26), new Vector2(-256, 52));
        popup.textMapName = UiKit.Label(window.transform, "MapName", "", 30, UiColors.TextDim, TextAnchor.MiddleLeft);
        ((RectTransform)popup.textMapName.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(140, -80), new Vector2(-256, 40));

        UiKit.CloseButton(window.transform).gameObject.AddComponent<PopupCloseButton>();

        var scroll = UiKit.VerticalList(window.transform, 146, 24, out var crt);

        popup.scrollRect = scroll;
        popup.content = crt;
        popup.taskItem = new Template("TaskItem", BuildRow);
        return popup;
    }

    private static GameObject BuildRow(Transform parent)
    {
        var sprites = World.Current.UI.Sprites;
        var row = UiKit.Node(parent, "TaskItem");
        UiKit.Place(row, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 150));
        var item = row.AddComponent<TaskItem>();

        var glow = UiKit.Panel(row.transform, "Highlight", UiColors.Gold.WithAlpha(0.55f));
        glow.RaycastTarget = false;
        ((RectTransform)glow.transform).Stretch(-5, -5, -5, -5);
        item.imageLight = glow;
        glow.gameObject.SetActive(false);

        var bg = UiKit.Panel(row.transform, "Background", UiColors.PanelLight);
        bg.RaycastTarget = false;
        ((RectTransform)bg.transform).Stretch();

        // The text and the bar take the row's width left of the claim button, so narrow windows wrap the
        // text onto a second line instead of running under the button.
        item.textInfo = UiKit.Label(row.transform, "Info", "", 26, UiColors.Text, TextAnchor.MiddleLeft);
        item.textInfo.FontStyle = FontStyle.Bold;
        ((RectTransform)item.textInfo.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1),
            new Vector2(RowInset, -12), new Vector2(-(RowInset + ClaimColumn), 68));

        item.imgPBFill = UiKit.FillBar(row.transform, BarBack, UiColors.BarGold, 4, out var bar);
        bar.gameObject.name = "ProgressBar";
        ((RectTransform)bar.transform).Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0),
            new Vector2(RowInset, 22), new Vector2(-(RowInset + ClaimColumn), 40));
        item.textPBInfo = UiKit.Label(bar.transform, "Count", "0/0", 24, UiColors.Text);
        item.textPBInfo.FontStyle = FontStyle.Bold;
        ((RectTransform)item.textPBInfo.transform).Stretch();
        item.imgPBTick = UiKit.Icon(bar.transform, "Done", "check", UiColors.Night, 32);
        UiKit.Place(item.imgPBTick.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 32));
        item.imgPBTick.gameObject.SetActive(false);

        item.btnRWActiveBG = sprites.Get(ClaimActiveSprite);
        item.btnRWDisableBG = sprites.Get(ClaimDisabledSprite);
        var claim = UiKit.Button(row.transform, "Claim", "", Color.White, 20, out var claimLabel);
        ((Image)claim.TargetGraphic).Sprite = item.btnRWDisableBG;
        claimLabel.gameObject.SetActive(false);
        UiKit.Place(claim.gameObject, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-ClaimRightInset, 0), new Vector2(ClaimWidth, 76));
        claim.Interactable = false;
        item.btnRW = claim;

        item.moneySprite = UiKit.IconSprite(UiIcons.Coin);
        item.diamondSprite = UiKit.IconSprite(UiIcons.Diamond);
        item.imageRWIcon = UiKit.Icon(claim.transform, "RewardIcon", UiIcons.Diamond, Color.White, 44);
        UiKit.Place(item.imageRWIcon.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(44, 44));
        item.textRWCount = UiKit.Label(claim.transform, "RewardCount", "0", 32, UiColors.Text);
        item.textRWCount.FontStyle = FontStyle.Bold;
        ((RectTransform)item.textRWCount.transform).Stretch(left: 60, right: 12);

        item.imageRWTick = UiKit.Icon(row.transform, "Claimed", "check", UiColors.Green, 64);
        UiKit.Place(item.imageRWTick.gameObject, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-(ClaimRightInset + (ClaimWidth - 64) / 2f), 0), new Vector2(64, 64));
        item.imageRWTick.gameObject.SetActive(false);
        return row;
    }

    public static TasksButton BuildTasksButton(Transform parent)
    {
        var holder = UiKit.Node(parent, "TasksButton");
        // Close to the left edge: the City's first building lot starts just right of it.
        UiKit.Place(holder, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(88, 88));

        var button = UiKit.Button(holder.transform, "Button", "", UiColors.PanelLight, 20, out var caption);
        ((Image)button.TargetGraphic).Sprite = World.Current.UI.Sprites.Get(UiKit.CircleSprite);
        ((RectTransform)button.transform).Stretch();
        caption.gameObject.SetActive(false);
        var ring = UiKit.Panel(button.transform, "Ring", UiColors.Gold, UiKit.RingSprite);
        ring.RaycastTarget = false;
        ((RectTransform)ring.transform).Stretch();
        var icon = UiKit.Icon(button.transform, "Icon", "check", UiColors.Gold, 44);
        UiKit.Place(icon.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(44, 44));
        var label = UiKit.LocalLabel(button.transform, "Label", "tasks_button", 16, UiColors.Text);
        label.FontStyle = FontStyle.Bold;
        UiKit.Place(label.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 18), new Vector2(64, 20));

        var dot = UiKit.Panel(button.transform, "Notification", Badge, UiKit.CircleSprite);
        dot.RaycastTarget = false;
        UiKit.Place(dot.gameObject, new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-12, -12), new Vector2(26, 26));
        dot.gameObject.SetActive(false);

        var tasks = holder.AddComponent<TasksButton>();
        tasks.button = button;
        tasks.imageNotification = dot;
        return tasks;
    }

    public static QuestbarPopup BuildQuestbar(Transform popups)
    {
        var root = UiKit.Stretch(popups, "QuestbarPopup");
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<QuestbarPopup>();
        popup.startingTapCount = QuestbarFirstTarget;
        popup.questIncreaseOffset = 10;

        var panel = UiKit.Panel(root.transform, "Panel", UiColors.Panel);
        panel.RaycastTarget = false;
        var prt = UiKit.Place(panel.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), QuestbarPosition, QuestbarSize);
        OrientationPlacement.Add(prt, OrientationPlacement.Place.At(new Vector2(0.5f, 1), new Vector2(0.5f, 1), QuestbarLandscapePosition, QuestbarSize));
        popup.animContainer = prt;

        popup.titleTxt = UiKit.Label(panel.transform, "Title", "", 18, UiColors.Text, TextAnchor.MiddleCenter);
        popup.titleTxt.FontStyle = FontStyle.Bold;
        ((RectTransform)popup.titleTxt.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -5), new Vector2(-16, 28));

        popup.fillImg = UiKit.FillBar(panel.transform, BarBack, UiColors.BarGreen, 3, out var back);
        ((RectTransform)back.transform).Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 9), new Vector2(-20, 30));
        popup.counterTxt = UiKit.Label(back.transform, "Counter", "0/50", 18, UiColors.Text);
        popup.counterTxt.FontStyle = FontStyle.Bold;
        ((RectTransform)popup.counterTxt.transform).Stretch();
        return popup;
    }
}
