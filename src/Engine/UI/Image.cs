using System.Numerics;

namespace Lamplighter.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts. Horizontal: Left, Right. Vertical: Bottom, Top. Radial: Bottom, Right, Top, Left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>
/// Draws a sprite (or a plain rectangle without one) tinted by its colour. Filled images draw only
/// <see cref="FillAmount"/> of the picture, cut horizontally, vertically or as a pie.
/// </summary>
public sealed class Image : Graphic, IHasFill
{
    private float fillAmount = 1f;

    public Sprite Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>See <see cref="UI.FillOrigin"/> for the values per method.</summary>
    public int FillOrigin { get; set; }
    /// <summary>Radial fills turn clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Fits the sprite inside the rectangle keeping its aspect ratio.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Draws the grey variant: the sprite's <see cref="UI.Sprite.GreyVariant"/>, or the colour in grey.</summary>
    public bool Greyed { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmount;
    }

    /// <summary>The sprite the host should draw, taking <see cref="Greyed"/> into account.</summary>
    public Sprite DisplaySprite => Greyed && Sprite?.GreyVariant != null ? Sprite.GreyVariant : Sprite;

    public override Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return Greyed && Sprite?.GreyVariant == null ? c.Greyscale() : c;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null || Rect == null) return;
        Rect.SizeDelta = Sprite.Size - (Rect.AnchorMax - Rect.AnchorMin) * Rect.ParentSize;
    }

    public override Rect GetDrawRect()
    {
        var r = base.GetDrawRect();
        if (!PreserveAspect || Sprite == null || r.width <= 0 || r.height <= 0) return r;
        float aspect = Sprite.Aspect;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            var pivot = Rect.Pivot;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        else
        {
            float h = r.width / aspect;
            var pivot = Rect.Pivot;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
    }

    /// <summary>
    /// The part of <paramref name="full"/> a horizontal or vertical fill covers. Other types return it whole.
    /// </summary>
    public Rect GetFilledRect(Rect full)
    {
        if (Type != ImageType.Filled) return full;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = full.width * fillAmount;
                float x = FillOrigin == UI.FillOrigin.Right ? full.xMax - w : full.x;
                return new Rect(x, full.y, w, full.height);
            }
            case FillMethod.Vertical:
            {
                float h = full.height * fillAmount;
                float y = FillOrigin == UI.FillOrigin.Top ? full.yMax - h : full.y;
                return new Rect(full.x, y, full.width, h);
            }
            default:
                return full;
        }
    }

    /// <summary>
    /// The pie of a radial fill: start angle and signed sweep in degrees, counter-clockwise from +x with
    /// y up (interface space). A clockwise fill has a negative sweep.
    /// </summary>
    public void GetRadialArc(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = (FillOrigin & 3) switch
        {
            UI.FillOrigin.RadialRight => 0f,
            UI.FillOrigin.RadialTop => 90f,
            UI.FillOrigin.RadialLeft => 180f,
            _ => 270f,
        };
        sweepDegrees = 360f * fillAmount * (FillClockwise ? -1f : 1f);
    }

    /// <summary>Whether a local point lies inside the drawn part of a filled image.</summary>
    public bool IsInsideFill(Vector2 localPoint)
    {
        var full = GetDrawRect();
        if (Type != ImageType.Filled) return full.Contains(localPoint);
        if (FillMethod != FillMethod.Radial360) return GetFilledRect(full).Contains(localPoint);
        if (!full.Contains(localPoint)) return false;
        if (fillAmount >= 1f) return true;
        if (fillAmount <= 0f) return false;
        GetRadialArc(out float start, out float sweep);
        var d = localPoint - full.center;
        float angle = MathF.Atan2(d.Y, d.X) * Mathx.Rad2Deg;
        float fromStart = sweep >= 0 ? angle - start : start - angle;
        fromStart = ((fromStart % 360f) + 360f) % 360f;
        return fromStart <= MathF.Abs(sweep);
    }
}
