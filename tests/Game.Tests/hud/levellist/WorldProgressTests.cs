/*
 * Checks the strip of map nodes in the level list: which nodes are marked as reached, next or
 * boss, and how the last node is set apart. The first test draws the strip directly with its own
 * group sizes; the second reads it as the opened list lays it out. Both rely on the nodes being
 * the strip's children in map order.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using static Lamplighter.Game.Tests.Hud.LevelList.LevelListTown;

namespace Lamplighter.Game.Tests.Hud.LevelList;

public class WorldProgressTests
{
    private static List<WorldLevelNode> Nodes(WorldProgress strip) =>
        Enumerable.Range(0, strip.transform.childCount).Select(i => strip.transform.GetChild(i).gameObject.GetComponent<WorldLevelNode>()).ToList();

    /// <summary>
    /// The animator sits on the node's first child, not on the node itself.
    /// </summary>
    private static Animator Look(WorldLevelNode node) => node.transform.GetChild(0).gameObject.GetComponent<Animator>();

    /// <summary>
    /// The level's place in its group is the remainder: 7 in groups of 5 is index 2, so three nodes
    /// are reached and index 3 is next. Level 9 is index 4, the last, so nothing is next and the
    /// boss look appears.
    /// </summary>
    [Theory]
    // level, group size: reached nodes, the next node (-1 none), whether the last node is the group's boss
    [InlineData(7, 5, 3, 3, false)]
    [InlineData(9, 5, 5, -1, true)]
    [InlineData(0, 8, 1, 1, false)]
    public void The_strip_marks_the_maps_reached_and_the_next_one(int level, int groupSize, int reached, int next, bool boss)
    {
        using var town = new LevelListTown(Seed());
        var strip = List.worldProgress;
        // Turned off so that the rows test the plain strip, without the offset and colour given to
        // a separated last node.
        strip.separateLastNode = false;
        strip.groupSize = groupSize;

        strip.DrawNodes(level);

        var nodes = Nodes(strip);
        Assert.Equal(groupSize, nodes.Count);
        for (int i = 0; i < nodes.Count; i++)
        {
            var icon = nodes[i].innerIcon;
            if (i < reached) Assert.Equal(strip.finishedColor, icon.Color);
            else if (i == next) Assert.Equal(strip.nextColor, icon.Color);
            else Assert.DoesNotContain(icon.Color, new[] { strip.finishedColor, strip.nextColor });
            Assert.Same(i == next ? strip.nextLevelIcon : i < reached ? strip.finishedLevelIcon : strip.defaultIcon, icon.Sprite);
            var look = Look(nodes[i]);
            // A disabled animator counts as having no look, so nodes that are neither next nor
            // boss may keep theirs switched off.
            Assert.Equal(i == next, look.Enabled && look.GetTrigger(NodePulse.NextState));
            // Being last is not enough for the boss look: at level 7 the last node is still
            // unreached and must not have it.
            Assert.Equal(boss && i == nodes.Count - 1, look.Enabled && look.GetTrigger(NodePulse.BossState));
        }
    }

    [Fact]
    public void In_the_open_list_the_last_map_stands_apart_and_the_road_still_reaches_it()
    {
        using var town = new LevelListTown(Seed());
        town.OpenList();
        var strip = List.worldProgress;
        var road = (RectTransform)strip.transform;

        var last = (RectTransform)strip.transform.GetChild(strip.transform.childCount - 1);
        var before = (RectTransform)strip.transform.GetChild(strip.transform.childCount - 2);
        float gap = last.AnchoredPosition.X - before.AnchoredPosition.X;
        Assert.Equal(strip.grid.cellSize.X + strip.grid.spacing + strip.separatedNodePositionOffset, gap, 3);
        // A grid that still laid out its children would pull the last node back into the even row.
        Assert.False(strip.grid.Enabled);
        Assert.Equal(strip.separatedNodeColorOverride, last.gameObject.GetComponent<Image>().Color);
        // The last map's offset is taken from the middle of the road, so half the width must cover
        // it: an offset of 300 needs a road at least 600 wide.
        Assert.True(road.SizeDelta.X >= 2 * last.AnchoredPosition.X, "the road stops short of the last map");
        // The strip is drawn for the map being played: the City reached, the Camp next.
        Assert.Equal(strip.finishedColor, Nodes(strip)[0].innerIcon.Color);
        Assert.Equal(strip.nextColor, Nodes(strip)[1].innerIcon.Color);
    }
}
