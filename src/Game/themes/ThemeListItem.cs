/*
 * Fills one row of the themes list. ThemeScreen.UpdateUI takes rows from a pool and calls Setup
 * and then SetSelected on each, so both set every state outright, on or off, instead of assuming a
 * fresh row.
 */
namespace Korvane;

/// <summary>One theme in the themes list: its swatch and name, its border, and its price while locked.</summary>
public sealed class ThemeListItem : ClickableListItem
{
    /// <summary>The swatch's dots, one per colour of the theme's swatch.</summary>
    public Image[] themeImage = System.Array.Empty<Image>();
    public Image themeBack;
    public LocalizedText themeNameText;
    public Image borderImage;
    public Color borderNormalColor = UiColors.PanelLight;
    public Color borderSelectedColor = UiColors.Gold;
    public GameObject lockedContainer;
    public Text coinsAmountText;
    public LocalizedText levelText;
    public GameObject selectedMark;

    private int level;
    private Func<string, string> levelFormat;

    public void Setup(ThemeManager.Theme theme)
    {
        Data = theme;
        ThemeSwatch.Paint(theme, themeBack, themeImage);
        themeNameText?.SetKey(theme.nameKey);
        var themes = ThemeManager.Instance;
        if (lockedContainer != null) lockedContainer.SetActive(themes != null && themes.IsThemeLocked(theme));
        if (coinsAmountText != null) coinsAmountText.text = theme.coinsToUnlock.ToString(GameCulture.Numbers);
        if (levelText != null)
        {
            level = theme.levelToUnlock;
            // A level of 0 means any map will do, so the line is hidden.
            levelText.gameObject.SetActive(level > 0);
            // The delegate is made once and reads the level field when it runs. A row reused for a
            // theme of map 7 after one of map 3 therefore shows 7, provided level is set before
            // Refresh.
            levelText.Format = levelFormat ??= pattern => string.Format(GameCulture.Numbers, pattern, level);
            levelText.Refresh();
        }
    }

    public void SetSelected(bool selected)
    {
        if (borderImage != null) borderImage.Color = selected ? borderSelectedColor : borderNormalColor;
        if (selectedMark != null) selectedMark.SetActive(selected);
    }
}
