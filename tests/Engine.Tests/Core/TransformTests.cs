/*
 * Checks that world placements set on a nested transform land where asked, and that its version
 * number reveals changes made above it. The tests build a root, middle and leaf chain, write
 * through the leaf's world properties and read the result back in world and local space. They
 * concentrate on stale state: parents move between two writes, or several times between two reads.
 * Readers must take the position before the version, because a change above is promised to show
 * only after a read.
 */
using System.Numerics;

namespace Lamplighter.Engine.Tests.Core;

public class TransformTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same turn, so the sign of the dot product is dropped.
    /// </summary>
    private static void AssertSameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>A chain root - middle - leaf, the upper two placed as given.</summary>
    private static (Transform root, Transform middle, Transform leaf) Chain(Vector3 rootAt, float rootYaw, float rootScale, Vector3 middleAt)
    {
        // Each call makes its own host, so two chains built in one test do not share a parent or a
        // world.
        new HeadlessHost();
        var root = new GameObject("root").transform;
        root.LocalPosition = rootAt;
        root.LocalRotation = Mathx.Euler(0, rootYaw, 0);
        root.LocalScale = new Vector3(rootScale);
        var middle = GameObject.Create("middle", root).transform;
        middle.LocalPosition = middleAt;
        var leaf = GameObject.Create("leaf", middle).transform;
        return (root, middle, leaf);
    }

    /// <summary>
    /// The parents go from no offset, through a shift and a quarter turn, to an uneven yaw with
    /// scale 2.5, where mixing up the order of inverse scale and rotation would give a different
    /// local position.
    /// </summary>
    public static TheoryData<Vector3, float, float> Parents => new()
    {
        { Vector3.Zero, 0f, 1f },
        { new Vector3(4, 1, -3), 0f, 1f },
        { new Vector3(4, 1, -3), 90f, 1f },
        { new Vector3(-2, 0, 5), 35f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Setting_position_and_rotation_together_matches_setting_them_one_after_the_other(Vector3 rootAt, float yaw, float scale)
    {
        var (_, _, together) = Chain(rootAt, yaw, scale, new Vector3(1, 0, 2));
        var (_, _, apart) = Chain(rootAt, yaw, scale, new Vector3(1, 0, 2));
        var position = new Vector3(3, 0.5f, -1);
        var rotation = Mathx.Euler(0, 120, 10);

        together.SetPositionAndRotation(position, rotation);
        apart.Position = position;
        apart.Rotation = rotation;

        // Local values are compared exactly, so the combined setter has to reach the same floats
        // as the two single ones. The world values pass through the parents again and get a
        // tolerance.
        Assert.Equal(apart.LocalPosition, together.LocalPosition);
        Assert.Equal(apart.LocalRotation, together.LocalRotation);
        AssertNear(position, together.Position);
        AssertSameTurn(rotation, together.Rotation);
    }

    [Fact]
    public void A_world_position_set_after_the_parent_moved_lands_where_it_was_asked()
    {
        var (root, middle, leaf) = Chain(new Vector3(1, 0, 0), 30f, 2f, new Vector3(0, 0, 1));
        var target = new Vector3(5, 0, 5);
        // This first write makes the leaf use its parents' inverse placement, which the moves
        // below then make out of date.
        leaf.Position = target;
        AssertNear(target, leaf.Position);

        // The parents' placement changes between two sets: the second must not use the old inverse.
        root.LocalRotation = Mathx.Euler(0, -70, 0);
        middle.LocalPosition = new Vector3(3, 1, 0);
        leaf.Position = target;
        AssertNear(target, leaf.Position);
        leaf.SetPositionAndRotation(target + Vector3.UnitX, Quaternion.Identity);
        AssertNear(target + Vector3.UnitX, leaf.Position);
        AssertNear(Vector3.Transform(target + Vector3.UnitX, middle.WorldToLocal), leaf.LocalPosition);
    }

    [Fact]
    public void Every_change_above_a_transform_seen_since_it_was_last_read_changes_its_version()
    {
        var (root, middle, leaf) = Chain(Vector3.Zero, 0f, 1f, new Vector3(1, 0, 0));
        leaf.LocalPosition = new Vector3(0, 0, 1);
        for (int round = 1; round <= 3; round++)
        {
            // The read is part of the contract. Without it, the changes below would not have to
            // alter the version.
            _ = leaf.Position; // a reader (a collider, the fog) takes the placement and its version
            int seen = leaf.Version;
            // Several changes before the next read, at different levels of the chain.
            root.Position = new Vector3(round, 0, 0);
            middle.LocalPosition = new Vector3(1, round, 0);
            root.Position = new Vector3(10 * round, 0, 0);
            Assert.NotEqual(seen, leaf.Version);
            // The last root position wins and the offsets add up: in round 2 the root at (20, 0,
            // 0), middle at (1, 2, 0) and leaf at (0, 0, 1) give (21, 2, 1).
            AssertNear(new Vector3(10 * round + 1, round, 1), leaf.Position);
        }
        // Changing the leaf itself always counts, read or not.
        int before = leaf.Version;
        leaf.SetLocalPositionAndRotation(new Vector3(0, 0, 2), Quaternion.Identity);
        Assert.NotEqual(before, leaf.Version);
        before = leaf.Version;
        // Writing the values already held leaves the version alone, so readers do not redo work
        // for nothing.
        leaf.SetLocalPositionAndRotation(new Vector3(0, 0, 2), Quaternion.Identity);
        Assert.Equal(before, leaf.Version);
    }
}
