/*
 * Checks which renderers a world's RenderRegistry lists, and when they join and leave. AddKind and
 * Listed map a kind's name to its component and to the matching typed list, so one theory can run
 * the same life cycle over every kind. Other tests cover removal order, separation between worlds,
 * the difference between listed and drawn, and the matrices a mesh is drawn with.
 */
using System.Numerics;
using Lamplighter.Engine.Rendering;

namespace Lamplighter.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    // Each kind with the registry list it must appear in.
    public static TheoryData<string> Kinds => new() { "mesh", "line", "trail", "sprite", "glow", "particles", "revealer", "animator" };

    /// <summary>
    /// A new kind needs an entry in Kinds, here and in Listed. An unknown name throws, so a missing
    /// case fails the test rather than passing unnoticed.
    /// </summary>
    private static Component AddKind(GameObject go, string kind) => kind switch
    {
        "mesh" => go.AddComponent<MeshRenderer>(),
        "line" => go.AddComponent<LineRenderer>(),
        "trail" => go.AddComponent<TrailRenderer>(),
        "sprite" => go.AddComponent<SpriteRenderer>(),
        "glow" => go.AddComponent<GlowRenderer>(),
        "particles" => go.AddComponent<ParticleEmitter>(),
        "revealer" => go.AddComponent<FogRevealer>(),
        "animator" => go.AddComponent<Animator>(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Picks the list by the component's runtime type and looks only there, so a component
    /// registered in the wrong list counts as missing.
    /// </summary>
    private static bool Listed(RenderRegistry r, Component c) => c switch
    {
        MeshRenderer m => r.Meshes.Contains(m),
        LineRenderer l => r.Lines.Contains(l),
        TrailRenderer t => r.Trails.Contains(t),
        SpriteRenderer s => r.Sprites.Contains(s),
        GlowRenderer g => r.Glows.Contains(g),
        ParticleEmitter p => r.Emitters.Contains(p),
        FogRevealer f => r.Revealers.Contains(f),
        Animator a => r.Animators.Contains(a),
        _ => throw new ArgumentException(c.GetType().Name),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Membership_follows_enable_state_activation_and_destruction(string kind)
    {
        var host = new HeadlessHost();
        var reg = host.World.Render;
        var parent = new GameObject("parent");
        // The component sits on a child, so the parent steps below show that activation and
        // destruction reach it through the hierarchy.
        var go = GameObject.Create("item", parent.transform);
        var c = AddKind(go, kind);
        // Joining happens inside AddComponent, with no frame needed. Enabling and activation are
        // likewise seen at once, unlike destruction.
        Assert.True(Listed(reg, c));

        c.Enabled = false;
        Assert.False(Listed(reg, c));
        c.Enabled = true;
        Assert.True(Listed(reg, c));

        parent.SetActive(false);
        Assert.False(Listed(reg, c));
        parent.SetActive(true);
        Assert.True(Listed(reg, c));

        parent.Destroy();
        Assert.True(Listed(reg, c)); // destruction waits for the end of the frame
        host.Frame();
        Assert.False(Listed(reg, c));
    }

    [Fact]
    public void Added_to_an_inactive_object_joins_only_when_it_activates()
    {
        var host = new HeadlessHost();
        var go = new GameObject("off");
        go.SetActive(false);
        var mesh = go.AddComponent<MeshRenderer>();
        // AddComponent on an inactive object must not register it, or it would be listed before it
        // is active.
        Assert.Equal(0, host.World.Render.Meshes.Count);
        go.SetActive(true);
        Assert.Same(mesh, host.World.Render.Meshes[0]);
    }

    [Fact]
    public void Removing_from_the_middle_keeps_every_other_item_reachable_and_removable()
    {
        var host = new HeadlessHost();
        var meshes = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++) meshes.Add(new GameObject("m" + i).AddComponent<MeshRenderer>());
        var list = host.World.Render.Meshes;

        // If the last item moves into the gap, the list goes 0,1,2,3,4 to 0,4,2,3. Removing item 4
        // next then works only if its stored index was updated to 1, and item 3 moves in turn.
        meshes[1].Enabled = false;
        meshes[4].Enabled = false; // the item that filled the hole
        meshes[0].Enabled = false;

        var left = new List<MeshRenderer>();
        foreach (var m in list) left.Add(m);
        // Sorted by name because removal may reorder the list, so callers cannot rely on its
        // order.
        Assert.Equal(new[] { meshes[2], meshes[3] }.OrderBy(m => m.name), left.OrderBy(m => m.name));
        meshes[3].Enabled = false;
        meshes[2].Enabled = false;
        Assert.Equal(0, list.Count);
        // The index is checked against the live count, so slots that were used before do not leak
        // stale items.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[0]);
    }

    [Fact]
    public void Each_world_draws_only_its_own_renderers()
    {
        var a = new HeadlessHost();
        var mesh = new GameObject("a").AddComponent<MeshRenderer>();
        // From here new objects join b. The first mesh keeps its place in a, because membership
        // was settled when it was added.
        var b = new HeadlessHost();
        new GameObject("b").AddComponent<MeshRenderer>();
        Assert.Equal(1, a.World.Render.Meshes.Count);
        Assert.Same(mesh, a.World.Render.Meshes[0]);
        Assert.Equal(1, b.World.Render.Meshes.Count);
    }

    [Fact]
    public void Hidden_renderer_stays_listed_but_is_not_drawn()
    {
        new HeadlessHost();
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        sprite.Visible = false;
        // Visible only affects IsDrawn. Code that walks the list must test IsDrawn itself, since
        // hidden renderers are still in it.
        Assert.Equal(1, sprite.World.Render.Sprites.Count);
        Assert.False(sprite.IsDrawn);
        sprite.Visible = true;
        Assert.True(sprite.IsDrawn);
        sprite.Enabled = false;
        // Visible is still true here, so IsDrawn needs the component enabled as well.
        Assert.False(sprite.IsDrawn);
    }

    [Fact]
    public void World_matrix_uses_lossy_scale_rotation_and_position()
    {
        new HeadlessHost();
        var parent = new GameObject("p");
        // The parent doubles everything, so the child's origin lands at 10 + 1 * 2 = 12 and its
        // combined scale is (2, 6, 2).
        parent.transform.LocalScale = new Vector3(2, 2, 2);
        parent.transform.LocalPosition = new Vector3(10, 0, 0);
        var child = GameObject.Create("c", parent.transform);
        child.transform.LocalPosition = new Vector3(1, 0, 0);
        child.transform.LocalRotation = Mathx.Euler(0, 90, 0);
        child.transform.LocalScale = new Vector3(1, 3, 1);
        var mesh = child.AddComponent<MeshRenderer>();
        mesh.Size = new Vector3(1, 2, 1);
        mesh.Offset = new Vector3(0, 0.5f, 0);

        // The top of the unit shape: local y 0.5 -> size 1 -> offset 1.5 -> scaled 1.5*3*2 = 9.
        var top = Vector3.Transform(new Vector3(0, 0.5f, 0), mesh.ShapeMatrix);
        // ShapeMatrix applies Size and Offset before the object's transform.
        AssertClose(new Vector3(12, 9, 0), top);
        // +X of the shape turns to -Z under a 90 degree yaw and is scaled by 2.
        var side = Vector3.Transform(new Vector3(0.5f, 0, 0), mesh.WorldMatrix);
        // WorldMatrix leaves Offset out: with it, y would be 0.5 * 6 = 3 instead of 0.
        AssertClose(new Vector3(12, 0, -1), side);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Compares by distance, as the rotation leaves small float errors that exact equality
        // would reject.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
