namespace Lamplighter.Game.Data;

/// <summary>
/// Reads economy/leaderboard_names.json: the invented players the leaderboard shows beside the player.
/// Every name is a non-empty text short enough for a row, and no name is listed twice.
/// </summary>
public static class LeaderboardNames
{
    public const string FileName = "economy/leaderboard_names.json";
    public const int MaxLength = 24;

    /// <summary>Shown when the shipped list cannot be read, so a board still has players on it.</summary>
    public static readonly IReadOnlyList<string> Fallback = new[]
    {
        "Amara L.", "Kenji B.", "Sofía M.", "Oskar N.", "Priya G.", "Mateus F.", "Ingrid S.", "Tomasz L.",
        "Nia E.", "Luca V.", "Aiko H.", "Emeka S.", "Léa R.", "Freya N.", "Yusuf K.", "Zoë T.",
    };

    private static IReadOnlyList<string> cachedDefault;

    public static List<string> Parse(string text, string file = FileName) => Read(DataReader.Parse(file, text));

    /// <summary>The shipped list, read once per process.</summary>
    public static IReadOnlyList<string> LoadDefault() => cachedDefault ??= Read(DataFolder.LoadShipped(FileName));

    /// <summary>
    /// The list of the data folder <paramref name="root"/> (the shipped one when null), or
    /// <see cref="Fallback"/> with an error in the log when it cannot be read.
    /// </summary>
    public static IReadOnlyList<string> LoadOrFallback(string root = null)
    {
        try { return root == null ? LoadDefault() : Read(DataReader.Load(FileName, DataFolder.Full(root, FileName))); }
        catch (DataFileException e)
        {
            Logger.LogError("LeaderboardController", "The leaderboard names could not be read; a short list stands in: " + e.Message);
            return Fallback;
        }
    }

    public static List<string> Read(DataReader root)
    {
        var entries = root.Array("names", 1);
        var names = new List<string>(entries.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (entry.Node == null || !entry.Node.IsString) throw entry.Fail("must be a text");
            var name = entry.Node.Value.Trim();
            if (name.Length == 0) throw entry.Fail("must not be empty");
            if (name.Length > MaxLength) throw entry.Fail($"is longer than {MaxLength} characters");
            if (!seen.Add(name)) throw entry.Fail($"'{name}' is listed twice");
            names.Add(name);
        }
        return names;
    }
}
