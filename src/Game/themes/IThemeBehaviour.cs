namespace Korvane;

/// <summary>Something that takes its look from the active theme and is told when the theme changes.</summary>
public interface IThemeBehaviour
{
    void NotifyThemeChanged();
}
