namespace Lamplighter.Game;

/// <summary>
/// The buildings as authored in economy/buildings.json: the building types in rank order (factors and
/// looks, each naming the one map it is built on), and per map its plots in sale order with the camera
/// pose the building tutorial shows. A type belongs to one map, so what the build manager keeps per
/// type (the plots in each phase, the construction under way) is never shared between maps.
/// </summary>
public sealed class BuildingsData
{
    public const string FileName = "economy/buildings.json";

    public List<BuildingSO> types = new();
    public List<BuildingLevelData> levels = new();

    /// <summary>
    /// Returns the first entry for the map, or null when the map has none, so callers must check.
    /// Read refuses duplicates, so in data it made there is no second match.
    /// </summary>
    public BuildingLevelData GetLevel(LevelName level)
    {
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].level == level) return levels[i];
        return null;
    }

    /// <summary>Fresh manager models, one per type in rank order; the templates are made once per type and shared.</summary>
    public BuildingModel[] CreateModels()
    {
        var result = new BuildingModel[types.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var info = types[i];
            // Stored on the shared type object, so a second CreateModels call finds the template
            // and does not make another.
            info.template ??= BuildingTemplates.Create(info);
            // Rank is the list position plus one: the first type gets index 1.
            result[i] = new BuildingModel { index = i + 1, info = info };
        }
        return result;
    }

    /// <summary>
    /// Filled only when a read succeeds; after an exception it stays null and the next LoadDefault
    /// tries again. Callers share this one instance, so a change made to it is seen by them all.
    /// </summary>
    private static BuildingsData cachedDefault;

    /// <summary>The shipped file, read once per process.</summary>
    public static BuildingsData LoadDefault() =>
        cachedDefault ??= Read(DataFolder.LoadShipped(FileName));

    /// <summary>
    /// Goes through the same checks as the shipped file but bypasses the cache, so each call gives
    /// a separate object.
    /// </summary>
    public static BuildingsData Parse(string text) => Read(DataReader.Parse(FileName, text));

    public static BuildingsData Read(DataReader root)
    {
        var data = new BuildingsData();
        var known = new Dictionary<BuildingType, LevelName>();
        foreach (var r in root.Array("types", 1))
        {
            var so = new BuildingSO
            {
                type = r.Enum<BuildingType>("type"),
                level = r.Enum<LevelName>("level"),
                price = r.Float("price", 1f),
                constructionTime = r.Float("constructionTime", 3f),
                incomePerFill = r.Float("incomePerFill", 1f),
                incomeFillDuration = r.Float("incomeFillDuration", 1f),
                look = ReadLook(r.Object("look")),
            };
            if (!known.TryAdd(so.type, so.level)) throw r.FailAt("type", $"{so.type} is listed twice");
            if (so.price < 0f) throw r.FailAt("price", "must not be negative");
            if (so.constructionTime < 0f) throw r.FailAt("constructionTime", "must not be negative");
            if (!(so.incomeFillDuration > 0f)) throw r.FailAt("incomeFillDuration", "must be above zero (a cycle that takes no time would pay without end)");
            data.types.Add(so);
        }

        var levels = new HashSet<LevelName>();
        foreach (var r in root.Array("levels"))
        {
            var level = new BuildingLevelData { level = r.Enum<LevelName>("level") };
            if (!levels.Add(level.level)) throw r.FailAt("level", $"{level.level} is listed twice");
            if (r.Has("tutorialCamera"))
            {
                var cam = r.Object("tutorialCamera");
                level.hasTutorialCamera = true;
                level.tutorialCameraPosition = cam.Vector3("position");
                level.tutorialCameraLookAt = cam.Vector3("lookAt");
                if (Vector3.DistanceSquared(level.tutorialCameraPosition, level.tutorialCameraLookAt) < 1e-6f)
                    throw cam.FailAt("lookAt", "must differ from the position");
            }
            foreach (var p in r.Array("plots"))
            {
                var plot = new PlotData
                {
                    type = p.Enum<BuildingType>("type"),
                    position = p["at"].AsGroundPoint(),
                    rotation = p.Float("rotation", 0f),
                };
                if (!known.TryGetValue(plot.type, out var owner)) throw p.FailAt("type", $"{plot.type} is not among the building types");
                if (owner != level.level) throw p.FailAt("type", $"{plot.type} is built on {owner}, not on {level.level}");
                level.plots.Add(plot);
            }
            data.levels.Add(level);
        }
        return data;
    }

    /// <summary>
    /// Sizes are read as positive and floors as at least 1 because the facade code divides by the
    /// floor count. Only the sign is given a fallback here, an empty text.
    /// </summary>
    private static BuildingLookData ReadLook(DataReader r)
    {
        var look = new BuildingLookData
        {
            style = r.Enum<BuildingStyle>("style"),
            width = r.PositiveFloat("width"),
            depth = r.PositiveFloat("depth"),
            height = r.PositiveFloat("height"),
            floors = r.IntAtLeast("floors", 1),
            wall = r.Color("wall"),
            roof = r.Color("roof"),
            accent = r.Color("accent"),
            window = r.Color("window"),
            sign = r.String("sign", ""),
        };
        return look;
    }
}

/// <summary>One map's plots in sale order.</summary>
public sealed class BuildingLevelData
{
    public LevelName level;
    public List<PlotData> plots = new();
    /// <summary>
    /// Check this before using the two vectors below, which stay at zero when the map gives no
    /// pose.
    /// </summary>
    public bool hasTutorialCamera;
    public Vector3 tutorialCameraPosition;
    public Vector3 tutorialCameraLookAt;
}

/// <summary>A plot: the type built there, its place on the ground and its heading (degrees about the vertical axis).</summary>
public sealed class PlotData
{
    public BuildingType type;
    public Vector3 position;
    public float rotation;
}
