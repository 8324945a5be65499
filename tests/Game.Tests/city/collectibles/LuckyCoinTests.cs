/*
 * Checks the life of a lucky coin in a CrowdScene: when it drops, who can pick it up, what it pays
 * and how it disappears. One test places a coin by hand and puts a body on it, so that the layer
 * alone decides the outcome. The others let CoinDrop work by itself, with its gap set short, and a
 * merge has to be reported through MergeDone before a drop can come. An EventRecorder listens to
 * the events in Watched, and the tests compare these with the coin balance and the objects in the
 * scene.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game.Tests.City.Crowd;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.City.Collectibles;

public class LuckyCoinTests
{
    private static readonly string[] Watched =
    {
        GameConstants.LEVEL_EVENTS.COLLECTIBLE_EARNED, GameConstants.LEVEL_EVENTS.COLLECTIBLE_PICKUP, GameConstants.GameEvents.COINS_ADDED,
    };

    /// <summary>
    /// Makes a stand-alone body that the coin can touch: a Rigidbody and a box collider about the
    /// size of a person. The layer tells the coin what kind of body it is.
    /// </summary>
    private static GameObject Body(string name, int layer, Vector3 at)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.Position = at;
        go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.8f, 0.5f);
        return go;
    }

    public static TheoryData<string> Passers => new() { "passer", "runner-over", "stranger" };

    [Theory]
    [MemberData(nameof(Passers))]
    public void A_passer_picks_the_coin_up_a_runner_over_takes_it_at_once_and_anyone_else_walks_through(string who)
    {
        using var scene = new CrowdScene();
        var drop = scene.World.FindObjectOfType<CoinDrop>();
        var at = new Vector3(40, CoinDrop.LiftAboveGround, 40);
        var coin = drop.coinTemplate.Instantiate().GetComponent<Coin3D>();
        coin.transform.Position = at;
        coin.coinValue = 25;
        // The mask has one bit per layer. With only the Building bit set, a body on that layer
        // counts as one that runs the coin over.
        coin.enemyCollisionMask = 1 << LightLayers.Building;
        scene.Run(0.1);
        // Recording starts once the coin lies still, so what is heard comes from the body placed
        // next.
        using var heard = new EventRecorder(Watched);
        double coins = scene.Game.NumCoins;

        // Layer 0 may pick the coin up, Building is in the coin's enemy mask, and Ground is
        // neither, so that body must be ignored.
        int layer = who switch { "passer" => 0, "runner-over" => LightLayers.Building, _ => LightLayers.Ground };
        var body = Body(who, layer, new Vector3(at.X, 0, at.Z));
        scene.Host.Frame();
        scene.Host.Frame();

        var earned = heard.Of(GameConstants.LEVEL_EVENTS.COLLECTIBLE_EARNED);
        if (who == "stranger")
        {
            Assert.Empty(earned);
            // A further second of standing in the coin must not lead to a late pick-up.
            scene.Run(1);
            Assert.True(coin.Alive() && !coin.Taken);
            Assert.Equal(coins, scene.Game.NumCoins);
            return;
        }
        // Exactly one event: the body stays in contact for two frames and must still be paid once.
        var e = Assert.Single(earned);
        Assert.Same(body, e.ParamObj);
        Assert.Equal(25, e.ParamInt);
        // The coins are paid like an income, where the passer stands, and the pick-up is announced.
        var paid = Assert.Single(heard.Of(GameConstants.GameEvents.COINS_ADDED));
        Assert.Equal(25f, paid.ParamFloat);
        Assert.Equal(body.transform.Position, paid.ParamVec3);
        Assert.Single(heard.Of(GameConstants.LEVEL_EVENTS.COLLECTIBLE_PICKUP));
        Assert.Equal(coins + 25, scene.Game.NumCoins);

        if (who == "runner-over")
        {
            // Here the coin is destroyed without the shrinking, and no spark is hung on the body.
            Assert.False(coin.Alive());
            Assert.Equal(0, body.transform.childCount);
            return;
        }
        // The coin shrinks into the passer and leaves a spark on it.
        Assert.True(coin.Alive());
        // The collider goes off at the pick-up while the coin is still visible, so nobody else can
        // take it as it shrinks.
        Assert.False(coin.GetComponent<Collider>().Enabled);
        // Halfway through, the scale must lie strictly between full size and nothing; after the
        // other half and 0.05 s more the coin is gone.
        scene.Run(coin.duration * 0.5);
        Assert.InRange(coin.transform.LocalScale.X, 0.05f, 0.95f);
        scene.Run(coin.duration * 0.5 + 0.05);
        Assert.False(coin.Alive());
        Assert.NotNull(body.transform.GetChild(0).gameObject.GetComponent<BurstEffect>());
        // The spark is a child of the passer, so it has to remove itself or passers would collect
        // children.
        scene.Run(1.5);
        Assert.Equal(0, body.transform.childCount);
    }

    [Fact]
    public void Now_and_then_a_coin_drops_on_a_walkers_path_and_the_first_walker_there_brings_it_in()
    {
        using var scene = new CrowdScene();
        var drop = scene.World.FindObjectOfType<CoinDrop>();
        // Equal limits take the chance out of the gap: the drop is due 2 s after the merge.
        drop.minGap = drop.maxGap = 2f;
        var crowd = scene.Build(1, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 2, 1), CrowdScene.MakePath(Path.PathName.Car, 2, 1, 1, x: 200) });
        var pickupText = scene.World.FindObjectOfType<PickupTextUI>();
        // The count before the pick-up, against which the "LUCKY COIN!" text is seen to come and
        // go.
        int texts = pickupText.transform.childCount;

        // Nothing before the first merge.
        scene.Run(3);
        Assert.Null(drop.current);
        scene.MergeDone();
        double mergedAt = scene.World.Time.Time;
        // Single frames let the moment of the drop be read closely enough for the 0.05 s
        // tolerance, and the frame limit ends the loop if no coin comes.
        for (int frame = 0; frame < 64 * 3 && drop.current == null; frame++) scene.Host.Frame();
        var coin = drop.current;
        Assert.NotNull(coin);
        Assert.InRange(scene.World.Time.Time - mergedAt, drop.minGap - 0.05, drop.minGap + 0.05);
        Assert.Same(crowd.transform, coin.transform.Parent);
        // On the walkers' square loop (side 10 round the origin), not on the cars' far away.
        var at = coin.transform.Position;
        Assert.Equal(CoinDrop.LiftAboveGround, at.Y, 3);
        // The square's edges lie at 5 and −5, so a point on it has |x| = 5 or |z| = 5: (5, 2)
        // passes and (3, 2) does not.
        Assert.True(MathF.Abs(MathF.Abs(at.X) - 5) < 0.01f || MathF.Abs(MathF.Abs(at.Z) - 5) < 0.01f, $"{at} is off the loop");
        Assert.InRange(at.X, -5.01f, 5.01f);
        int value = coin.coinValue;
        // A coin is worth a quarter of the AddLight price, but at least minValue.
        Assert.Equal(Math.Max(drop.minValue, PowerupManager.Instance.GetModel(PowerupModel.PowerupType.AddLight).priceInCoins / 4), value);

        // One coin at a time: another gap passes and still only this one lies there.
        using var heard = new EventRecorder(Watched);
        for (int frame = 0; frame < 64 * 20 && heard.Of(GameConstants.LEVEL_EVENTS.COLLECTIBLE_EARNED).Count == 0; frame++)
        {
            scene.Host.Frame();
            // The drop may let go of this coin only once it has been taken.
            Assert.True(drop.current == coin || coin.Taken);
        }
        var earned = Assert.Single(heard.Of(GameConstants.LEVEL_EVENTS.COLLECTIBLE_EARNED));
        var walker = earned.ParamObj.GetComponent<MobileObj>();
        Assert.NotNull(walker);
        Assert.Contains(walker, crowd.mobileObjs);
        Assert.Equal(value, earned.ParamInt);
        Assert.Contains(heard.Of(GameConstants.GameEvents.COINS_ADDED), c => c.ParamFloat == value);
        // "LUCKY COIN!" shows for half a second.
        scene.Host.Frame();
        Assert.Equal(texts + 1, pickupText.transform.childCount);
        Assert.Contains(pickupText.gameObject.GetComponentsInChildren<Lamplighter.Engine.UI.Text>(), t => t.text == "LUCKY COIN!");
        scene.Run(PickupTextUI.ShownSeconds + 0.1);
        Assert.Equal(texts, pickupText.transform.childCount);
    }

    [Fact]
    public void No_coin_drops_on_a_map_that_is_only_being_looked_at()
    {
        using var scene = new CrowdScene();
        // The merge is reported first, so the preview is the only thing left that can hold the
        // drop back. The 3 s below would be room for six gaps of 0.5 s.
        scene.MergeDone();
        var drop = scene.World.FindObjectOfType<CoinDrop>();
        drop.minGap = drop.maxGap = 0.5f;
        scene.Build(1, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 2, 1) }, preview: true);
        scene.Run(3);
        Assert.Null(drop.current);
    }
}
