namespace Lamplighter.Game.Playthrough;

/// <summary>How a scripted player treats the game.</summary>
public enum PlayerStyle
{
    /// <summary>Plays all the time, buys the cheapest useful thing, claims tasks and declines every offer and sponsor break.</summary>
    Steady,
    /// <summary>Plays as the steady player does, and takes every offer, bonus and sponsor break on top.</summary>
    Eager,
    /// <summary>Plays as the steady player does, but only looks at the game for a short while every few minutes.</summary>
    Idle,
}

public static class PlayerStyles
{
    /// <summary>Reads "steady", "eager" or "idle" (any case); false for anything else.</summary>
    public static bool TryParse(string text, out PlayerStyle style) =>
        Enum.TryParse(text, true, out style) && Enum.IsDefined(style) && !int.TryParse(text, out _);
}
