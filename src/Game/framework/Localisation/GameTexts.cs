using Lamplighter.Engine.Platform;

namespace Korvane;

/// <summary>
/// The game's string tables: one file per language under data/localization, each an object of key to
/// text. Loads them once per process, applies the language the player chose last time (kept in the
/// settings as "language") and saves a new choice.
/// </summary>
public static class GameTexts
{
    public const string LanguageSettingKey = "language";
    public const string Folder = "localization";

    /// <summary>The languages the game ships, in the order the settings offer them.</summary>
    public static readonly string[] Shipped = { "English", "Spanish", "Turkish" };

    private static bool loaded;

    /// <summary>Loads the shipped tables (once) and switches to the saved language when it is one of them.</summary>
    public static void Load(SettingsStore settings)
    {
        if (!loaded || Localization.Languages.Count == 0)
        {
            foreach (var language in Shipped)
            {
                var table = ReadTable(Path.Combine(DataFolder.DefaultRoot, Folder, language + ".json"), out string problem);
                if (table == null) Log.Warning("[GameTexts] The " + language + " texts are not offered: " + problem);
                else Localization.AddLanguage(language, table);
            }
            loaded = true;
        }
        var saved = settings?.GetString(LanguageSettingKey, "") ?? "";
        if (saved.Length > 0 && Localization.HasLanguage(saved))
        {
            Localization.SetLanguage(saved);
            Log.Info("[GameTexts] Texts in " + saved + ", as chosen last time.");
            return;
        }
        if (saved.Length > 0) Log.Warning("[GameTexts] The saved language \"" + saved + "\" is not shipped; using " + Localization.DefaultLanguage + ".");
        if (Localization.HasLanguage(Localization.DefaultLanguage)) Localization.SetLanguage(Localization.DefaultLanguage);
    }

    /// <summary>Switches every text to <paramref name="language"/> at once and remembers it; false when it is not shipped.</summary>
    public static bool Choose(string language, SettingsStore settings)
    {
        if (!Localization.SetLanguage(language)) return false;
        if (settings != null)
        {
            settings.SetString(LanguageSettingKey, language);
            settings.SaveIfDirty();
        }
        return true;
    }

    /// <summary>Reads one language's table; null with the reason when the file is missing or not an object of texts.</summary>
    public static Dictionary<string, string> ReadTable(string path, out string problem)
    {
        problem = null;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = Path.GetFileName(path) + " cannot be read (" + e.Message + ")";
            return null;
        }
        if (!Lamplighter.Engine.Json.JSON.TryParse(text, out var root, out var error) || !root.IsObject)
        {
            problem = Path.GetFileName(path) + " is not an object of texts" + (error != null ? " (" + error + ")" : "");
            return null;
        }
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in root.AsObject)
        {
            if (!entry.Value.IsString)
            {
                problem = Path.GetFileName(path) + ": the text of \"" + entry.Key + "\" is not a string";
                return null;
            }
            table[entry.Key] = entry.Value.Value;
        }
        return table;
    }

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Get(string key) => Localization.Get(key);
}
