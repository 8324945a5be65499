/*
 * Exercises picking up, carrying and releasing lights on a LightsMap, from a single scripted carry
 * to a long run of random gestures. Each test builds the map, places lights on its spots, feeds
 * pointer input through the host, and then reads the lights, the markers and the recorded events.
 * Frames have to run between input and asserts, because the state is read only after the
 * simulation has advanced.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Physics;
using Lamplighter.Game.Tests.City.Lights;

namespace Lamplighter.Game.Tests.City.Input;

public sealed class CarryTests
{
    [Fact]
    public void A_carried_light_floats_under_the_pointer_unlit_and_outlined_while_every_marker_shows_where_it_can_go()
    {
        using var map = new LightsMap();
        map.BuildMap();
        var light = map.Place(0, map.Spots[0]);
        var target = new Vector3(1, 0, 3.5f);
        var to = map.Screen(target);

        map.Host.PointerDown(map.Screen(map.Spots[0]));
        // The drag is stepped by hand, a tenth of the way per frame, so that the button is still
        // down when the asserts look at the carried light.
        for (int i = 1; i <= 10; i++)
        {
            map.World.Input.SetPointer(Vector2.Lerp(map.Screen(map.Spots[0]), to, i / 10f), true);
            map.Host.Frame();
        }

        Assert.True(light.selected);
        Assert.False(light.IsLit);
        Assert.False(light.fowRevealer.Enabled);
        Assert.True(light.outlinable.ActiveSelf);
        Assert.All(light.colliders, c => Assert.False(c.Enabled));
        Assert.Equal(LightLayers.Moveable, light.gameObject.layer);
        Assert.Equal(target.X, light.transform.Position.X, 2);
        Assert.Equal(target.Z, light.transform.Position.Z, 2);
        Assert.Equal(map.Control.carryHeight, light.transform.Position.Y, 2);
        Assert.All(map.Spots, p => Assert.True(p.MRend.Enabled));
        Assert.Single(map.Named(GameConstants.LEVEL_EVENTS.ITEM_SELECTED));

        // The release is over open ground and not over a marker, so the light must go back to the
        // spot it came from.
        map.Host.PointerUp(to);
        Assert.All(map.Spots, p => Assert.False(p.MRend.Enabled));
        Assert.Same(light, LightsMap.LightOn(map.Spots[0]));
    }

    [Fact]
    public void A_light_still_carried_four_seconds_after_the_interstitial_warning_is_put_back()
    {
        using var map = new LightsMap();
        map.BuildMap();
        var light = map.Place(0, map.Spots[0]);
        map.Host.PointerDown(map.Screen(map.Spots[0]));
        map.World.Input.SetPointer(map.Screen(new Vector3(1, 0, 3.5f)), true);
        map.Host.RunFrames(3);
        Assert.True(light.selected);

        EventManager.TriggerEvent(GameConstants.GameEvents.INTERSTITIAL_AD_5_SEC, new EventParam());
        // 3.9 s and then 0.2 s more bracket the four-second limit: still carried at 3.9, put back
        // by 4.1.
        map.Host.RunSeconds(3.9);
        Assert.True(light.selected);
        map.Host.RunSeconds(0.2);

        Assert.False(light.selected);
        Assert.True(light.IsLit);
        Assert.Equal(map.Spots[0].transform.Position, light.transform.Position);
        // The release that follows is the end of that gesture, not a tap or a drop.
        map.Host.PointerUp(map.Screen(map.Spots[2]));
        // The pointer was released over spot 2, yet the light has to stay on spot 0, where the
        // timeout had put it.
        Assert.Same(light, LightsMap.LightOn(map.Spots[0]));
        Assert.Empty(map.Named(GameConstants.GameEvents.PLAYER_CLICKED));
    }

    [Fact]
    public void No_pointer_input_anywhere_ever_throws_or_breaks_the_lights_bookkeeping()
    {
        using var map = new LightsMap();
        map.Kind(0).count = 3;
        map.BuildMap();
        // Kinds alternate, so spots 0 and 2 hold kind 0 and spots 1 and 3 hold kind 1, which gives
        // the random drags pairs that can merge.
        for (int i = 0; i < 4; i++) map.Place(i % 2, map.Spots[i]);
        int owned = map.Ladder.Sum(m => m.count);
        // A fixed seed repeats the same gestures on each run, so a failure can be reproduced.
        var rng = new Random(5);
        var w = map.World.Screen.Width;
        var h = map.World.Screen.Height;
        var aims = map.Spots.Concat(map.Spawns).Select(p => map.Screen(p)).ToArray();
        // One pick in four may fall up to 200 pixels outside the window, one lies anywhere inside
        // it, and two aim at a spot or spawn area, so that many gestures actually meet a light.
        Vector2 Anywhere() => rng.Next(4) switch
        {
            0 => new Vector2(rng.Next(-200, w + 200), rng.Next(-200, h + 200)),
            1 => new Vector2(rng.Next(w), rng.Next(h)),
            _ => aims[rng.Next(aims.Length)],
        };

        using var log = new LogCapture();
        for (int gesture = 0; gesture < 150; gesture++)
        {
            var path = new Vector2[1 + rng.Next(3)];
            for (int i = 0; i < path.Length; i++) path[i] = Anywhere();
            if (path.Length == 1) map.Click(path[0]);
            else map.DragVia(path);
            // Every seventh gesture also presses or releases a random key. The 1 + shifts the
            // range to 1..Count - 1, which leaves out key value 0.
            if (gesture % 7 == 0) map.World.Input.SetKey((Key)(1 + rng.Next((int)Key.Count - 1)), rng.Next(2) == 0);
        }
        // A second without new gestures lets whatever the last one started finish before the
        // bookkeeping is checked.
        map.Host.RunSeconds(1);

        Assert.Empty(log.Of(LogType.Exception));
        Assert.Empty(log.Of(LogType.Error));
        // Merges turned pairs into one; every light is somewhere, and listed exactly where it stands.
        var lights = map.LiveLights();
        Assert.Equal(map.Ladder.Sum(m => m.count), lights.Count);
        Assert.True(map.Ladder.Sum(m => m.count) <= owned);
        Assert.All(lights, l => Assert.False(l.selected));
        foreach (var l in lights)
        {
            Assert.NotNull(l.SnapPoint);
            Assert.Same(l, l.SnapPoint.SnappedMergeItem);
            Assert.Equal(l.SnapPoint.transform.Position, l.transform.Position);
            Assert.Equal(!l.SnapPoint.isSpawnArea, l.IsLit);
            // A light on a spawn area must not appear in its model's snapPoints, while one on a
            // town spot must be there exactly once.
            Assert.Equal(l.SnapPoint.isSpawnArea ? 0 : 1, l.itemModel.snapPoints.Count(id => id == l.SnapPoint.ID));
        }
        // Comparing totals also catches leftover IDs of spots that no light stands on, which the
        // check per light cannot see.
        Assert.Equal(lights.Count(l => !l.SnapPoint.isSpawnArea), map.Ladder.Sum(m => m.snapPoints.Count));
    }
}
