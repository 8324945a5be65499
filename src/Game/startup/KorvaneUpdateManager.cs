namespace Korvane;

/// <summary>
/// Remembers which version of the game's framework has run on this machine: the first run of a version
/// writes its banner to the log once; the version is saved under "update_manager" as {"0-0-1": true}.
/// </summary>
public sealed class KorvaneUpdateManager : Component, ISaveWriter
{
    public static KorvaneUpdateManager Instance { get; private set; }
    public static bool UpdateLaunched { get; set; }

    public const string CurrentVersion = "0-0-1";
    public string VERSION = CurrentVersion;

    public string SaveId => "update_manager";

    public static string Banner(string version) =>
        "<b><color=green>Korvane Framework </color><color=yellow>v" + version + "</color><color=green> is up and running!</color></b>";

    protected override void Awake()
    {
        Instance = this;
        UpdateLaunched = false;
        LoadSave();
        if (!UpdateLaunched) Log.Info(Banner(VERSION));
        UpdateLaunched = true;
        SaveManager.Instance?.Register(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public Dictionary<string, object> Save() => new() { [VERSION] = UpdateLaunched };

    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        w.Member(VERSION, UpdateLaunched);
        w.EndObject();
    }

    /// <summary>Reads whether this version ran before; false when the save has no such record.</summary>
    public bool LoadSave()
    {
        var node = SaveManager.Exists() ? SaveManager.Instance.LoadSave(this) : null;
        if (node == null || node.IsNull || !node.IsObject) return false;
        UpdateLaunched = node[VERSION].AsBool;
        return true;
    }

    /// <summary>The update check has nothing to show: the game updates through its installer.</summary>
    public void ShowUpdatePopup() { }
}
