/*
 * Plays the action menu in a headless scene and checks when its buttons slide in and out, what a
 * rewarded break grants and how the menu comes back after a bonus. Tests raise the show and hide
 * events or press buttons, answer breaks by hand through the held ads, let scene time run, and
 * then compare x positions, texts and recorded events. The autotap and helicopter buttons take
 * part only once introduced, while the income offer comes and goes on its own timers. RunUntil
 * counts from a start time the test has noted, so that time is read next to the action it measures
 * from.
 */
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Economy.Offers;

public class ActionMenuTests
{
    /// <summary>
    /// Used as slack where a check falls close to the moment a slide or timer ends.
    /// </summary>
    private const double Frame = OfferScene.Frame;
    /// <summary>
    /// The x of a button that is out of view. Tests compare with it exactly, so a slide has to end
    /// right on it.
    /// </summary>
    private const float Outside = ActionMenuController.RightOutsideX;

    /// <summary>
    /// The level option is the group this menu answers to; a test passes another one to show that
    /// such a request is ignored.
    /// </summary>
    private static void ShowMenu(MenuShowOptions option = MenuShowOptions.level) =>
        EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_ACTION_MENU, new EventParam { paramFloat = 0.3f, paramMenuOption = option });

    private static void HideMenu() =>
        EventManager.TriggerEvent(GameConstants.GameEvents.HIDE_ACTION_MENU, new EventParam { paramMenuOption = MenuShowOptions.level });

    /// <summary>Introduces both tap bonuses, as the crowd does when their offers are first shown.</summary>
    private static void IntroduceTapBonuses(OfferScene scene)
    {
        // The flags are set before SetActivity, the same order as in the offer tests, where the
        // flag is set before the offer is shown.
        BonusController.Instance.autoTapShowed = true;
        BonusController.Instance.helicopterShowed = true;
        scene.Item(BonusNames.AutoTap).SetActivity();
        scene.Item(BonusNames.Helicopter).SetActivity();
    }

    [Fact]
    public void The_menu_starts_out_of_view_and_slides_its_active_buttons_in_and_out_one_after_another()
    {
        using var scene = new OfferScene();
        var autoTap = scene.Item(BonusNames.AutoTap);
        var helicopter = scene.Item(BonusNames.Helicopter);
        foreach (var item in scene.Menu.menuItems) Assert.Equal(Outside, scene.X(item));
        Assert.False(autoTap.IsActive);
        Assert.False(helicopter.IsActive);

        // Buttons not yet introduced stay out; requests for another menu group are not this menu's.
        ShowMenu();
        scene.Host.RunSeconds(1);
        Assert.Equal(Outside, scene.X(autoTap));
        Assert.Equal(Outside, scene.X(helicopter));
        HideMenu();
        scene.Host.RunSeconds(0.5);

        IntroduceTapBonuses(scene);
        ShowMenu(MenuShowOptions.none);
        scene.Host.RunSeconds(1);
        Assert.Equal(Outside, scene.X(autoTap));

        double t0 = scene.Now;
        ShowMenu();
        scene.RunUntil(t0, 0.15);
        // Moving (the ease overshoots the shown place before settling on it).
        Assert.True(scene.X(autoTap) < Outside - 1 && scene.X(autoTap) != autoTap.initialPosition.X);
        Assert.False(autoTap.canvasGroup.Interactable);
        // The slides run one after another, so the second button has not moved while the first is
        // still on its way.
        Assert.Equal(Outside, scene.X(helicopter));
        // Each slide takes about 0.3 s, so autotap is in place by 0.3 s and the helicopter by 0.6
        // s. The extra frames allow for a step that starts or ends a frame late.
        scene.RunUntil(t0, 0.3 + 2 * Frame);
        Assert.Equal(autoTap.initialPosition.X, scene.X(autoTap));
        Assert.True(autoTap.canvasGroup.Interactable);
        scene.RunUntil(t0, 0.6 + 3 * Frame);
        Assert.Equal(helicopter.initialPosition.X, scene.X(helicopter));

        t0 = scene.Now;
        HideMenu();
        scene.RunUntil(t0, 0.15);
        // Buttons leave in the order they came, so the helicopter is still in its shown place
        // while autotap slides out.
        Assert.Equal(helicopter.initialPosition.X, scene.X(helicopter));
        scene.RunUntil(t0, 0.3 + 2 * Frame);
        Assert.Equal(Outside, scene.X(autoTap));
        scene.RunUntil(t0, 0.6 + 3 * Frame);
        Assert.Equal(Outside, scene.X(helicopter));
    }

    [Fact]
    public void A_new_players_menu_stays_away_until_the_first_merge_and_then_brings_the_income_offer()
    {
        using var scene = new OfferScene(tutorialFinished: false);
        var income = scene.Item(BonusNames.Income);
        // NaN means that no showing was recorded at the start. It needs IsNaN, because NaN is not
        // equal even to itself.
        Assert.True(double.IsNaN(scene.MenuShownAtStart));
        // Ten seconds is longer than the offer's five-second wait, so a menu that had been asked
        // for would have brought the offer in by now.
        scene.Host.RunSeconds(10);
        Assert.Equal(Outside, scene.X(income));

        // Two lights of the lowest kind, merged as a drag would merge them.
        var lowest = MergeItemManager.Instance.GetLowestItem();
        for (int i = 0; i < 2; i++)
            EventManager.TriggerEvent(GameConstants.GameEvents.LAMP_ADDED, new EventParam { model = lowest });
        scene.Host.Frame();
        // Picks lights by their model, since the scene may hold lights of other kinds. The frame
        // before this gives the two added lamps time to appear.
        var lights = scene.World.FindObjectsOfType<MergeItem>().Where(m => m.itemModel == lowest).Take(2).ToList();
        Assert.Equal(2, lights.Count);
        double merged = scene.Now;
        Assert.True(scene.World.FindObjectOfType<MergeItemController>().MergeItems(lights[0], lights[1]));

        // The menu is asked for a second after the merge; its limited offer shows five seconds later.
        scene.RunUntil(merged, 1.1);
        Assert.Single(scene.Of(GameConstants.GameEvents.SHOW_ACTION_MENU));
        // The two delays add up: 1 s to the menu and 5 s to the offer. The button is still out
        // just before 6 s and in place by 6.4 s, which leaves time for its slide.
        scene.RunUntil(merged, 1 + 5 - 2 * Frame);
        Assert.Equal(Outside, scene.X(income));
        scene.RunUntil(merged, 1 + 5.4);
        Assert.Equal(income.initialPosition.X, scene.X(income));
        Assert.Equal(Outside, scene.X(scene.Item(BonusNames.AutoTap)));
        Assert.Equal(Outside, scene.X(scene.Item(BonusNames.Helicopter)));
    }

    [Fact]
    public void A_button_runs_its_rewarded_break_and_a_reward_starts_its_bonus_and_hides_the_menu()
    {
        using var scene = new OfferScene();
        // Held breaks stay open until Answer is called, so the test decides when each one ends and
        // whether it pays.
        var ads = scene.HoldAds();
        IntroduceTapBonuses(scene);
        var helicopter = scene.Item(BonusNames.Helicopter);
        ShowMenu();
        scene.Host.RunSeconds(1);

        scene.Click(helicopter.btnSelect);
        // A break that ends without a reward grants nothing and leaves the button ready for the
        // second press.
        ads.Answer(false);
        Assert.Empty(scene.Of(BonusNames.ACTION_MENU_OFFER_ACCEPTED));
        Assert.False(scene.Game.OfferEffectActive);

        scene.Click(helicopter.btnSelect);
        // The reward is answered twice and the button's callback is then called once more by hand.
        // All of this must still produce a single accepted event.
        ads.Answer(true, twice: true);
        helicopter.OnAdClosed(true);

        // Both presses ran a break, including the one that paid nothing.
        Assert.Equal(new[] { "actionmenu_helicopter", "actionmenu_helicopter" }, ads.Placements);
        var accepted = Assert.Single(scene.Of(BonusNames.ACTION_MENU_OFFER_ACCEPTED));
        Assert.Equal((BonusNames.Helicopter, ActionMenuBuilder.HelicopterDuration, helicopter.offerXVal),
            (accepted.ParamStr, accepted.ParamFloat, accepted.ParamInt));
        Assert.True(scene.Game.OfferEffectActive);
        var hide = Assert.Single(scene.Of(GameConstants.GameEvents.HIDE_ACTION_MENU));
        Assert.Equal(MenuShowOptions.level, hide.ParamMenuOption);
        // The menu may hide in the same frame as the acceptance but not before it, so equal times
        // pass.
        Assert.True(hide.Time >= accepted.Time);
        scene.Host.RunSeconds(1);
        Assert.Equal(Outside, scene.X(helicopter));
        Assert.True(BonusController.Instance.helicopterActive);
    }

    [Fact]
    public void The_factor_buttons_show_and_grant_the_factor_their_bonus_really_applies_also_after_the_tuning_changes()
    {
        using var scene = new OfferScene();
        var ads = scene.HoldAds();
        IntroduceTapBonuses(scene);
        var income = scene.Item(BonusNames.Income);
        var helicopter = scene.Item(BonusNames.Helicopter);
        Assert.Equal("X" + BonusController.Instance.incomeBoostMultiplier, income.offerTitleXText.text);
        Assert.Equal("X" + scene.Game.game_helicopter_multiplier, helicopter.offerTitleXText.text);

        // Tuned values come in after the menu was built: the next showing reads them.
        scene.Game.game_helicopter_multiplier = 25;
        // The factor is changed before this call because the label is refreshed when the menu is
        // shown.
        ShowMenu();
        scene.Host.RunSeconds(1);
        Assert.Equal("X25", helicopter.offerTitleXText.text);
        scene.Click(helicopter.btnSelect);
        ads.Answer(true);
        Assert.Equal(25, Assert.Single(scene.Of(BonusNames.ACTION_MENU_OFFER_ACCEPTED)).ParamInt);
        scene.Host.RunSeconds(2);
        // The same 25 is followed from the label through the event's ParamInt to the helicopter
        // itself, so the factor shown and the factor applied cannot drift apart.
        Assert.Equal(25, scene.World.FindObjectOfType<HelicopterController>().helicopter.GetMultiplierVal());
    }

    [Fact]
    public void While_a_bonus_runs_a_break_watched_for_another_button_grants_nothing()
    {
        using var scene = new OfferScene();
        var ads = scene.HoldAds();
        IntroduceTapBonuses(scene);
        // Calls the handler directly because the menu has not been asked to bring this button into
        // view, so there is nothing to click yet.
        scene.Item(BonusNames.AutoTap).OnSelectClicked();
        ads.Answer(true);
        Assert.True(scene.Game.OfferEffectActive);

        // A declined offer can bring the menu back while the bonus still runs.
        ShowMenu();
        scene.Host.RunSeconds(1);
        scene.Click(scene.Item(BonusNames.Helicopter).btnSelect);
        ads.Answer(true);
        // The second break was watched to its end, yet autotap's is still the only acceptance
        // recorded.
        Assert.Equal(BonusNames.AutoTap, Assert.Single(scene.Of(BonusNames.ACTION_MENU_OFFER_ACCEPTED)).ParamStr);

        // Once the running bonus's badge has gone, the next one is granted again.
        scene.Host.RunSeconds(ActionMenuBuilder.AutoTapDuration + 1);
        Assert.False(scene.Game.OfferEffectActive);
        scene.Item(BonusNames.Helicopter).OnSelectClicked();
        ads.Answer(true);
        Assert.Equal(new[] { BonusNames.AutoTap, BonusNames.Helicopter },
            scene.Of(BonusNames.ACTION_MENU_OFFER_ACCEPTED).Select(e => e.ParamStr));
    }

    [Fact]
    public void Accepting_the_first_autotap_offer_starts_the_bonus_without_a_second_break_and_the_menu_returns_after_it()
    {
        using var scene = new OfferScene();
        var ads = scene.HoldAds();
        var autoTap = scene.Item(BonusNames.AutoTap);
        ShowMenu();
        scene.Host.RunSeconds(1);

        BonusController.Instance.autoTapShowed = true;
        scene.Offer(OfferScene.AutoTapOffer());
        // Gives the offer popup time to open before its claim button is clicked.
        scene.Host.RunSeconds(0.6);
        scene.Click(scene.Popup.CurrentTheme.btnClaim);
        ads.Answer(true);
        double accepted = scene.Now;

        // The popup's own break pays for the bonus. A second break from the menu button would add
        // an "actionmenu_" placement here.
        Assert.Equal(new[] { "offer_AutoTap" }, ads.Placements);
        Assert.True(autoTap.IsActive);
        var bonus = Assert.Single(scene.Of(BonusNames.ACTION_MENU_OFFER_ACCEPTED));
        Assert.Equal((BonusNames.AutoTap, ActionMenuBuilder.AutoTapDuration), (bonus.ParamStr, bonus.ParamFloat));
        Assert.Single(scene.Of(GameConstants.GameEvents.HIDE_ACTION_MENU));
        scene.Host.RunSeconds(1);
        Assert.True(BonusController.Instance.AutoClickActive);
        Assert.Equal(Outside, scene.X(autoTap));

        // The bonus badge counts the 30 s down, slides out and asks for the menu, now with the autotap button.
        scene.RunUntil(accepted, ActionMenuBuilder.AutoTapDuration - 1);
        Assert.Equal(Outside, scene.X(autoTap));
        scene.RunUntil(accepted, ActionMenuBuilder.AutoTapDuration + 2);
        Assert.False(scene.Game.OfferEffectActive);
        Assert.Equal(autoTap.initialPosition.X, scene.X(autoTap));
        Assert.Single(ads.Placements);
    }

    [Fact]
    public void A_first_tap_offer_won_while_another_bonus_runs_starts_when_that_one_ends()
    {
        using var scene = new OfferScene();
        var ads = scene.HoldAds();
        // Income needs no introduction, so its handler can start the first bonus straight away.
        scene.Item(BonusNames.Income).OnSelectClicked();
        ads.Answer(true);

        BonusController.Instance.autoTapShowed = true;
        scene.Offer(OfferScene.AutoTapOffer());
        scene.Host.RunSeconds(0.6);
        scene.Popup.BtnClaimOnClick();
        ads.Answer(true);
        scene.Host.RunSeconds(2);
        // The won autotap is held back rather than lost: 2 s after its break was rewarded, income
        // is still the only bonus accepted.
        Assert.Equal(new[] { BonusNames.Income }, scene.Of(BonusNames.ACTION_MENU_OFFER_ACCEPTED).Select(e => e.ParamStr));

        // About 2.6 s of the income bonus have already passed, so waiting its full duration from
        // here runs beyond its end and leaves time for the badge to go.
        scene.Host.RunSeconds(ActionMenuBuilder.IncomeDuration);
        Assert.Equal(new[] { BonusNames.Income, BonusNames.AutoTap }, scene.Of(BonusNames.ACTION_MENU_OFFER_ACCEPTED).Select(e => e.ParamStr));
        scene.Host.RunSeconds(1);
        Assert.True(BonusController.Instance.AutoClickActive);
        // One break for each bonus: the delayed start does not ask for a third.
        Assert.Equal(2, ads.Placements.Count);
    }

    [Fact]
    public void Declining_the_first_helicopter_offer_still_activates_its_button_and_shows_the_menu()
    {
        using var scene = new OfferScene();
        var helicopter = scene.Item(BonusNames.Helicopter);
        BonusController.Instance.helicopterShowed = true;
        scene.Offer(OfferScene.HelicopterOffer());
        scene.Host.RunSeconds(2.1);
        scene.Click(scene.Popup.btnNoThanks);
        double declined = scene.Now;

        // Declining still counts as an introduction, so the button becomes active although no
        // bonus was accepted.
        Assert.True(helicopter.IsActive);
        var show = Assert.Single(scene.Of(GameConstants.GameEvents.SHOW_ACTION_MENU));
        // The popup's request carries the same values as ShowMenu above, so this menu answers it.
        Assert.Equal((0.3f, MenuShowOptions.level), (show.ParamFloat, show.ParamMenuOption));
        Assert.Empty(scene.Of(BonusNames.ACTION_MENU_OFFER_ACCEPTED));
        scene.RunUntil(declined, 0.5);
        Assert.Equal(helicopter.initialPosition.X, scene.X(helicopter));
        Assert.False(scene.Item(BonusNames.AutoTap).IsActive);
    }

    [Fact]
    public void A_limited_offer_shows_five_seconds_after_the_menu_counts_its_minute_down_rests_three_minutes_and_returns()
    {
        using var scene = new OfferScene();
        var income = scene.Item(BonusNames.Income);
        // The level start has shown the menu; asking again while the offer waits changes nothing.
        double t0 = scene.MenuShownAtStart;
        // This also rejects NaN, the value left when the menu was not shown at the start, because
        // NaN sorts below 0.
        Assert.InRange(t0, 0, scene.Now);
        ShowMenu();

        scene.RunUntil(t0, 5 - 2 * Frame);
        Assert.Equal(Outside, scene.X(income));
        scene.RunUntil(t0, 5.4);
        Assert.Equal(income.initialPosition.X, scene.X(income));
        Assert.Equal("60s", income.countdownText.text);
        // The showing starts 5 s after the menu and counts down from 60. After 30.5 s there are
        // 29.5 s left and the text reads 30s, so a second that has begun still counts in full; 0.5
        // s before the end it reads 1s.
        scene.RunUntil(t0, 5 + 30.5);
        Assert.Equal("30s", income.countdownText.text);
        scene.RunUntil(t0, 5 + 59.5);
        Assert.Equal("1s", income.countdownText.text);
        Assert.Equal(income.initialPosition.X, scene.X(income));
        scene.RunUntil(t0, 5 + 60.4);
        Assert.Equal("0s", income.countdownText.text);
        Assert.Equal(Outside, scene.X(income));

        // The rest is 180 s from the end of the showing, so the offer is due 5 + 60 + 180 = 245 s
        // after the menu was shown.
        scene.RunUntil(t0, 5 + 60 + 179.5);
        Assert.Equal(Outside, scene.X(income));
        scene.RunUntil(t0, 5 + 60 + 180.4);
        Assert.Equal(income.initialPosition.X, scene.X(income));
        Assert.Equal("60s", income.countdownText.text);
    }

    [Fact]
    public void Hiding_a_limited_offer_while_shown_brings_it_back_at_once_with_a_fresh_minute_and_after_its_rest_only_a_full_rest_later()
    {
        using var scene = new OfferScene();
        var income = scene.Item(BonusNames.Income);
        // Hidden before its first showing: the wait keeps what was left of it.
        HideMenu();
        ShowMenu();
        // About 2 s of the 5 s wait pass here and the 10 s spent hidden do not count, so the offer
        // is due 3 s after the menu returns.
        scene.Host.RunSeconds(2.1);
        HideMenu();
        scene.Host.RunSeconds(10);
        double t0 = scene.Now;
        ShowMenu();
        scene.RunUntil(t0, 3 - 2 * Frame);
        Assert.Equal(Outside, scene.X(income));
        scene.RunUntil(t0, 3.4);
        Assert.Equal(income.initialPosition.X, scene.X(income));

        scene.RunUntil(t0, 3 + 20.5);
        Assert.Equal("40s", income.countdownText.text);
        HideMenu();
        // No time runs between the hide and this check, so a limited offer on show has to leave at
        // once instead of sliding out.
        Assert.Equal(Outside, scene.X(income));
        scene.Host.RunSeconds(10);

        t0 = scene.Now;
        ShowMenu();
        scene.RunUntil(t0, 0.4);
        Assert.Equal(income.initialPosition.X, scene.X(income));
        Assert.Equal("60s", income.countdownText.text);
        // The offer was hidden with 40 s left but still stands after 59.5 s, so the showing
        // started over instead of resuming.
        scene.RunUntil(t0, 59.5);
        Assert.Equal(income.initialPosition.X, scene.X(income));
        scene.RunUntil(t0, 60.4);
        Assert.Equal(Outside, scene.X(income));

        // Hidden while resting: shown again, it rests the whole three minutes first.
        scene.RunUntil(t0, 90);
        HideMenu();
        t0 = scene.Now;
        ShowMenu();
        scene.RunUntil(t0, 179.5);
        Assert.Equal(Outside, scene.X(income));
        scene.RunUntil(t0, 180.4);
        Assert.Equal(income.initialPosition.X, scene.X(income));
    }

    [Fact]
    public void A_limited_offer_taken_mid_showing_rests_in_full_after_its_bonus_before_it_returns()
    {
        using var scene = new OfferScene();
        var ads = scene.HoldAds();
        var income = scene.Item(BonusNames.Income);
        double t0 = scene.MenuShownAtStart;
        // Stops 20 s into the offer's minute, while it is on show and can be clicked.
        scene.RunUntil(t0, 5 + 20);
        Assert.Equal(income.initialPosition.X, scene.X(income));

        scene.Click(income.btnSelect);
        ads.Answer(true);
        Assert.Equal(BonusNames.Income, Assert.Single(scene.Of(BonusNames.ACTION_MENU_OFFER_ACCEPTED)).ParamStr);
        double taken = scene.Now;
        scene.RunUntil(taken, 1);
        Assert.Equal(Outside, scene.X(income));

        // The bonus ends after half a minute and brings the menu back, but not the offer just taken.
        double bonus = ActionMenuBuilder.IncomeDuration;
        scene.RunUntil(taken, bonus + 5);
        Assert.False(scene.Game.OfferEffectActive, "the bonus did not end");
        Assert.Equal(Outside, scene.X(income));
        // The rest counts from the end of the bonus, not from the press: the offer is still out at
        // bonus + 170 s and back by bonus + 182 s. The 2 s beyond 180 leave room for the badge to
        // go and the button to slide in.
        scene.RunUntil(taken, bonus + 170);
        Assert.Equal(Outside, scene.X(income));
        scene.RunUntil(taken, bonus + 182);
        Assert.Equal(income.initialPosition.X, scene.X(income));
        // The counter has only just started again, so the offer returned with a new minute and not
        // with what was left when it was taken.
        Assert.InRange(income.counter, 58, 60);
    }

    [Fact]
    public void The_interstitial_warning_slides_in_counts_five_down_and_slides_out()
    {
        using var scene = new OfferScene();
        var warning = scene.World.FindObjectOfType<ActionMenuISCounter>(true);
        Assert.Equal(warning.startXVal, warning.container.AnchoredPosition.X);
        double t0 = scene.Now;
        EventManager.TriggerEvent(GameConstants.GameEvents.INTERSTITIAL_AD_5_SEC, new EventParam());

        // Checked before any frame runs, so the text has to be set while the event is being
        // handled.
        Assert.Equal("5", warning.countdownText.text);
        scene.RunUntil(t0, 0.3 + 2 * Frame);
        Assert.Equal(warning.endXVal, warning.container.AnchoredPosition.X);
        // The countdown starts once the 0.3 s slide is over. After 2.5 s of it two whole seconds
        // have gone, so the text reads 3; after 4.9 s it reads 1.
        scene.RunUntil(t0, 0.3 + 2.5);
        Assert.Equal("3", warning.countdownText.text);
        scene.RunUntil(t0, 0.3 + 4.9);
        Assert.Equal("1", warning.countdownText.text);
        // Slide in, countdown and slide out add up to 0.3 + 5 + 0.3 = 5.6 s. The four frames of
        // slack cover the changes from one step to the next.
        scene.RunUntil(t0, 0.3 + 5 + 0.3 + 4 * Frame);
        Assert.Equal("0", warning.countdownText.text);
        Assert.Equal(warning.startXVal, warning.container.AnchoredPosition.X);
        Assert.False(warning.IsRunning);
    }
}
