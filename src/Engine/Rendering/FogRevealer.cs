using System.Numerics;
using Lamplighter.Engine.Rendering;

namespace Lamplighter.Engine;

/// <summary>
/// Clears the fog of war in a disc of <see cref="Radius"/> world units around its object (measured on
/// the ground, in XZ). Switching the component or its object off puts the fog back.
/// </summary>
public sealed class FogRevealer : Component, IRenderListItem
{
    int IRenderListItem.RenderListSlot { get; set; } = -1;

    private RenderRegistry registeredIn;
    private float radius = 5f;

    // What the fog grid currently holds for this revealer.
    internal bool Stamped;
    internal Vector2 StampedCenter;
    internal float StampedRadius;
    internal int SeenVersion = int.MinValue;

    public float Radius
    {
        get => radius;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException("A revealer radius must be a number.", nameof(value));
            value = Math.Max(0f, value);
            if (radius == value) return;
            radius = value;
            registeredIn?.Fog?.MarkChanged();
        }
    }

    /// <summary>Centre of the revealed disc on the ground plane (world X, world Z).</summary>
    public Vector2 GroundCenter
    {
        get
        {
            var p = transform.Position;
            return new Vector2(p.X, p.Z);
        }
    }

    protected internal override void OnEnable()
    {
        registeredIn = World?.Render;
        registeredIn?.Add(this);
    }

    protected internal override void OnDisable()
    {
        registeredIn?.Remove(this);
        registeredIn = null;
    }
}
