using Lamplighter.Engine.Splines;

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
    /// <summary>World-space splines of this kind, in the order groups are given them.</summary>
    public List<Spline> pathOrder = new();

    public Path() { }

    public Path(PathName pathName, int createOffset, int howManyWillCreate, IEnumerable<Spline> splines = null)
    {
        this.pathName = pathName;
        this.createOffset = createOffset;
        this.howManyWillCreate = howManyWillCreate;
        if (splines != null) pathOrder.AddRange(splines);
    }

    /// <summary>
    /// Where group number <paramref name="groupIndex"/> (0-based, counted over this path's cadence)
    /// lands: the spline <paramref name="spline"/>, after passing the end of the list
    /// <paramref name="wraps"/> times. False when the path has no splines.
    /// </summary>
    public bool Locate(int groupIndex, out int spline, out int wraps)
    {
        int n = pathOrder.Count;
        int offset = Math.Max(1, createOffset);
        int s = (groupIndex + 1) / offset - 1;
        if (n == 0 || s < 0)
        {
            spline = 0;
            wraps = 0;
            return false;
        }
        wraps = s / n;
        spline = s % n;
        return true;
    }
}
