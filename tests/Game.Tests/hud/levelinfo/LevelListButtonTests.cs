/*
 * Checks the button on the level info panel that leads to the level list: when it slides in, when
 * its notification dot appears and pulses, and what a click does when there is no list to open.
 * Each test sets the state through TutorialManager or a light power event, then runs frames so
 * that the animations can be measured.
 */
using Korvane;

namespace Lamplighter.Game.Tests.Hud.LevelInfo;

public class LevelListButtonTests
{
    private static void PowerChanged(int power, float need) =>
        EventManager.TriggerEvent(GameConstants.GameEvents.LIGHT_POWER_CHANGED, new EventParam { paramInt = power, paramFloat = need });

    [Fact]
    public void The_button_waits_off_screen_until_the_first_merge_then_slides_in()
    {
        using var s = new EconomyScene();
        var button = s.LevelInfo.levelListButton;
        var rt = (Lamplighter.Engine.RectTransform)button.transform;
        // Two seconds of waiting show that the button is held back by the missing merge and not by
        // a short delay.
        s.Host.RunSeconds(2);
        Assert.Equal(LevelInfoBuilder.ButtonHiddenX, rt.AnchoredPosition.X);
        TutorialManager.Instance.lightsMerged = true;
        s.Host.RunSeconds(0.5);
        Assert.Equal(0f, rt.AnchoredPosition.X, 3);
    }

    [Fact]
    public void The_dot_shows_when_the_goal_is_reached()
    {
        using var s = new EconomyScene();
        var dot = s.LevelInfo.levelListButton.notificationIcon.gameObject;
        // The two events straddle the limit: 131 of 132 keeps the dot hidden, and exactly 132
        // shows it.
        PowerChanged(131, 132);
        Assert.False(dot.ActiveSelf);
        PowerChanged(132, 132);
        Assert.True(dot.ActiveSelf);
        // It pulses while shown.
        var rest = s.LevelInfo.levelListButton.notificationIconOriginalScale.X;
        float smallest = rest;
        // Tracks the smallest scale over 30 frames, since a single frame could catch the pulse
        // anywhere. The allowance above 0.8 is wider because a frame may not land on the lowest
        // point.
        for (int i = 0; i < 30; i++) { s.Host.Frame(); smallest = MathF.Min(smallest, dot.transform.LocalScale.X); }
        Assert.InRange(smallest, rest * 0.8f - 0.01f, rest * 0.8f + 0.03f);
    }

    [Fact]
    public void Without_a_level_list_a_click_keeps_the_panel_open()
    {
        using var s = new EconomyScene();
        // The button must be on screen before the pointer can hit it, so the merge flag and the
        // slide come first.
        TutorialManager.Instance.lightsMerged = true;
        s.Host.RunSeconds(0.5);
        using var hides = new EventRecorder(GameConstants.GameEvents.HIDE_SALEABLES);
        s.Click(s.LevelInfo.levelListButton.button);
        Assert.True(s.LevelInfo.IsOpen);
        // The click must not start half of the switch either: hiding the saleables while the panel
        // stays would leave the screen without them.
        Assert.Equal(0, hides.Count(GameConstants.GameEvents.HIDE_SALEABLES));
    }
}
