/*
 * Tests small interface components on a ScreenScene, which holds a screen manager, popups and a
 * canvas. Buttons are built by hand and mostly clicked through the host, so the position on the
 * canvas and the hit test are covered too. Frames are run between steps because fades and popup
 * animations need time, while changes such as the current screen are checked straight after the
 * call.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Framework.Screens;

public class ScreenWidgetTests
{
    /// <summary>
    /// The Image gives the button a surface that a pointer can hit, and the 80 by 80 size gives
    /// ClickOn a centre well inside it.
    /// </summary>
    private static Button NewButton(ScreenScene scene, string name, Transform parent = null)
    {
        var rect = scene.PopupScene.Ui.Element(name, parent);
        rect.SizeDelta = new Vector2(80, 80);
        rect.gameObject.AddComponent<Image>();
        return rect.gameObject.AddComponent<Button>();
    }

    /// <summary>
    /// The centre is in canvas space, so it is converted to a screen position before the host
    /// clicks there.
    /// </summary>
    private static void ClickOn(ScreenScene scene, Button button)
    {
        var centre = ((RectTransform)button.transform).WorldRect.center;
        scene.Host.Click(scene.PopupScene.Ui.Canvas.CanvasToScreen(centre));
    }

    [Fact]
    public void The_back_button_shows_only_away_from_home_and_walks_back_when_clicked()
    {
        using var scene = new ScreenScene();
        var button = NewButton(scene, "back");
        var back = button.gameObject.AddComponent<ScreenBackButton>();
        scene.Frames(1);
        // On the home screen the button's whole object is inactive, not just transparent.
        Assert.False(back.gameObject.ActiveSelf);
        Assert.Equal(0f, back.CG.Alpha);

        scene.Manager.Show("levels");
        // The object becomes active at once but starts at alpha 0, and the fade is complete four
        // frames later.
        Assert.True(back.gameObject.ActiveSelf);
        Assert.Equal(0f, back.CG.Alpha);
        scene.Frames(4);
        Assert.Equal(1f, back.CG.Alpha);

        scene.Manager.Show("shop");
        Assert.True(back.gameObject.ActiveSelf);
        // Going from one inner screen to another must not restart the fade, so alpha stays at 1
        // without a frame being run.
        Assert.Equal(1f, back.CG.Alpha);

        // The path was main, levels, shop, so the first click returns to levels and the second to
        // main, where the button hides again.
        ClickOn(scene, button);
        Assert.Equal("levels", scene.Manager.CurrentScreenId);
        Assert.True(back.gameObject.ActiveSelf);
        ClickOn(scene, button);
        Assert.Equal("main", scene.Manager.CurrentScreenId);
        Assert.False(back.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_close_button_closes_the_topmost_popup_as_cancelled()
    {
        using var scene = new ScreenScene();
        var inA = NewButton(scene, "closeA", scene.PopupScene["a"].animContainer);
        inA.gameObject.AddComponent<PopupCloseButton>();
        var heard = new List<string>();
        // The callback's first argument tells whether the popup was cancelled, hence the expected
        // "b:True".
        scene.Popups.Show("a", null, (c, _) => heard.Add("a:" + c));
        scene.Popups.Show("b", null, (c, _) => heard.Add("b:" + c));
        scene.Frames(3);

        // Whichever popup it sits in, it closes the newest one.
        inA.onClick.Invoke();
        Assert.Equal(new[] { "b:True" }, heard);
        // Popup b gets time to finish closing before a real click is sent to the button inside a.
        scene.Frames(3);
        ClickOn(scene, inA);
        Assert.Equal(new[] { "b:True", "a:True" }, heard);
        Assert.Empty(scene.Popups.activePopups);
    }

    [Fact]
    public void Tapping_the_main_screen_logs_and_raises_TAPPED()
    {
        using var scene = new ScreenScene();
        var main = (MainScreen)scene["main"];
        main.btnTap = NewButton(scene, "tap", main.transform);
        using var taps = new EventRecorder(GameConstants.LEVEL_EVENTS.TAPPED);
        scene.Frames(1);

        // Capturing starts after the setup frame, so the log holds what the click caused.
        using var log = new LogCapture();
        ClickOn(scene, main.btnTap);
        Assert.Equal(1, taps.Count(GameConstants.LEVEL_EVENTS.TAPPED));
        Assert.Contains("----->tapped", log.Of(LogType.Log));
    }

    [Fact]
    public void The_menu_canvas_moves_to_the_main_camera_when_a_level_starts()
    {
        using var scene = new ScreenScene();
        var menus = GameObject.CreateUI("menus");
        var canvas = menus.AddComponent<Canvas>();
        menus.AddComponent<MenuContainer>();
        using var log = new LogCapture();

        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_STARTED, new EventParam());
        // With no camera in the scene the handler only logs, and the canvas stays in overlay mode.
        Assert.Equal(new[] { "====> changing camera", "====> but camera is null" }, log.Of(LogType.Log));
        Assert.True(canvas.ScreenOverlay);

        var camera = new GameObject("camera").AddComponent<Camera>();
        log.Lines.Clear();
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_STARTED, new EventParam());
        Assert.Equal(new[] { "====> changing camera", "====> set new camera" }, log.Of(LogType.Log));
        Assert.Same(camera, canvas.WorldCamera);
        Assert.False(canvas.ScreenOverlay);

        // An inactive menu must ignore the event. The camera is cleared first so that a handler
        // still listening would show by setting it again.
        menus.SetActive(false);
        canvas.WorldCamera = null;
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_STARTED, new EventParam());
        Assert.Null(canvas.WorldCamera);
    }
}
