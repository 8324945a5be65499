using Korvane;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.Framework.Save;

public class RollingBackupsTests
{
    private static void Age(string path, TimeSpan by) => File.SetLastWriteTimeUtc(path, DateTime.UtcNow - by);

    [Fact]
    public void The_last_five_good_saves_are_kept_at_most_one_per_five_minutes()
    {
        using var f = new SaveFixture();
        var gm = f.Register("game_manager", new() { ["coins"] = 0 });
        for (int i = 1; i <= 7; i++)
        {
            gm.State["coins"] = i;
            f.Manager.Save(null);
            // A second save right away makes no new backup.
            f.Manager.Save(null);
            Assert.Equal(Math.Min(i, 5), SaveCopies.Rolling(f.SavePath).Count);
            Age(SaveCopies.Rolling(f.SavePath)[0].Path, TimeSpan.FromMinutes(6));
        }

        var kept = SaveCopies.Rolling(f.SavePath);
        Assert.Equal(new long[] { 7, 6, 5, 4, 3 }, kept.Select(k => k.Number));
        Assert.Equal(new[] { 7, 6, 5, 4, 3 }, kept.Select(k => JSON.Parse(File.ReadAllText(k.Path))["game_manager"]["coins"].AsInt));
    }

    [Fact]
    public void A_backup_dated_in_the_future_by_a_clock_set_back_does_not_stop_new_ones()
    {
        using var f = new SaveFixture();
        f.Register("game_manager", new() { ["coins"] = 1 });
        f.Manager.Save(null);
        File.SetLastWriteTimeUtc(SaveCopies.Rolling(f.SavePath)[0].Path, DateTime.UtcNow.AddDays(3));
        f.Manager.Save(null);
        Assert.Equal(2, SaveCopies.Rolling(f.SavePath).Count);
    }
}
