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

    /// <summary>
    /// The samples for a window opened with <paramref name="opened"/> samples on <paramref name="renderer"/>:
    /// when neither the command line nor a saved setting chose, a software renderer gets no smoothing and
    /// the setting is saved as off, so the player can turn it back on. Otherwise what was opened stays.
    /// </summary>
    public static int ForRenderer(int opened, int? fromCommandLine, SettingsStore settings, string renderer)
    {
        if (opened == Off || fromCommandLine != null || settings == null || settings.HasKey(Key)) return opened;
        if (!IsSoftwareRenderer(renderer)) return opened;
        settings.SetString(Key, Off.ToString(CultureInfo.InvariantCulture));
        if (!settings.Save()) Log.Warning($"[MsaaSetting] Could not save the setting \"{Key}\"; smoothing is off for this run only.");
        Log.Info($"[MsaaSetting] The renderer '{renderer}' draws in software: smoothing is off, and the setting \"{Key}\" is saved as 0 (set it to 4 to smooth edges again).");
        return Off;
    }
}
