/*
 * Checks the table that ties raylib keys to game keys, and the turning of typed code points into
 * text. The table is walked as a whole for gaps and duplicates, then probed through TryFind and at
 * the ends of its key ranges. Typed text goes through an InputState, which is filled by
 * RaylibInput and drained by the test.
 */
using Lamplighter.Desktop.Input;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Every_game_key_is_bound_once_and_no_raylib_key_serves_two()
    {
        // Counts bindings per game key, while the set below holds primary and alternate raylib
        // keys together, so a key that is primary in one binding and alternate in another also
        // fails.
        var bound = new Dictionary<Key, int>();
        var used = new HashSet<KeyboardKey>();
        foreach (var b in KeyMap.Bindings)
        {
            bound[b.Key] = bound.GetValueOrDefault(b.Key) + 1;
            Assert.True(used.Add(b.Primary), $"{b.Primary} is bound twice");
            // Null marks a binding without a second key; it may repeat, so it stays out of the
            // set.
            if (b.Alternate != KeyboardKey.Null) Assert.True(used.Add(b.Alternate), $"{b.Alternate} is bound twice");
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
            Assert.True(bound.GetValueOrDefault(k) == 1, $"{k} is bound {bound.GetValueOrDefault(k)} times");
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.RightShift, Key.LeftShift)]
    [InlineData(KeyboardKey.Kp7, Key.Num7)]
    public void A_pressed_raylib_key_is_found_by_either_of_its_keys(KeyboardKey raylibKey, Key expected)
    {
        Assert.True(KeyMap.TryFind(raylibKey, out var key));
        Assert.Equal(expected, key);
        // Pause is bound to nothing, so the lookup must report failure.
        Assert.False(KeyMap.TryFind(KeyboardKey.Pause, out _));
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Num0, KeyboardKey.Zero)]
    [InlineData(Key.Num9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    public void Ranges_line_up_at_both_ends(Key key, KeyboardKey expected)
    {
        Assert.Equal(expected, Array.Find(KeyMap.Bindings, b => b.Key == key).Primary);
    }

    [Theory]
    [InlineData(0x61, "a")]
    [InlineData(0xE9, "é")]
    [InlineData(0x1F600, "\U0001F600")]   // outside the basic plane: a surrogate pair
    [InlineData(0x0A, "")]                // control characters are not text
    [InlineData(0x7F, "")]
    [InlineData(0xD800, "")]              // a lone surrogate is not a code point
    [InlineData(0x110000, "")]
    public void Typed_code_points_become_utf16_text(int codepoint, string expected)
    {
        var input = new InputState();
        RaylibInput.TypeCodepoint(input, codepoint);
        var typed = "";
        while (input.TryReadChar(out char c)) typed += c;
        // 0x1F600 arrives as two chars read one after the other, while a refused code point queues
        // none and leaves the text empty.
        Assert.Equal(expected, typed);
    }
}
