namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// How the window draws: the scene batched or shape by shape, the fog layer's resolution, and whether
/// small round shapes of the interface get fewer rim segments.
/// </summary>
public sealed class RenderQuality
{
    /// <summary>Batched shapes and the fog at half the window's size: what the game uses.</summary>
    public static readonly RenderQuality Default = new();

    /// <summary>Every shape with its own draw call, the fog at full size and every ellipse with all its segments: the picture to compare with.</summary>
    public static readonly RenderQuality EachShape = new() { DrawEachShape = true, FogDivisor = 1, SegmentsBySize = false };

    public bool DrawEachShape { get; init; }

    /// <summary>The fog layer is the window's size divided by this (1 or more); the fog is soft, so half loses nothing seen.</summary>
    public int FogDivisor { get; init; } = 2;

    /// <summary>Ellipses and rings take as many rim segments as their size on screen needs (up to the full count).</summary>
    public bool SegmentsBySize { get; init; } = true;
}
