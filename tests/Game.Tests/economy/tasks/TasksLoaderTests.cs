/*
 * Checks that the shipped task file parses and that a broken one is refused with the file and
 * field at fault. TasksLoader.Parse turns the text into authored maps, and CreateMaps makes from
 * them the maps that carry one run's progress. The broken cases edit a single value of the shipped
 * text, so nothing else can cause the error.
 */
using Lamplighter.Game.Data;
using Lamplighter.Game.Tests.Data;

namespace Lamplighter.Game.Tests.Economy.Tasks;

public class TasksLoaderTests
{
    private static string Shipped => DataFixture.ShippedText(TasksLoader.FileName);

    [Fact]
    public void The_city_lists_every_kind_of_task_once_with_rewards_of_both_currencies()
    {
        var city = Assert.Single(TasksLoader.Parse(Shipped), m => m.levelName == LevelName.City);
        // Both sides are sorted, so the file may list the kinds in any order, but a missing or
        // repeated kind makes the sequences differ.
        Assert.Equal(Enum.GetValues<TaskType>().OrderBy(t => t), city.tasks.Select(t => t.info.taskType).OrderBy(t => t));
        Assert.Contains(city.tasks, t => t.info.rewardType == TaskRewardType.Diamond);
        Assert.Contains(city.tasks, t => t.info.rewardType == TaskRewardType.Money);
        Assert.All(city.tasks, t => Assert.Contains("X", t.info.taskInfo));
    }

    [Fact]
    public void Each_run_gets_fresh_progress_over_the_shared_authored_tasks()
    {
        var authored = TasksLoader.Parse(Shipped);
        var a = TasksLoader.CreateMaps(authored);
        var b = TasksLoader.CreateMaps(authored);
        a[0].tasks[0].taskCurrCount = 9;
        Assert.Equal(0, b[0].tasks[0].taskCurrCount);
        // The definitions are shared by reference, so a change to an info object in one run would
        // show up in the other.
        Assert.Same(a[0].tasks[0].info, b[0].tasks[0].info);
    }

    /// <summary>
    /// Values are raw JSON, so strings bring their own quotes. The paths rely on the shipped order:
    /// the "twice" case needs lights_place listed before index 1, since the error is expected at
    /// the repeat.
    /// </summary>
    [Theory]
    [InlineData("levels[0].tasks[1].taskType", "\"lights_place\"", "levels[0].tasks[1].taskType", "twice")]
    [InlineData("levels[0].tasks[0].taskType", "\"tap_time\"", "levels[0].tasks[0].taskType", "not one of")]
    [InlineData("levels[0].tasks[2].taskCompRequireCount", "0", "levels[0].tasks[2].taskCompRequireCount", "at least 1")]
    [InlineData("levels[0].tasks[2].taskCompRequireCount", "2.5", "levels[0].tasks[2].taskCompRequireCount", "whole number")]
    [InlineData("levels[0].tasks[3].rewardType", "\"Gold\"", "levels[0].tasks[3].rewardType", "not one of")]
    [InlineData("levels[0].tasks[3].rewardCount", "-5", "levels[0].tasks[3].rewardCount", "at least 1")]
    [InlineData("levels[0].tasks[4].taskInfo", "\"  \"", "levels[0].tasks[4].taskInfo", "empty")]
    [InlineData("levels[0].tasks[4].taskInfo", null, "levels[0].tasks[4].taskInfo", "required")]
    [InlineData("levels[0].tasks", "[]", "levels[0].tasks", "at least 1")]
    [InlineData("levels[0].level", "\"Moon\"", "levels[0].level", "not one of")]
    public void A_broken_task_file_names_the_file_and_the_field(string path, string value, string field, string problem)
    {
        var e = Assert.Throws<DataFileException>(() => TasksLoader.Parse(DataFixture.Edit(Shipped, path, value)));
        Assert.Equal(TasksLoader.FileName, e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_map_listed_twice_is_refused()
    {
        // The two entries are identical and valid on their own, so the repeated level is the one
        // fault, reported at the second entry, index 1.
        var twice = "{\"levels\":[{\"level\":\"City\",\"tasks\":[{\"taskType\":\"tap_times\",\"taskInfo\":\"Tap X\",\"taskCompRequireCount\":1,\"rewardType\":\"Money\",\"rewardCount\":1}]}," +
                    "{\"level\":\"City\",\"tasks\":[{\"taskType\":\"tap_times\",\"taskInfo\":\"Tap X\",\"taskCompRequireCount\":1,\"rewardType\":\"Money\",\"rewardCount\":1}]}]}";
        var e = Assert.Throws<DataFileException>(() => TasksLoader.Parse(twice));
        Assert.Equal("levels[1].level", e.Field);
    }
}
