using Lamplighter.Engine.Platform;

namespace Korvane;

/// <summary>
/// Moves a save in and out of the data folder by hand. An export writes the newest copy that passes every
/// check; an import takes only a file that passes every check, and keeps the save it replaces (as the
/// backup and as a rolling backup) so it can be undone. Neither touches the save while anything is wrong.
/// </summary>
public static class SaveTransfer
{
    /// <summary>Null when it worked, else why not; <paramref name="done"/> says what was written.</summary>
    public static string Export(string savePath, string target, IReadOnlyList<SaveSection> sections, out string done)
    {
        done = null;
        SaveCopyReport newest = null;
        SaveCopyReport good = null;
        foreach (var path in SaveCopies.NewestFirst(savePath))
        {
            var report = SaveFileCheck.CheckFile(path, sections);
            if (report.State == SaveCopyState.Missing) continue;
            newest ??= report;
            if (report.State == SaveCopyState.Good) { good = report; break; }
        }
        if (newest == null) return "there is no save in " + Path.GetDirectoryName(savePath);
        if (good == null) return "no copy of the save passes its checks (" + Path.GetFileName(newest.Path) + ": " + Describe(newest) + ")";

        byte[] bytes;
        try { bytes = File.ReadAllBytes(good.Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "cannot read " + good.Path + ": " + e.Message; }
        if (!AtomicFile.TryWriteAllBytes(target, bytes, out var error, keepBackup: false)) return "cannot write " + target + ": " + error;
        done = "Exported the save" + (good.Path != savePath ? " (from " + Path.GetFileName(good.Path) + ", the newest good copy)" : "") + " to " + target;
        return null;
    }

    /// <summary>Null when it worked, else why not (the save is then left exactly as it was).</summary>
    public static string Import(string savePath, string source, IReadOnlyList<SaveSection> sections, RollingBackups rolling, out string done)
    {
        done = null;
        var incoming = SaveFileCheck.CheckFile(source, sections);
        switch (incoming.State)
        {
            case SaveCopyState.Missing: return source + " does not exist";
            case SaveCopyState.Unreadable: return "cannot read " + source + ": " + incoming.Problem;
            case SaveCopyState.Damaged: return source + " is damaged (" + incoming.Problem + "); nothing was imported";
            case SaveCopyState.Suspect: return source + " holds values the game cannot have written (" + incoming.Problem + "); nothing was imported";
        }

        var current = SaveFileCheck.CheckFile(savePath, sections);
        if (current.State == SaveCopyState.Unreadable) return "the current save cannot be read (" + current.Problem + "), so it is not replaced";
        if (current.State != SaveCopyState.Missing && SaveCopies.IsReadOnly(savePath)) return "the current save is read-only, so it is not replaced";

        byte[] bytes;
        try { bytes = File.ReadAllBytes(source); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "cannot read " + source + ": " + e.Message; }

        // The save being replaced stays reachable whatever the rolling interval says.
        if (current.State != SaveCopyState.Missing)
        {
            var keep = new RollingBackups { Keep = rolling?.Keep ?? 5, Interval = TimeSpan.Zero };
            try { keep.AfterSave(savePath, File.ReadAllBytes(savePath)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "cannot keep a copy of the current save: " + e.Message; }
        }
        if (!AtomicFile.TryWriteAllBytes(savePath, bytes, out var error)) return "cannot write the save: " + error;
        done = "Imported " + source + " as the save; the previous one is kept as " + Path.GetFileName(AtomicFile.BackupPath(savePath)) +
            " and as the newest rolling backup";
        return null;
    }

    private static string Describe(SaveCopyReport r) => r.State switch
    {
        SaveCopyState.Unreadable => "cannot be read: " + r.Problem,
        _ => r.Problem ?? r.State.ToString(),
    };
}
