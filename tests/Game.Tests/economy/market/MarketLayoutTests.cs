/*
 * Opens the main scene at several window sizes and compares world rectangles, to check that the
 * market button stays clear of the other controls and that the market and its shop tab fit with
 * their texts unclipped. Open prepares a scene with lit lamps, Controls gathers the rectangles
 * that compete with the button, and the small rectangle helpers compare them with half a unit of
 * slack. The text test changes the language shared through GameTexts, so it has to put English
 * back when it ends.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Economy.Market;

/// <summary>The market button and window measured in canvas units, in portrait, landscape and other window shapes.</summary>
public class MarketLayoutTests
{
    /// <summary>
    /// The cast limits this to components that sit on a RectTransform; another kind of transform
    /// throws.
    /// </summary>
    private static Rect R(Component c) => ((RectTransform)c.transform).WorldRect;

    /// <summary>
    /// Rectangles that touch, or overlap by half a unit or less, count as clear. With a ending at x
    /// = 100, a b starting at 99.6 is clear, while one starting at 99 overlaps if the y ranges do
    /// too.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    private static string Show(Rect r) => $"[{r.xMin:0},{r.yMin:0}..{r.xMax:0},{r.yMax:0}]";

    private static MarketScene Open(int width, int height)
    {
        var m = new MarketScene(null, MarketScene.LitCity);
        // The size is set before the event and the wait, so that layout and slides settle in the
        // window shape under test.
        m.World.Screen.SetSize(width, height);
        EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_SALEABLES, new EventParam());
        m.Host.RunSeconds(0.6);
        return m;
    }

    /// <summary>Every control of the main screen that takes the pointer, with the sliding overlays at their shown places.</summary>
    private static List<(string name, Rect rect)> Controls(MarketScene m, Rect canvas, Canvas main)
    {
        // Moves the items by hand instead of waiting for their slides, so a button that is out of
        // view just now is still measured where it will stand. This changes the scene, so call it
        // only when the test no longer needs the real positions.
        foreach (var item in m.World.FindObjectsOfType<ActionMenuItem>(true))
            if (item.Rect != null) item.Rect.AnchoredPosition = new System.Numerics.Vector2(item.initialPosition.X, item.initialPosition.Y);
        foreach (var badge in m.World.FindObjectsOfType<ActionMenuOfferCounter>(true))
            badge.container.AnchoredPosition = badge.container.AnchoredPosition with { X = badge.endPosX };
        var result = new List<(string, Rect)>();
        foreach (var item in m.World.FindObjectsOfType<ActionMenuItem>(true)) result.Add((item.gameObject.name, R(item)));
        foreach (var badge in m.World.FindObjectsOfType<ActionMenuOfferCounter>(true)) result.Add(("bonus badge", badge.container.WorldRect));
        foreach (var g in m.World.FindObjectsOfType<Graphic>())
        {
            if (!g.RaycastTarget || g.GetComponentInParent<Canvas>() != main) continue;
            // The button would always overlap its own graphics, and the popup's graphics are not
            // main screen controls.
            if (g.transform.IsChildOf(m.Button.transform) || g.transform.IsChildOf(m.Popup.transform)) continue;
            var r = R(g);
            // A graphic that covers the canvas in both directions would overlap the button
            // wherever it stood, so it is not counted as a control.
            if (r.width >= canvas.width && r.height >= canvas.height) continue;
            result.Add((g.gameObject.name, r));
        }
        return result;
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(540, 1200)]
    public void The_market_button_stays_on_screen_clear_of_every_other_control(int width, int height)
    {
        using var m = Open(width, height);
        var main = m.Button.GetComponentInParent<Canvas>();
        var canvas = main.Rect.WorldRect;
        var button = R(m.Button);
        Assert.True(m.Button.Visible);
        Assert.True(Inside(button, canvas), $"the market button {Show(button)} leaves the canvas {Show(canvas)}");
        foreach (var (name, rect) in Controls(m, canvas, main))
            Assert.False(Overlap(button, rect), $"the market button {Show(button)} covers {name} {Show(rect)} in a {width}x{height} window");
    }

    [Theory]
    [InlineData(720, 1280, "English")]
    [InlineData(1280, 720, "English")]
    [InlineData(720, 1280, "Spanish")]
    [InlineData(1280, 720, "Turkish")]
    public void The_open_market_and_shop_fit_the_window_and_their_texts_read_in_full(int width, int height, string language)
    {
        using var m = Open(width, height);
        Assert.True(GameTexts.Choose(language, null));
        // The language outlives this scene, so it is restored even when a check fails; otherwise
        // later tests would read their texts in the wrong one.
        try { MarketAndShopFit(m, width, height); }
        finally { GameTexts.Choose("English", null); }
    }

    private static void MarketAndShopFit(MarketScene m, int width, int height)
    {
        m.Scene.SetCoins(1);
        m.OpenWithButton();
        var canvas = m.Button.GetComponentInParent<Canvas>().Rect.WorldRect;
        Assert.True(Inside(m.Popup.window.WorldRect, canvas), $"the market {Show(m.Popup.window.WorldRect)} leaves {Show(canvas)}");
        // ToList runs the query now, while the diamond tab is showing. A lazy query would apply
        // the active filter later, after the tab has changed, and miss these texts.
        var texts = m.Popup.gameObject.GetComponentsInChildren<Text>().Where(t => t.gameObject.ActiveInHierarchy && t.text.Length > 0).ToList();
        m.Click(m.Popup.tabber.tabberPanels.tabs[MarketPopup.ShopTab], 0.3);
        var page = m.ShopPage;
        // Look at the dearest item of each category, so the buy button shows its longest price.
        for (int c = 0; c < m.Shop.categories.Count; c++)
        {
            m.Click(page.tabber.tabberPanels.tabs[c], 0.2);
            // Takes the last item as the dearest, which holds only while each category lists its
            // items from cheap to dear.
            m.Click(page.shopContentControllers[c].items[^1].btnSelect, 0.2);
            Assert.True(EconomyScene.Shown(page.btnBuy));
            texts.AddRange(page.gameObject.GetComponentsInChildren<Text>().Where(t => t.gameObject.ActiveInHierarchy && t.text.Length > 0));
            var items = page.shopContentControllers[c].items.Select(R).ToList();
            Assert.All(items, r => Assert.True(Inside(r, m.Popup.window.WorldRect), $"a shop item {Show(r)} leaves the window"));
        }
        foreach (var t in texts)
            Assert.True(t.PreferredWidth <= R(t).width + 0.5f, $"'{t.text}' ({t.PreferredWidth:0}) is wider than its place ({R(t).width:0}) in a {width}x{height} window");
    }
}
