/*
 * Checks ray casts against known rows of shapes, and the layer names and masks that filter them.
 * The ray tests build a PhysicsScene, cast through `World.Physics` and compare the collider,
 * distance, point and normal with values worked out from the geometry. Several of them cast
 * without running a frame, so changes to transforms and colliders have to show up at once. The
 * layer tests change names that are shared through static calls, and put them back after each
 * test.
 */
using System.Numerics;

namespace Lamplighter.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Shapes along +Z, all crossed by a ray from the origin along +Z:
    /// "near" box face at z=4 (Default), "glow" trigger sphere face at z=7 (Default),
    /// "water" box face at z=10 (Water), "hidden" sphere face at z=13 (Ignore Raycast), "far" box face at z=40 (UI).
    /// </summary>
    private static PhysicsScene Row()
    {
        var s = new PhysicsScene();
        s.Box("near", new Vector3(0, 0, 5), new Vector3(2));
        s.Sphere("glow", new Vector3(0, 0, 8), 1f, trigger: true);
        s.Box("water", new Vector3(0, 0, 11), new Vector3(2)).layer = 4;
        s.Sphere("hidden", new Vector3(0, 0, 14), 1f).layer = 2;
        // "far" is the one shape with a body, which lets a test tell hits with a Rigidbody from
        // hits without one.
        s.Box("far", new Vector3(0, 0, 41), new Vector3(2), body: true).layer = 5;
        return s;
    }

    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// Each row changes one filter or limit. The default mask drops "hidden" on layer 2, a reach of
    /// 9.5 ends between "glow" at 7 and "water" at 10, and 3.9 stops just short of "near" at 4. A
    /// mask of 0 matches no layer.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.DefaultRaycastLayers, true, float.PositiveInfinity, "near,glow,water,far")]
    [InlineData(LayerMask.AllLayers, true, float.PositiveInfinity, "near,glow,water,hidden,far")]
    [InlineData(LayerMask.DefaultRaycastLayers, false, float.PositiveInfinity, "near,water,far")]
    [InlineData(LayerMask.DefaultRaycastLayers, true, 9.5f, "near,glow")]
    [InlineData(LayerMask.DefaultRaycastLayers, true, 3.9f, "")]
    [InlineData(1 << 4 | 1 << 5, true, float.PositiveInfinity, "water,far")]
    [InlineData(1 << 2, true, float.PositiveInfinity, "hidden")]
    [InlineData(0, true, float.PositiveInfinity, "")]
    public void Nearest_and_all_hits_follow_mask_triggers_and_distance(int mask, bool triggers, float maxDistance, string expected)
    {
        var s = Row();
        s.Frame();
        var physics = s.World.Physics;
        var hits = new List<RaycastHit> { default }; // stale content must be cleared
        int n = physics.RaycastAll(AlongZ, hits, maxDistance, mask, triggers);

        // Joining the names checks the order, nearest first, as well as the set. An empty list
        // joins to "", which is what the rows without hits expect.
        Assert.Equal(expected, string.Join(",", hits.Select(h => h.Collider.name)));
        Assert.Equal(hits.Count, n);
        // The single cast must agree with the full list: it hits exactly when the list has
        // entries, and returns the list's first one.
        bool any = physics.Raycast(AlongZ, out var nearest, maxDistance, mask, triggers);
        Assert.Equal(n > 0, any);
        if (any)
        {
            Assert.Equal(hits[0].Collider, nearest.Collider);
            Assert.Equal(hits[0].Distance, nearest.Distance, 4);
        }
    }

    [Fact]
    public void Hits_report_point_normal_distance_and_transform()
    {
        var s = Row();
        var hits = new List<RaycastHit>();
        // AllLayers brings in "hidden" too, so the hits line up one to one with the five face
        // distances below.
        s.World.Physics.RaycastAll(AlongZ, hits, layerMask: LayerMask.AllLayers);
        float[] faces = { 4, 7, 10, 13, 40 };
        for (int i = 0; i < hits.Count; i++)
        {
            Assert.Equal(faces[i], hits[i].Distance, 4);
            AssertNear(new Vector3(0, 0, faces[i]), hits[i].Point);
            // The ray meets the front of each shape, so the normals point back towards its origin.
            AssertNear(-Vector3.UnitZ, hits[i].Normal);
            Assert.Same(hits[i].Collider.transform, hits[i].Transform);
        }
        Assert.NotNull(hits[^1].Rigidbody);
        Assert.Null(hits[0].Rigidbody);
    }

    /// <summary>
    /// In the first row the ray runs along z = 0.5 towards -X and meets x + z = 1.41421 at x =
    /// 0.91421, which is 2.82843 - 0.91421 = 1.91421 from its start. In the miss row x + z stays at
    /// 2.4, so the ray runs parallel to that face and outside it.
    /// </summary>
    [Theory]
    // A 2x2x2 box turned 45 degrees about Y: a diamond in XZ with faces on x +- z = +-sqrt(2).
    [InlineData(2.82843f, 0.5f, -1f, 0f, true, 1.91421f, 0.70711f, 0.70711f)]
    [InlineData(2.82843f, -0.5f, -1f, 0f, true, 1.91421f, 0.70711f, -0.70711f)]
    [InlineData(-0.5f, -3f, 0f, 1f, true, 2.08579f, -0.70711f, -0.70711f)]
    [InlineData(2.4f, 0f, -1f, 1f, false, 0f, 0f, 0f)] // crosses the bounds' corner, runs beside a face
    public void Turned_boxes_are_hit_exactly(float ox, float oz, float dx, float dz, bool hits, float distance, float nx, float nz)
    {
        var s = new PhysicsScene();
        var box = s.Box("diamond", Vector3.Zero, new Vector3(2));
        box.transform.Rotation = Mathx.Euler(0, 45, 0);
        var ray = new Ray(new Vector3(ox, 0, oz), new Vector3(dx, 0, dz));
        // (1.2, 1.2) lies on the miss row's ray. Finding it within the bounds shows that a test of
        // the bounds alone would wrongly report a hit there.
        Assert.True(box.GetComponent<Collider>().Bounds.Contains(new Vector3(1.2f, 0, 1.2f)));

        bool hit = s.World.Physics.Raycast(ray, out var h);
        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Equal(distance, h.Distance, 3);
        Assert.True(MathF.Abs(h.Normal.X - nx) < 1e-3f && MathF.Abs(h.Normal.Z - nz) < 1e-3f, $"normal {h.Normal}");
        Assert.Equal(1f, h.Normal.Length(), 4);
    }

    [Fact]
    public void Scale_and_unstepped_moves_are_seen()
    {
        var s = new PhysicsScene();
        var parent = new GameObject("parent");
        // The scale is 3 on Y only, yet the ball must grow to radius 3 along the ray's Z axis as
        // well: its near face is expected at 10 - 3 = 7.
        parent.transform.LocalScale = new Vector3(1, 3, 1);
        var ball = s.Sphere("ball", Vector3.Zero, 1f);
        ball.transform.SetParent(parent.transform, false);
        parent.transform.Position = new Vector3(0, 0, 10);
        // No frame has run since the move; the ray cast must still see the new place, radius 1 * 3.
        Assert.True(s.World.Physics.Raycast(AlongZ, out var h));
        Assert.Equal(7f, h.Distance, 4);

        var crate = s.Box("crate", new Vector3(0, 0, 5), new Vector3(1, 1, 1));
        // With its first size the crate's face would be at 4.5. The new depth of 4 spans z = 3 to
        // 7, so a hit at 3 shows that the resize was seen without a frame.
        crate.GetComponent<BoxCollider>().Size = new Vector3(1, 1, 4);
        Assert.True(s.World.Physics.Raycast(AlongZ, out h));
        Assert.Equal("crate", h.Collider.name);
        Assert.Equal(3f, h.Distance, 4);
    }

    [Fact]
    public void Rays_from_inside_disabled_colliders_and_degenerate_rays_hit_nothing()
    {
        var s = new PhysicsScene();
        s.Sphere("around", Vector3.Zero, 5f);
        var box = s.Box("inside box", Vector3.Zero, new Vector3(2));
        var physics = s.World.Physics;
        // A ray that starts inside a shape doesn't report the far side on its way out either.
        Assert.False(physics.Raycast(AlongZ, out _)); // starts inside both

        // From z = -20 the sphere's face is 15 away and the box's 19, so the sphere is nearest and
        // both are in reach.
        var outside = new Ray(new Vector3(0, 0, -20), Vector3.UnitZ);
        Assert.True(physics.Raycast(outside, out var h));
        Assert.Equal("around", h.Collider.name);

        var hits = new List<RaycastHit>();
        // No frame runs between these casts, so switching a collider off or on must count for the
        // very next one.
        box.GetComponent<Collider>().Enabled = false;
        Assert.Equal(1, physics.RaycastAll(outside, hits));
        box.GetComponent<Collider>().Enabled = true;
        Assert.Equal(2, physics.RaycastAll(outside, hits));

        // A zero direction, a NaN reach and a NaN origin must each give a plain miss, not an
        // exception or a stray hit.
        Assert.False(physics.Raycast(new Ray(new Vector3(0, 0, -20), Vector3.Zero), out _));
        Assert.False(physics.Raycast(outside, out _, maxDistance: float.NaN));
        Assert.False(physics.Raycast(new Ray(new Vector3(float.NaN, 0, 0), Vector3.UnitZ), out _));
        Assert.Equal(0, physics.RaycastAll(new Ray(new Vector3(0, 0, -20), -Vector3.UnitZ), hits));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

/// <summary>
/// Layer names are static and outlive a test. xUnit makes a new instance for each test case and
/// disposes it afterwards, so the reset keeps one case's names out of the next.
/// </summary>
public sealed class LayerMaskTests : IDisposable
{
    public void Dispose() => LayerMask.ResetNames();

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Nope", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Built_in_layers_have_their_names(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void User_layers_can_be_named_within_limits()
    {
        Assert.True(LayerMask.SetLayerName(8, "Lights"));
        Assert.True(LayerMask.SetLayerName(3, "Plots"));
        Assert.Equal(8, LayerMask.NameToLayer("Lights"));
        Assert.Equal("Plots", LayerMask.LayerToName(3));
        // Layers 8, 3 and 0 give 256 + 8 + 1 = 265.
        Assert.Equal((1 << 8) | (1 << 3) | 1, LayerMask.GetMask("Lights", "Plots", "Default"));

        var errors = new List<string>();
        // Collects warnings as well as errors. The event is static, so the handler has to come off
        // in the finally block even when an assert fails.
        Log.MessageHandler h = (m, _, t) => { if (t != LogType.Log) errors.Add(m); };
        Log.MessageReceived += h;
        try
        {
            Assert.False(LayerMask.SetLayerName(4, "Sea"));       // built-in
            Assert.False(LayerMask.SetLayerName(32, "Beyond"));   // out of range
            Assert.False(LayerMask.SetLayerName(-1, "Before"));
            Assert.False(LayerMask.SetLayerName(9, "Lights"));    // taken by 8
            Assert.Equal(1 << 8, LayerMask.GetMask("Lights", "Missing"));
        }
        finally { Log.MessageReceived -= h; }
        // Four refused names and one unknown name in GetMask make five messages. The unknown name
        // adds no bits to the mask.
        Assert.Equal(5, errors.Count);
        Assert.Equal("Water", LayerMask.LayerToName(4));
        Assert.Equal("", LayerMask.LayerToName(9));
        Assert.Equal("", LayerMask.LayerToName(40));

        // An empty name frees the slot, and the old name can no longer be looked up.
        Assert.True(LayerMask.SetLayerName(8, ""));
        Assert.Equal(-1, LayerMask.NameToLayer("Lights"));
    }

    [Fact]
    public void A_named_layer_mask_filters_ray_casts()
    {
        LayerMask.SetLayerName(8, "Lights");
        var s = new PhysicsScene();
        // "plain" stands in front of "lamp", so the ray reaches "lamp" only if the mask leaves out
        // layer 0.
        s.Box("plain", new Vector3(0, 0, 3), Vector3.One);
        s.Box("lamp", new Vector3(0, 0, 6), Vector3.One).layer = LayerMask.NameToLayer("Lights");
        LayerMask mask = LayerMask.GetMask("Lights");
        Assert.True(s.World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h, 100f, mask));
        Assert.Equal("lamp", h.Collider.name);
        Assert.True(mask.Contains(8));
        Assert.False(mask.Contains(0));
    }
}
