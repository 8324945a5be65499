/*
 * Pairs the game's keys with raylib keys in two forms, built once from the list in Build.
 * RaylibInput.Poll walks the array each frame to ask which keys are held, and uses TryFind on the
 * reverse dictionary to turn queued presses into game keys. Sharing one list keeps held state and
 * presses in agreement.
 */
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Input;

/// <summary>Which raylib keys stand for each of the game's keys (a second key such as the keypad twin, or Null).</summary>
public static class KeyMap
{
    public readonly record struct Binding(Key Key, KeyboardKey Primary, KeyboardKey Alternate);

    /// <summary>
    /// Must stay above ByRaylibKey: static fields initialise in textual order, so Index would
    /// otherwise receive null and throw.
    /// </summary>
    public static readonly Binding[] Bindings = Build();

    private static readonly Dictionary<KeyboardKey, Key> ByRaylibKey = Index(Bindings);

    /// <summary>The game's key that <paramref name="raylibKey"/> stands for, if any.</summary>
    public static bool TryFind(KeyboardKey raylibKey, out Key key) => ByRaylibKey.TryGetValue(raylibKey, out key);

    private static Dictionary<KeyboardKey, Key> Index(Binding[] bindings)
    {
        var index = new Dictionary<KeyboardKey, Key>();
        foreach (var b in bindings)
        {
            index[b.Primary] = b.Key;
            // Null marks a missing second key; without this check those bindings would all write
            // one shared entry, the last winning.
            if (b.Alternate != KeyboardKey.Null) index[b.Alternate] = b.Key;
        }
        return index;
    }

    private static Binding[] Build()
    {
        var list = new List<Binding>
        {
            new(Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
            new(Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
            new(Key.Space, KeyboardKey.Space, KeyboardKey.Null),
            new(Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
            new(Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
            new(Key.Left, KeyboardKey.Left, KeyboardKey.Null),
            new(Key.Right, KeyboardKey.Right, KeyboardKey.Null),
            new(Key.Up, KeyboardKey.Up, KeyboardKey.Null),
            new(Key.Down, KeyboardKey.Down, KeyboardKey.Null),
            new(Key.LeftShift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
            new(Key.LeftControl, KeyboardKey.LeftControl, KeyboardKey.RightControl),
            new(Key.Delete, KeyboardKey.Delete, KeyboardKey.Null),
            new(Key.Minus, KeyboardKey.Minus, KeyboardKey.KpSubtract),
            new(Key.Equal, KeyboardKey.Equal, KeyboardKey.KpEqual),
        };
        // Casting by offset needs the letters in the same unbroken order in both enums: i = 3
        // pairs Key.A + 3 with KeyboardKey.D.
        for (int i = 0; i < 26; i++)
            list.Add(new((Key)((int)Key.A + i), (KeyboardKey)((int)KeyboardKey.A + i), KeyboardKey.Null));
        // Digits also take their keypad twin: i = 7 binds Num0 + 7 to Seven and Kp7.
        for (int i = 0; i < 10; i++)
            list.Add(new((Key)((int)Key.Num0 + i), (KeyboardKey)((int)KeyboardKey.Zero + i), (KeyboardKey)((int)KeyboardKey.Kp0 + i)));
        for (int i = 0; i < 12; i++)
            list.Add(new((Key)((int)Key.F1 + i), (KeyboardKey)((int)KeyboardKey.F1 + i), KeyboardKey.Null));
        return list.ToArray();
    }
}
