/*
 * Runs ConsoleLog in a temporary folder and checks how old logs are kept, both between runs and
 * within one long run. Each test installs the log, writes through the global Log, and disposes the
 * log before reading the files back. The finally blocks reset DataDirectory so that later tests do
 * not inherit this setting.
 */
using Lamplighter.Desktop.Hosting;
using Lamplighter.Desktop.Tests.Smoke;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Desktop.Tests.Hosting;

// The log and the data folder are process-wide; these share the collection of the other tests that set them.
[Collection(nameof(DesktopProgramTests))]
public class ConsoleLogTests
{
    private static void Run(string dir, string marker)
    {
        using var log = ConsoleLog.Install(dir, verbose: false);
        Log.Info(marker);
    }

    [Fact]
    public void Each_run_keeps_the_logs_of_the_runs_before_it_up_to_a_few_and_readable_by_the_player_only()
    {
        using var data = new TempDirectory();
        try
        {
            for (int run = 1; run <= 6; run++) Run(data.Path, "run " + run);

            string Log(int i) => i == 0 ? Path.Combine(data.Path, ConsoleLog.FileName) : ConsoleLog.KeptName(Path.Combine(data.Path, ConsoleLog.FileName), i);
            // Index 0 is the newest file: after six runs it holds "run 6", index 1 holds "run 5",
            // and so on. Raising KeptFiles past 5 would need more runs here.
            for (int i = 0; i <= ConsoleLog.KeptFiles; i++)
                Assert.Equal("run " + (6 - i), File.ReadAllText(Log(i)).Trim());
            Assert.False(File.Exists(Log(ConsoleLog.KeptFiles + 1)));
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Log(0)));
        }
        finally { DataDirectory.Configure(null); }
    }

    [Fact]
    public void A_log_that_grows_too_big_in_one_run_moves_aside_and_starts_again()
    {
        using var data = new TempDirectory();
        try
        {
            var line = new string('x', 1000);
            using (ConsoleLog.Install(data.Path, verbose: false))
            {
                // Counts 1,001 per line, the newline included, and goes 10,000 past the limit so
                // that the file must move aside.
                for (long written = 0; written < ConsoleLog.MaxBytes + 10_000; written += line.Length + 1) Log.Info(line);
                Log.Info("the end");
            }
            var current = new FileInfo(Path.Combine(data.Path, ConsoleLog.FileName));
            Assert.True(current.Length < ConsoleLog.MaxBytes);
            Assert.EndsWith("the end", File.ReadAllText(current.FullName).Trim());
            // A kept file longer than MaxBytes shows that the move happens after the limit is
            // passed, not before.
            Assert.True(new FileInfo(ConsoleLog.KeptName(current.FullName, 1)).Length > ConsoleLog.MaxBytes);
        }
        finally { DataDirectory.Configure(null); }
    }
}
