using System.Globalization;
using Lamplighter.Engine.Platform;

namespace Korvane;

/// <summary>
/// Every copy of the save the game keeps, newest first: "save.json", the previous save "save.json.bak",
/// then the rolling backups "save.json.backup-&lt;n&gt;" (a higher n is newer).
/// </summary>
public static class SaveCopies
{
    public const string RollingInfix = ".backup-";
    public const string DamagedInfix = ".corrupt-";
    public const string SuspectInfix = ".suspect-";

    /// <summary>The save file, its backup and the rolling backups, newest first.</summary>
    public static List<string> NewestFirst(string savePath)
    {
        var copies = new List<string> { savePath, AtomicFile.BackupPath(savePath) };
        foreach (var (_, path) in Rolling(savePath)) copies.Add(path);
        return copies;
    }

    /// <summary>The rolling backups with their numbers, newest first.</summary>
    public static List<(long Number, string Path)> Rolling(string savePath)
    {
        var found = new List<(long, string)>();
        var dir = Path.GetDirectoryName(savePath);
        var prefix = Path.GetFileName(savePath) + RollingInfix;
        try
        {
            if (dir == null || !Directory.Exists(dir)) return found;
            foreach (var file in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                var name = Path.GetFileName(file);
                if (long.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out long n))
                    found.Add((n, file));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        found.Sort((a, b) => b.Item1.CompareTo(a.Item1));
        return found;
    }

    public static string RollingPath(string savePath, long number) =>
        savePath + RollingInfix + number.ToString("D6", CultureInfo.InvariantCulture);

    /// <summary>
    /// Removes the temporary files a write that never finished left behind (the game was killed between
    /// writing and renaming); returns how many. One game uses a data folder at a time, so none of them is
    /// still being written.
    /// </summary>
    public static int RemoveStaleTemporaries(string savePath)
    {
        int removed = 0;
        var dir = Path.GetDirectoryName(savePath);
        try
        {
            if (dir == null || !Directory.Exists(dir)) return 0;
            foreach (var file in Directory.EnumerateFiles(dir, AtomicFile.TemporaryPattern(savePath)))
            {
                try { File.Delete(file); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>True when the player took away the owner's write permission: the game then leaves the file alone.</summary>
    public static bool IsReadOnly(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            if (OperatingSystem.IsWindows()) return File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
            return (File.GetUnixFileMode(path) & UnixFileMode.UserWrite) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
