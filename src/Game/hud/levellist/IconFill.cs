namespace Lamplighter.Game;

/// <summary>
/// Fills a map's icon from the bottom by a share: the icon stands at full size inside a clip whose height
/// is that share of the icon's, so the colour rises over the white silhouette behind it without the
/// picture being squeezed.
/// </summary>
public sealed class IconFill : Component
{
    /// <summary>The clipping rectangle (anchored at the icon's bottom edge) that holds the coloured icon.</summary>
    public RectTransform clip;
    /// <summary>Height of the whole icon, in canvas units.</summary>
    public float fullHeight = 100f;

    private float fill;

    /// <summary>The share shown, 0 to 1.</summary>
    public float Fill
    {
        get => fill;
        set
        {
            fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (clip != null) clip.SizeDelta = new Vector2(clip.SizeDelta.X, fullHeight * fill);
        }
    }
}
