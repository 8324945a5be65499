using Lamplighter.Desktop.Tests.Smoke;

namespace Lamplighter.Desktop.Tests.Robustness;

/// <summary>The window run when its display goes away under it: the play since the last save is kept.</summary>
[Collection(nameof(DesktopProgramTests))]
public class DisplayLossTests
{
    public enum Loss { WindowDestroyedFromOutside, ServerGone }

    [Theory]
    [InlineData(Loss.WindowDestroyedFromOutside)]
    [InlineData(Loss.ServerGone)]
    public void Losing_the_display_saves_before_the_game_ends(Loss loss)
    {
        using var x = PrivateXServer.Start(out var missing);
        Assert.True(x != null, missing);
        using var data = new TempDirectory();
        var env = new Dictionary<string, string> { ["DISPLAY"] = x.Display };

        using var p = DesktopProcess.Start(false, new[] { "--data-dir", data.Path, "--window-size", "360x640" }, env);
        p.WaitForOutput("Lamplighter is running");
        // The window opens on the splash; the town, and so the game state to keep, comes after it. Well
        // before the first 30 s autosave: a save file now can only come from the loss.
        DesktopProcess.WaitForLogLine(data.Path, "[Startup]");
        Thread.Sleep(500);
        var save = Path.Combine(data.Path, "save.json");
        Assert.False(File.Exists(save));

        if (loss == Loss.ServerGone) x.Kill();
        else CloseFromOutside(x.Display);
        p.WaitForExit();

        Assert.True(File.Exists(save), "no save after losing the display\n" + p);
        var root = Lamplighter.Engine.Json.JSON.Parse(File.ReadAllText(save));
        Assert.True(root?["game_manager"]?.IsObject == true, "the save holds no game state\n" + p);
        var log = File.ReadAllText(Path.Combine(data.Path, "log.txt"));
        Assert.Contains(loss == Loss.ServerGone ? "connection to the display was lost" : "window was closed from outside", log);
    }

    private static void CloseFromOutside(string display)
    {
        var xdotool = PrivateXServer.FindOnPath("xdotool");
        Assert.True(xdotool != null, "xdotool is not installed (Debian package xdotool)");
        var start = new System.Diagnostics.ProcessStartInfo(xdotool) { RedirectStandardOutput = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (var a in new[] { "search", "--name", "Lamplighter", "windowclose" }) start.ArgumentList.Add(a);
        using var tool = System.Diagnostics.Process.Start(start)!;
        tool.StandardOutput.ReadToEnd();
        Assert.True(tool.WaitForExit(20_000), "xdotool did not finish");
    }
}
