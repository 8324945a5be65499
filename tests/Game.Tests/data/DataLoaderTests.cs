/*
 * Checks that broken data files are refused with an error naming the file and field at fault, and
 * that the shipped files load. Single-file faults are made by editing shipped text in memory and
 * handing it to that file's loader. Faults between files need the full load, so they are made in a
 * temporary copy of the data folder. The remaining tests load the shipped folder itself and check
 * the level order, the built maps and the independence of the models handed to each run.
 */
using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.Data;

public class DataLoaderTests
{
    /// <summary>
    /// The paths serve both as the place to read the shipped text from and as the file name
    /// expected in errors. They must be constants, since attribute arguments and case labels accept
    /// nothing else.
    /// </summary>
    private const string City = "maps/city.json";
    private const string Camp = "maps/camp.json";

    /// <summary>
    /// Sends the text to the loader that belongs to the file. The loader is given the text
    /// directly, so the file argument here is the name the error must carry, and no other data file
    /// takes part.
    /// </summary>
    private static void ParseAny(string file, string text)
    {
        switch (file)
        {
            case City or Camp: MapLoader.Parse(text, file); break;
            case LevelListLoader.FileName: LevelListLoader.Parse(text, file); break;
            case LightsLoader.FileName: LightsLoader.Parse(text, file); break;
            case MobilesLoader.FileName: MobilesLoader.Parse(text, file); break;
            case PowerupsLoader.FileName: PowerupsLoader.Parse(text, file); break;
            default: throw new ArgumentException(file);
        }
    }

    /// <summary>
    /// The columns are the file, the member to edit, its new value as JSON, the field the error
    /// must name and a piece of its message. A JSON string needs its own quotes inside the C# one,
    /// and null removes the member. Field and member can differ: retyping powerups[2] leaves no
    /// Income powerup, so the whole list is blamed, and giving splines[3] points as a second shape
    /// blames the spline. Indexes refer to the shipped files, so reordering those can make a row
    /// test something else: props[5] in the camp has to stay a Tent.
    /// </summary>
    [Theory]
    // wrong type
    [InlineData(City, "camera", "3", "camera", "must be an object")]
    [InlineData(City, "snapPoints[3].at", "\"by the bakery\"", "snapPoints[3].at", "[x, z]")]
    [InlineData(City, "snapPoints[3].at", "[1]", "snapPoints[3].at", "[x, z]")]
    [InlineData(City, "paths[0].howManyWillCreate", "2.5", "paths[0].howManyWillCreate", "whole number")]
    [InlineData(City, "paths[0].splines[1]", "7", "paths[0].splines[1]", "spline id")]
    [InlineData(LightsLoader.FileName, "levels[0].items[0].gainMoneyCount", "\"1\"", "levels[0].items[0].gainMoneyCount", "must be a number")]
    [InlineData(PowerupsLoader.FileName, "powerups[0].title", "true", "powerups[0].title", "must be a text")]
    // missing field
    [InlineData(City, "palette.fog", null, "palette.fog", "is required")]
    [InlineData(City, "fog", null, "fog", "is required")]
    [InlineData(LightsLoader.FileName, "levels[0].items[4].gainMoneyCount", null, "levels[0].items[4].gainMoneyCount", "is required")]
    [InlineData(MobilesLoader.FileName, "levels[0].kinds[1].variants[0].look", null, "levels[0].kinds[1].variants[0].look", "is required")]
    [InlineData(PowerupsLoader.FileName, "powerups[1].priceIncreaseOffset", null, "powerups[1].priceIncreaseOffset", "is required")]
    [InlineData(LevelListLoader.FileName, "levels[2].icon", null, "levels[2].icon", "is required")]
    // bad enum
    [InlineData(City, "name", "\"Atlantis\"", "name", "is not one of")]
    [InlineData(City, "paths[1].kind", "\"Bus\"", "paths[1].kind", "is not one of")]
    [InlineData(City, "buildings[0].kind", "\"Castle\"", "buildings[0].kind", "is not one of")]
    [InlineData(MobilesLoader.FileName, "levels[0].kinds[1].kind", "\"Bike\"", "levels[0].kinds[1].kind", "is not one of")]
    [InlineData(PowerupsLoader.FileName, "powerups[2].containerColor", "\"Pink\"", "powerups[2].containerColor", "is not one of")]
    [InlineData(LightsLoader.FileName, "levels[0].items[3].look.head", "\"Lamp\"", "levels[0].items[3].look.head", "is not one of")]
    // bad colour
    [InlineData(City, "palette.walls[1]", "\"#12\"", "palette.walls[1]", "colour")]
    [InlineData(City, "palette.grass", "5", "palette.grass", "colour")]
    [InlineData(LightsLoader.FileName, "levels[0].items[0].look.glowColor", "\"orange\"", "levels[0].items[0].look.glowColor", "colour")]
    [InlineData(LightsLoader.FileName, "levels[0].items[9].look.poleColor", "\"silver\"", "levels[0].items[9].look.poleColor", "colour")]
    // broken references and values out of range
    [InlineData(City, "surfaces[2].color", "\"lava\"", "surfaces[2].color", "not a palette colour")]
    [InlineData(City, "paths[0].splines[1]", "\"nowhere\"", "paths[0].splines[1]", "not one of the map's splines")]
    [InlineData(City, "paths[1].splines[0]", "\"road_avenue\"", "paths[1].splines[0]", "open")]
    [InlineData(City, "roads[0].spline", "\"nowhere\"", "roads[0].spline", "not one of the map's splines")]
    [InlineData(City, "splines[1].id", "\"road_ring\"", "splines[1].id", "used by another spline")]
    [InlineData(City, "splines[0].roundedRect.radius", "50", "splines[0].roundedRect.radius", "half the rectangle")]
    [InlineData(City, "paths[0].createOffset", "0", "paths[0].createOffset", "at least 1")]
    [InlineData(City, "tutorialPoint", "99", "tutorialPoint", "index of a snap point")]
    [InlineData(City, "buildings[0].wall", "40", "buildings[0].wall", "walls")]
    [InlineData(City, "props[0].scale", "0", "props[0].scale", "above zero")]
    [InlineData(City, "fog.cellSize", "0.001", "fog.cellSize", "cells")]
    [InlineData(City, "camera.fieldOfView", "0", "camera.fieldOfView", "between")]
    [InlineData(LightsLoader.FileName, "levels[0].items[2].gainMoneyCount", "3", "levels[0].items[2].gainMoneyCount", "lose light power")]
    [InlineData(LightsLoader.FileName, "levels[0].items[1].name", "\"Light1\"", "levels[0].items[1].name", "twice")]
    [InlineData(MobilesLoader.FileName, "levels[0].kinds[0].variants[0].speed", "-1", "levels[0].kinds[0].variants[0].speed", "above zero")]
    [InlineData(MobilesLoader.FileName, "levels[0].kinds[0].variants", "[]", "levels[0].kinds[0].variants", "at least 1")]
    [InlineData(PowerupsLoader.FileName, "powerups[2].type", "\"AddLight\"", "powerups", "no Income powerup")]
    [InlineData(PowerupsLoader.FileName, "powerups[1].title", "\"Add Light\"", "powerups[1].title", "another powerup")]
    [InlineData(PowerupsLoader.FileName, "powerups[0].priceInCoins", "-5", "powerups[0].priceInCoins", "at least 0")]
    [InlineData(LevelListLoader.FileName, "levels[1].name", "\"City\"", "levels[1].name", "twice")]
    [InlineData(LevelListLoader.FileName, "levels[0].map", "\"../../secret.json\"", "levels[0].map", "inside the data folder")]
    // the outdoors: rounded outlines, lanes beside a road, footpaths, props with a size or a canvas
    [InlineData(Camp, "splines[1].offset.of", "\"nowhere\"", "splines[1].offset.of", "written before this one")]
    [InlineData(Camp, "splines[1].offset.of", "\"walk_camp\"", "splines[1].offset.of", "written before this one")]
    [InlineData(Camp, "splines[3].rounded.corners", "[[0, 0], [1, 1]]", "splines[3].rounded.corners", "at least 3")]
    [InlineData(Camp, "splines[3].rounded.radius", "-1", "splines[3].rounded.radius", "must not be negative")]
    [InlineData(Camp, "splines[3].points", "[[0, 0], [1, 1]]", "splines[3]", "not several")]
    [InlineData(Camp, "footpaths[0].color", "\"lava\"", "footpaths[0].color", "not a palette colour")]
    [InlineData(Camp, "footpaths[2].spline", "\"nowhere\"", "footpaths[2].spline", "not one of the map's splines")]
    [InlineData(Camp, "roads[0].color", "\"tents\"", "roads[0].color", "not a palette colour")]
    [InlineData(Camp, "props[15].size", null, "props[15].size", "width and length")]
    [InlineData(Camp, "props[5].variant", "9", "props[5].variant", "for a Tent")]
    [InlineData(Camp, "palette.tents[0]", "\"canvas\"", "palette.tents[0]", "colour")]
    [InlineData(MobilesLoader.FileName, "levels[1].kinds[0].variants[0].look.style", "\"Jeep\"", "levels[1].kinds[0].variants[0].look.style", "vehicle's look, not one for Character")]
    [InlineData(MobilesLoader.FileName, "levels[1].kinds[1].variants[0].look.style", "\"Hiker\"", "levels[1].kinds[1].variants[0].look.style", "walker's look, not one for Car")]
    [InlineData(LightsLoader.FileName, "levels[1].items[0].look.style", "\"Torch\"", "levels[1].items[0].look.style", "is not one of")]
    public void A_broken_file_names_the_file_and_the_field(string file, string path, string value, string field, string problem)
    {
        // The edit happens in memory, and the shipped file stays as it is. A path whose parent no
        // longer exists raises an ArgumentException here, before the loader is reached.
        var text = DataFixture.Edit(DataFixture.ShippedText(file), path, value);
        var e = Assert.Throws<DataFileException>(() => ParseAny(file, text));
        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
        // The message has a fixed opening, for example: maps/city.json: field 'fog': followed by
        // the problem.
        Assert.StartsWith($"{file}: field '{field}': ", e.Message);
    }

    /// <summary>
    /// The three texts are JSON that breaks off, valid JSON with an array at its root, and no text
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"levels\": [ ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void Text_that_is_not_a_json_object_is_refused_with_the_file_name(string text)
    {
        var e = Assert.Throws<DataFileException>(() => LevelListLoader.Parse(text, "levels.json"));
        Assert.Equal("levels.json", e.File);
        // The fault lies in the text as a whole, so there is no field to name and the message
        // opens with the file name alone.
        Assert.Null(e.Field);
        Assert.StartsWith("levels.json: ", e.Message);
    }

    [Fact]
    public void The_shipped_data_loads_with_eight_maps_in_play_order_and_City_Camp_and_Space_built()
    {
        var data = GameData.Load(DataFolder.DefaultRoot);
        // Play order is compared as one string, the level names joined by hyphens, so a missing,
        // extra or swapped level fails.
        Assert.Equal(GameManager.DefaultLevelOrder, string.Join("-", data.Levels.Select(l => l.name)));
        // The keys are sorted first, so the check depends on the order of the enum and not on that
        // of the collection.
        Assert.Equal(new[] { LevelName.City, LevelName.Camp, LevelName.Space }, data.Maps.Keys.Order().ToArray());
        Assert.All(data.Levels, l => Assert.False(string.IsNullOrEmpty(l.icon)));
        Assert.All(data.Maps.Keys, name => Assert.Equal(name, data.GetMap(name).level));
    }

    [Fact]
    public void Runs_get_fresh_models_so_one_run_never_changes_the_authored_values()
    {
        var data = GameData.Load(DataFolder.DefaultRoot);
        var first = data.CreateLevelItems();
        // The first set of models is changed the way a run might change it: a plain value, an
        // entry in a list, a price and a mobile's count. Each is then looked for in a newly
        // created set.
        first[0].items[0].count = 99;
        first[0].items[0].snapPoints.Add("point_3");
        var powerups = data.CreatePowerups();
        powerups[0].priceInCoins = 12345;
        var mobiles = data.CreateMobileLevels();
        mobiles[0].models[2].count = 4;

        var second = data.CreateLevelItems();
        Assert.Equal(data.GetLadder(LevelName.City).initialCounts[0], second[0].items[0].count);
        Assert.Empty(second[0].items[0].snapPoints);
        // Only the changing state is fresh. The info object is shared between runs, so code that
        // wrote to it would alter every later run.
        Assert.Same(first[0].items[0].info, second[0].items[0].info);
        Assert.NotEqual(12345, data.CreatePowerups()[0].priceInCoins);
        Assert.Equal(0, data.CreateMobileLevels()[0].models[2].count);
    }

    /// <summary>
    /// In the first row the second level points at the City's map, so the name inside city.json no
    /// longer fits and that file is blamed. Removing a mobile kind or moving the first light ladder
    /// to Beach leaves a gap in a list, so levels is named. In the last row the path leads to a map
    /// file that cannot be loaded, so the error carries that path and no field.
    /// </summary>
    public static TheoryData<string, string, string, string, string> CrossFileBreaks => new()
    {
        // The file edited, the member, its new value; the file and field the error must name.
        { LevelListLoader.FileName, "levels[1].map", "\"maps/city.json\"", City, "name" },
        { MobilesLoader.FileName, "levels[0].kinds[1]", null, MobilesLoader.FileName, "levels" },
        { LightsLoader.FileName, "levels[0].level", "\"Beach\"", LightsLoader.FileName, "levels" },
        { LevelListLoader.FileName, "levels[0].map", "\"maps/harbour.json\"", "maps/harbour.json", null },
    };

    [Theory]
    [MemberData(nameof(CrossFileBreaks))]
    public void Files_that_do_not_fit_together_are_reported_by_the_file_at_fault(string file, string path, string value, string faultFile, string faultField)
    {
        // The loader reads a whole folder, so the edit is made on disk in a copy of its own for
        // each row.
        var dir = DataFixture.CopyShippedData();
        // The copy is deleted in the finally block, so a failed assertion leaves no folder behind.
        try
        {
            var full = Path.Combine(dir, file);
            File.WriteAllText(full, DataFixture.Edit(File.ReadAllText(full), path, value));
            // The edited file is not always the one at fault, which is why the expected file is a
            // separate column.
            var e = Assert.Throws<DataFileException>(() => GameData.Load(dir));
            Assert.Equal(faultFile, e.File);
            Assert.Equal(faultField, e.Field);
        }
        finally { Directory.Delete(dir, true); }
    }
}
