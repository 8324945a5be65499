namespace Lamplighter.Game.Crowd;

// Lives in its own namespace so it does not hide System.IO.Path in the rest of the game; import it with
// `using Path = Lamplighter.Game.Crowd.Path;`.

/// <summary>The splines one kind of walker or car uses, and how the crowd's groups are assigned to them.</summary>
public sealed partial class Path
{
    public enum PathName { Character = 0, Car = 1, GoldenChar = 2, GoldenCar = 3 }

    public PathName pathName;
    /// <summary>This path takes every createOffset-th crowd group; at least 1.</summary>
    public int createOffset = 1;
    /// <summary>Objects per group; also the seconds of delay per wrap.</summary>
    public int howManyWillCreate = 5;
}
