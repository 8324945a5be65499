/*
 * Swaps the element's sprite for the one the active theme names, when the base class applies the
 * theme at start and after each change.
 */
namespace Korvane;

/// <summary>Shows the active theme's picture (a sprite's name) in the element's image.</summary>
public sealed class ThemeImageBehaviour : ThemeBehaviour
{
    public Image image;

    public override ThemeManager.Type ItemType => ThemeManager.Type.Image;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        if (image == null) Logger.LogError("ThemeImageBehaviour", "[ThemeImageBehaviour] The object " + gameObject.name + " has no image to show a theme picture in");
    }

    protected override void SetTheme(ThemeManager.ThemeItem item)
    {
        // An empty name means the theme gives no picture, so the current sprite stays.
        if (image == null || string.IsNullOrEmpty(item.image)) return;
        if (World.UI.Sprites.TryGet(item.image, out var sprite)) image.Sprite = sprite;
        else Logger.LogError("ThemeImageBehaviour", "[ThemeImageBehaviour] There is no picture \"" + item.image + "\" for the object " + gameObject.name);
    }
}
