using Lamplighter.Engine.Splines;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game;

/// <summary>
/// Assembles a map's scene from its data: the town's look, the fog of war over it, the camera's start
/// pose, and the level root (<see cref="LevelScreen"/>) with the map's controllers (crowd, lights, snap
/// points, input and camera pan) and their authored fields.
/// </summary>
public static class MapBuilder
{
    /// <summary>The template the level runner builds at every start or preview of the map.</summary>
    public static Template CreateTemplate(MapData map)
    {
        ArgumentNullException.ThrowIfNull(map);
        return new Template(map.level + "Map", parent => Build(map, parent));
    }

    public static GameObject Build(MapData map, Transform parent = null)
    {
        var root = GameObject.Create(map.level.ToString(), parent);
        var info = root.AddComponent<MapInfo>();
        info.map = map;

        var town = GameObject.Create("Town", root.transform);
        info.shapeCount = TownLook.Build(map, town.transform);
        info.fog = BuildFog(map, root.transform);
        BuildGroundCollider(map, root.transform);
        PlaceCamera(map.camera);

        var levelScreen = root.AddComponent<LevelScreen>();
        levelScreen.crowdedController = BuildCrowd(map, root.transform);
        BuildLights(map, root.transform, out levelScreen.mergeItemController, out levelScreen.snapPointController, out var spawnContainer);
        levelScreen.playerControlMec = BuildInput(map, root.transform, levelScreen.mergeItemController, spawnContainer);
        // Buildings: the map's plots and their controller (owned by the buildings code).
        BuildingsSceneBuilder.BuildPlots(map.level, root.transform, levelScreen.playerControlMec.cameraMovement);
        return root;
    }

    /// <summary>The snap points beside the paths, the spawn areas on the depot, and the two controllers that own them.</summary>
    private static void BuildLights(MapData map, Transform parent, out MergeItemController items, out SnapPointController points,
        out GameObject spawnContainer)
    {
        var go = GameObject.Create("Lights", parent);

        var pointRoot = GameObject.Create("SnapPoints", go.transform);
        var snapPoints = new SnapPoint[map.snapPoints.Count];
        for (int i = 0; i < snapPoints.Length; i++)
        {
            var p = map.snapPoints[i];
            snapPoints[i] = SnapPointBuilder.Create(pointRoot.transform, "SnapPoint" + i, p.position, p.rotation, false);
        }

        spawnContainer = GameObject.Create("SpawnAreas", go.transform);
        var spawnAreas = new SnapPoint[map.spawnAreas.Count];
        for (int i = 0; i < spawnAreas.Length; i++)
        {
            var p = map.spawnAreas[i];
            spawnAreas[i] = SnapPointBuilder.Create(spawnContainer.transform, "SpawnArea" + i, p.position, p.rotation, true);
        }

        var container = GameObject.Create("PlacedLights", go.transform);
        items = go.AddComponent<MergeItemController>();
        items.spawnAreas = spawnAreas;
        points = go.AddComponent<SnapPointController>();
        points.points = snapPoints;
        points.itemContainer = container.transform;
        points.tutorialPoint = snapPoints[map.tutorialPoint];
    }

    /// <summary>The gesture router with its layer masks, and the camera pan over the town.</summary>
    private static PlayerControlMec BuildInput(MapData map, Transform parent, MergeItemController items, GameObject spawnContainer)
    {
        var go = GameObject.Create("Input", parent);
        var pose = map.camera;

        var tutorialPose = GameObject.Create("TutorialBuildingPoint", go.transform);
        tutorialPose.transform.Position = pose.tutorialPosition;
        tutorialPose.transform.LookAt(pose.tutorialLookAt);

        var pan = go.AddComponent<CameraMovement>();
        pan.mainCam = Camera.Main;
        pan.tutorialBuildingPoint = tutorialPose.transform;
        pan.spawnContainer = spawnContainer;
        pan.xOffset = pose.panX;
        pan.zOffset = pose.panZ;
        pan.camCenterPos = pose.position + new Vector3(pose.panCenter.X, 0, pose.panCenter.Z);
        pan.ground = map.ground;
        var shift = pose.landscapeLookAt - pose.lookAt;
        pan.landscapeShift = new Vector3(shift.X, 0, shift.Z);

        var control = go.AddComponent<PlayerControlMec>();
        control.mainCam = Camera.Main;
        control.selectObjMask = LightLayers.SelectMask;
        control.dragMask = LightLayers.DragMask;
        control.snapMask = LightLayers.SnapMask;
        control.buildLayer = LightLayers.BuildMask;
        control.itemController = items;
        control.cameraMovement = pan;
        return control;
    }

    private static FogOfWar BuildFog(MapData map, Transform parent)
    {
        var go = GameObject.Create("FogOfWar", parent);
        var fog = go.AddComponent<FogOfWar>();
        fog.SetGrid(map.fog.bounds, map.fog.cellSize);
        fog.SoftEdge = map.fog.softEdge;
        fog.FogColor = map.palette.fog;
        return fog;
    }

    /// <summary>A thin box under the whole town: what taps and carried lights hit when nothing else is in the way.</summary>
    private static void BuildGroundCollider(MapData map, Transform parent)
    {
        var go = GameObject.Create("GroundCollider", parent);
        go.layer = LightLayers.Ground;
        var box = go.AddComponent<BoxCollider>();
        var g = map.ground;
        box.Center = new Vector3(g.center.X, -0.05f, g.center.Y);
        box.Size = new Vector3(g.width, 0.1f, g.height);
    }

    /// <summary>Puts the main camera at the map's start pose; the pan controller remembers it when it starts.</summary>
    internal static void PlaceCamera(CameraData pose)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        cam.transform.Position = pose.position;
        cam.transform.LookAt(pose.lookAt);
        cam.FieldOfView = pose.fieldOfView;
    }

    private static CrowdedController BuildCrowd(MapData map, Transform parent)
    {
        var go = GameObject.Create("Crowd", parent);
        var crowd = go.AddComponent<CrowdedController>();
        var splines = new Dictionary<string, Spline>(StringComparer.Ordinal);
        foreach (var p in map.paths)
        {
            var list = new List<Spline>(p.splines.Count);
            foreach (var id in p.splines)
            {
                if (!splines.TryGetValue(id, out var s)) splines[id] = s = map.FindSpline(id).ToSpline();
                list.Add(s);
            }
            var path = new Path(p.kind, p.createOffset, p.howManyWillCreate, list);
            if (p.kind is Path.PathName.GoldenChar or Path.PathName.GoldenCar) crowd.goldenPaths.Add(path);
            else crowd.paths.Add(path);
        }
        return crowd;
    }
}

/// <summary>
/// What a built map was made from, for the level's own parts and for tests. While a map is on screen
/// the main scene's stand-in street (the backdrop shown before any map is built) is hidden, since the
/// map covers the same ground.
/// </summary>
public sealed class MapInfo : Component
{
    public const string BackdropName = "Backdrop";

    public MapData map;
    public FogOfWar fog;
    /// <summary>How many mesh shapes the town's look draws.</summary>
    public int shapeCount;

    protected override void OnEnable() => SetBackdrop(false);

    protected override void OnDisable()
    {
        // Another map may already stand in this one's place (a level start builds the next map first).
        var maps = World?.FindObjectsOfType<MapInfo>();
        if (maps == null) return;
        for (int i = 0; i < maps.Count; i++)
            if (maps[i] != this && maps[i].IsActiveAndEnabled) return;
        SetBackdrop(true);
    }

    private void SetBackdrop(bool active)
    {
        var roots = World?.Roots;
        if (roots == null) return;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].name == BackdropName && roots[i] != gameObject) roots[i].SetActive(active);
    }
}
