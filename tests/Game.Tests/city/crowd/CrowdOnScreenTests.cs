/*
 * Measures, in screen pixels, how large the crowd is drawn on each built map. Seed writes a save
 * that starts the game on the wanted map with six crowd groups, and the session is opened on that
 * folder, so the save has to exist first. The test runs the game until both walkers and vehicles
 * are there, then projects their shapes through the main camera. StandingHeight measures walkers
 * and ScreenBox measures vehicles, and the smallest of each kind is held against its minimum.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.City.Crowd;

/// <summary>
/// In a portrait window of 720x1280, at the camera a map starts with, the real crowd is drawn big enough
/// to read: walkers as people, vehicles as vehicles, wherever they are on their loops.
/// </summary>
public class CrowdOnScreenTests
{
    private const float MinWalkerPixels = 16f;
    private const float MinVehiclePixels = 24f;

    public static TheoryData<LevelName> BuiltMaps() => Map.MapDataTests.BuiltMaps();

    /// <summary>
    /// The caller owns the returned folder and disposes it. A map without a seed throws, so a newly
    /// built map fails here until it gets its own case.
    /// </summary>
    private static TempDataDir Seed(LevelName level) => level switch
    {
        LevelName.City => SaveSeeds.Seeded(dir =>
        {
            SaveSeeds.TutorialFinished(dir);
            Crowds(dir, ("City", 0, 6));
        }),
        LevelName.Camp => SaveSeeds.Seeded(dir =>
        {
            SaveSeeds.MovedOnToCamp(dir, 0, 40);
            Crowds(dir, ("City", GameManager.Remotes.LevelNeedLightpower.Default, 16), ("Camp", 0, 6));
        }),
        LevelName.Space => SaveSeeds.Seeded(dir =>
        {
            SaveSeeds.MovedOnToSpace(dir, 0, 40);
            int goal = GameManager.Remotes.LevelNeedLightpower.Default;
            // Maps already left behind carry the goal as their light power; the running map starts
            // at 0 with 6 groups.
            Crowds(dir, ("City", goal, 16), ("Camp", goal, 14), ("Space", 0, 6));
        }),
        _ => throw new NotSupportedException("No save starts the game on " + level + " yet"),
    };

    /// <summary>Each map's light power and crowd groups bought.</summary>
    private static void Crowds(string dir, params (string map, int lightPower, int crowd)[] maps)
    {
        var levels = new JSONObject();
        foreach (var (map, lightPower, crowd) in maps)
        {
            var m = new JSONObject();
            m["levelNeedLightPower"] = 1;
            m["currLevelLightPower"] = lightPower;
            m["crowdedPowerAmount"] = crowd;
            // Five people per group, so 6 groups are saved as a population of 30.
            m["populationCount"] = crowd * 5;
            levels[map] = m;
        }
        SaveSeeds.Merge(dir, "level_manager", levels);
    }

    /// <summary>The screen box around every shape of an object, hidden ones too: what shows once it steps into the light.</summary>
    private static (Vector2 min, Vector2 max) ScreenBox(Camera cam, GameObject go)
    {
        // The limits start inverted so that the first corner replaces both. An object without
        // shapes keeps them inverted, its size comes out negative, and the vehicle check fails.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var shape in go.GetComponentsInChildren<MeshRenderer>(true))
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c pick the corner of a unit cube: c = 5 (binary 101) gives
                // (0.5, -0.5, 0.5).
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                var s = cam.WorldToScreenPoint(Vector3.Transform(corner, shape.ShapeMatrix));
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        return (min, max);
    }

    /// <summary>Pixels between a walker's feet and the top of its head, upright where it stands.</summary>
    private static float StandingHeight(Camera cam, GameObject go)
    {
        // Height is taken in the world first, over all corners of all shapes, and projected
        // afterwards. Arms or a wide stance therefore can't add pixels the way they would in
        // ScreenBox.
        float low = float.MaxValue, high = float.MinValue;
        foreach (var shape in go.GetComponentsInChildren<MeshRenderer>(true))
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                float y = Vector3.Transform(corner, shape.ShapeMatrix).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        var at = go.transform.Position;
        // Both points use the object's own X and Z, so they differ only in height.
        var feet = cam.WorldToScreenPoint(new Vector3(at.X, low, at.Z));
        var head = cam.WorldToScreenPoint(new Vector3(at.X, high, at.Z));
        return Vector2.Distance(new Vector2(feet.X, feet.Y), new Vector2(head.X, head.Y));
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void Walkers_and_vehicles_of_the_running_map_read_at_the_start_view(LevelName level)
    {
        using var dir = Seed(level);
        using var session = new GameSession(dir.Path);
        var host = session.Host;
        // The pixel minimums mean something only at this window size, so it is checked before
        // anything is measured.
        Assert.Equal((720, 1280), (session.World.Screen.Width, session.World.Screen.Height));
        CrowdedController crowd = null;
        Assert.True(host.RunUntilWithBackgroundWork(() => (crowd = session.World.FindObjectOfType<CrowdedController>()) != null, 5), level + " was never built");
        // Let the crowd spread out over its loops, near and far.
        Assert.True(host.RunUntil(() => crowd.mobileObjs.Count(o => o.anim != null) >= 8 && crowd.mobileObjs.Count(o => o.anim == null) >= 2, 60),
            $"{level}: the crowd never grew");
        host.RunSeconds(6);

        var cam = Camera.Main;
        // Guards against a seed that lands the game on another map, which would measure the wrong
        // crowd.
        Assert.Equal(level, session.World.FindObjectOfType<MapInfo>().map.level);
        var walkers = new List<float>();
        var vehicles = new List<float>();
        foreach (var mobile in crowd.mobileObjs)
        {
            // Null or destroyed entries in the list are passed over rather than measured.
            if (mobile == null || mobile.IsDestroyed) continue;
            // An animator marks a walker; a mobile without one is measured as a vehicle.
            if (mobile.anim != null) walkers.Add(StandingHeight(cam, mobile.gameObject));
            else
            {
                var (min, max) = ScreenBox(cam, mobile.gameObject);
                // The longer side counts, because a vehicle may be driving across the view or
                // along it.
                vehicles.Add(MathF.Max(max.X - min.X, max.Y - min.Y));
            }
        }
        // Min throws on an empty list; the wait for at least 8 walkers and 2 vehicles is what
        // fills both.
        Assert.True(walkers.Min() >= MinWalkerPixels, $"{level}: the smallest walker is {walkers.Min():0.0} px tall");
        Assert.True(vehicles.Min() >= MinVehiclePixels, $"{level}: the smallest vehicle is {vehicles.Min():0.0} px long");
    }
}
