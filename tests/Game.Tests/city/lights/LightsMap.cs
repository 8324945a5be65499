using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.City.Lights;

/// <summary>A popup that keeps what it was opened with and closes again at once.</summary>
internal sealed class DataRecorder : Popup
{
    public readonly List<object[]> Shown = new();

    protected override void OnShowing(object[] inData)
    {
        Shown.Add(inData);
        state = State.Hidden;
        gameObject.SetActive(false);
    }
}

/// <summary>
/// The real game, headless, with a small town of its own on the City map: a ground, five snap points
/// in two staggered rows, three spawn areas in front, and the map's light controllers, pointer control
/// and camera movement, set up as the level screen does. The City ladder is Light1..Light3 with gains
/// 1, 2 and 4 unless told otherwise. Frames are 1/64 s so waits end on predictable frames.
/// </summary>
internal sealed class LightsMap : IDisposable
{
    public static readonly Vector3[] PointPositions =
    {
        new(-3, 0, 1), new(0, 0, 1), new(3, 0, 1), new(-1.5f, 0, 6), new(1.5f, 0, 6),
    };
    public static readonly Vector3[] SpawnPositions = { new(-3, 0, -3), new(0, 0, -3), new(3, 0, -3) };

    private static readonly string[] Recorded =
    {
        GameConstants.GameEvents.SNAPPOINT_ADDED, GameConstants.GameEvents.SNAPPOINT_REMOVED,
        GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE, GameConstants.LEVEL_EVENTS.ITEM_SELECTED,
        GameConstants.LEVEL_EVENTS.ITEM_SNAPPED, GameConstants.GameEvents.PLAYER_CLICKED,
        GameConstants.GameEvents.COINS_ADDED, GameConstants.GameEvents.SHOW_SALEABLES,
        GameConstants.GameEvents.SHOW_ACTION_MENU, GameConstants.INPUT_EVENTS.POINTER_PRESSED,
        GameConstants.INPUT_EVENTS.POINTER_RELEASED,
    };

    public readonly GameSession Session;
    public readonly MergeItemManager Manager;
    public readonly MergeItemModel[] Ladder;
    public readonly DataRecorder OfferPopup;
    public readonly DataRecorder QuestbarPopup;
    /// <summary>The events a lights test watches, with the real time they came at.</summary>
    public readonly EventRecorder Events;

    public GameObject Root { get; private set; }
    public MergeItemController Items { get; private set; }
    public SnapPointController Points { get; private set; }
    public PlayerControlMec Control { get; private set; }
    public CameraMovement CamMove { get; private set; }
    public SnapPoint[] Spots { get; private set; }
    public SnapPoint[] Spawns { get; private set; }

    public LightsMap(string dataDir = null, bool lightsMerged = true, float[] gains = null)
    {
        Session = new GameSession(dataDir);
        World.Random = new Random(11);
        Host.FrameTime = 1f / 64f;
        // The game starts its own first map; take it off the stage so this town is the only one.
        Host.RunSeconds(1);
        SetAsideRunningMaps();

        var levels = LevelManager.Instance;
        levels.SortLevels();
        int city = levels.levels.FindIndex(l => l.info?.levelName == LevelName.City);
        levels.GetAndSetCurrLevel(city, city);

        gains ??= new[] { 1f, 2f, 4f };
        Ladder = new MergeItemModel[gains.Length];
        for (int i = 0; i < gains.Length; i++)
            Ladder[i] = new MergeItemModel { info = new MergeItemSO { itemName = (MergeItemName)i, gainMoneyCount = gains[i], look = new LightLook() } };
        Manager = MergeItemManager.Instance;
        Manager.levelItems = new[] { new MergeItemLevel { levelName = LevelName.City, items = Ladder } };
        Manager.lastLevel = null;
        Manager.currItems = null;
        // What the save holds goes over this ladder, as it would have at the manager's creation.
        Manager.LoadSave();
        Ladder = Manager.levelItems[0].items;

        TutorialManager.Instance.lightsMerged = lightsMerged;
        OfferPopup = InstallRecorder(nameof(GameConstants.PopupId.offer));
        QuestbarPopup = InstallRecorder(nameof(GameConstants.PopupId.questbar));
        Events = new EventRecorder(() => World.Time.UnscaledTime, Recorded);
    }

    public World World => Session.World;
    public HeadlessHost Host => Session.Host;
    public Camera Cam => Camera.GetMain(World);

    public MergeItemModel Kind(int index) => Ladder[index];

    /// <summary>Builds the town and sets it up for play (or for viewing), then runs one frame.</summary>
    public void BuildMap(bool preview = false)
    {
        Root = new GameObject("TestTown");
        var ground = GameObject.Create("Ground", Root.transform);
        ground.layer = LightLayers.Ground;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(40, 0.2f, 40);
        box.Center = new Vector3(0, -0.1f, 2);

        Spots = new SnapPoint[PointPositions.Length];
        for (int i = 0; i < Spots.Length; i++)
            Spots[i] = SnapPointBuilder.Create(Root.transform, "Point" + i, PointPositions[i], 0f, false);
        var spawnRoot = GameObject.Create("Spawns", Root.transform);
        Spawns = new SnapPoint[SpawnPositions.Length];
        for (int i = 0; i < Spawns.Length; i++)
            Spawns[i] = SnapPointBuilder.Create(spawnRoot.transform, "Spawn" + i, SpawnPositions[i], 0f, true);

        var controllers = GameObject.Create("Controllers", Root.transform);
        Items = controllers.AddComponent<MergeItemController>();
        Items.spawnAreas = Spawns;
        Points = controllers.AddComponent<SnapPointController>();
        Points.points = Spots;
        Points.itemContainer = Root.transform;
        Points.tutorialPoint = Spots[1];
        CamMove = controllers.AddComponent<CameraMovement>();
        CamMove.camCenterPos = Cam.transform.Position;
        CamMove.spawnContainer = spawnRoot;
        Control = controllers.AddComponent<PlayerControlMec>();
        Control.itemController = Items;
        Control.cameraMovement = CamMove;

        Control.SetPlayerControlMec(preview);
        if (preview)
        {
            Items.SetPreview();
            Points.SetPreview(LevelName.City);
        }
        else
        {
            Items.SetItemController();
            Points.SetSnapPointController();
        }
        Host.Frame();
    }

    /// <summary>Removes the town (as leaving the map does) so it can be built again.</summary>
    public void ClearMap()
    {
        if (Root != null) World.DestroyImmediate(Root);
        Root = null;
    }

    /// <summary>A light of the kind at <paramref name="kind"/>, owned and standing on <paramref name="point"/>, with no events left over.</summary>
    public MergeItem Place(int kind, SnapPoint point)
    {
        var light = Items.CreateLight(Ladder[kind], point);
        Host.Frame();
        Events.Clear();
        return light;
    }

    public static MergeItem LightOn(SnapPoint point) => point.SnappedMergeItem;

    /// <summary>The screen pixel of a world position, checked to reach the town rather than a panel.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var s = Cam.WorldToScreenPoint(world);
        var p = new Vector2(s.X, s.Y);
        Assert.True(s.Z > 0 && p.X > 0 && p.Y > 0 && p.X < World.Screen.Width && p.Y < World.Screen.Height, $"{world} is off screen at {p}");
        Assert.True(World.UI.Raycast(p, out var hit) && hit.gameObject.GetComponent<InputManager>() != null,
            $"{world} at {p} is covered by {hit}");
        return p;
    }

    public Vector2 Screen(SnapPoint point) => Screen(point.transform.Position);

    /// <summary>Drags whatever is at <paramref name="from"/> to <paramref name="to"/> with the pointer, then settles one frame.</summary>
    public void Drag(SnapPoint from, SnapPoint to) => Drag(Screen(from), Screen(to));

    public void Drag(Vector2 from, Vector2 to)
    {
        Host.Drag(from, to, 12);
        Host.Frame();
    }

    /// <summary>Presses at the first point, moves through the others in small steps and releases at the last.</summary>
    public void DragVia(params Vector2[] path)
    {
        Host.PointerDown(path[0]);
        for (int k = 1; k < path.Length; k++)
            for (int i = 1; i <= 8; i++)
            {
                Host.World.Input.SetPointer(Vector2.Lerp(path[k - 1], path[k], i / 8f), true);
                Host.Frame();
            }
        Host.PointerUp(path[^1]);
        Host.Frame();
    }

    public void Click(Vector2 at)
    {
        Host.Click(at);
        Host.Frame();
    }

    public List<RecordedEvent> Named(string name) => Events.Of(name);

    /// <summary>The snap point events in order, as "added:point_1".</summary>
    public List<string> PointEvents() => Events.All
        .Where(e => e.Name is GameConstants.GameEvents.SNAPPOINT_ADDED or GameConstants.GameEvents.SNAPPOINT_REMOVED)
        .Select(e => (e.Name == GameConstants.GameEvents.SNAPPOINT_ADDED ? "added:" : "removed:") + e.ParamStr)
        .ToList();

    /// <summary>Every light object of this town that is still in play.</summary>
    public List<MergeItem> LiveLights() =>
        Root.GetComponentsInChildren<MergeItem>().Where(m => m.Alive() && m.gameObject.ActiveInHierarchy).ToList();

    private DataRecorder InstallRecorder(string id)
    {
        var popups = PopupManager.Instance;
        var go = GameObject.CreateUI("Test_" + id, popups.transform);
        var recorder = go.AddComponent<DataRecorder>();
        recorder.animDuration = 0f;
        recorder.Initialize();
        popups.popupInfos.RemoveAll(i => i.popupId == id);
        popups.popupInfos.Add(new PopupManager.PopupInfo(id, recorder));
        return recorder;
    }

    private void SetAsideRunningMaps()
    {
        foreach (var screen in World.FindObjectsOfType<LevelScreen>()) screen.gameObject.SetActive(false);
        foreach (var fog in World.FindObjectsOfType<FogOfWar>()) fog.Enabled = false;
        // Popups opened by the level start sit over the town; this town is played with the pointer only.
        foreach (var info in PopupManager.Instance.popupInfos)
            if (info.popupId != nameof(GameConstants.PopupId.top_bar) && info.popup.Alive() && info.popup.IsOpen)
                info.popup.gameObject.SetActive(false);
    }

    public void Dispose()
    {
        Events.Dispose();
        Session.Dispose();
    }
}
