using System.Globalization;

namespace Lamplighter.Game;

/// <summary>
/// How the game writes and reads numbers: one way in every language and on every machine ("$5.00",
/// "1.50K"), whatever the player's regional settings, so a screenshot, a save or a remote value reads the
/// same everywhere.
/// </summary>
public static class GameCulture
{
    public static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;
}
