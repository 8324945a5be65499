namespace Lamplighter.Game.Crowd;

/// <summary>The permanent speed multiplier of the market: 1 while the game has no market.</summary>
internal static class MarketLink
{
    internal static readonly OptionalManager Manager = new("Lamplighter.Game.MarketManager");
    private static Func<object, int> speedMultiplier;
    private static bool looked;

    public static int ForeverSpeedMultiplier
    {
        get
        {
            var m = Manager.Current;
            if (m == null) return 1;
            if (!looked) { looked = true; speedMultiplier = Manager.Reader<int>("ForeverSpeedMultiplier"); }
            int f = speedMultiplier?.Invoke(m) ?? 1;
            return f >= 1 ? f : 1;
        }
    }

    /// <summary>Uses another manager class (tests); null goes back to the game's own.</summary>
    internal static void Bind(Type managerType)
    {
        Manager.Bind(managerType);
        looked = false;
        speedMultiplier = null;
    }
}

/// <summary>
/// The timed-bonus flags the crowd reads and sets: whether the autotap bonus runs, and whether the
/// autotap and helicopter offers were shown. Without a bonus controller in the scene the flags live here
/// for the run, so each offer still shows only once.
/// </summary>
internal static class BonusLink
{
    private static bool localAutoTapShowed, localHelicopterShowed;

    private static BonusController Controller => BonusController.Exists() ? BonusController.Instance : null;

    public static bool AutoClickActive => Controller?.AutoClickActive ?? false;

    public static bool AutoTapShowed
    {
        get => Controller?.autoTapShowed ?? localAutoTapShowed;
        set { var c = Controller; if (c != null) c.autoTapShowed = value; else localAutoTapShowed = value; }
    }

    public static bool HelicopterShowed
    {
        get => Controller?.helicopterShowed ?? localHelicopterShowed;
        set { var c = Controller; if (c != null) c.helicopterShowed = value; else localHelicopterShowed = value; }
    }

    /// <summary>Forgets the run's own flags (a new game in the same process).</summary>
    internal static void ResetLocalFlags() => localAutoTapShowed = localHelicopterShowed = false;
}
