using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests;

/// <summary>
/// The real main scene, headless, with the upgrade buttons and the level info panel open, plus the
/// events a test wants to watch. Buttons are pressed through the pointer, as a player would.
/// </summary>
public sealed class EconomyScene : IDisposable
{
    public readonly GameSession Game;
    /// <summary>The upgrades set, the task reports and the incomes per second, in order.</summary>
    public readonly EventRecorder Events;

    public EconomyScene(string dataDir = null, bool openPopups = true)
    {
        Game = new GameSession(dataDir);
        Events = new EventRecorder(GameConstants.GameEvents.POWERUP_SET, GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE,
            GameConstants.GameEvents.MONEY_PER_SEC);
        // The tuning values arrive from the remote configuration (maybe on another thread); a level may
        // start 0.2 s after them. Tests begin once all that has settled.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        do { Host.Frame(); Thread.Sleep(1); }
        while (GM.canGetRemotes && clock.Elapsed.TotalSeconds < 5);
        Host.RunSeconds(1);
        if (!openPopups) return;
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.power_up));
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.level_info));
        Host.RunSeconds(0.5);
    }

    /// <summary>
    /// Gives the lights a stand-in controller with <paramref name="count"/> spawn areas, of which
    /// <paramref name="occupied"/> hold a light, so a test decides whether a bought light has room.
    /// </summary>
    public void SpawnAreas(int count, int occupied = 0)
    {
        var go = new GameObject("TestLights");
        go.SetActive(false); // it only answers for its spawn areas; it does not build lights
        var controller = go.AddComponent<MergeItemController>();
        var areas = new SnapPoint[count];
        for (int i = 0; i < count; i++)
        {
            var area = new GameObject("TestSpawnArea" + i).AddComponent<SnapPoint>();
            area.isSpawnArea = true;
            if (i < occupied) area.snappedMergeItem = new GameObject("TestLight" + i).AddComponent<MergeItem>();
            areas[i] = area;
        }
        controller.spawnAreas = areas;
        MergeItemManager.Instance.SetItemController(controller);
    }

    public IReadOnlyList<RecordedEvent> PowerupSets => Events.Of(GameConstants.GameEvents.POWERUP_SET);
    public IReadOnlyList<RecordedEvent> TaskUpdates => Events.Of(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE);
    public IReadOnlyList<RecordedEvent> MoneyPerSec => Events.Of(GameConstants.GameEvents.MONEY_PER_SEC);

    public World World => Game.World;
    public HeadlessHost Host => Game.Host;
    public GameManager GM => GameManager.Instance;
    public PowerupManager Powerups => PowerupManager.Instance;
    public PowerupPopup Popup => World.FindObjectOfType<PowerupPopup>(true);
    public LevelInfoPopup LevelInfo => World.FindObjectOfType<LevelInfoPopup>(true);
    public TopbarPopup Topbar => World.FindObjectOfType<TopbarPopup>(true);
    public MoneyInfoController Money => World.FindObjectOfType<MoneyInfoController>(true);

    /// <summary>The powerups as authored in the game's data, in display order.</summary>
    public static PowerupModel[] Authored() => Lamplighter.Game.Data.GameData.LoadDefault().CreatePowerups();

    public static PowerupModel Authored(PowerupModel.PowerupType type) => Authored().First(m => m.type == type);

    public PowerupItem Item(PowerupModel.PowerupType type) => Popup.items.First(i => i.model.type == type);

    /// <summary>Gives a button a known price and price growth, whatever the data authors chose.</summary>
    public PowerupModel SetPrice(PowerupModel.PowerupType type, int price, int growth = 200)
    {
        var m = Powerups.GetModel(type);
        m.priceInCoins = price;
        m.priceIncreaseOffset = growth;
        Item(type).updateUI();
        Popup.PowerupControl();
        return m;
    }

    /// <summary>Sets the coins held and lets the buttons catch up, as any change of coins would.</summary>
    /// <summary>
    /// A crowd and a lamp of the first kind, so a player without coins can still earn and the game does
    /// not hand out a free upgrade while a test waits.
    /// </summary>
    public void CanStillEarn()
    {
        LevelManager.Instance.SetCurrLevelCrowdedAmount(Math.Max(1, LevelManager.Instance.GetCurrLevelCrowdedAmount()));
        var first = MergeItemManager.Instance.GetItems()[0];
        first.count = Math.Max(1, first.count);
    }

    public void SetCoins(float coins)
    {
        GM.NumCoins = coins;
        Popup.PowerupControl();
    }

    /// <summary>Presses and releases the pointer over the middle of an element, then lets its animations finish.</summary>
    public void Click(Component element, double settleSeconds = 0.7)
    {
        var rt = (RectTransform)element.transform;
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        var screen = canvas.CanvasToScreen(rt.WorldRect.center);
        Host.Click(screen);
        Host.RunSeconds(settleSeconds);
    }

    /// <summary>Whether an element is drawn and can be hit: active with every parent.</summary>
    public static bool Shown(Component c) => c != null && c.gameObject.ActiveInHierarchy;

    public void Dispose()
    {
        Events.Dispose();
        Game.Dispose();
    }
}
