/*
 * Checks how CommandLineParser.Parse turns an argument array, plus an optional data directory from
 * the environment, into either options or an error. Tables of rows feed the theories: a row that
 * should pass must give Ok and the expected option values, and a row that should fail must give no
 * options and an error holding a given fragment. The tests share only these read-only tables, so
 * they can run in any order. Limits are often split between tests, with the last good value in a
 * reading test and the first bad one in Refused, so a changed range needs edits in both.
 */
using Lamplighter.Desktop.Hosting;

namespace Lamplighter.Desktop.Tests.Hosting;

public class CommandLineParserTests
{
    /// <summary>
    /// The rows fix the order of precedence for the data directory: "from-arg" on the command line
    /// beats "from-env", and an environment value of only spaces counts as not set. A screenshot
    /// with no limit stops after DefaultScreenshotFrames, but an explicit "--seconds 1" replaces
    /// that default. "shot.PNG" passes because the extension is compared without regard to case.
    /// </summary>
    public static TheoryData<string[], string, bool, RunLimit, string> Accepted => new()
    {
        // args, environment data dir, headless, limit, data dir (relative names are made full)
        { new string[0], null, false, RunLimit.None, null },
        { new[] { "--headless", "--frames", "30" }, null, true, RunLimit.AfterFrames(30), null },
        { new[] { "--headless", "--seconds=2.5" }, null, true, RunLimit.AfterSeconds(2.5), null },
        { new[] { "--seconds", "0.25" }, null, false, RunLimit.AfterSeconds(0.25), null },
        { new[] { "--data-dir", "saves" }, null, false, RunLimit.None, "saves" },
        { new[] { "--data-dir=saves" }, null, false, RunLimit.None, "saves" },
        { new string[0], "from-env", false, RunLimit.None, "from-env" },
        { new string[0], "   ", false, RunLimit.None, null },
        { new[] { "--data-dir", "from-arg" }, "from-env", false, RunLimit.None, "from-arg" },
        { new[] { "--screenshot", "shot.png" }, null, false, RunLimit.AfterFrames(CommandLineParser.DefaultScreenshotFrames), null },
        { new[] { "--screenshot", "shot.PNG", "--seconds", "1" }, null, false, RunLimit.AfterSeconds(1), null },
    };

    /// <summary>
    /// Columns are matched to parameters by position, so a column added to Accepted needs a
    /// parameter in the same place here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepts_valid_command_lines(string[] args, string env, bool headless, RunLimit limit, string dataDir)
    {
        var result = CommandLineParser.Parse(args, env);

        // This check has to come first: a refused command line has null Options, and the lines
        // below would then throw and hide the reason. Passing result.Error as the message prints
        // the parser's own explanation for the failing row.
        Assert.True(result.Ok, result.Error);
        Assert.False(result.Options.ShowHelp);
        Assert.Equal(headless, result.Options.Headless);
        // The expected limit is built in the table and the actual one inside Parse, so the match
        // rests on their content, not on being the same object.
        Assert.Equal(limit, result.Options.Limit);
        // GetFullPath resolves "saves" against the current directory, which differs between
        // machines, so the full path is worked out here instead of in the table. Null is kept
        // apart because GetFullPath throws on it.
        Assert.Equal(dataDir == null ? null : Path.GetFullPath(dataDir), result.Options.DataDirectory);
    }

    /// <summary>
    /// The expected path goes through GetFullPath too, so the forward slash in "out/shot.png"
    /// becomes the platform's own separator on both sides.
    /// </summary>
    [Fact]
    public void Screenshot_path_is_made_absolute()
    {
        var result = CommandLineParser.Parse(new[] { "--screenshot", "out/shot.png" });
        Assert.Equal(Path.GetFullPath("out/shot.png"), result.Options.ScreenshotPath);
    }

    /// <summary>
    /// Help ends the reading early. "--no-such-option" after it is not reported, and "--headless"
    /// before it is not refused for lacking a frame or time limit, as it would be on its own.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--help", "--no-such-option")]
    [InlineData("--headless", "--help")]
    public void Help_wins_over_what_follows_it(params string[] args)
    {
        var result = CommandLineParser.Parse(args);
        Assert.True(result.Ok, result.Error);
        Assert.True(result.Options.ShowHelp);
    }

    /// <summary>
    /// These rows hold accepted ends of the ranges: a crowd of 1 and of 20000, and a window of
    /// 180x320. Refused holds their neighbours 0, 20001, 179 wide and 319 high.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--crowd", "500" }, 500, 0, 0)]
    [InlineData(new[] { "--crowd=1", "--headless", "--frames", "9" }, 1, 0, 0)]
    [InlineData(new[] { "--window-size", "1280x720" }, null, 1280, 720)]
    [InlineData(new[] { "--window-size=180x320", "--crowd", "20000" }, 20000, 180, 320)]
    public void Reads_the_crowd_and_the_window_size(string[] args, int? crowd, int width, int height)
    {
        var result = CommandLineParser.Parse(args);

        Assert.True(result.Ok, result.Error);
        Assert.Equal(crowd, result.Options.Crowd);
        // An attribute cannot carry a tuple, so the size arrives as two numbers and is joined
        // here. A width of 0 marks a row without the option, where WindowSize must be null.
        Assert.Equal(width == 0 ? null : (width, height), result.Options.WindowSize);
    }

    /// <summary>
    /// The id comes back as the text that was given, or null without the option. Matching is exact:
    /// Refused shows that "LEVEL_LIST" in capitals and the number "20" are both turned away.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--popup", "level_list" }, "level_list")]
    [InlineData(new[] { "--popup=new_map", "--headless", "--frames", "9" }, "new_map")]
    [InlineData(new string[0], null)]
    public void Reads_the_popup_to_open(string[] args, string popup)
    {
        var result = CommandLineParser.Parse(args);

        Assert.True(result.Ok, result.Error);
        Assert.Equal(popup, result.Options.Popup);
    }

    [Fact]
    public void Reads_the_pointer_script()
    {
        var result = CommandLineParser.Parse(new[] { "--pointer-script", "1@10,20;3@5,5>50,5" });

        Assert.True(result.Ok, result.Error);
        // The semicolon separates the entries, so "1@10,20" and "3@5,5>50,5" make two. Only the
        // count is checked here, not the times or points.
        Assert.Equal(2, result.Options.PointerScript.Count);
        // Without the option the script is null, not an empty list, so code that reads it must
        // allow for null.
        Assert.Null(CommandLineParser.Parse(new string[0]).Options.PointerScript);
    }

    /// <summary>
    /// Export and import sit in separate rows because giving both is refused. The second row also
    /// shows that "--data-dir" and "--verbose" may go with an import, although "--headless" and
    /// "--window-size" may not.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--export-save", "out.json" }, "out.json", null)]
    [InlineData(new[] { "--import-save=in.json", "--data-dir", "d", "--verbose" }, null, "in.json")]
    public void Reads_the_save_to_export_or_import_as_a_full_path(string[] args, string export, string import)
    {
        var result = CommandLineParser.Parse(args);

        Assert.True(result.Ok, result.Error);
        Assert.Equal(export == null ? null : Path.GetFullPath(export), result.Options.ExportSavePath);
        Assert.Equal(import == null ? null : Path.GetFullPath(import), result.Options.ImportSavePath);
    }

    /// <summary>
    /// Null means the option was not given and differs from 0, which is a real choice: "--fps-cap
    /// 0" must give 0, not null. The last row shows that "--fixed-step" is allowed in a headless
    /// run, where "--draw-each-shape" is refused.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null, null, false, false)]
    [InlineData(new[] { "--fps-cap", "0" }, 0, null, null, false, false)]
    [InlineData(new[] { "--fps-cap=144", "--msaa", "0" }, 144, 0, null, false, false)]
    [InlineData(new[] { "--msaa=4", "--frame-log", "out/frames.csv" }, null, 4, "out/frames.csv", false, false)]
    [InlineData(new[] { "--fixed-step", "--draw-each-shape", "--fps-cap", "1000" }, 1000, null, null, true, true)]
    [InlineData(new[] { "--headless", "--fixed-step", "--frames", "9" }, null, null, null, true, false)]
    public void Reads_the_measuring_options(string[] args, int? fpsCap, int? msaa, string frameLog, bool fixedStep, bool eachShape)
    {
        var result = CommandLineParser.Parse(args);

        Assert.True(result.Ok, result.Error);
        var o = result.Options;
        Assert.Equal(fpsCap, o.FpsCap);
        Assert.Equal(msaa, o.Msaa);
        Assert.Equal(frameLog == null ? null : Path.GetFullPath(frameLog), o.FrameLogPath);
        Assert.Equal((fixedStep, eachShape), (o.FixedStep, o.DrawEachShape));
    }

    /// <summary>
    /// A next argument starting with two dashes is not taken as a value, so "--data-dir --headless"
    /// reports a missing value, while "-3" after "--frames" is read and then refused as a number. A
    /// missing value and an empty one also get different errors: "--frames" needs a value,
    /// "--frames=" quotes ''. The "bad\0dir" row has no arguments, so its error must name the
    /// environment variable, not an option the player never typed.
    /// </summary>
    public static TheoryData<string[], string, string> Refused => new()
    {
        // args, environment data dir, expected part of the error line
        { new[] { "--fullscreen" }, null, "unknown option '--fullscreen'" },
        { new[] { "-x" }, null, "unknown option '-x'" },
        { new[] { "stray" }, null, "unexpected argument 'stray'" },
        { new[] { "--frames" }, null, "--frames needs a value" },
        { new[] { "--data-dir", "--headless" }, null, "--data-dir needs a value" },
        { new[] { "--screenshot" }, null, "--screenshot needs a value" },
        { new[] { "--frames", "abc" }, null, "--frames: 'abc'" },
        { new[] { "--frames", "0" }, null, "--frames: '0'" },
        { new[] { "--frames", "-3" }, null, "--frames: '-3'" },
        { new[] { "--frames", "1.5" }, null, "--frames: '1.5'" },
        { new[] { "--frames", "99999999999999999999" }, null, "--frames: '99999999999999999999'" },
        { new[] { "--frames=" }, null, "--frames: ''" },
        { new[] { "--seconds", "0" }, null, "--seconds: '0'" },
        { new[] { "--seconds", "-1" }, null, "--seconds: '-1'" },
        { new[] { "--seconds", "NaN" }, null, "--seconds: 'NaN'" },
        { new[] { "--seconds", "Infinity" }, null, "--seconds: 'Infinity'" },
        { new[] { "--seconds", "1e99" }, null, "--seconds: '1e99'" },
        { new[] { "--seconds", "1,5" }, null, "--seconds: '1,5'" },
        { new[] { "--headless" }, null, "--headless needs --frames or --seconds" },
        { new[] { "--headless=yes", "--frames", "1" }, null, "--headless takes no value" },
        { new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, null, "--screenshot needs a window" },
        { new[] { "--frames", "5", "--seconds", "1" }, null, "either --frames or --seconds" },
        { new[] { "--frames", "5", "--frames", "6" }, null, "--frames is given more than once" },
        { new[] { "--screenshot", "shot.jpg" }, null, "must be a .png file" },
        { new[] { "--data-dir", "" }, null, "--data-dir: '' is not a usable path" },
        { new[] { "--crowd", "0" }, null, "--crowd: '0'" },
        { new[] { "--crowd", "20001" }, null, "--crowd: '20001'" },
        { new[] { "--crowd", "+5" }, null, "--crowd: '+5'" },
        { new[] { "--popup", "levels" }, null, "--popup: 'levels' is not a popup id" },
        { new[] { "--popup", "LEVEL_LIST" }, null, "--popup: 'LEVEL_LIST'" },
        { new[] { "--popup", "20" }, null, "--popup: '20'" },
        { new[] { "--window-size", "1280" }, null, "--window-size: '1280'" },
        { new[] { "--window-size", "x720" }, null, "--window-size: 'x720'" },
        { new[] { "--window-size", "179x720" }, null, "--window-size: '179x720'" },
        { new[] { "--window-size", "1280x319" }, null, "--window-size: '1280x319'" },
        { new[] { "--window-size", "1280x720x2" }, null, "--window-size: '1280x720x2'" },
        { new[] { "--window-size", "99999x720" }, null, "--window-size: '99999x720'" },
        { new[] { "--headless", "--frames", "5", "--window-size", "800x600" }, null, "--window-size needs a window" },
        { new string[0], "bad\0dir", CommandLineParser.DataDirEnvironmentVariable },
        { new[] { "--pointer-script", "soon@1,2" }, null, "--pointer-script: 'soon@1,2' is not" },
        { new[] { "--headless", "--frames", "5", "--pointer-script", "1@1,2" }, null, "--pointer-script needs a window" },
        { new[] { "--export-save" }, null, "--export-save needs a value" },
        { new[] { "--import-save", "" }, null, "--import-save: '' is not a usable path" },
        { new[] { "--export-save", "a.json", "--import-save", "b.json" }, null, "either --export-save or --import-save" },
        { new[] { "--import-save", "b.json", "--headless", "--frames", "3" }, null, "--import-save runs on its own" },
        { new[] { "--export-save", "a.json", "--window-size", "800x600" }, null, "--export-save runs on its own" },
        { new[] { "--fps-cap", "-1" }, null, "--fps-cap: '-1' is not a whole number from 0 (no cap) to 1000" },
        { new[] { "--fps-cap", "1001" }, null, "--fps-cap: '1001'" },
        { new[] { "--fps-cap", "60.5" }, null, "--fps-cap: '60.5'" },
        { new[] { "--fps-cap=" }, null, "--fps-cap: ''" },
        { new[] { "--fps-cap" }, null, "--fps-cap needs a value" },
        { new[] { "--headless", "--frames", "5", "--fps-cap", "0" }, null, "--fps-cap needs a window" },
        { new[] { "--msaa", "2" }, null, "--msaa: '2' is not 0 (off) or 4" },
        { new[] { "--msaa", "on" }, null, "--msaa: 'on'" },
        { new[] { "--headless", "--frames", "5", "--msaa", "4" }, null, "--msaa needs a window" },
        { new[] { "--frame-log" }, null, "--frame-log needs a value" },
        { new[] { "--frame-log", "" }, null, "--frame-log: '' is not a usable path" },
        { new[] { "--frame-log", "." }, null, "--frame-log: '.' is a folder, not a file" },
        { new[] { "--headless", "--frames", "5", "--frame-log", "f.csv" }, null, "--frame-log times the window's frames" },
        { new[] { "--fixed-step=yes" }, null, "--fixed-step takes no value" },
        { new[] { "--draw-each-shape=1" }, null, "--draw-each-shape takes no value" },
        { new[] { "--headless", "--frames", "5", "--draw-each-shape" }, null, "--draw-each-shape needs a window" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refuses_bad_command_lines_with_a_reason(string[] args, string env, string expected)
    {
        var result = CommandLineParser.Parse(args, env);

        Assert.False(result.Ok);
        // No half-read options may escape: "--frames 5 --frames 6" must not leave the first 5
        // behind for a caller to use.
        Assert.Null(result.Options);
        Assert.Contains(expected, result.Error);
        // The error quotes what the player typed but must stay on one line.
        Assert.DoesNotContain('\n', result.Error);
    }
}
