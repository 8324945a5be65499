using System.Numerics;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.City.Input;

/// <summary>
/// The town fills the window: in portrait and in landscape, at the start, panned as far as it goes either
/// way and after the window changes shape, every row and column of the window sees the town's ground
/// save for a band of a few percent at most.
/// </summary>
public sealed class TownFramingTests
{
    /// <summary>The widest band of the window, as a share of its width or height, that may see only the night around the town.</summary>
    private const float MostVoid = 0.03f;
    private const int Samples = 96;

    public static TheoryData<LevelName, int, int> Windows => new()
    {
        { LevelName.City, 720, 1280 }, { LevelName.City, 1280, 720 }, { LevelName.City, 1920, 1080 }, { LevelName.City, 1024, 768 },
        { LevelName.Camp, 720, 1280 }, { LevelName.Camp, 1280, 720 },
        { LevelName.Space, 720, 1280 }, { LevelName.Space, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_ground_fills_the_window_at_the_start_and_wherever_the_player_pans(LevelName map, int width, int height)
    {
        using var town = new TownWindow(map, width, height);
        var faults = new List<string>();
        Measure(town, "start", faults);
        var start = town.Cam.transform.Position;

        foreach (var (dx, dy, name) in new[] { (200f, 0f, "left"), (-200f, 0f, "right"), (0f, 200f, "up"), (0f, -200f, "down") })
        {
            town.PanAllTheWay(dx, dy);
            Measure(town, "panned " + name, faults);
            town.Pan.Recentre();
            town.Host.RunSeconds(1);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal(start, town.Cam.transform.Position);
    }

    [Fact]
    public void A_landscape_window_sees_more_of_the_town_across_than_a_portrait_one_and_zooms_in_to_fill_it()
    {
        using var town = new TownWindow(LevelName.City, 1280, 720);
        var cam = town.Cam;
        CameraFraming.Footprint(cam.transform.Position, cam.transform.Forward, cam.FieldOfView, cam.Aspect, out var min, out var max);
        // The view spans the town's width at its far edge (nothing of the night beside it) ...
        Assert.InRange(max.X - min.X, town.Ground.width * 0.9f, town.Ground.width + 0.01f);
        // ... and the player may pan along the town's length to reach all of it.
        CameraFraming.PanRoom(cam.transform.Position, cam.transform.Forward, cam.FieldOfView, cam.Aspect, town.Ground, out var lowest, out var highest);
        Assert.True(highest.Y - lowest.Y > town.Ground.height * 0.4f, $"{lowest} .. {highest}");
    }

    /// <summary>
    /// Where bought lamps wait to be dragged from and where the lots are bought: at the start, in every
    /// window shape, each lies inside the window and a press on it reaches the town, not a panel.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_lamp_depot_and_the_lots_are_in_view_and_clear_of_the_interface_at_the_start(LevelName map, int width, int height)
    {
        using var town = new TownWindow(map, width, height);
        town.Host.RunSeconds(2);
        var faults = new List<string>();
        var spots = town.World.FindObjectsOfType<MergeItemController>().SelectMany(c => c.spawnAreas)
            .Select(a => ("spawn area " + a.name, a.transform.Position))
            .Concat(town.Plots.buildings.Select(b => ("lot " + b.buildingPointID, b.transform.Position + new Vector3(0, 0.3f, 0))))
            .ToList();
        Assert.NotEmpty(spots);
        foreach (var (name, at) in spots)
        {
            var p = town.Cam.WorldToScreenPoint(at);
            var screen = new Vector2(p.X, p.Y);
            if (p.Z <= 0 || p.X < 0 || p.Y < 0 || p.X > width || p.Y > height) faults.Add($"{name} at {screen} is out of view");
            else if (town.World.UI.Raycast(screen, out var hit) && hit.gameObject.GetComponent<InputManager>() == null
                     && hit.gameObject.GetComponentInParent<Building>() == null && !IsBuildingLabel(hit.gameObject))
                faults.Add($"{name} at {screen} lies under {hit.gameObject.name}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static bool IsBuildingLabel(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.Parent)
            if (t.gameObject.name == BuildingLabels.CanvasName) return true;
        return false;
    }

    [Fact]
    public void Resizing_the_window_frames_the_town_again_for_its_new_shape_and_back()
    {
        using var town = new TownWindow(LevelName.City, 720, 1280);
        var portrait = town.Cam.transform.Position;
        var faults = new List<string>();

        town.Resize(1280, 720);
        Assert.NotEqual(portrait, town.Cam.transform.Position);
        Assert.Equal(town.Pan.camStartPos, town.Cam.transform.Position);
        Measure(town, "turned to landscape", faults);

        town.Resize(720, 1280);
        Measure(town, "turned back to portrait", faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(Vector3.Distance(portrait, town.Cam.transform.Position) < 1e-3f, town.Cam.transform.Position.ToString());
    }

    /// <summary>Casts rays through a grid of the window and notes the widest runs of rows and columns that all miss the ground.</summary>
    private static void Measure(TownWindow town, string where, List<string> faults)
    {
        var cam = town.Cam;
        var ground = town.Ground;
        int w = town.World.Screen.Width, h = town.World.Screen.Height;
        var onGround = new bool[Samples, Samples];
        for (int i = 0; i < Samples; i++)
        for (int j = 0; j < Samples; j++)
        {
            var ray = cam.ScreenPointToRay(new Vector2((i + 0.5f) * w / Samples, (j + 0.5f) * h / Samples));
            if (ray.Direction.Y >= 0f) continue;
            var hit = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
            onGround[i, j] = hit.X >= ground.xMin && hit.X <= ground.xMax && hit.Z >= ground.yMin && hit.Z <= ground.yMax;
        }
        float columns = LongestVoidRun(onGround, byColumn: true) / (float)Samples;
        float rows = LongestVoidRun(onGround, byColumn: false) / (float)Samples;
        if (columns > MostVoid) faults.Add($"{where}: {columns:P0} of the width, side by side, sees only the night");
        if (rows > MostVoid) faults.Add($"{where}: {rows:P0} of the height, one above another, sees only the night");
    }

    private static int LongestVoidRun(bool[,] onGround, bool byColumn)
    {
        int longest = 0, run = 0;
        for (int a = 0; a < Samples; a++)
        {
            bool any = false;
            for (int b = 0; b < Samples && !any; b++) any = byColumn ? onGround[a, b] : onGround[b, a];
            run = any ? 0 : run + 1;
            longest = Math.Max(longest, run);
        }
        return longest;
    }
}
