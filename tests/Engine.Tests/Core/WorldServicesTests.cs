/*
 * Checks the per-world store that holds one object for each type. The tests look objects up, let a
 * factory make them on first request, and replace or remove them, using a small private class as
 * the stored type.
 */
namespace Lamplighter.Engine.Tests.Core;

public class WorldServicesTests
{
    private sealed class Boosts { public World MadeFor; public float Income = 1f; }

    [Fact]
    public void One_object_per_type_is_made_once_for_its_world_and_worlds_never_share()
    {
        var a = new World();
        var b = new World();
        int made = 0;
        // Counts its calls: three requests in two worlds must give two objects, one for each
        // world.
        Boosts Make(World w) { made++; return new Boosts { MadeFor = w }; }

        Assert.Null(a.Services.Get<Boosts>());
        var first = a.Services.GetOrAdd(Make);
        var again = a.Services.GetOrAdd(Make);
        var other = b.Services.GetOrAdd(Make);

        Assert.Same(first, again);
        Assert.Same(first, a.Services.Get<Boosts>());
        Assert.NotSame(first, other);
        Assert.Same(a, first.MadeFor);
        Assert.Same(b, other.MadeFor);
        Assert.Equal(2, made);
    }

    [Fact]
    public void Set_replaces_or_removes_and_a_factory_that_makes_nothing_is_refused()
    {
        var world = new World();
        var mine = new Boosts { Income = 2f };

        world.Services.Set(mine);
        // The stored object wins, so this factory's result must not appear.
        Assert.Same(mine, world.Services.GetOrAdd(_ => new Boosts()));
        world.Services.Set<Boosts>(null);
        Assert.Null(world.Services.Get<Boosts>());

        Assert.Throws<InvalidOperationException>(() => world.Services.GetOrAdd<Boosts>(_ => null));
        // The refused factory must leave no entry behind, so a later request can still succeed.
        Assert.Null(world.Services.Get<Boosts>());
    }
}
