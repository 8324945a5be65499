/*
 * Opens the settings popup on a 1280 by 720 screen and checks that its card is scaled down to fit
 * between the margins, then turns the screen upright and checks that the open card returns to full
 * size.
 */
using Korvane;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.framework.Popups;

public class PopupFitTests
{
    [Fact]
    public void A_window_taller_than_a_wide_screen_is_shown_shrunk_to_fit_and_grows_back_when_the_screen_stands_up()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new GameSession(dir.Path, w => w.Screen.SetSize(1280, 720));
        s.Host.RunSeconds(2);
        var settings = s.World.FindObjectOfType<SettingsPopup>(true);
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.settings));
        s.Host.RunSeconds(0.6);

        var card = settings.animContainer;
        float expected = (720 - 2 * Popup.FitMargin) / card.rect.height;
        // Makes sure the card really is too tall for this screen; otherwise the checks below would
        // pass without any shrinking.
        Assert.True(expected < 1f);
        Assert.Equal(expected, card.LocalScale.Y, 3);
        var canvas = RectTransformUtility.RootCanvas(card);
        var r = card.WorldRect;
        Assert.InRange(canvas.CanvasToScreen(new System.Numerics.Vector2(r.xMin, r.yMax)).Y, 0, 720);
        Assert.InRange(canvas.CanvasToScreen(new System.Numerics.Vector2(r.xMax, r.yMin)).Y, 0, 720);

        s.World.Screen.SetSize(720, 1280);
        s.Host.RunSeconds(0.1);
        Assert.Equal(1f, card.LocalScale.Y, 3);
    }
}
