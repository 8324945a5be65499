using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>Small generated textures: a soft white dot (glows, particles) and a soft hole (fog).</summary>
public sealed class SoftTextures : IDisposable
{
    public Texture2D Dot { get; }
    /// <summary>Transparent black in the middle, opaque white at the rim and beyond.</summary>
    public Texture2D Hole { get; }

    public SoftTextures()
    {
        Dot = Make(new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0), 0.0f);
        Hole = Make(new Raylib_cs.Color(0, 0, 0, 0), new Raylib_cs.Color(255, 255, 255, 255), 0.45f);
    }

    private static Texture2D Make(Raylib_cs.Color inner, Raylib_cs.Color outer, float density)
    {
        var image = Raylib.GenImageGradientRadial(128, 128, density, inner, outer);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Dot);
        Raylib.UnloadTexture(Hole);
    }
}
