using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Economy.Offers;

/// <summary>
/// Where the action menu, the bonus badge, the tapping hand and the interstitial warning land on screen
/// once shown, measured in canvas units against everything else the game draws at that moment.
/// </summary>
public class OfferLayoutTests
{
    private readonly record struct Drawn(string Name, Rect Rect);

    private static bool Overlap(Rect a, Rect b) =>
        a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    private static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p != null; p = p.Parent) parts.Add(p.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static bool Under(Transform t, Transform[] roots)
    {
        for (var p = t; p != null; p = p.Parent)
            if (Array.IndexOf(roots, p) >= 0) return true;
        return false;
    }

    /// <summary>What the rest of the interface draws now on <paramref name="canvas"/>: visible pictures and non-empty texts, screen-wide backdrops left out.</summary>
    private static List<Drawn> OthersDrawn(World world, Canvas canvas, Rect screen, Transform[] own)
    {
        var drawn = new List<Drawn>();
        foreach (var g in world.FindObjectsOfType<Graphic>())
        {
            // Labels that ride on the town move with the camera; only the fixed interface is laid out.
            if (g.Rect == null || Under(g.transform, own) || RectTransformUtility.RootCanvas(g.transform) != canvas) continue;
            if (g.EffectiveAlpha < 0.05f) continue;
            if (g is Text text && string.IsNullOrWhiteSpace(text.text)) continue;
            var r = g.Rect.WorldRect;
            if (r.width <= 0 || r.height <= 0) continue;
            if (r.width * r.height > 0.5f * screen.width * screen.height) continue;
            drawn.Add(new Drawn(PathOf(g.transform), r));
        }
        return drawn;
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(600, 1280)]
    [InlineData(960, 1280)]
    [InlineData(1280, 720)]
    public void Shown_menu_buttons_badge_hand_and_warning_lie_on_screen_clear_of_the_rest_of_the_interface(int width, int height)
    {
        using var scene = new OfferScene();
        scene.World.Screen.SetSize(width, height);
        BonusController.Instance.autoTapShowed = true;
        BonusController.Instance.helicopterShowed = true;
        foreach (var item in scene.Menu.menuItems) ((ShowOfferActionMenu)item).SetActivity();
        EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_ACTION_MENU, new EventParam { paramFloat = 0.3f, paramMenuOption = MenuShowOptions.level });
        scene.RunUntil(scene.MenuShownAtStart, 6);
        // Everything of ours at once: the badge and hand of a running autotap, the warning, the full menu.
        EventManager.TriggerEvent(BonusNames.ACTION_MENU_OFFER_ACCEPTED, new EventParam { paramStr = BonusNames.AutoTap, paramFloat = 20f });
        EventManager.TriggerEvent(GameConstants.GameEvents.INTERSTITIAL_AD_5_SEC, new EventParam());
        scene.Host.RunSeconds(1);

        var badge = scene.World.FindObjectOfType<ActionMenuOfferCounter>();
        var warning = scene.World.FindObjectOfType<ActionMenuISCounter>();
        var bonus = BonusController.Instance;
        var ours = new List<Drawn>();
        foreach (var item in scene.Menu.menuItems)
        {
            Assert.Equal(item.initialPosition.X, scene.X(item));
            ours.Add(new Drawn(item.name, item.Rect.WorldRect));
        }
        Assert.Equal(badge.endPosX, badge.container.AnchoredPosition.X);
        ours.Add(new Drawn("badge", badge.container.WorldRect));
        Assert.Equal(warning.endXVal, warning.container.AnchoredPosition.X);
        ours.Add(new Drawn("warning", warning.container.WorldRect));
        Assert.True(bonus.handImage.gameObject.ActiveInHierarchy && bonus.timerImage.gameObject.ActiveInHierarchy);
        ours.Add(new Drawn("hand timer", bonus.timerImage.Rect.WorldRect));

        var canvas = RectTransformUtility.RootCanvas(scene.Menu.menuItems[0].Rect);
        var screen = canvas.Rect.WorldRect;
        foreach (var o in ours) Assert.True(Inside(o.Rect, screen), $"{o.Name} {o.Rect} leaves the screen {screen}");
        // The limited offer's countdown hangs over its button's edge, but not onto the next button.
        var income = scene.Item(BonusNames.Income);
        Assert.True(income.countdown.ActiveInHierarchy);
        var pill = ((RectTransform)income.countdown.transform).WorldRect;
        foreach (var item in scene.Menu.menuItems)
            if (item != income) Assert.False(Overlap(pill, item.Rect.WorldRect), $"the countdown {pill} runs onto {item.name}");
        for (int i = 0; i < ours.Count; i++)
            for (int j = i + 1; j < ours.Count; j++)
                Assert.False(Overlap(ours[i].Rect, ours[j].Rect), $"{ours[i].Name} overlaps {ours[j].Name}");

        var own = new[] { scene.Menu.transform, badge.transform, warning.transform, bonus.handImage.transform, bonus.timerImage.transform, scene.Popup.transform };
        var others = OthersDrawn(scene.World, canvas, screen, own);
        // The bars and upgrade buttons this must stay clear of are really on screen.
        Assert.Contains(others, d => d.Name.Contains("TopBar", StringComparison.OrdinalIgnoreCase) || d.Name.Contains("Topbar", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(others, d => d.Name.Contains("Powerup", StringComparison.OrdinalIgnoreCase) || d.Name.Contains("PowerUp", StringComparison.OrdinalIgnoreCase));
        var clashes = (from o in ours from d in others where Overlap(o.Rect, d.Rect) select $"{o.Name} {o.Rect} over {d.Name} {d.Rect}").ToList();
        Assert.True(clashes.Count == 0, string.Join("\n", clashes));

        // Every label of ours fits its box (both shrink together when the column does), the longest title
        // ("HELICOPTER") and factor ("X10") included.
        var labels = new List<Text>();
        foreach (var root in new Component[] { scene.Menu, badge, warning })
            foreach (var t in root.gameObject.GetComponentsInChildren<Text>(true))
                if (!string.IsNullOrEmpty(t.text)) labels.Add(t);
        Korvane.LocalizedText.Show(badge.offerName, BonusNames.Title(BonusNames.Helicopter));
        // However small the column had to become, its buttons take presses.
        var ads = scene.HoldAds();
        scene.Click(scene.Item(BonusNames.Helicopter).btnSelect);
        Assert.Equal(new[] { ShowOfferActionMenu.PlacementPrefix + BonusNames.Helicopter }, ads.Placements);
        Assert.Contains(labels, t => t.text == "X" + scene.Game.game_helicopter_multiplier);
        foreach (var t in labels)
            Assert.True(t.PreferredWidth <= t.Rect.rect.width + 0.5f, $"\"{t.text}\" is {t.PreferredWidth} wide in a box of {t.Rect.rect.width}");
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(600, 1280)]
    public void The_offer_card_and_its_buttons_fit_the_screen_apart_from_each_other(int width, int height)
    {
        using var scene = new OfferScene();
        scene.World.Screen.SetSize(width, height);
        scene.Offer(OfferScene.IncomeOffer(1200));
        scene.Host.RunSeconds(2.5);
        var popup = scene.Popup;
        var card = popup.animContainer.WorldRect;
        var screen = RectTransformUtility.RootCanvas(popup.animContainer).Rect.WorldRect;
        var claim = popup.CurrentTheme.btnClaim.GetComponent<RectTransform>().WorldRect;
        var noThanks = popup.btnNoThanks.GetComponent<RectTransform>().WorldRect;

        Assert.True(Inside(card, screen), $"card {card} leaves the screen {screen}");
        Assert.True(Inside(claim, card) && Inside(noThanks, card));
        Assert.False(Overlap(claim, noThanks));
        foreach (var text in new[] { popup.titleText, popup.explanationText })
        {
            Assert.True(Inside(text.Rect.WorldRect, card));
            Assert.False(Overlap(text.Rect.WorldRect, claim));
        }
    }
}
