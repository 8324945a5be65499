using Lamplighter.Engine.Json;
using Lamplighter.Engine.Platform;

namespace Korvane;

/// <summary>What a start found among the copies of the save.</summary>
public sealed class SaveLoadResult
{
    /// <summary>The content to play from (mended where it had to be), or null for a new game.</summary>
    public JSONObject Root { get; init; }
    public string LoadedFrom { get; init; }
    /// <summary>Why this run must not write the save file, or null when it may.</summary>
    public string WriteBlocked { get; init; }
    /// <summary>A line to show the player once, or null when there is nothing to tell.</summary>
    public string Notice { get; init; }
}

/// <summary>
/// Picks the copy of the save a run plays from: the newest one that passes every check (it parses, its
/// checksum matches, every value is in range). Damaged copies, and suspect ones newer than the copy
/// chosen, are moved aside so no later save overwrites them. When no copy passes, the newest one that
/// still parses is played with its values brought into range. A copy that cannot be read is not damage:
/// it stays where it is, and when it is the save file itself the run does not save over it.
/// </summary>
public static class SaveLoader
{
    private const string Tag = SaveManager.LogTag;

    public static SaveLoadResult Load(string savePath, IReadOnlyList<SaveSection> sections, DateTime utcNow)
    {
        int stale = SaveCopies.RemoveStaleTemporaries(savePath);
        if (stale > 0) Logger.Log(Tag, "Removed " + stale + " temporary file(s) an unfinished save left behind");

        var paths = SaveCopies.NewestFirst(savePath);
        var reports = new List<SaveCopyReport>(paths.Count);
        foreach (var path in paths) reports.Add(SaveFileCheck.CheckFile(path, sections));

        string writeBlocked = null;
        var primary = reports[0];
        bool primaryReadOnly = primary.State != SaveCopyState.Missing && SaveCopies.IsReadOnly(savePath);
        if (primary.State == SaveCopyState.Unreadable)
        {
            writeBlocked = "the save file cannot be read (" + primary.Problem + ")";
            Logger.LogError(Tag, "The save file " + savePath + " cannot be read (" + primary.Problem + "). It is not damaged and is left as it is; " +
                "this run will not save over it. Give the game read and write access to it to keep playing from it.");
        }
        else if (primaryReadOnly)
        {
            writeBlocked = "the save file is read-only";
            Logger.LogWarning(Tag, "The save file " + savePath + " is read-only, so this run will not write it; progress from now on is not kept. " +
                "Make it writable again to save.");
        }

        int chosen = reports.FindIndex(r => r.State == SaveCopyState.Good);
        if (chosen < 0) chosen = reports.FindIndex(r => r.Usable);

        for (int i = 0; i < reports.Count; i++)
        {
            var r = reports[i];
            string what = i == 0 ? "The save file" : "The save copy " + Path.GetFileName(r.Path);
            if (r.State == SaveCopyState.Unreadable && i > 0)
                Logger.LogWarning(Tag, what + " cannot be read (" + r.Problem + "); it is skipped and left as it is");
            else if (r.State == SaveCopyState.Damaged && !(i == 0 && primaryReadOnly))
                SetAside(r, what + " is damaged (" + r.Problem + ")", SaveCopies.DamagedInfix, utcNow, error: true);
            else if (r.State == SaveCopyState.Suspect && i < chosen && !(i == 0 && primaryReadOnly))
                SetAside(r, what + " holds values the game cannot have written (" + r.Problem + ")", SaveCopies.SuspectInfix, utcNow, error: false);
        }

        if (chosen < 0)
        {
            bool anyThere = reports.Exists(r => r.State != SaveCopyState.Missing);
            if (anyThere) Logger.LogWarning(Tag, "No sound copy of the save; starting a new game");
            return new SaveLoadResult
            {
                WriteBlocked = writeBlocked,
                Notice = writeBlocked != null ? "Your save file cannot be read, so it is left as it is and this session will not be saved."
                    : anyThere ? "Your save could not be read, so a new game begins. The old files are kept in the data folder." : null,
            };
        }

        var pick = reports[chosen];
        string notice = null;
        bool newerThere = reports.Take(chosen).Any(r => r.State != SaveCopyState.Missing);
        if (chosen > 0)
        {
            Logger.LogWarning(Tag, "Loaded the save from " + pick.Path);
            if (newerThere) notice = "Your last save was damaged. Your progress was restored from the backup.";
        }
        if (pick.State == SaveCopyState.Damaged)
        {
            Logger.LogWarning(Tag, "No copy of the save passes its checks; playing from " + Path.GetFileName(pick.Path) +
                ", whose content no longer matches its checksum (the file is kept aside)");
            notice = "Your save was damaged. The game kept what it could read; some progress may be missing.";
        }
        if (pick.Check.ChangedValues)
        {
            Logger.LogWarning(Tag, "No copy of the save passes its checks; " + Path.GetFileName(pick.Path) +
                " is loaded with its impossible values brought into range: " + pick.Check.Summary(int.MaxValue));
            notice ??= "Some saved values were impossible and have been corrected.";
        }
        else if (pick.Check.Problems.Count > 0)
        {
            Logger.LogWarning(Tag, Path.GetFileName(pick.Path) + " is loaded as it is: " + pick.Check.Summary(int.MaxValue));
        }
        if (pick.Check.MissingSections.Count > 0)
            Logger.LogWarning(Tag, Path.GetFileName(pick.Path) + " has no " + string.Join(", ", pick.Check.MissingSections) +
                "; those parts start from their initial values");

        if (writeBlocked != null)
            notice ??= primaryReadOnly
                ? "Your save file is read-only, so this session will not be saved."
                : "Your save file cannot be read, so it is left as it is and this session will not be saved.";

        pick.Root.Remove(SaveChecksum.Member);
        return new SaveLoadResult { Root = pick.Root, LoadedFrom = pick.Path, WriteBlocked = writeBlocked, Notice = notice };
    }

    private static void SetAside(SaveCopyReport r, string problem, string infix, DateTime utcNow, bool error)
    {
        var movedTo = AtomicFile.MoveAside(r.Path, utcNow, out var moveError, infix);
        var line = movedTo != null ? problem + "; it was moved to " + movedTo : problem + " and could not be moved aside: " + moveError;
        if (error) Logger.LogError(Tag, line);
        else Logger.LogWarning(Tag, line);
    }
}
