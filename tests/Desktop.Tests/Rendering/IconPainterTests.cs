/*
 * Checks that icon names used by the game resolve to a picture. Names are collected from the
 * UiIcons fields, a few literals and the level data, then passed to IconPainter.Resolve, which
 * answers Icon.Unknown for a name it does not know. StyleOf separately tells how a map's picture
 * is to be drawn.
 */
using Lamplighter.Game;
using Lamplighter.Desktop.Rendering;

namespace Lamplighter.Desktop.Tests.Rendering;

public class IconPainterTests
{
    public static TheoryData<string> GameIcons()
    {
        var names = new TheoryData<string>();
        // Reflection picks up new icons by itself, but each public field there must be a static
        // string, or reading or casting it fails.
        foreach (var field in typeof(UiIcons).GetFields()) names.Add((string)field.GetValue(null));
        // Used by name outside the list: the tutorial's pointing arrows and the tasks' tick.
        names.Add("arrow_down");
        names.Add("check");
        // The maps' own icons, by the names the level data gives them.
        foreach (var level in Lamplighter.Game.Data.GameData.LoadDefault().Levels)
        {
            names.Add(level.icon);
            names.Add(level.iconWhite);
            names.Add(level.taskIcon);
        }
        return names;
    }

    [Fact]
    public void Each_map_has_its_own_picture_in_colour_as_a_white_silhouette_and_for_its_tasks()
    {
        var levels = Lamplighter.Game.Data.GameData.LoadDefault().Levels;
        var pictures = levels.Select(l => IconPainter.Resolve(l.icon)).ToList();
        // Two maps sharing a picture, or a LevelName without level data, makes the distinct count
        // too small.
        Assert.Equal(Enum.GetValues<LevelName>().Length, pictures.Distinct().Count());
        foreach (var level in levels)
        {
            var picture = IconPainter.Resolve(level.icon);
            // A map's three names lead to one picture; only the style differs between them.
            Assert.Equal(picture, IconPainter.Resolve(level.iconWhite));
            Assert.Equal(picture, IconPainter.Resolve(level.taskIcon));
            Assert.Equal(
                (IconPainter.TownStyle.Colour, IconPainter.TownStyle.White, IconPainter.TownStyle.Task),
                (IconPainter.StyleOf(level.icon), IconPainter.StyleOf(level.iconWhite), IconPainter.StyleOf(level.taskIcon)));
        }
    }

    [Theory]
    [MemberData(nameof(GameIcons))]
    public void Every_icon_the_game_names_has_a_picture(string name)
    {
        Assert.NotEqual(IconPainter.Icon.Unknown, IconPainter.Resolve(name));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("no-such-icon")]
    public void Unknown_names_fall_back_to_the_disc(string name)
    {
        // Null is a valid argument here and must not throw.
        Assert.Equal(IconPainter.Icon.Unknown, IconPainter.Resolve(name));
    }
}
