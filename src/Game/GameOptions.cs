namespace Lamplighter.Game;

/// <summary>How the host starts the game.</summary>
public sealed class GameOptions
{
    /// <summary>Where the save, settings and logs live; null means the per-user default.</summary>
    public string DataDirectory { get; set; }
    /// <summary>Opens on the splash and its loading bar before the town (the desktop does; tests start in the town).</summary>
    public bool ShowSplash { get; set; }
}
