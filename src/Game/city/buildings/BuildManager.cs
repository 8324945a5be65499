using Lamplighter.Engine.Json;

namespace Lamplighter.Game;

/// <summary>
/// Keeps, per building type, where buildings of that type are being built or stand finished, per map
/// which of its plots is on sale, and the play time that counts towards the building tutorial. Saved
/// under "build_manager". Every type belongs to one map (economy/buildings.json), so the lists kept per
/// type hold the plots of that map alone.
/// </summary>
public sealed class BuildManager : SingletonComponent<BuildManager>, ISaveWriter
{
    private const string Tag = "BuildManager";
    public const string BUILD_PHASE_FINISHED = "BUILD_PHASE_FINISHED";
    public const string BUILD_TUTORIAL_SHOWED = "BUILD_TUTORIAL_SHOWED";
    public const string BUILD_TUTORIAL_COMPLETED = "BUILD_TUTORIAL_COMPLETED";
    public const string OnSaleKey = "onSaleID";
    public const string TutorialTimerKey = "tutorialTimer";

    /// <summary>One model per building type, in rank order.</summary>
    public BuildingModel[] buildings = Array.Empty<BuildingModel>();
    /// <summary>The id of the plot on sale on each map that has had one ("" or missing: none yet).</summary>
    public readonly Dictionary<LevelName, string> onSaleIds = new();
    public double tutorialTimer;

    /// <summary>The plot on sale on the map being played (City before any map is).</summary>
    public string OnSaleID
    {
        get => GetOnSaleID(CurrentLevel);
        set => SetOnSaleID(CurrentLevel, value);
    }

    public string GetOnSaleID(LevelName level) => onSaleIds.TryGetValue(level, out var id) ? id : "";

    public void SetOnSaleID(LevelName level, string id) => onSaleIds[level] = id ?? "";

    private static LevelName CurrentLevel =>
        (LevelManager.Exists() ? LevelManager.Instance.GetCurrLevel()?.info?.levelName : null) ?? LevelName.City;

    public string SaveId => "build_manager";

    protected override void Awake()
    {
        base.Awake();
        SaveManager.Instance.Register(this);
        if (!LoadSave())
        {
            Logger.Log(Tag, "Cannot find save file. Setting initial values...");
            tutorialTimer = 0;
            SetIndexes();
        }
    }

    /// <summary>Counts play time after the first merge until the building tutorial is due, then starts it.</summary>
    protected override void Update()
    {
        var tutorial = TutorialManager.Exists() ? TutorialManager.Instance : null;
        if (tutorial == null || !tutorial.lightsMerged || tutorial.buildCompleted) return;
        // Viewing a finished map is not play: the tutorial would point at a building that cannot be had.
        if (GameController.Exists() && GameController.Instance.PreviewedLevel != null) return;
        var game = GameManager.Exists() ? GameManager.Instance : null;
        // Until the tuning values are in, the plots are not shown yet: a tutorial started now would be
        // painted over by the plot's ordinary price when they are.
        if (game != null && game.canGetRemotes) return;
        tutorialTimer += World.Time.DeltaTime;
        int due = game != null ? game.BuildTutorialTime : 330;
        if (due == 0 || tutorialTimer < due) return;
        tutorial.buildCompleted = true;
        EventManager.TriggerEvent(BUILD_TUTORIAL_SHOWED, new EventParam());
    }

    public BuildingModel[] GetBuildings() => buildings;

    /// <summary>The model of <paramref name="type"/>, or null when this game has no such building.</summary>
    public BuildingModel GetBuilding(BuildingType type)
    {
        for (int i = 0; i < buildings.Length; i++)
            if (buildings[i]?.info != null && buildings[i].info.type == type) return buildings[i];
        return null;
    }

    /// <summary>Each type's rank is its place in the list, from 1.</summary>
    public void SetIndexes()
    {
        for (int i = 0; i < buildings.Length; i++)
            if (buildings[i] != null) buildings[i].index = i + 1;
    }

    /// <summary>Records plot <paramref name="id"/> in the phase's list of every model of the same type; a finish is announced.</summary>
    public void AddPhase(BuildingModel model, BuildPhase phase, string id)
    {
        if (model?.info == null) return;
        for (int i = 0; i < buildings.Length; i++)
        {
            var m = buildings[i];
            if (m?.info == null || m.info.type != model.info.type) continue;
            var list = PhaseList(m, phase);
            if (list == null) continue;
            list.Add(id);
            if (phase == BuildPhase.finished)
                EventManager.TriggerEvent(BUILD_PHASE_FINISHED, new EventParam { model = m });
        }
    }

    public void RemovePhase(BuildingModel model, BuildPhase phase, string id)
    {
        if (model?.info == null) return;
        for (int i = 0; i < buildings.Length; i++)
        {
            var m = buildings[i];
            if (m?.info == null || m.info.type != model.info.type) continue;
            PhaseList(m, phase)?.Remove(id);
        }
    }

    private static List<string> PhaseList(BuildingModel m, BuildPhase phase) => phase switch
    {
        BuildPhase.underconstruction => m.phaseUnderconstructionPoints ??= new List<string>(),
        BuildPhase.finished => m.phaseFinishedPoints ??= new List<string>(),
        _ => null,
    };

    public Dictionary<string, object> Save()
    {
        var result = new Dictionary<string, object>();
        if (buildings.Length == 0) return result;
        for (int i = 0; i < buildings.Length; i++)
        {
            var m = buildings[i];
            if (m?.info == null) continue;
            result[m.info.type.ToString()] = new Dictionary<string, object>
            {
                ["index"] = m.index,
                ["info"] = null,
                ["underconstructionTimeLeft"] = m.underconstructionTimeLeft,
                ["phaseUnderconstructionPoints"] = new List<object>(m.phaseUnderconstructionPoints ?? new List<string>()),
                ["phaseFinishedPoints"] = new List<object>(m.phaseFinishedPoints ?? new List<string>()),
            };
        }
        var onSale = new Dictionary<string, object>();
        foreach (var (level, id) in onSaleIds) onSale[level.ToString()] = id ?? "";
        result[OnSaleKey] = onSale;
        result[TutorialTimerKey] = tutorialTimer;
        return result;
    }

    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        if (buildings.Length > 0)
        {
            for (int i = 0; i < buildings.Length; i++)
            {
                var m = buildings[i];
                if (m?.info == null) continue;
                w.BeginMember(SaveKeyText<BuildingType>.Of(m.info.type));
                w.BeginObject();
                w.Member("index", m.index);
                w.NullMember("info");
                w.Member("underconstructionTimeLeft", m.underconstructionTimeLeft);
                WriteIds(w, "phaseUnderconstructionPoints", m.phaseUnderconstructionPoints);
                WriteIds(w, "phaseFinishedPoints", m.phaseFinishedPoints);
                w.EndObject();
                w.EndMember();
            }
            w.BeginMember(OnSaleKey);
            w.BeginObject();
            foreach (var (level, id) in onSaleIds) w.Member(SaveKeyText<LevelName>.Of(level), id ?? "");
            w.EndObject();
            w.EndMember();
            w.Member(TutorialTimerKey, tutorialTimer);
        }
        w.EndObject();
    }

    private static void WriteIds(Lamplighter.Engine.Json.JsonWriter w, string name, List<string> ids)
    {
        w.BeginMember(name);
        w.BeginArray();
        if (ids != null)
            for (int i = 0; i < ids.Count; i++) w.Element(ids[i]);
        w.EndArray();
        w.EndMember();
    }

    /// <summary>Replaces every saved type's model (keeping its authored data); false when there is nothing saved.</summary>
    public bool LoadSave()
    {
        var json = SaveManager.Instance.LoadSaveObjectLogged(Tag, SaveId);
        if (json == null) return false;
        for (int i = 0; i < buildings.Length; i++)
        {
            var authored = buildings[i];
            if (authored?.info == null) continue;
            var node = json[authored.info.type.ToString()];
            if (node == null || !node.IsObject) continue;
            buildings[i] = ReadModel(node, authored, i + 1);
        }
        ReadOnSale(json[OnSaleKey]);
        double timer = json[TutorialTimerKey].AsDouble;
        tutorialTimer = double.IsFinite(timer) && timer > 0 ? timer : 0;
        return true;
    }

    /// <summary>
    /// The plots on sale, one per map name. A save from before the maps kept their own holds one id as
    /// text: it is the City's, the only map that had plots then.
    /// </summary>
    private void ReadOnSale(JSONNode node)
    {
        onSaleIds.Clear();
        if (node == null) return;
        if (node.IsString)
        {
            if (node.Value.Length > 0) onSaleIds[LevelName.City] = node.Value;
            return;
        }
        if (!node.IsObject) return;
        foreach (var name in Enum.GetValues<LevelName>())
        {
            var id = node[name.ToString()];
            if (id != null && id.IsString && id.Value.Length > 0) onSaleIds[name] = id.Value;
        }
    }

    private static BuildingModel ReadModel(JSONNode node, BuildingModel authored, int rank)
    {
        int index = node["index"].AsInt;
        float timeLeft = node["underconstructionTimeLeft"].AsFloat;
        var model = new BuildingModel
        {
            info = authored.info,
            // A model saved before this type had a rank takes the one its place in the list gives.
            index = index > 0 ? index : rank,
            underconstructionTimeLeft = float.IsFinite(timeLeft) && timeLeft > 0 ? timeLeft : 0,
        };
        ReadIds(node["phaseUnderconstructionPoints"], model.phaseUnderconstructionPoints);
        ReadIds(node["phaseFinishedPoints"], model.phaseFinishedPoints);
        return model;
    }

    private static void ReadIds(JSONNode node, List<string> into)
    {
        if (node == null || !node.IsArray) return;
        for (int i = 0; i < node.Count; i++)
        {
            var id = node[i];
            if (id != null && id.IsString && id.Value.Length > 0) into.Add(id.Value);
        }
    }
}
