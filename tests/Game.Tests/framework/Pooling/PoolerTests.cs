/*
 * Tests Pooler with one keyed pool of two clones: lookups by key, lending in turn, and ReAttach,
 * which takes the clones back. The items are set before the frame runs, and the pools are used
 * after it.
 */
using Korvane;
using Lamplighter.Engine;
using System.Numerics;

namespace Lamplighter.Game.Tests.Framework.Pooling;

public class PoolerTests
{
    [Fact]
    public void Keyed_pools_hand_out_clones_round_robin_and_reattach_resets_them()
    {
        var host = new HeadlessHost();
        var pooler = new GameObject("Pooler").AddComponent<Pooler>();
        pooler.items = new[]
        {
            new Pooler.PoolItem { type = "spark", size = 2, template = new Template("spark", p => GameObject.Create("spark", p)) },
        };
        host.Frame();
        Assert.Same(pooler, Pooler.Instance);
        Assert.Equal(2, pooler.GetItemSizeFromPool("spark"));
        // An unknown key gives 0 or null and does not throw.
        Assert.Equal(0, pooler.GetItemSizeFromPool("nope"));
        Assert.Null(pooler.GetItemFromPool("nope"));

        var a = pooler.GetItemFromPool("spark");
        var b = pooler.GetItemFromPool("spark");
        Assert.NotSame(a, b);
        Assert.Same(a, pooler.GetItemFromPool("spark")); // the third request reuses the first clone
        Assert.True(a.ActiveSelf && b.ActiveSelf);

        // Spoils parent, position and scale of a lent clone, so the checks after ReAttach cannot
        // pass on untouched values.
        a.transform.SetParent(null);
        a.transform.LocalPosition = new Vector3(5, 5, 5);
        a.transform.LocalScale = new Vector3(3, 3, 3);
        pooler.ReAttach();
        Assert.Same(pooler.transform, a.transform.Parent);
        Assert.Equal((Vector3.Zero, Vector3.One), (a.transform.LocalPosition, a.transform.LocalScale));
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        Assert.Equal(2, pooler.GetItemSizeFromPool("spark"));
    }
}
