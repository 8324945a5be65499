/*
 * Tests FogOfWar as a grid of values over the XZ plane, uncovered by the discs of FogRevealer
 * components. Helpers build a 40 by 40 area and place revealers; a test then runs a frame, changes
 * a revealer and reads the result by world position or by cell. Later tests pin the repainting:
 * partial updates must equal a full paint, and unchanged discs must cause none. The last ones
 * cover which fog the world uses and which grids are refused.
 */
using System.Numerics;

namespace Lamplighter.Engine.Tests.Rendering;

public class FogOfWarTests
{
    /// <summary>
    /// The default cell size of 0.5 splits the 40 units into 80 columns, the number the
    /// refused-grid test relies on.
    /// </summary>
    private static (HeadlessHost host, FogOfWar fog) NewFog(float cell = 0.5f)
    {
        var host = new HeadlessHost();
        var fog = new GameObject("fog").AddComponent<FogOfWar>();
        fog.SetGrid(new Rect(0, 0, 40, 40), cell);
        return (host, fog);
    }

    private static FogRevealer AddRevealer(float x, float z, float radius)
    {
        var go = new GameObject("light");
        // Only X and Z place the disc on the grid; the height plays no part.
        go.transform.Position = new Vector3(x, 1.5f, z);
        var r = go.AddComponent<FogRevealer>();
        r.Radius = radius;
        return r;
    }

    private static Vector3 At(float x, float z) => new(x, 0, z);

    // Distance from a revealer of radius 5 at (20, 20), and the direction taken.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(4.7f, 0f, true)]
    [InlineData(5.3f, 0f, false)]
    [InlineData(4.7f, 37f, true)]
    [InlineData(5.3f, 37f, false)]
    [InlineData(4.7f, 225f, true)]
    [InlineData(5.3f, 225f, false)]
    [InlineData(15f, 90f, false)]
    public void A_position_is_revealed_inside_the_radius_and_dark_outside(float distance, float degrees, bool revealed)
    {
        var (host, fog) = NewFog();
        AddRevealer(20, 20, 5);
        host.Frame();
        float a = degrees * Mathx.Deg2Rad;
        // The distances stay 0.3 away from the radius of 5, because cells half a unit wide cannot
        // place the edge exactly.
        Assert.Equal(revealed, fog.IsRevealed(At(20 + distance * MathF.Cos(a), 20 + distance * MathF.Sin(a))));
    }

    [Fact]
    public void Cells_fade_across_the_soft_edge_and_stay_dark_outside_the_area()
    {
        var (host, fog) = NewFog(cell: 1f);
        // The fade is centred on the radius: with radius 4 and a soft edge of 2 it runs from 1 at
        // distance 3 to 0 at distance 5, so distance 4 gives (5 - 4) / 2 = 0.5.
        fog.SoftEdge = 2f;
        // 20.5 is the centre of cell 20, which makes the distances along the row whole numbers.
        AddRevealer(20.5f, 20.5f, 4);
        host.Frame();
        // Cell centres on the row through the revealer, at distances 0..6 from it.
        float[] expected = { 1, 1, 1, 1, 0.5f, 0, 0 };
        // GetValue takes column and row indexes, whereas IsRevealed takes a world position.
        for (int d = 0; d < expected.Length; d++) Assert.Equal(expected[d], fog.GetValue(20 + d, 20), 4);
        Assert.Equal(40 * 40, fog.Values.Length);
        // Positions beyond the grid, here X = -1 and Z = 41, read as dark instead of throwing.
        Assert.False(fog.IsRevealed(At(-1, 20)));
        Assert.False(fog.IsRevealed(At(20, 41)));
    }

    [Fact]
    public void A_moved_revealer_uncovers_its_new_place_and_darkens_the_old_one()
    {
        var (host, fog) = NewFog();
        var r = AddRevealer(10, 10, 3);
        host.Frame();
        Assert.True(fog.IsRevealed(At(10, 10)));

        r.transform.Position = new Vector3(30, 0, 30);
        host.Frame();
        Assert.False(fog.IsRevealed(At(10, 10)));
        Assert.True(fog.IsRevealed(At(30, 30)));
    }

    [Fact]
    public void Moving_a_parent_moves_the_revealed_disc()
    {
        var (host, fog) = NewFog();
        var lamp = new GameObject("lamp");
        // The revealer sits on a child whose local position stays the same, so the fog has to
        // follow its world position.
        var head = GameObject.Create("head", lamp.transform);
        head.transform.LocalPosition = new Vector3(0, 2, 0);
        head.AddComponent<FogRevealer>().Radius = 2;
        host.Frame();
        lamp.transform.Position = new Vector3(25, 0, 5);
        host.Frame();
        Assert.True(fog.IsRevealed(At(25, 5)));
        // The lamp began at the origin, where this point lay inside the radius of 2, so the old
        // disc must be gone.
        Assert.False(fog.IsRevealed(At(0.5f, 0.5f)));
    }

    [Fact]
    public void Disabling_or_destroying_a_revealer_brings_the_fog_back()
    {
        var (host, fog) = NewFog();
        var a = AddRevealer(10, 10, 3);
        var b = AddRevealer(30, 30, 3);
        host.Frame();

        a.Enabled = false;
        Assert.False(fog.IsRevealed(At(10, 10))); // seen at once, before the next frame
        a.Enabled = true;
        Assert.True(fog.IsRevealed(At(10, 10)));

        b.gameObject.Destroy();
        host.Frame();
        Assert.False(fog.IsRevealed(At(30, 30)));
        Assert.True(fog.IsRevealed(At(10, 10)));
    }

    [Fact]
    public void A_changed_radius_takes_effect()
    {
        var (host, fog) = NewFog();
        var r = AddRevealer(20, 20, 2);
        host.Frame();
        Assert.False(fog.IsRevealed(At(26, 20)));
        r.Radius = 8;
        // No frame runs between the change and this query, so the query must bring the grid up to
        // date itself. The point is 6 units away, outside radius 2 but inside radius 8.
        Assert.True(fog.IsRevealed(At(26, 20)));
        // A radius of 0 reveals nothing, not even the cell under the revealer.
        r.Radius = 0;
        Assert.False(fog.IsRevealed(At(20, 20)));
    }

    [Fact]
    public void Removing_one_of_two_overlapping_revealers_keeps_the_other_whole()
    {
        var (host, fog) = NewFog();
        AddRevealer(18, 20, 4);
        var right = AddRevealer(22, 20, 4);
        host.Frame();
        // The discs span X 14 to 22 and 18 to 26. Clearing the right one must therefore paint the
        // left one again over the shared strip from 18 to 22.
        right.Enabled = false;
        host.Frame();
        Assert.True(fog.IsRevealed(At(21.5f, 20))); // inside the left disc, where both overlapped
        // This point is 2 units from the right centre but 6 from the left, so only the disabled
        // disc had lit it.
        Assert.False(fog.IsRevealed(At(24, 20)));
    }

    [Fact]
    public void Partial_repaints_match_a_grid_painted_from_scratch()
    {
        var (host, fog) = NewFog(cell: 0.5f);
        // The fixed seed repeats the same moves on each run, so a failure can be reproduced.
        var rng = new Random(3);
        var revealers = new List<FogRevealer>();
        for (int i = 0; i < 30; i++) revealers.Add(AddRevealer(rng.Next(0, 40), rng.Next(0, 40), 1 + rng.Next(0, 5)));
        host.Frame();
        for (int frame = 0; frame < 40; frame++)
        {
            var r = revealers[rng.Next(revealers.Count)];
            // Each frame nudges, resizes, toggles or relocates one revealer. The upper bound of
            // Next is exclusive, so a nudge is -3 to 3, and a relocation runs from -5 to 44, which
            // can put the centre outside the 40 unit area.
            switch (rng.Next(4))
            {
                case 0: r.transform.Position += new Vector3(rng.Next(-3, 4), 0, rng.Next(-3, 4)); break;
                case 1: r.Radius = 1 + rng.Next(0, 6); break;
                case 2: r.Enabled = !r.Enabled; break;
                default: r.transform.Position = new Vector3(rng.Next(-5, 45), 0, rng.Next(-5, 45)); break;
            }
            host.Frame();
        }
        // ToArray takes a copy before the second host and its fog are created.
        var incremental = fog.Values.ToArray();

        // Objects made from here on belong to the second host, so the revealers added below light
        // the fresh grid.
        var (freshHost, fresh) = NewFog(cell: 0.5f);
        // Disabled revealers light nothing and are left out of the reference.
        foreach (var r in revealers)
            if (r.Enabled) AddRevealer(r.transform.Position.X, r.transform.Position.Z, r.Radius);
        freshHost.Frame();
        // The comparison has no tolerance: a cell's value must not depend on the order or history
        // of the painting.
        Assert.Equal(fresh.Values.ToArray(), incremental);
    }

    [Fact]
    public void Nothing_is_repainted_while_no_revealer_moves()
    {
        var (host, fog) = NewFog();
        var r = AddRevealer(20, 20, 4);
        host.Frame();
        // Both counters are read after the first paint, so they serve as the baseline for the idle
        // frames.
        int repaints = fog.RepaintCount, version = fog.Version;

        host.RunFrames(10);
        r.transform.Rotation = Mathx.Euler(0, 45, 0); // turning in place does not move the disc
        r.transform.Position = new Vector3(20, 7, 20); // nor does lifting it
        host.Frame();
        Assert.Equal(repaints, fog.RepaintCount);
        Assert.Equal(version, fog.Version);

        // One step along X moves the disc, and the frame that follows must repaint exactly once.
        r.transform.Position = new Vector3(21, 7, 20);
        host.Frame();
        Assert.Equal(repaints + 1, fog.RepaintCount);
        Assert.True(fog.Version > version);
    }

    [Fact]
    public void The_world_uses_one_fog_and_a_second_takes_over_when_the_first_goes()
    {
        var host = new HeadlessHost();
        Assert.Null(host.World.Render.Fog);
        // The revealer exists before either fog does, so a fog must also find revealers that were
        // there first.
        AddRevealer(5, 5, 2);
        var first = new GameObject("fog1").AddComponent<FogOfWar>();
        var second = new GameObject("fog2").AddComponent<FogOfWar>();
        second.SetGrid(new Rect(0, 0, 10, 10), 0.25f);
        Assert.Same(first, host.World.Render.Fog);
        host.Frame();

        first.gameObject.SetActive(false);
        // The takeover shows at once; the frame that follows is there to paint the second grid.
        Assert.Same(second, host.World.Render.Fog);
        host.Frame();
        Assert.True(second.IsRevealed(At(5, 5)));
        second.Enabled = false;
        Assert.Null(host.World.Render.Fog);
    }

    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(-1f, 10f, 10f)]
    [InlineData(1f, 0f, 10f)]
    [InlineData(1f, 10f, float.NaN)]
    [InlineData(0.001f, 1000f, 1000f)] // far too many cells
    public void Unusable_grids_are_refused(float cell, float width, float depth)
    {
        var (_, fog) = NewFog();
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException. In the last case,
        // 1000 / 0.001 is a million cells per side, or 10^12 in all.
        Assert.ThrowsAny<ArgumentException>(() => fog.SetGrid(new Rect(0, 0, width, depth), cell));
        Assert.Equal(80, fog.Columns); // the old grid stays
    }
}
