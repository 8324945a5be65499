using Korvane;
using Lamplighter.Desktop.Tests.Smoke;
using Lamplighter.Game.SceneContent;
using Xunit.Abstractions;

namespace Lamplighter.Desktop.Tests.Robustness;

/// <summary>
/// The real program, headless, killed with SIGKILL again and again while it plays and saves: half the kills
/// at a random moment, half right after a save began writing its temporary file. After every kill the
/// copies on disk must all pass their checks, and the newest good one must hold at least the play time
/// of the newest good copy seen before it. Set LAMPLIGHTER_KILLS for a longer run (the default is 200).
/// </summary>
public class KillLoopTests
{
    public const string KillsVariable = "LAMPLIGHTER_KILLS";
    private const int DefaultKills = 200;
    private const int Chains = 8;

    private readonly ITestOutputHelper output;

    public KillLoopTests(ITestOutputHelper output) => this.output = output;

    private sealed class Tally
    {
        public int Kills, DuringWrite, TemporariesLeft;
    }

    [Fact]
    public void Killing_the_game_at_any_moment_of_a_save_never_leaves_a_bad_copy_or_older_progress()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), out var k) && k > 0 ? k : DefaultKills;
        int chains = Math.Min(Chains, kills);
        var tallies = new Tally[chains];
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Parallel.For(0, chains, new ParallelOptions { MaxDegreeOfParallelism = chains }, c =>
        {
            tallies[c] = new Tally();
            try { RunChain(c, kills / chains + (c < kills % chains ? 1 : 0), tallies[c]); }
            catch (Exception e) { failures.Enqueue("chain " + c + ": " + e.Message); }
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures));

        int total = tallies.Sum(t => t.Kills), duringWrite = tallies.Sum(t => t.DuringWrite), left = tallies.Sum(t => t.TemporariesLeft);
        output.WriteLine($"{total} kills in {chains} data folders; {duringWrite} landed while a save was being written ({left} left a temporary file)");
    }

    private static void RunChain(int chain, int kills, Tally tally)
    {
        using var data = new TempDirectory();
        var save = Path.Combine(data.Path, "save.json");
        var random = new Random(1000 + chain);
        double newestSeen = -1;
        var args = new[] { "--data-dir", data.Path, "--headless", "--seconds", "100000" };

        using var watcher = new FileSystemWatcher(data.Path, "*.tmp") { EnableRaisingEvents = true };
        int writesBegun = 0;
        watcher.Created += (_, _) => Interlocked.Increment(ref writesBegun);

        for (int i = 0; i < kills; i++)
        {
            using var p = DesktopProcess.Start(false, args);
            if (i % 2 == 0) Thread.Sleep(random.Next(100, 1500));
            else
            {
                // Wait for the n-th save of this run to begin, then let a few hundred microseconds of it go by.
                int target = Volatile.Read(ref writesBegun) + random.Next(1, 4);
                var deadline = DateTime.UtcNow.AddSeconds(20);
                while (Volatile.Read(ref writesBegun) < target && DateTime.UtcNow < deadline) Thread.SpinWait(50);
                var spin = System.Diagnostics.Stopwatch.StartNew();
                long wait = random.Next(0, 1500) * System.Diagnostics.Stopwatch.Frequency / 1_000_000;
                while (spin.ElapsedTicks < wait) Thread.SpinWait(10);
            }
            bool writing = Directory.GetFiles(data.Path, ".save.json.*.tmp").Length > 0;
            DesktopProcess.Signal(p.Id, 9);
            p.WaitForExit();
            tally.Kills++;
            if (writing) tally.DuringWrite++;
            if (Directory.GetFiles(data.Path, ".save.json.*.tmp").Length > 0) tally.TemporariesLeft++;

            newestSeen = CheckCopies(save, newestSeen, "kill " + i);
        }

        // A last run that ends by itself: it starts, tidies the temporaries and saves.
        using var last = DesktopProcess.Run(false, "--data-dir", data.Path, "--headless", "--seconds", "1");
        Assert.True(last.ExitCode == 0, last.ToString());
        Assert.Empty(Directory.GetFiles(data.Path, ".save.json.*.tmp"));
        CheckCopies(save, newestSeen, "after the last run");
    }

    // Every copy the game wrote passes its checks, and the newest holds no less play than the newest before.
    private static double CheckCopies(string save, double newestSeen, string when)
    {
        SaveCopyReport newestGood = null;
        foreach (var path in SaveCopies.NewestFirst(save))
        {
            var report = SaveFileCheck.CheckFile(path, SaveSections.All);
            if (report.State == SaveCopyState.Missing) continue;
            Assert.True(report.State == SaveCopyState.Good, when + ": " + Path.GetFileName(path) + " is " + report.State + " (" + report.Problem + ")");
            newestGood ??= report;
        }
        if (newestGood == null)
        {
            Assert.True(newestSeen < 0, when + ": every copy is gone");
            return newestSeen;
        }
        double played = newestGood.Root["game_manager"]["user_play_timer"].AsDouble;
        Assert.True(played >= newestSeen, when + ": the newest good copy holds " + played + " s of play, less than the " + newestSeen + " s seen before");
        return played;
    }
}
