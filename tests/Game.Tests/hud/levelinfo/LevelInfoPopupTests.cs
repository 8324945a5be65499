/*
 * Checks the level info panel's readouts: income per second, light power against the goal,
 * population, and the reduced view for a previewed level. The tests build an EconomyScene, send
 * game events through the global EventManager, and step the host's simulated time before reading
 * the panel's texts and fill. Time has to be advanced explicitly, because the income readout, the
 * bar and the population count all change over seconds or frames, while the goal text is expected
 * at once after an event.
 */
using System.Globalization;
using Korvane;

namespace Lamplighter.Game.Tests.Hud.LevelInfo;

public class LevelInfoPopupTests
{
    /// <summary>
    /// Both payload fields are filled on each call, so an event that uses just one of them carries
    /// zero in the other.
    /// </summary>
    private static void Raise(string name, int i = 0, float f = 0) =>
        EventManager.TriggerEvent(name, new EventParam { paramInt = i, paramFloat = f });

    /// <summary>
    /// Each second receives the same incomes, so the average equals their sum: 0.5 + 0.25 + 0.25
    /// gives $1.00. The other rows sit on either side of a thousand, where the K suffix begins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.25f, 0.25f }, "$1.00/sec")]
    [InlineData(new[] { 1500f }, "$1.50K/sec")]
    [InlineData(new[] { 999.99f }, "$999.99/sec")]
    public void The_coins_per_second_readout_is_the_rate_of_the_last_seconds_and_holds_between_passes(float[] incomes, string shown)
    {
        using var s = new EconomyScene();
        var info = s.LevelInfo;
        s.Host.RunSeconds(1.05); // past a readout, so each second below lands in one readout
        // One second more than the averaging window pushes the quiet opening second out of it;
        // otherwise a zero would pull the average below the expected rate.
        for (int second = 0; second < LevelInfoPopup.RateSeconds + 1; second++)
        {
            foreach (var amount in incomes) Raise(GameConstants.GameEvents.MONEY_PER_SEC, f: amount);
            s.Host.RunSeconds(1.0);
        }
        Assert.Equal(shown, info.moneySecCountText.text);

        // A second without a pass does not drop the readout to nothing; a quiet spell does.
        s.Host.RunSeconds(1.0);
        // One quiet second leaves earlier income inside the window, so the rate falls but stays
        // above zero.
        Assert.NotEqual("$0.00/sec", info.moneySecCountText.text);
        // Together with the second above, this makes the silence longer than the window, so no
        // income is left to average.
        s.Host.RunSeconds(LevelInfoPopup.RateSeconds);
        Assert.Equal("$0.00/sec", info.moneySecCountText.text);
    }

    [Fact]
    public void A_single_pass_after_a_quiet_start_shows_as_a_rate_spread_over_the_seconds_seen()
    {
        using var s = new EconomyScene();
        var info = s.LevelInfo;
        // Fills the window with empty seconds first. The single 10 that follows is then divided by
        // five seconds and reads $2.00, not $10.00.
        s.Host.RunSeconds(LevelInfoPopup.RateSeconds + 0.05);
        Raise(GameConstants.GameEvents.MONEY_PER_SEC, f: 10f);
        s.Host.RunSeconds(1.0);
        Assert.Equal("$2.00/sec", info.moneySecCountText.text);
    }

    /// <summary>
    /// The share is capped at one, so 250 of 200 gives 100%. The text cuts the fraction off instead
    /// of rounding it: 99999 of 100000 stays at 99%, so 100% appears only once the goal is met.
    /// </summary>
    [Theory]
    [InlineData(150, 200f, 0.75f, "75%")]
    [InlineData(250, 200f, 1f, "100%")]
    [InlineData(99999, 100000f, 0.99999f, "99%")]
    [InlineData(0, 132f, 0f, "0%")]
    [InlineData(5, 0f, 1f, "100%")] // a goal of nothing counts as reached
    public void The_light_power_bar_fills_toward_the_goal(int power, float need, float fill, string shown)
    {
        using var s = new EconomyScene();
        var info = s.LevelInfo;
        Raise(GameConstants.GameEvents.LIGHT_POWER_CHANGED, power, need);
        s.Host.RunSeconds(0.1);
        // Partway through the animation the fill may not overshoot its target. The small floor
        // leaves room for float error when the target is zero.
        Assert.InRange(info.fillImage.FillAmount, 0f, Math.Max(fill, 0.0001f));
        s.Host.RunSeconds(0.25);
        Assert.Equal(fill, info.fillImage.FillAmount, 5);
        Assert.Equal(shown, info.percentText.text);
    }

    [Fact]
    public void The_panel_names_the_light_power_standing_and_the_goal_from_the_start_and_after_each_change()
    {
        using var s = new EconomyScene();
        var info = s.LevelInfo;
        var level = LevelManager.Instance.currLevelModel;
        Assert.True(EconomyScene.Shown(info.goalText));
        Assert.Equal(level.currLevelLightPower + " / " + level.levelNeedLightPower, info.goalText.text);

        Raise(GameConstants.GameEvents.LIGHT_POWER_CHANGED, 45, 132f);
        // Read without running a frame: the goal text follows the event directly, unlike the
        // animated bar.
        Assert.Equal("45 / 132", info.goalText.text);
        Raise(GameConstants.GameEvents.LIGHT_POWER_CHANGED, 140, 132f);
        s.Host.RunSeconds(0.3);
        // The standing is not capped at the goal, so 140 / 132 appears beside a percentage that
        // stops at 100%.
        Assert.Equal("140 / 132", info.goalText.text);
        Assert.Equal("100%", info.percentText.text);
    }

    [Fact]
    public void A_population_change_counts_up_and_an_interrupted_count_restarts_from_the_last_finished_one()
    {
        using var s = new EconomyScene();
        var info = s.LevelInfo;
        Raise(GameConstants.GameEvents.POPULATION_COUNT_CHANGED, 10);
        s.Host.RunSeconds(0.5);
        int midway = int.Parse(info.populationText.text, CultureInfo.CurrentCulture);
        // The count takes about a second, so halfway to 10 it should be near 5; the range allows
        // for easing and frame steps.
        Assert.InRange(midway, 3, 7);
        s.Host.RunSeconds(0.6);
        Assert.Equal("10", info.populationText.text);

        Raise(GameConstants.GameEvents.POPULATION_COUNT_CHANGED, 30);
        s.Host.RunSeconds(0.5);
        // Arrives while the count from 10 to 30 is still running, when the text is well above 10.
        Raise(GameConstants.GameEvents.POPULATION_COUNT_CHANGED, 40);
        s.Host.Frame();
        // One frame later the text is back at 10 or 11, which shows that the new count starts from
        // the last finished value and not from the number on screen.
        Assert.InRange(int.Parse(info.populationText.text, CultureInfo.CurrentCulture), 10, 11);
        s.Host.RunSeconds(1.1);
        Assert.Equal("40", info.populationText.text);
        Assert.Equal(40, info.lastPopulationCount);
    }

    [Fact]
    public void A_previewed_level_shows_only_its_population()
    {
        using var s = new EconomyScene(openPopups: false);
        LevelManager.Instance.levels[1].populationCount = 7;
        var camp = LevelManager.Instance.levels[1].info.levelName;
        PopupManager.Instance.Hide(nameof(GameConstants.PopupId.level_info), true);
        s.Host.RunSeconds(0.5);
        // The level name passed as an argument is what turns the panel into a preview; the later
        // call without arguments brings the income and light power back.
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.level_info), new object[] { camp });
        // Long enough for the population to finish counting up to 7.
        s.Host.RunSeconds(1.1);
        var info = s.LevelInfo;
        Assert.Equal("7", info.populationText.text);
        Assert.False(EconomyScene.Shown(info.moneySecCountText));
        Assert.False(EconomyScene.Shown(info.lightPowerbar.transform));

        PopupManager.Instance.Hide(nameof(GameConstants.PopupId.level_info), true);
        s.Host.RunSeconds(0.5);
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.level_info));
        s.Host.Frame();
        Assert.True(EconomyScene.Shown(info.moneySecCountText));
        Assert.True(EconomyScene.Shown(info.lightPowerbar.transform));
    }
}
