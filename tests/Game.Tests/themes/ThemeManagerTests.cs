/*
 * Starts the game scene on a temporary save folder and checks how the theme manager loads, saves
 * and applies the colour theme. The tests share one path: a save is seeded, an EconomyScene is
 * opened on its folder, and ThemeManager.Instance is then questioned directly. Because that
 * instance is static, every lookup helper here needs a scene to be open first. Only the helper
 * that reads save.json works without one, as it goes to the disk.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;
using Lamplighter.Engine.UI;
using UiText = Lamplighter.Engine.UI.Text;

namespace Lamplighter.Game.Tests.Themes;

public class ThemeManagerTests
{
    /// <summary>
    /// FindIndex gives -1 for a name no theme has, so using the result as an index into Themes then
    /// throws instead of picking a wrong theme.
    /// </summary>
    private static int IndexOf(string name) => ThemeManager.Instance.Themes.FindIndex(t => t.name == name);

    private static Color ThemeColour(string role) => ThemeManager.Instance.ColorOf(role, Color.Clear);

    private static JSONNode SavedThemes(string dir) => JSON.Parse(File.ReadAllText(Path.Combine(dir, "save.json")))["theme_manager"];

    /// <summary>
    /// The section is merged after the finished-tutorial seed, so a test controls the theme data
    /// alone and the rest of the save stays ordinary.
    /// </summary>
    private static TempDataDir Seeded(JSONNode themes) => SaveSeeds.Seeded(d =>
    {
        SaveSeeds.TutorialFinished(d);
        SaveSeeds.Merge(d, "theme_manager", themes);
    });

    /// <summary>
    /// The scene is opened twice on one folder. The first is disposed at the end of its block,
    /// before save.json is read, and the second has only that file to learn the choice from.
    /// </summary>
    [Fact]
    public void A_new_player_wears_the_first_theme_with_nothing_unlocked_and_the_choice_survives_a_restart()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using (var s = new EconomyScene(dir.Path))
        {
            var themes = ThemeManager.Instance;
            Assert.Equal(0, themes.ActiveThemeIndex);
            Assert.Empty(themes.unlockedThemes);
            Assert.True(themes.IsThemeLocked(IndexOf("ember")));
            Assert.False(themes.IsThemeLocked(IndexOf("high_contrast")));
            themes.UnlockTheme(themes.Themes[IndexOf("aurora")]);
            // Unlocking the same theme again is deliberate: the saved list below must still hold
            // "aurora" once.
            themes.UnlockTheme(themes.Themes[IndexOf("aurora")]);
            themes.SetActiveTheme(IndexOf("aurora"));
        }

        var saved = SavedThemes(dir.Path);
        // The save stores a position in the theme list, not a name, so reordering the themes would
        // change what existing saves select.
        Assert.Equal(2, saved["active_theme_index"].AsInt);
        Assert.Equal(new[] { "aurora" }, saved["unlocked_themes"].Children.Select(n => n.Value));

        using var again = new EconomyScene(dir.Path);
        Assert.Equal("aurora", ThemeManager.Instance.ActiveTheme.name);
        Assert.False(ThemeManager.Instance.IsThemeLocked(IndexOf("aurora")));
        Assert.Equal(ThemeColour("gold").WithAlpha(1f), again.Topbar.gameObject.GetComponentsInChildren<Image>(true).First(i => i.gameObject.name == "Icon").Color.WithAlpha(1f));
    }

    /// <summary>
    /// Index 3 is high_contrast, as the last row shows. The quoted "3" must therefore not be read
    /// as a number, or that row would show high_contrast instead of night_blue. The last row also
    /// proves that a broken unlock list does not throw away a usable index.
    /// </summary>
    public static TheoryData<string, string, string> BadSaves() => new()
    {
        // saved section, the theme shown, what the log says
        { """{ "active_theme_index": 99, "unlocked_themes": [] }""", "night_blue", "cannot be shown" },
        { """{ "active_theme_index": -3, "unlocked_themes": [] }""", "night_blue", "theme_manager.active_theme_index is -3" },
        { """{ "active_theme_index": 1, "unlocked_themes": [] }""", "night_blue", "cannot be shown" },
        { """{ "active_theme_index": 1, "unlocked_themes": "ember" }""", "night_blue", "not a list" },
        { """{ "active_theme_index": "3", "unlocked_themes": [ 7, "aurora" ] }""", "night_blue", "" },
        { """[ 3 ]""", "night_blue", "not an object" },
        { """{ "active_theme_index": 3, "unlocked_themes": { "ember": true } }""", "high_contrast", "not a list" },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_bad_saved_theme_falls_back_to_what_can_be_shown_and_says_so(string section, string shown, string logged)
    {
        using var dir = Seeded(JSON.Parse(section));
        using var log = new LogCapture();
        using var s = new EconomyScene(dir.Path);
        Assert.Equal(shown, ThemeManager.Instance.ActiveTheme.name);
        Assert.True(ThemeManager.Instance.IsThemeLocked(IndexOf("ember")));
        // An empty expected text skips the log check, so that row only fixes which theme is shown.
        if (logged.Length > 0) Assert.True(log.Has(LogType.Warning, logged), string.Join("\n", log.Of(LogType.Warning)));
    }

    [Fact]
    public void A_theme_change_reaches_every_themed_element_exactly_once()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.tasks));
        s.Host.RunSeconds(1);
        var themes = ThemeManager.Instance;
        // The list is copied before the change, after the popup has had a second to run, so the
        // same elements are compared before and after.
        var registered = themes.themeBehaviours.OfType<ThemeBehaviour>().ToList();
        Assert.True(registered.Count > 100, "only " + registered.Count + " elements follow the theme");
        Assert.Equal(registered.Count, registered.Distinct().Count());
        var before = registered.ToDictionary(b => b, b => b.Applications);

        themes.SetActiveTheme(IndexOf("ember"));

        // Each element's counter is compared with its own earlier value: one that stood at 3 must
        // now stand at 4. A difference of 0 is an element that was missed, and 2 is one that was
        // repainted twice.
        var faults = registered.Where(b => b.Applications != before[b] + 1).Select(b => b.gameObject.name + ": " + (b.Applications - before[b])).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // An element with a fill is a label on a coloured surface. Its expected colour is
        // whichever TextOn picks from the theme's text and night colours for that fill, not the
        // colour of its own role. Opacity is levelled out on both sides because only the hue is
        // under test.
        foreach (var b in registered.OfType<ThemeColorBehaviour>())
        {
            var expected = b.fill != null
                ? UiColors.TextOn(ThemeColour(b.fill.id).WithAlpha(1f), ThemeColour("text"), ThemeColour("night"))
                : ThemeColour(b.id);
            Assert.True(b.graphic.Color.WithAlpha(1f) == expected.WithAlpha(1f), b.gameObject.name + " (" + b.id + ") shows " + b.graphic.Color);
        }
    }

    [Fact]
    public void A_button_label_follows_its_fill_and_a_colour_set_by_game_code_takes_the_theme()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        var themes = ThemeManager.Instance;
        var popup = s.World.FindObjectOfType<UnlockThemePopup>(true);
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.unlock_theme), new object[] { themes.Themes[1].listItemImage, 10, null });
        s.Host.RunSeconds(1);
        var buy = (Image)popup.buyButton.TargetGraphic;
        var caption = popup.buyButton.GetComponentInChildren<UiText>();

        themes.SetActiveTheme(IndexOf("high_contrast"));
        Assert.Equal(ThemeColour("green").WithAlpha(1f), buy.Color.WithAlpha(1f));
        // Bright green wants the dark text of the theme, which in high contrast is black.
        Assert.Equal(ThemeColour("night").WithAlpha(1f), caption.Color);

        // Game code paints the button in the night-blue gold: before the frame is drawn it wears the theme's gold.
        buy.Color = UiColors.Gold;
        s.Host.Frame();
        Assert.Equal(ThemeColour("gold").WithAlpha(1f), buy.Color.WithAlpha(1f));
        // A colour that is no role's stays as it is set.
        var own = Color.FromBytes(12, 200, 180);
        // Compared exactly, opacity included, after a frame in which a role colour would have been
        // replaced.
        buy.Color = own;
        s.Host.Frame();
        Assert.Equal(own, buy.Color);
    }
}
