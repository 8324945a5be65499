/*
 * Checks which addresses UrlOpener agrees to open and how it builds the process that opens them.
 * The constructor swaps the static launcher for one that records the start info and reports
 * success, so no browser starts; Dispose puts the launcher and log sink back. xUnit creates a new
 * instance for each case, so the recorded list starts empty.
 */
using System.Diagnostics;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Engine.Tests.Platform;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly List<ProcessStartInfo> launched = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the previous launcher and sink are
    /// captured before being replaced.
    /// </summary>
    private readonly Func<ProcessStartInfo, bool> savedLauncher = UrlOpener.Launcher;
    private readonly Action<LogType, string> savedSink = Log.Sink;

    public UrlOpenerTests()
    {
        UrlOpener.Launcher = psi => { launched.Add(psi); return true; };
        Log.Sink = null;
    }

    public void Dispose()
    {
        UrlOpener.Launcher = savedLauncher;
        Log.Sink = savedSink;
    }

    /// <summary>
    /// The scheme is matched without regard to case, and an https address is still refused when it
    /// holds a space or a line break.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?q=1&r=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://example.org/ ; rm -rf ~", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        Assert.Equal(opened, UrlOpener.Open(url));
        // A refused address must not reach the launcher at all.
        Assert.Equal(opened ? 1 : 0, launched.Count);
    }

    [Theory]
    [InlineData(DataDirectory.OS.Linux, "xdg-open")]
    [InlineData(DataDirectory.OS.MacOS, "open")]
    [InlineData(DataDirectory.OS.Windows, "rundll32")]
    public void The_address_is_one_argument_and_no_shell_is_used(DataDirectory.OS os, string program)
    {
        // The ampersand and the dollar sign mean something to a shell, so they must arrive
        // unchanged as plain text.
        const string address = "https://example.org/a?b=c&d=$(whoami)";
        var psi = UrlOpener.BuildStartInfo(address, os);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(program, psi.FileName);
        Assert.Equal(address, psi.ArgumentList[^1]);
        // Process.Start rejects a start info that fills both Arguments and ArgumentList.
        Assert.Equal("", psi.Arguments);
    }
}
