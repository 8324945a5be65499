namespace Lamplighter.Desktop.Rendering;

/// <summary>How the window draws the scene: batched or shape by shape, and the fog layer's resolution.</summary>
public sealed class RenderQuality
{
    /// <summary>Batched shapes and the fog at half the window's size: what the game uses.</summary>
    public static readonly RenderQuality Default = new();

    /// <summary>Every shape with its own draw call and the fog at full size, for comparing pictures.</summary>
    public static readonly RenderQuality EachShape = new() { DrawEachShape = true, FogDivisor = 1 };

    public bool DrawEachShape { get; init; }

    /// <summary>The fog layer is the window's size divided by this (1 or more); the fog is soft, so half loses nothing seen.</summary>
    public int FogDivisor { get; init; } = 2;
}
