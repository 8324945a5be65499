using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game;

/// <summary>
/// Keeps, per building type, where buildings of that type are being built or stand finished, which plot
/// is on sale, and the play time that counts towards the building tutorial. Saved under "build_manager".
/// </summary>
public sealed class BuildManager : SingletonComponent<BuildManager>, ISaveable
{
    private const string Tag = "BuildManager";
    public const string BUILD_PHASE_FINISHED = "BUILD_PHASE_FINISHED";
    public const string BUILD_TUTORIAL_SHOWED = "BUILD_TUTORIAL_SHOWED";
    public const string BUILD_TUTORIAL_COMPLETED = "BUILD_TUTORIAL_COMPLETED";
    public const string OnSaleKey = "onSaleID";
    public const string TutorialTimerKey = "tutorialTimer";

    /// <summary>One model per building type, in rank order.</summary>
    public BuildingModel[] buildings = Array.Empty<BuildingModel>();
    public string onSaleId = "";
    public float tutorialTimer;

    public string OnSaleID
    {
        get => onSaleId;
        set => onSaleId = value ?? "";
    }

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
        result[OnSaleKey] = onSaleId ?? "";
        result[TutorialTimerKey] = tutorialTimer;
        return result;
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
        var onSale = json[OnSaleKey];
        onSaleId = onSale != null && onSale.IsString ? onSale.Value : "";
        float timer = json[TutorialTimerKey].AsFloat;
        tutorialTimer = float.IsFinite(timer) && timer > 0 ? timer : 0;
        return true;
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
