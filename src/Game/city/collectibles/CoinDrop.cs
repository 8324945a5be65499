using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game;

/// <summary>
/// Now and then drops a lucky coin on a walkers' path of the map being played; the first passer to walk
/// into it brings it in. The coins are paid like any income ("COINS_ADDED" where it was picked up) and
/// the pick-up is announced ("COLLECTIBLE_PICKUP"). One coin lies in the town at a time, and none before
/// the player's first merge or while a map is only being looked at.
/// </summary>
public sealed class CoinDrop : Component
{
    private const string Tag = "CoinDrop";
    public const float LiftAboveGround = 0.6f;
    /// <summary>The box a passer walks into to pick the coin up.</summary>
    public static readonly Vector3 CoinSize = new(1.2f, 1.2f, 1.2f);

    public Template coinTemplate;
    /// <summary>Where dropped coins come from when set, instead of built from <see cref="coinTemplate"/>.</summary>
    public ObjectPool coins;
    public float minGap = 45f;
    public float maxGap = 90f;
    /// <summary>A coin is worth a quarter of the next light's price, and never less than this.</summary>
    public int minValue = 10;
    public Coin3D current;

    private float nextDropIn = -1f;
    private Action<EventParam> onEarned, onLevelStarted;
    private CrowdedController cellsReadyFor;

    protected override void OnEnable()
    {
        onEarned ??= Earned;
        onLevelStarted ??= _ => MakePathCells(World.FindObjectOfType<CrowdedController>());
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.COLLECTIBLE_EARNED, onEarned);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.LEVEL_STARTED, onLevelStarted);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.COLLECTIBLE_EARNED, onEarned);
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.LEVEL_STARTED, onLevelStarted);
    }

    /// <summary>
    /// The physics grid makes a cell's list the first time anything lies in it, so a coin landing where
    /// nothing lay before would build one mid-play. When a map starts, a box of the coin's size is laid
    /// along every walkers' path, in steps shorter than half of it, and taken away again: afterwards every
    /// cell a coin can touch is made. The box is wider than the coin, whose bounds grow as it turns.
    /// </summary>
    public void MakePathCells(CrowdedController crowd)
    {
        if (crowd == null || crowd.IsPreview || ReferenceEquals(crowd, cellsReadyFor)) return;
        cellsReadyFor = crowd;
        var probe = new GameObject("CoinCellProbe");
        var box = probe.AddComponent<BoxCollider>();
        box.Size = CoinSize * 1.5f;
        box.IsTrigger = true;
        box.Enabled = false;
        float step = CoinSize.X * 0.4f;
        var lift = new Vector3(0, LiftAboveGround, 0);
        for (int i = 0; i < crowd.paths.Count; i++)
        {
            var path = crowd.paths[i];
            if (!IsWalkerPath(path)) continue;
            for (int k = 0; k < path.pathOrder.Count; k++)
            {
                var spline = path.pathOrder[k];
                if (spline == null || !(spline.Length > 0)) continue;
                for (float along = 0f; along <= spline.Length + step; along += step)
                {
                    probe.transform.Position = spline.GetPointAtDistance(Math.Min(along, spline.Length)) + lift;
                    box.Enabled = true;
                    box.Enabled = false;
                }
            }
        }
        probe.Destroy();
    }

    protected override void Update()
    {
        if (current.Alive() && !current.Taken) return;
        if (!GameManager.Exists() || !GameManager.Instance.GameIsRunning) return;
        if (!TutorialManager.Exists() || !TutorialManager.Instance.lightsMerged) return;
        if (nextDropIn < 0f) nextDropIn = Gap();
        nextDropIn -= World.Time.DeltaTime;
        if (nextDropIn > 0f) return;
        nextDropIn = Gap();
        Drop();
    }

    /// <summary>Lays a coin on a random walkers' path of the map being played; null when there is none.</summary>
    public Coin3D Drop()
    {
        if (coinTemplate == null) return null;
        var crowd = World.FindObjectOfType<CrowdedController>();
        if (crowd == null || crowd.IsPreview) return null;
        if (!TryPickSpot(crowd, out var spot)) return null;
        MakePathCells(crowd);
        var go = coins != null ? coins.GetObject(crowd.transform) : coinTemplate.Instantiate(crowd.transform);
        go.transform.Position = spot + new Vector3(0, LiftAboveGround, 0);
        var coin = go.GetComponent<Coin3D>();
        if (coin == null)
        {
            Logger.LogError(Tag, "The coin template " + coinTemplate.Name + " makes no coin");
            go.Destroy();
            return null;
        }
        coin.ResetForDrop();
        coin.coinValue = Value();
        current = coin;
        return coin;
    }

    private bool TryPickSpot(CrowdedController crowd, out Vector3 spot)
    {
        spot = default;
        var random = World.Random;
        int walkerPaths = 0;
        for (int i = 0; i < crowd.paths.Count; i++)
            if (IsWalkerPath(crowd.paths[i])) walkerPaths++;
        if (walkerPaths == 0) return false;
        int pick = random.Next(walkerPaths);
        for (int i = 0; i < crowd.paths.Count; i++)
        {
            var path = crowd.paths[i];
            if (!IsWalkerPath(path) || pick-- > 0) continue;
            var spline = path.pathOrder[random.Next(path.pathOrder.Count)];
            if (spline == null || spline.Length <= 0) return false;
            spot = spline.GetPointAtDistance((float)random.NextDouble() * spline.Length);
            return true;
        }
        return false;
    }

    private static bool IsWalkerPath(Path path) => path != null && path.pathName == Path.PathName.Character && path.pathOrder.Count > 0;

    private int Value()
    {
        var powerups = PowerupManager.Exists() ? PowerupManager.Instance : null;
        var addLight = powerups?.GetModel(PowerupModel.PowerupType.AddLight);
        return Math.Max(minValue, (addLight?.priceInCoins ?? 0) / 4);
    }

    private float Gap() => minGap + (float)World.Random.NextDouble() * Math.Max(0f, maxGap - minGap);

    private void Earned(EventParam p)
    {
        if (p == null || p.paramInt <= 0) return;
        var at = p.paramObj != null ? p.paramObj.transform.Position : current.Alive() ? current.transform.Position : Vector3.Zero;
        ReusablePayload.Raise(GameConstants.GameEvents.COINS_ADDED, paramFloat: p.paramInt, paramVec3: at);
        ReusablePayload.Raise(GameConstants.LEVEL_EVENTS.COLLECTIBLE_PICKUP);
    }
}
