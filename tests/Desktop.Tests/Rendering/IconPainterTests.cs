using Lamplighter.Game;
using Lamplighter.Desktop.Rendering;

namespace Lamplighter.Desktop.Tests.Rendering;

public class IconPainterTests
{
    public static TheoryData<string> GameIcons()
    {
        var names = new TheoryData<string>();
        foreach (var field in typeof(UiIcons).GetFields()) names.Add((string)field.GetValue(null));
        // Used by name outside the list: the tutorial's pointing arrows and the tasks' tick.
        names.Add("arrow_down");
        names.Add("check");
        return names;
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
        Assert.Equal(IconPainter.Icon.Unknown, IconPainter.Resolve(name));
    }
}
