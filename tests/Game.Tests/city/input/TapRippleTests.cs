/*
 * Checks the rings that a tap draws on the ground: when one appears, how it grows and fades, and
 * how the fixed pool is reused. Each test sends gestures through a LightsMap and then reads the
 * TapRipples of its pointer control, either slot by slot through Live or by LiveCount. The first
 * two also inspect the LineRenderers, so the pool's records and what is drawn are both covered.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Game.Tests.City.Lights;

namespace Lamplighter.Game.Tests.City.Input;

public sealed class TapRippleTests
{
    private static readonly Vector3 OpenGround = new(-2, 0, 3.5f);

    /// <summary>
    /// Asks each pool slot for its ring and keeps those that have one. The list follows slot order,
    /// not age, so a caller has to tell rings apart by centre or radius.
    /// </summary>
    private static List<(Vector3 centre, float radius)> Live(TapRipples ripples)
    {
        var live = new List<(Vector3, float)>();
        for (int i = 0; i < TapRipples.PoolSize; i++)
            if (ripples.TryGetRing(i, out var c, out var r)) live.Add((c, r));
        return live;
    }

    [Fact]
    public void A_tap_on_open_town_grows_one_ring_at_the_ground_under_the_pointer_that_is_gone_after_its_time()
    {
        using var map = new LightsMap();
        map.BuildMap();
        var ripples = map.Control.ripples;

        map.Click(map.Screen(OpenGround));

        var ring = Assert.Single(Live(ripples));
        Assert.Equal(OpenGround.X, ring.centre.X, 1);
        Assert.Equal(OpenGround.Z, ring.centre.Z, 1);
        Assert.Equal(0f, ring.centre.Y, 2);
        var drawn = map.Control.gameObject.GetComponentsInChildren<LineRenderer>().Where(l => l.IsDrawn).ToList();
        Assert.Single(drawn);
        Assert.Equal(DrawLayer.AboveFog, drawn[0].DrawLayer);

        // It grows and fades while it lives...
        float alpha = drawn[0].Color.a;
        map.Host.RunSeconds(TapRipples.Lifetime / 2);
        var half = Assert.Single(Live(ripples));
        Assert.True(half.radius > ring.radius, $"{ring.radius} -> {half.radius}");
        Assert.True(drawn[0].Color.a < alpha);

        // ...and is gone, drawn no more, once its time is up.
        map.Host.RunSeconds(TapRipples.Lifetime / 2 + 0.05);
        Assert.Empty(Live(ripples));
        Assert.False(drawn[0].IsDrawn);
    }

    [Fact]
    public void Taps_faster_than_the_rings_fade_reuse_the_oldest_ring_and_never_make_more()
    {
        using var map = new LightsMap();
        map.BuildMap();
        var ripples = map.Control.ripples;
        var first = map.Screen(OpenGround);
        var last = map.Screen(new Vector3(2, 0, 3.5f));

        // These taps fill every slot, so the one after them can only be shown by taking over a
        // ring that is still live.
        for (int i = 0; i < TapRipples.PoolSize; i++) map.Click(first);
        map.Click(last);

        Assert.Equal(TapRipples.PoolSize, ripples.LiveCount);
        // One tap more than the pool holds must not have added a renderer.
        Assert.Equal(TapRipples.PoolSize, ripples.gameObject.GetComponentsInChildren<LineRenderer>(true).Count());
        // The newest tap took the oldest ring: one ring stands at the last point, fresh.
        var newest = Live(ripples).Where(r => MathF.Abs(r.centre.X - 2) < 0.1f).ToList();
        Assert.Single(newest);
        // Rings grow with age, so the smallest radius belongs to the youngest. A slot that moved
        // its centre but kept its old age would fail here.
        Assert.Equal(Live(ripples).Min(r => r.radius), newest[0].radius);
    }

    /// <summary>
    /// Each string must match a case of the switch below, because an unknown one would run no
    /// gesture and still find zero rings.
    /// </summary>
    public static TheoryData<string> NoRipple => new() { "pan", "light picked up and put back", "building bought" };

    [Theory]
    [MemberData(nameof(NoRipple))]
    public void A_gesture_that_is_no_tap_on_open_town_leaves_no_ring(string gesture)
    {
        using var map = new LightsMap();
        map.BuildMap();
        GameManager.Instance.NumCoins = 100f;
        var at = map.Screen(OpenGround);
        switch (gesture)
        {
            case "pan":
                map.Drag(at, at + new Vector2(160, -120));
                break;
            case "light picked up and put back":
                map.Place(0, map.Spots[1]);
                // Press and release on the light without moving: it is picked up and put back, and
                // that must not count as a tap on the town.
                map.Click(map.Screen(map.Spots[1]));
                break;
            case "building bought":
                var go = GameObject.Create("Plot", map.Root.transform);
                go.layer = LightLayers.Building;
                go.transform.Position = OpenGround;
                go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
                var building = go.AddComponent<TestBuilding>();
                building.saleType = TestBuilding.Sale.onSale;
                building.buildingPrice = 50f;
                map.Host.Frame();
                map.Click(at);
                // Confirms that the tap reached the building, so the missing ring is not merely
                // the result of a tap that did nothing.
                Assert.Equal(1, building.bought);
                break;
        }

        Assert.Equal(0, map.Control.ripples.LiveCount);
    }
}
