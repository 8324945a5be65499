namespace Lamplighter.Game;

/// <summary>
/// Adds the level flow to the main scene: the level list, remote configuration, advertising and
/// analytics managers, the level-run controller with its map container and end screen, and the
/// sponsor-break overlay.
/// </summary>
public static class LevelFlowBuilder
{
    public static void Build(GameObject services, Transform canvas, Transform popups, IReadOnlyList<LevelModelSO> maps = null)
    {
        services.AddComponent<KrvRemoteConfig>();
        services.AddComponent<AnalyticsManager>();
        var ads = services.AddComponent<KrvAdsManager>();
        ads.Service = new SponsorBreakAdService(SponsorBreakBuilder.Build());

        BuildLevelManager(maps ?? MapsFromData());
        BuildLevelRun(canvas, popups);
    }

    /// <summary>
    /// The maps of the level list in their authored order, with their icons; a map gets a template from
    /// <paramref name="templateFor"/>, by default built from its map file (none: coming soon). Unreadable
    /// data gives the eight maps by name, all coming soon.
    /// </summary>
    public static List<LevelModelSO> MapsFromData(Func<LevelName, Template> templateFor = null)
    {
        List<LevelModelSO> maps;
        try
        {
            var data = Data.GameData.LoadDefault();
            templateFor ??= name => data.GetMap(name) is { } map ? MapBuilder.CreateTemplate(map) : null;
            maps = new List<LevelModelSO>();
            foreach (var entry in data.Levels)
                maps.Add(new LevelModelSO { levelName = entry.name, levelIcon = entry.icon, levelIconWhite = entry.iconWhite, levelTaskIcon = entry.taskIcon });
        }
        catch (Data.DataFileException e)
        {
            Logger.LogError(nameof(LevelManager), "The level list could not be read (" + e.Message + "); every map is listed as coming soon");
            maps = DefaultMaps();
        }
        if (templateFor != null)
            foreach (var so in maps) so.levelTemplate = templateFor(so.levelName);
        return maps;
    }

    /// <summary>One entry per map, in the order of <see cref="LevelName"/>; none has a template.</summary>
    public static List<LevelModelSO> DefaultMaps()
    {
        var maps = new List<LevelModelSO>();
        foreach (var name in Enum.GetValues<LevelName>()) maps.Add(new LevelModelSO { levelName = name });
        return maps;
    }

    public static LevelManager BuildLevelManager(IReadOnlyList<LevelModelSO> maps)
    {
        // The list is in place before the manager's creation step reads the save over it.
        return ManagerObject.Create<LevelManager>(null, "LevelManager", m =>
        {
            foreach (var so in maps)
                if (so != null) m.levels.Add(new LevelModel { info = so });
        });
    }

    public static GameController BuildLevelRun(Transform canvas, Transform popups)
    {
        var root = new GameObject("LevelRun");
        root.SetActive(false);
        var container = GameObject.Create("LevelContainer", root.transform);
        var controller = root.AddComponent<GameController>();
        controller.levelContainer = container;
        // Screen points are fractions of the screen from its top-left corner.
        controller.successEffectArray = new List<BaseEffect>
        {
            Fireworks(root.transform, "SuccessLeft", new Vector2(0.22f, 0.42f), 0f, UiColors.Gold, UiColors.Orange),
            Fireworks(root.transform, "SuccessRight", new Vector2(0.78f, 0.42f), 0.35f, UiColors.Diamond, UiColors.Purple),
            Fireworks(root.transform, "SuccessHigh", new Vector2(0.5f, 0.2f), 0.7f, UiColors.Green, UiColors.Gold),
        };
        controller.conffettiEffectArray = new List<BaseEffect>
        {
            Fireworks(root.transform, "Confetti", new Vector2(0.5f, 0.25f), 0f, UiColors.Green, UiColors.Gold),
        };
        BuildEndScreen(canvas, popups, controller);
        root.SetActive(true);
        return controller;
    }

    // A firework bursts in front of the camera, wherever the player has panned to, and over the fog.
    private static BaseEffect Fireworks(Transform parent, string name, Vector2 screenPoint, float delay, Color a, Color b)
    {
        var go = GameObject.Create(name, parent);
        var anchor = go.AddComponent<InViewOfCamera>();
        anchor.screenPoint = screenPoint;
        anchor.distance = 10f;
        var emitter = TownSparks.Add(go, delay + 1.6f, new FloatRange(1f, 1.6f), new FloatRange(2.5f, 5f), new FloatRange(0.2f, 0.4f), 0.3f, 2.5f, a, b);
        emitter.PlayOnAwake = false;
        emitter.AddBurst(delay, 100);
        emitter.AddBurst(delay + 0.7f, 70);
        var effect = go.AddComponent<BaseEffect>();
        go.SetActive(false);
        return effect;
    }

    // The end screen's stack, in canvas units below the top edge (the top bar stays above it).
    private const float TitleBandTop = 130f, TitleBandHeight = 160f;
    private const float CongratsBandTop = 290f, CongratsBandHeight = 110f;
    private const float LeaderboardTop = 410f;
    private const float ButtonCentre = 935f;
    private const int BurstCoins = 8;

    private static void BuildEndScreen(Transform canvas, Transform popups, GameController controller)
    {
        var screen = UiKit.Stretch(canvas, "EndScreen");
        // Below the popups, above the map: the top bar and its coin counter stay in view.
        if (popups != null) screen.transform.SetSiblingIndex(popups.GetSiblingIndex());

        var dim = UiKit.Panel(screen.transform, "WinScreenBG", new Color(0, 0, 0, 0.42f));
        dim.Sprite = null;
        ((RectTransform)dim.transform).Stretch();
        dim.gameObject.SetActive(false);
        controller.winScreenBG = dim.gameObject;

        var titleBand = Band(screen.transform, "TitleBand", TitleBandTop, TitleBandHeight);
        controller.levelSuccessFeedback = Banner(titleBand, "LevelSuccessFeedback", GameController.CompletedKey, UiColors.Gold, new Vector2(640, 124), 50, true);
        controller.levelFailFeedback = Banner(titleBand, "LevelFailFeedback", "level_failed", UiColors.Orange, new Vector2(640, 124), 50, true);
        var congratsBand = Band(screen.transform, "CongratsBand", CongratsBandTop, CongratsBandHeight);
        controller.levelSuccessTextFeedback = Banner(congratsBand, "LevelSuccessTextFeedback", "congrats_amazing", UiColors.Green, new Vector2(440, 86), 46, false);

        controller.leaderboardController = LeaderboardBuilder.Build(screen.transform, LeaderboardTop, Data.LeaderboardNames.LoadOrFallback());

        controller.btnNextLevel = EndButton(screen.transform, "BtnNextLevel", "level_next", UiColors.Green);
        controller.btnRetry = EndButton(screen.transform, "BtnRetry", "level_retry", UiColors.Orange);
        var topbar = popups?.gameObject.GetComponentInChildren<TopbarPopup>(true);
        controller.coinAnimationFinish = CoinBurst(screen.transform, topbar?.moneyIcon);
    }

    /// <summary>A strip that clips what it holds: a banner waits just below it and rises into it.</summary>
    private static Transform Band(Transform parent, string name, float top, float height)
    {
        var band = UiKit.Node(parent, name);
        ((RectTransform)band.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(0, height));
        band.AddComponent<RectMask>();
        return band.transform;
    }

    private static Feedback Banner(Transform band, string name, string key, Color color, Vector2 size, float fontSize, bool framed)
    {
        var panel = UiKit.Panel(band, name, framed ? color : UiColors.Night, framed ? UiKit.RoundedSprite : UiKit.PillSprite);
        panel.RaycastTarget = false;
        UiKit.Place(panel.gameObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, size);
        if (framed)
        {
            var inner = UiKit.Panel(panel.transform, "Inner", UiColors.Night);
            inner.RaycastTarget = false;
            ((RectTransform)inner.transform).Stretch(5, 5, 5, 5);
        }
        var label = UiKit.LocalLabel(panel.transform, "Text", key, fontSize, color);
        label.FontStyle = FontStyle.Bold;
        ((RectTransform)label.transform).Stretch();
        var feedback = panel.gameObject.AddComponent<Feedback>();
        feedback.txtFeedback = label;
        float bandHeight = ((RectTransform)band).SizeDelta.Y;
        // Risen, the banner sits in the middle of its band.
        feedback.offsetY = (bandHeight + size.Y) / 2f;
        feedback.offWhenResting = true;
        panel.gameObject.SetActive(false);
        return feedback;
    }

    private static Button EndButton(Transform parent, string name, string key, Color color)
    {
        var button = UiKit.LocalButton(parent, name, key, color, 48, out var label);
        label.FontStyle = FontStyle.Bold;
        UiKit.Place(button.gameObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0, -ButtonCentre), new Vector2(340, 120));
        button.gameObject.SetActive(false);
        return button;
    }

    /// <summary>The coins that burst from the Next button into the coin counter, hidden until then.</summary>
    private static CoinAnimationFinish CoinBurst(Transform parent, RectTransform target)
    {
        var group = UiKit.Node(parent, "CoinBurst");
        UiKit.Place(group, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0, -ButtonCentre), new Vector2(56, 56));
        for (int i = 0; i < BurstCoins; i++)
        {
            var coin = UiKit.Icon(group.transform, "Coin" + i, UiIcons.Coin, UiColors.Gold, 56);
            UiKit.Place(coin.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
            coin.Enabled = false;
        }
        var burst = group.AddComponent<CoinAnimationFinish>();
        burst.CoinTarget = target;
        return burst;
    }
}
