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
}
