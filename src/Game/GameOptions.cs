namespace Lamplighter.Game;

/// <summary>How the host starts the game.</summary>
public sealed class GameOptions
{
    /// <summary>Where the save, settings and logs live; null means the per-user default.</summary>
    public string DataDirectory { get; set; }
}
