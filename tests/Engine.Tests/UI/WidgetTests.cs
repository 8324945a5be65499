/*
 * Covers the button, toggle, slider and input field widgets and the UIEvent they report through.
 * Most tests build a widget in a new UiFixture, attach listeners that append to a list, drive it
 * with pointer or keyboard input and compare both the final state and the exact sequence of
 * notifications. The Group and Make helpers attach their listeners last, so changes made during
 * setup do not show up in those lists.
 */
using System.Numerics;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void The_target_graphic_is_tinted_for_each_state_while_its_own_colour_stays()
    {
        var f = new UiFixture();
        var button = f.Widget<Button>("b", 0, 0, 100, 100);
        var image = button.GetComponent<Image>();
        image.Color = Color.Red;
        // With no fade the tint reaches its target at once, so each state can be compared exactly.
        button.Colors.FadeDuration = 0;
        var colors = button.Colors;

        f.Host.PointerMove(f.Screen(50, 50)); f.Host.Frame();
        Assert.Equal(colors.Highlighted, image.Tint);
        f.Host.PointerDown(f.Screen(50, 50)); f.Host.Frame();
        Assert.Equal(colors.Pressed, image.Tint);
        f.Host.PointerUp(f.Screen(50, 50));
        Assert.Equal(colors.Highlighted, image.Tint);
        f.Host.PointerMove(f.Screen(500, 500)); f.Host.Frame();
        Assert.Equal(colors.Normal, image.Tint);
        button.Interactable = false;
        Assert.Equal(colors.Disabled, image.Tint);
        Assert.Equal(Color.Red, image.Color);
        // The drawn colour is the product of the graphic's own colour and the tint, which is why
        // the tint can change without touching Color.
        Assert.Equal(Color.Red * colors.Disabled, image.DrawColor);
    }

    [Fact]
    public void Tints_fade_over_real_time()
    {
        var f = new UiFixture();
        var button = f.Widget<Button>("b", 0, 0, 100, 100);
        var image = button.GetComponent<Image>();
        button.Colors.FadeDuration = 0.1f;
        f.World.Time.TimeScale = 0; // a paused game still animates its buttons
        button.Interactable = false; // instant
        button.Interactable = true;
        // Switching Interactable off and on leaves the tint exactly at Normal, a known start for
        // the fade measured next.
        Assert.Equal(button.Colors.Normal, image.Tint);
        f.Host.PointerDown(f.Screen(50, 50));
        f.Host.Frame();
        // One frame is shorter than the 0.1 second fade, so the tint has to lie strictly between
        // the two colours.
        Assert.NotEqual(button.Colors.Pressed, image.Tint);
        Assert.NotEqual(button.Colors.Normal, image.Tint);
        // Twice the fade time, so the fade has finished even though TimeScale is 0.
        f.Host.RunSeconds(0.2);
        Assert.Equal(button.Colors.Pressed, image.Tint);
    }

    [Fact]
    public void A_disabled_button_ignores_clicks()
    {
        var f = new UiFixture();
        var button = f.Widget<Button>("b", 0, 0, 100, 100);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Interactable and Enabled are switched off one at a time, so each has to block its click
        // alone. The third click, with both back on, is the one that counts.
        button.Interactable = false;
        f.Click(50, 50);
        button.Interactable = true;
        button.Enabled = false;
        f.Click(50, 50);
        button.Enabled = true;
        f.Click(50, 50);
        Assert.Equal(1, clicks);
    }
}

public class UIEventTests
{
    [Fact]
    public void Listeners_run_in_order_and_changes_during_a_call_apply_from_the_next_call()
    {
        var e = new UIEvent();
        var log = new List<string>();
        Action a = () => log.Add("a");
        Action b = null;
        b = () => { log.Add("b"); e.RemoveListener(a); e.AddListener(() => log.Add("c")); };
        e.AddListener(a);
        e.AddListener(b);
        e.AddListener(a);

        e.Invoke();
        // The running call still reaches the second a, although b has removed one registration of
        // it by then, and c stays silent until the next call.
        Assert.Equal(new[] { "a", "b", "a" }, log);
        log.Clear();
        // Without this, the next Invoke would run b again, removing another a and adding another
        // c.
        e.RemoveListener(b);
        e.Invoke(); // the last registration of a was removed; one a and the added c remain
        Assert.Equal(new[] { "a", "c" }, log);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(2, log.Count);
        Assert.Equal(0, e.ListenerCount);
    }

    [Fact]
    public void Removing_an_unknown_or_null_listener_is_harmless()
    {
        var e = new UIEvent<int>();
        int sum = 0;
        e.AddListener(v => sum += v);
        // A null listener is not stored, which the count of 1 at the end confirms.
        e.AddListener(null);
        // This lambda is a different delegate from the one added, so nothing matches and the first
        // listener stays.
        e.RemoveListener(v => { });
        e.RemoveListener(null);
        e.Invoke(3);
        Assert.Equal(3, sum);
        Assert.Equal(1, e.ListenerCount);
    }
}

public class ToggleTests
{
    /// <summary>
    /// Builds three toggles at x 0, 200 and 400, each 100 wide. The group starts at the canvas
    /// origin, so positions inside it equal canvas positions: a click at x 50 hits toggle 0 and one
    /// at x 250 hits toggle 1.
    /// </summary>
    private static (UiFixture f, ToggleGroup group, Toggle[] toggles, List<string> log) Group(bool allowSwitchOff)
    {
        var f = new UiFixture();
        var group = UiFixture.Box("group", f.Canvas.transform, 0, 0, 720, 200).AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var t = f.Widget<Toggle>("t" + i, i * 200, 0, 100, 100, group.transform);
            t.Checkmark = f.Image("check" + i, 10, 10, 80, 80, t.transform);
            t.Group = group;
            // The lambda needs its own copy; capturing i itself would make every toggle log 3, the
            // value after the loop.
            int id = i;
            t.onValueChanged.AddListener(on => log.Add($"{id}:{on}"));
            toggles[i] = t;
        }
        return (f, group, toggles, log);
    }

    [Fact]
    public void Turning_one_on_turns_the_others_off_and_reports_both_changes()
    {
        var (f, group, t, log) = Group(false);
        f.Click(50, 50);
        f.Click(250, 50);
        // The toggle that loses its state reports before the newly chosen one, so a listener hears
        // "0:False" ahead of "1:True".
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, log);
        Assert.Equal(new[] { false, true, false }, t.Select(x => x.IsOn));
        Assert.Equal(new[] { false, true, false }, t.Select(x => x.Checkmark.gameObject.ActiveSelf));
        Assert.Same(t[1], group.FirstActiveToggle());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Clicking_the_toggle_that_is_on_switches_it_off_only_if_the_group_allows(bool allow, bool staysOn)
    {
        var (f, _, t, _) = Group(allow);
        // The toggles start off, so the first click turns this one on and the second asks to turn
        // it off.
        f.Click(50, 50);
        f.Click(50, 50);
        Assert.Equal(staysOn, t[0].IsOn);
    }

    [Fact]
    public void A_toggle_outside_a_group_flips_and_silent_changes_do_not_notify()
    {
        var f = new UiFixture();
        var t = f.Widget<Toggle>("t", 0, 0, 100, 100);
        var log = new List<bool>();
        t.onValueChanged.AddListener(log.Add);
        f.Click(50, 50);
        f.Click(50, 50);
        t.SetIsOnWithoutNotify(true);
        // The two entries come from the clicks; the silent change alters IsOn but adds no third
        // entry.
        Assert.Equal(new[] { true, false }, log);
        Assert.True(t.IsOn);
    }
}

public class SliderTests
{
    private static (UiFixture f, Slider slider, List<float> values) Make(SliderDirection direction, float min = 0, float max = 100)
    {
        var f = new UiFixture();
        // The track is 400 x 40 at (100, 100); fill and handle live in the track.
        var slider = f.Widget<Slider>("slider", 100, 100, 400, 40);
        var fillArea = UiFixture.Box("fillArea", slider.transform, 0, 0, 400, 40);
        // The fill starts with zero size because the slider sets its anchors from the value, and
        // those stretch it across the area.
        slider.FillRect = f.Image("fill", 0, 0, 0, 0, fillArea.transform).Rect;
        var handleArea = UiFixture.Box("handleArea", slider.transform, 0, 0, 400, 40);
        var handle = f.Image("handle", 0, 0, 20, 0, handleArea.transform);
        // A centred pivot puts the middle of the handle on its anchor, so the handle's centre
        // marks the value.
        handle.Rect.Pivot = new Vector2(0.5f, 0.5f);
        slider.HandleRect = handle.Rect;
        slider.Direction = direction;
        slider.MinValue = min;
        slider.MaxValue = max;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        return (f, slider, values);
    }

    /// <summary>
    /// The track spans x 100 to 500, so x 200 is a quarter of the way: 25 from the left, or 75 when
    /// the direction is reversed. Points beyond either end give the nearest limit.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 200f, 25f)]
    [InlineData(SliderDirection.RightToLeft, 200f, 75f)]
    [InlineData(SliderDirection.LeftToRight, 50f, 0f)]   // left of the track clamps
    [InlineData(SliderDirection.LeftToRight, 700f, 100f)]
    public void Pressing_on_the_track_sets_the_value_under_the_pointer(SliderDirection direction, float x, float expected)
    {
        var (f, slider, values) = Make(direction);
        var s = f.Screen(x, 120);
        // Start inside the track, then move to x without passing through the handle.
        f.Host.PointerDown(f.Screen(200, 120));
        f.World.Input.SetPointer(s, true);
        f.Host.Frame();
        f.Host.PointerUp(s);
        Assert.Equal(expected, slider.Value, 3);
        // The press at x 200 already sets 25 from left to right, so the row that expects 0 still
        // has a change to report.
        Assert.Equal(expected, values[^1], 3);
    }

    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        var (f, slider, _) = Make(SliderDirection.LeftToRight);
        slider.Value = 30;
        // On a range of 0 to 100 the value 30 becomes the fraction 0.3, which places the fill's
        // right edge and the handle's anchor. On the canvas that is 100 + 120 = 220.
        Assert.Equal(new Vector2(0.3f, 1), slider.FillRect.AnchorMax);
        Assert.Equal(0.3f, slider.HandleRect.AnchorMin.X, 4);
        Assert.Equal(100 + 0.3f * 400, slider.HandleRect.WorldRect.center.X, 2);
    }

    [Fact]
    public void Whole_numbers_round_and_values_stay_in_range()
    {
        var (f, slider, values) = Make(SliderDirection.LeftToRight, 0, 10);
        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        slider.Value = 3.2f; // still 3: no change reported
        slider.Value = 42;
        slider.Value = float.NaN;
        // 3.4 rounds to 3 and 42 is cut to 10, the maximum. NaN adds no entry.
        Assert.Equal(new[] { 3f, 10f }, values);
        // Lowering the maximum below the current 10 pulls the value down with it.
        slider.MaxValue = 5;
        Assert.Equal(5, slider.Value);
    }

    [Fact]
    public void Dragging_the_handle_keeps_the_grab_point_and_moves_at_once()
    {
        var (f, slider, _) = Make(SliderDirection.LeftToRight);
        slider.Value = 50; // handle centre at x = 300
        // Grab 8 units right of the handle's centre and move 2 units: less than the drag threshold.
        f.Host.PointerDown(f.Screen(308, 120));
        // Pressing on the handle must not jump to the pointer, which would give 52.
        Assert.Equal(50, slider.Value, 3);
        f.World.Input.SetPointer(f.Screen(310, 120), true);
        f.Host.Frame();
        // The 8 unit grab offset is subtracted: 310 - 8 puts the centre at 302, and (302 - 100) /
        // 400 is 50.5%. In the same way, 408 puts it at 400 and gives 75.
        Assert.Equal(50.5f, slider.Value, 2);
        f.World.Input.SetPointer(f.Screen(408, 120), true);
        f.Host.Frame();
        f.Host.PointerUp(f.Screen(408, 120));
        Assert.Equal(75, slider.Value, 2);
    }
}

public class InputFieldTests
{
    private static (UiFixture f, InputField field, Text label, Text placeholder, List<string> changes, List<string> ends) Make()
    {
        var f = new UiFixture();
        var field = f.Widget<InputField>("field", 0, 0, 400, 60);
        var label = UiFixture.Box("text", field.transform, 0, 0, 400, 60).AddComponent<Text>();
        var placeholder = UiFixture.Box("placeholder", field.transform, 0, 0, 400, 60).AddComponent<Text>();
        placeholder.text = "Your name";
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.text = "";
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        return (f, field, label, placeholder, changes, ends);
    }

    /// <summary>
    /// Queues all the characters and then runs a single frame, so the field handles the whole
    /// string in one update, yet still reports each character as its own change.
    /// </summary>
    private static void Type(UiFixture f, string s)
    {
        foreach (var c in s) f.World.Input.TypeChar(c);
        f.Host.Frame();
    }

    [Fact]
    public void Typing_needs_focus_and_enter_ends_the_edit()
    {
        var (f, field, label, placeholder, changes, ends) = Make();
        // Characters typed without focus are dropped rather than kept for later: none of them
        // appear after the click focuses the field.
        Type(f, "ignored");
        Assert.Equal("", field.text);
        Assert.True(placeholder.gameObject.ActiveSelf);

        f.Click(100, 30);
        Assert.True(field.IsFocused);
        Type(f, "Ab<b>");
        Assert.Equal("Ab<b>", field.text);
        Assert.Equal("Ab<b>", label.text);
        // Rich text has to be off, or typed tags such as <b> could be read as markup instead of
        // shown.
        Assert.False(label.RichText);
        Assert.False(placeholder.gameObject.ActiveSelf);
        f.Host.PressKey(Key.Backspace);
        f.Host.PressKey(Key.Left);
        Type(f, "x");
        // Backspace removes the ">", Left moves the caret in front of the "b", and the x goes in
        // there.
        Assert.Equal("Ab<xb", field.text);
        f.Host.PressKey(Key.Enter);

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Ab<xb" }, ends);
        // Moving the caret and pressing Enter leave the text as it is, so neither adds an entry.
        Assert.Equal(new[] { "A", "Ab", "Ab<", "Ab<b", "Ab<b>", "Ab<b", "Ab<xb" }, changes);
    }

    [Fact]
    public void The_limit_caps_typing_and_a_press_elsewhere_ends_the_edit()
    {
        var (f, field, _, _, _, ends) = Make();
        field.CharacterLimit = 3;
        f.Click(100, 30);
        Type(f, "abcdef\u0001");
        Assert.Equal("abc", field.text);
        // This point lies outside the 400 x 60 field, so the press takes the focus away and ends
        // the edit once, with the capped text.
        f.Click(600, 600);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "abc" }, ends);
    }

    [Fact]
    public void The_caret_sits_after_the_text_before_it()
    {
        var (f, field, label, _, _, _) = Make();
        label.FontSize = 20;
        f.Click(100, 30);
        Type(f, "abcd");
        f.Host.PressKey(Key.Left);
        Assert.True(field.TryGetCaret(out var bottom, out float height));
        // Left moves the caret from behind the d to behind the c, so three characters of 0.55 * 20
        // = 11 units each lie before it, which makes 33.
        Assert.Equal(3 * 0.55f * 20, bottom.X, 3);
        Assert.Equal(24, height, 3);
        // The caret's top touches the field's top edge at 60, so with a height of 24 its bottom is
        // at 36.
        Assert.Equal(60 - 24, bottom.Y, 3); // upper-left aligned
    }
}
