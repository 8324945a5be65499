using System.Globalization;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// Edge smoothing of the window: off (0) or four samples a pixel (4, the default). The command line
/// decides for one run; otherwise the setting "msaa" does. The first time the game runs on a renderer
/// that draws in software, the setting is saved as off: there four samples cost more than the rest of
/// the frame.
/// </summary>
public static class MsaaSetting
{
    public const string Key = "msaa";
    public const int Off = 0, FourSamples = 4, Default = FourSamples;

    public static bool TryParse(string text, out int samples)
    {
        samples = 0;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || !IsValid(n)) return false;
        samples = n;
        return true;
    }

    public static bool IsValid(int samples) => samples is Off or FourSamples;

    /// <summary>The run's samples: the command line's choice, else the saved one, else the default.</summary>
    public static int Resolve(int? fromCommandLine, SettingsStore settings)
    {
        if (fromCommandLine is int asked) return asked;
        if (settings == null || !settings.HasKey(Key)) return Default;
        var saved = settings.GetString(Key, "");
        if (TryParse(saved, out int samples)) return samples;
        Log.Warning($"[MsaaSetting] The saved setting \"{Key}\" is '{saved}', not 0 or 4; smoothing stays at {Default}.");
        return Default;
    }

    /// <summary>Whether the graphics renderer's name is one of the software renderers.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                          || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether the run's samples wait for the renderer: neither the command line nor a saved setting chose.</summary>
    public static bool WaitsForRenderer(int? fromCommandLine, SettingsStore settings) =>
        fromCommandLine == null && settings != null && !settings.HasKey(Key);

    /// <summary>
    /// The samples for the first run on <paramref name="renderer"/>, saved so later runs start from them:
    /// none on a software renderer (said in the log, so the player knows how to turn them back on),
    /// four on any other. An unknown renderer gets the default and nothing is saved.
    /// </summary>
    public static int ChooseForRenderer(SettingsStore settings, string renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return Default;
        bool software = IsSoftwareRenderer(renderer);
        int samples = software ? Off : FourSamples;
        settings.SetString(Key, samples.ToString(CultureInfo.InvariantCulture));
        if (!settings.Save()) Log.Warning($"[MsaaSetting] Could not save the setting \"{Key}\"; it is chosen again next time.");
        if (software)
            Log.Info($"[MsaaSetting] The renderer '{renderer}' draws in software: smoothing is off, and the setting \"{Key}\" is saved as 0 (set it to 4 to smooth edges again).");
        return samples;
    }
}
