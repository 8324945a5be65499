namespace Lamplighter.Engine.Tests.Input;

public class InputStateTests
{
    // held before, raw held now, a press seen between the frames -> pressed, released, held this frame
    public static TheoryData<bool, bool, bool, bool, bool, bool> KeyCases => new()
    {
        { false, true, false, true, false, true },    // an ordinary press
        { true, false, false, false, true, false },   // an ordinary release
        { true, true, false, false, false, true },    // kept down
        { false, false, true, true, true, false },    // tapped and let go between two frames
        { false, true, true, true, false, true },     // pressed and still down: one press, not two
        { true, false, true, true, true, false },     // let go, tapped again and let go between frames
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void A_press_between_frames_is_seen_even_when_the_key_is_already_up(
        bool heldBefore, bool heldNow, bool tapped, bool pressed, bool released, bool held)
    {
        var input = new InputState();
        input.SetKey(Key.Escape, heldBefore);
        input.BeginFrame();
        input.EndFrame();

        input.SetKey(Key.Escape, heldNow);
        if (tapped) input.PressKey(Key.Escape);
        input.BeginFrame();

        Assert.Equal(pressed, input.GetKeyDown(Key.Escape));
        Assert.Equal(released, input.GetKeyUp(Key.Escape));
        Assert.Equal(held, input.GetKey(Key.Escape));
    }

    [Fact]
    public void A_tap_is_one_frame_pulse_and_out_of_range_keys_are_ignored()
    {
        var input = new InputState();
        input.PressKey(Key.Enter);
        input.PressKey(Key.None);
        input.PressKey(Key.Count);
        input.BeginFrame();
        Assert.True(input.GetKeyDown(Key.Enter));
        input.EndFrame();

        input.BeginFrame();
        Assert.False(input.GetKeyDown(Key.Enter));
        Assert.False(input.GetKeyUp(Key.Enter));
    }
}
