/*
 * Turns an argument list into launch options or a single error, without printing or exiting. Parse
 * walks the arguments once, checking each value as it is read, and stops at the first problem.
 * After the loop it checks which options may go together, falls back to the environment's data
 * folder and works out when the run should stop. Its caller gets a CommandLineResult either way
 * and should look at Ok before using Options.
 */
using System.Globalization;

namespace Lamplighter.Desktop.Hosting;

/// <summary>The outcome of parsing: options, or the one-line reason they were refused.</summary>
public sealed class CommandLineResult
{
    /// <summary>
    /// Null when parsing failed, so read it only after checking Ok.
    /// </summary>
    public LaunchOptions Options { get; }
    public string Error { get; }
    public bool Ok => Error == null;

    /// <summary>
    /// Private, so a result comes from Success or Failure, and each of them fills one side and
    /// leaves the other null.
    /// </summary>
    private CommandLineResult(LaunchOptions options, string error) { Options = options; Error = error; }

    internal static CommandLineResult Success(LaunchOptions options) => new(options, null);
    internal static CommandLineResult Failure(string error) => new(null, error);
}

/// <summary>
/// Reads the game's command line. Options take their value as the next argument or after '='
/// (<c>--frames 30</c> or <c>--frames=30</c>); each may be given once.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Parse uses this name only in its error text; the variable's value is handed to it as
    /// environmentDataDir.
    /// </summary>
    public const string DataDirEnvironmentVariable = "LAMPLIGHTER_DATA_DIR";

    /// <summary>Frames a screenshot run shows before it writes the picture when no limit is given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// MinWindowText repeats the two minimums because a constant string can't be built from integer
    /// constants. Change them together, or the help and the error will state the wrong size.
    /// </summary>
    public const int MinWindowWidth = 180, MinWindowHeight = 320, MaxWindowSide = 16384;
    private const string MinWindowText = "180x320";

    /// <summary>
    /// The highest count accepted by --crowd, itself included. MaxCrowdText shows it in the help
    /// and must change with it.
    /// </summary>
    public const int MaxCrowd = 20_000;
    private const string MaxCrowdText = "20000";

    /// <summary>
    /// The highest cap accepted, itself included; MaxFpsCapText must be kept equal to it.
    /// </summary>
    public const int MaxFpsCap = 1000;
    private const string MaxFpsCapText = "1000";

    /// <summary>
    /// Text only: nothing here is read by the parser, so a new option also needs an entry in
    /// IsKnown and its own handling in Parse.
    /// </summary>
    public const string Usage =
        "usage: Lamplighter.Desktop [options]\n" +
        "  --data-dir PATH     where the save and settings live (default: $" + DataDirEnvironmentVariable + ",\n" +
        "                      then the per-user data folder)\n" +
        "  --headless          run without a window at a fixed 1/60 s step; needs --frames or --seconds\n" +
        "  --frames N          stop after N frames\n" +
        "  --seconds S         stop after S seconds\n" +
        "  --screenshot FILE   write a PNG of the window when the run stops (after 60 frames by default)\n" +
        "  --window-size WxH   open the window at W by H pixels (default: portrait, fitted to the screen;\n" +
        "                      at least " + MinWindowText + ")\n" +
        "  --crowd N           developer option: once the map runs, add walkers until it has N walkers\n" +
        "                      and cars (1 to " + MaxCrowdText + "; the extra walkers are not saved)\n" +
        "  --popup ID          developer option: once the map runs, open the popup ID (for example\n" +
        "                      level_list), as for a screenshot\n" +
        "  --pointer-script S  developer option: clicks and drags at set seconds after the town is\n" +
        "                      ready, in window pixels: T@X,Y clicks, T@X,Y>X,Y drags, T@stop ends the\n" +
        "                      run; steps separated by ';'\n" +
        "  --verbose           show the game's notes on the console too (they are always in log.txt\n" +
        "                      in the data folder)\n" +
        "  --version           show the game's version\n" +
        "  --export-save FILE  write the newest good copy of the save to FILE, then exit\n" +
        "  --import-save FILE  make FILE the save if it passes every check (the old save is kept as\n" +
        "                      the backup), then exit\n" +
        "  --fps-cap N         hold the window to N frames a second (0 lifts the cap; default 60 with\n" +
        "                      vsync where the machine has it; at most " + MaxFpsCapText + ")\n" +
        "  --frame-log FILE    write one CSV line per frame: world step, draw and swap times in ms and\n" +
        "                      draw calls (window mode)\n" +
        "  --msaa N            smooth edges with N samples a pixel: 0 (off) or 4 (the default; also the\n" +
        "                      saved setting \"msaa\", which the first run sets to 0 on a software renderer)\n" +
        "  --fixed-step        developer option: step the game 1/60 s a frame with a fixed random seed\n" +
        "                      and clock, so two runs draw the same pictures\n" +
        "  --draw-each-shape   developer option: draw every shape with its own call and the fog at full\n" +
        "                      size (slower; a picture to compare the batched drawing with)\n" +
        "  --help              show this text";

    /// <summary>
    /// The arguments are expected without the program's name, since a bare word is refused as
    /// unexpected. Bad input comes back as a Failure and not as an exception. When several things
    /// are wrong, only the first one met is reported.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args, string environmentDataDir = null)
    {
        // Null means "not given" for these and the nullable values below. The checks after the
        // loop depend on that, for instance to tell an explicit --fps-cap 0 from no cap option.
        string dataDir = null, screenshot = null, exportSave = null, importSave = null, frameLog = null;
        bool headless = false, verbose = false, fixedStep = false, drawEachShape = false;
        int? fpsCap = null, msaa = null;
        long? frames = null;
        int? crowd = null;
        string popup = null;
        Input.PointerScript pointerScript = null;
        (int, int)? windowSize = null;
        double? seconds = null;
        // Holds names without their values, so "--frames 30 --frames=30" counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            // A null argument is treated as an empty one, which IsKnown then refuses.
            string arg = args[i] ?? "";
            string name = arg, inlineValue = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". The name must
            // have at least one character after the dashes: in "--=x" the '=' is at index 2, so
            // the text stays whole and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // Help and version return at once, so later arguments are not looked at, but a mistake
            // earlier on the line is still reported first.
            if (name is "--help" or "-h")
                return CommandLineResult.Success(new LaunchOptions { ShowHelp = true });
            if (name == "--version")
                return CommandLineResult.Success(new LaunchOptions { ShowVersion = true });

            // Unknown names stop here, before the next argument could be taken as their value.
            // Text with a leading dash is called an option, anything else a stray argument.
            if (!IsKnown(name))
                return CommandLineResult.Failure(name.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            if (!seen.Add(name))
                return CommandLineResult.Failure($"{name} is given more than once");

            // The options without a value are handled before the value is read below; otherwise
            // "--verbose --headless" would fail for want of a value, and "--verbose 30" would
            // swallow the 30.
            if (name == "--verbose")
            {
                if (inlineValue != null) return CommandLineResult.Failure("--verbose takes no value");
                verbose = true;
                continue;
            }

            if (name == "--fixed-step")
            {
                if (inlineValue != null) return CommandLineResult.Failure("--fixed-step takes no value");
                fixedStep = true;
                continue;
            }

            if (name == "--draw-each-shape")
            {
                if (inlineValue != null) return CommandLineResult.Failure("--draw-each-shape takes no value");
                drawEachShape = true;
                continue;
            }

            if (name == "--headless")
            {
                if (inlineValue != null) return CommandLineResult.Failure("--headless takes no value");
                headless = true;
                continue;
            }

            string value = inlineValue;
            if (value == null)
            {
                // A following argument that starts with "--" counts as the next option, so
                // "--frames --headless" reports a missing value. A value that really begins that
                // way can be given after '='. A single dash is let through, and "-5" is then
                // refused by the number checks. "--frames=" has an empty value, not a missing one,
                // and so skips this test.
                if (i + 1 >= args.Count || args[i + 1] == null || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return CommandLineResult.Failure($"{name} needs a value");
                // Moves the loop past the value, so it is not read again as an argument.
                value = args[++i];
            }

            // There is no default case: a name that IsKnown accepts but that has neither a flag
            // block above nor a case here would be ignored without an error.
            switch (name)
            {
                case "--data-dir":
                    if (!TryFullPath(value, out dataDir)) return CommandLineResult.Failure($"--data-dir: '{value}' is not a usable path");
                    break;
                case "--export-save":
                    if (!TryFullPath(value, out exportSave)) return CommandLineResult.Failure($"--export-save: '{value}' is not a usable path");
                    break;
                case "--import-save":
                    if (!TryFullPath(value, out importSave)) return CommandLineResult.Failure($"--import-save: '{value}' is not a usable path");
                    break;
                case "--screenshot":
                    if (!TryFullPath(value, out screenshot)) return CommandLineResult.Failure($"--screenshot: '{value}' is not a usable path");
                    // Tested on the full path and without regard to case, so "town.PNG" is
                    // accepted.
                    if (!screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return CommandLineResult.Failure($"--screenshot: '{value}' must be a .png file");
                    break;
                case "--frames":
                    // NumberStyles.None allows digits only: signs, spaces and separators fail, as
                    // does a number too large for the type. The test against 1 is therefore there
                    // to refuse zero.
                    if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long f) || f < 1)
                        return CommandLineResult.Failure($"--frames: '{value}' is not a whole number of at least 1");
                    frames = f;
                    break;
                case "--window-size":
                    if (!TryWindowSize(value, out var size))
                        return CommandLineResult.Failure($"--window-size: '{value}' is not WIDTHxHEIGHT from {MinWindowText} to {MaxWindowSide}x{MaxWindowSide}");
                    windowSize = size;
                    break;
                case "--crowd":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int c) || c < 1 || c > MaxCrowd)
                        return CommandLineResult.Failure($"--crowd: '{value}' is not a whole number from 1 to {MaxCrowd}");
                    crowd = c;
                    break;
                case "--popup":
                    // TryParse ignores spaces around a name, so the parsed id is turned back into
                    // text and must equal the value exactly. The case must match too, and the text
                    // itself is what gets stored.
                    if (!Enum.TryParse<Korvane.GameConstants.PopupId>(value, false, out var id) || id.ToString() != value)
                        return CommandLineResult.Failure($"--popup: '{value}' is not a popup id (for example level_list)");
                    popup = value;
                    break;
                case "--pointer-script":
                    // A null script is the sign of failure, with the reason in scriptError.
                    pointerScript = Input.PointerScript.Parse(value, out string scriptError);
                    if (pointerScript == null) return CommandLineResult.Failure($"--pointer-script: {scriptError}");
                    break;
                case "--fps-cap":
                    // Zero is valid and lifts the cap. No lower bound is tested because
                    // NumberStyles.None already refuses a minus sign.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int cap) || cap > MaxFpsCap)
                        return CommandLineResult.Failure($"--fps-cap: '{value}' is not a whole number from 0 (no cap) to {MaxFpsCap}");
                    fpsCap = cap;
                    break;
                case "--frame-log":
                    if (!TryFullPath(value, out frameLog)) return CommandLineResult.Failure($"--frame-log: '{value}' is not a usable path");
                    // A folder is refused now, while the mistake can still be reported as a
                    // command line error; a file that doesn't exist yet passes.
                    if (Directory.Exists(frameLog)) return CommandLineResult.Failure($"--frame-log: '{value}' is a folder, not a file");
                    break;
                case "--msaa":
                    if (!MsaaSetting.TryParse(value, out int samples))
                        return CommandLineResult.Failure($"--msaa: '{value}' is not 0 (off) or 4");
                    msaa = samples;
                    break;
                case "--seconds":
                    // Only digits and a decimal point are allowed, so "0.5" passes while "1e3" and
                    // "0,5" fail. The IsFinite test matters because "NaN" can still parse, and
                    // both comparisons after it would be false for NaN.
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
                        || !double.IsFinite(s) || s <= 0 || s > MaxSeconds)
                        return CommandLineResult.Failure($"--seconds: '{value}' is not a number of seconds above 0 (at most {MaxSeconds:0})");
                    seconds = s;
                    break;
            }
        }

        // Rules between options wait until all arguments are read, so the order on the command
        // line makes no difference.
        if (frames.HasValue && seconds.HasValue) return CommandLineResult.Failure("use either --frames or --seconds, not both");
        if (exportSave != null && importSave != null) return CommandLineResult.Failure("use either --export-save or --import-save, not both");
        // At most one of the two is set by now, so the ?? gives whichever was used, and the
        // message names that one.
        if ((exportSave ?? importSave) != null && (headless || frames.HasValue || seconds.HasValue || screenshot != null || windowSize != null || crowd != null || popup != null))
            return CommandLineResult.Failure((exportSave != null ? "--export-save" : "--import-save") + " runs on its own; only --data-dir and --verbose go with it");
        // This is the first of the headless checks, so "--headless --screenshot a.png" reports the
        // missing limit before the window conflict. The default screenshot limit can't stand in
        // for it, as screenshots are refused without a window.
        if (headless && !frames.HasValue && !seconds.HasValue) return CommandLineResult.Failure("--headless needs --frames or --seconds");
        if (headless && windowSize != null) return CommandLineResult.Failure("--window-size needs a window; it cannot be used with --headless");
        if (headless && screenshot != null) return CommandLineResult.Failure("--screenshot needs a window; it cannot be used with --headless");
        if (headless && pointerScript != null) return CommandLineResult.Failure("--pointer-script needs a window; it cannot be used with --headless");
        if (headless && frameLog != null) return CommandLineResult.Failure("--frame-log times the window's frames; it cannot be used with --headless");
        if (headless && fpsCap != null) return CommandLineResult.Failure("--fps-cap needs a window; it cannot be used with --headless");
        if (headless && drawEachShape) return CommandLineResult.Failure("--draw-each-shape needs a window; it cannot be used with --headless");
        if (headless && msaa != null) return CommandLineResult.Failure("--msaa needs a window; it cannot be used with --headless");

        // The environment is only a fallback: with --data-dir given, its value is not even
        // checked. A blank value counts as unset, but any other unusable path is an error. If
        // neither source names a folder, DataDirectory stays null.
        if (dataDir == null && !string.IsNullOrWhiteSpace(environmentDataDir))
        {
            if (!TryFullPath(environmentDataDir, out dataDir))
                return CommandLineResult.Failure($"{DataDirEnvironmentVariable}: '{environmentDataDir}' is not a usable path");
        }

        // An explicit limit comes before the screenshot default: "--screenshot a.png --seconds 5"
        // stops after 5 seconds, while "--screenshot a.png" alone stops after 60 frames. Frames
        // and seconds can't both be set here.
        var limit = frames.HasValue ? RunLimit.AfterFrames(frames.Value)
            : seconds.HasValue ? RunLimit.AfterSeconds(seconds.Value)
            : screenshot != null ? RunLimit.AfterFrames(DefaultScreenshotFrames)
            : RunLimit.None;

        // Options that were not given are passed on as null or false, which leaves their defaults
        // to the code that uses them.
        return CommandLineResult.Success(new LaunchOptions
        {
            DataDirectory = dataDir,
            Headless = headless,
            ScreenshotPath = screenshot,
            Limit = limit,
            Crowd = crowd,
            WindowSize = windowSize,
            Popup = popup,
            Verbose = verbose,
            PointerScript = pointerScript,
            ExportSavePath = exportSave,
            ImportSavePath = importSave,
            FpsCap = fpsCap,
            FrameLogPath = frameLog,
            Msaa = msaa,
            FixedStep = fixedStep,
            DrawEachShape = drawEachShape,
        });
    }

    // Ten years of game time; keeps the headless frame count far from overflowing.
    private const double MaxSeconds = 315_360_000;

    /// <summary>
    /// Matching is exact, so case counts. Help and version are missing from the list because Parse
    /// answers them before calling this.
    /// </summary>
    private static bool IsKnown(string name) =>
        name is "--data-dir" or "--headless" or "--frames" or "--seconds" or "--screenshot" or "--crowd" or "--window-size" or "--popup" or "--verbose"
            or "--pointer-script" or "--export-save" or "--import-save"
            or "--fps-cap" or "--frame-log" or "--msaa" or "--fixed-step" or "--draw-each-shape";

    /// <summary>
    /// Returns false, with size left at its default, for malformed text as well as for sizes out of
    /// range.
    /// </summary>
    private static bool TryWindowSize(string value, out (int, int) size)
    {
        size = default;
        // Splits at the first lower-case 'x': "720x1280" has it at index 3 and gives 720 and 1280.
        // "720X1280" has none, and in "1x2x3" the second part "2x3" is not a number.
        int x = value.IndexOf('x');
        // Covers both no 'x' (-1) and nothing before it (0).
        if (x <= 0) return false;
        if (!int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            return false;
        // Both ends of each range are accepted. Width and height have different minimums but share
        // one maximum.
        if (w < MinWindowWidth || h < MinWindowHeight || w > MaxWindowSide || h > MaxWindowSide) return false;
        size = (w, h);
        return true;
    }

    /// <summary>
    /// Checks the form of a path only: it need not exist, and nothing is created.
    /// </summary>
    private static bool TryFullPath(string value, out string full)
    {
        full = null;
        // Blank text and embedded null characters are refused before GetFullPath sees them.
        if (string.IsNullOrWhiteSpace(value) || value.IndexOf('\0') >= 0) return false;
        // A relative path is resolved against the current directory at this moment, so a later
        // change of directory doesn't move it. Only the exceptions that mean a badly formed path
        // become false; others reach the caller.
        try { full = Path.GetFullPath(value); return true; }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
    }
}
