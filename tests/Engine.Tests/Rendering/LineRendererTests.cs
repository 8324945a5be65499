/*
 * Checks how LineRenderer stores its points and blends colour and width between its two ends. Each
 * test first makes a HeadlessHost, because a new GameObject joins the most recently made host's
 * world, then reads results straight from the component without running a frame.
 */
using System.Numerics;

namespace Lamplighter.Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void Local_space_points_follow_the_object_and_world_space_points_do_not()
    {
        new HeadlessHost();
        var go = new GameObject("path");
        go.transform.Position = new Vector3(10, 0, 0);
        go.transform.LocalScale = new Vector3(2, 2, 2);
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0) });

        // Points count as world space unless told otherwise, so the object's position and scale
        // are ignored here.
        Assert.Equal(new Vector3(1, 0, 0), line.GetWorldPosition(1));
        line.UseWorldSpace = false;
        // The same stored point is now local: 1 * 2 + 10 = 12.
        Assert.Equal(new Vector3(12, 0, 0), line.GetWorldPosition(1));
    }

    [Fact]
    public void Changing_the_point_count_keeps_old_points_and_zero_fills_new_ones()
    {
        new HeadlessHost();
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.SetPositions(new List<Vector3> { Vector3.One, new(2, 2, 2), new(3, 3, 3) });
        int version = line.Version;
        line.PositionCount = 1;
        line.PositionCount = 3; // the dropped points do not come back
        Assert.Equal(new[] { Vector3.One, Vector3.Zero, Vector3.Zero }, line.Positions.ToArray());
        Assert.True(line.Version > version);
        // Valid indexes run from 0 to PositionCount - 1, so 3 is just past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }

    [Fact]
    public void End_colours_and_widths_blend_along_the_line()
    {
        new HeadlessHost();
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.Color = Color.Red;
        Assert.Equal(Color.Red, line.ColorAt(0.7f)); // one colour sets both ends
        line.EndColor = Color.Blue;
        line.StartWidth = 1f;
        line.EndWidth = 3f;
        // Halfway from red (1,0,0,1) to blue (0,0,1,1), each channel is averaged.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), line.ColorAt(0.5f));
        Assert.Equal(2f, line.WidthAt(0.5f));
    }
}
