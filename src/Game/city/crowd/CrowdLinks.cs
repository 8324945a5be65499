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
/// autotap and helicopter offers were shown. Without a bonus controller the flags live here for the run,
/// so each offer still shows only once.
/// </summary>
internal static class BonusLink
{
    internal static readonly OptionalManager Manager = new("Lamplighter.Game.BonusController");
    private static Func<object, bool> autoClickActive, autoTapShowed, helicopterShowed;
    private static Action<object, bool> setAutoTapShowed, setHelicopterShowed;
    private static bool looked;
    private static bool localAutoTapShowed, localHelicopterShowed;

    public static bool AutoClickActive
    {
        get
        {
            var m = Current();
            return m != null && autoClickActive != null && autoClickActive(m);
        }
    }

    public static bool AutoTapShowed
    {
        get { var m = Current(); return m != null && autoTapShowed != null ? autoTapShowed(m) : localAutoTapShowed; }
        set { var m = Current(); if (m != null && setAutoTapShowed != null) setAutoTapShowed(m, value); else localAutoTapShowed = value; }
    }

    public static bool HelicopterShowed
    {
        get { var m = Current(); return m != null && helicopterShowed != null ? helicopterShowed(m) : localHelicopterShowed; }
        set { var m = Current(); if (m != null && setHelicopterShowed != null) setHelicopterShowed(m, value); else localHelicopterShowed = value; }
    }

    private static object Current()
    {
        var m = Manager.Current;
        if (m != null && !looked)
        {
            looked = true;
            autoClickActive = Manager.Reader<bool>("AutoClickActive") ?? Manager.Reader<bool>("autoClickActive");
            autoTapShowed = Manager.Reader<bool>("autoTapShowed");
            helicopterShowed = Manager.Reader<bool>("helicopterShowed");
            setAutoTapShowed = Manager.Writer<bool>("autoTapShowed");
            setHelicopterShowed = Manager.Writer<bool>("helicopterShowed");
        }
        return m;
    }

    /// <summary>Uses another controller class (tests); null goes back to the game's own.</summary>
    internal static void Bind(Type controllerType)
    {
        Manager.Bind(controllerType);
        looked = false;
        autoClickActive = autoTapShowed = helicopterShowed = null;
        setAutoTapShowed = setHelicopterShowed = null;
    }

    /// <summary>Forgets the run's own flags (a new game in the same process).</summary>
    internal static void ResetLocalFlags() => localAutoTapShowed = localHelicopterShowed = false;
}
