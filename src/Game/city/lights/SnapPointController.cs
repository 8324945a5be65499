namespace Lamplighter.Game;

/// <summary>
/// The snap points of the map on screen: gives them their ids, puts the placed lights back on them and
/// shows their marker rings while a light is held. Until the player's first merge only the tutorial
/// point is open.
/// </summary>
public sealed class SnapPointController : Component
{
    private const string Tag = "SnapPointController";
    public const string MergeLightTutorial = "MergeLight";

    /// <summary>Parent of restored lights.</summary>
    public Transform itemContainer;
    public SnapPoint tutorialPoint;
    /// <summary>Every snap point of the map (spawn areas not included), in id order.</summary>
    public SnapPoint[] points = Array.Empty<SnapPoint>();
    public InputManager inputManager;

    private bool isPreview;
    // True while only the tutorial point is open.
    private bool tutorialLayout;

    private Action<EventParam> onTutorialCompleted, onItemSelected, onItemSnapped;

    private static bool LightsMerged => TutorialManager.Exists() && TutorialManager.Instance.lightsMerged;

    protected override void OnEnable()
    {
        onTutorialCompleted ??= TutorialCompleted;
        onItemSelected ??= ItemSelected;
        onItemSnapped ??= ItemSnapped;
        EventManager.StartListening(TutorialManager.Events.TUTORIAL_COMPLETED, onTutorialCompleted);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.ITEM_SELECTED, onItemSelected);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.ITEM_SNAPPED, onItemSnapped);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(TutorialManager.Events.TUTORIAL_COMPLETED, onTutorialCompleted);
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.ITEM_SELECTED, onItemSelected);
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.ITEM_SNAPPED, onItemSnapped);
    }

    protected override void Start()
    {
        if (isPreview) return;
        if (LightsMerged) OpenAllPoints();
        else
        {
            SetPointsGO(false);
            SetPointsMesh(false);
            tutorialLayout = true;
            if (tutorialPoint.Alive())
            {
                tutorialPoint.SetPointActive(true);
                tutorialPoint.SetMarker(true);
            }
        }
    }

    /// <summary>Play set-up: ids, then the placed lights back on their points.</summary>
    public void SetSnapPointController()
    {
        isPreview = false;
        inputManager = InputManager.Exists() ? InputManager.Instance : inputManager;
        SetIds();
        SetLightsToPoints();
    }

    /// <summary>Viewing set-up: the placed lights of <paramref name="levelName"/>, earning nothing, with the points closed.</summary>
    public void SetPreview(LevelName levelName)
    {
        isPreview = true;
        SetIds();
        var items = MergeItemManager.Exists() ? MergeItemManager.Instance.GetItems(levelName) : null;
        if (items != null)
        {
            foreach (var model in items)
            {
                if (model == null) continue;
                foreach (var id in model.snapPoints)
                {
                    var point = GetSnapPoint(id);
                    if (point == null || !point.IsFree) continue;
                    var light = LightSpawner.Spawn(model, Container, point.transform.Position, point.transform.Rotation);
                    if (light == null) continue;
                    light.Snapped(point, false);
                    light.DisableTrigger();
                }
            }
        }
        SetPointsGO(false);
    }

    private Transform Container => itemContainer != null && !itemContainer.IsDestroyed ? itemContainer : transform;

    public void SetIds()
    {
        for (int i = 0; i < points.Length; i++)
            if (points[i].Alive()) points[i].id = "point_" + i;
    }

    /// <summary>
    /// Puts every listed light back on its point. A listed point that does not exist (or already holds a
    /// light) is unlisted, so the light waits in a spawn area instead and the light power stays right.
    /// </summary>
    public void SetLightsToPoints()
    {
        var manager = MergeItemManager.Exists() ? MergeItemManager.Instance : null;
        var items = manager?.GetItems();
        if (items == null) return;
        List<string> stale = null;
        foreach (var model in items)
        {
            if (model == null) continue;
            stale?.Clear();
            foreach (var id in model.snapPoints)
            {
                var point = GetSnapPoint(id);
                if (point == null || !point.IsFree)
                {
                    (stale ??= new List<string>()).Add(id);
                    continue;
                }
                var light = LightSpawner.Spawn(model, Container, point.transform.Position, point.transform.Rotation);
                light?.Snapped(point, false);
            }
            if (stale == null || stale.Count == 0) continue;
            foreach (var id in stale)
            {
                Logger.LogWarning(Tag, "Light " + model.info?.itemName + " was listed on " + id + ", which cannot take it; it goes back to the spawn area");
                manager.RemoveSnapPoint(model, id);
                var area = manager.currItemController.Alive() ? manager.currItemController.GetAvailableSpawnArea() : null;
                if (area == null) continue;
                var light = LightSpawner.Spawn(model, area.transform, area.transform.Position, area.transform.Rotation);
                light?.Snapped(area, false);
            }
        }
    }

    public SnapPoint GetSnapPoint(string id)
    {
        if (id == null) return null;
        for (int i = 0; i < points.Length; i++)
            if (points[i].Alive() && points[i].ID == id) return points[i];
        return null;
    }

    public void SetPointsGO(bool active)
    {
        for (int i = 0; i < points.Length; i++)
            if (points[i].Alive()) points[i].SetPointActive(active);
        if (active) tutorialLayout = false;
    }

    public void SetPointsMesh(bool shown)
    {
        for (int i = 0; i < points.Length; i++)
            if (points[i].Alive()) points[i].SetMarker(shown);
    }

    private void OpenAllPoints()
    {
        SetPointsGO(true);
        SetPointsMesh(false);
    }

    /// <summary>Hears "TUTORIAL_COMPLETED": the merge tutorial opens every point.</summary>
    public void TutorialCompleted(EventParam p)
    {
        if (isPreview || p?.paramStr != MergeLightTutorial) return;
        OpenAllPoints();
    }

    /// <summary>Hears "ITEM_SELECTED": after the first merge, every marker shows where the light can go.</summary>
    public void ItemSelected(EventParam p)
    {
        if (isPreview || !LightsMerged) return;
        // The first merge is done; points the merge tutorial kept closed open now rather than stay shut.
        if (tutorialLayout) SetPointsGO(true);
        SetPointsMesh(true);
    }

    /// <summary>Hears "ITEM_SNAPPED": the markers go again.</summary>
    public void ItemSnapped(EventParam p)
    {
        if (isPreview || !LightsMerged) return;
        SetPointsMesh(false);
    }
}
