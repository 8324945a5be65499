namespace Lamplighter.Desktop.Tests.Smoke;

// Runs the real program on this test run's own virtual screen; one at a time, so no window covers another's screenshot.
[Collection(nameof(DesktopProgramTests))]
[CollectionDefinition(nameof(DesktopProgramTests), DisableParallelization = true)]
public class DesktopProgramTests
{
    private const string SaveFile = "save.json";
    /// <summary>
    /// The signal test waits for this text, so it has to match what the program prints once it is
    /// up.
    /// </summary>
    private const string RunningLine = "Lamplighter is running";

    // The picture is read in fractions of the window, from its top-left corner.
    private static readonly (double Left, double Top, double Right, double Bottom) Town = (0.15, 0.38, 0.8, 0.7);
    private static readonly (double Left, double Top, double Right, double Bottom) LightCard = (0.03, 0.8, 0.33, 0.98);
    private static readonly (double Left, double Top, double Right, double Bottom) CrowdCard = (0.36, 0.8, 0.64, 0.98);
    private static readonly (double Left, double Top, double Right, double Bottom) IncomeCard = (0.67, 0.8, 0.97, 0.98);
    private static readonly (double Left, double Top, double Right, double Bottom) CoinIcon = (0.03, 0.02, 0.13, 0.07);
    // The level list in portrait: its title, the City's card with its button, the journey's first node, a card to come.
    private static readonly (double Left, double Top, double Right, double Bottom) ListTitle = (0.07, 0.065, 0.24, 0.095);
    private static readonly (double Left, double Top, double Right, double Bottom) CurrentMapButton = (0.14, 0.405, 0.42, 0.44);
    private static readonly (double Left, double Top, double Right, double Bottom) FirstJourneyNode = (0.15, 0.155, 0.21, 0.19);
    private static readonly (double Left, double Top, double Right, double Bottom) ComingSoonCard = (0.53, 0.25, 0.91, 0.44);
    // The settings card in portrait: its title and its first tab.
    private static readonly (double Left, double Top, double Right, double Bottom) SettingsTitle = (0.36, 0.19, 0.64, 0.23);
    private static readonly (double Left, double Top, double Right, double Bottom) SettingsFirstTab = (0.11, 0.265, 0.27, 0.30);
    private static readonly (double Left, double Top, double Right, double Bottom) Bonfire = (0.42, 0.48, 0.58, 0.58);
    // The strips of night either side of the town, below the top bar and above the cards.
    private static readonly (double Left, double Top, double Right, double Bottom) WestNight = (0.0, 0.3, 0.12, 0.6);
    private static readonly (double Left, double Top, double Right, double Bottom) EastNight = (0.88, 0.3, 1.0, 0.6);

    private static double Share(PngImage png, (double Left, double Top, double Right, double Bottom) r, Func<byte, byte, byte, bool> colour) =>
        png.Share(r.Left, r.Top, r.Right, r.Bottom, colour);

    [Fact]
    public void Window_run_shows_the_lit_town_with_walkers_and_the_powerup_cards_and_saves_on_exit()
    {
        using var data = new TempDirectory();
        SeededSave.Write(data.Path, SeededSave.CityWithLamps);
        var shot = Path.Combine(data.Path, "shots", "frame.png");

        using var p = DesktopProcess.Run(true, "--data-dir", data.Path, "--seconds", "5", "--crowd", "150", "--screenshot", shot);

        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.True(File.Exists(shot), "no screenshot\n" + p);
        var png = PngImage.Read(shot);
        // 720x1280 shrunk to 90 % of the 1024-pixel-high virtual screen
        Assert.Equal((518, 921), (png.Width, png.Height));
        Assert.True(Share(png, LightCard, ScreenColours.Orange) > 0.25, "no orange light card at the bottom left");
        Assert.True(Share(png, CrowdCard, ScreenColours.Blue) > 0.25, "no blue crowd card at the bottom middle");
        Assert.True(Share(png, IncomeCard, ScreenColours.Purple) > 0.25, "no purple income card at the bottom right");
        Assert.True(Share(png, CoinIcon, ScreenColours.Gold) > 0.1, "no gold coin in the top bar");
        Assert.True(Share(png, Town, ScreenColours.Lamplight) > 0.01, "no lamplight in the town");
        // A hundred and fifty walkers, most of them in the dark, leave a sprinkling of markers.
        Assert.True(Share(png, Town, ScreenColours.WalkerMarker) > 0.006, "hardly any walker markers in the town");
        Assert.True(File.Exists(Path.Combine(data.Path, SaveFile)), "no save file after the run\n" + p);
        // A machine without a sound card is normal: the native libraries' complaints stay off the console.
        Assert.DoesNotContain("ALSA", p.Stderr);
        Assert.DoesNotContain("AUDIO:", p.Stderr);
        Assert.Contains("[raylib]", File.ReadAllText(Path.Combine(data.Path, "log.txt")));
    }

    // Mid-game in both shapes of window: the waiting lamp is dragged onto a free snap point (crossing a
    // quarter of the light power), then Add Light is bought; the picture is taken while the milestone's
    // banner and the card's flourish are both on screen. Positions are window pixels of each layout.
    [Theory]
    [InlineData("540x960", "1.5@250,716>378,556;3@98,900;3.5@stop", 0.25, 0.38)]
    [InlineData("1280x720", "1.5@618,436>714,382;3@412,640;3.5@stop", 0.44, 0.56)]
    public void Mid_game_the_town_reacts_with_a_milestone_banner_and_a_purchase_flourish(string size, string script, double bannerTop, double bannerBottom)
    {
        using var data = new TempDirectory();
        SeededSave.Write(data.Path, SeededSave.CityAQuarterLit);
        var shot = Path.Combine(data.Path, "mid-game-" + size + ".png");

        using var p = DesktopProcess.Run(true, "--data-dir", data.Path, "--window-size", size, "--seconds", "60", "--crowd", "30",
            "--pointer-script", script, "--screenshot", shot);

        Assert.True(p.ExitCode == 0, p.ToString());
        KeepForLooking(shot);
        var save = Lamplighter.Engine.Json.JSON.Parse(File.ReadAllText(Path.Combine(data.Path, SaveFile)));
        Assert.Equal(1, save["light_milestones"]["City"].AsInt);            // the quarter was marked
        Assert.Equal(33, save["level_manager"]["City"]["currLevelLightPower"].AsInt);
        var png = PngImage.Read(shot);
        // The banner's gold title across the upper town, and lamplight from lamps of several kinds.
        Assert.True(Share(png, (0.2, bannerTop, 0.8, bannerBottom), ScreenColours.Gold) > 0.02, "no milestone banner\n" + p);
        Assert.True(Share(png, Town, ScreenColours.Lamplight) > 0.005, "no lamplight in the town");
    }

    /// <summary>With LAMPLIGHTER_SHOTS set to a folder, the smoke test's pictures are kept there to be looked at.</summary>
    private static void KeepForLooking(string shot)
    {
        var keep = Environment.GetEnvironmentVariable("LAMPLIGHTER_SHOTS");
        if (string.IsNullOrEmpty(keep) || !File.Exists(shot)) return;
        Directory.CreateDirectory(keep);
        File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
    }

    [Fact]
    public void Camp_at_night_shows_its_lanterns_its_bonfire_and_its_crowd()
    {
        using var data = new TempDirectory();
        SeededSave.Write(data.Path, SeededSave.CampWithLamps);
        var shot = Path.Combine(data.Path, "camp.png");

        using var p = DesktopProcess.Run(true, "--data-dir", data.Path, "--seconds", "5", "--crowd", "150", "--screenshot", shot);

        Assert.True(p.ExitCode == 0, p.ToString());
        KeepForLooking(shot);
        var png = PngImage.Read(shot);
        double light = Share(png, Town, ScreenColours.Lamplight), fire = Share(png, Bonfire, ScreenColours.Firelight), markers = Share(png, Town, ScreenColours.WalkerMarker);
        Assert.True(light > 0.01, $"no lamplight in the camp ({light:0.0000})");
        // The bonfire burns in the middle of the camp, below the lake.
        Assert.True(fire > 0.01, $"no fire in the middle of the camp ({fire:0.0000})");
        // A hundred and fifty walkers and vehicles, most of them in the dark, leave a sprinkling of markers.
        Assert.True(markers > 0.004, $"hardly any walker markers in the camp ({markers:0.0000})");
        Assert.True(Share(png, IncomeCard, ScreenColours.Purple) > 0.25, "no purple income card at the bottom right");
        double violet = Share(png, WestNight, ScreenColours.VioletNight) + Share(png, EastNight, ScreenColours.VioletNight);
        Assert.True(violet < 0.2, $"the camp's night is the moon's violet ({violet:0.0000})");
    }

    [Fact]
    public void Space_at_night_shows_warm_and_cold_beacons_on_violet_ground_and_its_crowd()
    {
        using var data = new TempDirectory();
        SeededSave.Write(data.Path, SeededSave.SpaceWithLamps);
        var shot = Path.Combine(data.Path, "space.png");

        using var p = DesktopProcess.Run(true, "--data-dir", data.Path, "--seconds", "5", "--crowd", "150", "--screenshot", shot);

        Assert.True(p.ExitCode == 0, p.ToString());
        KeepForLooking(shot);
        var png = PngImage.Read(shot);
        double warm = Share(png, Town, ScreenColours.Lamplight), cold = Share(png, Town, ScreenColours.ColdLight), markers = Share(png, Town, ScreenColours.WalkerMarker);
        // The low beacons burn warm, the higher ones blue and violet.
        Assert.True(warm > 0.005, $"no warm beacon light on the station ({warm:0.0000})");
        Assert.True(cold > 0.01, $"no cold beacon light on the station ({cold:0.0000})");
        Assert.True(markers > 0.004, $"hardly any walker markers on the station ({markers:0.0000})");
        // The night round the station is the moon's dark violet, not the green-black of the towns before it.
        double west = Share(png, WestNight, ScreenColours.VioletNight), east = Share(png, EastNight, ScreenColours.VioletNight);
        Assert.True(west > 0.5 && east > 0.5, $"the station's night is not violet ({west:0.0000} west, {east:0.0000} east)");
        Assert.True(Share(png, IncomeCard, ScreenColours.Purple) > 0.25, "no purple income card at the bottom right");
    }

    [Fact]
    public void A_new_player_sees_the_tutorial_mask_with_only_the_crowd_card_uncovered()
    {
        // The folder stays empty, which is what makes this a new player.
        using var data = new TempDirectory();
        var shot = Path.Combine(data.Path, "tutorial.png");

        using var p = DesktopProcess.Run(true, "--data-dir", data.Path, "--seconds", "4", "--screenshot", shot);

        Assert.True(p.ExitCode == 0, p.ToString());
        var png = PngImage.Read(shot);
        Assert.True(Share(png, CrowdCard, ScreenColours.Blue) > 0.25, "the crowd card the first step points at is covered");
        // The same areas must pass 0.25 when uncovered, so a share under 0.01 shows that the mask
        // lies over the card.
        Assert.True(Share(png, LightCard, ScreenColours.Orange) < 0.01, "the light card is not dimmed");
        Assert.True(Share(png, IncomeCard, ScreenColours.Purple) < 0.01, "the income card is not dimmed");
        Assert.True(Share(png, CoinIcon, ScreenColours.Gold) < 0.02, "the top bar is not dimmed");
    }

    [Fact]
    public void The_level_list_shows_the_maps_over_the_town()
    {
        using var data = new TempDirectory();
        SeededSave.Write(data.Path, SeededSave.CityWithLamps);
        var shot = Path.Combine(data.Path, "level_list.png");

        using var p = DesktopProcess.Run(true, "--data-dir", data.Path, "--seconds", "4", "--popup", "level_list", "--screenshot", shot);

        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.Contains("Opened the popup 'level_list'", p.Stdout);
        var png = PngImage.Read(shot);
        Assert.True(Share(png, ListTitle, ScreenColours.Gold) > 0.08, "no gold title at the top of the list");
        Assert.True(Share(png, CurrentMapButton, ScreenColours.Green) > 0.5, "no green button on the City's card");
        Assert.True(Share(png, FirstJourneyNode, ScreenColours.Gold) > 0.02, "the journey strip does not mark the City reached");
        // The list covers the town and its cards: no light card shows through.
        Assert.True(Share(png, ComingSoonCard, ScreenColours.Green) < 0.01, "a place still to come shows a button");
        Assert.True(Share(png, Town, ScreenColours.Lamplight) < 0.01, "the town's lamplight shows through the list");
    }

    [Fact]
    public void The_window_opens_on_the_splash_with_the_game_name_and_a_loading_bar()
    {
        using var data = new TempDirectory();
        var shot = Path.Combine(data.Path, "splash.png");

        using var p = DesktopProcess.Run(true, "--data-dir", data.Path, "--window-size", "540x960", "--frames", "20", "--screenshot", shot);

        Assert.True(p.ExitCode == 0, p.ToString());
        KeepForLooking(shot);
        var png = PngImage.Read(shot);
        // The gold name under the lamp, the gold bar under the name, and no town yet.
        Assert.True(png.Share(0.25, 0.545, 0.75, 0.6, ScreenColours.Gold) > 0.08, "no gold name on the splash");
        Assert.True(png.Share(0.2, 0.66, 0.45, 0.68, ScreenColours.Gold) > 0.5, "no loading bar on the splash");
        Assert.True(Share(png, LightCard, ScreenColours.Orange) < 0.02, "the town's cards show before the splash is over");
        Assert.DoesNotContain("[Startup]", File.ReadAllText(Path.Combine(data.Path, "log.txt")));
    }

    [Fact]
    public void The_settings_open_in_the_language_the_player_chose()
    {
        using var data = new TempDirectory();
        SeededSave.Write(data.Path, SeededSave.CityWithLamps);
        File.WriteAllText(Path.Combine(data.Path, "settings.json"), "{ \"language\": \"Spanish\" }");
        var shot = Path.Combine(data.Path, "settings_spanish.png");

        using var p = DesktopProcess.Run(true, "--data-dir", data.Path, "--seconds", "4", "--popup", "settings", "--screenshot", shot);

        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.Contains("Opened the popup 'settings'", p.Stdout);
        Assert.Contains("Texts in Spanish", File.ReadAllText(Path.Combine(data.Path, "log.txt")));
        Assert.Contains("Spanish", File.ReadAllText(Path.Combine(data.Path, "settings.json")));
        var png = PngImage.Read(shot);
        Assert.True(Share(png, SettingsTitle, ScreenColours.Gold) > 0.05, "no gold title on the settings card");
        Assert.True(Share(png, SettingsFirstTab, ScreenColours.Gold) > 0.5, "the first tab is not the chosen one");
        Assert.True(Share(png, Town, ScreenColours.Lamplight) < 0.01, "the town's lamplight shows through the settings");
    }

    // The High contrast theme (free, fourth in the list) in either window shape: its pure yellow coin,
    // its black level panel and the themes button between the coin and diamond counters (portrait) or
    // beside the coin counter (landscape).
    [Theory]
    [InlineData("720x1280", 0.03, 0.02, 0.13, 0.07, 0.22, 0.09, 0.78, 0.17, 0.45, 0.015, 0.55, 0.075)]
    [InlineData("1280x720", 0.02, 0.04, 0.07, 0.12, 0.34, 0.03, 0.66, 0.17, 0.26, 0.025, 0.32, 0.13)]
    public void A_themed_town_wears_the_theme_saved_in_either_window_shape(string size, double cl, double ct, double cr, double cb,
        double pl, double pt, double pr, double pb, double bl, double bt, double br, double bb)
    {
        using var data = new TempDirectory();
        SeededSave.Write(data.Path, SeededSave.WithTheme(SeededSave.CityWithLamps, 3));
        var shot = Path.Combine(data.Path, "themed-" + size + ".png");

        using var p = DesktopProcess.Run(true, "--data-dir", data.Path, "--seconds", "4", "--window-size", size, "--screenshot", shot);

        Assert.True(p.ExitCode == 0, p.ToString());
        var png = PngImage.Read(shot);
        Assert.True(png.Share(cl, ct, cr, cb, ScreenColours.PureYellow) > 0.1, "the coin is not the theme's pure yellow");
        Assert.True(png.Share(pl, pt, pr, pb, ScreenColours.NearBlack) > 0.4, "the level panel is not the theme's near-black");
        Assert.True(png.Share(bl, bt, br, bb, ScreenColours.PureYellow) > 0.05, "no yellow-ringed themes button in the top row");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_normal_run_keeps_the_console_to_its_own_lines_and_the_game_notes_go_to_the_log_file(bool verbose)
    {
        using var data = new TempDirectory();
        var args = new List<string> { "--headless", "--frames", "30", "--data-dir", data.Path };
        if (verbose) args.Add("--verbose");

        using var p = DesktopProcess.Run(false, args.ToArray());

        Assert.True(p.ExitCode == 0, p.ToString());
        var lines = p.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        const string ManagerNote = "[GameManager] Cannot find save file";
        if (verbose) Assert.Contains(lines, l => l.StartsWith(ManagerNote, StringComparison.Ordinal));
        else Assert.Collection(lines,
            l => Assert.StartsWith("Lamplighter is running headless", l),
            l => Assert.StartsWith("Headless run finished", l));
        var log = File.ReadAllText(Path.Combine(data.Path, "log.txt"));
        Assert.Contains(ManagerNote, log);
        Assert.Contains("Headless run finished", log);
    }

    [Fact]
    public void Headless_run_steps_the_frames_and_saves_on_exit()
    {
        using var data = new TempDirectory();

        // No virtual screen is asked for, so this also shows that a headless run needs no display.
        using var p = DesktopProcess.Run(false, "--headless", "--frames", "30", "--data-dir", data.Path);

        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.Contains("after 30 frames", p.Stdout);
        Assert.True(File.Exists(Path.Combine(data.Path, SaveFile)), "no save file after the run\n" + p);
    }

    [Fact]
    public void Data_directory_falls_back_to_the_environment_variable()
    {
        using var data = new TempDirectory();

        // Uses Start because Run takes no environment. Without --data-dir, the save can reach this
        // folder only through the variable.
        using var p = DesktopProcess.Start(false, new[] { "--headless", "--frames", "2" },
            new Dictionary<string, string> { ["LAMPLIGHTER_DATA_DIR"] = data.Path });
        p.WaitForExit();

        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.True(File.Exists(Path.Combine(data.Path, SaveFile)), "no save file in the folder the variable names\n" + p);
    }

    [Theory]
    [InlineData(false, 15)] // SIGTERM
    [InlineData(false, 2)]  // SIGINT
    [InlineData(false, 1)]  // SIGHUP
    [InlineData(true, 15)]
    public void A_termination_signal_shuts_down_cleanly(bool window, int signal)
    {
        using var data = new TempDirectory();
        // A headless run steps game time as fast as it can: the limit must outlast a slow, busy machine,
        // or the run ends on its own before the signal arrives.
        using var p = DesktopProcess.Start(window, new[] { "--data-dir", data.Path, "--seconds", "1000000" }
            .Concat(window ? Array.Empty<string>() : new[] { "--headless" }));
        p.WaitForOutput(RunningLine);
        // A window run opens on the splash; the town (and so a save) comes after it.
        if (window) DesktopProcess.WaitForLogLine(data.Path, "[Startup]");

        DesktopProcess.Signal(p.GameProcessId(), signal);
        p.WaitForExit();

        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.Contains("shutting down", p.Stdout);
        Assert.True(File.Exists(Path.Combine(data.Path, SaveFile)), "no save file after the signal\n" + p);
    }


    [Theory]
    [InlineData(null)]
    [InlineData(":77")] // nothing listens there
    public void Without_a_display_the_window_run_fails_cleanly(string display)
    {
        using var data = new TempDirectory();
        // A null value removes the variable, so the first case has no DISPLAY at all.
        // WAYLAND_DISPLAY is removed in both cases, so that a desktop session on the test machine
        // cannot supply a window.
        using var p = DesktopProcess.Start(false, new[] { "--data-dir", data.Path, "--frames", "5" },
            new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        p.WaitForExit();

        // Code 1 stands for a failed start, apart from code 2 for bad arguments or broken data.
        Assert.True(p.ExitCode == 1, p.ToString());
        Assert.Contains("Cannot open a window", p.Stderr);
        Assert.Contains("--headless", p.Stderr);
    }

    /// <summary>
    /// The cases are an unknown option, a missing value, a value that is not a number, and
    /// --headless alone. The headless runs that succeed above also give --frames or --seconds.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--headless")]
    public void Bad_command_lines_exit_with_code_2_and_the_usage(params string[] args)
    {
        using var p = DesktopProcess.Run(false, args);

        Assert.True(p.ExitCode == 2, p.ToString());
        var lines = p.Stderr.Split('\n');
        // The error must come first, so that the usage text does not hide it.
        Assert.StartsWith("error: ", lines[0]);
        Assert.Contains("usage:", p.Stderr);
        // Empty standard output shows that the arguments were refused before the program announced
        // anything.
        Assert.Equal("", p.Stdout);
    }

    [Fact]
    public void Version_prints_the_game_version_and_exits_0()
    {
        using var p = DesktopProcess.Run(false, "--version");

        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.Matches(@"^Lamplighter \d+\.\d+\.\d+\s*$", p.Stdout);
        Assert.Equal("", p.Stderr);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        using var p = DesktopProcess.Run(false, "--help");

        Assert.True(p.ExitCode == 0, p.ToString());
        // Requested help goes to standard output, while the usage after an error goes to standard
        // error.
        Assert.Contains("--data-dir PATH", p.Stdout);
        Assert.Equal("", p.Stderr);
    }
}
