namespace Lamplighter.Game;

/// <summary>
/// Builds the lucky coin: its dropper, the spinning gold coin that lies on a path (seen through the fog)
/// and the spark it leaves on the passer who picks it up. The coin and its spark are made once here and
/// lent out by pools, so a drop in the middle of play builds nothing.
/// </summary>
public static class CollectiblesBuilder
{
    public static readonly Color CoinGold = Color.FromBytes(255, 200, 80);
    public static readonly Color CoinWhite = Color.FromBytes(255, 244, 200);

    public static CoinDrop Build(GameObject services)
    {
        var drop = services.AddComponent<CoinDrop>();
        var spark = new Template("CoinSpark", Spark);
        drop.coinTemplate = new Template("LuckyCoin", parent => Coin(parent, spark, null));
        // One coin lies in the town at a time, and its spark plays out before the next can be picked up.
        var parked = ObjectPool.CreatePoolContainer(services.transform, "ParkedCoins");
        var sparks = new ObjectPool(spark, 1, parked, ObjectPool.PoolBehaviour.DeactivateObject);
        drop.coins = new ObjectPool(new Template("LuckyCoin", parent => Coin(parent, spark, sparks)), 1, parked,
            ObjectPool.PoolBehaviour.DeactivateObject);
        return drop;
    }

    private static GameObject Coin(Transform parent, Template spark, ObjectPool sparks)
    {
        var go = GameObject.Create("LuckyCoin", parent);
        var box = go.AddComponent<BoxCollider>();
        box.Size = CoinDrop.CoinSize;
        var coin = go.AddComponent<Coin3D>();
        // The passers: walkers and cars are bodies on the default layer.
        coin.playerCollisionMask = 1 << 0;
        coin.endParticle = spark;
        coin.endParticles = sparks;

        // A disc standing on its edge, turning about the vertical.
        var disc = GameObject.Create("Disc", go.transform);
        disc.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var face = disc.AddComponent<MeshRenderer>();
        face.Shape = MeshShape.Cylinder;
        face.Size = new Vector3(1f, 0.14f, 1f);
        face.Color = CoinGold;
        face.Emission = 0.7f;
        face.DrawLayer = DrawLayer.AboveFog;
        var rim = GameObject.Create("Rim", disc.transform).AddComponent<MeshRenderer>();
        rim.Shape = MeshShape.Cylinder;
        rim.Size = new Vector3(0.64f, 0.16f, 0.64f);
        rim.Color = CoinWhite;
        rim.Emission = 0.9f;
        rim.DrawLayer = DrawLayer.AboveFog;

        var glow = GameObject.Create("Glow", go.transform).AddComponent<GlowRenderer>();
        glow.transform.LocalPosition = new Vector3(0, -CoinDrop.LiftAboveGround, 0);
        glow.Radius = 1.4f;
        glow.Color = CoinGold;
        glow.Intensity = 0.8f;
        return go;
    }

    private static GameObject Spark(Transform parent)
    {
        var go = GameObject.Create("CoinSpark", parent);
        go.transform.LocalPosition = new Vector3(0, 1f, 0);
        var e = TownSparks.Add(go, 0.2f, new FloatRange(0.3f, 0.6f), new FloatRange(1.5f, 3f), new FloatRange(0.08f, 0.16f), 0.2f, 2f, CoinGold, CoinWhite);
        e.AddBurst(0f, 16);
        e.MaxParticles = 16;
        e.ReserveParticles();
        go.AddComponent<BurstEffect>().emitter = e;
        return go;
    }
}
