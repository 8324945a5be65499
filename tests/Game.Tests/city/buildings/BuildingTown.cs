using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Tests.EndToEnd;

namespace Lamplighter.Game.Tests.City.Buildings;

/// <summary>
/// The real game on the City with its three plots (a café, a shop and a tower, ranks 1 to 3), played
/// through the real pointer. It starts from a player who finished the first-session tutorial, optionally
/// with the building step still to come and with a building state seeded into the save, and can quit
/// and start again on the same data directory.
/// </summary>
internal sealed class BuildingTown : IDisposable
{
    public readonly string DataDir;

    public GameSession Session { get; private set; }
    /// <summary>The building events, taps and incomes of the running session.</summary>
    public EventRecorder Events { get; private set; }
    public ScriptedPlayer Player { get; private set; }

    private static readonly string[] Watched =
    {
        BuildManager.BUILD_PHASE_FINISHED, BuildManager.BUILD_TUTORIAL_SHOWED, BuildManager.BUILD_TUTORIAL_COMPLETED,
        GameConstants.GameEvents.PLAYER_CLICKED, GameConstants.GameEvents.COINS_ADDED,
    };

    public BuildingTown(bool buildCompleted = true, JSONObject buildSave = null)
    {
        DataDir = SaveSeeds.TutorialFinishedDir(buildCompleted);
        if (buildSave != null) SaveSeeds.Merge(DataDir, "build_manager", buildSave);
        Boot();
    }

    public World World => Session.World;
    public HeadlessHost Host => Session.Host;
    public GameManager Game => GameManager.Instance;
    public BuildController Controller => World.FindObjectOfType<BuildController>();
    public Building Plot(int index) => Controller.buildings[index];
    public Button PriceTag(int index) => Plot(index).GUIOnSale.GetComponent<Button>();

    /// <summary>Where a tap lands on the plot's lot (its middle, a little above the ground).</summary>
    public Vector3 Lot(int index) => Plot(index).transform.Position + new Vector3(0, 0.3f, 0);

    /// <summary>The authored price factor of the building type at <paramref name="type"/> (0-based rank).</summary>
    public static float PriceFactor(int type) => BuildingsData.LoadDefault().types[type].price;

    public float Dissolve(int index) =>
        Plot(index).building.TryGetFloat(Building.DissolveAmount, out float d) ? d : float.NaN;

    public int Count(string name) => Events.Count(name);

    /// <summary>Every income since the session started (or the recorder was cleared).</summary>
    public IReadOnlyList<RecordedEvent> Coins => Events.Of(GameConstants.GameEvents.COINS_ADDED);

    /// <summary>Quits as closing the window does (the save is written) and starts the game again.</summary>
    public void Restart()
    {
        Events.Dispose();
        Session.Dispose();
        Boot();
    }

    public void Run(double seconds) => Host.RunSeconds(seconds);

    private void Boot()
    {
        Session = new GameSession(DataDir);
        Player = new ScriptedPlayer(Session.Host);
        Events = new EventRecorder(Watched);
        // The plots show once the map is up and the tuning values are in.
        bool ready = Host.RunUntilWithBackgroundWork(() =>
        {
            var c = World.FindObjectOfType<BuildController>();
            return c != null && c.buildings.Count == 3 && !GameManager.Instance.canGetRemotes && c.buildings[0].buildingPrice > 0;
        }, 10);
        if (!ready) throw new InvalidOperationException("the City's plots never came up");
        Host.Frame();
    }

    /// <summary>A saved "build_manager" section: per type its finished and building plots, the plot on sale and the tutorial time.</summary>
    public static JSONObject Save(string onSale, float tutorialTimer = 0f, params (string type, string[] finished, string[] building, float timeLeft)[] types)
    {
        var root = new JSONObject();
        foreach (var (type, finished, building, timeLeft) in types)
        {
            var m = new JSONObject();
            m["index"] = type switch { "Burger" => 1, "Mall" => 2, _ => 3 };
            m["underconstructionTimeLeft"] = timeLeft;
            var f = new JSONArray();
            foreach (var id in finished) f.Add(id);
            var b = new JSONArray();
            foreach (var id in building) b.Add(id);
            m["phaseFinishedPoints"] = f;
            m["phaseUnderconstructionPoints"] = b;
            root[type] = m;
        }
        root["onSaleID"] = onSale;
        root["tutorialTimer"] = tutorialTimer;
        return root;
    }

    public void Dispose()
    {
        Events.Dispose();
        Session.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
