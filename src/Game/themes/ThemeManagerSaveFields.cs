/*
 * Declares the saved fields under the same names that ThemeManager writes and reads back.
 */
namespace Korvane;

/// <summary>The values "theme_manager" may hold.</summary>
public static class ThemeManagerSaveFields
{
    public static readonly SaveSection Section = new("theme_manager", new[]
    {
        SaveField.Whole("active_theme_index", 0, 255),
        SaveField.TextList("unlocked_themes", 256),
    });
}
