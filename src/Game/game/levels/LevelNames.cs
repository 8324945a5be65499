namespace Lamplighter.Game;

/// <summary>The keys of the maps' names in the string tables ("level_City"), made once.</summary>
public static class LevelNames
{
    private static readonly string[] keys = MakeKeys();

    private static string[] MakeKeys()
    {
        var names = Enum.GetNames<LevelName>();
        var made = new string[names.Length];
        for (int i = 0; i < names.Length; i++) made[i] = "level_" + names[i];
        return made;
    }

    public static string Key(LevelName level) => (int)level >= 0 && (int)level < keys.Length ? keys[(int)level] : "level_" + level;

    /// <summary>The map's name in the current language.</summary>
    public static string Shown(LevelName level) => Korvane.GameTexts.Get(Key(level));
}
