/*
 * Copies the test's output folder to a temporary place, overwrites one data file there and runs
 * the program from that copy. The exit code, both output streams and the absence of a save are
 * then checked. Working on a copy keeps the spoiled file away from the other tests, which run the
 * program from the shared output folder.
 */
using System.Diagnostics;

namespace Lamplighter.Desktop.Tests.Smoke;

/// <summary>The built program, copied beside a spoiled data folder, refuses to start with a message and exit code 2.</summary>
public class BrokenDataTests
{
    [Theory]
    [InlineData("economy/lights.json", "{ \"levels\": 3 }", "field 'levels'")]
    [InlineData("maps/city.json", "not json", "not valid JSON")]
    public async Task A_broken_data_file_stops_the_game_with_its_name_and_no_stack_trace(string file, string text, string problem)
    {
        // The random name gives each case a fresh folder, which CopyFolder needs because File.Copy
        // throws when a target exists.
        var copy = Path.Combine(Path.GetTempPath(), "lamplighter-bin-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyFolder(AppContext.BaseDirectory, copy);
            File.WriteAllText(Path.Combine(copy, "data", file.Replace('/', Path.DirectorySeparatorChar)), text);

            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = copy,
            };
            start.ArgumentList.Add(Path.Combine(copy, "Lamplighter.Desktop.dll"));
            // The save folder lies inside the copy, so the clean-up removes it too. Five frames
            // bound the run if the data is accepted after all.
            foreach (var a in new[] { "--headless", "--frames", "5", "--data-dir", Path.Combine(copy, "save") }) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            // Both reads start before the wait; otherwise a full pipe could block the program
            // until the wait runs out.
            var readErr = process.StandardError.ReadToEndAsync();
            var readOut = process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(60_000), "the program did not stop");
            string stderr = await readErr, stdout = await readOut;

            Assert.Equal(2, process.ExitCode);
            Assert.Contains(file, stderr);
            Assert.Contains(problem, stderr);
            // .NET starts each stack frame line with this text.
            Assert.DoesNotContain("   at ", stderr + stdout);
            Assert.False(Directory.Exists(Path.Combine(copy, "save")) && File.Exists(Path.Combine(copy, "save", "save.json")),
                "a game that refused its data still wrote a save");
        }
        finally
        {
            try { Directory.Delete(copy, true); } catch (IOException) { }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var source in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
    }
}
