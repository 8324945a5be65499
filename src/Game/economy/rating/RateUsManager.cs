namespace Korvane;

/// <summary>
/// Asks the player now and then to rate the game. Once the remote values are in and the merge tutorial is
/// done, it asks after <see cref="firstPopup"/> seconds of play, then every <see cref="interval"/> seconds
/// for the rest of the run. Whether a request really shows the star card is up to <see cref="RatePrompt"/>.
/// Saved under "rateus_manager".
/// </summary>
public sealed class RateUsManager : Component, ISaveWriter
{
    private const string Tag = "RateUsManager";

    /// <summary>Seconds of play before the first request; replaced by the remote "rate_firstShow".</summary>
    public int firstPopup = 45;
    /// <summary>Seconds of play between later requests; replaced by the remote "rate_interval".</summary>
    public int interval = 300;
    public int currentShowCount;
    public bool firstPopupShown;

    /// <summary>Decides whether a request shows the card; the scene builder sets it.</summary>
    public RatePrompt prompt;

    private readonly Func<bool> remotesApplied = static () => !GameManager.Exists() || !GameManager.Instance.canGetRemotes;
    private readonly Func<bool> lightsMerged = static () => TutorialManager.Exists() && TutorialManager.Instance.lightsMerged;

    public string SaveId => "rateus_manager";

    protected override void Awake()
    {
        SaveManager.Instance?.Register(this);
        LoadSave();
    }

    protected override void Start() => StartCoroutine(Run());

    private System.Collections.IEnumerator Run()
    {
        yield return new WaitUntil(remotesApplied);
        if (GameManager.Exists())
        {
            firstPopup = GameManager.Instance.rate_firstShow;
            interval = GameManager.Instance.rate_interval;
        }
        // The loop runs for the whole session, so its waits are kept and made again only when the pause changes.
        var untilMerged = new WaitUntil(lightsMerged);
        WaitForSeconds untilFirst = null, betweenRequests = null;
        Pause(ref untilFirst, firstPopup);
        Pause(ref betweenRequests, interval);
        while (true)
        {
            yield return untilMerged;
            yield return firstPopupShown ? Pause(ref betweenRequests, interval) : Pause(ref untilFirst, firstPopup);
            ShowPopup();
        }
    }

    // A zero wait would ask every frame; a second is the shortest pause between two requests.
    private static WaitForSeconds Pause(ref WaitForSeconds kept, int seconds)
    {
        seconds = Math.Max(1, seconds);
        if (kept == null || kept.Seconds != seconds) kept = new WaitForSeconds(seconds);
        return kept;
    }

    /// <summary>Counts a request and passes it to the prompt, which shows the card when its own rules allow.</summary>
    public void ShowPopup()
    {
        firstPopupShown = true;
        if (currentShowCount < int.MaxValue) currentShowCount++;
        prompt?.Show();
    }

    public Dictionary<string, object> Save() => new()
    {
        ["currentShowCount"] = currentShowCount,
        ["firstPopupShown"] = firstPopupShown,
    };

    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        w.Member("currentShowCount", (long)currentShowCount);
        w.Member("firstPopupShown", firstPopupShown);
        w.EndObject();
    }

    /// <summary>Reads the request count and flag; false (fields unchanged) when the save has none.</summary>
    public bool LoadSave()
    {
        var node = SaveManager.Exists() ? SaveManager.Instance.LoadSave(this) : null;
        if (node == null || node.IsNull) return false;
        if (!node.IsObject)
        {
            Logger.LogWarning(Tag, "The saved rating requests are not an object; counting starts again");
            return false;
        }
        double count = node["currentShowCount"].AsDouble;
        currentShowCount = double.IsFinite(count) ? (int)Math.Clamp(count, 0, int.MaxValue) : 0;
        firstPopupShown = node["firstPopupShown"].AsBool;
        return true;
    }
}
