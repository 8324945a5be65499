/*
 * Exercises AtomicFile on real files, each test working in its own TempFolder: replacing with a
 * backup, owner-only permissions, failure without damage, and moving a file aside. Failures are
 * provoked by the shape of the folder tree and not by permissions, so they also occur when the
 * tests run as an administrator.
 */
using System.Text;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Engine.Tests.Platform;

public class AtomicFileTests
{
    [Fact]
    public void Replacing_keeps_the_previous_content_as_backup_and_leaves_no_temporary_files()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("save.json");
        AtomicFile.WriteAllBytes(path, "one"u8);
        // The first write has nothing to replace, so no backup may appear yet.
        Assert.False(File.Exists(AtomicFile.BackupPath(path)));
        AtomicFile.WriteAllBytes(path, "two"u8);
        AtomicFile.WriteAllBytes(path, "three"u8);

        Assert.Equal("three", File.ReadAllText(path));
        // One generation is kept: the third write replaces the backup "one" with "two".
        Assert.Equal("two", File.ReadAllText(AtomicFile.BackupPath(path)));
        Assert.Equal(new[] { "save.json", "save.json.bak" }, Directory.GetFiles(tmp.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Files_are_readable_by_their_owner_only()
    {
        if (OperatingSystem.IsWindows()) return; // Unix permissions only
        using var tmp = new TempFolder();
        var path = tmp.File("save.json");
        // Starting from a file with wide permissions shows that neither the new file nor the
        // backup made from the old one keeps the group and other read bits.
        File.WriteAllText(path, "old, world-readable");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        AtomicFile.WriteAllBytes(path, "new"u8);

        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(ownerOnly, File.GetUnixFileMode(path));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(AtomicFile.BackupPath(path)));
    }

    [Fact]
    public void A_failed_replace_leaves_the_old_file_intact_and_cleans_up()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("save.json");
        AtomicFile.WriteAllBytes(path, "good"u8);
        // A folder where the backup must go makes the replace fail, for any user.
        Directory.CreateDirectory(AtomicFile.BackupPath(path));
        // With a file in it, the folder cannot be removed by a plain, non-recursive delete either.
        File.WriteAllText(Path.Combine(AtomicFile.BackupPath(path), "x"), "");

        Assert.False(AtomicFile.TryWriteAllBytes(path, "new"u8, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal("good", File.ReadAllText(path));
        // GetFiles leaves out folders, so the blocking folder is not listed, but a leftover
        // temporary file would be.
        Assert.Equal(new[] { "save.json" }, Directory.GetFiles(tmp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Writing_into_a_folder_that_cannot_exist_reports_failure()
    {
        using var tmp = new TempFolder();
        var blocker = tmp.File("file");
        // A regular file used as a parent folder: nothing can be created beneath it.
        File.WriteAllText(blocker, "");
        Assert.False(AtomicFile.TryWriteAllText(Path.Combine(blocker, "save.json"), "x", out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void Moving_aside_names_the_file_by_utc_time_and_never_overwrites()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("save.json");
        var when = new DateTime(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc);
        File.WriteAllText(path, "first");
        Assert.Equal(path + ".corrupt-20261223T010203Z", AtomicFile.MoveAside(path, when, out _));
        File.WriteAllText(path, "second");
        // The same time gives the same name, so the second file gets "-2" and the first keeps its
        // content.
        Assert.Equal(path + ".corrupt-20261223T010203Z-2", AtomicFile.MoveAside(path, when, out _));
        Assert.Equal("first", File.ReadAllText(path + ".corrupt-20261223T010203Z"));
        Assert.False(File.Exists(path));
    }
}
