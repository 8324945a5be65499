/*
 * Tests when a player is asked to rate the game and what the card does with the answer.
 * RateUsManager counts requests on game time and saves the count; RatePrompt decides from its
 * settings, clock and play time whether the card may show; RatePopup collects the stars. The
 * manager tests move time forward with Wait, while the prompt and card tests give RatePrompt its
 * own SettingsStore file, so the stored keys can be set and read directly.
 */
using Korvane;
using Lamplighter.Engine.Json;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game.Tests.economy.rating;

public class RateUsTests
{
    private static RateUsManager Manager(GameSession s) => s.World.FindObjectOfType<RateUsManager>(true);
    private static RatePopup Card(GameSession s) => s.World.FindObjectOfType<RatePopup>(true);

    // Long waits go in quarter-second frames; the requests run on game time, so only the count of seconds matters.
    private static void Wait(GameSession s, double seconds)
    {
        // The larger step is put back to a sixtieth of a second afterwards, so that clicks and
        // animations that follow run on normal frames.
        s.Host.FrameTime = 0.25f;
        s.Host.RunSeconds(seconds);
        s.Host.FrameTime = 1f / 60f;
    }

    [Fact]
    public void A_new_player_is_asked_first_after_the_merge_tutorial_then_every_interval_and_the_count_is_saved()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        int countAfterRun;
        using (var s = new EconomyScene(dir.Path, openPopups: false))
        {
            var gm = GameManager.Instance;
            var rate = Manager(s.Game);
            Assert.Equal(0, rate.currentShowCount);

            // Stops 3 seconds before the first request is due; the next wait of 4 ends 1 second
            // after it.
            Wait(s.Game, gm.rate_firstShow - 3);
            Assert.Equal(0, rate.currentShowCount);
            Wait(s.Game, 4);
            Assert.Equal(1, rate.currentShowCount);
            Assert.True(rate.firstPopupShown);

            // One second has already passed since the first request, so this ends 4 seconds short
            // of the interval and the next wait ends 2 seconds past it.
            Wait(s.Game, gm.rate_interval - 5);
            Assert.Equal(1, rate.currentShowCount);
            Wait(s.Game, 6);
            Assert.Equal(2, rate.currentShowCount);
            countAfterRun = rate.currentShowCount;
        }
        // Read after the scene has closed, so the file holds the final count.
        var saved = JSON.Parse(File.ReadAllText(Path.Combine(dir.Path, "save.json")))["rateus_manager"];
        Assert.Equal(countAfterRun, saved["currentShowCount"].AsInt);
        Assert.True(saved["firstPopupShown"].AsBool);
    }

    [Fact]
    public void Nobody_is_asked_before_the_lights_were_merged_and_a_returning_player_waits_the_full_interval()
    {
        using (var fresh = SaveSeeds.TutorialFinishedTemp(lightsMerged: false))
        using (var s = new EconomyScene(fresh.Path, openPopups: false))
        {
            Wait(s.Game, GameManager.Instance.rate_firstShow + 30);
            Assert.Equal(0, Manager(s.Game).currentShowCount);
        }

        using var returning = SaveSeeds.Seeded(d =>
        {
            SaveSeeds.TutorialFinished(d);
            // firstPopupShown set to true is what marks the player as returning and takes away the
            // short first wait.
            SaveSeeds.Merge(d, "rateus_manager", JSON.Parse("""{ "currentShowCount": 3, "firstPopupShown": true }"""));
        });
        using var r = new EconomyScene(returning.Path, openPopups: false);
        Wait(r.Game, GameManager.Instance.rate_firstShow + 30);
        Assert.Equal(3, Manager(r.Game).currentShowCount);
        // Together with the wait before, this adds up to the interval plus 2 seconds. The sum
        // works only while the interval is longer than the first wait plus 30.
        Wait(r.Game, GameManager.Instance.rate_interval - GameManager.Instance.rate_firstShow - 30 + 2);
        Assert.Equal(4, Manager(r.Game).currentShowCount);
    }

    [Theory]
    [InlineData("""{ "currentShowCount": -7, "firstPopupShown": true }""", 0, true)]
    [InlineData("""{ "currentShowCount": 1e308, "firstPopupShown": false }""", int.MaxValue, false)]
    [InlineData("""[]""", 0, false)]
    public void A_strange_saved_count_is_read_within_range(string section, int count, bool shown)
    {
        using var dir = SaveSeeds.Seeded(d => SaveSeeds.Merge(d, "rateus_manager", JSON.Parse(section)));
        using var s = new GameSession(dir.Path);
        Assert.Equal(count, Manager(s).currentShowCount);
        Assert.Equal(shown, Manager(s).firstPopupShown);
    }

    public static TheoryData<string, string, double, double, bool> ShowRules => new()
    {
        // never-again flag, last shown (ISO, or garbage), hours since (negative: the clock went back), minutes played, shows
        { "0", null, 0, 30, true },
        { "0", null, 0, 19, false },
        { "1", null, 0, 30, false },
        { "0", "iso", 1, 30, false },
        { "0", "iso", 23.9, 30, false },
        { "0", "iso", 24.1, 30, true },
        { "0", "iso", -5, 30, true },
        { "0", "yesterday-ish", 0, 30, true },
    };

    [Theory]
    [MemberData(nameof(ShowRules))]
    public void The_card_shows_only_when_its_rules_allow(string never, string lastShown, double hoursSince, double minutesPlayed, bool shows)
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path, openPopups: false);
        // A fixed clock makes the 23.9 and 24.1 hour cases exact and lets the stored time be
        // compared for equality.
        var now = new DateTime(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc);
        var store = new SettingsStore(Path.Combine(s.Game.DataDir, "rate-test.json"));
        store.SetInt(RatePrompt.NeverAgainKey, int.Parse(never));
        // Hours are subtracted, so -5 stores a time five hours in the future. Such a date must not
        // block the card until the clock catches up.
        if (lastShown == "iso") store.SetString(RatePrompt.LastShownKey, now.AddHours(-hoursSince).ToString("O"));
        else if (lastShown != null) store.SetString(RatePrompt.LastShownKey, lastShown);
        var prompt = new RatePrompt(store, () => now);
        // The timer counts seconds: 30 minutes is 1800 and passes, 19 minutes is 1140 and does
        // not.
        GameManager.Instance.UserPlayTimer = (float)(minutesPlayed * 60);

        Assert.Equal(shows, prompt.Show());
        s.Host.RunSeconds(0.6);
        Assert.Equal(shows, Card(s.Game).IsOpen);
        // RoundtripKind keeps a time written as UTC in UTC. A plain parse would convert it to
        // local time and fail the comparison on machines in another time zone.
        if (shows) Assert.Equal(now, DateTime.Parse(store.GetString(RatePrompt.LastShownKey), null, System.Globalization.DateTimeStyles.RoundtripKind));
    }

    [Fact]
    public void The_card_waits_its_turn_behind_an_open_window()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path, openPopups: false);
        var prompt = new RatePrompt(new SettingsStore(Path.Combine(s.Game.DataDir, "rate-test.json")));
        // An hour of play and an empty store satisfy the other rules, so only the open tasks
        // window can cause the refusal.
        GameManager.Instance.UserPlayTimer = 3600;
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.tasks));
        s.Host.RunSeconds(0.6);

        Assert.False(prompt.Show());
        Assert.False(Card(s.Game).IsOpen);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, true)]
    [InlineData(2, false)]
    public void Stars_and_send_keep_the_rating_and_a_good_one_ends_the_asking(int stars, bool neverAgain)
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path, openPopups: false);
        var card = Card(s.Game);
        var store = new SettingsStore(Path.Combine(s.Game.DataDir, "rate-test.json"));
        // Sends the rating to this test's own store, where the stars and the never-again flag can
        // be checked.
        card.prompt = new RatePrompt(store);
        PopupManager.Instance.Show(RatePrompt.PopupId);
        s.Host.RunSeconds(0.6);

        s.Click(card.sendButton);
        Assert.False(card.Sent); // nothing to send before a star is chosen
        // Stars count from 1 but the buttons from 0, so five stars is index 4.
        s.Click(card.starButtons[stars - 1]);
        Assert.Equal(stars, card.SelectedStars);
        // A short settle keeps the card open to read the thanks, since it closes by itself after
        // ThanksSeconds.
        s.Click(card.sendButton, settleSeconds: 0.1);

        Assert.Equal("Thank you!", card.title.text);
        Assert.Equal(stars, store.GetInt(RatePrompt.StarsKey));
        // Four and five stars end the asking, two does not.
        Assert.Equal(neverAgain, card.prompt.NeverAgain);
        s.Host.RunSeconds(RatePopup.ThanksSeconds + 0.6);
        Assert.False(card.IsOpen);
        var events = File.ReadAllLines(Path.Combine(s.Game.DataDir, "analytics.jsonl")).Where(l => l.Contains("rate_us")).ToList();
        Assert.NotEmpty(events);
        Assert.All(events, l => Assert.Contains(stars.ToString(), l));
    }

    [Fact]
    public void Later_and_the_back_key_close_the_card_without_a_rating()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path, openPopups: false);
        var card = Card(s.Game);
        var store = new SettingsStore(Path.Combine(s.Game.DataDir, "rate-test.json"));
        card.prompt = new RatePrompt(store);

        PopupManager.Instance.Show(RatePrompt.PopupId);
        s.Host.RunSeconds(0.6);
        // Five stars are chosen but not sent, so neither the store nor the next showing may
        // remember them.
        s.Click(card.starButtons[4]);
        s.Click(card.laterButton);
        Assert.False(card.IsOpen);

        PopupManager.Instance.Show(RatePrompt.PopupId);
        s.Host.RunSeconds(0.6);
        Assert.Equal(0, card.SelectedStars); // a new showing starts with no stars
        s.Host.TapKey(Lamplighter.Engine.Key.Escape);
        s.Host.RunSeconds(0.6);
        Assert.False(card.IsOpen);
        Assert.False(store.HasKey(RatePrompt.StarsKey));
    }
}
