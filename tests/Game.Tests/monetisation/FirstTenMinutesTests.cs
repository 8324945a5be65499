using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Monetisation;

/// <summary>
/// No interstitial in a player's first ten minutes of total play time, however the pacing is tuned and
/// across restarts; after them the pacing applies as tuned.
/// </summary>
public class FirstTenMinutesTests
{
    private static Action<string> Prepare(double playedBefore, string remote) => dir =>
    {
        SaveSeeds.TutorialFinished(dir);
        if (playedBefore > 0) SaveSeeds.PlayedFor(dir, playedBefore);
        if (remote != null) File.WriteAllText(Path.Combine(dir, JsonRemoteConfigService.FileName), remote);
    };

    private static LevelSession MergedSession(InstantAdService ads, double playedBefore = 0, string remote = null) =>
        new(Prepare(playedBefore, remote), g => KrvAdsManager.Instance.Service = ads);

    private static double Played => GameManager.Instance.UserPlayTimer;

    /// <summary>Frames until the play time reaches <paramref name="seconds"/>.</summary>
    private static void PlayUntil(LevelSession s, double seconds)
    {
        while (Played < seconds) s.Frame();
    }

    /// <summary>
    /// The player, the play time saved before this run, the remote pacing, and when the first break comes:
    /// at ten minutes of play, or a number of seconds after this run's pacing was stored.
    /// </summary>
    public static TheoryData<string, double, string, double, bool> Pacings => new()
    {
        // A new player's first break, due after two minutes, waits for the end of the tenth.
        { "a new player with the default pacing", 0, null, 600, false },
        // The countdown starts again with the run, but the ten minutes go on from where they were.
        { "a restart after nine minutes", 540, null, 540 + 120, true },
        { "a restart after nine minutes with a short first wait", 540, """{ "InterstitialFirstAdOffset": "20" }""", 600, false },
        // A first wait longer than ten minutes is kept.
        { "a first wait of fifteen minutes", 0, """{ "InterstitialFirstAdOffset": "900" }""", 900, true },
    };

    [Theory]
    [MemberData(nameof(Pacings))]
    public void The_first_interstitial_never_comes_before_ten_minutes_of_play(string player, double playedBefore, string remote,
        double firstAt, bool countedFromThePacing)
    {
        var ads = new InstantAdService();
        using var s = MergedSession(ads, playedBefore, remote);
        using var notices = new EventRecorder(() => GameManager.Instance.UserPlayTimer, GameConstants.GameEvents.INTERSTITIAL_AD_5_SEC);
        Assert.True(s.RunToFirstLevel(), "the first level never started");
        // The countdown starts when the pacing is stored, a few frames into the run.
        if (countedFromThePacing) firstAt += s.ValuesStoredAt.Value;

        // The pacing's own countdown may end a few frames either side of the stored moment.
        double slack = countedFromThePacing ? 0.25 : 0.05;
        PlayUntil(s, firstAt - slack);
        Assert.True(ads.Requests.Count == 0, $"{player}: a break came at {Played:0.00} s of play");

        PlayUntil(s, firstAt + slack);
        Assert.True(ads.Requests.Count == 1, $"{player}: no break by {Played:0.00} s of play");
        Assert.Equal(firstAt - KrvAdsManager.NoticeSeconds, Assert.Single(notices.All).Time, slack);

        // After it the tuned interval applies, unchanged.
        int interval = KrvAdsManager.Instance.IS_time_between_ads;
        PlayUntil(s, firstAt + interval - slack);
        Assert.Single(ads.Requests);
        PlayUntil(s, firstAt + interval + slack);
        Assert.Equal(2, ads.Requests.Count);
    }

    [Fact]
    public void The_break_due_at_ten_minutes_waits_for_the_drag_to_end()
    {
        var ads = new InstantAdService();
        // Two minutes of countdown from seven minutes and fifty seconds: due before the ten minutes are over.
        using var s = MergedSession(ads, playedBefore: 470);
        Assert.True(s.RunToFirstLevel(), "the first level never started");

        PlayUntil(s, 599);
        s.World.Input.SetPointer(new Vector2(360, 640), true);
        PlayUntil(s, 605);
        Assert.Empty(ads.Requests);

        s.World.Input.SetPointer(new Vector2(360, 640), false);
        int frames = 0;
        while (ads.Requests.Count == 0 && frames < 60) { s.Frame(); frames++; }
        Assert.InRange(frames, 1, 2);
    }

    [Fact]
    public void Play_time_kept_by_a_restart_counts_towards_the_ten_minutes()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            Prepare(0, null)(dir);
            var ads = new InstantAdService();
            using (var s = new GameSession(dir))
            {
                KrvAdsManager.Instance.Service = ads;
                s.Host.RunSeconds(540);
                Assert.Empty(ads.Requests);
            }
            using (var s = new GameSession(dir))
            {
                KrvAdsManager.Instance.Service = ads;
                Assert.InRange(Played, 539, 541);
                // Two minutes of countdown after the restart: at eleven minutes, not at nineteen.
                s.Host.RunSeconds(119);
                Assert.Empty(ads.Requests);
                s.Host.RunSeconds(2);
                Assert.Single(ads.Requests);
                Assert.InRange(Played, 659, 662);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
