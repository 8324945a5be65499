/*
 * Checks how presses on the town become taps, camera pans, purchases or nothing at all. The tests
 * send clicks and drags through a LightsMap, then count the recorded events and compare the
 * camera's position before and after. PulseProbe records the input flags frame by frame where
 * their timing matters, and TestBuilding counts purchases made by tap. Most cases press the same
 * open point, so what differs is the map's state or what lies under the pointer.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Tests.City.Lights;

namespace Lamplighter.Game.Tests.City.Input;

/// <summary>Reads the receiver's flags in the frame's update, as the pointer control does.</summary>
internal sealed class PulseProbe : Component
{
    public readonly List<string> Frames = new();

    /// <summary>
    /// Adds one entry per frame with the flags that are set, joined in the fixed order below. A
    /// release that is also a click reads "up+click", and an idle frame reads as an empty string.
    /// </summary>
    protected override void Update()
    {
        var i = InputManager.Instance;
        var parts = new List<string>();
        if (i.isPointerDown) parts.Add("down");
        if (i.isBeginDrag) parts.Add("begin");
        if (i.isDrag) parts.Add("drag");
        if (i.isEndDrag) parts.Add("end");
        if (i.isPointerUp) parts.Add("up");
        if (i.isPointerClick) parts.Add("click");
        Frames.Add(string.Join("+", parts));
    }
}

/// <summary>
/// Its sale state and price are set directly by a test. BuyByTap only counts its calls, without
/// taking coins or changing saleType, so a tap that bought twice would show as 2.
/// </summary>
public sealed class TestBuilding : Component, ITapToBuy
{
    public enum Sale { closed = 0, onSale = 1, sold = 2 }

    public Sale saleType;
    public float buildingPrice;
    public int bought;

    public bool ForSale => saleType == Sale.onSale;
    public float Price => buildingPrice;
    public void BuyByTap() => bought++;
}

public sealed class TapAndPanTests
{
    private static readonly Vector3 OpenGround = new(0, 0, 3.5f);

    private static int Clicks(LightsMap map) => map.Named(GameConstants.GameEvents.PLAYER_CLICKED).Count();

    [Fact]
    public void A_press_and_release_on_open_town_is_one_city_tap_and_the_pulses_last_one_frame()
    {
        using var map = new LightsMap();
        map.BuildMap();
        var probe = new GameObject("Probe").AddComponent<PulseProbe>();
        map.Host.Frame();
        // Drops the frame that ran while the probe was set up, so that the list holds just the
        // frames of the click.
        probe.Frames.Clear();
        var camBefore = map.Cam.transform.Position;

        map.Click(map.Screen(OpenGround));

        Assert.Equal(1, Clicks(map));
        // One frame for the press, one for the release and one idle: the empty last entry shows
        // that the flags do not linger.
        Assert.Equal(new[] { "down", "up+click", "" }, probe.Frames);
        Assert.Single(map.Named(GameConstants.INPUT_EVENTS.POINTER_PRESSED));
        Assert.Single(map.Named(GameConstants.INPUT_EVENTS.POINTER_RELEASED));
        Assert.Equal(camBefore, map.Cam.transform.Position);
    }

    [Fact]
    public void A_drag_over_open_town_pans_the_camera_with_the_finger_and_is_no_tap()
    {
        using var map = new LightsMap();
        map.BuildMap();
        var probe = new GameObject("Probe").AddComponent<PulseProbe>();
        var from = map.Screen(OpenGround);
        // Screen Y grows downwards, so -120 moves the finger up.
        var to = from + new Vector2(160, -120);
        // A fixed point of the ground, whose place on screen before and after the drag shows which
        // way the town appeared to move.
        var marker = new Vector3(1, 0, 2);
        var markerBefore = map.Cam.WorldToScreenPoint(marker);

        map.Drag(from, to);

        Assert.Equal(0, Clicks(map));
        var markerAfter = map.Cam.WorldToScreenPoint(marker);
        // The town moved right and up on screen, as the finger did; the camera kept its height.
        Assert.True(markerAfter.X > markerBefore.X + 5 && markerAfter.Y < markerBefore.Y - 5, $"{markerBefore} -> {markerAfter}");
        Assert.Contains("down", probe.Frames);
        // However many frames the drag lasts, its begin and end flags may each show up in one of
        // them only.
        Assert.Single(probe.Frames, f => f.Contains("begin"));
        Assert.Single(probe.Frames, f => f.Contains("end"));
        Assert.DoesNotContain(probe.Frames, f => f.Contains("click"));

        // The next plain tap counts again.
        map.Click(map.Screen(OpenGround));
        Assert.Equal(1, Clicks(map));
    }

    [Fact]
    public void A_finger_resting_in_the_middle_of_a_drag_does_not_keep_panning()
    {
        using var map = new LightsMap();
        map.BuildMap();
        var from = map.Screen(OpenGround);
        map.Host.PointerDown(from);
        // Six steps of 15 pixels bring the finger 90 pixels to the right, with the button still
        // held.
        for (int i = 1; i <= 6; i++)
        {
            map.World.Input.SetPointer(from + new Vector2(15 * i, 0), true);
            map.Host.Frame();
        }
        var held = map.Cam.transform.Position;
        // The button stays down but the pointer rests, so a pan driven by the total offset instead
        // of the movement per frame would carry on here.
        map.Host.RunFrames(30);
        Assert.Equal(held, map.Cam.transform.Position);
        // Released at the last held position, 15 * 6 = 90 pixels along, so the release itself adds
        // no movement.
        map.Host.PointerUp(from + new Vector2(90, 0));
        Assert.Equal(0, Clicks(map));
    }

    /// <summary>
    /// Drag direction on screen, then the camera's expected offset from the pan centre: dragging
    /// right ends at X + 10, dragging down at Z + 10.
    /// </summary>
    public static TheoryData<float, float, float, float> Directions => new()
    {
        { 1, 0, 10, 0 }, { -1, 0, -10, 0 }, { 0, 1, 0, 10 }, { 0, -1, 0, -10 },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Panning_stops_ten_units_from_the_pan_centre(float dx, float dy, float expectX, float expectZ)
    {
        using var map = new LightsMap();
        map.BuildMap();
        // The high speed and six drags of 150 pixels push far enough that the limit, not the
        // length of the drag, decides where the camera ends.
        GameManager.Instance.CameraMovementSpeed = 40f;
        var centre = map.CamMove.camCenterPos;
        var start = map.Screen(OpenGround);

        for (int i = 0; i < 6; i++) map.Drag(start, start + new Vector2(dx, dy) * 150);

        var p = map.Cam.transform.Position;
        Assert.Equal(centre.X + expectX, p.X, 3);
        Assert.Equal(centre.Z + expectZ, p.Z, 3);
        Assert.Equal(centre.Y, p.Y, 3);
    }

    [Fact]
    public void A_press_on_an_interface_element_never_reaches_the_town()
    {
        using var map = new LightsMap();
        map.BuildMap();
        var light = map.Place(0, map.Spots[1]);
        var at = map.Screen(map.Spots[1]);
        var open = map.Screen(new Vector3(0, 0, 6));
        var canvas = map.World.FindObjectsOfType<Canvas>().First(c => c.SortOrder == 0 && c.name == "MainCanvas");
        var panel = GameObject.CreateUI("TestPanel", canvas.transform);
        // The panel is laid out in canvas units, so the screen point is converted to centre it
        // over the light.
        var local = canvas.ScreenToCanvas(at);
        ((RectTransform)panel.transform).Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), local, new Vector2(300, 300));
        panel.AddComponent<Image>();
        var camBefore = map.Cam.transform.Position;

        map.Click(at);
        map.Drag(at, at + new Vector2(120, 0));
        // This drag starts on the panel and ends over open town, so where the press began must
        // decide, not where it is released.
        map.Drag(at, open);

        Assert.Equal(0, Clicks(map));
        Assert.Empty(map.Named(GameConstants.INPUT_EVENTS.POINTER_PRESSED));
        Assert.Empty(map.Named(GameConstants.LEVEL_EVENTS.ITEM_SELECTED));
        Assert.Same(light, LightsMap.LightOn(map.Spots[1]));
        Assert.Equal(camBefore, map.Cam.transform.Position);
    }

    [Fact]
    public void While_the_autotap_bonus_runs_a_manual_tap_raises_nothing()
    {
        using var map = new LightsMap();
        map.BuildMap();
        // Reuses the controller if the map already has one, so that the flag is set on the
        // instance that the Exists and Instance members refer to.
        var bonus = BonusController.Exists() ? BonusController.Instance : new GameObject("Bonus").AddComponent<BonusController>();
        bonus.autoClickActive = true;

        map.Click(map.Screen(OpenGround));

        Assert.Equal(0, Clicks(map));
    }

    /// <summary>
    /// The test gives the player 100 coins, so a price of 50 can be paid and 500 cannot. The last
    /// two columns are whether the map is a preview and whether the tap should buy.
    /// </summary>
    public static TheoryData<TestBuilding.Sale, float, bool, bool> Buildings => new()
    {
        { TestBuilding.Sale.onSale, 50f, false, true },
        { TestBuilding.Sale.onSale, 500f, false, false },
        { TestBuilding.Sale.closed, 50f, false, false },
        { TestBuilding.Sale.sold, 50f, false, false },
        // A map that is only viewed takes no taps: nothing on it is for sale.
        { TestBuilding.Sale.onSale, 50f, true, false },
    };

    [Theory]
    [MemberData(nameof(Buildings))]
    public void A_tap_on_a_building_buys_it_when_it_is_for_sale_and_affordable_and_is_never_a_city_tap(
        TestBuilding.Sale sale, float price, bool preview, bool bought)
    {
        using var map = new LightsMap();
        map.BuildMap(preview);
        GameManager.Instance.NumCoins = 100f;
        var go = GameObject.Create("Plot", map.Root.transform);
        go.layer = LightLayers.Building;
        go.transform.Position = OpenGround;
        // The box is centred on the very point that the tap aims at, so the tap meets the building
        // before the ground.
        go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var building = go.AddComponent<TestBuilding>();
        building.saleType = sale;
        building.buildingPrice = price;
        map.Host.Frame();

        map.Click(map.Screen(OpenGround));

        Assert.Equal(bought ? 1 : 0, building.bought);
        // Holds for the refused rows too: a building that is closed, sold or too dear still keeps
        // the tap from counting as a city tap.
        Assert.Equal(0, Clicks(map));
    }

    [Fact]
    public void In_a_preview_lights_stay_put_and_taps_raise_nothing_but_the_camera_pans()
    {
        using var map = new LightsMap();
        map.Kind(0).count = 1;
        // The light is entered in the model before the map is built, with a count of 1 and the ID
        // of spot 1, and is expected to stand there once building is done.
        map.Kind(0).snapPoints.Add("point_1");
        map.BuildMap(preview: true);
        var light = LightsMap.LightOn(map.Spots[1]);
        var camBefore = map.Cam.transform.Position;

        map.Click(map.Screen(OpenGround));
        // The drag begins on the light itself, so it would pick the light up on a playable map.
        // Here it has to pan the camera instead.
        map.Drag(map.Screen(map.Spots[1]), map.Screen(OpenGround) + new Vector2(80, 0));

        Assert.Equal(0, Clicks(map));
        Assert.Empty(map.Named(GameConstants.LEVEL_EVENTS.ITEM_SELECTED));
        Assert.Same(light, LightsMap.LightOn(map.Spots[1]));
        Assert.Equal(map.Spots[1].transform.Position, light.transform.Position);
        Assert.NotEqual(camBefore, map.Cam.transform.Position);
    }
}
