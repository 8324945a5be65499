using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game;

/// <summary>
/// The map's moving population. It spawns walkers and cars in groups along the map's paths, one group
/// per unit of the map's crowd amount plus the golden groups the player owns, and runs the tap
/// mechanic: accepted taps hurry the whole crowd for a moment, count toward the player's total and, at
/// set totals, offer the autotap and helicopter bonuses once.
/// </summary>
public sealed partial class CrowdedController : Component
{
    private const string Tag = "CrowdedController";

    /// <summary>Seconds of each speed tween (up and down).</summary>
    public float boostDuration = 0.3f;
    /// <summary>Ordinary paths (walkers and cars); sorted by createOffset at set-up.</summary>
    public List<Path> paths = new();
    /// <summary>Paths of the golden walkers and cars.</summary>
    public List<Path> goldenPaths = new();
    public int indexCount;
    public List<MobileObj> mobileObjs = new();
    public CrowdedManager crowdedManager;
    public int mobileObjectCountInMap;
    public float clickTimer;
    public bool playerClicked;
    public bool canClick = true;
    public int mobileObjCount;
    public float autoClickTimer;

    private bool isPreview;
    private LevelName levelName;
    private Action<EventParam> onPowerupSet, onPlayerClicked, onOfferAccepted;

    public bool IsPreview => isPreview;
    public LevelName LevelName => levelName;

    protected override void OnEnable()
    {
        onPowerupSet ??= PowerupSetted;
        onPlayerClicked ??= PlayerClicked;
        onOfferAccepted ??= OfferAccepted;
        EventManager.StartListening(GameConstants.GameEvents.POWERUP_SET, onPowerupSet);
        EventManager.StartListening(GameConstants.GameEvents.PLAYER_CLICKED, onPlayerClicked);
        EventManager.StartListening(GameConstants.GameEvents.OFFER_ACCEPTED, onOfferAccepted);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.POWERUP_SET, onPowerupSet);
        EventManager.StopListening(GameConstants.GameEvents.PLAYER_CLICKED, onPlayerClicked);
        EventManager.StopListening(GameConstants.GameEvents.OFFER_ACCEPTED, onOfferAccepted);
    }

    /// <summary>Builds the map's crowd: its ordinary groups (delayed per wrap) and its golden groups.</summary>
    public void SetCrowdedController(bool isPreview, LevelName levelName)
    {
        this.isPreview = isPreview;
        this.levelName = levelName;
        crowdedManager = CrowdedManager.Exists() ? CrowdedManager.Instance : null;
        if (crowdedManager == null) Logger.LogWarning(Tag, "There is no CrowdedManager; nobody can be spawned");
        mobileObjs = new List<MobileObj>();
        SortPaths();

        var levels = LevelManager.Exists() ? LevelManager.Instance : null;
        int amount = levels == null ? 0 : isPreview ? levels.GetLevelCrowdedAmount(levelName) : levels.GetCurrLevelCrowdedAmount();
        int useful = Math.Min(amount, GroupsWithRoom());
        for (int i = 0; i < useful; i++) StartOrdinarySpawn(i, true, false, isPreview, levelName);

        for (int i = 0; i < goldenPaths.Count; i++)
        {
            var path = goldenPaths[i];
            if (path == null || crowdedManager == null) continue;
            var model = isPreview ? crowdedManager.GetModel(path.pathName, levelName) : crowdedManager.GetModel(path.pathName);
            if (model == null) continue;
            for (int g = 0; g < model.count; g++) StartGoldenSpawn(model, g, true, false);
        }
    }

    /// <summary>
    /// Sorts <see cref="paths"/> by createOffset, ascending. Paths sharing an offset both give way to the
    /// later of them in authored order, which is the one the cadence rule would pick anyway.
    /// </summary>
    private void SortPaths()
    {
        for (int i = paths.Count - 1; i >= 0; i--)
        {
            var p = paths[i];
            if (p == null) { Logger.LogWarning(Tag, "An empty path entry was dropped"); paths.RemoveAt(i); continue; }
            if (p.createOffset < 1)
            {
                Logger.LogWarning(Tag, "Path " + p.pathName + " has createOffset " + p.createOffset + "; using 1");
                p.createOffset = 1;
            }
        }
        var offsets = new int[paths.Count];
        for (int i = 0; i < offsets.Length; i++) offsets[i] = paths[i].createOffset;
        Array.Sort(offsets);
        var authored = paths.ToArray();
        for (int i = 0; i < offsets.Length; i++)
        {
            for (int j = authored.Length - 1; j >= 0; j--)
            {
                if (authored[j].createOffset != offsets[i]) continue;
                paths[i] = authored[j];
                break;
            }
        }
    }

    /// <summary>
    /// How many leading groups can still find a spline on some path: past it every path has wrapped
    /// twice, so those groups would spawn nobody (and, at set-up, count no population either).
    /// </summary>
    private int GroupsWithRoom()
    {
        long bound = 0;
        for (int i = 0; i < paths.Count; i++)
        {
            var p = paths[i];
            long reach = (2L * p.pathOrder.Count + 1) * p.createOffset - 1;
            if (reach > bound) bound = reach;
        }
        return (int)Math.Min(bound, int.MaxValue);
    }

    /// <summary>The path of ordinary group <paramref name="index"/>: the last whose createOffset divides index + 1.</summary>
    public Path WhichPath(int index)
    {
        for (int i = paths.Count - 1; i >= 0; i--)
        {
            var p = paths[i];
            if (p != null && p.createOffset >= 1 && (index + 1) % p.createOffset == 0) return p;
        }
        return null;
    }
}
