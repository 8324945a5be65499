/*
 * Checks the player's coins, diamonds, level progress and play timer: how they change, how they
 * are written as text, which reports they raise and whether they survive a restart. Most tests
 * open a GameSession, change GameManager.Instance and read the result back from it, from the
 * on-screen counters or from recorded events. Restart tests open two sessions in turn on one data
 * directory, and the first must be disposed before save.json is read or the second one is opened.
 * Tests that change the thread's culture put the old one back in a finally block, because it would
 * otherwise leak into later tests.
 */
using System.Globalization;
using Korvane;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.game;

public class GameManagerTests
{
    [Fact]
    public void New_player_starts_from_initial_values_and_level_locks_follow_progress()
    {
        using var s = new GameSession();
        var gm = GameManager.Instance;
        // The starting balance is read from the game data, so retuning it there does not break
        // this test.
        Assert.Equal(Lamplighter.Game.Data.GameData.LoadDefault().StartingCoins, gm.NumCoins);
        Assert.Equal(0f, gm.TotalNumCoins);
        Assert.Equal(-1, gm.LastCompletedLevel);
        Assert.Equal(-1, gm.NewLevelIndex);
        Assert.False(gm.IsLevelLocked(0));
        Assert.True(gm.IsLevelLocked(1));
        // Levels complete in order: with progress at -1 only level 0 is next, so 3 is refused and
        // progress stays put. Completing 0 then unlocks 1.
        Assert.False(gm.LevelCompleted(3));
        Assert.Equal(-1, gm.LastCompletedLevel);
        Assert.True(gm.LevelCompleted(0));
        Assert.Equal(0, gm.LastCompletedLevel);
        Assert.False(gm.IsLevelLocked(1));
    }

    [Fact]
    public void Coins_credit_totals_and_raise_the_gain_task_only_for_income()
    {
        using var s = new GameSession();
        s.Host.Frame();
        var gm = GameManager.Instance;
        // Starting from zero makes the results plain sums: 120.7 - 50 leaves 70.7, while the
        // lifetime total ignores the spending and stays at 120.7.
        gm.NumCoins = 0;
        using var reports = new EventRecorder(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE);

        gm.AddCoins(120.7f, "test");
        gm.AddCoins(-50f, "test");

        // Compared to three decimals, because 120.7f is not exactly 120.7 once widened to double.
        Assert.Equal(70.7f, gm.NumCoins, 3);
        Assert.Equal(120.7f, gm.TotalNumCoins, 3);
        // The report carries the lifetime total as a whole number, here 120 from 120.7. Spending
        // raises no report, so there is just one.
        Assert.Equal(new[] { ("gain_dollar", 120) }, reports.All.Select(e => (e.ParamStr, e.ParamInt)));
        Assert.Equal("$70.70", CoinAnimationManager.Instance.coinsText.text);
    }

    [Fact]
    public void Amounts_are_written_the_same_way_whatever_the_machine_culture()
    {
        var old = CultureInfo.CurrentCulture;
        // German formatting uses a comma as the decimal separator, so any number written with the
        // current culture would fail the comparison.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(new[] { "999.50", "1.50K", "2.500M", "250.5", "1.50K" },
                new[] { GameManager.FormatCoins(999.5f), GameManager.FormatCoins(1500f), GameManager.FormatCoins(2500000f),
                    GameManager.FormatDiamonds(250.5f), GameManager.FormatDiamonds(1500f) });
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void A_coin_report_raised_from_inside_a_listener_does_not_change_what_later_listeners_hear()
    {
        using var s = new GameSession();
        s.Host.Frame();
        var gm = GameManager.Instance;
        // With the total at zero, the reported numbers are just the sums of the amounts added
        // here.
        gm.TotalNumCoins = 0;
        bool nested = false;
        Action<EventParam> earnsMore = p =>
        {
            // The bonus raises the same event again, so without the flag this listener would call
            // itself without end. The flag stays set, so the second AddCoins below earns no bonus.
            if (nested || p.paramStr != "gain_dollar") return;
            nested = true;
            gm.AddCoins(5f, "bonus"); // a reward paid while the first report is still being heard
        };
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE, earnsMore);
        // Listening after the listener that earns more, so it hears each report after it.
        var heard = new EventRecorder(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE);
        try
        {
            // The total becomes 10, the listener raises it to 15 and that report finishes first;
            // the outer report still says 10. The next coin then gives 16.
            gm.AddCoins(10f, "test");
            gm.AddCoins(1f, "test");
        }
        finally
        {
            // Both listeners are removed even if a check fails, so they do not hear events of
            // later tests.
            EventManager.StopListening(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE, earnsMore);
            heard.Dispose();
        }
        // The nested report is heard first (it completes inside the outer one), then the outer one's own total.
        Assert.Equal(new[] { ("gain_dollar", 15), ("gain_dollar", 10), ("gain_dollar", 16) }, heard.All.Select(e => (e.ParamStr, e.ParamInt)));
    }

    /// <summary>
    /// The first form has fixed decimals, two for thousands and three for millions and billions;
    /// the second drops trailing zeros and does not round. So 1234567 gives 1.235M and 1.234567M.
    /// Exactly 1000 already counts as thousands.
    /// </summary>
    [Theory]
    [InlineData(999.99, "999.99", "999.99")]
    [InlineData(1000, "1.00K", "1K")]
    [InlineData(1500, "1.50K", "1.5K")]
    [InlineData(1234567, "1.235M", "1.234567M")]
    [InlineData(1000000, "1.000M", "1M")]
    [InlineData(5000000000, "5.000B", "5B")]
    [InlineData(250.5, "250.5", "250.5")]
    public void Abbreviations(double n, string first, string second)
    {
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(first, GameManager.AbbreviateNumber(n));
            Assert.Equal(second, GameManager.AbbreviateNumber2(n));
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    /// <summary>
    /// Below a thousand, coins keep two decimals while diamonds show only the digits they need, as
    /// in $999.50 against 12. A minus sign comes after the dollar sign.
    /// </summary>
    [Theory]
    [InlineData(999.5f, 12f, "$999.50", "12")]
    [InlineData(1000f, 1500f, "$1.00K", "1.50K")]
    [InlineData(0f, 0f, "$0.00", "0")]
    [InlineData(2500000f, 250.5f, "$2.500M", "250.5")]
    [InlineData(-3.5f, -2f, "$-3.50", "-2")]
    public void Counters_show_the_balance_in_their_formats(float coins, float diamonds, string coinText, string diamondText)
    {
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var s = new GameSession();
            var gm = GameManager.Instance;
            // Adding the difference brings the balance to the wanted value whatever it started at,
            // and goes through the call that refreshes the counter, which is what is read below.
            gm.AddCoins(coins - gm.NumCoins, "test");
            gm.AddDiamonds(diamonds - gm.NumDiamonds, "test");
            Assert.Equal(coinText, CoinAnimationManager.Instance.coinsText.text);
            Assert.Equal(diamondText, CoinAnimationManager.Instance.diamondsText.text);
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void The_play_timer_keeps_counting_after_months_of_play_and_survives_a_restart()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            // Past 2^19 s a float no longer grows by a 1/60 s frame.
            const double months = 90 * 24 * 3600.0;
            // Ninety days are 7,776,000 s, where neighbouring floats lie 0.5 s apart, so adding a
            // sixtieth of a second in single precision would change nothing.
            using (var s = new GameSession(dir))
            {
                GameManager.Instance.UserPlayTimer = months;
                // The next report threshold is put far ahead of the timer, so that no report moves
                // it and it can be compared exactly after the restart.
                GameManager.Instance.UserPlayTimeControl = 2 * months;
                s.Host.RunSeconds(1);
                Assert.InRange(GameManager.Instance.UserPlayTimer - months, 0.95, 1.05);
            }
            using (var s = new GameSession(dir))
            {
                // No frame has been run by the test in this session, so the value comes from the
                // save and not from further counting.
                Assert.InRange(GameManager.Instance.UserPlayTimer - months, 0.95, 1.05);
                Assert.Equal(2 * months, GameManager.Instance.UserPlayTimeControl);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Play_time_reports_one_threshold_per_frame_and_none_when_the_step_is_zero()
    {
        using var s = new GameSession();
        var gm = GameManager.Instance;
        // One frame of 0.2 s takes the timer from 299.9 to 300.1, past the 300 threshold, which
        // then moves on by 200 to 500.
        gm.UserPlayTimer = 299.9f;
        gm.UserPlayTimeControl = 300f;
        s.Host.FrameTime = 0.2f;
        s.Host.Frame();
        Assert.Equal(500f, gm.UserPlayTimeControl);

        // A frame that crosses two thresholds moves one at a time.
        gm.UserPlayTimer = 720f;
        // The timer is past both 500 and 700, but each frame moves the threshold by one step: to
        // 700 now, to 900 on the next frame.
        s.Host.Frame();
        Assert.Equal(700f, gm.UserPlayTimeControl);
        s.Host.Frame();
        Assert.Equal(900f, gm.UserPlayTimeControl);

        // With a step of zero the threshold could not move on, so a timer far past it must neither
        // report nor change it. A report here would repeat on every frame.
        gm.UserPlayTimeControlOffset = 0;
        gm.UserPlayTimer = 5000f;
        s.Host.Frame();
        Assert.Equal(900f, gm.UserPlayTimeControl);
        // Read while the session is still open, so the reports have to be in the file already, not
        // only after a shutdown.
        var lines = File.ReadAllLines(Path.Combine(s.DataDir, "analytics.jsonl")).Where(l => l.Contains("game_total_playtime")).ToList();
        Assert.Equal(6, lines.Count); // three reports, each to two services
    }

    [Fact]
    public void State_survives_a_restart_and_a_fresh_save_holds_all_fifteen_members()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            using (var s = new GameSession(dir))
            {
                var gm = GameManager.Instance;
                gm.NumCoins = 0;
                gm.AddCoins(100f, "test");
                gm.AddDiamonds(7, "test");
                gm.MergeCount = 3;
                TutorialManager.Instance.lightsMerged = true;
            }
            // The first session has been disposed by now, and the file is read before the second
            // session can write to it.
            var root = JSON.Parse(File.ReadAllText(Path.Combine(dir, "save.json")));
            var gmNode = root["game_manager"];
            // Adding or removing a saved member changes this count, so the number has to be
            // updated together with the save format.
            Assert.Equal(15, gmNode.Count);
            // Compared as raw text, because a parsed number would not show whether it was written
            // as 100 or 100.0.
            Assert.Contains("\"num_coins\":100.0", File.ReadAllText(Path.Combine(dir, "save.json")));
            Assert.Equal(7, root["tutorial_manager"].Count);

            using (var s = new GameSession(dir))
            {
                var gm = GameManager.Instance;
                Assert.Equal(100f, gm.NumCoins);
                Assert.Equal(7f, gm.NumDiamonds);
                Assert.Equal(3, gm.MergeCount);
                Assert.True(TutorialManager.Instance.lightsMerged);
                // A flag that was left alone must come back as false, which shows that the flags
                // are restored one by one.
                Assert.False(TutorialManager.Instance.mergeLightCompleted);
                // Nothing was earned in this session, so the counter has to be filled from the
                // loaded balance.
                Assert.Equal("$100.00", CoinAnimationManager.Instance.coinsText.text);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void At_twenty_million_coins_each_pass_of_one_coin_counts_and_survives_a_restart()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            // A save written while balances were single precision: plain JSON numbers.
            SaveSeeds.Merge(dir, "game_manager", JSON.Parse(
                "{\"num_coins\":20000000.0,\"total_num_coins\":20000000,\"num_diamonds\":40.5,\"last_level_completed\":-1,\"new_level_index\":-1}"));
            using (var s = new EconomyScene(dir, openPopups: false))
            {
                // Older plain-number saves must load unchanged. The size matters: above 16,777,216
                // a float cannot hold every whole number, and 20,000,000 + 1 would round back to
                // 20,000,000.
                Assert.Equal(20_000_000d, s.GM.NumCoins);
                Assert.Equal(40.5d, s.GM.NumDiamonds);
                double before = s.GM.NumCoins, earned = s.GM.TotalNumCoins;
                // The coins are added one at a time, since it is the single small step that would
                // be lost; adding 3 at once could hide it.
                for (int i = 0; i < 3; i++)
                    EventManager.TriggerEvent(GameConstants.GameEvents.COINS_ADDED, new EventParam { paramFloat = 1f });
                Assert.Equal(before + 3, s.GM.NumCoins);
                Assert.Equal(earned + 3, s.GM.TotalNumCoins);
                // An odd number at this size lies between two floats, so it only survives the
                // restart if both writing and reading keep double precision.
                s.GM.NumCoins = 20_000_001;
            }
            Assert.Contains("\"num_coins\":20000001", File.ReadAllText(Path.Combine(dir, "save.json")));
            using (var s = new GameSession(dir))
                Assert.Equal(20_000_001d, GameManager.Instance.NumCoins);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_non_finite_amount_never_reaches_the_balance()
    {
        using var s = new GameSession();
        var gm = GameManager.Instance;
        gm.NumCoins = 0;
        gm.AddCoins(10, "test");
        // One NaN or infinity added to a sum can make it useless for good, so such amounts must be
        // dropped whole: coins stay at 10 and diamonds at 0.
        gm.AddCoins(float.NaN, "test");
        gm.AddDiamonds(float.PositiveInfinity, "test");
        Assert.Equal(10f, gm.NumCoins);
        Assert.Equal(0f, gm.NumDiamonds);
    }
}
