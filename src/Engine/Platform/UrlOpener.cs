using System.Diagnostics;

namespace Lamplighter.Engine.Platform;

/// <summary>
/// Opens web addresses in the user's browser. Only absolute http and https addresses are accepted, and
/// the opener is started with an argument list, never through a shell, so an address cannot run commands.
/// </summary>
public static class UrlOpener
{
    /// <summary>Starts a prepared process; replaced by tests so nothing really opens.</summary>
    public static Func<ProcessStartInfo, bool> Launcher { get; set; } = StartProcess;

    /// <summary>Whether <paramref name="url"/> is an address this opener would hand to the browser.</summary>
    public static bool IsAllowed(string url, out Uri uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (char c in url) if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Opens <paramref name="url"/>; false (logged) when it is not allowed or nothing could open it.</summary>
    public static bool Open(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            Log.Warning("[UrlOpener] Refused to open \"" + url + "\": only http and https addresses are opened.");
            return false;
        }
        return Launcher(BuildStartInfo(uri.AbsoluteUri, DataDirectory.CurrentOS()));
    }

    public static ProcessStartInfo BuildStartInfo(string address, DataDirectory.OS os)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        switch (os)
        {
            case DataDirectory.OS.Windows:
                psi.FileName = "rundll32";
                psi.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case DataDirectory.OS.MacOS:
                psi.FileName = "open";
                break;
            default:
                psi.FileName = "xdg-open";
                break;
        }
        psi.ArgumentList.Add(address);
        return psi;
    }

    private static bool StartProcess(ProcessStartInfo psi)
    {
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("[UrlOpener] Could not start " + psi.FileName + ": " + e.Message);
            return false;
        }
    }
}
