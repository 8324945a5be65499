/*
 * Loads seven tutorial flags once in Awake and hands them back for saving through Save or
 * WriteSave. TutorialRunner.IsDue reads six of them to decide whether a step is still ahead of the
 * player, so a false flag means the step can be offered. The flag names double as save keys, and
 * loading and both writers have to agree on them.
 */
namespace Lamplighter.Game;

/// <summary>
/// The tutorial's saved progress: seven flags that many parts of the game read, saved under
/// "tutorial_manager". A flag, once set, stays set.
/// </summary>
public sealed partial class TutorialManager : SingletonComponent<TutorialManager>, ISaveWriter
{
    public static class Events
    {
        /// <summary>
        /// TutorialPopup raises this event after a tapped step's action has run, or has failed and
        /// been logged, with the step's name in paramStr.
        /// </summary>
        public const string TUTORIAL_COMPLETED = GameConstants.LEVEL_EVENTS.TUTORIAL_COMPLETED;
    }

    public bool addCrowdedCompleted { get; set; }
    public bool addLightCompleted { get; set; }
    public bool mergeLightCompleted { get; set; }
    /// <summary>
    /// Unlike the other six, this flag is not consulted by TutorialRunner.IsDue.
    /// </summary>
    public bool lightsMerged { get; set; }
    public bool buildCompleted { get; set; }
    public bool levelListButtonCompleted { get; set; }
    public bool levelListItemCompleted { get; set; }

    public string SaveId => "tutorial_manager";

    protected override void Awake()
    {
        base.Awake();
        // Registering comes before the early return below, so a player with no saved node is still
        // registered.
        SaveManager.Instance.Register(this);
        var node = SaveManager.Instance.LoadSave(this);
        // Without a saved node the flags keep their default of false.
        if (node == null) return;
        mergeLightCompleted = node["mergeLightCompleted"].AsBool;
        addLightCompleted = node["addLightCompleted"].AsBool;
        addCrowdedCompleted = node["addCrowdedCompleted"].AsBool;
        lightsMerged = node["lightsMerged"].AsBool;
        buildCompleted = node["buildCompleted"].AsBool;
        levelListButtonCompleted = node["levelListButtonCompleted"].AsBool;
        levelListItemCompleted = node["levelListItemCompleted"].AsBool;
    }

    public Dictionary<string, object> Save() => new()
    {
        ["mergeLightCompleted"] = mergeLightCompleted,
        ["addLightCompleted"] = addLightCompleted,
        ["addCrowdedCompleted"] = addCrowdedCompleted,
        ["lightsMerged"] = lightsMerged,
        ["buildCompleted"] = buildCompleted,
        ["levelListButtonCompleted"] = levelListButtonCompleted,
        ["levelListItemCompleted"] = levelListItemCompleted,
    };

    /// <summary>
    /// Writes the same keys in the same order as Save; a key missing here would be absent from what
    /// Awake later reads.
    /// </summary>
    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        w.Member("mergeLightCompleted", mergeLightCompleted);
        w.Member("addLightCompleted", addLightCompleted);
        w.Member("addCrowdedCompleted", addCrowdedCompleted);
        w.Member("lightsMerged", lightsMerged);
        w.Member("buildCompleted", buildCompleted);
        w.Member("levelListButtonCompleted", levelListButtonCompleted);
        w.Member("levelListItemCompleted", levelListItemCompleted);
        w.EndObject();
    }
}
