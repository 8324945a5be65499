/*
 * Checks that the level list and the tasks window take their icons from the right map. The seed
 * makes the Camp current, so a window that fell back to the first map's icon would fail.
 */
using Korvane;
using static Lamplighter.Game.Tests.Hud.LevelList.LevelListTown;

namespace Lamplighter.Game.Tests.Hud.LevelList;

public class MapIconTests
{
    [Fact]
    public void The_list_and_the_tasks_window_show_the_current_maps_own_icons()
    {
        using var town = new LevelListTown(Seed(lastCompleted: 0, newLevel: 0, maps: new[] { (LevelName.City, 140) }), LevelName.City, LevelName.Camp);
        town.OpenList();
        Assert.Equal("level_city", town.Item(0).levelIcon.Sprite.IconName);
        // The current map's card needs two sprites: a white silhouette and the coloured icon that
        // fills over it with progress.
        Assert.Equal(("level_camp", "level_camp_white"), (town.Item(1).levelIconProgress.Sprite.IconName, town.Item(1).levelIconWhite.Sprite.IconName));
        town.Click(List.hideButton);

        Popups.Show(nameof(GameConstants.PopupId.tasks));
        town.Session.RunSeconds(0.5);

        var tasks = (TaskPopup)Popups.GetPopupById(nameof(GameConstants.PopupId.tasks));
        Assert.Equal("task_camp", tasks.imageMapIcon.Sprite.IconName);
    }
}
