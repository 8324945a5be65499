using System.Diagnostics;

namespace Korvane;

/// <summary>
/// How long the game took from the launch of its process to the splash on screen and to a town the player
/// can use; written once to the log ("[Startup] ...") for the start-up benchmark and for bug reports.
/// </summary>
public sealed class StartupClock : Component
{
    public const string Tag = "[Startup]";

    public double SplashSeconds { get; private set; } = -1;
    public double TownSeconds { get; private set; } = -1;

    /// <summary>Seconds since the process started.</summary>
    public static double SinceLaunch()
    {
        try { return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return -1; }
    }

    protected override void Update()
    {
        if (SplashSeconds < 0) SplashSeconds = SinceLaunch();
        if (TownSeconds >= 0 || !TownReady()) return;
        TownSeconds = SinceLaunch();
        Log.Info(string.Create(GameCulture.Numbers,
            $"{Tag} The splash showed {SplashSeconds:0.00} s after launch; the town was ready {TownSeconds:0.00} s after launch."));
        Enabled = false;
    }

    /// <summary>A level is being played and its panels are up: the player can act.</summary>
    private bool TownReady()
    {
        var controller = World.FindObjectOfType<GameController>();
        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        if (controller == null || popups == null || !controller.currentLevelScreen.Alive()) return false;
        var panel = popups.GetPopupById(nameof(GameConstants.PopupId.level_info));
        return panel == null || panel.state == Popup.State.Shown;
    }
}
