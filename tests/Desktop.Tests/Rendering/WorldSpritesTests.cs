using Lamplighter.Desktop.Rendering;

namespace Lamplighter.Desktop.Tests.Rendering;

public class WorldSpritesTests
{
    [Theory]
    // depth and sort order of a, then of b: a is drawn first (under b)
    [InlineData(20f, 0, 10f, 0)]    // farther first
    [InlineData(20f, 5, 10f, 0)]    // distance beats sort order
    [InlineData(10f, 0, 10f, 1)]    // a label's pill under its letters at the same distance
    [InlineData(10.01f, 0, 10f, 1)] // a hair apart still counts as the same distance
    [InlineData(10.06f, 900, 10f, -900)] // extreme orders are clamped, so they never outweigh a step in distance
    public void Sprites_are_drawn_back_to_front_then_by_sort_order(float depthA, int orderA, float depthB, int orderB)
    {
        Assert.True(WorldSprites.SortKey(depthA, orderA) < WorldSprites.SortKey(depthB, orderB));
    }
}
