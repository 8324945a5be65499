namespace Korvane;

/// <summary>A theme's own colours shown as a small card with dots, whatever theme is active.</summary>
public static class ThemeSwatch
{
    private const string EdgeName = "SwatchEdge";

    public static void Paint(ThemeManager.Theme theme, Image back, Image[] dots)
    {
        var colours = theme?.listItemImage ?? System.Array.Empty<Color>();
        if (back != null && colours.Length > 0) back.Color = colours[0];
        // The card's edge in the theme's button colour, so a card as dark as the window around it still shows.
        var edge = back != null ? back.transform.Parent?.GetComponent<Image>() : null;
        if (edge != null && edge.gameObject.name == EdgeName && colours.Length > 1) edge.Color = colours[1];
        for (int i = 0; i < dots.Length; i++)
        {
            if (dots[i] == null) continue;
            bool shown = i + 1 < colours.Length;
            dots[i].gameObject.SetActive(shown);
            if (shown) dots[i].Color = colours[i + 1];
        }
    }

    /// <summary>
    /// Builds the card under <paramref name="parent"/>, inside a slightly larger edge (the returned image's
    /// parent, which the caller places), with a dot for each swatch colour but the card's own.
    /// </summary>
    public static Image Build(Transform parent, Vector2 size, out Image[] dots)
    {
        var edge = UiKit.Unthemed(UiKit.Panel(parent, EdgeName, UiColors.PanelLight));
        edge.RaycastTarget = false;
        ((RectTransform)edge.transform).SizeDelta = size + new Vector2(6, 6);
        var back = UiKit.Unthemed(UiKit.Panel(edge.transform, "Swatch", UiColors.Window));
        back.RaycastTarget = false;
        ((RectTransform)back.transform).Stretch(3, 3, 3, 3);
        int count = ThemeDataReader.SwatchRoles.Length - 1;
        dots = new Image[count];
        float dot = Math.Min(size.Y * 0.42f, (size.X - 16) / count - 6);
        float step = (size.X - 16) / count;
        for (int i = 0; i < count; i++)
        {
            dots[i] = UiKit.Unthemed(UiKit.Panel(back.transform, "Dot" + i, UiColors.Gold, UiKit.CircleSprite));
            dots[i].RaycastTarget = false;
            UiKit.Place(dots[i].gameObject, new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(8 + step * (i + 0.5f), 0), new Vector2(dot, dot));
        }
        return back;
    }
}
