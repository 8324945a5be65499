/*
 * Checks how themed elements follow the ThemeManager, without starting the game. Fixture makes a
 * headless host, registers the sprites, fills a manager from the JSON text and adds an empty
 * canvas. A test then adds elements and runs a frame, after which they wear the first theme, and
 * calls SetActiveTheme to switch them; that takes effect within the call.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.Themes;

/// <summary>The theme components on a bare canvas, with two small themes.</summary>
public class ThemeBehaviourTests
{
    /// <summary>
    /// The tests pick themes by position (0 plain, 1 bright, 2 dear), so their order matters. Plain
    /// and bright differ in each item, and their ornaments have one and two shapes, so a switch
    /// shows everywhere.
    /// </summary>
    private const string Themes = """
        {
          "items": [ { "id": "panel", "type": "Color" }, { "id": "badge", "type": "Image" }, { "id": "ornament", "type": "Decoration" } ],
          "themes": [
            { "name": "plain", "nameKey": "k", "colors": { "panel": "#102030" }, "images": { "badge": "ui/pill" },
              "decorations": { "ornament": [ { "sprite": "ui/circle", "color": "#FFFFFF", "position": [0, 0], "size": [4, 4] } ] } },
            { "name": "bright", "nameKey": "k", "colors": { "panel": "#405060" }, "images": { "badge": "ui/circle" },
              "decorations": { "ornament": [ { "sprite": "ui/circle", "color": "#FFFF00", "position": [0, 0], "size": [6, 6] },
                                              { "sprite": "ui/pill", "color": "#FFFF00", "position": [9, 0], "size": [6, 2] } ] } },
            { "name": "dear", "nameKey": "k", "isLocked": true, "coinsToUnlock": 5, "colors": { "panel": "#000000" } }
          ]
        }
        """;

    private sealed class Fixture
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world exists when the sprites
        /// and objects are made.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly ThemeManager Manager;
        public readonly Transform Canvas;

        public Fixture(bool enabled = true)
        {
            UiKit.RegisterSprites(Host.World);
            Manager = new GameObject("Themes").AddComponent<ThemeManager>();
            Manager.themesEnabled = enabled;
            var list = ThemeDataReader.Read(DataReader.Parse("themes.json", Themes));
            Manager.SetThemes(list.Ids, list.Themes);
            var canvas = GameObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            Canvas = canvas.transform;
        }
    }

    [Fact]
    public void With_themes_switched_off_no_element_registers_or_changes()
    {
        var f = new Fixture(enabled: false);
        // A palette colour, which the theme would replace if themes were on.
        var panel = UiKit.Panel(f.Canvas, "Panel", UiColors.Panel);
        f.Host.Frame();
        f.Manager.SetActiveTheme(1);
        f.Host.Frame();
        Assert.Empty(f.Manager.themeBehaviours);
        Assert.Equal(UiColors.Panel, panel.Color);
    }

    [Fact]
    public void An_element_keeps_its_own_opacity_and_a_colour_outside_the_palette_is_left_alone()
    {
        var f = new Fixture();
        // The theme supplies red, green and blue; the element's own alpha of 0.5 has to survive
        // both themes.
        var faded = UiKit.Panel(f.Canvas, "Faded", UiColors.Panel.WithAlpha(0.5f));
        var own = UiKit.Panel(f.Canvas, "Own", Color.FromBytes(1, 2, 3));
        // This one has a palette colour as well, so only Unthemed keeps it from changing.
        var kept = UiKit.Unthemed(UiKit.Panel(f.Canvas, "Swatch", UiColors.Panel));
        f.Host.Frame();
        // The panel colour of plain, #102030, is 16, 32, 48 in decimal; #405060 of bright is 64,
        // 80, 96.
        Assert.Equal(Color.FromBytes(16, 32, 48).WithAlpha(0.5f), faded.Color);

        f.Manager.SetActiveTheme(1);

        Assert.Equal(Color.FromBytes(64, 80, 96).WithAlpha(0.5f), faded.Color);
        Assert.Equal(Color.FromBytes(1, 2, 3), own.Color);
        Assert.Equal(UiColors.Panel, kept.Color);
    }

    [Fact]
    public void A_decoration_reapplied_leaves_one_copy_and_a_picture_changes_its_sprite()
    {
        var f = new Fixture();
        var holder = UiKit.Node(f.Canvas, "Holder");
        var decoration = holder.AddComponent<ThemeDecorationBehaviour>();
        decoration.id = "ornament";
        var image = UiKit.Panel(f.Canvas, "Badge", Color.FromBytes(1, 2, 3));
        image.gameObject.AddComponent<ThemeImageBehaviour>().id = "badge";
        f.Host.Frame();
        Assert.Equal("ui/pill", image.Sprite.Name);

        f.Manager.SetActiveTheme(1);
        // Applies the same theme again: the decoration must replace its earlier copy and not add
        // another.
        f.Manager.SetActiveTheme(1);
        f.Host.Frame();

        // Counted among the holder's children, because instantiatedObj refers to one copy only and
        // would not reveal a leftover.
        var copies = Enumerable.Range(0, holder.transform.childCount).Select(holder.transform.GetChild).ToList();
        Assert.Single(copies);
        // Bright's ornament has two shapes and plain's has one, so 2 also proves that the copy is
        // the new theme's.
        Assert.Equal(2, copies[0].gameObject.GetComponentsInChildren<Image>(true).Count);
        Assert.Same(copies[0].gameObject, decoration.instantiatedObj);
        Assert.Equal("ui/circle", image.Sprite.Name);
    }

    /// <summary>
    /// The first id exists but is a Color item, the second is not in the list at all. Both are
    /// errors in the log and not exceptions.
    /// </summary>
    [Theory]
    [InlineData("panel", "[ThemeBehaviour] The theme id \"panel\" is set to type \"Color\" but we were expecting it to be \"Image\"")]
    [InlineData("nothing", "There is no theme id \"nothing\" for the object Badge")]
    public void An_item_of_the_wrong_kind_or_none_is_reported_and_the_element_keeps_its_look(string id, string error)
    {
        var f = new Fixture();
        using var log = new LogCapture();
        // The ring is the badge picture of neither theme, so a picture applied by mistake would
        // show.
        var image = UiKit.Panel(f.Canvas, "Badge", Color.FromBytes(1, 2, 3), UiKit.RingSprite);
        var theme = image.gameObject.AddComponent<ThemeImageBehaviour>();
        theme.id = id;
        f.Host.Frame();
        f.Manager.SetActiveTheme(1);
        Assert.True(log.Has(LogType.Error, error), string.Join("\n", log.Of(LogType.Error)));
        Assert.Equal(UiKit.RingSprite, image.Sprite.Name);
        // Still zero after the switch, so a later theme change does not apply the faulty item
        // either.
        Assert.Equal(0, theme.Applications);
    }

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, true)] // the unlock-all switch means nothing outside a development build
    [InlineData(false, true, true, false)]
    [InlineData(false, false, true, true)]
    public void A_locked_theme_stays_locked_until_unlocked_or_a_development_build_unlocks_all(bool unlocked, bool unlockAll, bool development, bool locked)
    {
        var f = new Fixture();
        var dear = f.Manager.Themes[2];
        if (unlocked) f.Manager.UnlockTheme(dear);
        f.Manager.debugUnlockAllThemes = unlockAll;
        f.Manager.developmentBuild = development;
        Assert.Equal(locked, f.Manager.IsThemeLocked(dear));
        // A theme can be asked for by object or by position, and both must agree; 2 is dear.
        Assert.Equal(locked, f.Manager.IsThemeLocked(2));
        // Bright is not locked in the data, so none of the switches may lock it.
        Assert.False(f.Manager.IsThemeLocked(f.Manager.Themes[1]));
    }
}
