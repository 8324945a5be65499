namespace Lamplighter.Game;

/// <summary>
/// Builds the lucky coin: its dropper, the spinning gold coin that lies on a path (seen through the fog)
/// and the spark it leaves on the passer who picks it up.
/// </summary>
public static class CollectiblesBuilder
{
    public static readonly Color CoinGold = Color.FromBytes(255, 200, 80);
    public static readonly Color CoinWhite = Color.FromBytes(255, 244, 200);

    public static CoinDrop Build(GameObject services)
    {
        var drop = services.AddComponent<CoinDrop>();
        var spark = new Template("CoinSpark", Spark);
        drop.coinTemplate = new Template("LuckyCoin", parent => Coin(parent, spark));
        return drop;
    }

    private static GameObject Coin(Transform parent, Template spark)
    {
        var go = GameObject.Create("LuckyCoin", parent);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 1.2f, 1.2f);
        var coin = go.AddComponent<Coin3D>();
        // The passers: walkers and cars are bodies on the default layer.
        coin.playerCollisionMask = 1 << 0;
        coin.endParticle = spark;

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
        go.AddComponent<BurstEffect>().emitter = e;
        return go;
    }
}
