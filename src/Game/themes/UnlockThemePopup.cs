namespace Korvane;

/// <summary>
/// Offers a locked theme for coins ("unlock_theme"): the theme's swatch, its price and the button that
/// buys it. A purchase reads the balance when the button is pressed; a second press buys nothing more.
/// </summary>
public sealed class UnlockThemePopup : Popup
{
    public Image listItemImage;
    public Image[] swatchDots = System.Array.Empty<Image>();
    public Text costText;
    public LocalizedText nameText;
    public Button buyButton;
    public Button closeButton;
    /// <summary>Says why the theme cannot be bought yet (short of coins, or the map not reached).</summary>
    public LocalizedText refusalText;
    public ThemeScreen screen;

    private ThemeManager.Theme theme;
    private bool bought;
    private int level;
    private Action buy, close;
    private Func<string, string> levelFormat;

    public ThemeManager.Theme Theme => theme;

    public override void Initialize()
    {
        base.Initialize();
        buy ??= Buy;
        buyButton?.onClick.AddListener(buy);
        close ??= () => Hide(true);
        closeButton?.onClick.AddListener(close);
    }

    protected override void OnShowing(object[] inData)
    {
        // Over the themes screen, which moves to the front when it opens.
        transform.SetAsLastSibling();
        bought = false;
        theme = inData != null && inData.Length > 2 ? inData[2] as ThemeManager.Theme : null;
        var colours = inData != null && inData.Length > 0 ? inData[0] as Color[] : null;
        if (colours != null) ThemeSwatch.Paint(new ThemeManager.Theme { listItemImage = colours }, listItemImage, swatchDots);
        int price = inData != null && inData.Length > 1 && inData[1] is int p ? p : 0;
        if (costText != null) costText.text = price.ToString(GameCulture.Numbers);
        if (nameText != null && theme != null) nameText.SetKey(theme.nameKey);
        bool reached = theme == null || ThemeScreen.LevelReached(theme);
        // A theme of a map still ahead cannot be bought at all: the note says so in place of the button.
        if (buyButton != null) buyButton.gameObject.SetActive(reached);
        ShowRefusal(reached ? null : "unlock_theme_level");
    }

    public void Buy()
    {
        if (bought || theme == null || screen == null) return;
        if (screen.UnlockTheme(theme))
        {
            bought = true;
            Hide(false);
            return;
        }
        ShowRefusal(ThemeScreen.LevelReached(theme) ? "unlock_theme_short" : "unlock_theme_level");
    }

    private void ShowRefusal(string key)
    {
        if (refusalText == null) return;
        refusalText.gameObject.SetActive(key != null);
        if (key == null) return;
        level = theme?.levelToUnlock ?? 0;
        refusalText.Format = levelFormat ??= pattern => string.Format(GameCulture.Numbers, pattern, level);
        refusalText.SetKey(key);
    }
}
