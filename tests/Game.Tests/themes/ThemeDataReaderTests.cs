/*
 * Checks ThemeDataReader on the themes shipped with the game and on small JSON texts written here.
 * The first tests guard the shipped content: palette, prices and distinct looks. The others feed
 * Read a text with a single fault and expect a DataFileException with the path of the field, or a
 * valid text with parts left out. Items and Colours are pieces shared by those texts, so a change
 * to either reaches many cases.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.Themes;

public class ThemeDataReaderTests
{
    private static ThemeDataReader.ThemeList Shipped() => ThemeDataReader.LoadShipped();

    private static ThemeManager.Theme Named(string name) => Shipped().Themes.Single(t => t.name == name);

    /// <summary>
    /// A theme's items stand in the same order as Ids, so the position of an id there finds its
    /// colour. An unknown role gives -1 and throws instead of returning some default colour.
    /// </summary>
    private static Color ColourOf(ThemeDataReader.ThemeList list, ThemeManager.Theme theme, string role) =>
        theme.themeItems[list.Ids.FindIndex(i => i.id == role)].color;

    [Fact]
    public void Night_blue_comes_first_free_and_wears_exactly_the_interface_palette()
    {
        var list = Shipped();
        var first = list.Themes[0];
        Assert.Equal("night_blue", first.name);
        Assert.False(first.isLocked);
        foreach (var (role, colour) in UiColors.Roles)
        {
            var themed = ColourOf(list, first, role);
            // The role's alpha is put on the theme's colour first, so only red, green and blue can
            // differ.
            Assert.True(themed.WithAlpha(colour.a) == colour, role + ": " + themed + " instead of " + colour);
        }
    }

    [Theory]
    [InlineData("ember", true)]
    [InlineData("aurora", true)]
    [InlineData("high_contrast", false)]
    public void The_other_themes_are_shipped_and_only_the_accessible_one_is_free(string name, bool locked)
    {
        var theme = Named(name);
        Assert.Equal(locked, theme.isLocked);
        // Lock and price go together: a locked theme must cost coins and a free one must not.
        Assert.Equal(locked, theme.coinsToUnlock > 0);
    }

    [Fact]
    public void Every_theme_gives_every_colour_role_a_colour_of_its_own_look()
    {
        var list = Shipped();
        Assert.Equal(UiColors.Roles.Length, list.Ids.Count(i => i.type == ThemeManager.Type.Color));
        // The panel colour stands for the look of a theme, so two themes sharing it would fail the
        // next check.
        var firsts = list.Themes.Select(t => ColourOf(list, t, "panel")).ToList();
        Assert.Equal(firsts.Count, firsts.Distinct().Count());
    }

    private const string Items = """
        "items": [ { "id": "panel", "type": "Color" }, { "id": "text", "type": "Color" }, { "id": "icon", "type": "Image" } ]
        """;

    private const string Colours = """ "colors": { "panel": "#101010", "text": "#FFFFFF" } """;

    /// <summary>
    /// Each entry pairs a file's text with the path expected in the error. A duplicate is reported
    /// at its second place, as in items[1].id, and a first theme may not be locked even with a
    /// price. Two entries with a faulty item also have an empty theme list yet expect the item's
    /// path, so items must be checked before themes.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles() => new()
    {
        { "{ " + Items + ", \"themes\": [ { \"name\": \"a\", \"nameKey\": \"k\", \"colors\": { \"panel\": \"#101010\" } } ] }", "themes[0].colors.text" },
        { "{ " + Items + ", \"themes\": [ { \"name\": \"a\", \"nameKey\": \"k\", \"colors\": { \"panel\": \"#101010\", \"text\": \"white\" } } ] }", "themes[0].colors.text" },
        { "{ \"items\": [ { \"id\": \"sky\", \"type\": \"Color\" } ], \"themes\": [ { \"name\": \"a\", \"nameKey\": \"k\", \"colors\": { \"sky\": \"#000000\" } } ] }", "items[0].id" },
        { "{ \"items\": [ { \"id\": \"panel\", \"type\": \"Colour\" } ], \"themes\": [] }", "items[0].type" },
        { "{ \"items\": [ { \"id\": \"panel\", \"type\": \"Color\" }, { \"id\": \"panel\", \"type\": \"Image\" } ], \"themes\": [] }", "items[1].id" },
        { "{ " + Items + ", \"themes\": [ { \"name\": \"a\", \"nameKey\": \"k\", \"isLocked\": true, \"coinsToUnlock\": 10, " + Colours + " } ] }", "themes[0].isLocked" },
        { "{ " + Items + ", \"themes\": [ { \"name\": \"a\", \"nameKey\": \"k\", " + Colours + " }, { \"name\": \"b\", \"nameKey\": \"k\", \"isLocked\": true, " + Colours + " } ] }", "themes[1].coinsToUnlock" },
        { "{ " + Items + ", \"themes\": [ { \"name\": \"a\", \"nameKey\": \"k\", " + Colours + " }, { \"name\": \"a\", \"nameKey\": \"k\", " + Colours + " } ] }", "themes[1].name" },
        { "{ " + Items + ", \"themes\": [ { \"name\": \"a\", \"nameKey\": \"k\", \"colors\": { \"panel\": \"#101010\", \"text\": \"#FFFFFF\", \"gold\": \"#FFFF00\" } } ] }", "themes[0].colors.gold" },
        { "{ " + Items + ", \"themes\": [] }", "themes" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_themes_file_names_the_field_at_fault(string json, string field)
    {
        // The file name given to Parse has to travel with the data, as the exception thrown later
        // must still carry it.
        var e = Assert.Throws<DataFileException>(() => ThemeDataReader.Read(DataReader.Parse("themes.json", json)));
        Assert.Equal("themes.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void A_theme_may_leave_pictures_and_decorations_out()
    {
        var list = ThemeDataReader.Read(DataReader.Parse("themes.json", "{ " + Items + ", \"themes\": [ { \"name\": \"a\", \"nameKey\": \"k\", " + Colours + " } ] }"));
        var theme = Assert.Single(list.Themes);
        Assert.Equal(Color.FromBytes(16, 16, 16), theme.themeItems[0].color);
        // Position 2 is icon, the third entry of Items. A picture left out is an empty string, not
        // null.
        Assert.Equal("", theme.themeItems[2].image);
    }
}
