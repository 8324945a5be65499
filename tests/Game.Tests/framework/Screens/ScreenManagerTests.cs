/*
 * Checks how the screen manager opens on home, stacks screens, walks back, goes home and answers
 * the Escape and B keys. Each test builds a fresh ScreenScene, drives it through manager calls or
 * key presses on the headless host, then reads the current id, the back stack and the "from>to"
 * switches that the scene records. The id and the stack change inside the call itself, while
 * alphas settle over frames, so alpha checks follow Frames.
 */
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Framework.Screens;

public class ScreenManagerTests
{
    /// <summary>
    /// The array runs from oldest to newest and leaves out the current screen: main, then levels,
    /// then shop gives "main", "levels".
    /// </summary>
    private static string[] Stack(ScreenScene s) => s.Manager.backStack.ToArray();

    [Fact]
    public void Creation_hides_every_screen_at_once_and_shows_the_home_screen()
    {
        // Capture starts before the scene is built, because opening the home screen is part of
        // building it.
        using var log = new LogCapture();
        using var scene = new ScreenScene();

        Assert.Equal("main", scene.Manager.CurrentScreenId);
        Assert.Empty(scene.Manager.backStack);
        foreach (var id in new[] { "levels", "shop" })
        {
            var group = scene[id].CG;
            // A hidden screen keeps its GameObject active; the canvas group alone makes it
            // invisible and deaf to input.
            Assert.True(scene[id].gameObject.ActiveSelf);
            Assert.Equal(0f, group.Alpha);
            Assert.False(group.BlocksRaycasts);
            Assert.False(group.Interactable);
        }
        // One frame covers only half of a 0.25 s fade, so full alpha after it shows that the
        // opening screen appears without fading in.
        scene.Frames(1);
        Assert.Equal(1f, scene["main"].CG.Alpha);
        Assert.True(scene["main"].CG.BlocksRaycasts);
        Assert.Contains("[ScreenController] Showing screen main", log.Of(LogType.Log));
        Assert.Contains("[AnalyticsManager] Current screen: main (class_main)", log.Of(LogType.Log));
    }

    [Fact]
    public void Showing_the_current_screen_by_id_is_ignored_but_the_full_call_reruns_it()
    {
        using var scene = new ScreenScene();
        scene.Frames(1);
        // Opened after the scene has settled, so that the empty log below speaks for the repeated
        // Show alone.
        using var log = new LogCapture();

        scene.Manager.Show("main");
        Assert.Empty(log.Lines);
        Assert.Empty(scene.Switches);

        // The three-argument call skips the check for the current screen, so main is pushed onto
        // the stack and switched to itself.
        scene.Manager.Show("main", false, false);
        Assert.Equal(new[] { "main" }, Stack(scene));
        Assert.Equal(new[] { "main>main" }, scene.Switches);
        Assert.Equal(new[] { "main" }, scene.Shown);
        // Four frames last 0.5 s, twice the fade, so both the hide and the show have ended by
        // then.
        scene.Frames(4);
        // The show wins over the hide it follows.
        Assert.Equal(1f, scene["main"].CG.Alpha);
    }

    [Fact]
    public void Screens_stack_up_and_back_walks_them_down_then_warns()
    {
        using var scene = new ScreenScene();
        scene.Manager.Show("levels");
        scene.Manager.Show("shop");
        Assert.Equal(new[] { "main", "levels" }, Stack(scene));

        // Back takes the newest entry off the stack and does not push the screen it leaves, so two
        // calls empty the stack.
        scene.Manager.Back();
        Assert.Equal("levels", scene.Manager.CurrentScreenId);
        scene.Manager.Back();
        Assert.Equal("main", scene.Manager.CurrentScreenId);
        Assert.Empty(scene.Manager.backStack);
        Assert.Equal(new[] { "main>levels", "levels>shop", "shop>levels", "levels>main" }, scene.Switches);

        scene.Frames(3);
        Assert.Equal(1f, scene["main"].CG.Alpha);
        Assert.Equal(0f, scene["levels"].CG.Alpha);
        Assert.Equal(0f, scene["shop"].CG.Alpha);

        using var log = new LogCapture();
        // With an empty stack Back only warns, and the current screen stays.
        scene.Manager.Back();
        Assert.Contains("[ScreenController] There is no screen on the back stack to go back to.", log.Of(LogType.Warning));
        Assert.Equal("main", scene.Manager.CurrentScreenId);
    }

    [Fact]
    public void Escape_closes_popups_newest_first_then_walks_back_then_quits_on_home()
    {
        using var scene = new ScreenScene();
        scene.Manager.Show("levels");
        scene.Popups.Show("a");
        scene.Popups.Show("b");
        // Lets both popups finish opening, so their states below come from the key presses alone.
        scene.Frames(3);

        scene.Host.PressKey(Key.Escape);
        Assert.Equal(Popup.State.Hidding, scene.PopupScene["b"].state);
        Assert.Equal(Popup.State.Shown, scene.PopupScene["a"].state);
        // The second press goes on to "a" although "b" was closed first, and the screen underneath
        // still does not move.
        scene.Host.PressKey(Key.Escape);
        Assert.Empty(scene.Popups.activePopups);
        Assert.Equal("levels", scene.Manager.CurrentScreenId);

        // With no popup left, the key acts on the back stack, which holds "main" because levels
        // was shown over it.
        scene.Host.PressKey(Key.Escape);
        Assert.Equal("main", scene.Manager.CurrentScreenId);
        Assert.False(scene.Host.World.QuitRequested);

        // Home with an empty stack is the one position here from which Escape asks to quit.
        scene.Host.PressKey(Key.Escape);
        Assert.True(scene.Host.World.QuitRequested);
    }

    [Fact]
    public void B_walks_back_and_leaves_popups_open()
    {
        using var scene = new ScreenScene();
        scene.Manager.Show("levels");
        scene.Popups.Show("a");
        // Unlike Escape, B goes straight to the back stack even while a popup is open.
        scene.Host.PressKey(Key.B);
        Assert.Equal("main", scene.Manager.CurrentScreenId);
        Assert.Single(scene.Popups.activePopups);
        Assert.False(scene.Host.World.QuitRequested);
    }

    [Fact]
    public void Home_empties_the_back_stack_so_the_next_back_key_quits()
    {
        using var scene = new ScreenScene();
        scene.Manager.Show("levels");
        scene.Manager.Show("shop");

        // Home jumps from shop directly to main, skipping levels, and drops both stack entries
        // instead of walking through them.
        scene.Manager.Home();
        Assert.Equal("main", scene.Manager.CurrentScreenId);
        Assert.Empty(scene.Manager.backStack);
        Assert.Equal("shop>main", scene.Switches[^1]);

        // Cleared so that the second Home, called while already on main, can be seen to raise no
        // switch.
        scene.Switches.Clear();
        scene.Manager.Home();
        Assert.Empty(scene.Switches);

        scene.Host.PressKey(Key.Escape);
        Assert.True(scene.Host.World.QuitRequested);
    }

    [Fact]
    public void Unknown_screens_are_logged_and_change_nothing()
    {
        using var scene = new ScreenScene();
        using var log = new LogCapture();
        scene.Manager.Show("nowhere");

        // Both the transition controller and the manager report the id, so one bad call gives two
        // errors.
        var errors = log.Of(LogType.Error).ToList();
        Assert.Contains("[ScreenTransitionController] No Screen exists with the id nowhere", errors);
        Assert.Contains("[ScreenController] Could not find screen with the given screenId: nowhere", errors);
        Assert.Equal("main", scene.Manager.CurrentScreenId);
        Assert.Empty(scene.Manager.backStack);
        Assert.Empty(scene.Switches);
    }
}
