/*
 * Runs one small SaveSection table over parsed JSON and checks how bad values are mended in place.
 * SaveCheck collects the outcome, and its two flags are independent: a file can be suspect without
 * a value having been changed. Each test parses a root object, calls Section.Check with a fresh
 * SaveCheck, then looks at both the tree and the flags.
 */
using Korvane;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.Framework.Save;

public class SaveSectionTests
{
    /// <summary>
    /// The last array holds the fields of objects nested in the section, such as "City", where a
    /// count of 11 becomes 10.
    /// </summary>
    private static readonly SaveSection Section = new("s", new[]
    {
        SaveField.Whole("level", -1, 7, fallback: -1, required: true),
        SaveField.Number("coins", 0, 1e6),
        SaveField.Flag("seen"),
        SaveField.TextList("points", 2),
    }, new[] { SaveField.Whole("count", 0, 10) });

    // member text inside "s", the member checked, what it reads as afterwards ("-" for left out), suspect, values changed
    public static TheoryData<string, string, string, bool, bool> Cases => new()
    {
        { "\"level\":3", "level", "3", false, false },
        { "\"level\":2.5", "level", "2.5", false, false },
        { "\"level\":1e308", "level", "7", true, true },
        { "\"level\":-5", "level", "-1", true, true },
        { "\"level\":\"3\"", "level", "-1", true, true },
        { "\"coins\":5", "level", "-1", true, false },
        { "\"level\":0,\"coins\":-1", "coins", "0.0", true, true },
        { "\"level\":0,\"coins\":[1]", "coins", "-", true, true },
        { "\"level\":0", "coins", "-", false, false },
        { "\"level\":0,\"seen\":1", "seen", "-", true, true },
        { "\"level\":0,\"seen\":true", "seen", "true", false, false },
        { "\"level\":0,\"points\":[\"a\",3,\"b\",\"c\"]", "points", "[\"a\",\"b\"]", true, true },
        { "\"level\":0,\"City\":{\"count\":11}", "City", "{\"count\":10}", true, true },
        { "\"level\":0,\"City\":{\"count\":4}", "City", "{\"count\":4}", false, false },
        { "\"level\":0,\"City\":\"oops\"", "City", "\"oops\"", true, false },
    };

    /// <summary>
    /// Numbers are clamped to the nearest bound, so level 1e308 reads 7 and -5 reads -1, while 2.5
    /// passes unrounded. In points the 3 is dropped for not being text, then the list is cut to two
    /// entries, leaving "a" and "b". A missing level gets its fallback -1 and makes the file
    /// suspect, yet does not count as a changed value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Values_out_of_range_or_of_the_wrong_type_are_mended_and_make_the_file_suspect(
        string members, string member, string after, bool suspect, bool changed)
    {
        var root = (JSONObject)JSON.Parse("{\"s\":{" + members + "}}");
        var check = new SaveCheck();
        Section.Check(root, check);

        var node = root["s"].AsObject;
        // ToString gives JSON text, so the expected strings keep their quotes and a clamped coins
        // value reads "0.0".
        Assert.Equal(after, node.HasKey(member) ? node[member].ToString() : "-");
        Assert.Equal(suspect, check.IsSuspect);
        Assert.Equal(changed, check.ChangedValues);
    }

    [Fact]
    public void A_missing_section_is_suspect_and_one_of_the_wrong_type_is_left_for_its_reader()
    {
        var root = (JSONObject)JSON.Parse("{\"other\":{}}");
        var check = new SaveCheck();
        Section.Check(root, check);
        Assert.Equal(new[] { "s" }, check.MissingSections);
        Assert.False(check.ChangedValues);

        // The array must still be there afterwards, since the check only reports a section of the
        // wrong type.
        root = (JSONObject)JSON.Parse("{\"s\":[]}");
        check = new SaveCheck();
        Section.Check(root, check);
        Assert.True(check.IsSuspect);
        Assert.True(root["s"].IsArray);
    }
}
