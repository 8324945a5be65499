namespace Korvane;

/// <summary>
/// The themes screen ("themes"): every theme in a list, the active one framed. A click on an unlocked
/// theme makes it active; a click on a locked one offers it for coins in the unlock popup.
/// </summary>
public sealed class ThemeScreen : Screen
{
    private const string Tag = "ThemeScreen";
    public const float RowHeight = 150, RowGap = 16;

    public Template themeListItemTemplate;
    public RectTransform themeListContainer;
    public ObjectPool themeListItemPool;
    /// <summary>Everything the screen shows; inactive while the screen is hidden, so nothing of it is drawn or hit.</summary>
    public GameObject content;

    private readonly List<ThemeListItem> shownRows = new();
    private Action<int, object> selected;

    public override void Initialize()
    {
        base.Initialize();
        if (themeListItemTemplate != null && themeListItemPool == null)
            themeListItemPool = new ObjectPool(themeListItemTemplate, 1, themeListContainer, ObjectPool.PoolBehaviour.DeactivateObject);
    }

    public override void Show(bool back, bool immediate)
    {
        content?.SetActive(true);
        base.Show(back, immediate);
        // Over the panels of the town, which are popups drawn after the screens.
        transform.SetAsLastSibling();
        if (!back && themeListContainer != null) themeListContainer.AnchoredPosition = Vector2.Zero;
        UpdateUI();
    }

    public override void Hide(bool back, bool immediate)
    {
        base.Hide(back, immediate);
        content?.SetActive(false);
    }

    /// <summary>The rows now shown, in the themes' order.</summary>
    public IReadOnlyList<ThemeListItem> Rows => shownRows;

    public void UpdateUI()
    {
        if (themeListItemPool == null || !ThemeManager.Exists()) return;
        var themes = ThemeManager.Instance;
        themeListItemPool.ReturnAllObjectsToPool();
        shownRows.Clear();
        selected ??= OnThemeListItemSelected;
        for (int i = 0; i < themes.Themes.Count; i++)
        {
            var row = themeListItemPool.GetObject<ThemeListItem>(themeListContainer);
            if (row == null) continue;
            row.gameObject.SetActive(true);
            ((RectTransform)row.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1),
                new Vector2(0, -i * (RowHeight + RowGap)), new Vector2(0, RowHeight));
            row.Setup(themes.Themes[i]);
            row.SetSelected(i == themes.ActiveThemeIndex);
            row.Index = i;
            row.OnListItemClicked = selected;
            shownRows.Add(row);
        }
        if (themeListContainer != null)
            themeListContainer.SizeDelta = new Vector2(themeListContainer.SizeDelta.X, themes.Themes.Count * (RowHeight + RowGap));
    }

    public void OnThemeListItemSelected(int index, object data)
    {
        if (!ThemeManager.Exists()) return;
        var themes = ThemeManager.Instance;
        if (index < 0 || index >= themes.Themes.Count) return;
        var theme = themes.Themes[index];
        if (themes.IsThemeLocked(theme))
        {
            if (PopupManager.Exists())
                PopupManager.Instance.Show(nameof(GameConstants.PopupId.unlock_theme), new object[] { theme.listItemImage, theme.coinsToUnlock, theme });
            return;
        }
        themes.SetActiveTheme(theme);
        UpdateUI();
    }

    /// <summary>Whether the player has reached the map a theme asks for before it can be unlocked.</summary>
    public static bool LevelReached(ThemeManager.Theme theme)
    {
        if (theme.levelToUnlock <= 0) return true;
        // Maps count from 1; the newest one the player may play follows the last one finished.
        int reached = GameManager.Exists() ? GameManager.Instance.LastCompletedLevel + 2 : 1;
        return reached >= theme.levelToUnlock;
    }

    /// <summary>
    /// Unlocks a locked theme for its price and makes it active. A theme already unlocked is only made
    /// active, so a second request for the same theme never charges again. False when the player has not
    /// reached the theme's map or lacks the coins (the balance is read now, not when the offer opened).
    /// </summary>
    public bool UnlockTheme(ThemeManager.Theme theme)
    {
        if (theme == null || !ThemeManager.Exists() || !GameManager.Exists()) return false;
        var themes = ThemeManager.Instance;
        if (themes.IsThemeLocked(theme))
        {
            if (!LevelReached(theme)) return false;
            var game = GameManager.Instance;
            if (game.NumCoins < theme.coinsToUnlock)
            {
                var popups = PopupManager.Exists() ? PopupManager.Instance : null;
                if (popups != null && popups.GetPopupById(nameof(GameConstants.PopupId.not_enough_coins)).Alive())
                    popups.Show(nameof(GameConstants.PopupId.not_enough_coins));
                return false;
            }
            game.AddCoins(-theme.coinsToUnlock, "theme_unlock");
            themes.UnlockTheme(theme);
            Logger.Log(Tag, "Unlocked the theme " + theme.name);
        }
        themes.SetActiveTheme(theme);
        UpdateUI();
        return true;
    }
}
