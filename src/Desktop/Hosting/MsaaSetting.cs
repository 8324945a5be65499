using System.Globalization;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// Edge smoothing of the window: off (0) or four samples a pixel (4, the default). The command line
/// decides for one run; otherwise the setting "msaa" does.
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
}
