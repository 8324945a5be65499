namespace Lamplighter.Game.Crowd;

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
