/*
 * Checks the small text language that scripts the mouse: steps of the form time@x,y or
 * time@x,y>x,y, split by semicolons, with an optional closing time@stop. Parse returns a script,
 * or null with a reason. TryGetPointer then answers for any moment where the pointer is and
 * whether the button is down, so the tests sample it around the phase boundaries.
 */
using System.Numerics;
using Lamplighter.Desktop.Input;

namespace Lamplighter.Desktop.Tests.Input;

public class PointerScriptTests
{
    [Fact]
    public void A_click_hovers_then_presses_then_lets_go_on_its_spot_and_leaves_the_mouse_alone_outside_it()
    {
        var script = PointerScript.Parse("2@100,200", out string error);
        Assert.Null(error);
        // A click at 2 hovers first, so the button goes down HoverSeconds after the written time.
        double press = 2 + PointerScript.HoverSeconds, release = press + PointerScript.PressSeconds;

        // False means the script has no say at this moment, which is different from a pointer with
        // its button up.
        Assert.False(script.TryGetPointer(1.99, out _, out _));
        Assert.True(script.TryGetPointer(2.01, out var hover, out bool hoverDown));
        Assert.Equal(new Vector2(100, 200), hover);
        Assert.False(hoverDown);
        Assert.True(script.TryGetPointer(press + 0.01, out _, out bool down));
        Assert.True(down);
        Assert.True(script.TryGetPointer(release + 0.01, out var after, out bool afterDown));
        Assert.False(afterDown);
        Assert.Equal(new Vector2(100, 200), after);
        Assert.False(script.TryGetPointer(release + PointerScript.HoverSeconds + 0.01, out _, out _));
        // EndsAt is the release, although the pointer stays on its spot for another HoverSeconds.
        Assert.Equal(release, script.EndsAt, 6);
    }

    [Fact]
    public void A_drag_holds_the_button_while_it_moves_from_its_start_to_its_end()
    {
        var script = PointerScript.Parse("1@0,0>100,50", out _);
        double press = 1 + PointerScript.HoverSeconds;

        script.TryGetPointer(press + PointerScript.DragSeconds / 2, out var middle, out bool downInMiddle);
        script.TryGetPointer(press + PointerScript.DragSeconds + 0.01, out var end, out bool downAtEnd);

        Assert.True(downInMiddle);
        // Movement is linear in time: halfway through the drag from 0,0 to 100,50 the pointer is
        // at 50,25.
        Assert.Equal(50, middle.X, 1);
        Assert.Equal(25, middle.Y, 1);
        // The button is still held just after the movement ends, so the drop happens at the end
        // spot.
        Assert.True(downAtEnd);
        Assert.Equal(new Vector2(100, 50), end);
    }

    [Fact]
    public void Steps_play_in_their_order_each_at_its_own_spot()
    {
        var script = PointerScript.Parse(" 1@10,10 ; 3@20,20>30,30;6.5@40,40 ", out _);
        Assert.Equal(3, script.Count);
        script.TryGetPointer(6.5 + PointerScript.HoverSeconds + 0.01, out var third, out bool down);
        Assert.Equal(new Vector2(40, 40), third);
        Assert.True(down);
    }

    [Fact]
    public void A_last_stop_step_says_when_the_run_ends_and_a_script_without_one_runs_on()
    {
        var script = PointerScript.Parse("1@10,10;3.5@stop", out string error);
        Assert.Null(error);
        // The stop step sets StopAt and is not counted as a pointer step.
        Assert.Equal(1, script.Count);
        Assert.Equal(3.5, script.StopAt);
        Assert.Equal(double.PositiveInfinity, PointerScript.Parse("1@10,10", out _).StopAt);
        Assert.Equal(2, PointerScript.Parse("2@stop", out _).StopAt);
    }

    [Theory]
    [InlineData("1@10,10;1.1@stop")]
    [InlineData("1@10,10;soon@stop")]
    [InlineData("1@stop;2@10,10")]
    public void A_stop_before_the_last_step_ends_or_out_of_place_is_refused(string text)
    {
        // At 1.1 the click begun at 1 has not been released yet, so that stop would cut it off.
        Assert.Null(PointerScript.Parse(text, out string error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("")]
    [InlineData("2")]
    [InlineData("2@")]
    [InlineData("@1,2")]
    [InlineData("x@1,2")]
    [InlineData("2@1")]
    [InlineData("2@1,2>")]
    [InlineData("2@1,2>3")]
    [InlineData("2@-1,2")]
    [InlineData("2@1,2;1@3,4")]
    [InlineData("2@1,2;2.1@3,4")]
    [InlineData("NaN@1,2")]
    public void A_malformed_or_overlapping_script_is_refused_with_a_reason(string text)
    {
        // Besides broken syntax this covers a negative coordinate, steps out of time order, and a
        // step at 2.1 that starts while the click at 2 is still playing.
        Assert.Null(PointerScript.Parse(text, out string error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
