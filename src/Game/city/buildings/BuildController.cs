using System.Collections;

namespace Lamplighter.Game;

/// <summary>
/// A map's plots and their buildings. When the map starts it names the plots, builds each plot's building
/// in the state the build manager remembers, and once the tuning values are in shows them all. When a
/// building is finished the next plot goes on sale; the building tutorial gives the first one away.
/// </summary>
public sealed class BuildController : Component
{
    private const string Tag = "BuildController";
    public const float TutorialDelay = 1f;

    /// <summary>The map the plots stand on: the build manager keeps its plot on sale apart from other maps'.</summary>
    public LevelName level;
    /// <summary>The plots, in the order they go on sale.</summary>
    public BuildingPoint[] buildingPoints = Array.Empty<BuildingPoint>();
    public BuildManager buildManager;
    /// <summary>The buildings created, in plot order (a plot whose type has no model has none).</summary>
    public List<Building> buildings = new();

    private Action<EventParam> onPhaseFinished, onTutorialShowed;
    private bool viewOnly;
    private Func<bool> remotesPending;
    private Building tutorialBuilding;
    private GameObject[] tutorialTargets;
    private static readonly TutorialModel.TutorialName[] BuildStep = { TutorialModel.TutorialName.Build };
    private static readonly Action<object> playTutorial = static s => ((BuildController)s).PlayBuildTutorial();

    protected override void OnEnable()
    {
        onPhaseFinished ??= BuildPhaseFinished;
        onTutorialShowed ??= BuildTutorialShowed;
        EventManager.StartListening(BuildManager.BUILD_PHASE_FINISHED, onPhaseFinished);
        EventManager.StartListening(BuildManager.BUILD_TUTORIAL_SHOWED, onTutorialShowed);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(BuildManager.BUILD_PHASE_FINISHED, onPhaseFinished);
        EventManager.StopListening(BuildManager.BUILD_TUTORIAL_SHOWED, onTutorialShowed);
    }

    protected override void Start()
    {
        if (!buildManager.Alive()) buildManager = BuildManager.Exists() ? BuildManager.Instance : null;
        if (buildManager == null)
        {
            Logger.LogError(Tag, "There is no build manager; the plots stay empty");
            return;
        }
        viewOnly = LevelScreen.IsViewOnly(this);
        SetIDs();
        CreateBuildings();
        StartCoroutine(SetChilds());
    }

    /// <summary>Names every plot by its place in the list; the first plot is on sale when none is yet.</summary>
    public void SetIDs()
    {
        for (int i = 0; i < buildingPoints.Length; i++)
            if (buildingPoints[i] != null) buildingPoints[i].ID = BuildingPoint.IdPrefix + i;
        if (string.IsNullOrEmpty(buildManager.GetOnSaleID(level)) && buildingPoints.Length > 0 && buildingPoints[0] != null)
            buildManager.SetOnSaleID(level, buildingPoints[0].ID);
    }

    public void CreateBuildings()
    {
        buildings.Clear();
        bool tutorialDone = TutorialManager.Exists() && TutorialManager.Instance.buildCompleted;
        for (int i = 0; i < buildingPoints.Length; i++)
        {
            var point = buildingPoints[i];
            if (point == null) continue;
            var model = buildManager.GetBuilding(point.GetBuildingType());
            if (model?.info?.template == null) continue;
            var go = model.info.template.Instantiate(point.transform);
            var building = go.GetComponent<Building>();
            if (building == null)
            {
                Logger.LogError(Tag, "The template of " + model.info.type + " has no building; " + point.ID + " stays empty");
                go.Destroy();
                continue;
            }
            building.viewOnly = viewOnly;
            string id = point.ID;
            if (PointExistInPhaseUnderconstructionPoints(model.phaseUnderconstructionPoints, id))
                building.SetBuilding(model, BuildPhase.underconstruction, BuildSaleType.sold, id);
            else if (PointExistInPhaseFinishedPoints(model.phaseFinishedPoints, id))
                building.SetBuilding(model, BuildPhase.finished, BuildSaleType.sold, id);
            else if (id == buildManager.GetOnSaleID(level))
            {
                building.SetBuilding(model, BuildPhase.closed, BuildSaleType.onSale, id);
                if (!tutorialDone) go.SetActive(false);
            }
            else
            {
                building.SetBuilding(model, BuildPhase.closed, BuildSaleType.closed, id);
                go.SetActive(false);
            }
            buildings.Add(building);
        }
    }

    /// <summary>Waits until the tuning values are in, then shows every building in its state.</summary>
    public IEnumerator SetChilds()
    {
        remotesPending ??= RemotesPending;
        yield return new WaitWhile(remotesPending);
        for (int i = 0; i < buildings.Count; i++)
            if (buildings[i].Alive()) buildings[i].SetChilds();
    }

    private static bool RemotesPending() => GameManager.Exists() && GameManager.Instance.canGetRemotes;

    public bool PointExistInPhaseUnderconstructionPoints(List<string> points, string id) => points != null && points.Contains(id);

    public bool PointExistInPhaseFinishedPoints(List<string> points, string id) => points != null && points.Contains(id);

    /// <summary>A building was finished: the plot after the one on sale goes on sale.</summary>
    public void BuildPhaseFinished(EventParam _)
    {
        if (buildManager == null) return;
        int current = -1;
        string onSale = buildManager.GetOnSaleID(level);
        for (int i = 0; i < buildingPoints.Length; i++)
            if (buildingPoints[i] != null && buildingPoints[i].ID == onSale) { current = i; break; }
        if (current < 0) return;
        // The next plot that has a building; a plot whose type this game lacks is passed over.
        for (int next = current + 1; next < buildingPoints.Length; next++)
        {
            var building = BuildingAt(buildingPoints[next]);
            if (building == null) continue;
            buildManager.SetOnSaleID(level, buildingPoints[next].ID);
            building.gameObject.SetActive(true);
            building.SetAsOnSale();
            return;
        }
    }

    /// <summary>The building tutorial is due: the first building is shown as a free lot, and the tutorial starts on it a moment later.</summary>
    public void BuildTutorialShowed(EventParam _)
    {
        if (viewOnly) return;
        var first = buildings.Count > 0 ? buildings[0] : null;
        if (!first.Alive() || first.phase != BuildPhase.closed)
        {
            Logger.LogWarning(Tag, "The first plot is already built; there is no free building to give");
            return;
        }
        if (KrvAdsManager.Exists()) KrvAdsManager.Instance.SetPaused(true);
        tutorialBuilding = first;
        first.UpdateInfosToTutorial();
        first.gameObject.SetActive(true);
        World.Tweens.DelayedCall(TutorialDelay, playTutorial, this, true).SetTarget(this);
    }

    private void PlayBuildTutorial()
    {
        if (IsDestroyed || !tutorialBuilding.Alive()) return;
        if (!TutorialManager.Exists()) return;
        tutorialTargets ??= new GameObject[1];
        tutorialTargets[0] = tutorialBuilding.gameObject;
        TutorialManager.Instance.PlayTutorials(tutorialTargets, BuildStep);
    }

    private Building BuildingAt(BuildingPoint point)
    {
        if (point == null) return null;
        for (int i = 0; i < buildings.Count; i++)
            if (buildings[i].Alive() && buildings[i].buildingPointID == point.ID) return buildings[i];
        return null;
    }

    protected override void OnDestroy() => World?.Tweens.Kill(this);
}
