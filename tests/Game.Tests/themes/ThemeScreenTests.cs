/*
 * Plays the theme list and its unlock popup through clicks on the running scene, then checks the
 * visible parts against the theme manager and the coin balance. Each test opens the list from the
 * top bar button, clicks a theme's row and, for a locked theme, goes on to the popup. The helpers
 * look screens and popups up in the scene including inactive ones, so they can be asked about
 * while closed. Prices and levels are mostly read from the theme itself, so those tests hold when
 * they are retuned.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Themes;

public class ThemeScreenTests
{
    private static ThemeScreen Screen(EconomyScene s) => s.World.FindObjectOfType<ThemeScreen>(true);
    private static UnlockThemePopup Unlock(EconomyScene s) => s.World.FindObjectOfType<UnlockThemePopup>(true);
    private static int IndexOf(string name) => ThemeManager.Instance.Themes.FindIndex(t => t.name == name);
    private static ThemeManager.Theme Theme(string name) => ThemeManager.Instance.Themes[IndexOf(name)];

    /// <summary>
    /// Doubles as a precondition check: if the click does not lead to a visible themes screen, the
    /// test stops here and not at a later, more puzzling assertion.
    /// </summary>
    private static ThemeScreen OpenThroughTheButton(EconomyScene s)
    {
        s.Click(s.World.FindObjectOfType<ThemesButton>(true));
        var screen = Screen(s);
        Assert.Equal("themes", ScreenManager.Instance.CurrentScreenId);
        Assert.True(screen.IsVisible);
        return screen;
    }

    /// <summary>
    /// Single throws when a theme has no row or more than one, so every lookup also checks that the
    /// list shows the theme once.
    /// </summary>
    private static ThemeListItem Row(ThemeScreen screen, string name) => screen.Rows.Single(r => r.Data == Theme(name));

    [Fact]
    public void The_top_bar_button_opens_the_list_steps_aside_and_comes_back_when_the_player_leaves()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        var button = s.World.FindObjectOfType<ThemesButton>(true);
        Assert.True(EconomyScene.Shown(button));

        var screen = OpenThroughTheButton(s);

        Assert.False(EconomyScene.Shown(button));
        Assert.Equal(ThemeManager.Instance.Themes.Count, screen.Rows.Count);
        // Both words must be on the same line, so the event and the place it was opened from
        // belong to one record.
        Assert.Contains(File.ReadAllLines(Path.Combine(s.Game.DataDir, "analytics.jsonl")), l => l.Contains("themes_opened") && l.Contains("topBar"));
        s.Host.PressKey(Key.Escape);
        s.Host.RunSeconds(0.5);
        Assert.Equal("main", ScreenManager.Instance.CurrentScreenId);
        Assert.False(screen.IsVisible);
        // Checked apart from IsVisible, since a screen can count as closed while its list is still
        // there to be clicked.
        Assert.False(EconomyScene.Shown(screen.themeListContainer), "the hidden list still takes clicks");
        Assert.True(EconomyScene.Shown(button));
    }

    [Fact]
    public void A_click_on_a_free_theme_wears_it_and_frames_only_its_row_while_a_locked_one_is_offered_for_coins()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        var screen = OpenThroughTheButton(s);
        var themes = ThemeManager.Instance;

        s.Click(Row(screen, "high_contrast"));
        Assert.Equal("high_contrast", themes.ActiveTheme.name);
        // Gold is asked for after the click, so it is the gold of the theme just put on. A row
        // still painted in the previous theme's colours would not match it.
        var framed = screen.Rows.Where(r => r.borderImage.Color.WithAlpha(1f) == themes.ColorOf("gold", Color.Clear).WithAlpha(1f)).ToList();
        Assert.Equal(new[] { Row(screen, "high_contrast") }, framed);

        // A click on a locked row must only open the offer; the theme worn stays the one chosen
        // before.
        s.Click(Row(screen, "ember"));
        Assert.Equal("high_contrast", themes.ActiveTheme.name);
        Assert.True(Unlock(s).IsOpen);
        Assert.Same(Theme("ember"), Unlock(s).Theme);
        Assert.Equal("2500", Unlock(s).costText.text);
    }

    /// <summary>
    /// The number is added to the price to make the balance. With ember at 2500, 0 gives exactly
    /// 2500 coins and leaves 0, while -1 gives 2499, which must be refused and left untouched.
    /// </summary>
    public static TheoryData<int, bool> Balances() => new()
    {
        // coins over the price, bought
        { 0, true },
        { -1, false },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void Unlocking_takes_exactly_the_price_and_is_refused_one_coin_short(int overPrice, bool bought)
    {
        // This player has moved on to the camp, and the case with the full price goes through, so
        // the coin count alone decides between the two cases.
        using var dir = SaveSeeds.Seeded(d => SaveSeeds.MovedOnToCamp(d, 0, 0));
        using var s = new EconomyScene(dir.Path);
        var screen = OpenThroughTheButton(s);
        var ember = Theme("ember");
        s.GM.NumCoins = ember.coinsToUnlock + overPrice;
        s.Click(Row(screen, "ember"));
        var popup = Unlock(s);
        // Taken before the click because a refusal must leave the displayed counter exactly as it
        // was.
        var counterBefore = CoinAnimationManager.Instance.coinsText.text;

        s.Click(popup.buyButton);

        var themes = ThemeManager.Instance;
        Assert.Equal(!bought, themes.IsThemeLocked(ember));
        Assert.Equal(bought ? 0 : ember.coinsToUnlock - 1, s.GM.NumCoins);
        Assert.Equal(bought ? "ember" : "night_blue", themes.ActiveTheme.name);
        Assert.Equal(!bought, popup.IsOpen);
        Assert.Equal(!bought, popup.refusalText.gameObject.ActiveInHierarchy);
        Assert.Equal(!bought, Row(screen, "ember").lockedContainer.ActiveSelf);
        var counter = CoinAnimationManager.Instance.coinsText.text;
        if (bought) Assert.Equal("$0.00", counter);
        else Assert.Equal(counterBefore, counter);
    }

    [Fact]
    public void A_double_click_on_the_buy_button_pays_once()
    {
        using var dir = SaveSeeds.Seeded(d => SaveSeeds.MovedOnToCamp(d, 0, 0));
        using var s = new EconomyScene(dir.Path);
        var screen = OpenThroughTheButton(s);
        var ember = Theme("ember");
        // Twice the price, so a second payment would be affordable and would show: one purchase
        // leaves 2500 of 5000, two would leave nothing.
        s.GM.NumCoins = ember.coinsToUnlock * 2;
        s.Click(Row(screen, "ember"));
        var popup = Unlock(s);

        s.Click(popup.buyButton, 0);
        s.Click(popup.buyButton, 0);
        // Buy and UnlockTheme are also called directly, past the button, so the protection has to
        // hold in the purchase itself and not only in a hidden or closed popup.
        popup.Buy();
        screen.UnlockTheme(ember);
        s.Host.RunSeconds(1);

        Assert.Equal(ember.coinsToUnlock, s.GM.NumCoins);
        Assert.False(ThemeManager.Instance.IsThemeLocked(ember));
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void A_theme_of_a_map_not_reached_stays_locked_however_many_coins()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        var screen = OpenThroughTheButton(s);
        var aurora = Theme("aurora");
        // Guards the test's own premise: if aurora were available from the first map, the refusal
        // below would prove nothing.
        Assert.True(aurora.levelToUnlock > 1);
        s.GM.NumCoins = aurora.coinsToUnlock * 10;
        s.Click(Row(screen, "aurora"));
        var popup = Unlock(s);
        Assert.True(popup.refusalText.gameObject.ActiveInHierarchy, "the popup does not say the map comes first");
        Assert.False(EconomyScene.Shown(popup.buyButton));

        // The button is hidden, so the purchase is called directly to show that the map rule is
        // enforced behind it too.
        popup.Buy();
        s.Host.RunSeconds(0.5);

        Assert.True(ThemeManager.Instance.IsThemeLocked(aurora));
        Assert.Equal(aurora.coinsToUnlock * 10, s.GM.NumCoins);
    }
}
