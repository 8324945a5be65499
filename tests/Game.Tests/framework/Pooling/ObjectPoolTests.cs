/*
 * Tests ObjectPool with a template that builds UI objects and a container under a canvas. Lent
 * objects go back through the static ReturnObjectToPool, which gets just the game object, so the
 * pool is found from the object itself. With DeactivateObject a parked clone is inactive under the
 * container; with HideGroup it stays active while its CanvasGroup is made transparent and closed
 * to input. Tests that destroy something run a frame before they check the result.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Framework.Pooling;

public class ObjectPoolTests
{
    /// <summary>
    /// Shared by the tests in this class and never reset; it just gives clones distinct names, so
    /// no assertion may depend on its value.
    /// </summary>
    private static int built;

    private static readonly Template Coin = new("Coin", parent =>
    {
        built++;
        return GameObject.CreateUI("Coin " + built, parent);
    });

    private static (HeadlessHost host, Transform container) NewScene()
    {
        var host = new HeadlessHost();
        var root = GameObject.CreateUI("Canvas");
        return (host, ObjectPool.CreatePoolContainer(root.transform, "Pool"));
    }

    [Fact]
    public void An_empty_pool_creates_on_first_request_and_reuses_the_returned_object()
    {
        var (_, container) = NewScene();
        var pool = new ObjectPool(Coin, 0, container, ObjectPool.PoolBehaviour.DeactivateObject);
        Assert.Empty(pool.poolObjects);

        // With size 0 nothing is built up front, so this request has to call the template.
        var a = pool.GetObject(out bool created);
        Assert.True(created);
        Assert.True(a.ActiveSelf);
        ObjectPool.ReturnObjectToPool(a);
        var again = pool.GetObject(out created);
        Assert.False(created);
        Assert.Same(a, again);
        Assert.Single(pool.poolObjects);
    }

    [Fact]
    public void Requests_take_the_first_parked_object_in_creation_order_and_grow_by_exactly_one()
    {
        var (_, container) = NewScene();
        var pool = new ObjectPool(Coin, 3, container, ObjectPool.PoolBehaviour.DeactivateObject);
        Assert.All(pool.poolObjects, p => Assert.True(p.isInPool && !p.gameObject.ActiveSelf && p.transform.Parent == container));

        var lent = new[] { pool.GetObject(), pool.GetObject(), pool.GetObject() };
        // Equal order shows that lending walks poolObjects from the start.
        Assert.Equal(pool.poolObjects.Select(p => p.gameObject), lent);
        var fourth = pool.GetObject(out bool created);
        Assert.True(created);
        Assert.Equal(4, pool.poolObjects.Count);

        // Returned as 2 then 1 but lent again as 1 then 2: position in the pool decides, not the
        // time of return.
        ObjectPool.ReturnObjectToPool(lent[2]);
        ObjectPool.ReturnObjectToPool(lent[1]);
        Assert.Same(lent[1], pool.GetObject());
        Assert.Same(lent[2], pool.GetObject());
        Assert.Equal(4, pool.poolObjects.Count);
        Assert.NotSame(fourth, lent[0]);
    }

    [Fact]
    public void Returning_all_parks_everything_and_leaves_parked_objects_parked()
    {
        var (_, container) = NewScene();
        var pool = new ObjectPool(Coin, 2, container, ObjectPool.PoolBehaviour.DeactivateObject);
        var user = GameObject.CreateUI("List");
        var lent = pool.GetObject(user.transform);
        Assert.Same(user.transform, lent.transform.Parent);

        // One of the two clones is lent and one is parked, so the first call meets both cases; the
        // second call meets parked clones alone and must change nothing.
        pool.ReturnAllObjectsToPool();
        pool.ReturnAllObjectsToPool();
        Assert.All(pool.poolObjects, p => Assert.True(p.isInPool && !p.gameObject.ActiveSelf && p.transform.Parent == container));
        Assert.Equal(2, pool.poolObjects.Count);
    }

    [Fact]
    public void Hide_group_mode_keeps_objects_active_and_toggles_opacity_and_interaction()
    {
        var (_, container) = NewScene();
        var pool = new ObjectPool(Coin, 1, container, ObjectPool.PoolBehaviour.HideGroup);
        var parked = pool.poolObjects[0];
        var group = parked.opacityGroup;
        Assert.Same(parked.GetComponent<CanvasGroup>(), group);
        Assert.True(parked.gameObject.ActiveSelf);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));

        var lent = pool.GetObject<PoolObject>();
        // The group was taken from the parked clone, so these values also show that this clone was
        // lent and not a new one.
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        Assert.False(lent.isInPool);
        ObjectPool.ReturnObjectToPool(lent.gameObject);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }

    [Fact]
    public void Returning_a_stranger_only_warns()
    {
        using var log = new LogCapture();
        var (_, container) = NewScene();
        var stranger = GameObject.CreateUI("Stranger");
        ObjectPool.ReturnObjectToPool(stranger);
        Assert.True(log.Has(LogType.Warning, "[ObjectPool] ReturnToPool: The gameObject Stranger does not belong to any pool."));
        Assert.True(stranger.ActiveSelf);
        Assert.Null(stranger.transform.Parent);
    }

    [Fact]
    public void A_clone_destroyed_by_its_borrower_is_never_lent_again()
    {
        var (host, container) = NewScene();
        var pool = new ObjectPool(Coin, 1, container, ObjectPool.PoolBehaviour.DeactivateObject);
        var borrower = GameObject.CreateUI("Popup");
        var lent = pool.GetObject(borrower.transform);
        ObjectPool.ReturnObjectToPool(lent);
        // The parked clone is moved back under the borrower, so destroying the borrower takes it
        // along while the pool still lists it.
        lent.transform.SetParent(borrower.transform, false);
        borrower.Destroy();
        host.Frame();

        var next = pool.GetObject(out bool created);
        Assert.True(created);
        Assert.False(next.IsDestroyed);
        // The dead entry is dropped and the new clone takes its place, so the count stays at 1.
        Assert.Single(pool.poolObjects);
    }

    [Fact]
    public void DestroyAllObjects_destroys_every_clone_and_empties_the_pool()
    {
        var (host, container) = NewScene();
        var pool = new ObjectPool(Coin, 2, container, ObjectPool.PoolBehaviour.DeactivateObject);
        // Copied first, because DestroyAllObjects empties poolObjects and the clones could not be
        // checked afterwards.
        var objects = pool.poolObjects.Select(p => p.gameObject).ToList();
        pool.DestroyAllObjects();
        host.Frame();
        Assert.Empty(pool.poolObjects);
        Assert.All(objects, o => Assert.True(o.IsDestroyed));
    }
}
