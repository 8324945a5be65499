using System.Numerics;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Input;

/// <summary>Copies the window's mouse, wheel, keys and typed text into the world's input state once per frame.</summary>
public static class RaylibInput
{
    /// <param name="pixelScale">Render pixels per window coordinate (above 1 on HiDPI screens).</param>
    public static void Poll(InputState input, Vector2 pixelScale)
    {
        var mouse = Raylib.GetMousePosition() * pixelScale;
        input.SetPointer(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);

        // Alt+Enter belongs to the window (full screen), so the game does not see that Enter.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var bindings = KeyMap.Bindings;
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            bool down = Raylib.IsKeyDown(b.Primary) || (b.Alternate != KeyboardKey.Null && Raylib.IsKeyDown(b.Alternate));
            input.SetKey(b.Key, down && !(alt && b.Key == Key.Enter));
        }

        // Presses the window saw since the last frame, including ones already released again.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (KeyMap.TryFind((KeyboardKey)k, out var key) && !(alt && key == Key.Enter)) input.PressKey(key);

        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            TypeCodepoint(input, cp);
    }

    /// <summary>Feeds one Unicode code point as UTF-16 units; control and invalid code points are dropped.</summary>
    public static void TypeCodepoint(InputState input, int codepoint)
    {
        if (codepoint < 0x20 || (codepoint >= 0x7F && codepoint < 0xA0)) return;
        if (codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) return;
        if (codepoint < 0x10000)
        {
            input.TypeChar((char)codepoint);
            return;
        }
        int v = codepoint - 0x10000;
        input.TypeChar((char)(0xD800 + (v >> 10)));
        input.TypeChar((char)(0xDC00 + (v & 0x3FF)));
    }
}
