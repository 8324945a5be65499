using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Hud.LevelList;

/// <summary>
/// The real game from a seeded player: the maps named get stand-in templates (the others keep what the
/// data gives them), and the level list's buttons are pressed through the pointer.
/// </summary>
internal sealed class LevelListTown : IDisposable
{
    public readonly LevelSession Session;

    public LevelListTown(Action<string> seed, params LevelName[] standIns) : this(seed, null, standIns) { }

    public LevelListTown(Action<string> seed, Action<GameSession> beforeFirstFrame, params LevelName[] standIns)
    {
        Session = new LevelSession(seed, beforeFirstFrame, standIns);
        Assert.True(Session.RunToFirstLevel(), "no level started");
        // The level info panel is up and its level list button has slid in.
        Session.RunSeconds(1);
    }

    public HeadlessHost Host => Session.Host;
    public GameManager GM => Session.GM;
    public LevelManager LM => Session.LM;
    public static PopupManager Popups => PopupManager.Instance;
    public static LevelListPopup List => (LevelListPopup)Popups.GetPopupById(nameof(GameConstants.PopupId.level_list));
    public static WarningPopup Confirm => (WarningPopup)Popups.GetPopupById(nameof(GameConstants.PopupId.new_map));
    public static LevelInfoPopup Panel => (LevelInfoPopup)Popups.GetPopupById(nameof(GameConstants.PopupId.level_info));
    public static TutorialPopup Step => (TutorialPopup)Popups.GetPopupById(nameof(GameConstants.PopupId.tutorial));
    public static LevelScreen OnScreen => GameController.Instance.currentLevelScreen;

    /// <summary>Presses and releases the pointer over the middle of an element, then lets it settle.</summary>
    public void Click(Component element, double settleSeconds = 0.6)
    {
        var rt = (RectTransform)element.transform;
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        Host.Click(canvas.CanvasToScreen(rt.WorldRect.center));
        Session.RunSeconds(settleSeconds);
    }

    public void OpenList()
    {
        Click(Panel.levelListButton.button);
        Assert.True(List.IsOpen, "the level list did not open");
    }

    public LevelListItem Item(int index) => List.levelItems[index];

    public static bool Shown(Component c) => c != null && c.gameObject.ActiveInHierarchy;

    public void Dispose() => Session.Dispose();

    /// <summary>
    /// A player who finished the first-session tutorial, on map <paramref name="lastCompleted"/> + 1, with
    /// the newest map at <paramref name="newLevel"/> + 1, each named map's light power, and optionally a
    /// level order and light-power goal from the remote configuration.
    /// </summary>
    public static Action<string> Seed(int lastCompleted = -1, int newLevel = -1, string order = null, int need = 0,
        bool listTutorialDone = true, params (LevelName map, int power)[] maps) => dir =>
    {
        SaveSeeds.TutorialFinished(dir);
        if (listTutorialDone)
        {
            var flags = JSON.Parse(File.ReadAllText(Path.Combine(dir, "save.json")))["tutorial_manager"];
            flags["levelListButtonCompleted"] = true;
            flags["levelListItemCompleted"] = true;
            SaveSeeds.Merge(dir, "tutorial_manager", flags);
        }
        var game = new JSONObject();
        game["last_level_completed"] = lastCompleted;
        game["new_level_index"] = newLevel;
        SaveSeeds.Merge(dir, "game_manager", game);
        var levels = new JSONObject();
        foreach (var (map, power) in maps)
        {
            var entry = new JSONObject();
            entry["currLevelLightPower"] = power;
            entry["crowdedPowerAmount"] = 2;
            entry["populationCount"] = 10 + power;
            levels[map.ToString()] = entry;
        }
        SaveSeeds.Merge(dir, "level_manager", levels);

        var remote = new JSONObject();
        if (order != null) remote["game_level_orderv2"] = order;
        if (need > 0) remote["game_level_need_lightpower"] = need.ToString(System.Globalization.CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(dir, JsonRemoteConfigService.FileName), remote.ToString());
    };
}
