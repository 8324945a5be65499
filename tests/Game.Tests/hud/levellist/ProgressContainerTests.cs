/*
 * Checks the animated progress bar on its own, without a level: its fill, text, completion
 * callback and reset, and how a share becomes a percentage.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Hud.LevelList;

public class ProgressContainerTests
{
    [Theory]
    [InlineData(0.33f, "33%")]
    [InlineData(1f, "100%")]
    [InlineData(0.02f, "2%")]
    public void The_bar_steps_up_to_its_share_without_passing_it_then_runs_its_task(float share, string shown)
    {
        using var game = new GameSession();
        var go = GameObject.CreateUI("Bar");
        var bar = go.AddComponent<ProgressContainer>();
        bar.maskImage = go.AddComponent<Image>();
        bar.txtProgress = GameObject.CreateUI("Text", go.transform).AddComponent<Text>();
        int done = 0;

        bar.updateProgress(share, () => done++);
        game.Host.RunFrames(2);
        // After two frames the bar must have started moving without going beyond its share.
        Assert.InRange(bar.maskImage.FillAmount, 0.0001f, share);
        game.Host.RunSeconds(0.5);

        // Compared without a tolerance: the last step has to land on the share itself, not just
        // near it.
        Assert.Equal(share, bar.maskImage.FillAmount);
        Assert.Equal(share, bar.currentProgress);
        Assert.Equal(shown, bar.txtProgress.text);
        // The bar keeps receiving frames after it is full, yet the callback must run once.
        Assert.Equal(1, done);

        bar.Restart();
        Assert.Equal((0f, 0f, 0f), (bar.progress, bar.currentProgress, bar.maskImage.FillAmount));
    }

    /// <summary>
    /// 12.5 goes down to 12 and 37.5 up to 38, each to the even neighbour. Both shares are exact in
    /// binary, so these are true halves. 120% is held at 100.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)]
    [InlineData(0.375f, 38)]
    [InlineData(1.2f, 100)]
    public void The_percentage_rounds_half_to_even_and_stops_at_100(float share, int percent) =>
        Assert.Equal(percent, ProgressContainer.Percent(share));
}
