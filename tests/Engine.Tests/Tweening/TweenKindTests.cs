/*
 * Puts a table of tween kinds through one shared theory, and tests separately what the table does
 * not cover: rotations, moves under a transformed parent, relative and From tweens, and missing
 * targets. A Case's Start function builds its target in the fixture it is given, starts the tween,
 * and returns the handle with a reader. The V overloads pack numbers, vectors and colours into a
 * Vector4, so one test body can compare them. Start runs inside the theory's own fixture, so the
 * static table creates no objects before then.
 */
using System.Numerics;
using Lamplighter.Engine.Tweening;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests.Tweening;

/// <summary>Every kind of tween, linear over 1 s: half-way at 0.5 s, and exactly on its end value at 1 s.</summary>
public class TweenKindTests
{
    /// <summary>A kind under test: starts a tween, reads the value as a vector, and knows its start, middle and end.</summary>
    public sealed record Case(string Name, Func<TweenFixture, (TweenHandle tween, Func<Vector4> read)> Start, Vector4 Middle, Vector4 End)
    {
        /// <summary>
        /// Names the row in the test results, in place of the record's generated text with its
        /// delegate and vectors.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Components a kind does not use are 0 in both the expected and the read value, so they never
    /// affect the comparison.
    /// </summary>
    private static Vector4 V(float x, float y = 0, float z = 0, float w = 0) => new(x, y, z, w);
    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector4 V(Vector2 v) => new(v.X, v.Y, 0, 0);
    private static Vector4 V(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Many end values, such as 0.1, 0.3 and 0.7, have no exact binary form. Computing start + (end
    /// - start) can miss them by a rounding step, so the exact check at the end needs the end value
    /// itself to be written.
    /// </summary>
    private static readonly Case[] Cases =
    {
        new("value float", f =>
        {
            // The setter and the reader capture the same variable, so the reader sees each value
            // the tween writes.
            float x = 0;
            return (f.Tweens.Value(2f, 10f, 1f, v => x = v), () => V(x));
        }, V(6), V(10)),
        new("value with state", f =>
        {
            var box = new float[1];
            return (f.Tweens.Value(box, 0f, 0.7f, 1f, static (s, v) => ((float[])s)[0] = v), () => V(box[0]));
        }, V(0.35f), V(0.7f)),
        new("value vector2", f =>
        {
            var x = Vector2.Zero;
            return (f.Tweens.Value(new Vector2(1, 1), new Vector2(3, -1), 1f, v => x = v), () => V(x));
        }, V(2, 0), V(3, -1)),
        new("value vector3", f =>
        {
            var x = Vector3.Zero;
            return (f.Tweens.Value(Vector3.Zero, new Vector3(0.3f, 0.6f, 0.9f), 1f, v => x = v), () => V(x));
        }, V(0.15f, 0.3f, 0.45f), V(0.3f, 0.6f, 0.9f)),
        new("value colour", f =>
        {
            var x = Color.Clear;
            // Black has an alpha of 1, so the middle alpha is (1 + 0.4) / 2 = 0.7.
            return (f.Tweens.Value(Color.Black, new Color(0.1f, 0.2f, 0.3f, 0.4f), 1f, v => x = v), () => V(x));
        }, V(0.05f, 0.1f, 0.15f, 0.7f), V(0.1f, 0.2f, 0.3f, 0.4f)),
        new("to from a getter", f =>
        {
            float x = 1f;
            // The start comes from the getter: half-way from 1 to 0.1 is 0.55.
            return (f.Tweens.To(() => x, v => x = v, 0.1f, 1f), () => V(x));
        }, V(0.55f), V(0.1f)),
        new("move", f =>
        {
            var t = f.NewTransform(position: new Vector3(1, 2, 3));
            return (f.Tweens.Move(t, new Vector3(3, 0.7f, -3), 1f), () => V(t.Position));
        }, V(2, 1.35f, 0), V(3, 0.7f, -3)),
        new("move local", f =>
        {
            // The parent's offset tells local from world space: a world move to this target would
            // leave the child at a local X of -10.
            var parent = f.NewTransform("p", new Vector3(10, 0, 0));
            var t = GameObject.Create("c", parent).transform;
            return (f.Tweens.MoveLocal(t, new Vector3(0, 0.3f, 0), 1f), () => V(t.LocalPosition));
        }, V(0, 0.15f, 0), V(0, 0.3f, 0)),
        new("move one axis", f =>
        {
            // X and Z start at 1 and must still be 1 afterwards, so the tween may write only its
            // own axis.
            var t = f.NewTransform(position: new Vector3(1, 1, 1));
            return (f.Tweens.MoveY(t, 0.3f, 1f), () => V(t.Position));
        }, V(1, 0.65f, 1), V(1, 0.3f, 1)),
        new("scale", f =>
        {
            var t = f.NewTransform();
            // The single number applies to all three axes, from a start of 1.
            return (f.Tweens.Scale(t, 0.1f, 1f), () => V(t.LocalScale));
        }, V(0.55f, 0.55f, 0.55f), V(0.1f, 0.1f, 0.1f)),
        new("anchored position", f =>
        {
            var r = f.NewRect();
            return (f.Tweens.AnchorPos(r, new Vector2(40, -0.3f), 1f), () => V(r.AnchoredPosition));
        }, V(20, -0.15f), V(40, -0.3f)),
        new("anchored position x", f =>
        {
            var r = f.NewRect();
            // A Y other than zero shows whether the X tween leaves it alone.
            r.AnchoredPosition = new Vector2(0, 5);
            return (f.Tweens.AnchorPosX(r, 0.3f, 1f), () => V(r.AnchoredPosition));
        }, V(0.15f, 5), V(0.3f, 5)),
        new("size delta", f =>
        {
            var r = f.NewRect();
            // The middle follows from a new rect's size of 100 by 100: (100 + 0.3) / 2 = 50.15 and
            // (100 + 300) / 2 = 200.
            return (f.Tweens.SizeDelta(r, new Vector2(0.3f, 300), 1f), () => V(r.SizeDelta));
        }, V(50.15f, 200), V(0.3f, 300)),
        new("colour", f =>
        {
            var s = new GameObject("s").AddComponent<Swatch>();
            s.Color = Color.White;
            return (f.Tweens.ColorTo(s, new Color(0.1f, 0.3f, 0.7f, 0.9f), 1f), () => V(s.Color));
        }, V(0.55f, 0.65f, 0.85f, 0.95f), V(0.1f, 0.3f, 0.7f, 0.9f)),
        new("fade a colour", f =>
        {
            var s = new GameObject("s").AddComponent<Swatch>();
            s.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
            // Only alpha moves, with (1 + 0.3) / 2 = 0.65 at the middle; the other three
            // components must keep their values.
            return (f.Tweens.Fade(s, 0.3f, 1f), () => V(s.Color));
        }, V(0.2f, 0.4f, 0.6f, 0.65f), V(0.2f, 0.4f, 0.6f, 0.3f)),
        new("fade a group", f =>
        {
            var g = new GameObject("g").AddComponent<CanvasGroup>();
            return (f.Tweens.Fade(g, 0.3f, 1f), () => V(g.Alpha));
        }, V(0.65f), V(0.3f)),
        new("fill", f =>
        {
            var g = new GameObject("g").AddComponent<Gauge>();
            return (f.Tweens.Fill(g, 0.7f, 1f), () => V(g.FillAmount));
        }, V(0.35f), V(0.7f)),
    };

    public static TheoryData<Case> All()
    {
        var data = new TheoryData<Case>();
        foreach (var c in Cases) data.Add(c);
        return data;
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Kind_is_half_way_at_half_time_and_lands_exactly_on_its_end(Case c)
    {
        using var f = new TweenFixture();
        var (tween, read) = c.Start(f);
        // Set before the first frame, so the whole run is linear and the middle value is the plain
        // average of start and end.
        tween.SetEase(Ease.Linear);
        f.Seconds(0.5);
        var mid = read();
        // The middle is interpolated and may round, so it gets a tolerance; the end below does
        // not.
        Assert.True(Vector4.Distance(c.Middle, mid) < 1e-4f, $"middle: expected {c.Middle}, got {mid}");
        f.Seconds(0.5);
        Assert.Equal(c.End, read());
        Assert.False(tween.IsActive);
        // A finished tween must not write again, so two more frames have to leave the value alone.
        f.Frames(2);
        Assert.Equal(c.End, read());
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void World_move_under_a_moved_and_scaled_parent_ends_at_the_world_position()
    {
        using var f = new TweenFixture();
        // With the parent moved, scaled and turned, the child's local and world positions differ,
        // and a move that mixed them up would miss the target. The conversion can round, hence the
        // tolerance.
        var parent = f.NewTransform("p", new Vector3(5, 0, 0));
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.LocalRotation = Mathx.Euler(0, 90, 0);
        var child = GameObject.Create("c", parent).transform;
        var target = new Vector3(1, 2, 3);
        f.Tweens.Move(child, target, 1f);
        f.Seconds(1);
        Approx.Equal(target, child.Position);
    }

    /// <summary>
    /// Ends are compared as rotations, so a full turn to 360 is expected as 0. The relative row
    /// adds the given angle to the start: 30 + 90 = 120.
    /// </summary>
    public static TheoryData<Vector3, Vector3, RotateMode, bool, Vector3> Rotations => new()
    {
        // start, given, mode, relative, expected end (Euler degrees)
        { new(0, 10, 0), new(0, 100, 0), RotateMode.Fast, false, new(0, 100, 0) },
        { new(0, 350, 0), new(0, 20, 0), RotateMode.Fast, false, new(0, 20, 0) },
        { new(0, 0, 0), new(0, 0, 270), RotateMode.Fast, false, new(0, 0, 270) },
        { new(0, 0, 0), new(0, 0, 360), RotateMode.Beyond360, false, new(0, 0, 0) },
        { new(0, 30, 0), new(0, 90, 0), RotateMode.Fast, true, new(0, 120, 0) },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Euler_rotation_ends_on_the_target_rotation(Vector3 start, Vector3 given, RotateMode mode, bool relative, Vector3 end)
    {
        using var f = new TweenFixture();
        var t = f.NewTransform();
        t.EulerAngles = start;
        f.Tweens.Rotate(t, given, 1f, mode).SetRelative(relative);
        f.Seconds(1);
        Approx.Equal(Mathx.Euler(end), t.Rotation);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 350f, 20f, 5f)]        // the short way: 350 -> 360/0 -> 20, half-way at 5
    [InlineData(RotateMode.Beyond360, 0f, 360f, 180f)]  // a full turn, half-way at 180
    public void Euler_rotation_takes_the_way_its_mode_asks_for(RotateMode mode, float from, float to, float halfWay)
    {
        using var f = new TweenFixture();
        var t = f.NewTransform();
        t.EulerAngles = new Vector3(0, 0, from);
        f.Tweens.Rotate(t, new Vector3(0, 0, to), 1f, mode).SetEase(Ease.Linear);
        // Only a sample on the way tells the modes apart, since both directions end on the same
        // rotation. From 350 to 20 the long way would be at 185 here, and a full turn taken the
        // short way would not move at all.
        f.Seconds(0.5);
        Approx.Equal(Mathx.Euler(0, 0, halfWay), t.Rotation);
    }

    [Fact]
    public void Quaternion_rotation_slerps_to_its_end_in_world_and_local_space()
    {
        using var f = new TweenFixture();
        var parent = f.NewTransform("p");
        parent.Rotation = Mathx.Euler(0, 45, 0);
        var child = GameObject.Create("c", parent).transform;
        var world = Mathx.Euler(30, 0, 0);
        var local = Mathx.Euler(0, 0, 80);
        f.Tweens.Rotate(parent, Mathx.Euler(0, 135, 0), 1f).SetEase(Ease.Linear);
        f.Seconds(0.5);
        Approx.Equal(Mathx.Euler(0, 90, 0), parent.Rotation);
        f.Seconds(0.5);
        // Starts once the parent has come to rest at 135 degrees, so the world target must be
        // reached through a turned parent. That is compared with a tolerance, while the local
        // rotation below has to match exactly.
        f.Tweens.Rotate(child, world, 1f);
        var other = f.NewTransform("o");
        var otherChild = GameObject.Create("oc", other).transform;
        f.Tweens.RotateLocal(otherChild, local, 1f);
        f.Seconds(1);
        Approx.Equal(world, child.Rotation);
        Assert.Equal(local, otherChild.LocalRotation);
    }

    [Fact]
    public void Relative_and_from_tweens_measure_against_the_current_value()
    {
        using var f = new TweenFixture();
        var a = f.NewTransform("a", new Vector3(2, 0, 0));
        var b = f.NewTransform("b", new Vector3(2, 0, 0));
        var c = f.NewTransform("c", new Vector3(2, 0, 0));
        // Relative adds to the current value: (2, 0, 0) + (1, 1, 0) ends at (3, 1, 0).
        f.Tweens.Move(a, new Vector3(1, 1, 0), 1f).SetRelative();
        f.Tweens.Move(b, new Vector3(7, 0, 0), 1f).From().SetDelay(0.5f);
        // Relative applies to the From value, so this runs from 2 + 1 = 3 back to the 2 it had.
        f.Tweens.Move(c, new Vector3(1, 0, 0), 1f).From().SetRelative();

        f.Frames(1);
        // A "from" tween shows its start value from the first frame, even while its delay runs.
        Assert.Equal(new Vector3(7, 0, 0), b.Position);
        f.Seconds(2);
        Assert.Equal(new Vector3(3, 1, 0), a.Position);
        Assert.Equal(new Vector3(2, 0, 0), b.Position);
        Assert.Equal(new Vector3(2, 0, 0), c.Position);
    }

    [Fact]
    public void Explicit_value_tween_from_swaps_its_ends()
    {
        using var f = new TweenFixture();
        float x = -1;
        f.Tweens.Value(0f, 4f, 1f, v => x = v).From().SetEase(Ease.Linear);
        f.Frames(1);
        // The swapped tween runs from 4 to 0, and one frame of 1/8 s leaves 4 * 7/8 = 3.5.
        Assert.Equal(3.5f, x);
        f.Seconds(1);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void Missing_targets_give_an_inert_handle_and_a_warning()
    {
        using var f = new TweenFixture();
        var h = f.Tweens.Move(null, Vector3.One, 1f);
        var v = f.Tweens.Value(0f, 1f, 1f, null);
        Assert.False(h.IsActive || v.IsActive);
        // Calls on an inert handle must chain without throwing, and must add no warning to the two
        // from creation.
        h.SetDelay(1).OnComplete(() => { }).Complete();
        Assert.Equal(0, f.Tweens.ActiveCount);
        Assert.Equal(2, f.Warnings.Count);
    }
}
