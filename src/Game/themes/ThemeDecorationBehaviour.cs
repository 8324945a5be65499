namespace Korvane;

/// <summary>Places a copy of the active theme's decoration under the element, in place of the previous theme's.</summary>
public sealed class ThemeDecorationBehaviour : ThemeBehaviour
{
    public GameObject instantiatedObj;

    public override ThemeManager.Type ItemType => ThemeManager.Type.Decoration;

    protected override void SetTheme(ThemeManager.ThemeItem item)
    {
        if (instantiatedObj.Alive())
        {
            // Gone from view at once; the object itself goes at the end of the frame.
            instantiatedObj.SetActive(false);
            GameObject.Destroy(instantiatedObj);
        }
        instantiatedObj = item.decoration?.Instantiate(transform);
    }
}
