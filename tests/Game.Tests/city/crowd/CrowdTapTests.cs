/*
 * Checks what a tap does to the crowd and to the game around it: the speed boost and its
 * slow-down, the tap total, the quest reports and the offers. Taps are sent as events and are
 * counted before Tap returns, while the boost and slow-down need the clock to run. They are
 * refused until MergeDone has been called, so nearly every tapping test calls it first. The tap
 * total lives on the GameManager and the flags for offers already shown on the BonusController,
 * and the scene's popup records each offer that opens.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game.Crowd;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.City.Crowd;

public class CrowdTapTests
{
    /// <summary>
    /// Each group is a single walker on a spline of its own, so all of them are out when this
    /// returns. The caller disposes the scene.
    /// </summary>
    private static CrowdScene WalkerScene(out CrowdedController c, int walkers = 1)
    {
        var scene = new CrowdScene();
        c = scene.Build(walkers, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 1, walkers) });
        return scene;
    }

    [Theory]
    [InlineData(1, 4.5f, 3f)]
    [InlineData(2, 9f, 6f)]
    public void A_tap_hurries_the_crowd_by_half_and_it_slows_back_half_a_second_after_the_last_tap(int market, float boosted, float normal)
    {
        using var scene = new CrowdScene();
        // Set before Build, so the walker starts at the market's speed: 3 becomes 6 at a
        // multiplier of 2.
        if (market != 1) MarketMultipliers.Of(scene.World).ForeverSpeedMultiplier = market;
        var c = scene.Build(1, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 1, 1) });
        var walker = c.mobileObjs.Single();
        Assert.Equal(normal, walker.FollowSpeed);
        scene.MergeDone();

        scene.Tap();
        scene.Run(0.15);
        // The walking speed climbs gradually and is still on its way after 0.15 s, while the
        // animation is at 1.5 times from the start.
        Assert.InRange(walker.FollowSpeed, normal + 0.1f, boosted - 0.1f);
        Assert.Equal(market * 1.5f, walker.anim.Speed);
        // Taps less than half a second apart keep the crowd hurrying.
        for (int i = 0; i < 5; i++) { scene.Run(0.4); scene.Tap(); }
        Assert.Equal(boosted, walker.FollowSpeed, 4);

        // Exactly half a second after the last tap the full boost still holds; the slow-down only
        // begins after that.
        scene.Run(0.5);
        Assert.Equal(boosted, walker.FollowSpeed, 4);
        scene.Run(0.1);
        Assert.True(c.IsDecaying);
        Assert.InRange(walker.FollowSpeed, normal + 0.1f, boosted - 0.1f);
        // 0.9 s after the last tap the slow-down is over, and the controller is ready to accept
        // taps again.
        scene.Run(0.3);
        Assert.Equal(normal, walker.FollowSpeed, 4);
        Assert.Equal(market, walker.anim.Speed);
        Assert.False(c.playerClicked);
        Assert.True(c.canClick);
    }

    [Fact]
    public void A_boost_started_right_after_the_slow_down_still_slows_down_on_its_own()
    {
        using var scene = WalkerScene(out var c);
        var walker = c.mobileObjs.Single();
        scene.MergeDone();
        scene.Tap();
        Assert.True(scene.Host.RunUntil(() => c.IsDecaying, 1.0));
        // Stops on the very frame where taps are accepted again, the tightest moment for a
        // leftover to interfere.
        Assert.True(scene.Host.RunUntil(() => c.canClick, 1.0));

        // Tapped again at the first moment taps count: nothing left over from the last slow-down may end this boost.
        scene.Tap();
        // Long enough to reach full speed, yet short of the half second after which this boost may
        // end.
        scene.Run(0.45);
        Assert.True(c.playerClicked);
        Assert.Equal(4.5f, walker.FollowSpeed, 4);
        // 1.45 s after the tap, with no further tap, the boost must have run out by itself.
        scene.Run(1.0);
        Assert.False(c.playerClicked);
        Assert.Equal(3f, walker.FollowSpeed, 4);
    }

    [Fact]
    public void Objects_spawned_during_a_boost_are_hurried_by_the_next_tap()
    {
        using var scene = WalkerScene(out var c, 1);
        scene.MergeDone();
        scene.Tap();
        // The first walker is at full speed by now, and the half second of the first tap is still
        // running.
        scene.Run(0.35);
        EventManager.TriggerEvent(GameConstants.GameEvents.POWERUP_SET,
            new EventParam { model = new PowerupModel { type = PowerupModel.PowerupType.Crowded, amount = 2 } });
        var late = c.mobileObjs[^1];
        Assert.Equal(2, c.mobileObjs.Count);
        // A new object starts at normal speed and doesn't pick up the boost in progress.
        Assert.Equal(3f, late.FollowSpeed);

        // Comes 0.35 s after the first tap, so it prolongs a running boost and has to take in the
        // new walker as well.
        scene.Tap();
        scene.Run(0.35);
        Assert.Equal(4.5f, late.FollowSpeed, 4);
        Assert.Equal(2, c.mobileObjCount);
    }

    [Theory]
    [InlineData("before the first merge")]
    [InlineData("with the tap mechanic off")]
    [InlineData("while slowing down")]
    public void Refused_taps_change_nothing(string when)
    {
        using var scene = WalkerScene(out var c);
        var walker = c.mobileObjs.Single();
        // Only the first case skips the merge, so each case has a single reason for its taps to be
        // refused.
        if (when != "before the first merge") scene.MergeDone();
        if (when == "with the tap mechanic off") scene.Game.TapMechanic = false;
        if (when == "while slowing down")
        {
            scene.Tap();
            // Just past the half second: the slow-down has begun but not finished.
            scene.Run(0.55);
            Assert.True(c.IsDecaying);
        }
        int taps = scene.Game.UserTotalTapCount;
        int events = scene.TapReports().Count;
        float speed = walker.FollowSpeed;

        scene.Tap();
        scene.Host.Frame();

        Assert.Equal(taps, scene.Game.UserTotalTapCount);
        Assert.Equal(events, scene.TapReports().Count);
        // The speed keeps falling through the slow-down, so it can't be compared for equality; an
        // accepted tap would have raised it.
        if (when == "while slowing down") Assert.True(walker.FollowSpeed < speed);
        else
        {
            Assert.Equal(speed, walker.FollowSpeed);
            Assert.False(c.playerClicked);
        }
    }

    [Fact]
    public void An_accepted_tap_counts_and_feeds_the_quest_bar_and_the_tap_task()
    {
        using var scene = WalkerScene(out _);
        scene.MergeDone();
        int before = scene.Game.UserTotalTapCount;
        scene.Tap();
        scene.Tap();
        Assert.Equal(before + 2, scene.Game.UserTotalTapCount);
        // Each tap reports to the quest bar first and then to the tap task, with a step of 1 and
        // not a running total.
        Assert.Equal(new[] { "questbar", "tap_times:1:True", "questbar", "tap_times:1:True" }, scene.TapReports());
        Assert.Empty(scene.OfferPopup.Offers);
    }

    [Fact]
    public void The_tap_totals_offer_autotap_and_the_helicopter_once_each()
    {
        using var scene = WalkerScene(out _);
        scene.MergeDone();
        var offers = scene.OfferPopup.Offers;

        // The next tap makes 349 and offers nothing; the one after makes 350, where autotap is
        // offered.
        scene.Game.UserTotalTapCount = 348;
        scene.Tap();
        Assert.Empty(offers);
        scene.Tap();
        var autotap = Assert.Single(offers);
        Assert.Equal((OfferModel.Type.AutoTap, OfferModel.OfferThemeColor.Purple, "AUTOTAP OFFER", 1f, "Want 30 seconds of autotap?"),
            (autotap.type, autotap.themeColor, Korvane.GameTexts.Get(autotap.title), autotap.count, Korvane.GameTexts.Get(autotap.explanation)));
        // The total is past 350 now, but the offer has been shown and doesn't return.
        scene.Tap();
        Assert.Single(offers);

        // Jumps ahead so that the second tap makes 600, the helicopter's turn.
        scene.Game.UserTotalTapCount = 598;
        scene.Tap();
        scene.Tap();
        Assert.Equal(2, offers.Count);
        Assert.Equal((OfferModel.Type.Helicopter, "HELICOPTER OFFER", "Want 30 seconds of helicopter?"), (offers[1].type, Korvane.GameTexts.Get(offers[1].title), Korvane.GameTexts.Get(offers[1].explanation)));
        for (int i = 0; i < 3; i++) scene.Tap();
        Assert.Equal(2, offers.Count);
    }

    [Fact]
    public void Both_offers_open_on_one_tap_autotap_first_and_a_zero_total_offers_nothing()
    {
        using var scene = WalkerScene(out _);
        scene.MergeDone();
        // 700 is beyond both totals, so either offer could come on the very next tap.
        scene.Game.UserTotalTapCount = 700;
        // A threshold of 0 switches the helicopter offer off, although any total would reach it.
        scene.Game.first_show_tap_count_helicopter = 0;
        scene.Tap();
        Assert.Equal(new[] { OfferModel.Type.AutoTap }, scene.OfferPopup.Offers.Select(o => o.type));

        scene.Game.first_show_tap_count_helicopter = 600;
        // Makes autotap due again, so that this one tap owes both offers and their order can be
        // seen.
        BonusController.Instance.autoTapShowed = false;
        scene.Tap();
        Assert.Equal(new[] { OfferModel.Type.AutoTap, OfferModel.Type.AutoTap, OfferModel.Type.Helicopter }, scene.OfferPopup.Offers.Select(o => o.type));
    }

    [Fact]
    public void The_autotap_bonus_taps_every_0_3_seconds_and_the_offer_flags_live_on_the_bonus_controller()
    {
        using var scene = WalkerScene(out var c);
        var bonus = BonusController.Instance;
        scene.MergeDone();
        // One short of 350, so the first automatic tap must bring the autotap offer just as a
        // player's tap would.
        scene.Game.UserTotalTapCount = 349;

        // With the bonus off, time alone adds no taps.
        scene.Run(1.0);
        Assert.Equal(349, scene.Game.UserTotalTapCount);

        bonus.autoClickActive = true;
        // Taps fall at about 0.3, 0.6 and 0.9 s: three in one second, for a total of 352. That is
        // well short of the helicopter's 600.
        scene.Run(1.0);
        Assert.Equal(349 + 3, scene.Game.UserTotalTapCount);
        Assert.True(bonus.autoTapShowed);
        Assert.False(bonus.helicopterShowed);
        Assert.Single(scene.OfferPopup.Offers);
        Assert.Equal(4.5f, c.mobileObjs[0].FollowSpeed, 4);

        bonus.autoClickActive = false;
        // The last automatic tap is more than a second old by the end, time enough for the walker
        // to slow right down.
        scene.Run(1.0);
        Assert.Equal(352, scene.Game.UserTotalTapCount);
        Assert.Equal(3f, c.mobileObjs[0].FollowSpeed, 4);
    }

    /// <summary>
    /// Levels 1, 10 and 19, nine apart, offer the car; 4 and 7 between them offer the walker. Level
    /// 2 offers nothing, nor does level 1 when it wasn't paid for.
    /// </summary>
    [Theory]
    [InlineData(1, true, OfferModel.Type.GoldenCar)]
    [InlineData(4, true, OfferModel.Type.GoldenChar)]
    [InlineData(7, true, OfferModel.Type.GoldenChar)]
    [InlineData(10, true, OfferModel.Type.GoldenCar)]
    [InlineData(19, true, OfferModel.Type.GoldenCar)]
    [InlineData(2, true, null)]
    [InlineData(1, false, null)]
    public void Paid_crowd_levels_offer_golden_walkers_and_cars(int level, bool paid, OfferModel.Type? expected)
    {
        using var scene = WalkerScene(out _);
        // The paid state travels in paramBool, beside the model and not in it.
        EventManager.TriggerEvent(GameConstants.GameEvents.POWERUP_SET, new EventParam
        {
            model = new PowerupModel { type = PowerupModel.PowerupType.Crowded, amount = 2, level = level },
            paramBool = paid,
        });
        if (expected == null) { Assert.Empty(scene.OfferPopup.Offers); return; }
        var offer = Assert.Single(scene.OfferPopup.Offers);
        Assert.Equal((expected.Value, OfferModel.OfferThemeColor.Orange, "GOLDEN OFFER", 1f),
            (offer.type, offer.themeColor, Korvane.GameTexts.Get(offer.title), offer.count));
        // Both golden offers share title, colour and count; only the type and this line tell them
        // apart.
        Assert.Equal(expected == OfferModel.Type.GoldenCar ? "Want a golden car?" : "Want a golden walker?", Korvane.GameTexts.Get(offer.explanation));
    }
}
