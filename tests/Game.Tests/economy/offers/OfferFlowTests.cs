using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Economy.Offers;

/// <summary>The tap offers as a player meets them: from taps on the town, through the card and a real sponsor break, to the running bonus.</summary>
public class OfferFlowTests
{
    /// <summary>Taps the middle of the screen (open town) through the pointer, a tenth of a second apart.</summary>
    private static void TapTown(OfferScene scene, int times)
    {
        var middle = new Vector2(scene.World.Screen.Width / 2f, scene.World.Screen.Height / 2f);
        for (int i = 0; i < times; i++)
        {
            scene.Host.Click(middle);
            scene.Host.RunSeconds(0.1);
        }
    }

    [Fact]
    public void Taps_bring_the_autotap_offer_and_a_break_watched_to_the_end_starts_the_tapping_hand_then_the_menu_offers_it()
    {
        using var scene = new OfferScene();
        var game = scene.Game;
        var bonus = BonusController.Instance;
        var overlay = scene.World.FindObjectOfType<SponsorBreakOverlay>(true);
        var autoTap = scene.Item(BonusNames.AutoTap);
        game.first_show_tap_count_autotap = game.UserTotalTapCount + 3;
        game.first_show_tap_count_helicopter = int.MaxValue;
        using var clicks = new EventRecorder(GameConstants.GameEvents.PLAYER_CLICKED);
        TapTown(scene, 2);
        Assert.Equal(2, clicks.Count(GameConstants.GameEvents.PLAYER_CLICKED));
        Assert.False(scene.Popup.IsOpen);
        TapTown(scene, 1);
        Assert.True(scene.Popup.IsOpen);
        Assert.Equal(OfferModel.Type.AutoTap, scene.Popup.offerModel.type);
        Assert.True(bonus.autoTapShowed);
        Assert.False(autoTap.IsActive);

        scene.Host.RunSeconds(0.6);
        scene.Click(scene.Popup.CurrentTheme.btnClaim);
        Assert.True(overlay.IsShowing);
        Assert.True(scene.Host.RunUntil(() => !overlay.IsShowing, 10));
        double accepted = scene.Now;
        var bonusStart = Assert.Single(scene.Of(BonusNames.ACTION_MENU_OFFER_ACCEPTED));
        Assert.Equal(BonusNames.AutoTap, bonusStart.ParamStr);
        Assert.True(autoTap.IsActive);

        // Half a second later the hand taps on its own, its radial timer emptying over the bonus.
        scene.RunUntil(accepted, 0.6);
        Assert.True(bonus.AutoClickActive);
        Assert.True(bonus.handImage.gameObject.ActiveInHierarchy && bonus.timerImage.gameObject.ActiveInHierarchy);
        int tapsBefore = game.UserTotalTapCount;
        scene.RunUntil(accepted, 0.5 + ActionMenuBuilder.AutoTapDuration / 2);
        Assert.InRange(bonus.timerImage.FillAmount, 0.45f, 0.55f);
        Assert.InRange(game.UserTotalTapCount - tapsBefore, (int)(ActionMenuBuilder.AutoTapDuration / 2 / 0.3f) - 3, (int)(ActionMenuBuilder.AutoTapDuration / 2 / 0.3f) + 1);
        // A press of the player's own meanwhile is not counted.
        int during = game.UserTotalTapCount;
        clicks.Clear();
        scene.Host.Click(new Vector2(scene.World.Screen.Width / 2f, scene.World.Screen.Height / 2f));
        scene.Host.Frame();
        Assert.Equal(0, clicks.Count(GameConstants.GameEvents.PLAYER_CLICKED));
        Assert.InRange(game.UserTotalTapCount - during, 0, 1);

        // Over: the hand goes, the badge leaves and the menu slides the autotap button in.
        scene.RunUntil(accepted, ActionMenuBuilder.AutoTapDuration + 2);
        Assert.False(bonus.AutoClickActive);
        Assert.False(bonus.handImage.gameObject.ActiveInHierarchy || bonus.timerImage.gameObject.ActiveInHierarchy);
        Assert.False(game.OfferEffectActive);
        Assert.Equal(autoTap.initialPosition.X, scene.X(autoTap));
        int after = game.UserTotalTapCount;
        scene.Host.RunSeconds(2);
        Assert.Equal(after, game.UserTotalTapCount);
    }
}

public class OfferClickTests
{
    /// <summary>Presses every point of a coarse grid over the whole window, a press and a release each.</summary>
    private static void ClickEverywhere(OfferScene scene, int step)
    {
        for (int y = step / 2; y < scene.World.Screen.Height; y += step)
            for (int x = step / 2; x < scene.World.Screen.Width; x += step)
                scene.Host.Click(new Vector2(x, y));
    }

    [Fact]
    public void Clicks_anywhere_while_the_menu_a_card_a_break_or_a_badge_is_up_throw_nothing_and_pay_at_most_once()
    {
        using var log = new LogCapture();
        using var scene = new OfferScene();
        BonusController.Instance.autoTapShowed = true;
        BonusController.Instance.helicopterShowed = true;
        foreach (var item in scene.Menu.menuItems) ((ShowOfferActionMenu)item).SetActivity();
        EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_ACTION_MENU, new EventParam { paramFloat = 0.3f, paramMenuOption = MenuShowOptions.level });
        scene.RunUntil(scene.MenuShownAtStart, 6);

        // The menu with every button in view (a press there starts a break, and the breaks get pressed too).
        ClickEverywhere(scene, 48);
        scene.Host.RunSeconds(8);
        // A card that is still revealing its buttons, then one with both shown.
        scene.Offer(OfferScene.IncomeOffer(400));
        ClickEverywhere(scene, 40);
        scene.Offer(OfferScene.LightOffer());
        scene.Host.RunSeconds(2.5);
        ClickEverywhere(scene, 40);
        // A running bonus with its badge.
        EventManager.TriggerEvent(BonusNames.ACTION_MENU_OFFER_ACCEPTED, new EventParam { paramStr = BonusNames.Helicopter, paramFloat = 10f });
        scene.Host.RunSeconds(1);
        ClickEverywhere(scene, 48);
        scene.Host.RunSeconds(40);

        Assert.Empty(log.Of(LogType.Exception));
        Assert.Empty(log.Of(LogType.Error));
        foreach (var offer in scene.Of(GameConstants.GameEvents.OFFER_ACCEPTED).Select(e => e.Model).Distinct())
            Assert.Single(scene.Of(GameConstants.GameEvents.OFFER_ACCEPTED), e => ReferenceEquals(e.Model, offer));
        Assert.True(double.IsFinite(scene.Game.NumCoins) && scene.Game.NumCoins >= 0);
        Assert.False(scene.Game.OfferEffectActive);
    }
}
