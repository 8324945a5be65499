namespace Lamplighter.Game.Data;

/// <summary>One map of the level list as authored: its name, its icons and its map file (none while it is coming soon).</summary>
public sealed class LevelEntry
{
    public LevelName name;
    public string icon;
    public string iconWhite;
    public string taskIcon;
    /// <summary>Path of the map file relative to the data folder; null for a map that is not built yet.</summary>
    public string mapFile;
}

/// <summary>Reads levels.json: the maps in their authored order.</summary>
public static class LevelListLoader
{
    public const string FileName = "levels.json";

    public static List<LevelEntry> Parse(string text, string file = FileName) => Read(DataReader.Parse(file, text));

    public static List<LevelEntry> Read(DataReader root)
    {
        var list = new List<LevelEntry>();
        var seen = new HashSet<LevelName>();
        foreach (var r in root.Array("levels", 1))
        {
            var e = new LevelEntry
            {
                name = r.Enum<LevelName>("name"),
                icon = r.String("icon"),
                iconWhite = r.String("iconWhite"),
                taskIcon = r.String("taskIcon"),
                mapFile = r.String("map", null),
            };
            if (!seen.Add(e.name)) throw r.FailAt("name", $"{e.name} is listed twice");
            if (e.mapFile != null && !IsSafeRelativePath(e.mapFile))
                throw r.FailAt("map", $"'{e.mapFile}' must be a .json path inside the data folder");
            list.Add(e);
        }
        return list;
    }

    /// <summary>A relative path that stays inside the data folder: no root, no drive, no "..".</summary>
    internal static bool IsSafeRelativePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".json", StringComparison.Ordinal)) return false;
        if (System.IO.Path.IsPathRooted(path) || path.Contains(':')) return false;
        foreach (var part in path.Split('/', '\\'))
            if (part == ".." || part.Length == 0) return false;
        return true;
    }
}
