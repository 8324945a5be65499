using System.Numerics;
using Lamplighter.Engine.Rendering;

namespace Lamplighter.Engine;

/// <summary>
/// Base of everything the host draws in the world. A renderer is in its world's
/// <see cref="RenderRegistry"/> while it is active and enabled; switching it off (or its object)
/// takes it out of the draw lists. <see cref="Visible"/> hides it without leaving the lists.
/// </summary>
public abstract class Renderer : Component, IHasColor, IRenderListItem
{
    int IRenderListItem.RenderListSlot { get; set; } = -1;

    // The registry this renderer was added to, so it leaves the right one even if the object moves worlds.
    private RenderRegistry registeredIn;

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn only when true (and enabled and active).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether the fog of war covers this renderer.</summary>
    public DrawLayer DrawLayer { get; set; } = DrawLayer.Scene;

    /// <summary>Draw order hint within a kind and layer: lower first; equal orders draw in any order.</summary>
    public int SortOrder { get; set; }

    /// <summary>True when the host should draw this renderer this frame.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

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

    /// <summary>Object-to-world matrix built from position, rotation and lossy scale (no shear).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        }
    }
}
