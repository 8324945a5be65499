/*
 * Checks that SaveTransfer moves whole save files in and out without altering their bytes, and
 * that a refusal leaves the current save as it was. Export and Import return null on success and a
 * problem text otherwise, so the tests assert on that value first and then compare files.
 * SaveFixture supplies the folder, the save and backup paths and a SaveManager to read the result
 * back.
 */
using Korvane;
using Lamplighter.Engine.Json;
using Lamplighter.Game.SceneContent;

namespace Lamplighter.Game.Tests.Framework.Save;

/// <summary>Export and import with the game's real value tables.</summary>
public class SaveTransferTests
{
    // A save as the game writes it, with every section.
    private static string WrittenByTheGame(double coins)
    {
        var root = new JSONObject();
        // Every section is present, if empty, because Import refuses a file with sections missing.
        // The game_manager entry is then replaced by one holding its required members.
        foreach (var section in SaveSections.All) root[section.Id] = new JSONObject();
        var game = new JSONObject();
        game["last_level_completed"] = 0;
        game["num_coins"] = coins;
        game["num_diamonds"] = 40;
        root["game_manager"] = game;
        return root.ToString();
    }

    [Fact]
    public void Export_writes_the_newest_good_copy_and_changes_nothing()
    {
        using var f = new SaveFixture();
        // The current save is cut off mid-name, so Export has to pass it over and take the backup.
        File.WriteAllText(f.SavePath, "{\"game_manager\":{\"num_co");
        f.WriteCopy(f.BackupPath, WrittenByTheGame(500));
        var target = Path.Combine(f.Folder, "exported.json");

        Assert.Null(SaveTransfer.Export(f.SavePath, target, SaveSections.All, out var done));
        Assert.Contains("save.json.bak", done);
        // Comparing bytes shows that the copy is taken verbatim, not parsed and written again.
        Assert.Equal(File.ReadAllBytes(f.BackupPath), File.ReadAllBytes(target));
        Assert.Equal("{\"game_manager\":{\"num_co", File.ReadAllText(f.SavePath));

        // An array parses as JSON but is not a save object, so now neither copy passes and Export
        // returns its problem text.
        File.WriteAllText(f.BackupPath, "[]");
        Assert.Contains("no copy of the save passes", SaveTransfer.Export(f.SavePath, target, SaveSections.All, out _));
    }

    /// <summary>
    /// The last case has a sound game_manager section and is refused only because the other
    /// sections are absent.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "truncated", "{\"game_manager\":{\"num_coins\":5" },
        { "not an object", "[1]" },
        { "coins out of range", "{\"game_manager\":{\"last_level_completed\":0,\"num_coins\":1e308,\"num_diamonds\":0}}" },
        { "level missing", "{\"game_manager\":{\"num_coins\":1,\"num_diamonds\":0}}" },
        { "sections missing", "{\"game_manager\":{\"last_level_completed\":0,\"num_coins\":1,\"num_diamonds\":0}}" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Import_refuses_a_file_that_fails_any_check_and_leaves_the_save_alone(string kind, string content)
    {
        using var f = new SaveFixture();
        // The current save is sound, so a refusal can only come from the incoming file.
        f.WriteCopy(f.SavePath, WrittenByTheGame(100));
        var before = File.ReadAllBytes(f.SavePath);
        var source = Path.Combine(f.Folder, "incoming.json");
        File.WriteAllText(source, content);

        var problem = SaveTransfer.Import(f.SavePath, source, SaveSections.All, new RollingBackups(), out _);

        Assert.True(problem != null, kind);
        Assert.Equal(before, File.ReadAllBytes(f.SavePath));
        // No backup may appear either, since nothing was replaced.
        Assert.False(File.Exists(f.BackupPath));
    }

    [Fact]
    public void Import_of_a_sound_file_keeps_the_replaced_save_as_backup_and_rolling_backup()
    {
        using var f = new SaveFixture();
        f.WriteCopy(f.SavePath, WrittenByTheGame(100));
        var before = File.ReadAllBytes(f.SavePath);
        var source = f.WriteCopy(Path.Combine(f.Folder, "incoming.json"), WrittenByTheGame(900));

        Assert.Null(SaveTransfer.Import(f.SavePath, source, SaveSections.All, new RollingBackups(), out _));

        Assert.Equal(File.ReadAllBytes(source), File.ReadAllBytes(f.SavePath));
        Assert.Equal(before, File.ReadAllBytes(f.BackupPath));
        // The replaced save, with its 100 coins, is also the first entry in the list of rolling
        // backups.
        Assert.Equal(before, File.ReadAllBytes(SaveCopies.Rolling(f.SavePath)[0].Path));
        // The manager needs the section tables before it loads, so that the imported file goes
        // through the same checks as in the game.
        f.Manager.sections = SaveSections.All;
        Assert.Equal(900, f.Manager.LoadSaveObject("game_manager")["num_coins"].AsDouble);
    }

    [Fact]
    public void Import_over_a_read_only_save_is_refused()
    {
        // Unix file modes cannot be set on Windows, where SetUnixFileMode throws.
        if (OperatingSystem.IsWindows()) return;
        using var f = new SaveFixture();
        f.WriteCopy(f.SavePath, WrittenByTheGame(100));
        File.SetUnixFileMode(f.SavePath, UnixFileMode.UserRead);
        var source = f.WriteCopy(Path.Combine(f.Folder, "incoming.json"), WrittenByTheGame(900));

        Assert.Contains("read-only", SaveTransfer.Import(f.SavePath, source, SaveSections.All, new RollingBackups(), out _));
        // The old 100 coins are still there, not the incoming 900.
        Assert.Contains("100", File.ReadAllText(f.SavePath));
    }
}
