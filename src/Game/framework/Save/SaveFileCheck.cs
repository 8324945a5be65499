using Lamplighter.Engine.Json;

namespace Korvane;

public enum SaveCopyState
{
    Missing,
    /// <summary>There, but the game may not read it (permissions, a device error): not damage, and never replaced.</summary>
    Unreadable,
    /// <summary>Not a JSON object, or its checksum does not match its content.</summary>
    Damaged,
    /// <summary>Sound JSON holding values the game cannot have written (out of range, wrong type, a section missing).</summary>
    Suspect,
    Good,
}

/// <summary>What one copy of the save holds and whether it can be trusted.</summary>
public sealed class SaveCopyReport
{
    public string Path { get; init; }
    public SaveCopyState State { get; init; }
    /// <summary>The parsed content, with out-of-range values already mended; null when it did not parse into an object.</summary>
    public JSONObject Root { get; init; }
    /// <summary>Why the copy is not good, for the log; null when it is.</summary>
    public string Problem { get; init; }
    public SaveCheck Check { get; init; }
    public ChecksumState Checksum { get; init; }
    /// <summary>True when the content can still be played from, whatever its state.</summary>
    public bool Usable => Root != null;
}

/// <summary>Checks the bytes of a save: JSON object, checksum, and every section against its value table.</summary>
public static class SaveFileCheck
{
    public static SaveCopyReport Check(string path, ReadOnlySpan<byte> bytes, IReadOnlyList<SaveSection> sections)
    {
        if (!JSON.TryParse(bytes, out var node, out var error))
            return new SaveCopyReport { Path = path, State = SaveCopyState.Damaged, Problem = error ?? "it does not parse" };
        if (node is not JSONObject root)
            return new SaveCopyReport { Path = path, State = SaveCopyState.Damaged, Problem = "it holds " + Describe(node) + ", not an object" };

        var checksum = SaveChecksum.Verify(bytes, root.HasKey(SaveChecksum.Member));
        var check = new SaveCheck();
        if (sections != null)
            for (int i = 0; i < sections.Count; i++) sections[i].Check(root, check);

        if (checksum == ChecksumState.Mismatch)
            return new SaveCopyReport
            {
                Path = path, State = SaveCopyState.Damaged, Root = root, Check = check, Checksum = checksum,
                Problem = "its checksum does not match its content",
            };
        if (check.IsSuspect)
            return new SaveCopyReport { Path = path, State = SaveCopyState.Suspect, Root = root, Check = check, Checksum = checksum, Problem = check.Summary() };
        return new SaveCopyReport { Path = path, State = SaveCopyState.Good, Root = root, Check = check, Checksum = checksum };
    }

    /// <summary>Reads and checks one file; a file that is not there or cannot be read says so instead of counting as damaged.</summary>
    public static SaveCopyReport CheckFile(string path, IReadOnlyList<SaveSection> sections)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new SaveCopyReport { Path = path, State = SaveCopyState.Missing };
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SaveCopyReport { Path = path, State = SaveCopyState.Missing };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveCopyReport { Path = path, State = SaveCopyState.Unreadable, Problem = e.Message };
        }
        return Check(path, bytes, sections);
    }

    private static string Describe(JSONNode node) => node.Tag switch
    {
        JSONNodeType.Array => "a list",
        JSONNodeType.String => "a text",
        JSONNodeType.Number => "a number",
        JSONNodeType.Bool => "a bool",
        _ => "null",
    };
}
