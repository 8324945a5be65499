/*
 * Tests how presses, drags, hovering and the wheel find their way to interface elements, and how
 * canvases scale to the window. A typical test builds boxes with UiFixture, attaches components
 * that count or record events, plays a gesture through the headless host and checks who received
 * what. Positions given to the fixture are canvas units with Y going up; f.Screen turns them into
 * the window pixels that the host takes, with Y going down. The canvas tests near the end set up
 * their own host, because they need particular window sizes.
 */
using System.Numerics;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void The_element_drawn_last_on_the_highest_canvas_takes_the_click()
    {
        var f = new UiFixture();
        var back = f.Image("back", 0, 0, 400, 400).gameObject.AddComponent<ClickCounter>();
        var front = f.Image("front", 100, 100, 200, 200).gameObject.AddComponent<ClickCounter>();
        var overlay = f.AddCanvas("Overlay", 5);
        var top = f.Image("top", 150, 150, 50, 50, overlay.transform).gameObject.AddComponent<ClickCounter>();
        // A canvas registered later but sorted lower stays underneath.
        var under = f.AddCanvas("Under", -1);
        var below = f.Image("below", 0, 0, 720, 1280, under.transform).gameObject.AddComponent<ClickCounter>();

        // The first point lies in all four boxes, the second misses "top" (150 to 200) and the
        // third also misses "front" (100 to 300). "below" covers all three points but must get
        // none of the clicks.
        f.Click(160, 160);
        f.Click(120, 120);
        f.Click(50, 50);
        Assert.Equal((1, 1, 1, 0), (top.Clicks, front.Clicks, back.Clicks, below.Clicks));

        var hits = new List<RaycastResult>();
        // The list runs from the topmost element down and also holds the covered ones, so the
        // canvas order decides first and the drawing order within a canvas second.
        f.World.UI.RaycastAll(f.Screen(160, 160), hits);
        Assert.Equal(new[] { "top", "front", "back", "below" }, hits.Select(h => h.gameObject.name));
    }

    public static TheoryData<string> PassThroughCases => new() { "no-raycast-target", "group-not-blocking", "inactive", "disabled-graphic", "clipped" };

    [Theory]
    [MemberData(nameof(PassThroughCases))]
    public void An_element_that_does_not_catch_rays_lets_the_click_through(string setup)
    {
        var f = new UiFixture();
        var back = f.Image("back", 0, 0, 400, 400).gameObject.AddComponent<ClickCounter>();
        var mask = UiFixture.Box("mask", f.Canvas.transform, 0, 0, 100, 100);
        mask.AddComponent<RectMask>();
        // The front element lies in the mask's subtree but sticks out of it at (150, 150).
        var front = f.Image("front", 0, 0, 300, 300, mask.transform);
        var frontClicks = front.gameObject.AddComponent<ClickCounter>();
        // The click at (150, 150) lies outside the 100-unit mask, so an enabled mask would let it
        // through in every case. Switching it off leaves the setting under test as the one reason.
        if (setup != "clipped") mask.GetComponent<RectMask>().Enabled = false;

        switch (setup)
        {
            case "no-raycast-target": front.RaycastTarget = false; break;
            // The group sits on the parent, so this also checks that the setting reaches the
            // elements below it.
            case "group-not-blocking": mask.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "inactive": front.gameObject.SetActive(false); break;
            case "disabled-graphic": front.Enabled = false; break;
        }

        f.Click(150, 150);
        Assert.Equal(1, back.Clicks);
        Assert.Equal(0, frontClicks.Clicks);
        // No image covers (500, 500), and the canvas itself must not count as interface there.
        Assert.False(f.World.UI.IsPointerOverUIAt(f.Screen(500, 500)));
    }

    [Fact]
    public void A_group_that_is_not_interactable_still_blocks_but_nothing_inside_takes_presses()
    {
        var f = new UiFixture();
        var back = f.Image("back", 0, 0, 400, 400).gameObject.AddComponent<ClickCounter>();
        var panel = UiFixture.Box("panel", f.Canvas.transform, 0, 0, 400, 400);
        var group = panel.AddComponent<CanvasGroup>();
        var button = f.Widget<Button>("button", 0, 0, 200, 200, panel.transform);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var custom = f.Image("custom", 200, 0, 200, 200, panel.transform).gameObject.AddComponent<PointerRecorder>();
        group.Interactable = false;

        // The click aims at the button and the drag at the custom element. Neither may react, and
        // "back" must not get the click either, because the group still catches the ray.
        f.Click(100, 100);
        f.Drag(300, 100, 300, 300);
        Assert.Equal((0, 0), (clicks, back.Clicks));
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        // Hovering is still reported inside such a group; down, up, click and drag events are not.
        Assert.DoesNotContain(custom.Events, e => !e.StartsWith("enter") && !e.StartsWith("exit"));
        Assert.True(f.World.UI.PressStartedOverUI);

        // Switching the group back on must be enough for both elements to work again, with nothing
        // left over from the ignored presses.
        group.Interactable = true;
        f.Click(100, 100);
        f.Click(300, 100);
        Assert.Equal(1, clicks);
        Assert.Equal(1, custom.Count("click"));
    }

    [Fact]
    public void Events_bubble_from_a_child_without_handlers_to_the_nearest_parent_with_one()
    {
        var f = new UiFixture();
        var button = f.Widget<Button>("button", 0, 0, 200, 100);
        var icon = f.Image("icon", 10, 10, 50, 50, button.transform);
        // The label fills the icon, which lies on the button, so the click at (20, 20) hits the
        // label and has to climb two levels to reach the button.
        var label = UiFixture.Box("label", icon.transform, 0, 0, 50, 50).AddComponent<Text>();
        label.RaycastTarget = true;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        f.Click(20, 20);
        Assert.Equal(1, clicks);
        // The raycast result keeps naming the element that was hit, not the parent that handled
        // the click.
        Assert.Equal("label", f.World.UI.Pointer.Raycast.gameObject.name);
    }

    // Distances are in screen pixels from the press point; the threshold is 10.
    [Theory]
    [InlineData(4f, true, false)]
    [InlineData(9f, true, false)]
    [InlineData(25f, false, true)]
    public void A_press_that_moves_past_the_threshold_drags_instead_of_clicking(float distance, bool clicks, bool drags)
    {
        var f = new UiFixture();
        var r = f.Image("r", 0, 0, 300, 300).gameObject.AddComponent<PointerRecorder>();
        var from = f.Screen(100, 100);
        // The move is split into 5 steps, so 25 pixels arrive 5 at a time. No single step passes
        // the threshold of 10; the distance from the press point has to.
        f.Host.Drag(from, from + new Vector2(distance, 0), 5);

        Assert.Equal(clicks, r.Count("click") == 1);
        Assert.Equal(drags, r.Count("begin") == 1);
        Assert.Equal(drags, r.Count("end") == 1);
        // Down and up arrive once whether the gesture ends as a click or as a drag.
        Assert.Equal(1, r.Count("down"));
        Assert.Equal(1, r.Count("up"));
    }

    [Fact]
    public void Without_a_drag_handler_a_wandering_press_still_clicks_if_released_on_the_element()
    {
        var f = new UiFixture();
        var c = f.Image("c", 0, 0, 300, 300).gameObject.AddComponent<ClickCounter>();
        // Both ends lie inside the 300-unit box. The move is far beyond the drag threshold, but
        // with nobody to take the drag the press stays a click.
        f.Drag(20, 20, 250, 250);
        Assert.Equal(1, c.Clicks);

        f.Drag(20, 20, 500, 500); // released elsewhere
        Assert.Equal(1, c.Clicks);
    }

    [Fact]
    public void A_drag_stays_with_the_object_that_began_it()
    {
        var f = new UiFixture();
        var a = f.Image("a", 0, 0, 100, 100).gameObject.AddComponent<PointerRecorder>();
        var b = f.Image("b", 200, 0, 100, 100).gameObject.AddComponent<PointerRecorder>();

        f.Drag(50, 50, 250, 50, 8);

        // Distinct keeps the first of each kind in order of arrival, so this checks that begin
        // comes before the drags and end after them.
        Assert.Equal(new[] { "begin", "drag", "end" }, a.Events.Where(e => e is "begin:a" or "end:a" or "drag:a").Select(e => e.Split(':')[0]).Distinct());
        // 200 units in 8 moves are 25 a move, so the first move already passes the threshold, and
        // it must send a drag as well as the begin.
        Assert.Equal(8, a.Count("drag"));
        Assert.Equal(0, a.Count("click"));
        // The pointer ends over b, which may notice it entering but gets no part of the drag, not
        // even the release.
        Assert.DoesNotContain(b.Events, e => !e.StartsWith("enter") && !e.StartsWith("exit"));
        Assert.Equal(1, b.Count("enter"));
    }

    [Fact]
    public void A_drag_that_begins_over_a_button_in_a_draggable_parent_moves_the_parent_and_cancels_the_click()
    {
        var f = new UiFixture();
        var parent = f.Image("list", 0, 0, 400, 400).gameObject.AddComponent<PointerRecorder>();
        var button = f.Widget<Button>("item", 0, 0, 200, 100, parent.transform);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The press starts on the button, which takes no drag, so the drag goes to the parent that
        // does. The button has to drop its pressed state and its click then.
        f.Drag(50, 50, 50, 300);
        Assert.Equal(0, clicks);
        Assert.Equal(1, parent.Count("begin"));
        Assert.Equal(SelectionState.Normal, button.CurrentState); // not left looking pressed

        f.Click(50, 50);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_through_nested_elements()
    {
        var f = new UiFixture();
        var outer = f.Image("outer", 0, 0, 400, 400).gameObject.AddComponent<PointerRecorder>();
        var inner = f.Image("inner", 0, 0, 100, 100, outer.transform).gameObject.AddComponent<PointerRecorder>();
        var log = new List<string>();
        // Both recorders write into one list, so the order of events between the two elements can
        // be checked.
        outer.Events = log;
        inner.Events = log;

        f.Host.PointerMove(f.Screen(50, 50)); f.Host.Frame();
        f.Host.PointerMove(f.Screen(300, 300)); f.Host.Frame();
        f.Host.PointerMove(f.Screen(600, 600)); f.Host.Frame();

        // Entering goes from the child up to the parent. Moving from inner to a bare part of outer
        // exits inner alone, since the pointer never left outer, so outer is not entered a second
        // time.
        Assert.Equal(new[] { "enter:inner", "enter:outer", "exit:inner", "exit:outer" }, log);
    }

    [Fact]
    public void A_quick_second_press_on_the_same_object_counts_as_a_double_click()
    {
        var f = new UiFixture();
        var r = f.Image("r", 0, 0, 100, 100).gameObject.AddComponent<PointerRecorder>();
        f.Click(50, 50);
        Assert.Equal(1, r.LastClickCount);
        f.Click(50, 50);
        Assert.Equal(2, r.LastClickCount);
        // A second without presses ends the double-click window, so the count starts again at 1.
        f.Host.RunSeconds(1);
        f.Click(50, 50);
        Assert.Equal(1, r.LastClickCount);
    }

    [Fact]
    public void The_wheel_goes_to_the_scroll_handler_under_the_pointer()
    {
        var f = new UiFixture();
        var r = f.Image("r", 0, 0, 100, 100).gameObject.AddComponent<PointerRecorder>();
        f.Host.PointerMove(f.Screen(50, 50));
        // The scroll is added before the frame that handles it, together with the pointer position
        // it belongs to. The second turn of the wheel happens over empty space and must reach
        // nobody.
        f.World.Input.AddScroll(1);
        f.Host.Frame();
        f.Host.PointerMove(f.Screen(500, 500));
        f.World.Input.AddScroll(1);
        f.Host.Frame();
        Assert.Equal(1, r.Count("scroll"));
    }

    /// <summary>
    /// Removes or hides itself, or its parent, from inside its own event handlers, as chosen by
    /// Mode. The counters are plain fields, so a test can still read them after the object is gone.
    /// </summary>
    private sealed class Destroyer : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
    {
        public string Mode;
        public int Drags, Clicks, Ends;
        public void OnPointerDown(PointerEventData e)
        {
            if (Mode == "destroy-on-down") World.DestroyImmediate(gameObject);
            if (Mode == "deactivate-on-down") gameObject.SetActive(false);
        }
        public void OnBeginDrag(PointerEventData e) { }
        public void OnDrag(PointerEventData e)
        {
            Drags++;
            if (Mode == "destroy-on-drag") Destroy(gameObject);
            if (Mode == "deactivate-on-drag") gameObject.SetActive(false);
            if (Mode == "destroy-parent-on-drag") World.DestroyImmediate(transform.Parent.gameObject);
        }
        public void OnEndDrag(PointerEventData e) => Ends++;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    [Theory]
    [InlineData("destroy-on-down")]
    [InlineData("deactivate-on-down")]
    [InlineData("destroy-on-drag")]
    [InlineData("deactivate-on-drag")]
    [InlineData("destroy-parent-on-drag")]
    public void Objects_that_vanish_in_the_middle_of_a_press_or_drag_cause_no_error(string mode)
    {
        using var logs = new LogCapture();
        var f = new UiFixture();
        // The holder gives "destroy-parent-on-drag" a parent to destroy without taking the canvas
        // with it.
        var holder = UiFixture.Box("holder", f.Canvas.transform, 0, 0, 720, 1280);
        var d = f.Image("d", 0, 0, 300, 300, holder.transform).gameObject.AddComponent<Destroyer>();
        d.Mode = mode;

        f.Drag(50, 50, 250, 250);
        // A second gesture on the same spot shows that the vanished object gets no late click and
        // that a new press raises no error.
        f.Click(50, 50);

        Assert.Equal(0, logs.Count(LogType.Exception) + logs.Count(LogType.Error));
        Assert.Equal(0, d.Clicks);
        // The modes that act on the press allow no drag at all; those that act on a drag allow the
        // one that removes the object.
        Assert.True(d.Drags <= 1);
        Assert.Equal(0, d.Ends);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_release_still_reaches_the_button()
    {
        using var logs = new LogCapture();
        var f = new UiFixture();
        var button = f.Widget<Button>("b", 0, 0, 100, 100);
        int clicks = 0;
        // The throwing listener is added first, so the counter shows that listeners after it still
        // run. Two clicks give two logged exceptions and two counts, so the first failure leaves
        // the button usable.
        button.onClick.AddListener(() => throw new InvalidOperationException("bad listener"));
        button.onClick.AddListener(() => clicks++);

        f.Click(50, 50);
        f.Click(50, 50);

        Assert.Equal(2, clicks);
        Assert.Equal(2, logs.Count(LogType.Exception));
    }

    private sealed class TownTapProbe : Component
    {
        public List<bool> OverUiOnPress = new();
        protected internal override void Update()
        {
            // Samples the answer in the frame of the press, during Update, which is when game code
            // would ask. The button closes on the click, after this sample, so the first tap still
            // counts as one on the interface.
            if (World.Input.PointerPressed) OverUiOnPress.Add(World.UI.IsPointerOverUI);
        }
    }

    [Fact]
    public void Game_code_can_tell_a_tap_on_the_interface_from_a_tap_on_the_town()
    {
        var f = new UiFixture();
        var button = f.Widget<Button>("b", 0, 0, 100, 100);
        button.onClick.AddListener(() => button.gameObject.SetActive(false)); // closes itself on click
        var probe = new GameObject("probe").AddComponent<TownTapProbe>();

        f.Click(50, 50);
        f.Click(50, 50); // the button is gone now: this tap reaches the town
        f.Click(600, 600);

        Assert.Equal(new[] { true, false, false }, probe.OverUiOnPress);
    }

    [Theory]
    [InlineData(720, 1280, 1f)]
    [InlineData(1280, 720, 0.5625f)]   // landscape: the full reference height fits
    [InlineData(560, 1500, 0.7777778f)] // a tall window: the full reference width fits
    [InlineData(1000, 1300, 1.015625f)]
    public void An_expanding_canvas_always_holds_the_whole_reference_rectangle(int width, int height, float expectedScale)
    {
        // The canvas takes the window size from this host, so the host must exist before the
        // canvas is made.
        var host = new HeadlessHost(null, width, height);
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        canvas.Expand = true;
        canvas.Refresh(true);

        // The scale is the smaller of width / 720 and height / 1280. For 1000 x 1300 these are
        // 1.389 and 1.016, so the height decides and the canvas becomes about 985 x 1280 units.
        Assert.Equal(expectedScale, canvas.ScaleFactor, 3);
        var r = canvas.Rect.rect;
        Assert.True(r.width >= 720 - 0.01f && r.height >= 1280 - 0.01f, $"the canvas is only {r.width}x{r.height}");
    }

    [Theory]
    [InlineData(720, 1280, 1f, 720, 1280)]
    [InlineData(1280, 720, 1f, 1280, 720)]      // landscape: laid out on the landscape reference
    [InlineData(1920, 1080, 1.5f, 1280, 720)]
    [InlineData(1024, 768, 0.8f, 1280, 960)]    // a squarer window adds room below and above
    [InlineData(800, 800, 0.625f, 1280, 1280)]    // square: the portrait reference still holds
    public void An_expanding_canvas_with_a_landscape_reference_uses_it_while_the_window_is_wider_than_tall(
        int width, int height, float expectedScale, float canvasWidth, float canvasHeight)
    {
        var host = new HeadlessHost(null, width, height);
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        canvas.Expand = true;
        canvas.LandscapeReferenceResolution = new Vector2(1280, 720);
        canvas.Refresh(true);

        // Same rule with the reference chosen by the window's shape. 1024 x 768 gives the smaller
        // of 1024 / 1280 = 0.8 and 768 / 720 = 1.07, and 768 / 0.8 makes the canvas 960 units
        // high.
        Assert.Equal(expectedScale, canvas.ScaleFactor, 3);
        Assert.Equal(width > height, canvas.IsLandscape);
        Assert.Equal(canvasWidth, canvas.Rect.rect.width, 1);
        Assert.Equal(canvasHeight, canvas.Rect.rect.height, 1);

        // Swapping the sides turns the window, and a plain Refresh must notice. A square window
        // stays as it is, so both comparisons are false for it.
        host.World.Screen.SetSize(height, width);
        canvas.Refresh();
        Assert.Equal(width < height, canvas.IsLandscape);
    }

    [Fact]
    public void A_reference_changed_after_the_canvas_started_applies_at_its_next_refresh()
    {
        var host = new HeadlessHost(null, 1280, 720);
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        canvas.Expand = true;
        host.Frame();
        // No landscape reference is set yet, so the portrait one applies: 720 / 1280 = 0.5625.
        Assert.Equal(0.5625f, canvas.ScaleFactor, 3);

        canvas.LandscapeReferenceResolution = new Vector2(1600, 900);
        host.Frame();

        // No explicit Refresh is called; running a frame has to pick up the new reference. 1280 /
        // 1600 and 720 / 900 both give 0.8.
        Assert.Equal(0.8f, canvas.ScaleFactor, 3);
        Assert.Equal(1600f, canvas.Rect.rect.width, 1);
    }

    [Theory]
    [InlineData(720, 1280, 0.5f, 1f)]
    [InlineData(1440, 2560, 0.5f, 2f)]
    [InlineData(360, 640, 0.5f, 0.5f)]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1280, 720, 1f, 0.5625f)]
    [InlineData(1280, 720, 0f, 1.7777778f)]
    public void Canvases_scale_to_the_window_and_clicks_land_on_the_same_element(int width, int height, float match, float expectedScale)
    {
        var host = new HeadlessHost(null, width, height);
        var canvasGo = GameObject.CreateUI("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        // 0 follows the width ratio and 1 the height ratio, and values between blend them by
        // powers, not by a plain average. At 1280 x 720 the ratios are 1.778 and 0.5625; halfway
        // gives the square root of their product, which is 1, where an average would give 1.17.
        canvas.MatchWidthOrHeight = match;
        canvas.Refresh(true);
        var rightHalf = GameObject.CreateUI("right", canvasGo.transform);
        ((RectTransform)rightHalf.transform).Set(new Vector2(0.5f, 0), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var right = rightHalf.AddComponent<Image>().gameObject.AddComponent<ClickCounter>();
        var corner = UiFixture.Box("corner", canvasGo.transform, 0, 0, 100, 100).AddComponent<Image>().gameObject.AddComponent<ClickCounter>();

        Assert.Equal(expectedScale, canvas.ScaleFactor, 3);
        // The anchors stretch the element over the right half of the canvas, so three quarters of
        // the width hits it and one quarter does not, whatever the scale.
        host.Click(new Vector2(width * 0.75f, height * 0.5f));
        host.Click(new Vector2(width * 0.25f, height * 0.5f));
        // The corner box is 100 canvas units: 100 x scale pixels from the bottom-left.
        host.Click(new Vector2(90 * expectedScale, height - 90 * expectedScale));
        // 110 units is just past the 100-unit edge, so together with the click at 90 it pins the
        // box's size in pixels.
        host.Click(new Vector2(110 * expectedScale, height - 110 * expectedScale));
        Assert.Equal(1, right.Clicks);
        Assert.Equal(1, corner.Clicks);
    }

    [Fact]
    public void A_resized_window_moves_stretched_elements_with_it()
    {
        var f = new UiFixture();
        // The box starts without a size; the anchors set next stretch it along the top edge of the
        // canvas with a height of 100 units.
        var top = UiFixture.Box("bar", f.Canvas.transform, 0, 0, 0, 0);
        ((RectTransform)top.transform).Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 100));
        var bar = top.AddComponent<Image>().gameObject.AddComponent<ClickCounter>();

        f.World.Screen.SetSize(1080, 1920);
        // X = 1000 lies beyond the 720 units of the reference width, so the click lands if the bar
        // has stretched to the new window.
        f.Host.Click(new Vector2(1000, 20)); // near the top edge of the larger window
        Assert.Equal(1, bar.Clicks);
    }
}
