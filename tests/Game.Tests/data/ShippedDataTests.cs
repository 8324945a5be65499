/*
 * Runs ShippedData.Check over the default data folder and over private copies broken in one place.
 * DataCopy duplicates the shipped files into a temporary folder, a test overwrites or deletes one
 * of them, and Check is then pointed at the copy's Root. Because the rest of the copy is
 * untouched, the reported file and field can be put down to that single change, as long as the
 * shipped data itself passes.
 */
using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.Data;

/// <summary>The start-up check of a whole data folder: the shipped one passes, and each broken file is named with its field.</summary>
public class ShippedDataTests
{
    [Fact]
    public void The_shipped_data_passes() => Assert.Null(ShippedData.Check());

    /// <summary>
    /// Values are raw JSON text, so "\"ten\"" puts a string where a number is wanted, while "0" and
    /// "-1" are numbers that the check must still refuse.
    /// </summary>
    [Theory]
    [InlineData("economy/lights.json", "levels", null, "levels")]
    [InlineData("economy/player.json", "startingCoins", "\"ten\"", "startingCoins")]
    [InlineData("economy/buildings.json", "types[0].look", null, "types[0].look")]
    [InlineData("economy/tasks.json", "levels[0].tasks[0].rewardCount", "0", "levels[0].tasks[0].rewardCount")]
    [InlineData("maps/city.json", "camera", null, "camera")]
    [InlineData("economy/leaderboard_names.json", "names[3]", "\"\"", "names[3]")]
    [InlineData("economy/spinner.json", "prizes[2].power", "\"Speed\"", "prizes[2].power")]
    [InlineData("economy/daily.json", "gifts[0].amount", "-1", "gifts[0].amount")]
    [InlineData("economy/away.json", "incomeShare", null, "incomeShare")]
    [InlineData("economy/market.json", "products[0].price", "\"free\"", "products[0].price")]
    [InlineData("economy/shop.json", "categories[0].items[1].color", null, "categories[0].items[1].color")]
    public void A_file_missing_or_spoiling_a_field_is_named_with_that_field(string file, string path, string valueJson, string field)
    {
        using var folder = new DataCopy();
        folder.Write(file, DataFixture.Edit(DataFixture.ShippedText(file), path, valueJson));

        var problem = ShippedData.Check(folder.Root);

        Assert.NotNull(problem);
        Assert.Equal(file, problem.File);
        // A prefix is enough: for "levels" a report of something deeper inside it also passes, but
        // for "types[0].look" a report of just "types[0]" fails.
        Assert.StartsWith(field, problem.Field);
    }

    /// <summary>
    /// Three ways of not being an object: no text, an object cut off half-way, and valid JSON whose
    /// root is an array.
    /// </summary>
    [Theory]
    [InlineData("economy/powerups.json", "")]
    [InlineData("economy/mobiles.json", "{ \"levels\": ")]
    [InlineData("levels.json", "[1, 2]")]
    public void A_file_that_is_not_a_json_object_is_named(string file, string text)
    {
        using var folder = new DataCopy();
        folder.Write(file, text);

        var problem = ShippedData.Check(folder.Root);

        Assert.NotNull(problem);
        Assert.Equal(file, problem.File);
        Assert.Contains(file, problem.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        using var folder = new DataCopy();
        File.Delete(folder.PathOf("economy/tasks.json"));

        Assert.Equal("economy/tasks.json", ShippedData.Check(folder.Root)?.File);
    }

    /// <summary>A copy of the shipped data folder that tests may spoil.</summary>
    private sealed class DataCopy : IDisposable
    {
        /// <summary>
        /// The Guid gives each copy its own folder, so tests running side by side cannot spoil one
        /// another's files.
        /// </summary>
        public string Root { get; } = Path.Combine(Path.GetTempPath(), "lamplighter-data-" + Guid.NewGuid().ToString("N"));

        public DataCopy()
        {
            foreach (var source in Directory.EnumerateFiles(DataFolder.DefaultRoot, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(Root, Path.GetRelativePath(DataFolder.DefaultRoot, source));
                Directory.CreateDirectory(Path.GetDirectoryName(target));
                File.Copy(source, target);
            }
        }

        public string PathOf(string file) => Path.Combine(Root, file.Replace('/', Path.DirectorySeparatorChar));

        public void Write(string file, string text) => File.WriteAllText(PathOf(file), text);

        public void Dispose()
        {
            // A folder that cannot be deleted because of an IOException is left behind, so that
            // cleaning up does not fail a test whose assertions held.
            try { Directory.Delete(Root, true); } catch (IOException) { }
        }
    }
}
