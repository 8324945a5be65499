using Lamplighter.Engine.Json;

namespace Lamplighter.Game;

/// <summary>
/// Watches the light power of the map being played and marks the four steps toward its goal (a quarter,
/// half, three quarters, the goal) with "LIGHT_MILESTONE", each once per map: a step passed, lost when a
/// lamp is lifted and passed again is not marked twice, also after a restart. Saved under
/// "light_milestones" as the number of steps marked per map name. A map met without a record (a save
/// older than this record) counts the steps its lamps already passed as marked, so nothing old is
/// announced as new.
/// </summary>
public sealed class LightMilestones : SingletonComponent<LightMilestones>, ISaveWriter
{
    private const string Tag = "LightMilestones";
    /// <summary>Raised once per step and map; paramInt is the step (0 to 3), paramFloat its share of the goal.</summary>
    public const string LIGHT_MILESTONE = "LIGHT_MILESTONE";

    public static readonly float[] Steps = { 0.25f, 0.5f, 0.75f, 1f };

    private readonly Dictionary<string, int> marked = new();
    private Action<EventParam> onLightPowerChanged, onLevelStarted;

    public string SaveId => "light_milestones";

    public Dictionary<string, object> Save()
    {
        var d = new Dictionary<string, object>();
        foreach (var kv in marked) d[kv.Key] = kv.Value;
        return d;
    }

    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        foreach (var kv in marked) w.Member(kv.Key, (long)kv.Value);
        w.EndObject();
    }

    /// <summary>Steps already marked on <paramref name="map"/>, or -1 when the map has no record yet.</summary>
    public int MarkedOn(string map) => map != null && marked.TryGetValue(map, out int n) ? n : -1;

    /// <summary>How many steps a fill of the goal has passed.</summary>
    public static int Passed(float fill)
    {
        int n = 0;
        while (n < Steps.Length && fill >= Steps[n] - 1e-6f) n++;
        return n;
    }

    protected override void Awake()
    {
        base.Awake();
        var saves = SaveManager.Exists() ? SaveManager.Instance : null;
        saves?.Register(this);
        var saved = saves?.LoadSave(SaveId);
        if (saved == null)
        {
            Logger.Log(Tag, "Cannot find save file. Setting initial values...");
            return;
        }
        if (saved is not JSONObject node)
        {
            Logger.LogWarning(Tag, "The saved milestones are not a record of maps; every map starts afresh");
            return;
        }
        foreach (var key in node.Keys)
        {
            var value = node[key];
            if (!value.IsNumber || !Enum.TryParse<LevelName>(key, out _))
            {
                Logger.LogWarning(Tag, "Ignored the saved milestones of \"" + key + "\": " + value);
                continue;
            }
            marked[key] = Math.Clamp(value.AsInt, 0, Steps.Length);
        }
    }

    protected override void OnEnable()
    {
        onLightPowerChanged ??= LightPowerChanged;
        onLevelStarted ??= LevelStarted;
        EventManager.StartListening(GameConstants.GameEvents.LIGHT_POWER_CHANGED, onLightPowerChanged);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.LEVEL_STARTED, onLevelStarted);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.LIGHT_POWER_CHANGED, onLightPowerChanged);
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.LEVEL_STARTED, onLevelStarted);
    }

    private static LevelModel Current => LevelManager.Exists() ? LevelManager.Instance.currLevelModel : null;

    // The lamps a map starts with were placed before: what they pass is not news.
    private void LevelStarted(EventParam _)
    {
        var level = Current;
        var map = level?.info?.levelName.ToString();
        if (map == null || marked.ContainsKey(map)) return;
        marked[map] = Passed(LightPower.Fill(level.currLevelLightPower, level.levelNeedLightPower));
    }

    private void LightPowerChanged(EventParam p)
    {
        var map = Current?.info?.levelName.ToString();
        if (map == null || p == null) return;
        int passed = Passed(LightPower.Fill(p.paramInt, p.paramFloat));
        int already = marked.TryGetValue(map, out int n) ? n : 0;
        if (passed <= already) return;
        marked[map] = passed;
        // Several steps passed at once are each marked, in order.
        for (int step = already; step < passed; step++)
            EventManager.TriggerEvent(LIGHT_MILESTONE, new EventParam { paramInt = step, paramFloat = Steps[step], paramStr = map });
    }
}
