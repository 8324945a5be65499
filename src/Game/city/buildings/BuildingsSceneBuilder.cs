namespace Lamplighter.Game;

/// <summary>
/// Puts the buildings into the game: the build manager (one model per building type from
/// economy/buildings.json) among the main scene's services, and on each map its plots in sale order
/// with the controller that builds them and the camera pose the building tutorial moves to.
/// </summary>
public static class BuildingsSceneBuilder
{
    private const string Tag = "BuildManager";
    public const string PlotsName = "Buildings";

    /// <summary>The manager, with its models in place before its creation step reads the save over them.</summary>
    public static BuildManager BuildManager(GameObject services, BuildingsData data = null)
    {
        data ??= LoadData();
        var manager = ManagerObject.Create<BuildManager>(services?.transform, "BuildManager", m =>
        {
            try { m.buildings = data.CreateModels(); }
            catch (Exception e)
            {
                Logger.LogError(Tag, "The building types could not be made; the plots stay empty: " + e.Message);
                m.buildings = Array.Empty<BuildingModel>();
            }
        });
        BuildingLabels.EnsureCanvas(manager.World);
        return manager;
    }

    /// <summary>
    /// The map's plots under <paramref name="mapRoot"/>, with their controller; null when the map has
    /// none. The tutorial camera pose, when the data gives one, replaces the map's own.
    /// </summary>
    public static BuildController BuildPlots(LevelName level, Transform mapRoot, CameraMovement camera, BuildingsData data = null)
    {
        data ??= LoadData();
        var plots = data.GetLevel(level);
        if (plots == null || plots.plots.Count == 0) return null;

        var go = GameObject.Create(PlotsName, mapRoot);
        go.SetActive(false);
        var points = new BuildingPoint[plots.plots.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var p = plots.plots[i];
            var plot = GameObject.Create("Plot" + i, go.transform);
            plot.transform.LocalPosition = p.position;
            plot.transform.LocalRotation = TownShapes.Yaw(p.rotation);
            points[i] = plot.AddComponent<BuildingPoint>();
            points[i].buildingType = p.type;
        }
        var controller = go.AddComponent<BuildController>();
        controller.level = level;
        controller.buildingPoints = points;
        controller.buildManager = global::Lamplighter.Game.BuildManager.Exists() ? global::Lamplighter.Game.BuildManager.Instance : null;
        go.SetActive(true);

        if (plots.hasTutorialCamera && camera != null && camera.tutorialBuildingPoint != null)
        {
            var pose = camera.tutorialBuildingPoint;
            pose.Position = plots.tutorialCameraPosition;
            pose.LookAt(plots.tutorialCameraLookAt);
        }
        return controller;
    }

    private static BuildingsData LoadData()
    {
        try { return BuildingsData.LoadDefault(); }
        catch (Exception e)
        {
            Logger.LogError(Tag, "The building data could not be read; there are no buildings: " + e.Message);
            return new BuildingsData();
        }
    }
}
