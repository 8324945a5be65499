/*
 * Tests SaveManager through a SaveFixture, which gives each test its own temporary folder,
 * headless world, manual clock and log. A test registers FakeSaveable objects with the state to be
 * written, then triggers a save directly, by pausing, by quitting or by letting time pass. It then
 * checks the file text, the log or what the manager loads back. Calling NewRun shuts the old world
 * down, which saves, and creates a new manager that must read the disk again; without it, loads
 * are answered from the current run's memory.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.Framework.Save;

public class SaveManagerTests
{
    [Fact]
    public void First_run_has_no_save_and_pausing_writes_one_member_per_saveable()
    {
        using var f = new SaveFixture();
        f.Register("game_manager", new() { ["NumCoins"] = 12.5f });
        f.Register("level_manager", new() { ["LastCompletedLevel"] = 2 });
        // With no file, both ways of loading give null, which is how callers recognise a new game.
        // The check further down shows that loading doesn't create the file either.
        Assert.Null(f.Manager.LoadSaveObject("game_manager"));
        Assert.Null(f.Manager.LoadSave("game_manager"));
        f.Host.Frame();
        Assert.True(f.Log.Has(LogType.Log, "Save file path: " + f.SavePath));
        Assert.False(File.Exists(f.SavePath));

        f.Host.World.SetApplicationPaused(true);

        // Members stand in the order in which the saveables were registered.
        Assert.Equal("{\"game_manager\":{\"NumCoins\":12.5},\"level_manager\":{\"LastCompletedLevel\":2}}", f.ContentText);
    }

    [Fact]
    public void A_float_of_100_is_written_as_100_0_and_read_back_as_100_in_the_next_run()
    {
        using var f = new SaveFixture();
        f.Register("game_manager", new() { ["NumCoins"] = 100f, ["NumDiamonds"] = 40, ["Ratio"] = 0.1, ["Name"] = "x" });
        f.NewRun(); // quitting saves

        // The float keeps its decimal part in the text while the int 40 has none. Both can be read
        // back as either type.
        Assert.Contains("\"NumCoins\":100.0", f.SaveText);
        Assert.Contains("\"NumDiamonds\":40,", f.SaveText);
        var obj = f.Manager.LoadSaveObject("game_manager");
        Assert.Equal(100, obj["NumCoins"].AsInt);
        Assert.Equal(100f, obj["NumCoins"].AsFloat);
        Assert.Equal(0.1, obj["Ratio"].AsDouble);
        // A member the save doesn't have reads as 0 instead of throwing, so a save written before
        // a field existed still loads. A whole section that is missing gives null, as the last
        // check shows.
        Assert.Equal(0, obj["FieldAddedLater"].AsInt);
        Assert.Null(f.Manager.LoadSaveObject("task_manager"));
    }

    [Fact]
    public void Of_two_saveables_with_one_id_the_later_one_is_written_once()
    {
        using var f = new SaveFixture();
        var first = f.Register("shop_manager", new() { ["who"] = "first" });
        f.Register("other", new() { ["v"] = 1 });
        f.Register("shop_manager", new() { ["who"] = "second" });
        f.Manager.Save(null);

        // The second shop_manager replaces the value but keeps the place of the first, ahead of
        // other. Both objects are still asked for their state, which is why the first has one
        // call.
        Assert.Equal("{\"shop_manager\":{\"who\":\"second\"},\"other\":{\"v\":1}}", f.ContentText);
        Assert.Equal(1, first.SaveCalls);
    }

    [Fact]
    public void After_a_save_loads_in_the_same_run_see_the_saved_values_without_reading_the_disk()
    {
        using var f = new SaveFixture();
        var gm = f.Register("game_manager", new() { ["NumCoins"] = 5f });
        // Loading before the save makes the manager find that there is nothing on disk. The save
        // must replace that answer, or the loads below would still give null.
        Assert.Null(f.Manager.LoadSave("game_manager"));

        bool completed = false;
        f.Manager.Save(() => completed = true);
        // The handler has already run when Save returns, so no frame is needed in between.
        Assert.True(completed);
        // With the file gone, the value 5 can only come from memory.
        File.Delete(f.SavePath);
        Assert.Equal(5f, f.Manager.LoadSaveObject("game_manager")["NumCoins"].AsFloat);

        gm.State["NumCoins"] = 9f;
        f.Manager.Save(null);
        Assert.Equal(9f, f.Manager.LoadSave(gm)["NumCoins"].AsFloat);
    }

    [Fact]
    public void The_file_is_read_once_per_run()
    {
        using var f = new SaveFixture();
        File.WriteAllText(f.SavePath, "{\"a\":{\"v\":1}}");
        Assert.Equal(1, f.Manager.LoadSaveObject("a")["v"].AsInt);
        // Changes the file behind the manager's back; the answer must stay 1, from the first read.
        File.WriteAllText(f.SavePath, "{\"a\":{\"v\":2}}");
        Assert.Equal(1, f.Manager.LoadSaveObject("a")["v"].AsInt);
    }

    [Fact]
    public void With_saveOnQuit_off_pause_quit_and_the_timer_write_nothing_but_an_explicit_save_does()
    {
        using var f = new SaveFixture();
        f.Register("sound_manager", new() { ["is_on"] = true });
        f.Manager.saveOnQuit = false;
        // 40 seconds is longer than the 30-second interval, so the timer would have saved once if
        // it were not switched off too.
        f.Host.RunSeconds(40);
        f.Host.World.SetApplicationPaused(true);
        f.Host.World.SetApplicationPaused(false);
        f.Host.World.Shutdown();
        Assert.False(File.Exists(f.SavePath));

        // Works even after the world has shut down, because the flag only holds back the automatic
        // saves.
        f.Manager.Save(null);
        Assert.True(File.Exists(f.SavePath));
    }

    [Fact]
    public void Pausing_also_writes_pending_settings_even_with_saveOnQuit_off()
    {
        using var f = new SaveFixture();
        f.Manager.saveOnQuit = false;
        // Settings go to their own settings.json, and pausing writes them whatever saveOnQuit says
        // about the save.
        Lamplighter.Engine.Platform.SettingsStore.Shared.SetString("first_is_experience", "true");
        f.Host.World.SetApplicationPaused(true);
        Assert.False(File.Exists(f.SavePath));
        Assert.Equal("{\"first_is_experience\":\"true\"}", File.ReadAllText(System.IO.Path.Combine(f.Folder, "settings.json")));
    }

    [Fact]
    public void Play_saves_every_30_seconds_of_real_time_even_when_the_game_clock_is_stopped()
    {
        using var f = new SaveFixture();
        var s = f.Register("game_manager", new() { ["t"] = 1 });
        // A time scale of 0 stops game time, so an interval counted in it would never end.
        f.Host.World.Time.TimeScale = 0f;
        f.Host.RunSeconds(29);
        Assert.Equal(0, s.SaveCalls);
        // 29 + 1.5 = 30.5 seconds crosses the interval once; staying clear of exactly 30 keeps
        // frame rounding out of the result.
        f.Host.RunSeconds(1.5);
        Assert.Equal(1, s.SaveCalls);
        Assert.True(File.Exists(f.SavePath));

        // A pause saves and restarts the interval; no timer saves while paused.
        f.Host.RunSeconds(20);
        f.Host.World.SetApplicationPaused(true);
        Assert.Equal(2, s.SaveCalls);
        f.Host.RunSeconds(60);
        Assert.Equal(2, s.SaveCalls);
        f.Host.World.SetApplicationPaused(false);
        // Had the 20 seconds before the pause still counted, 20 + 29 = 49 would have caused a save
        // here. The interval starts again instead, and the next save comes at 30.5 seconds.
        f.Host.RunSeconds(29);
        Assert.Equal(2, s.SaveCalls);
        f.Host.RunSeconds(1.5);
        Assert.Equal(3, s.SaveCalls);
    }

    [Fact]
    public void A_second_save_manager_is_not_registered_and_never_overwrites_the_file()
    {
        using var f = new SaveFixture();
        f.Register("game_manager", new() { ["v"] = 1 });
        f.Manager.Save(null);
        var before = f.SaveText;

        // Nothing is registered with the duplicate, so a save written by it would lose
        // game_manager. The first manager does save on the pause below, but from unchanged state,
        // so the text stays equal.
        var duplicate = new GameObject("SaveManager 2").AddComponent<SaveManager>();
        Assert.Same(f.Manager, SaveManager.Instance);
        Component.Destroy(duplicate.gameObject);
        f.Host.Frame();
        f.Host.World.SetApplicationPaused(true);
        Assert.Equal(before, f.SaveText);
    }

    /// <summary>
    /// The last row is valid JSON, so it is turned down only because its root is not an object.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "empty", "" },
        { "truncated", "{\"game_manager\":{\"NumCoins\":10" },
        { "garbage", "\u0001\u0002 not json at all" },
        { "not an object", "[1,2,3]" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_save_is_moved_aside_and_the_backup_is_loaded(string kind, string content)
    {
        using var f = new SaveFixture();
        // Written without a checksum; a copy that has none is still accepted if its content is
        // sound.
        File.WriteAllText(f.BackupPath, "{\"game_manager\":{\"NumCoins\":7.0}}");
        File.WriteAllText(f.SavePath, content);

        var obj = f.Manager.LoadSaveObject("game_manager");

        Assert.True(obj != null, kind);
        Assert.Equal(7f, obj["NumCoins"].AsFloat);
        // The time in the name comes from the fixture's manual clock, 23 December 2026 01:02:03
        // UTC, so the full path can be predicted.
        var aside = f.SavePath + ".corrupt-20261223T010203Z";
        Assert.Equal(content, File.ReadAllText(aside));
        // Loading from the backup doesn't put a new save.json in place; that waits for the next
        // save.
        Assert.False(File.Exists(f.SavePath));
        Assert.True(f.Log.Has(LogType.Error, "[SaveManager] The save file is damaged"));

        // The next save writes a fresh file and leaves the good backup and the damaged copy alone.
        f.Register("game_manager", new() { ["NumCoins"] = 8f });
        f.Manager.Save(null);
        Assert.Equal(8f, JSON.Parse(f.SaveText)["game_manager"]["NumCoins"].AsFloat);
        Assert.Contains("7.0", File.ReadAllText(f.BackupPath));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_save_without_a_sound_backup_starts_a_new_game(string kind, string content)
    {
        using var f = new SaveFixture();
        File.WriteAllText(f.SavePath, content);
        // The empty case runs with no backup at all and the others with one cut short, so both
        // ways of having no sound copy are covered.
        if (kind != "empty") File.WriteAllText(f.BackupPath, "{\"trunc");

        Assert.Null(f.Manager.LoadSaveObject("game_manager"));
        Assert.True(File.Exists(f.SavePath + ".corrupt-20261223T010203Z"), kind);
        Assert.True(f.Log.Has(LogType.Warning, "starting a new game"));
    }

    [Fact]
    public void A_write_the_disk_refuses_is_logged_runs_the_handler_and_leaves_the_old_file()
    {
        using var f = new SaveFixture();
        var gm = f.Register("game_manager", new() { ["NumCoins"] = 1f });
        f.Manager.Save(null);
        var good = f.SaveText;
        // A folder in the backup's place makes the replace fail whoever runs the test.
        Directory.CreateDirectory(f.BackupPath);
        // A file inside keeps the folder from being empty, so it can't be removed by a plain
        // delete either.
        File.WriteAllText(System.IO.Path.Combine(f.BackupPath, "x"), "");

        gm.State["NumCoins"] = 2f;
        bool completed = false;
        f.Manager.Save(() => completed = true);

        // The handler runs after a failed write as well, so code that waits for it to continue
        // doesn't hang.
        Assert.True(completed);
        Assert.Equal(good, f.SaveText);
        Assert.True(f.Log.Has(LogType.Error, "[SaveManager] Could not write the save file"));
        Assert.Empty(Directory.GetFiles(f.Folder, "*.tmp"));
        // The run goes on with what it meant to save.
        Assert.Equal(2f, f.Manager.LoadSaveObject("game_manager")["NumCoins"].AsFloat);
    }

    [Fact]
    public void A_save_into_a_folder_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        using var f = new SaveFixture();
        // A path below an ordinary file can't be created as a folder whatever rights the user has,
        // so the write fails on each system.
        var blocker = System.IO.Path.Combine(f.Folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        Lamplighter.Engine.Platform.DataDirectory.Configure(System.IO.Path.Combine(blocker, "data"));
        f.Register("game_manager", new() { ["NumCoins"] = 3f });

        bool completed = false;
        f.Manager.Save(() => completed = true);
        // Pausing tries to write once more into the same impossible place, and that must not throw
        // either.
        f.Host.World.SetApplicationPaused(true);
        f.Host.Frame();

        Assert.True(completed);
        Assert.True(f.Log.Has(LogType.Error, "[SaveManager] Could not write the save file"));
        Assert.Equal(3f, f.Manager.LoadSaveObject("game_manager")["NumCoins"].AsFloat);
    }

    [Fact]
    public void Numbers_that_are_not_finite_keep_their_last_good_value()
    {
        using var f = new SaveFixture();
        File.WriteAllText(f.SavePath, "{\"game_manager\":{\"NumCoins\":50.0,\"list\":[1.0,2.0],\"nested\":{\"x\":4}}}");
        Assert.NotNull(f.Manager.LoadSaveObject("game_manager"));
        // Puts a non-finite number directly in the state, in a list and in a nested dictionary.
        // The member fresh has no earlier value to go back to.
        var gm = f.Register("game_manager", new()
        {
            ["NumCoins"] = float.NaN,
            ["list"] = new List<object> { 1.5, double.PositiveInfinity },
            ["nested"] = new Dictionary<string, object> { ["x"] = double.NegativeInfinity },
            ["fresh"] = double.NaN,
            ["ok"] = 1,
        });

        f.Manager.Save(null);
        // NumCoins goes back to 50.0 and nested.x to 4. In the list only the second entry is
        // replaced, by the old 2.0 at the same position, while 1.5 stays. With no earlier value,
        // fresh is left out.
        Assert.Equal("{\"game_manager\":{\"NumCoins\":50.0,\"list\":[1.5,2.0],\"nested\":{\"x\":4},\"ok\":1}}", f.ContentText);
        Assert.True(f.Log.Has(LogType.Warning, "game_manager.NumCoins is NaN"));
        Assert.True(f.Log.Has(LogType.Warning, "game_manager.fresh is NaN"));

        // The kept value is also what the next save falls back to.
        gm.State["ok"] = 2;
        f.Manager.Save(null);
        Assert.Contains("\"NumCoins\":50.0", f.SaveText);
        Assert.Contains("\"ok\":2", f.SaveText);
    }

    [Fact]
    public void A_saveable_that_fails_keeps_its_previous_content()
    {
        using var f = new SaveFixture();
        var broken = f.Register("task_manager", new() { ["done"] = 3 });
        f.Register("game_manager", new() { ["v"] = 1 });
        f.Manager.Save(null);
        // Makes the next Save call of this object throw. The manager must log that, reuse the done
        // value of 3 from the save before and still write the other sections.
        broken.Throw = new InvalidOperationException("boom");
        f.Manager.Save(null);
        Assert.Equal("{\"task_manager\":{\"done\":3},\"game_manager\":{\"v\":1}}", f.ContentText);
        Assert.True(f.Log.Has(LogType.Error, "boom"));
    }

    [Fact]
    public void Save_and_backup_files_are_readable_by_their_owner_only()
    {
        if (OperatingSystem.IsWindows()) return; // Unix permissions only
        using var f = new SaveFixture();
        f.Register("game_manager", new() { ["v"] = 1 });
        f.Manager.Save(null);
        // The first save has no older file to keep, so it takes a second one for the backup to
        // exist.
        f.Manager.Save(null);
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // The modes are compared for equality, so a single extra permission for group or others
        // fails the test.
        Assert.Equal(ownerOnly, File.GetUnixFileMode(f.SavePath));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(f.BackupPath));
    }
}
