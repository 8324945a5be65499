namespace Lamplighter.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    /// <summary>Full path of the data directory, or null for the per-user default.</summary>
    public string DataDirectory { get; init; }
    public bool Headless { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    /// <summary>Where to write a PNG of the window once the run limit is reached; null for none.</summary>
    public string ScreenshotPath { get; init; }
    /// <summary>When the run stops by itself; <see cref="RunLimit.None"/> runs until quit.</summary>
    public RunLimit Limit { get; init; } = RunLimit.None;
    /// <summary>The first window size in pixels; null for the portrait layout fitted to the monitor.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>Developer option: walkers and cars to fill the map with once it runs; null leaves the crowd alone.</summary>
    public int? Crowd { get; init; }
    /// <summary>Developer option: the popup to open once the map runs; null opens none.</summary>
    public string Popup { get; init; }
    /// <summary>Developer option: clicks and drags played at set times of a window run; null plays none.</summary>
    public Input.PointerScript PointerScript { get; init; }
    /// <summary>Show the game's notes on the console, not only in the log file.</summary>
    public bool Verbose { get; init; }
    /// <summary>Write the newest good copy of the save to this file and exit; null for none.</summary>
    public string ExportSavePath { get; init; }
    /// <summary>Check this file and, when it passes, make it the save, then exit; null for none.</summary>
    public string ImportSavePath { get; init; }
    /// <summary>Frames per second the window is held to; 0 lifts the cap; null keeps the default (60 with vsync).</summary>
    public int? FpsCap { get; init; }
    /// <summary>Where to write one CSV line of timings per frame; null writes none.</summary>
    public string FrameLogPath { get; init; }
    /// <summary>Multisampling for this run (0 off, 4 on); null uses the saved setting.</summary>
    public int? Msaa { get; init; }
    /// <summary>Developer option: step 1/60 s a frame with a fixed random seed and clock, so runs draw alike.</summary>
    public bool FixedStep { get; init; }
    /// <summary>Developer option: draw every shape with its own call and the fog at full size, as a picture to compare with.</summary>
    public bool DrawEachShape { get; init; }
}
