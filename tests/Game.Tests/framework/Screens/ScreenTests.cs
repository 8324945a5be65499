/*
 * Checks how a single screen looks and moves during a switch, how it takes part in localisation,
 * and how the safe area insets a rectangle. The switch tests configure transitions through the
 * ScreenScene callback, trigger a switch on the manager and sample position and alpha frame by
 * frame; a 0.25 s transition takes two frames. The localisation test works on static state and
 * resets it before and after. The safe area test needs no screens and builds a bare UiScene.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Tests.Framework.Animation;

namespace Lamplighter.Game.Tests.Framework.Screens;

public class ScreenTests
{
    /// <summary>
    /// Horizontal offset from the resting place: 0 is on screen, plus or minus one width is just
    /// outside.
    /// </summary>
    private static float X(Screen s) => s.RectT.AnchoredPosition.X;

    [Fact]
    public void Swipe_enters_and_leaves_sideways_by_the_screen_width_in_the_direction_of_travel()
    {
        using var scene = new ScreenScene(s =>
        {
            s.showTransition.animationType = Screen.AnimationType.Swipe;
            s.hideTransition.animationType = Screen.AnimationType.Swipe;
        });
        // Lets the opening of home settle before positions are sampled.
        scene.Frames(1);
        var main = scene["main"];
        var levels = scene["levels"];
        float w = main.RectT.rect.width;
        Assert.Equal(720f, w);

        scene.Manager.Show("levels");
        // The incoming screen is placed one width to the right within the Show call, before a
        // frame has run.
        Assert.Equal((0f, w), (X(main), X(levels)));
        scene.Frames(1);
        // The leaving screen stays visible until its swipe is over.
        Assert.Equal(1f, main.CG.Alpha);
        // The second frame completes 0.25 s: main has gone from 0 to -720, levels from 720 to 0,
        // and only now is main hidden.
        scene.Frames(1);
        Assert.Equal((-w, 0f), (X(main), X(levels)));
        Assert.Equal((0f, 1f), (main.CG.Alpha, levels.CG.Alpha));

        // Going back mirrors the movement: main returns from the left and levels leaves to the
        // right, where it came from.
        scene.Manager.Back();
        Assert.Equal((-w, 0f), (X(main), X(levels)));
        scene.Frames(2);
        Assert.Equal((0f, w), (X(main), X(levels)));
        Assert.Equal((1f, 0f), (main.CG.Alpha, levels.CG.Alpha));
        Assert.False(levels.CG.BlocksRaycasts);
    }

    [Fact]
    public void Fade_crosses_over_and_each_transition_reports_that_it_started()
    {
        var started = new List<string>();
        using var scene = new ScreenScene(s =>
        {
            s.showTransition.onTransition += () => started.Add("show:" + s.id);
            s.hideTransition.onTransition += () => started.Add("hide:" + s.id);
        });
        scene.Frames(1);
        // Drops what the opening of home reported, leaving only the switch to shop.
        started.Clear();

        scene.Manager.Show("shop");
        // The hide starts before the show, and both start inside the Show call, while the alphas
        // still hold their old values.
        Assert.Equal(new[] { "hide:main", "show:shop" }, started);
        Assert.Equal((1f, 0f), (scene["main"].CG.Alpha, scene["shop"].CG.Alpha));
        // Half of 0.25 s has passed, so the two fades cross at 0.5.
        scene.Frames(1);
        Assert.Equal(0.5f, scene["shop"].CG.Alpha, 4);
        Assert.Equal(0.5f, scene["main"].CG.Alpha, 4);
        scene.Frames(1);
        Assert.Equal((0f, 1f), (scene["main"].CG.Alpha, scene["shop"].CG.Alpha));
    }

    [Fact]
    public void Without_animation_a_switch_is_immediate()
    {
        using var scene = new ScreenScene(s => { s.showTransition.animate = false; s.hideTransition.animate = false; });
        // No frame runs between this call and the checks, so the end state must be set by the call
        // itself.
        scene.Manager.Show("levels");
        Assert.Equal((0f, 1f), (scene["main"].CG.Alpha, scene["levels"].CG.Alpha));
        Assert.False(scene["main"].CG.Interactable);
        Assert.True(scene["levels"].CG.Interactable);
    }

    [Fact]
    public void A_screen_shown_again_mid_transition_ends_visible_and_at_rest()
    {
        // Only the hide swipes; the show stays a fade, so showing main has to restore its position
        // as well as its alpha.
        using var scene = new ScreenScene(s => s.hideTransition.animationType = Screen.AnimationType.Swipe);
        scene.Frames(1);
        scene.Manager.Show("levels");
        scene.Frames(1);
        // Main is halfway through its swipe to the left when it is called back.
        scene.Manager.Back();
        // Four frames run well past the end of the interrupted swipe, so a leftover hide would
        // show up as a wrong alpha or offset.
        scene.Frames(4);
        Assert.Equal(1f, scene["main"].CG.Alpha);
        Assert.Equal(0f, X(scene["main"]));
        Assert.True(scene["main"].CG.BlocksRaycasts);
    }

    [Fact]
    public void An_active_screen_is_a_silent_parameter_source_and_relocalises_when_enabled()
    {
        // The parameter sources and the event are static, so state left by another test would
        // change the results.
        Localization.Reset();
        try
        {
            using var scene = new ScreenScene();
            int relocalised = 0;
            Localization.Relocalize += () => relocalised++;
            // An active screen answers the LEVEL parameter with nothing, so the placeholder
            // vanishes and the space before it remains.
            Assert.Equal("Level ", Localization.ApplyParameters("Level {[LEVEL]}", null));

            foreach (var s in scene.Screens.Values) s.gameObject.SetActive(false);
            // With the screens inactive no source answers, and the placeholder stays in the text.
            Assert.Equal("Level {[LEVEL]}", Localization.ApplyParameters("Level {[LEVEL]}", null));
            scene["shop"].gameObject.SetActive(true);
            // The count also covers the three deactivations above, so disabling a screen raises
            // nothing and enabling one raises the event once.
            Assert.Equal(1, relocalised);
            Assert.Equal("Level ", Localization.ApplyParameters("Level {[LEVEL]}", null));
        }
        finally { Localization.Reset(); }
    }

    /// <summary>
    /// Replaces the platform's safe area with a rectangle that the test chooses.
    /// </summary>
    private sealed class InsetSafeArea : SafeAreaAdjuster
    {
        public Rect Area;
        protected override Rect GetSafeArea() => Area;
    }

    [Fact]
    public void The_safe_area_moves_the_top_and_bottom_edges_in_canvas_units()
    {
        var ui = new UiScene();
        ui.World.Screen.SetSize(1440, 2560);
        // Recomputes the scale for the new size at once: 2 pixels to a canvas unit.
        ui.Canvas.Refresh(true);
        Assert.Equal(2f, ui.Canvas.ScaleFactor);

        var rect = ui.Element("inset");
        rect.Stretch(left: 10, right: 5);
        var inset = rect.gameObject.AddComponent<InsetSafeArea>();
        // In pixels, measured from the bottom: 40 are cut off below and 60 above, over the full
        // width.
        inset.Area = new Rect(0, 40, 1440, 2560 - 40 - 60);
        var desktop = ui.Element("desktop");
        desktop.Stretch(left: 10, right: 5);
        desktop.gameObject.AddComponent<SafeAreaAdjuster>();
        ui.Frames(1);

        // 40 / 2 = 20 units at the bottom and 60 / 2 = 30 at the top; the side offsets of 10 and 5
        // are kept.
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-5, -30), rect.OffsetMax);
        // The unmodified adjuster finds no inset on the headless screen, so the top and bottom
        // stay at 0.
        Assert.Equal(new Vector2(10, 0), desktop.OffsetMin);
        Assert.Equal(new Vector2(-5, 0), desktop.OffsetMax);
    }
}
