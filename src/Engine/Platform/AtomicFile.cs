namespace Lamplighter.Engine.Platform;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content, never a mix:
/// the data goes to a temporary file in the same folder, is flushed to disk, and is then renamed over the
/// target. The previous content is kept as "&lt;name&gt;.bak". On Unix the files are readable by their owner only.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string BackupPath(string path) => path + BackupSuffix;

    /// <summary>The search pattern of the temporary files a write of <paramref name="path"/> uses.</summary>
    public static string TemporaryPattern(string path) => "." + Path.GetFileName(path) + ".*.tmp";

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/>; throws IOException or UnauthorizedAccessException on failure, leaving the old file as it was.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data, bool keepBackup = true)
    {
        var names = NamesOf(path);
        try
        {
            // One temporary name per file and process, so a periodic save builds no strings; a crash can
            // leave it behind, and the next start removes it (TemporaryPattern).
            using (var handle = File.OpenHandle(names.Temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // Narrowed before any data goes in.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(handle, OwnerOnly);
                RandomAccess.Write(handle, data, 0);
                RandomAccess.FlushToDisk(handle);
            }

            if (File.Exists(names.Full))
            {
                if (keepBackup)
                {
                    // Keeps the old file under the backup name and renames the new one into place.
                    File.Replace(names.Temp, names.Full, names.Backup, ignoreMetadataErrors: true);
                    RestrictToOwner(names.Backup);
                }
                else File.Move(names.Temp, names.Full, overwrite: true);
            }
            else File.Move(names.Temp, names.Full, overwrite: false);
        }
        catch
        {
            TryDelete(names.Temp);
            throw;
        }
    }

    private sealed class Names
    {
        public string Given, Full, Temp, Backup;
    }

    // The names of the last few files written on this thread (the save, its rolling backup, the settings).
    [ThreadStatic] private static Names[] recentNames;
    [ThreadStatic] private static int nextSlot;

    private static Names NamesOf(string path)
    {
        var recent = recentNames ??= new Names[4];
        for (int i = 0; i < recent.Length; i++)
            if (recent[i] != null && string.Equals(recent[i].Given, path, StringComparison.Ordinal)) return recent[i];
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? ".";
        var names = new Names
        {
            Given = path,
            Full = full,
            Temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp"),
            Backup = BackupPath(full),
        };
        recent[nextSlot] = names;
        nextSlot = (nextSlot + 1) % recent.Length;
        return names;
    }

    /// <summary>Like <see cref="WriteAllBytes"/> but reports failure instead of throwing.</summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> data, out string error, bool keepBackup = true)
    {
        try
        {
            WriteAllBytes(path, data, keepBackup);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    public static bool TryWriteAllText(string path, string text, out string error, bool keepBackup = true) =>
        TryWriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text ?? ""), out error, keepBackup);

    /// <summary>
    /// Moves a damaged file out of the way as "&lt;name&gt;&lt;infix&gt;&lt;UTC time&gt;" (".corrupt-" unless told) so it
    /// can be inspected and is never overwritten; returns the new path, or null when the move failed.
    /// </summary>
    public static string MoveAside(string path, DateTime utcNow, out string error, string infix = ".corrupt-")
    {
        error = null;
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + infix + stamp;
        for (int n = 2; File.Exists(target) && n < 1000; n++) target = path + infix + stamp + "-" + n;
        try
        {
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static void RestrictToOwner(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try { File.SetUnixFileMode(path, OwnerOnly); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
