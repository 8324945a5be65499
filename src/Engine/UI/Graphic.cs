namespace Lamplighter.Engine.UI;

/// <summary>Base of every drawn interface element: a colour and whether it catches pointer rays.</summary>
public abstract class Graphic : Component, IHasColor
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget = true;

    public RectTransform Rect => transform as RectTransform;

    /// <summary>The canvas this element draws on, found by walking up the parents.</summary>
    public Canvas Canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>Colour alpha times every group alpha above.</summary>
    public float EffectiveAlpha => Color.a * CanvasGroup.GroupAlpha(transform);

    /// <summary>
    /// Multiplied into <see cref="Color"/> when drawn. Widgets use it for their state colours (a button
    /// darkens while pressed) so that the element's own colour stays the game's to set.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour the host draws with, before group opacity.</summary>
    public virtual Color DrawColor => Color * Tint;

    /// <summary>The drawn rectangle in local space (relative to the pivot); the element's rect by default.</summary>
    public virtual Rect GetDrawRect() => Rect != null ? Rect.rect : default;

    /// <summary>Lets an element refuse hits inside its rectangle (for example outside a circle).</summary>
    public virtual bool IsRaycastLocationValid(System.Numerics.Vector2 localPoint) => true;
}
