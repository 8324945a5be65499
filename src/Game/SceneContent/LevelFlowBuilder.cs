using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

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
        controller.successEffectArray = new List<BaseEffect>
        {
            Fireworks(root.transform, "SuccessLeft", new Vector3(-4, 3, 4), UiColors.Gold, UiColors.Orange),
            Fireworks(root.transform, "SuccessRight", new Vector3(4, 3, 4), UiColors.Diamond, UiColors.Purple),
        };
        controller.conffettiEffectArray = new List<BaseEffect>
        {
            Fireworks(root.transform, "Confetti", new Vector3(0, 5, 4), UiColors.Green, UiColors.Gold),
        };
        BuildEndScreen(canvas, popups, controller);
        root.SetActive(true);
        return controller;
    }

    private static BaseEffect Fireworks(Transform parent, string name, Vector3 position, Color a, Color b)
    {
        var go = GameObject.Create(name, parent);
        go.transform.LocalPosition = position;
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Looping = false;
        emitter.Duration = 1.2f;
        emitter.RateOverTime = 0f;
        emitter.AddBurst(0f, 40);
        emitter.AddBurst(0.5f, 30);
        emitter.StartLifetime = new FloatRange(0.8f, 1.4f);
        emitter.StartSpeed = new FloatRange(3f, 6f);
        emitter.StartSize = new FloatRange(0.12f, 0.25f);
        emitter.EndSizeMultiplier = 0.2f;
        emitter.SpreadAngle = 180f;
        emitter.Gravity = new Vector3(0, -4f, 0);
        emitter.SetStartColors(a, b);
        emitter.ColorOverLifeEnd = new Color(1, 1, 1, 0);
        var effect = go.AddComponent<BaseEffect>();
        go.SetActive(false);
        return effect;
    }

    private static void BuildEndScreen(Transform canvas, Transform popups, GameController controller)
    {
        var screen = UiKit.Stretch(canvas, "EndScreen");
        // Below the popups, above the map.
        if (popups != null) screen.transform.SetSiblingIndex(popups.GetSiblingIndex());

        var dim = UiKit.Panel(screen.transform, "WinScreenBG", new Color(0, 0, 0, 0.55f));
        dim.Sprite = null;
        ((RectTransform)dim.transform).Stretch();
        dim.gameObject.SetActive(false);
        controller.winScreenBG = dim.gameObject;

        controller.levelSuccessFeedback = Banner(screen.transform, "LevelSuccessFeedback", "LEVEL 1 COMPLETED", UiColors.Gold, 320);
        controller.levelSuccessTextFeedback = Banner(screen.transform, "LevelSuccessTextFeedback", "Amazing!", UiColors.Green, 190);
        controller.levelFailFeedback = Banner(screen.transform, "LevelFailFeedback", "OUT OF LIGHT", UiColors.Orange, 320);

        controller.btnNextLevel = EndButton(screen.transform, "BtnNextLevel", "NEXT", UiColors.Green);
        controller.btnRetry = EndButton(screen.transform, "BtnRetry", "RETRY", UiColors.Orange);
    }

    // A banner waits just below the bottom edge and slides up into view.
    private static Feedback Banner(Transform parent, string name, string text, Color color, float offsetY)
    {
        var panel = UiKit.Panel(parent, name, UiColors.Night);
        panel.RaycastTarget = false;
        UiKit.Place(panel.gameObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, 110));
        var label = UiKit.Label(panel.transform, "Text", text, 46, color);
        label.FontStyle = FontStyle.Bold;
        ((RectTransform)label.transform).Stretch();
        var feedback = panel.gameObject.AddComponent<Feedback>();
        feedback.txtFeedback = label;
        feedback.offsetY = offsetY;
        return feedback;
    }

    private static Button EndButton(Transform parent, string name, string caption, Color color)
    {
        var button = UiKit.Button(parent, name, caption, color, 44, out var label);
        label.FontStyle = FontStyle.Bold;
        UiKit.Place(button.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(320, 110));
        button.gameObject.SetActive(false);
        return button;
    }
}
