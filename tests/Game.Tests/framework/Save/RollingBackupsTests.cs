/*
 * Checks when saving adds a rolling backup and which ones are kept, using a clock that the tests
 * move by hand through rollingBackups.UtcNow.
 */
using Korvane;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.Framework.Save;

public class RollingBackupsTests
{
    [Fact]
    public void The_last_five_good_saves_are_kept_at_most_one_per_five_minutes()
    {
        using var f = new SaveFixture();
        var now = DateTime.UtcNow;
        f.Manager.rollingBackups.UtcNow = () => now;
        var gm = f.Register("game_manager", new() { ["coins"] = 0 });
        // Each round saves at 0 and 4 minutes, and the next starts at 6. Only the first save of a
        // round is far enough from the last backup, so round 3 ends with three copies and round 7
        // still with five.
        for (int i = 1; i <= 7; i++)
        {
            gm.State["coins"] = i;
            f.Manager.Save(null);
            // Saves within the next five minutes make no new backup.
            now += TimeSpan.FromMinutes(4);
            f.Manager.Save(null);
            Assert.Equal(Math.Min(i, 5), SaveCopies.Rolling(f.SavePath).Count);
            now += TimeSpan.FromMinutes(2);
        }

        var kept = SaveCopies.Rolling(f.SavePath);
        Assert.Equal(new long[] { 7, 6, 5, 4, 3 }, kept.Select(k => k.Number));
        Assert.Equal(new[] { 7, 6, 5, 4, 3 }, kept.Select(k => JSON.Parse(File.ReadAllText(k.Path))["game_manager"]["coins"].AsInt));
    }

    [Fact]
    public void A_backup_dated_in_the_future_by_a_clock_set_back_does_not_stop_new_ones()
    {
        using var f = new SaveFixture();
        var now = DateTime.UtcNow;
        f.Manager.rollingBackups.UtcNow = () => now;
        f.Register("game_manager", new() { ["coins"] = 1 });
        f.Manager.Save(null);
        // Seen from the new time, the first backup is minus three days old. Taken simply as less
        // than five minutes, that would block new backups until the clock caught up.
        now -= TimeSpan.FromDays(3);
        f.Manager.Save(null);
        Assert.Equal(2, SaveCopies.Rolling(f.SavePath).Count);
    }
}
