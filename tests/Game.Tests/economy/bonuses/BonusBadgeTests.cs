/*
 * Follows the badge that stands in for the action menu while a bonus is announced: it slides in,
 * counts down, slides out and then asks for the menu again through SHOW_ACTION_MENU.
 * GameManager.OfferEffectActive stays set for that whole course, so the tests read it together
 * with the badge's position. Times are offsets from a t0 taken just before acceptance, and the
 * countdown starts after the slide of animDuration, not at acceptance.
 */
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Economy.Bonuses;

public class BonusBadgeTests
{
    /// <summary>
    /// Length of one step, a power of two so that sums of frames stay exact in binary. Multiples of
    /// it serve as slack where an animation may end a frame or two late.
    /// </summary>
    private const double Frame = 1.0 / 64;

    private static float X(ActionMenuOfferCounter badge) => badge.container.AnchoredPosition.X;

    [Theory]
    [InlineData(BonusNames.Income, "INCOME")]
    [InlineData(BonusNames.AutoTap, "AUTO TAP")]
    [InlineData(BonusNames.Helicopter, "HELICOPTER")]
    public void The_badge_slides_in_with_the_bonus_title_counts_down_and_brings_the_menu_back(string bonus, string title)
    {
        using var scene = new BonusScene();
        var badge = scene.Badge;
        var model = badge.models.Single(m => m.offerType == bonus);
        Assert.Equal(badge.startPosX, X(badge));
        double t0 = scene.Now;
        scene.Accept(bonus, 30);

        Assert.Equal(title, badge.offerName.text);
        Assert.Equal("30", badge.counterText.text);
        Assert.Equal(model.bgColor, badge.bgImg.Color);
        Assert.Equal(model.fillColor, badge.fillImg.Color);

        scene.RunUntil(t0, badge.animDuration + 2 * Frame);
        Assert.Equal(badge.endPosX, X(badge), 1);
        Assert.True(GameManager.Instance.OfferEffectActive);

        // Seconds still to run, rounded up; the fill empties with them.
        scene.RunUntil(t0, badge.animDuration + 10.5);
        // 10.5 s into the countdown 19.5 s are left, which rounds up to 20, while the fill uses
        // the unrounded time: 1 - 10.5 / 30 = 0.65.
        Assert.Equal("20", badge.counterText.text);
        Assert.Equal(1f - 10.5f / 30f, badge.fillImg.FillAmount, 2);
        scene.RunUntil(t0, badge.animDuration + 29.5);
        Assert.Equal("1", badge.counterText.text);
        // With half a second to go the label reads 1 and the menu must not have been asked for
        // yet.
        Assert.Empty(scene.Of(GameConstants.GameEvents.SHOW_ACTION_MENU));

        scene.RunUntil(t0, badge.animDuration + 30 + 2 * Frame);
        Assert.Equal("0", badge.counterText.text);
        // Reaching zero does not free the menu; the flag holds until the badge has slid out, one
        // more animDuration later.
        Assert.True(GameManager.Instance.OfferEffectActive);
        scene.RunUntil(t0, 2 * badge.animDuration + 30 + 2 * Frame);
        Assert.Equal(badge.startPosX, X(badge), 1);
        Assert.False(GameManager.Instance.OfferEffectActive);
        var shown = Assert.Single(scene.Of(GameConstants.GameEvents.SHOW_ACTION_MENU));
        Assert.Equal(0.3f, shown.ParamFloat);
        Assert.Equal(MenuShowOptions.level, shown.ParamMenuOption);
    }

    [Fact]
    public void Completing_the_level_takes_the_badge_away_at_once_but_the_bonus_runs_on()
    {
        using var scene = new BonusScene();
        var badge = scene.Badge;
        double t0 = scene.Now;
        scene.Accept(BonusNames.AutoTap, 20);
        scene.RunUntil(t0, 5);
        Assert.True(badge.IsRunning);

        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_COMPLETED, new EventParam());
        // Compared without tolerance and without running a frame, so the badge has to jump to its
        // start position inside the event call instead of sliding there.
        Assert.Equal(badge.startPosX, X(badge));
        Assert.False(badge.IsRunning);
        Assert.False(GameManager.Instance.OfferEffectActive);
        string frozen = badge.counterText.text;

        scene.RunUntil(t0, 10);
        Assert.Equal(frozen, badge.counterText.text);
        // AutoTap was accepted for 20 s and is still running at 10 s: dropping the badge must not
        // end the effect.
        Assert.True(scene.Bonus.AutoClickActive);

        // The menu is free again: the next bonus gets its own badge, and only that one brings the menu back.
        double t1 = scene.Now;
        scene.Accept(BonusNames.Income, 4);
        Assert.Equal("INCOME", badge.offerName.text);
        scene.RunUntil(t1, 4 + 2 * badge.animDuration + 3 * Frame);
        Assert.Single(scene.Of(GameConstants.GameEvents.SHOW_ACTION_MENU));
        // AutoTap starts 0.5 s after acceptance and so ends at 20.5 s. Its end must add no second
        // SHOW_ACTION_MENU, since its badge is long gone.
        scene.RunUntil(t0, 20.6);
        Assert.False(scene.Bonus.AutoClickActive);
        Assert.Single(scene.Of(GameConstants.GameEvents.SHOW_ACTION_MENU));
    }

    [Fact]
    public void A_bonus_without_a_usable_duration_still_frees_the_action_menu()
    {
        using var scene = new BonusScene();
        var badge = scene.Badge;
        double t0 = scene.Now;
        scene.Accept(BonusNames.Income, float.NaN);
        // The limit has room for the two slides and a few frames but none for a countdown, so a
        // NaN duration has to count as zero. Otherwise the flag would stay set and the menu would
        // remain hidden.
        scene.RunUntil(t0, 2 * badge.animDuration + 4 * Frame);
        Assert.False(GameManager.Instance.OfferEffectActive);
        Assert.Single(scene.Of(GameConstants.GameEvents.SHOW_ACTION_MENU));
        Assert.Equal(badge.startPosX, X(badge), 1);
    }
}
