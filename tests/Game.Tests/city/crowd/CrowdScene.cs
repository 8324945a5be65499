using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Splines;
using Lamplighter.Game.Crowd;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.City.Crowd;

/// <summary>A popup that keeps the offers it was opened with.</summary>
internal sealed class OfferRecorder : Popup
{
    /// <summary>
    /// Kept in order of opening, with repeats, so a test can check how often an offer came up as
    /// well as which came first.
    /// </summary>
    public readonly List<OfferModel> Offers = new();

    protected override void OnShowing(object[] inData)
    {
        // Null, an empty array or a first element of another type fails the pattern: nothing is
        // recorded, but the popup still hides itself below.
        if (inData is { Length: > 0 } && inData[0] is OfferModel offer) Offers.Add(offer);
        // Back to hidden at once, so a second offer in the same frame opens too.
        state = State.Hidden;
        gameObject.SetActive(false);
    }
}

/// <summary>
/// The real game, headless, on the City map with a crowd controller whose paths the test lays out.
/// The City's variants are one walker, one car and their golden kinds, with the golden counts given.
/// </summary>
internal sealed class CrowdScene : IDisposable
{
    public readonly GameSession Session;
    public readonly LevelManager Levels;
    public readonly CrowdedManager Crowd;
    public readonly OfferRecorder OfferPopup;
    /// <summary>The quest bar and task reports, with the real time they came at.</summary>
    public readonly EventRecorder Events;
    public CrowdedController Controller { get; private set; }

    public CrowdScene(string dataDir = null, int goldenChars = 0, int goldenCars = 0)
    {
        Session = new GameSession(dataDir);
        World.Random = new Random(7);
        // Frames of 1/64 s add up exactly, so waits end on predictable frames.
        Session.Host.FrameTime = 1f / 64f;

        // Let the game start its own first map, then take it off the stage: the crowd under test is the only one.
        Host.RunSeconds(1);
        SetAsideRunningMaps();
        Levels = EnsureLevelManager();
        Crowd = EnsureCrowdedManager(goldenChars, goldenCars);
        OfferPopup = InstallOfferPopup();

        Events = new EventRecorder(() => World.Time.UnscaledTime, CrowdedController.QUESTBAR_INCREASE_CURRVAL, GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE);
    }

    /// <summary>What the taps reported, in order: "questbar" for the quest bar, "tap_times:1:True" for the tap task.</summary>
    public List<string> TapReports() => Events.All
        .Where(e => e.Name == CrowdedController.QUESTBAR_INCREASE_CURRVAL || e.ParamStr == "tap_times")
        .Select(e => e.Name == CrowdedController.QUESTBAR_INCREASE_CURRVAL ? "questbar" : "tap_times:" + e.ParamInt + ":" + e.ParamBool)
        .ToList();

    public World World => Session.World;
    public HeadlessHost Host => Session.Host;
    public GameManager Game => GameManager.Instance;
    /// <summary>
    /// Returns whichever level is current, so after a test switches to Camp this is Camp's model.
    /// </summary>
    public LevelModel City => Levels.GetCurrLevel();

    public static MobileObjSO Variant(Color body, float speed = 3f, bool golden = false) =>
        new() { speed = speed, look = new MobileLook { bodyColor = body, accentColor = Color.Grey, golden = golden } };

    /// <summary>A closed square loop of side 10 around <paramref name="centre"/>.</summary>
    public static Spline Loop(Vector3 centre) => new(new[]
    {
        centre + new Vector3(-5, 0, -5), centre + new Vector3(5, 0, -5), centre + new Vector3(5, 0, 5), centre + new Vector3(-5, 0, 5),
    }, SplineType.Linear, closed: true);

    /// <summary>
    /// Centres lie 30 apart and a loop is 10 wide, which leaves a gap of 20. Two splines from x =
    /// 60 are centred on 60 and 90.
    /// </summary>
    public static Path MakePath(Path.PathName kind, int offset, int perGroup, int splines, float x = 0f)
    {
        var p = new Path(kind, offset, perGroup);
        for (int i = 0; i < splines; i++) p.pathOrder.Add(Loop(new Vector3(x + i * 30f, 0, 0)));
        return p;
    }

    /// <summary>Builds a controller with these paths and sets it up for the City.</summary>
    public CrowdedController Build(int crowdAmount, IEnumerable<Path> paths, IEnumerable<Path> goldenPaths = null,
        bool preview = false, LevelName level = LevelName.City)
    {
        // The amount is the number of ordinary groups and must be in place before set-up reads it.
        // A level missing from the list makes Find return null, and this line throws.
        Levels.levels.Find(l => l.info?.levelName == level).crowdedPowerAmount = crowdAmount;
        var go = new GameObject("TestCrowd");
        Controller = go.AddComponent<CrowdedController>();
        Controller.paths.AddRange(paths);
        if (goldenPaths != null) Controller.goldenPaths.AddRange(goldenPaths);
        // Comes last because set-up sorts the paths and spawns the first objects before it
        // returns.
        Controller.SetCrowdedController(preview, level);
        return Controller;
    }

    public void MergeDone() => TutorialManager.Instance.lightsMerged = true;

    public void Tap() => EventManager.TriggerEvent(GameConstants.GameEvents.PLAYER_CLICKED, new EventParam());

    public void Run(double seconds) => Host.RunSeconds(seconds);

    private void SetAsideRunningMaps()
    {
        foreach (var other in World.FindObjectsOfType<CrowdedController>())
        {
            // Switching off the enclosing level screen takes the whole map with it; a controller
            // outside such a screen is switched off alone.
            var map = other.GetComponentInParent<LevelScreen>();
            (map != null ? map.gameObject : other.gameObject).SetActive(false);
        }
        foreach (var fog in World.FindObjectsOfType<FogOfWar>()) fog.Enabled = false;
    }

    private LevelManager EnsureLevelManager()
    {
        LevelManager levels;
        if (LevelManager.Exists()) levels = LevelManager.Instance;
        else
        {
            var go = new GameObject("TestLevels");
            // The object stays inactive until both levels are in the list, so whatever activation
            // starts finds them there.
            go.SetActive(false);
            levels = go.AddComponent<LevelManager>();
            levels.levels.Add(new LevelModel { info = new LevelModelSO { levelName = LevelName.City } });
            levels.levels.Add(new LevelModel { info = new LevelModelSO { levelName = LevelName.Camp } });
            go.SetActive(true);
        }
        // Sorting has to precede the search, since the index found below is a position in the
        // sorted list.
        levels.SortLevels();
        int city = levels.levels.FindIndex(l => l.info?.levelName == LevelName.City);
        levels.GetAndSetCurrLevel(city, city);
        return levels;
    }

    private static CrowdedManager EnsureCrowdedManager(int goldenChars, int goldenCars)
    {
        // The nested braces add to the collections the objects already hold. These four kinds and
        // Camp's one make the five entries that a save contains.
        var city = new MobileObjLevel
        {
            levelName = LevelName.City,
            models =
            {
                new MobileObjModel { objModelName = Path.PathName.Character, info = { Variant(new Color(0.8f, 0.2f, 0.2f)), Variant(new Color(0.2f, 0.4f, 0.8f)) } },
                new MobileObjModel { objModelName = Path.PathName.Car, info = { Variant(new Color(0.9f, 0.9f, 0.2f), 4f) } },
                new MobileObjModel { objModelName = Path.PathName.GoldenChar, info = { Variant(Color.Gold, 3f, true) }, count = goldenChars },
                new MobileObjModel { objModelName = Path.PathName.GoldenCar, info = { Variant(Color.Gold, 4f, true) }, count = goldenCars },
            },
        };
        // Green occurs in no City variant, so the colour shows which map a walker was taken from;
        // Camp has no cars.
        var camp = new MobileObjLevel
        {
            levelName = LevelName.Camp,
            models = { new MobileObjModel { objModelName = Path.PathName.Character, info = { Variant(Color.Green) } } },
        };
        var levels = new List<MobileObjLevel> { city, camp };
        if (CrowdedManager.Exists())
        {
            CrowdedManager.Instance.SetLevelMobileObjs(levels);
            return CrowdedManager.Instance;
        }
        return CrowdedManager.Create(levels);
    }

    private OfferRecorder InstallOfferPopup()
    {
        var popups = PopupManager.Instance;
        var id = nameof(GameConstants.PopupId.offer);
        var parent = popups.transform;
        var go = GameObject.CreateUI("TestOfferPopup", parent);
        var recorder = go.AddComponent<OfferRecorder>();
        recorder.animDuration = 0f;
        recorder.Initialize();
        // Any popup registered under this id goes first, so that a lookup by id can only find the
        // recorder.
        popups.popupInfos.RemoveAll(i => i.popupId == id);
        popups.popupInfos.Add(new PopupManager.PopupInfo(id, recorder));
        return recorder;
    }

    public void Dispose()
    {
        Events.Dispose();
        Session.Dispose();
    }
}
