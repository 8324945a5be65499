/*
 * Turns the engine's float colours into raylib's byte colours.
 */
using RlColor = Raylib_cs.Color;

namespace Lamplighter.Desktop.Rendering;

internal static class ColorConvert
{
    public static RlColor ToRaylib(this Lamplighter.Engine.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round, so 0.5 becomes 128.
    /// </summary>
    private static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
