namespace Lamplighter.Engine;

/// <summary>When a renderer is drawn relative to the fog of war.</summary>
public enum DrawLayer
{
    /// <summary>Part of the town: the fog darkens it.</summary>
    Scene = 0,
    /// <summary>Drawn after the fog, so it shows in the dark (markers, pointers, effects that must stay visible).</summary>
    AboveFog = 1,
}
