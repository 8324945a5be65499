/*
 * Asks fontconfig's fc-match for a font file and, when that gives nothing usable, walks a fixed
 * list of system paths in order. Answers from both sources must pass the same file check, and null
 * tells the caller that nothing was found.
 */
using System.Diagnostics;

namespace Lamplighter.Desktop.Rendering;

/// <summary>Finds a TrueType font on this machine: DejaVu through fontconfig, then a few usual places.</summary>
public static class FontLocator
{
    // Where fontconfig is missing (Windows, some macOS set-ups): the systems' own sans-serif fonts.
    private static readonly string[] SystemFonts =
    {
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    /// <summary>
    /// Searched in place of the regular list only when the family ends in exactly ":bold", in lower
    /// case.
    /// </summary>
    private static readonly string[] SystemBoldFonts =
    {
        "C:\\Windows\\Fonts\\segoeuib.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    /// <summary>Path of a font file for <paramref name="family"/> (for example "DejaVuSans:bold"), or null.</summary>
    public static string Find(string family)
    {
        var matched = AskFontconfig(family);
        // fc-match answers with its nearest match, which may be in another format such as .ttc;
        // such a path is dropped here and the fixed lists are tried.
        if (IsFontFile(matched)) return matched;
        foreach (var p in family.EndsWith(":bold", StringComparison.Ordinal) ? SystemBoldFonts : SystemFonts)
            if (IsFontFile(p)) return p;
        return null;
    }

    private static bool IsFontFile(string path) =>
        !string.IsNullOrEmpty(path) && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string AskFontconfig(string family)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            // Makes fc-match print the bare file path rather than its usual descriptive line.
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(family);
            using var p = Process.Start(start);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // A machine without fc-match ends up here through Win32Exception, so a missing tool
            // counts as "no match" and not as an error.
            return null;
        }
    }
}
