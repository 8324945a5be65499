using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests;

/// <summary>
/// The real game on the City or on Camp (a player who finished the City) in a window of a given size,
/// started once its plots and tuning values are in.
/// </summary>
public sealed class TownWindow : IDisposable
{
    private readonly TempDataDir dir;
    private readonly LevelName map;
    public readonly GameSession Session;

    public TownWindow(LevelName map, int width, int height)
    {
        this.map = map;
        dir = SaveSeeds.Seeded(d =>
        {
            if (map == LevelName.Camp) SaveSeeds.MovedOnToCamp(d, coins: 5000, diamonds: 40);
            else if (map == LevelName.Space) SaveSeeds.MovedOnToSpace(d, coins: 5000, diamonds: 40);
            else SaveSeeds.TutorialFinished(d);
        });
        Session = new GameSession(dir.Path, w => w.Screen.SetSize(width, height));
        bool ready = Host.RunUntilWithBackgroundWork(() =>
        {
            var c = World.FindObjectOfType<BuildController>();
            return c != null && c.level == map && c.buildings.Count == 3 && !GameManager.Instance.canGetRemotes && c.buildings[0].buildingPrice > 0;
        }, 10);
        if (!ready) throw new InvalidOperationException(map + "'s plots never came up");
        Host.RunSeconds(0.5);
    }

    public World World => Session.World;
    public HeadlessHost Host => Session.Host;
    public Camera Cam => Camera.GetMain(World);
    public CameraMovement Pan => World.FindObjectOfType<CameraMovement>();
    public BuildController Plots => World.FindObjectOfType<BuildController>();
    /// <summary>The map's ground as authored.</summary>
    public Rect Ground => Lamplighter.Game.Data.GameData.Load(Lamplighter.Game.Data.DataFolder.DefaultRoot).GetMap(map).ground;

    /// <summary>Resizes the window as the desktop host does, and lets a frame run.</summary>
    public void Resize(int width, int height)
    {
        World.Screen.SetSize(width, height);
        Host.Frame();
        Host.Frame();
    }

    /// <summary>Drags the town as far as it goes, in frames, by (<paramref name="dx"/>, <paramref name="dy"/>) pixels a frame.</summary>
    public void PanAllTheWay(float dx, float dy)
    {
        GameManager.Instance.CameraMovementSpeed = 40f;
        for (int i = 0; i < 120; i++)
        {
            Pan.CamMovement(dx, dy);
            Host.Frame();
        }
    }

    public void Dispose()
    {
        Session.Dispose();
        dir.Dispose();
    }
}
