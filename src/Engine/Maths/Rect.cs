/*
 * Stores one corner and a size, and works out the far edges and centre on each read, so they
 * follow any field write.
 */
using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>Axis-aligned rectangle; y grows upwards in UI space.</summary>
public struct Rect
{
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public Vector2 size => new(width, height);
    /// <summary>
    /// Edges count as inside: Rect(0, 0, 10, 10) contains (10, 10), so neighbours sharing a side
    /// both claim points on it.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    public override string ToString() => $"Rect({x}, {y}, {width}, {height})";
}
