using System.Text;
using Lamplighter.Engine.Json;

namespace Lamplighter.Engine.Platform;

/// <summary>Supplies values for "{[NAME]}" parameters in localised texts; null means "not mine".</summary>
public interface ILocalizationParameterSource
{
    string GetParameterValue(string parameterName);
}

/// <summary>
/// The current language and a small string table per language. <see cref="Get"/> looks a key up in the
/// current language, then the default language, and falls back to the key itself. Texts listen to
/// <see cref="Relocalize"/> to refresh themselves after a language change or a parameter change.
/// </summary>
public static class Localization
{
    public const string DefaultLanguage = "English";

    private static readonly Dictionary<string, Dictionary<string, string>> tables = new(StringComparer.Ordinal);
    private static readonly List<ILocalizationParameterSource> sources = new();
    private static string currentLanguage = DefaultLanguage;

    /// <summary>Raised when every text should localise itself again.</summary>
    public static event Action Relocalize;

    public static string CurrentLanguage
    {
        get => currentLanguage;
        set => SetLanguage(value);
    }

    public static IReadOnlyCollection<string> Languages => tables.Keys;

    public static bool HasLanguage(string language) => language != null && tables.ContainsKey(language);

    /// <summary>Switches language (and re-localises) when the table has it; false otherwise.</summary>
    public static bool SetLanguage(string language)
    {
        if (!HasLanguage(language))
        {
            Log.Warning("[Localization] There is no language \"" + language + "\"; keeping " + currentLanguage + ".");
            return false;
        }
        if (currentLanguage == language) return true;
        currentLanguage = language;
        LocalizeAll();
        return true;
    }

    /// <summary>Adds or replaces the strings of one language.</summary>
    public static void AddLanguage(string language, IReadOnlyDictionary<string, string> strings)
    {
        if (language == null) throw new ArgumentNullException(nameof(language));
        if (!tables.TryGetValue(language, out var table)) tables[language] = table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (strings == null) return;
        foreach (var kv in strings) if (kv.Key != null) table[kv.Key] = kv.Value ?? "";
    }

    /// <summary>
    /// Loads tables from JSON of the form {"English": {"key": "text"}, "Turkish": {...}}. False (logged)
    /// when the text is not such an object; languages already loaded stay.
    /// </summary>
    public static bool LoadJson(string json)
    {
        if (!JSON.TryParse(json, out var root, out var error) || !root.IsObject)
        {
            Log.Error("[Localization] The string table could not be read: " + (error ?? "it is not a JSON object"));
            return false;
        }
        foreach (var language in root.AsObject)
        {
            if (!language.Value.IsObject) continue;
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in language.Value.AsObject) strings[entry.Key] = entry.Value.Value;
            AddLanguage(language.Key, strings);
        }
        return true;
    }

    public static bool LoadFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Localization] Could not read " + path + ": " + e.Message);
            return false;
        }
        return LoadJson(text);
    }

    /// <summary>The text for <paramref name="key"/> with its parameters filled in; the key itself when there is none.</summary>
    public static string Get(string key)
    {
        if (key == null) return "";
        if (!TryGetRaw(currentLanguage, key, out var text) && !TryGetRaw(DefaultLanguage, key, out text)) return key;
        return ApplyParameters(text, null);
    }

    public static bool TryGetRaw(string language, string key, out string text)
    {
        text = null;
        return language != null && key != null && tables.TryGetValue(language, out var table) && table.TryGetValue(key, out text);
    }

    public static void AddParameterSource(ILocalizationParameterSource source)
    {
        if (source != null && !sources.Contains(source)) sources.Add(source);
    }

    public static void RemoveParameterSource(ILocalizationParameterSource source) => sources.Remove(source);

    /// <summary>
    /// Replaces every "{[NAME]}" with the first value found: <paramref name="local"/> first, then the
    /// registered sources in order. Parameters nobody knows are left as they are.
    /// </summary>
    public static string ApplyParameters(string text, IReadOnlyDictionary<string, string> local)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains("{[", StringComparison.Ordinal)) return text ?? "";
        var sb = new StringBuilder(text.Length + 16);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf("{[", i, StringComparison.Ordinal);
            int close = open < 0 ? -1 : text.IndexOf("]}", open + 2, StringComparison.Ordinal);
            if (open < 0 || close < 0)
            {
                sb.Append(text, i, text.Length - i);
                break;
            }
            sb.Append(text, i, open - i);
            var name = text.Substring(open + 2, close - open - 2);
            var value = Lookup(name, local);
            if (value != null) sb.Append(value);
            else sb.Append(text, open, close + 2 - open);
            i = close + 2;
        }
        return sb.ToString();
    }

    private static string Lookup(string name, IReadOnlyDictionary<string, string> local)
    {
        if (local != null && local.TryGetValue(name, out var v)) return v;
        for (int i = 0; i < sources.Count; i++)
        {
            var value = sources[i].GetParameterValue(name);
            if (value != null) return value;
        }
        return null;
    }

    /// <summary>Asks every text to localise itself again.</summary>
    public static void LocalizeAll() => Relocalize?.Invoke();

    /// <summary>Forgets all tables, sources and listeners (tests and restarts).</summary>
    public static void Reset()
    {
        tables.Clear();
        sources.Clear();
        currentLanguage = DefaultLanguage;
        Relocalize = null;
    }
}
