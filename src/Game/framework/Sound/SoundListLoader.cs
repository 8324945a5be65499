/*
 * Turns the sound list's JSON text into the SoundInfo entries that SoundManager plays by id.
 * LoadDefault and Load get the text from disk and hand it to Parse, which checks the outer shape
 * and passes each array element to ReadEntry. ReadEntry reports a field it cannot accept through
 * Skip, whose null result makes Parse leave that entry out. No state is kept between calls, and
 * unreadable files and malformed JSON both end in a logged error and an empty list rather than an
 * exception or null.
 */
using System.Text.Json;

namespace Korvane;

/// <summary>
/// Reads the sound list: an object with a "sounds" array whose entries have "id", "recipe" (a name in
/// <see cref="SoundRecipes"/>), "type" ("SoundEffect" or "Music"), "volume" (0 to 1, default 1) and
/// "playAndLoopOnStart" (default false). Problems are logged with the file name and the field; a broken
/// entry is skipped and the rest still load, a broken file gives an empty list.
/// </summary>
public static class SoundListLoader
{
    public const string FileName = "sounds.json";
    private const string Tag = "[SoundListLoader] ";

    /// <summary>The copy that ships beside the game's assemblies.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", FileName);

    public static List<SoundManager.SoundInfo> LoadDefault() => Load(DefaultPath);

    public static List<SoundManager.SoundInfo> Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e)
        {
            Log.Error(Tag + $"Cannot read {Path.GetFileName(path)}: {e.Message}");
            return new List<SoundManager.SoundInfo>();
        }
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>
    /// The source name only labels log messages, so text from anywhere can be parsed without a
    /// file.
    /// </summary>
    public static List<SoundManager.SoundInfo> Parse(string json, string sourceName = FileName)
    {
        var list = new List<SoundManager.SoundInfo>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json ?? "", new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // JsonException counts lines and bytes from zero; adding one gives the numbering an
            // editor shows.
            Log.Error(Tag + $"{sourceName} is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): no sounds loaded.");
            return list;
        }
        // The elements read below live in the document's memory, so entries must be built before
        // it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("sounds", out var sounds) || sounds.ValueKind != JsonValueKind.Array)
            {
                Log.Error(Tag + $"{sourceName}: \"sounds\" must be an array of sound entries: no sounds loaded.");
                return list;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in sounds.EnumerateArray())
            {
                var info = ReadEntry(entry, $"{sourceName}: sounds[{index}]");
                if (info != null)
                {
                    // Only accepted entries reach the set, so an id whose earlier entry was
                    // skipped raises no warning. A repeated id still joins the list, where
                    // SoundManager.Find stops at the first match.
                    if (!seen.Add(info.id))
                        Log.Warning(Tag + $"{sourceName}: sounds[{index}].id \"{info.id}\" is listed twice; the first entry is the one played.");
                    list.Add(info);
                }
                // Skipped entries count too, keeping logged positions equal to array positions:
                // after a broken sounds[0], the next is still sounds[1].
                index++;
            }
        }
        return list;
    }

    private static SoundManager.SoundInfo ReadEntry(JsonElement entry, string where)
    {
        if (entry.ValueKind != JsonValueKind.Object) return Skip(where, "is not an object");

        if (!entry.TryGetProperty("id", out var idNode) || idNode.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(idNode.GetString()))
            return Skip(where + ".id", "must be a non-empty string");
        string id = idNode.GetString();

        if (!entry.TryGetProperty("recipe", out var recipeNode) || recipeNode.ValueKind != JsonValueKind.String)
            return Skip(where + ".recipe", "must be a string");
        var clip = SoundClips.Get(recipeNode.GetString());
        if (clip == null)
            return Skip(where + ".recipe", $"\"{recipeNode.GetString()}\" is not a known sound (known: {string.Join(", ", SoundRecipes.Names)})");

        if (!entry.TryGetProperty("type", out var typeNode) || typeNode.ValueKind != JsonValueKind.String
            || !TryParseType(typeNode.GetString(), out var type))
            return Skip(where + ".type", "must be \"SoundEffect\" or \"Music\"");

        float volume = 1f;
        if (entry.TryGetProperty("volume", out var volumeNode))
        {
            // GetSingle throws on a non-number, hence the kind test before it. A number too large
            // for a float, such as 1e40, reads as infinity and skips the entry, whereas 1.5 passes
            // and is clamped to 1 below.
            if (volumeNode.ValueKind != JsonValueKind.Number || !float.IsFinite(volumeNode.GetSingle()))
                return Skip(where + ".volume", "must be a number from 0 to 1");
            volume = volumeNode.GetSingle();
            if (volume < 0f || volume > 1f)
            {
                Log.Warning(Tag + $"{where}.volume {volume} is outside 0 to 1 and was clamped.");
                volume = Math.Clamp(volume, 0f, 1f);
            }
        }

        bool loopOnStart = false;
        if (entry.TryGetProperty("playAndLoopOnStart", out var loopNode))
        {
            // Only a missing field means false; an explicit null or the string "true" skips the
            // entry.
            if (loopNode.ValueKind != JsonValueKind.True && loopNode.ValueKind != JsonValueKind.False)
                return Skip(where + ".playAndLoopOnStart", "must be true or false");
            loopOnStart = loopNode.GetBoolean();
        }

        // Property names are case-sensitive, so "Volume" only earns a warning here and the entry
        // keeps volume 1.
        foreach (var p in entry.EnumerateObject())
        {
            if (p.Name is not ("id" or "recipe" or "type" or "volume" or "playAndLoopOnStart"))
                Log.Warning(Tag + $"{where}.{p.Name} is not a sound field and was ignored.");
        }

        return new SoundManager.SoundInfo
        {
            id = id,
            audioClip = clip,
            type = type,
            clipVolume = volume,
            playAndLoopOnStart = loopOnStart,
        };
    }

    private static bool TryParseType(string text, out SoundManager.SoundType type)
    {
        // The match is exact, so "music" fails; the default type set on failure is not used, as
        // ReadEntry skips the entry.
        switch (text)
        {
            case "SoundEffect": type = SoundManager.SoundType.SoundEffect; return true;
            case "Music": type = SoundManager.SoundType.Music; return true;
            default: type = default; return false;
        }
    }

    /// <summary>
    /// Returns null typed as SoundInfo so that ReadEntry can log and leave in one statement.
    /// </summary>
    private static SoundManager.SoundInfo Skip(string field, string problem)
    {
        Log.Error(Tag + $"{field} {problem}; the sound is skipped.");
        return null;
    }
}
