/*
 * Builds walkers and vehicles from their templates and judges them by the names of their parts,
 * their overall size and their lamps. Build turns a style into a set of part names and a bounding
 * box, which the first test compares between styles and between plain and golden versions. The
 * second test projects those sizes through the Camp's camera to get pixels, and the last looks for
 * glowing shapes at nose and tail. Every test creates a headless host before it builds anything.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Game.Data;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.City.Crowd;

/// <summary>Each kind of walker and vehicle has its own silhouette, big enough to read on a phone-sized window.</summary>
public class SilhouetteTests
{
    /// <summary>
    /// The tests loop over these two lists, so a new style is covered only once it is added to the
    /// right one.
    /// </summary>
    private static readonly MobileStyle[] Walkers = { MobileStyle.Walker, MobileStyle.Hiker, MobileStyle.Camper };
    private static readonly MobileStyle[] Vehicles = { MobileStyle.Car, MobileStyle.Jeep, MobileStyle.QuadBike, MobileStyle.Taxi, MobileStyle.Bus };

    private sealed class Built
    {
        public HashSet<string> Parts;
        public Vector3 Min, Max;
        public Vector3 Size => Max - Min;
    }

    /// <summary>
    /// Picks the path kind from the style and the golden flag, instantiates the template and
    /// gathers its shapes, inactive ones included. The colours are fixed, so two results differ
    /// only through style and gold.
    /// </summary>
    private static Built Build(MobileStyle style, bool golden = false)
    {
        bool vehicle = MobileLook.IsVehicle(style);
        var kind = vehicle ? (golden ? Path.PathName.GoldenCar : Path.PathName.Car) : (golden ? Path.PathName.GoldenChar : Path.PathName.Character);
        var info = new MobileObjSO { look = new MobileLook { style = style, bodyColor = Color.FromBytes(90, 140, 200), accentColor = Color.FromBytes(200, 160, 60), golden = golden } };
        var go = MobileObjTemplates.For(info, kind).Instantiate(null);
        var shapes = go.GetComponentsInChildren<MeshRenderer>(true);
        // The bounds start inside out, so the first corner replaces both of them. A template
        // without shapes would keep these extreme values.
        var built = new Built { Parts = shapes.Select(s => s.name).ToHashSet(), Min = new Vector3(float.MaxValue), Max = new Vector3(float.MinValue) };
        foreach (var s in shapes)
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c choose a side on each axis: c = 5 is binary 101 and
                // gives (0.5, -0.5, 0.5). Each shape is measured as a unit cube put through its
                // matrix, so a round shape counts with the box around it.
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                var p = Vector3.Transform(corner, s.ShapeMatrix);
                built.Min = Vector3.Min(built.Min, p);
                built.Max = Vector3.Max(built.Max, p);
            }
        return built;
    }

    [Fact]
    public void Every_walker_and_vehicle_style_is_built_of_its_own_parts_and_golden_ones_keep_theirs()
    {
        _ = new HeadlessHost(new World(), 720, 1280);
        var all = Walkers.Concat(Vehicles).ToDictionary(s => s, s => Build(s));
        foreach (var a in all)
            foreach (var b in all)
                if (a.Key < b.Key) Assert.False(a.Value.Parts.SetEquals(b.Value.Parts), $"{a.Key} and {b.Key} are built alike");

        Assert.Contains("Backpack", all[MobileStyle.Hiker].Parts);
        Assert.Contains("Bobble", all[MobileStyle.Camper].Parts);
        Assert.Contains("RollBar", all[MobileStyle.Jeep].Parts);
        Assert.Contains("Rider", all[MobileStyle.QuadBike].Parts);
        Assert.Contains("TaxiSign", all[MobileStyle.Taxi].Parts);
        // A bus is long and tall beside a car, yet no wider, so it keeps to its lane.
        Assert.True(all[MobileStyle.Bus].Size.Z > all[MobileStyle.Car].Size.Z * 1.3f);
        Assert.True(all[MobileStyle.Bus].Size.Y > all[MobileStyle.Car].Size.Y);
        // The hundredth of a unit absorbs rounding, so a bus exactly as wide as a car passes.
        Assert.True(all[MobileStyle.Bus].Size.X <= all[MobileStyle.Car].Size.X + 0.01f);
        // The pack makes a hiker deep from front to back; a camper is short and broad; a quad carries its rider high.
        Assert.True(all[MobileStyle.Hiker].Size.Z > all[MobileStyle.Walker].Size.Z * 1.4f);
        Assert.True(all[MobileStyle.Camper].Size.Y < all[MobileStyle.Hiker].Size.Y);
        Assert.True(all[MobileStyle.Camper].Size.X > all[MobileStyle.Walker].Size.X);
        Assert.True(all[MobileStyle.QuadBike].Size.Z < all[MobileStyle.Jeep].Size.Z * 0.75f);
        Assert.True(all[MobileStyle.QuadBike].Size.Y > all[MobileStyle.Car].Size.Y);

        foreach (var style in Walkers.Concat(Vehicles))
        {
            var gold = Build(style, golden: true).Parts;
            // The glow is the one part gold may add. Removing it does nothing if it is absent, so
            // this test compares the remaining parts and does not require the glow.
            gold.Remove("GoldGlow");
            Assert.True(gold.SetEquals(all[style].Parts), $"a golden {style} is built differently");
        }
    }

    [Fact]
    public void On_the_camp_the_smallest_walker_and_vehicle_read_at_the_far_end_of_the_start_view()
    {
        // The pixel limits below hold for this window of 720 by 1280; another size would need
        // other limits.
        var host = new HeadlessHost(new World(), 720, 1280);
        var map = GameData.LoadDefault().GetMap(LevelName.Camp);
        var go = new GameObject("Camera");
        go.transform.Position = map.camera.position;
        go.transform.LookAt(map.camera.lookAt);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = map.camera.fieldOfView;
        // A frame is run after the camera is placed and before anything is projected through it.
        host.Frame();

        // The snap point farthest from the camera: walkers and vehicles there are drawn smallest.
        var far = map.snapPoints.Select(p => p.position).MaxBy(p => Vector3.Distance(p, map.camera.position));
        // Both offsets are taken from the far snap point, projected to the screen and measured
        // there, so perspective and viewing angle count and not just size.
        float Pixels(Vector3 a, Vector3 b) => Vector2.Distance(Flat(cam.WorldToScreenPoint(far + a)), Flat(cam.WorldToScreenPoint(far + b)));
        foreach (var style in Walkers)
        {
            var b = Build(style);
            // Measured from the ground up to 95 percent of the height, so the very tip does not
            // count.
            Assert.True(Pixels(Vector3.Zero, new Vector3(0, b.Size.Y * 0.95f, 0)) >= 10f, style + " is under 10 px tall");
        }
        foreach (var style in Vehicles)
        {
            var b = Build(style);
            // The length is centred on the snap point and laid along Z, the axis vehicles face,
            // with half of it on each side.
            float px = Pixels(new Vector3(0, 0, -b.Size.Z * 0.5f), new Vector3(0, 0, b.Size.Z * 0.5f));
            Assert.True(px >= 18f, style + " is under 18 px long: " + px);
        }
    }

    /// <summary>
    /// Drops the depth that comes with a screen point, which would otherwise be added to the
    /// distance in pixels.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
    [Fact]
    public void Every_vehicle_shows_lit_headlights_at_its_nose_and_red_tail_lights_at_its_tail()
    {
        _ = new HeadlessHost(new World(), 720, 1280);
        foreach (var style in Vehicles)
        {
            var info = new MobileObjSO { look = new MobileLook { style = style, bodyColor = Color.FromBytes(90, 140, 200), accentColor = Color.FromBytes(200, 160, 60) } };
            var go = MobileObjTemplates.For(info, Path.PathName.Car).Instantiate(null);
            // Full emission separates the lamps from the painted body. Where they sit and how much
            // green they hold then tells warm white from red, since both are strong in red.
            var lamps = go.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Emission >= 1f).ToList();
            // Forward is +Z: headlights are warm white ahead of the middle, tail lights red behind it.
            Assert.Contains(lamps, r => r.transform.Position.Z > 0.3f && r.Color.r > 0.9f && r.Color.g > 0.8f);
            Assert.Contains(lamps, r => r.transform.Position.Z < -0.3f && r.Color.r > 0.8f && r.Color.g < 0.3f);
        }
    }
}
