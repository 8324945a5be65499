/*
 * Probes how the game treats save files and folders it may not read, may not write or has no room
 * for. Each test takes genuine saves from RealSaves, lays them out in a Folder with chosen
 * permissions and plays a headless run through UnprivilegedUser. It then compares the exit code,
 * the messages and the bytes on disk with what was put there. Saves must be in place before the
 * folder is locked or the disk filled, because either may stop later writes.
 */
using System.Diagnostics;
using Korvane;
using Lamplighter.Desktop.Tests.Smoke;
using Lamplighter.Game.SceneContent;

namespace Lamplighter.Desktop.Tests.Robustness;

/// <summary>
/// The data folder as a player's bad luck leaves it, probed as a user who cannot write where the files say
/// so: the game starts, plays, and leaves every good file exactly as it was.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class UnprivilegedSaveTests
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerDir = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Two saves the game wrote: the older and the newest, each passing every check.</summary>
    private static (byte[] Older, byte[] Newest) RealSaves()
    {
        using var dir = new TempDirectory();
        // Both runs share one folder, so the second saves over what the first left, and the
        // displaced save is read back as save.json.bak.
        for (int i = 0; i < 2; i++)
            using (var run = DesktopProcess.Run(false, "--data-dir", dir.Path, "--headless", "--seconds", "40"))
                Assert.True(run.ExitCode == 0, run.ToString());
        return (File.ReadAllBytes(Path.Combine(dir.Path, "save.json.bak")), File.ReadAllBytes(Path.Combine(dir.Path, "save.json")));
    }

    /// <summary>
    /// Root stays with the user running the tests, while data and home go to the user the game runs
    /// as. Data must stay apart from Home, since tests lock it or mount a disk over it.
    /// </summary>
    private sealed class Folder : IDisposable
    {
        public readonly string Root = Directory.CreateTempSubdirectory("lamplighter-user-").FullName;
        public string Data => Path.Combine(Root, "data");
        public string Home => Path.Combine(Root, "home");
        public string Save => Path.Combine(Data, "save.json");

        public Folder()
        {
            // The user the game runs as must reach the folders.
            File.SetUnixFileMode(Root, OwnerDir | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
            Directory.CreateDirectory(Data);
            Directory.CreateDirectory(Home);
            UnprivilegedUser.Own(Data);
            UnprivilegedUser.Own(Home);
        }

        /// <summary>
        /// The mode is set before ownership is handed over, because a process that is not the owner
        /// needs privilege to change it.
        /// </summary>
        public void Put(string name, byte[] bytes, UnixFileMode mode)
        {
            var path = Path.Combine(Data, name);
            File.WriteAllBytes(path, bytes);
            File.SetUnixFileMode(path, mode);
            UnprivilegedUser.Own(path);
        }

        /// <summary>
        /// The invariant culture keeps a decimal point in the argument: 2.5 is passed as "2.5" even
        /// where the locale writes "2,5".
        /// </summary>
        public UnprivilegedUser.Result Play(double seconds = 40) =>
            UnprivilegedUser.Run(Home, "--data-dir", Data, "--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public string Log => File.Exists(Path.Combine(Data, "log.txt")) ? File.ReadAllText(Path.Combine(Data, "log.txt")) : "";

        public void Dispose()
        {
            // A test may have taken the write permission off the data folder, and an ordinary user
            // cannot delete entries from such a folder. Cleanup that still fails does not fail the
            // test.
            try { File.SetUnixFileMode(Data, OwnerDir); } catch (IOException) { }
            try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [UnprivilegedFact]
    public void A_save_the_game_may_not_read_is_left_alone_and_the_backup_is_played_without_saving_over_it()
    {
        var (older, newest) = RealSaves();
        using var f = new Folder();
        // Write without read (mode 0200): the game could overwrite this file but cannot look
        // inside, so only its own restraint keeps the bytes unchanged.
        f.Put("save.json", newest, UnixFileMode.UserWrite);
        f.Put("save.json.bak", older, OwnerOnly);

        var run = f.Play();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("cannot be read", run.Stderr + f.Log);
        Assert.Equal(newest, File.ReadAllBytes(f.Save));
        Assert.Equal(UnixFileMode.UserWrite, File.GetUnixFileMode(f.Save));
        Assert.Equal(older, File.ReadAllBytes(f.Save + ".bak"));
        // A file that cannot be read is not proven damaged, so it must not be set aside under a
        // .corrupt- name.
        Assert.Empty(Directory.GetFiles(f.Data, "*.corrupt-*"));
    }

    [UnprivilegedFact]
    public void A_save_the_player_made_read_only_is_played_and_never_written()
    {
        var (_, newest) = RealSaves();
        using var f = new Folder();
        f.Put("save.json", newest, UnixFileMode.UserRead);

        var run = f.Play();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("is read-only", run.Stderr + f.Log);
        Assert.Equal(newest, File.ReadAllBytes(f.Save));
        // No backup was put there, so one appearing would mean that the game had begun to replace
        // the save.
        Assert.False(File.Exists(f.Save + ".bak"));
    }

    [UnprivilegedFact]
    public void In_a_data_folder_that_cannot_be_written_the_game_plays_from_its_save_and_changes_nothing()
    {
        var (_, newest) = RealSaves();
        using var f = new Folder();
        f.Put("save.json", newest, OwnerOnly);
        // Mode 0500 lets the game list and open files but create, rename or delete none. It comes
        // after Put, which has to create the save here.
        File.SetUnixFileMode(f.Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var run = f.Play();

        // The game plays on; only its last save, which cannot be written, makes the run end in failure.
        Assert.True(run.ExitCode == 1, run.ToString());
        // Only standard error is searched, since no log file can be created in this folder; the
        // listing below confirms that the save is alone there.
        Assert.Contains("Could not write the save file", run.Stderr);
        Assert.Contains("could not be saved on the way out", run.Stderr);
        Assert.Equal(newest, File.ReadAllBytes(f.Save));
        Assert.Equal(new[] { f.Save }, Directory.GetFiles(f.Data));
    }

    [UnprivilegedFact(MountsDisk = true)]
    public void On_a_full_disk_the_save_stays_whole_and_the_next_save_with_room_goes_on_from_it()
    {
        var (_, newest) = RealSaves();
        using var f = new Folder();
        // The new disk hides the folder's old root directory along with its owner, so ownership
        // must be given again before the game can write there.
        Mount(f.Data, "64k");
        // The finally block unmounts before the enclosing using disposes the folder, so the
        // recursive delete does not run into a mounted disk.
        try
        {
            UnprivilegedUser.Own(f.Data);
            f.Put("save.json", newest, OwnerOnly);
            // The filler goes in after the save and takes the remaining room, leaving none for a
            // replacement copy.
            Fill(Path.Combine(f.Data, "filler"));

            var full = f.Play();
            // The last save of the run could not be written: the run says so in one line and fails.
            Assert.True(full.ExitCode == 1, full.ToString());
            Assert.Contains("Could not write the save file", full.Stderr);
            Assert.Single(full.Stderr.Split('\n'), l => l.Contains("could not be saved on the way out", StringComparison.Ordinal));
            Assert.Equal(newest, File.ReadAllBytes(f.Save));
            // A temporary file left by the failed write would go on using up the little space
            // there is.
            Assert.Empty(Directory.GetFiles(f.Data, ".save.json.*.tmp"));

            File.Delete(Path.Combine(f.Data, "filler"));
            var roomy = f.Play();
            Assert.True(roomy.ExitCode == 0, roomy.ToString());
            var after = SaveFileCheck.CheckFile(f.Save, SaveSections.All);
            Assert.Equal(SaveCopyState.Good, after.State);
            var before = SaveFileCheck.Check("before", newest, SaveSections.All);
            // A larger play timer than in the save put there shows that the second run carried on
            // from it.
            Assert.True(after.Root["game_manager"]["user_play_timer"].AsDouble > before.Root["game_manager"]["user_play_timer"].AsDouble);
        }
        finally { Unmount(f.Data); }
    }

    // Writes until the disk refuses; what the last write left half done stays in the file.
    private static void Fill(string path)
    {
        // A buffer size of 1 turns off FileStream's buffering, so each 512-byte block goes
        // straight to the disk and the loop ends at the first write refused.
        var block = new byte[512];
        var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
        try { while (true) fs.Write(block); }
        catch (IOException) { }
        try { fs.Dispose(); }
        catch (IOException) { }
    }

    private static void Mount(string at, string size)
    {
        var r = Exec("mount", "-t", "tmpfs", "-o", "size=" + size + ",mode=0755", "tmpfs", at);
        Assert.True(r == 0, "mounting a small tmpfs failed (exit " + r + ")");
    }

    /// <summary>
    /// The exit code is ignored, so a failed unmount cannot hide the test's own result; -l detaches
    /// the disk even while something still uses it.
    /// </summary>
    private static void Unmount(string at) => Exec("umount", "-l", at);

    private static int Exec(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Draining standard error before waiting keeps the child from blocking on a full pipe.
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }
}
