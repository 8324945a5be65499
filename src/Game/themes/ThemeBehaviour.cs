namespace Korvane;

/// <summary>
/// Base of the theme components: an element that shows theme item <see cref="id"/> of the active theme.
/// It registers with the theme manager when the scene starts (when themes are used at all), applies the
/// item then, and again whenever the active theme changes.
/// </summary>
public abstract class ThemeBehaviour : Component, IThemeBehaviour
{
    private const string Tag = "ThemeBehaviour";

    public string id = "";

    private ThemeManager manager;

    /// <summary>How many times a theme has been applied to this element.</summary>
    public int Applications { get; private set; }

    /// <summary>The kind of theme item this component shows.</summary>
    public abstract ThemeManager.Type ItemType { get; }

    protected override void Start()
    {
        if (!ThemeManager.Exists()) return;
        var themes = ThemeManager.Instance;
        if (!themes.themesEnabled || !WantsTheme()) return;
        manager = themes;
        themes.Register(this);
        Apply();
    }

    protected override void OnDestroy()
    {
        if (manager.Alive()) manager.Unregister(this);
    }

    public virtual void NotifyThemeChanged()
    {
        if (this.Alive()) Apply();
    }

    /// <summary>Whether the element takes a theme at all; asked once, when the scene starts.</summary>
    protected virtual bool WantsTheme() => true;

    protected abstract void SetTheme(ThemeManager.ThemeItem item);

    private void Apply()
    {
        var themes = manager;
        if (!themes.Alive()) return;
        if (!themes.GetThemeItem(id, out var item, out var itemId))
        {
            Logger.LogError(Tag, "[ThemeBehaviour] There is no theme id \"" + id + "\" for the object " + gameObject.name);
            return;
        }
        if (itemId.type != ItemType)
        {
            Logger.LogError(Tag, string.Format("[ThemeBehaviour] The theme id \"{0}\" is set to type \"{1}\" but we were expecting it to be \"{2}\"",
                id, itemId.type, ItemType));
            return;
        }
        SetTheme(item);
        Applications++;
    }
}
