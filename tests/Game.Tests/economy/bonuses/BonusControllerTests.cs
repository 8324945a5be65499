/*
 * Drives BonusController by two routes: Accept, which goes through the offer and starts the effect
 * half a second later, and StartBonus, which starts it at once. The tests then step real time past
 * the expected edges and read the effect flags, the income multiplier and the autotap images. An
 * accepted bonus of duration d should therefore run from 0.5 to 0.5 + d seconds after t0, whatever
 * the game's time scale is.
 */
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Economy.Bonuses;

public class BonusControllerTests
{
    private const double Frame = 1.0 / 64;

    [Fact]
    public void The_income_bonus_starts_half_a_second_after_acceptance_and_ends_on_its_real_time_timer()
    {
        using var scene = new BonusScene();
        var bonus = scene.Bonus;
        bonus.incomeBoostMultiplier = 3f;
        double t0 = scene.Now;
        scene.Accept(BonusNames.Income, 30);

        // Start and end are each bracketed, three frames before and two after, so a timer that is
        // off by more than a few frames fails here.
        scene.RunUntil(t0, 0.5 - 3 * Frame);
        Assert.False(bonus.incomeBoostActive);
        Assert.Equal(1f, bonus.CurrIncomeBoostMultiplier);

        scene.RunUntil(t0, 0.5 + 2 * Frame);
        Assert.True(bonus.incomeBoostActive);
        Assert.Equal(3f, bonus.CurrIncomeBoostMultiplier);

        // Slowing the game clock does not stretch the bonus.
        scene.World.Time.TimeScale = 0.25f;
        // At a quarter of the speed, a timer on game time would still have most of its 30 s to run
        // at this point; the end has to come at 30.5 s all the same.
        scene.RunUntil(t0, 30.5 - 3 * Frame);
        Assert.Equal(3f, bonus.CurrIncomeBoostMultiplier);
        scene.RunUntil(t0, 30.5 + 2 * Frame);
        Assert.False(bonus.incomeBoostActive);
        Assert.Equal(1f, bonus.CurrIncomeBoostMultiplier);
    }

    /// <summary>
    /// "AUTOTAP" shows that names are matched with their case. It, an unknown name and null switch
    /// nothing on and leave a warning.
    /// </summary>
    [Theory]
    [InlineData(BonusNames.Income, true, false, false)]
    [InlineData(BonusNames.AutoTap, false, true, false)]
    [InlineData(BonusNames.Helicopter, false, false, true)]
    [InlineData("goldencar", false, false, false)]
    [InlineData("AUTOTAP", false, false, false)]
    [InlineData(null, false, false, false)]
    public void Each_bonus_name_switches_on_only_its_own_effect_for_its_duration(string name, bool income, bool autoTap, bool helicopter)
    {
        using var scene = new BonusScene();
        using var log = new LogCapture();
        var bonus = scene.Bonus;
        double t0 = scene.Now;
        scene.Accept(name, 4);

        scene.RunUntil(t0, 2);
        Assert.Equal(income, bonus.incomeBoostActive);
        // Without the income bonus the multiplier is the neutral 1, so income can be multiplied by
        // it at any time.
        Assert.Equal(income ? bonus.incomeBoostMultiplier : 1f, bonus.CurrIncomeBoostMultiplier);
        Assert.Equal(autoTap, bonus.AutoClickActive);
        Assert.Equal(helicopter, bonus.helicopterActive);
        Assert.Equal(income || autoTap || helicopter, !log.Has(LogType.Warning, "There is no bonus called"));

        // An accepted 4 s bonus ends at 4.5 s, so 4.6 is just past it.
        scene.RunUntil(t0, 4.6);
        Assert.False(bonus.incomeBoostActive || bonus.AutoClickActive || bonus.helicopterActive);
        Assert.Equal(1f, bonus.CurrIncomeBoostMultiplier);
    }

    [Fact]
    public void Bonuses_of_different_names_run_together_and_a_repeated_one_lasts_its_new_duration()
    {
        using var scene = new BonusScene();
        var bonus = scene.Bonus;
        double t0 = scene.Now;
        bonus.StartBonus(BonusNames.Income, 10);
        bonus.StartBonus(BonusNames.AutoTap, 4);

        scene.RunUntil(t0, 3);
        Assert.True(bonus.incomeBoostActive && bonus.AutoClickActive);
        // Accepted again with 4 s left: the first timer must not end it at 10 s.
        bonus.StartBonus(BonusNames.Income, 9);

        // AutoTap ends at 4 s here, not 4.5, as StartBonus has no half-second delay. Its end must
        // leave the income bonus running.
        scene.RunUntil(t0, 4.2);
        Assert.False(bonus.AutoClickActive);
        Assert.True(bonus.incomeBoostActive);
        scene.RunUntil(t0, 11.5);
        Assert.True(bonus.incomeBoostActive);
        scene.RunUntil(t0, 12.2);
        Assert.False(bonus.incomeBoostActive);
    }

    /// <summary>
    /// NaN needs a check of its own, because every ordering comparison with it is false and a plain
    /// "duration &lt;= 0" lets it through. Infinity would never run out.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    [InlineData(float.PositiveInfinity)]
    public void A_bonus_without_a_usable_duration_never_starts(float duration)
    {
        using var scene = new BonusScene();
        // Created before Accept so that the warning about the duration is captured.
        using var log = new LogCapture();
        double t0 = scene.Now;
        scene.Accept(BonusNames.AutoTap, duration);
        scene.RunUntil(t0, 1);
        Assert.False(scene.Bonus.AutoClickActive);
        Assert.False(scene.Bonus.handImage.gameObject.ActiveInHierarchy);
        Assert.True(log.Has(LogType.Warning, "is not a time"));
    }

    [Fact]
    public void The_autotap_hand_shows_while_its_radial_timer_empties_then_hides()
    {
        using var scene = new BonusScene();
        var bonus = scene.Bonus;
        Assert.False(bonus.handImage.gameObject.ActiveInHierarchy);
        Assert.False(bonus.timerImage.gameObject.ActiveInHierarchy);
        double t0 = scene.Now;
        scene.Accept(BonusNames.AutoTap, 8);

        scene.RunUntil(t0, 0.5 + 2);
        Assert.True(bonus.handImage.gameObject.ActiveInHierarchy);
        Assert.True(bonus.timerImage.gameObject.ActiveInHierarchy);
        // The fill is the share of time left, counted from the start at 0.5 s: after 2 of 8 s it
        // is 0.75, after 6 it is 0.25.
        Assert.Equal(0.75f, bonus.timerImage.FillAmount, 2);
        scene.RunUntil(t0, 0.5 + 6);
        Assert.Equal(0.25f, bonus.timerImage.FillAmount, 2);

        scene.RunUntil(t0, 0.5 + 8 + 2 * Frame);
        Assert.False(bonus.AutoClickActive);
        Assert.False(bonus.handImage.gameObject.ActiveInHierarchy);
        Assert.False(bonus.timerImage.gameObject.ActiveInHierarchy);
    }
}
