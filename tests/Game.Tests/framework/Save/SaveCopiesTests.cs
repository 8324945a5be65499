/*
 * Puts save copies of known quality on disk (the save file, its backup and a rolling backup) and
 * checks which one is loaded, what is kept aside and what later saves write. Each test builds its
 * fixture with NewFixture, writes its files, and only then calls LoadedCoins, which shows the copy
 * chosen. Tests that go on to save register a "game_manager" section first, so that the manager
 * has state to write.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.Framework.Save;

/// <summary>Which copy of the save a start plays from, and what happens to the others.</summary>
public class SaveCopiesTests
{
    // A small table: a level that must be there and stay small, coins that may not go negative.
    private static readonly SaveSection[] Sections =
    {
        new("game_manager", new[]
        {
            SaveField.Whole("level", -1, 7, fallback: -1, required: true),
            SaveField.Number("coins", 0, 1e6, fallback: 0, required: true),
        }),
    };

    /// <summary>
    /// The small table has to be in place before the first load, since the field limits decide
    /// which copies count as suspect.
    /// </summary>
    private static SaveFixture NewFixture()
    {
        var f = new SaveFixture();
        f.Manager.sections = Sections;
        return f;
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator a point, as JSON needs, whatever the
    /// machine's locale.
    /// </summary>
    private static string Save(double coins, int level = 1) =>
        "{\"game_manager\":{\"level\":" + level + ",\"coins\":" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}";

    private const string Truncated = "{\"game_manager\":{\"level\":1,\"co";

    [Fact]
    public void A_good_backup_without_a_save_file_is_loaded_and_survives_the_next_two_saves()
    {
        using var f = NewFixture();
        f.WriteCopy(f.BackupPath, Save(28957));

        Assert.Equal(28957, f.LoadedCoins());
        Assert.True(f.Log.Has(LogType.Warning, "Loaded the save from " + f.BackupPath));

        // The run goes on from the backup; its saves carry that progress forward.
        f.Register("game_manager", new() { ["level"] = 1, ["coins"] = 29000.0 });
        f.Manager.Save(null);
        // There was no save file for the first save to turn into a backup, so the good copy stays.
        // The second save then moves the first one's 29000 into the backup.
        Assert.Contains("28957", File.ReadAllText(f.BackupPath));
        f.Manager.Save(null);
        Assert.Equal(29000, JSON.Parse(File.ReadAllText(f.BackupPath))["game_manager"]["coins"].AsDouble);
    }

    [Fact]
    public void A_damaged_backup_is_kept_aside_and_never_overwritten()
    {
        using var f = NewFixture();
        f.WriteCopy(f.SavePath, Save(10));
        File.WriteAllText(f.BackupPath, Truncated);

        Assert.Equal(10, f.LoadedCoins());
        var aside = f.BackupPath + ".corrupt-20261223T010203Z";
        Assert.Equal(Truncated, File.ReadAllText(aside));
        Assert.True(f.Log.Has(LogType.Error, "The save copy save.json.bak is damaged"));

        f.Register("game_manager", new() { ["level"] = 1, ["coins"] = 11.0 });
        // Two saves, because it takes the second to be sure that the backup path is written again.
        // The copy kept aside must outlast both.
        f.Manager.Save(null);
        f.Manager.Save(null);
        Assert.Equal(Truncated, File.ReadAllText(aside));
    }

    /// <summary>
    /// Write makes each kind: Good has a matching checksum and values in range, Damaged is JSON cut
    /// off in the middle, Flipped is sound JSON with a checksum that no longer fits, and Suspect
    /// has a fitting checksum but coins far above the limit.
    /// </summary>
    public enum Copy { Missing, Good, Damaged, Flipped, Suspect }

    // Coins tell the copies apart: the save file holds 300, the backup 200, the rolling backup 100.
    public static TheoryData<string, Copy, Copy, Copy, double?, bool> Choices => new()
    {
        { "newest good wins", Copy.Good, Copy.Good, Copy.Good, 300, false },
        { "damaged save, good backup", Copy.Damaged, Copy.Good, Copy.Good, 200, true },
        { "flipped save, good backup", Copy.Flipped, Copy.Good, Copy.Missing, 200, true },
        { "suspect save, good backup", Copy.Suspect, Copy.Good, Copy.Missing, 200, true },
        { "both damaged, rolling good", Copy.Damaged, Copy.Flipped, Copy.Good, 100, true },
        { "only the rolling backup", Copy.Missing, Copy.Missing, Copy.Good, 100, false },
        { "suspect save alone is mended", Copy.Suspect, Copy.Missing, Copy.Missing, 1e6, true },
        { "suspect before damaged", Copy.Damaged, Copy.Suspect, Copy.Missing, 1e6, true },
        { "flipped save alone is played from", Copy.Flipped, Copy.Damaged, Copy.Missing, 300, true },
        { "everything damaged: a new game", Copy.Damaged, Copy.Damaged, Copy.Damaged, null, true },
    };

    /// <summary>
    /// A good copy wins, the newest first. Without one, a suspect copy is used with its coins
    /// brought down to the limit of 1e6, and a flipped one is played from when the rest is damaged
    /// or missing. Null coins stand for a new game.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void The_newest_copy_that_passes_every_check_is_loaded(string name, Copy save, Copy backup, Copy rolling, double? coins, bool noticed)
    {
        using var f = NewFixture();
        Write(f, f.SavePath, save, 300);
        Write(f, f.BackupPath, backup, 200);
        Write(f, f.RollingPath(3), rolling, 100);

        Assert.True(coins == f.LoadedCoins(), name + ": loaded " + f.LoadedCoins());
        Assert.True(noticed == (f.Manager.TakeNotice() != null), name);
        // The notice is handed out once; asking again gives null.
        Assert.Null(f.Manager.TakeNotice());

        // Every damaged copy, and every suspect one newer than the copy loaded, is kept aside, untouched.
        var aside = Directory.GetFiles(f.Folder, "*.corrupt-*").Concat(Directory.GetFiles(f.Folder, "*.suspect-*")).Count();
        // The flipped copy counts even when it is the one played from: "flipped save alone is
        // played from" expects 2, the save and the damaged backup. A suspect save counts only if
        // another copy was loaded, so "suspect save, good backup" expects 1 and "suspect save
        // alone is mended" 0.
        int expected = new[] { save, backup, rolling }.Count(c => c is Copy.Damaged or Copy.Flipped)
            + (save == Copy.Suspect && coins != 1e6 ? 1 : 0);
        Assert.True(expected == aside, name + ": " + aside + " kept aside");
    }

    private static void Write(SaveFixture f, string path, Copy kind, double coins)
    {
        switch (kind)
        {
            case Copy.Good: f.WriteCopy(path, Save(coins)); break;
            case Copy.Damaged: File.WriteAllText(path, Truncated); break;
            // The checksum is made over this value and so matches; only the range check against
            // 1e6 can find it.
            case Copy.Suspect: f.WriteCopy(path, Save(1e308)); break;
            case Copy.Flipped:
                // Still sound JSON, but not what the checksum was made of.
                f.WriteCopy(path, Save(coins));
                // Level 3 is still within the allowed -1 to 7, so the checksum alone gives this
                // change away.
                var text = File.ReadAllText(path).Replace("\"level\":1", "\"level\":3");
                File.WriteAllText(path, text);
                break;
        }
    }

    [Fact]
    public void A_save_without_a_checksum_is_accepted_as_before_and_the_next_save_carries_one()
    {
        using var f = NewFixture();
        f.WriteCopy(f.SavePath, Save(42), checksum: false);
        // An older backup that does have a checksum stands by, so loading 42 shows that the lack
        // of one doesn't push the newer save down.
        f.WriteCopy(f.BackupPath, Save(1));

        Assert.Equal(42, f.LoadedCoins());
        Assert.Null(f.Manager.TakeNotice());

        f.Register("game_manager", new() { ["level"] = 1, ["coins"] = 43.0 });
        f.Manager.Save(null);
        var written = File.ReadAllBytes(f.SavePath);
        Assert.Equal(ChecksumState.Match, SaveChecksum.Verify(written, hasMember: true));
        Assert.Equal(SaveCopyState.Good, SaveFileCheck.Check("x", written, Sections).State);
    }

    [Fact]
    public void A_read_only_save_is_loaded_and_never_written()
    {
        if (OperatingSystem.IsWindows()) return;
        using var f = NewFixture();
        f.WriteCopy(f.SavePath, Save(77));
        File.SetUnixFileMode(f.SavePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var before = File.ReadAllBytes(f.SavePath);

        Assert.Equal(77, f.LoadedCoins());
        Assert.NotNull(f.Manager.WriteBlocked);
        Assert.True(f.Log.Has(LogType.Warning, "is read-only"));

        f.Register("game_manager", new() { ["level"] = 2, ["coins"] = 78.0 });
        f.Manager.Save(null);
        // Pausing the application is tried as well as a direct save, and neither may change the
        // file or create a backup.
        f.Host.World.SetApplicationPaused(true);
        Assert.Equal(before, File.ReadAllBytes(f.SavePath));
        Assert.False(File.Exists(f.BackupPath));
        // The run still sees what it meant to save.
        Assert.Equal(78, f.LoadedCoins());
    }

    [Fact]
    public void Temporary_files_an_unfinished_save_left_are_removed_at_start()
    {
        using var f = NewFixture();
        f.WriteCopy(f.SavePath, Save(5));
        var stale = Path.Combine(f.Folder, ".save.json.0badf00d.tmp");
        File.WriteAllText(stale, "{\"half");
        // Another file's temporary differs only in the name it starts with, and must be left alone
        // by the save's clean-up.
        var other = Path.Combine(f.Folder, ".settings.json.0badf00d.tmp");
        File.WriteAllText(other, "x");

        // The stale file was written after the fixture was built, so it is this load that clears
        // it away.
        Assert.Equal(5, f.LoadedCoins());
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void Sections_no_manager_of_the_run_writes_are_carried_over()
    {
        using var f = NewFixture();
        // Neither the section table nor any registered state knows "task_manager", so it can
        // survive only by being copied from the loaded save.
        f.WriteCopy(f.SavePath, "{\"game_manager\":{\"level\":1,\"coins\":5},\"task_manager\":{\"City_tap_times\":{\"taskCurrCount\":4}}}");
        Assert.Equal(5, f.LoadedCoins());
        f.Register("game_manager", new() { ["level"] = 1, ["coins"] = 6.0 });
        f.Manager.Save(null);
        // The second save shows that the carried section isn't used up by the first.
        f.Manager.Save(null);
        Assert.Equal(4, JSON.Parse(f.SaveText)["task_manager"]["City_tap_times"]["taskCurrCount"].AsInt);
    }
}
