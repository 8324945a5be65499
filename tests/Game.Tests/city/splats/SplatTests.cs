/*
 * Merges two lamps on a test map and follows the drops of light until their splats have faded. The
 * test places two equal lamps, drags one onto the other, collects splats frame by frame as they
 * show, and then checks position, size, colour and sort order.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Game.Tests.City.Lights;

namespace Lamplighter.Game.Tests.City.Splats;

public class SplatTests
{
    [Fact]
    public void Two_lamps_merging_throw_drops_of_light_that_leave_splats_on_the_ground_around_them()
    {
        using var map = new LightsMap();
        map.BuildMap();
        var splats = map.World.FindObjectOfType<SplatParticle>();
        map.Place(0, map.Spots[0]);
        map.Place(0, map.Spots[2]);
        Assert.DoesNotContain(splats.Splats, s => s != null && s.Showing);

        map.Drag(map.Spots[0], map.Spots[2]);
        Assert.Equal(SplatParticle.Drops, splats.splatParticles.ParticleCount);
        // Splats are added in the order they are first seen showing, which the sorting check below
        // relies on.
        var landed = new List<SplatSprite>();
        for (int frame = 0; frame < 128; frame++)
        {
            map.Host.Frame();
            foreach (var s in splats.Splats)
                if (s != null && s.Showing && !landed.Contains(s)) landed.Add(s);
        }

        // Not every drop has to leave a splat, but at least half must.
        Assert.InRange(landed.Count, SplatParticle.Drops / 2, SplatParticle.Drops);
        var foot = map.Spots[2].transform.Position;
        // The lamps were of kind 0, so the merged one has the look of kind 1.
        var look = map.Kind(1).info.look;
        foreach (var s in landed)
        {
            var at = s.transform.Position;
            Assert.Equal(SplatParticle.GroundHeight, at.Y, 3);
            Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(foot.X, foot.Z)), 0f, 6f);
            // Lying flat: the picture's face looks up.
            Assert.True(Vector3.Dot(s.transform.Forward, Vector3.UnitY) < -0.99f || Vector3.Dot(s.transform.Forward, Vector3.UnitY) > 0.99f);
            Assert.InRange(s.transform.LocalScale.X, s.minSize, s.maxSize);
            // Alpha is set to 1 on both sides, so only the colour itself is compared.
            Assert.Contains(s.spriteRenderer.Color.WithAlpha(1f), new[] { look.glowColor.WithAlpha(1f), look.lampColor.WithAlpha(1f) });
        }
        // Each splat sorts under the one before it.
        var orders = landed.Select(s => s.spriteRenderer.SortOrder).ToList();
        Assert.Equal(orders.OrderByDescending(o => o), orders);
        Assert.Equal(orders.Count, orders.Distinct().Count());

        // They fade and are put away.
        map.Host.RunSeconds(3.5);
        Assert.All(landed, s => Assert.False(s.Showing));
    }
}
