namespace Lamplighter.Engine.Platform;

/// <summary>
/// Opens the game's own files (logs, analytics) so that on Unix only their owner can read them, like the
/// save: new files are created 0600, and an older file that others could read is narrowed to 0600.
/// </summary>
public static class PrivateFile
{
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Opens <paramref name="path"/> for writing, appending or truncating by <paramref name="mode"/>.</summary>
    public static FileStream OpenWrite(string path, FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        var stream = new FileStream(path, options);
        Restrict(path);
        return stream;
    }

    /// <summary>Narrows an existing file to its owner; failures are ignored (the file still works).</summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (File.Exists(path) && File.GetUnixFileMode(path) != OwnerOnly) File.SetUnixFileMode(path, OwnerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
