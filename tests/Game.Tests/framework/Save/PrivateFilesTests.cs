/*
 * Runs a session in a temporary folder and checks that the files it leaves there have exactly the
 * owner-only mode, including one that was readable by others beforehand. On Windows the test
 * returns at once and checks nothing.
 */
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game.Tests.Framework.Save;

public class PrivateFilesTests
{
    [Fact]
    public void Every_file_a_session_writes_is_readable_by_its_owner_only()
    {
        if (OperatingSystem.IsWindows()) return; // Unix permissions only
        using var dir = new TempDataDir();
        // A file an older version created for everyone to read is narrowed too.
        var analytics = Path.Combine(dir.Path, "analytics.jsonl");
        File.WriteAllText(analytics, "");
        File.SetUnixFileMode(analytics, PrivateFile.OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        // The block ends the session before the folder is listed, so files written on quitting are
        // checked too.
        using (var s = new GameSession(dir.Path))
        {
            s.Host.RunSeconds(31); // an autosave, then quitting saves again
            Lamplighter.Engine.Platform.SettingsStore.Shared.SetString("first_is_experience", "true");
        }

        var files = Directory.GetFiles(dir.Path);
        // The loop below would pass on an empty list, so two files are required by name.
        Assert.Contains(analytics, files);
        Assert.Contains(Path.Combine(dir.Path, "save.json.bak"), files);
        foreach (var f in files)
        {
            var mode = File.GetUnixFileMode(f);
            Assert.True(mode == PrivateFile.OwnerOnly, Path.GetFileName(f) + " is " + mode);
        }
    }
}
