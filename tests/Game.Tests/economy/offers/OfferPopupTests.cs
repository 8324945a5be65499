/*
 * Drives the offer popup inside the running game: offers are opened through PopupManager, buttons
 * are mostly pressed with real pointer clicks, and results are read from the recorded events and
 * the analytics sink. Claim appears after 0.5 s and No thanks after 2 s, so a test must let that
 * time pass before it clicks. Ad breaks either play in the sponsor overlay or are held by
 * HeldAdService until the test answers them. A declined or settled offer makes room for the next
 * one waiting.
 */
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Economy.Offers;

public class OfferPopupTests
{
    private const double Frame = OfferScene.Frame;

    /// <summary>
    /// The colour is set on the model and picks the theme, while the type picks the icon; the rows
    /// use three colours across five types.
    /// </summary>
    public static TheoryData<OfferModel.Type, OfferModel.OfferThemeColor> Offers => new()
    {
        { OfferModel.Type.Light, OfferModel.OfferThemeColor.Orange },
        { OfferModel.Type.Income, OfferModel.OfferThemeColor.Green },
        { OfferModel.Type.AutoTap, OfferModel.OfferThemeColor.Purple },
        { OfferModel.Type.GoldenCar, OfferModel.OfferThemeColor.Orange },
        { OfferModel.Type.Helicopter, OfferModel.OfferThemeColor.Purple },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_offer_shows_in_its_theme_and_reveals_claim_after_half_a_second_and_no_thanks_after_two_real_seconds(
        OfferModel.Type type, OfferModel.OfferThemeColor color)
    {
        using var scene = new OfferScene();
        var popup = scene.Popup;
        // The delays are real time: a slowed game clock must not stretch them.
        scene.World.Time.TimeScale = 0.5f;
        // Measured on the unscaled clock. At half speed, delays counted in game time would end at
        // 1 s and 4 s and fail the checks below.
        double t0 = scene.Now;
        scene.Offer(new OfferModel { type = type, themeColor = color, title = "TITLE", explanation = "Explained", count = 1 });

        var theme = popup.CurrentTheme;
        Assert.Equal(color, theme.themeColor);
        // Exactly the chosen theme may have its background on; a leftover from another theme fails
        // here.
        foreach (var t in popup.offerThemes) Assert.Equal(ReferenceEquals(t, theme), t.midBG.ActiveSelf);
        Assert.Equal("TITLE", popup.titleText.text);
        Assert.Equal(theme.titleMat.color, popup.titleText.Color);
        Assert.Equal("Explained", popup.explanationText.text);
        Assert.Equal(OfferPopupBuilder.IconPrefix + type, popup.iconImg.Sprite.Name);
        Assert.True(popup.iconImg.gameObject.ActiveInHierarchy);
        Assert.Equal("CLAIM", theme.btnClaimText.text);
        Assert.True(theme.btnClaimAdIcon.ActiveSelf);

        scene.RunUntil(t0, 0.5 - 2 * Frame);
        Assert.False(theme.btnClaim.gameObject.ActiveSelf);
        Assert.False(popup.btnNoThanks.gameObject.ActiveSelf);
        scene.RunUntil(t0, 0.5 + 2 * Frame);
        // Checked in the hierarchy, because a button that is active under an inactive parent would
        // still be invisible.
        Assert.True(theme.btnClaim.gameObject.ActiveInHierarchy);
        Assert.False(popup.btnNoThanks.gameObject.ActiveSelf);
        scene.RunUntil(t0, 2 - 2 * Frame);
        Assert.False(popup.btnNoThanks.gameObject.ActiveSelf);
        scene.RunUntil(t0, 2 + 2 * Frame);
        Assert.True(popup.btnNoThanks.gameObject.ActiveInHierarchy);
        // Revealing Claim must touch the current theme's button alone, as each theme has its own.
        foreach (var t in popup.offerThemes) Assert.Equal(ReferenceEquals(t, theme), t.btnClaim.gameObject.ActiveSelf);
    }

    [Fact]
    public void Claiming_runs_the_sponsor_break_and_only_a_break_watched_to_the_end_accepts_the_offer()
    {
        using var scene = new OfferScene();
        var popup = scene.Popup;
        var overlay = scene.World.FindObjectOfType<SponsorBreakOverlay>(true);
        var offer = OfferScene.LightOffer();
        scene.Offer(offer);
        // Just past the 0.5 s reveal, so the click below finds the button.
        scene.Host.RunSeconds(0.6);

        // Closed early: no reward, and the offer stays on screen to be claimed again.
        scene.Click(popup.CurrentTheme.btnClaim);
        Assert.True(overlay.IsShowing);
        scene.Host.RunSeconds(1);
        overlay.Close();
        scene.Host.RunSeconds(1);
        Assert.Empty(scene.Of(GameConstants.GameEvents.OFFER_ACCEPTED));
        Assert.True(popup.IsOpen);
        Assert.True(popup.OfferOpen);

        scene.Click(popup.CurrentTheme.btnClaim);
        Assert.True(overlay.IsShowing);
        // The break is still unrewarded after 4.5 s and must have paid by 5.5 s, which brackets
        // its length without fixing the exact frame.
        scene.Host.RunSeconds(4.5);
        Assert.Empty(scene.Of(GameConstants.GameEvents.OFFER_ACCEPTED));
        scene.Host.RunSeconds(1);

        var accepted = Assert.Single(scene.Of(GameConstants.GameEvents.OFFER_ACCEPTED));
        Assert.Same(offer, accepted.Model);
        Assert.Empty(scene.Of(GameConstants.GameEvents.OFFER_REJECTED));
        // Leaves time for the card to finish closing before it is checked as inactive and
        // unregistered.
        scene.Host.RunSeconds(1);
        Assert.False(popup.gameObject.ActiveSelf);
        Assert.DoesNotContain(popup, PopupManager.Instance.activePopups);

        // Each claim is reported as accepted before its break is requested.
        var lines = LevelTestKit.SinkEvents(scene.Session.DataDir)
            .Where(e => e["service"].Value == "analytics").Select(e => e["name"].Value).ToList();
        // Two entries are expected although one reward was paid: the choice is reported on each
        // click, whatever becomes of the break.
        var choices = LevelTestKit.SinkEvents(scene.Session.DataDir, "analytics", OfferPopup.AnalyticsEvent);
        Assert.Equal(new[] { "accepted", "accepted" }, choices.Select(e => e["parameters"]["light"].Value));
        int firstChoice = lines.IndexOf(OfferPopup.AnalyticsEvent);
        int firstBreak = lines.IndexOf("ad_rw_offer_light");
        // IndexOf gives -1 for a missing name. The first condition stops a missing choice from
        // counting as earlier, and a missing break fails the second.
        Assert.True(firstChoice >= 0 && firstChoice < firstBreak);
    }

    [Fact]
    public void A_failed_break_keeps_the_offer_and_a_reward_answered_twice_pays_once()
    {
        using var scene = new OfferScene();
        // Replaces the service before the first click, so both claims reach the held one and
        // nothing is answered until the test does so.
        var ads = scene.HoldAds();
        var popup = scene.Popup;
        var offer = OfferScene.IncomeOffer(900);
        scene.Offer(offer);
        scene.Host.RunSeconds(0.6);

        scene.Click(popup.CurrentTheme.btnClaim);
        // A failed break must leave the same offer open with Claim still visible, so that the next
        // click can make a second request.
        ads.Answer(false);
        scene.Host.RunSeconds(0.2);
        Assert.True(popup.OfferOpen);
        Assert.True(popup.CurrentTheme.btnClaim.gameObject.ActiveInHierarchy);

        scene.Click(popup.CurrentTheme.btnClaim);
        ads.Answer(true, twice: true);
        // Together with the doubled answer this makes three successful closings for one claim;
        // only the first may count.
        popup.OnAdClosed(true);
        // Longer than the half-second payout delay, so a duplicate payment would have arrived by
        // the time it is counted.
        scene.Host.RunSeconds(1);

        Assert.Equal(new[] { "offer_Income", "offer_Income" }, ads.Placements);
        Assert.Same(offer, Assert.Single(scene.Of(GameConstants.GameEvents.OFFER_ACCEPTED)).Model);
        // Filtered by amount, since other income may raise the same event.
        Assert.Single(scene.Of(GameConstants.GameEvents.COINS_ADDED), e => e.ParamFloat == 900);
    }

    [Fact]
    public void No_thanks_can_be_pressed_only_once_shown_and_declines_the_offer_once()
    {
        using var scene = new OfferScene();
        var popup = scene.Popup;
        var offer = OfferScene.AutoTapOffer();
        scene.Offer(offer);
        scene.Host.RunSeconds(1);

        // Not there yet: a press where it will appear lands on the card.
        scene.Click(popup.btnNoThanks);
        Assert.Empty(scene.Of(GameConstants.GameEvents.OFFER_REJECTED));
        Assert.True(popup.IsOpen);

        // Brings the total to 2.1 s, just past the reveal at 2 s.
        scene.Host.RunSeconds(1.1);
        scene.Click(popup.btnNoThanks);
        // Calls the handler directly while the card is closing, so a repeated press is tested even
        // if a click could no longer reach the button.
        popup.BtnNoThanksOnClick();
        scene.Host.RunSeconds(1);

        Assert.Same(offer, Assert.Single(scene.Of(GameConstants.GameEvents.OFFER_REJECTED)).Model);
        Assert.Empty(scene.Of(GameConstants.GameEvents.OFFER_ACCEPTED));
        Assert.False(popup.gameObject.ActiveSelf);
        var choices = LevelTestKit.SinkEvents(scene.Session.DataDir, "analytics", OfferPopup.AnalyticsEvent);
        Assert.Equal("rejected", Assert.Single(choices)["parameters"]["autotap"].Value);
    }

    [Fact]
    public void The_back_key_declines_an_open_offer_but_not_one_whose_break_is_on_screen()
    {
        using var scene = new OfferScene();
        var ads = scene.HoldAds();
        var popup = scene.Popup;
        var declined = OfferScene.IncomeOffer(500);
        scene.Offer(declined);
        scene.Host.RunSeconds(1);
        // At 1 s No thanks is not shown yet, so the back key declines without waiting for that
        // button.
        scene.Host.PressKey(Key.Escape);
        scene.Host.RunSeconds(1);
        Assert.Same(declined, Assert.Single(scene.Of(GameConstants.GameEvents.OFFER_REJECTED)).Model);
        Assert.False(popup.gameObject.ActiveSelf);

        var claimed = OfferScene.IncomeOffer(700);
        scene.Offer(claimed);
        scene.Host.RunSeconds(1);
        scene.Click(popup.CurrentTheme.btnClaim);
        // The held request is unanswered, so the service reports a break on screen. The card
        // closes, but the rejection count stays at the one from the first offer.
        scene.Host.PressKey(Key.Escape);
        scene.Host.RunSeconds(1);
        Assert.False(popup.gameObject.ActiveSelf);
        Assert.Single(scene.Of(GameConstants.GameEvents.OFFER_REJECTED));

        // An offer arriving meanwhile waits for that break to be settled.
        var next = OfferScene.IncomeOffer(100);
        scene.Offer(next);
        scene.Host.RunSeconds(1);
        // The claimed offer stays current although its card is hidden, because the pending answer
        // still has to be matched to it.
        Assert.Same(claimed, popup.offerModel);
        Assert.Equal(1, popup.WaitingCount);

        // The break the player sat through still pays.
        ads.Answer(true);
        // No frame runs between the answer and this check, so the acceptance must be raised within
        // the callback itself. The coins follow half a second later.
        Assert.Same(claimed, Assert.Single(scene.Of(GameConstants.GameEvents.OFFER_ACCEPTED)).Model);
        scene.Host.RunSeconds(1);
        Assert.Single(scene.Of(GameConstants.GameEvents.COINS_ADDED), e => e.ParamFloat == 700);
        Assert.True(popup.IsOpen);
        Assert.Same(next, popup.offerModel);
    }

    [Fact]
    public void Offers_that_arrive_while_the_card_is_busy_are_shown_in_turn()
    {
        using var scene = new OfferScene();
        var popup = scene.Popup;
        var autoTap = OfferScene.AutoTapOffer();
        var helicopter = OfferScene.HelicopterOffer();
        var income = OfferScene.IncomeOffer(300);

        // Both tap offers can come on one tap; the quest bar's offer may follow while the card closes.
        scene.Offer(autoTap);
        scene.Offer(helicopter);
        // Offering the one already on screen again must not queue it: only the helicopter is
        // waiting.
        scene.Offer(autoTap);
        Assert.Same(autoTap, popup.offerModel);
        Assert.Equal(1, popup.WaitingCount);

        scene.Host.RunSeconds(2.2);
        popup.BtnNoThanksOnClick();
        // Arrives while the card is still closing, so it must go behind the helicopter rather than
        // take the freed place.
        scene.Offer(income);
        scene.Host.RunSeconds(1);
        Assert.True(popup.IsOpen);
        Assert.Same(helicopter, popup.offerModel);
        // The model holds the key offer_helicopter_title, so this also shows that the title is
        // translated before display.
        Assert.Equal("HELICOPTER OFFER", popup.titleText.text);

        scene.Host.RunSeconds(2.2);
        popup.BtnNoThanksOnClick();
        scene.Host.RunSeconds(1);
        Assert.Same(income, popup.offerModel);
        scene.Host.RunSeconds(2.2);
        popup.BtnNoThanksOnClick();
        scene.Host.RunSeconds(1);

        Assert.False(popup.IsOpen);
        // Rejections come in order of arrival and once per offer, which also proves that the
        // repeated autotap was dropped.
        Assert.Equal(new BaseModel[] { autoTap, helicopter, income }, scene.Of(GameConstants.GameEvents.OFFER_REJECTED).Select(e => e.Model));
    }
}
