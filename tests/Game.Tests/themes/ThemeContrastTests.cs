using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;
using Lamplighter.Game.Tests.Framework.Ui;

namespace Lamplighter.Game.Tests.Themes;

public class ThemeContrastTests
{
    private const string HighContrast = "high_contrast";
    /// <summary>The accessibility theme asks more of every text than the usual 4.5:1.</summary>
    private const float HighContrastMinimum = 7f;

    private static float Needed(string theme) => theme == HighContrast ? HighContrastMinimum : UiColors.MinimumContrast;

    /// <summary>
    /// The offers (the offer card and the action menu's buttons) wear their own offer colours in every
    /// theme: their texts are held to the usual 4.5:1 there, everything else to the theme's own minimum.
    /// </summary>
    private static float Needed(string theme, DrawnTexts.Sample text) =>
        text.Text.GetComponentInParent<OfferPopup>() != null || text.Text.GetComponentInParent<ActionMenuItem>() != null
            ? UiColors.MinimumContrast
            : Needed(theme);

    public static TheoryData<string> ThemeNames()
    {
        var data = new TheoryData<string>();
        foreach (var t in ThemeDataReader.LoadShipped().Themes) data.Add(t.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ThemeNames))]
    public void The_text_chosen_for_every_colour_of_a_theme_reads_on_it(string name)
    {
        var list = ThemeDataReader.LoadShipped();
        var theme = list.Themes.Single(t => t.name == name);
        Color Of(string role) => theme.themeItems[list.Ids.FindIndex(i => i.id == role)].color;
        var faults = new List<string>();
        foreach (var (role, _) in UiColors.Roles)
        {
            var fill = Of(role).WithAlpha(1f);
            float contrast = UiColors.Contrast(UiColors.TextOn(fill, Of("text"), Of("night")), fill);
            if (contrast < Needed(name)) faults.Add($"{role}: {contrast:0.00}");
        }
        Assert.True(faults.Count == 0, name + ":\n" + string.Join("\n", faults));
    }

    /// <summary>The screens of the plain contrast check and the themes' own windows, in every theme.</summary>
    public static TheoryData<string, string> ScreensUnderThemes()
    {
        var data = new TheoryData<string, string>();
        var screens = SceneTextContrastTests.Screens().Cast<object[]>().Select(row => (string)row[0]).Where(n => n != "first tutorial step")
            .Concat(new[] { "themes", "unlock theme" });
        foreach (var theme in ThemeDataReader.LoadShipped().Themes)
            foreach (var screen in screens) data.Add(theme.name, screen);
        return data;
    }

    /// <summary>A player who finished the tutorial and wears <paramref name="theme"/>, unlocked.</summary>
    internal static TempDataDir Wearing(string theme)
    {
        var list = ThemeDataReader.LoadShipped();
        return SaveSeeds.Seeded(d =>
        {
            SaveSeeds.TutorialFinished(d);
            var saved = new JSONObject();
            saved["active_theme_index"] = list.Themes.FindIndex(t => t.name == theme);
            var unlocked = new JSONArray();
            unlocked.Add(theme);
            saved["unlocked_themes"] = unlocked;
            SaveSeeds.Merge(d, "theme_manager", saved);
        });
    }

    private static void Open(EconomyScene s, string screen)
    {
        switch (screen)
        {
            case "themes": ScreenManager.Instance.Show("themes"); break;
            case "unlock theme":
                ScreenManager.Instance.Show("themes");
                var locked = ThemeManager.Instance.Themes.First(t => t.isLocked);
                // Far enough along that the theme can be bought: the buy button shows.
                GameManager.Instance.LastCompletedLevel = locked.levelToUnlock;
                PopupManager.Instance.Show(nameof(GameConstants.PopupId.unlock_theme), new object[] { locked.listItemImage, locked.coinsToUnlock, locked });
                break;
            default: SceneTextContrastTests.SetUp(s, screen); return;
        }
        s.Host.RunSeconds(1.5);
    }

    [Theory]
    [MemberData(nameof(ScreensUnderThemes))]
    public void Every_visible_text_reads_on_what_is_drawn_behind_it_in_every_theme(string theme, string screen)
    {
        using var seed = Wearing(theme);
        using var s = new EconomyScene(seed.Path);
        Assert.Equal(theme, ThemeManager.Instance.ActiveTheme.name);
        Open(s, screen);
        var texts = DrawnTexts.Read(s.World).Where(t => !t.Covered).ToList();
        Assert.NotEmpty(texts);
        var faults = texts.Where(t => t.Contrast < Needed(theme, t)).ToList();
        Assert.True(faults.Count == 0, theme + ", " + screen + ":\n" + string.Join("\n", faults));
    }
}
