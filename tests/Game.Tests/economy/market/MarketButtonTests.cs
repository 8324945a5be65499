/*
 * Drives the market's opening button through a headless main scene and checks what opening and
 * closing change around it: the ads manager's pause flag, the level panel, the button's own
 * visibility and the tab on show. Each scene test builds its own MarketScene, acts on it, lets
 * scene time run and then reads the state, so the seconds given to Click and RunSeconds decide
 * whether a fade has finished. The last test needs no scene: it holds the shipped catalogues
 * against the shipped language tables.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game.Data;
using Lamplighter.Game.Tests.Data;

namespace Lamplighter.Game.Tests.Economy.Market;

public class MarketButtonTests
{
    [Fact]
    public void The_button_opens_the_market_holds_the_sponsor_break_countdown_and_closing_brings_the_screen_back()
    {
        using var m = new MarketScene();
        var ads = KrvAdsManager.Instance;
        Assert.False(ads.is_paused);
        m.OpenWithButton();

        Assert.True(ads.is_paused);
        Assert.False(m.Scene.LevelInfo.IsOpen);
        Assert.False(m.Button.Visible);
        Assert.Contains(LevelTestKit.SinkEvents(m.Scene.Game.DataDir), e => e["name"].Value == "game_menu_shop_clicked");

        // Settling for only 0.05 s leaves the popup in mid-fade, which the direct MarketClicked
        // call below depends on. With the default 0.7 s the market would already be closed and the
        // press would be an ordinary opening.
        m.Click(m.Popup.hideButton, 0.05);
        // Pressed again while the market is still fading out (its dim still takes the pointer, so the press
        // comes straight to the button): nothing happens, and nothing is left hidden.
        Assert.True(m.Button.Visible);
        m.Button.MarketClicked();
        m.Host.RunSeconds(0.7);
        Assert.False(m.Popup.IsOpen);
        Assert.False(ads.is_paused);
        Assert.True(m.Scene.LevelInfo.IsOpen);
        Assert.True(m.Button.Visible);
    }

    [Theory]
    [InlineData(MarketPopup.ShopTabData, MarketPopup.ShopTab)]
    [InlineData("diamond", MarketPopup.MarketTab)]
    [InlineData(null, MarketPopup.MarketTab)]
    public void The_market_opens_on_the_tab_it_is_asked_for(string data, int tab)
    {
        using var m = new MarketScene();
        m.OpenWithButton();
        // Selects the opposite tab first, so the tab asked for cannot pass just by still being
        // selected. The index 1 - tab works only while the two tabs are numbered 0 and 1.
        m.Click(m.Popup.tabber.tabberPanels.tabs[1 - tab], 0.2);
        m.Click(m.Popup.hideButton);
        // Null data goes in as an empty argument array, as from a caller that names no tab. It and
        // the word "diamond" both have to end on MarketTab.
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.market), data == null ? Array.Empty<object>() : new object[] { data });
        m.Host.RunSeconds(0.6);
        Assert.Equal(tab, m.Popup.tabber.activePanel);
        Assert.True(EconomyScene.Shown(tab == MarketPopup.ShopTab ? m.ShopPage : m.Popup.scrollRect));
    }

    [Fact]
    public void The_coin_shop_asked_for_first_of_all_opens_on_its_own_tab()
    {
        using var m = new MarketScene();
        m.Shop.Show(null);
        m.Host.RunSeconds(0.6);
        Assert.True(m.Popup.IsOpen);
        Assert.Equal(MarketPopup.ShopTab, m.Popup.tabber.activePanel);
        Assert.True(EconomyScene.Shown(m.ShopPage));
        Assert.False(EconomyScene.Shown(m.Popup.scrollRect));
    }

    [Fact]
    public void Before_the_first_merge_the_button_neither_shows_nor_opens_the_market()
    {
        // Declared before the scene because using variables are disposed in reverse order: the
        // scene is closed before its save directory goes.
        using var dir = SaveSeeds.TutorialFinishedTemp(lightsMerged: false);
        using var m = new MarketScene(dir.Path);
        Assert.False(m.Button.Visible);
        m.Click(m.Button.button);
        Assert.False(m.Popup.IsOpen);
    }

    [Fact]
    public void The_streak_of_light_rests_then_crosses_the_button_and_starts_over()
    {
        using var m = new MarketScene();
        var b = m.Button;
        float X() => b.glimmerImg.AnchoredPosition.X;
        // Measured from the start of a rest: the end of a crossing.
        double period = b.durationBetweenAnim + b.animDuration + 0.1;
        // Waits for the streak to leave its start and then to return, so the checks below begin at
        // a known phase.
        Assert.True(m.Host.RunUntil(() => X() != b.startPosX, period));
        Assert.True(m.Host.RunUntil(() => X() == b.startPosX, period));
        m.Host.RunSeconds(b.durationBetweenAnim - 0.2);
        Assert.Equal(b.startPosX, X());
        m.Host.RunSeconds(0.2 + b.animDuration / 2);
        // Half-way through the crossing the streak must have covered 30% to 70% of its path.
        // InRange takes the low bound first, so this relies on endPosX being the larger x.
        Assert.InRange(X(), b.startPosX + 0.3f * (b.endPosX - b.startPosX), b.startPosX + 0.7f * (b.endPosX - b.startPosX));
        m.Host.RunSeconds(b.animDuration / 2 + 0.1);
        Assert.Equal(b.startPosX, X());
    }

    [Fact]
    public void Every_market_and_shop_text_is_written_in_each_language()
    {
        var catalogue = MarketLoader.Parse(DataFixture.ShippedText(MarketLoader.FileName));
        var shop = ShopLoader.Parse(DataFixture.ShippedText(ShopLoader.FileName));
        var keys = new List<string> { "market_title", "market_button", "market_tab_diamonds", "market_tab_shop", "market_best_seller", "market_forever", "shop_buy" };
        // These keys come from the shipped catalogues, so a product, section, category or item
        // added there is checked here without a change to the test.
        keys.AddRange(catalogue.products.Select(p => p.title));
        keys.AddRange(catalogue.sections.Select(s => s.sectionTitle));
        keys.AddRange(shop.Select(c => "shop_category_" + c.id));
        keys.AddRange(shop.SelectMany(c => c.items).Select(i => i.nameKey));

        foreach (var language in GameTexts.Shipped)
        {
            var table = GameTexts.ReadTable(System.IO.Path.Combine(DataFolder.DefaultRoot, GameTexts.Folder, language + ".json"), out var problem);
            Assert.True(table != null, problem);
            Assert.All(keys, k => Assert.False(string.IsNullOrWhiteSpace(table.GetValueOrDefault(k)), $"{language} has no text for {k}"));
            Assert.Contains("{0}", table["shop_buy"]);
        }
    }
}
