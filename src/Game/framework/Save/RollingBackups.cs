using Lamplighter.Engine.Platform;

namespace Korvane;

/// <summary>
/// Keeps the last <see cref="Keep"/> good saves as "save.json.backup-&lt;n&gt;", at most one every
/// <see cref="Interval"/>, so a save that is sound but wrong (a bad run, a mistaken import) can be rolled
/// back by hand or is found by the loader when the newer copies are damaged.
/// </summary>
public sealed class RollingBackups
{
    public int Keep { get; set; } = 5;
    public TimeSpan Interval { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>The clock file times are compared with (the system's, which stamps the files).</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    private string knownPath;
    private DateTime nextDue, lastLooked;

    /// <summary>
    /// Called after <paramref name="content"/> was written as the save: copies it when the newest rolling
    /// backup is older than the interval (by the file's own time, so a clock set back counts as due).
    /// </summary>
    public void AfterSave(string savePath, ReadOnlySpan<byte> content)
    {
        // Between backups a save only compares two times, without looking at the folder.
        var now = UtcNow();
        if (savePath == knownPath && now < nextDue && now >= lastLooked) return;
        lastLooked = now;
        knownPath = savePath;
        nextDue = now + Interval;

        var existing = SaveCopies.Rolling(savePath);
        long next = 1;
        if (existing.Count > 0)
        {
            next = existing[0].Number + 1;
            if (!IsDue(existing[0].Path, now, out var age))
            {
                nextDue = now + (Interval - age);
                return;
            }
        }
        if (!AtomicFile.TryWriteAllBytes(SaveCopies.RollingPath(savePath, next), content, out var error, keepBackup: false))
        {
            Logger.LogWarning(SaveManager.LogTag, "Could not write a rolling backup of the save: " + error);
            return;
        }
        // The one just written is newest; drop the oldest beyond the ones kept.
        for (int i = Keep - 1; i < existing.Count; i++)
        {
            try { File.Delete(existing[i].Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private bool IsDue(string newest, DateTime now, out TimeSpan age)
    {
        age = TimeSpan.Zero;
        try
        {
            age = now - File.GetLastWriteTimeUtc(newest);
            return age >= Interval || age < TimeSpan.Zero;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }
}
