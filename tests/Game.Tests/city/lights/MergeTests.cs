using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.City.Lights;

public sealed class MergeTests
{
    [Fact]
    public void Dropping_a_placed_light_on_an_equal_one_leaves_one_light_of_the_next_kind_on_the_target_point()
    {
        using var map = new LightsMap();
        map.BuildMap();
        var a = map.Place(0, map.Spots[0]);
        var b = map.Place(0, map.Spots[2]);
        int light1Before = map.Kind(0).count, light2Before = map.Kind(1).count;

        map.Drag(map.Spots[0], map.Spots[2]);

        Assert.False(a.Alive());
        Assert.False(b.Alive());
        var merged = LightsMap.LightOn(map.Spots[2]);
        Assert.NotNull(merged);
        Assert.Equal(MergeItemName.Light2, merged.itemModel.info.itemName);
        Assert.True(merged.IsLit);
        Assert.Equal(LightLayers.MergeItem, merged.gameObject.layer);
        Assert.Null(LightsMap.LightOn(map.Spots[0]));
        Assert.Equal(light1Before - 2, map.Kind(0).count);
        Assert.Equal(light2Before + 1, map.Kind(1).count);
        Assert.Empty(map.Kind(0).snapPoints);
        Assert.Equal(new[] { "point_2" }, map.Kind(1).snapPoints);
        Assert.Equal(new[] { "removed:point_0", "removed:point_2", "added:point_2" }, map.PointEvents());
        Assert.Single(map.LiveLights());
    }
}
