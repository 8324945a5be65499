using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests;

/// <summary>
/// Writes a "save.json" into a data directory before the game boots, so a test can start from a
/// player further along than a new one.
/// </summary>
public static class SaveSeeds
{
    /// <summary>
    /// The first-session tutorial steps (crowd, light, merge) are done; the build step too unless told
    /// otherwise. Without <paramref name="lightsMerged"/> the player bought the second light but has not
    /// merged yet.
    /// </summary>
    public static void TutorialFinished(string dataDir, bool buildCompleted = true, bool lightsMerged = true)
    {
        var flags = new JSONObject();
        flags["addCrowdedCompleted"] = true;
        flags["addLightCompleted"] = true;
        flags["mergeLightCompleted"] = true;
        flags["lightsMerged"] = lightsMerged;
        flags["buildCompleted"] = buildCompleted;
        Merge(dataDir, "tutorial_manager", flags);
    }

    /// <summary>Only the named tutorial flags are set; every other one reads as false.</summary>
    public static void TutorialFlags(string dataDir, params string[] setFlags)
    {
        var flags = new JSONObject();
        foreach (var flag in setFlags) flags[flag] = true;
        Merge(dataDir, "tutorial_manager", flags);
    }

    /// <summary>Sets (or replaces) one manager's section of the seeded save.</summary>
    public static void Merge(string dataDir, string saveId, JSONNode section)
    {
        var path = Path.Combine(dataDir, "save.json");
        JSONNode root = File.Exists(path) ? JSON.Parse(File.ReadAllText(path)) : null;
        if (root is not JSONObject) root = new JSONObject();
        root[saveId] = section;
        File.WriteAllText(path, root.ToString());
    }

    /// <summary>A fresh data directory holding a player who finished the first-session tutorial.</summary>
    public static string TutorialFinishedDir(bool buildCompleted = true)
    {
        var dir = GameSession.NewDataDir();
        TutorialFinished(dir, buildCompleted);
        return dir;
    }

    /// <summary>
    /// A seeded data directory that is deleted on dispose; declare it before the session that uses it,
    /// so the session shuts down (and saves) first.
    /// </summary>
    public static TempDataDir Seeded(Action<string> seed)
    {
        var dir = new TempDataDir();
        seed(dir.Path);
        return dir;
    }

    /// <summary>A player who finished the first-session tutorial, in a directory deleted on dispose.</summary>
    public static TempDataDir TutorialFinishedTemp(bool lightsMerged = true) => Seeded(d => TutorialFinished(d, lightsMerged: lightsMerged));
}

public sealed class TempDataDir : IDisposable
{
    public string Path { get; } = GameSession.NewDataDir();

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
