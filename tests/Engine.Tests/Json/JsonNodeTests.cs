/*
 * Pins how JSON text is parsed into nodes and how forgiving those nodes are to read. Parsing is
 * strict about damage, returning false or null with a reason, but accepts comments, trailing
 * commas and a byte order mark. Reading never needs a check on the way down, because a missing
 * member yields a null node that can itself be indexed. The last tests write trees back to text to
 * show that member order and number kinds survive.
 */
using System.Text;
using Lamplighter.Engine.Json;

namespace Lamplighter.Engine.Tests.Json;

public class JsonNodeTests
{
    /// <summary>
    /// The value of "big" is 2^53 + 1, the first whole number a double cannot hold, so a parser
    /// going through double would return one less.
    /// </summary>
    private const string Sample = "{\"i\":5,\"f\":2.75,\"b\":true,\"s\":\"12\",\"n\":null,\"o\":{\"x\":1},\"a\":[10,20,30],\"big\":9007199254740993}";

    [Fact]
    public void Members_read_as_their_types()
    {
        var n = JSON.Parse(Sample);
        Assert.True(n.IsObject);
        Assert.Equal(8, n.Count);
        Assert.Equal(5, n["i"].AsInt);
        Assert.Equal(2.75f, n["f"].AsFloat);
        Assert.Equal(2, n["f"].AsInt);
        Assert.True(n["b"].AsBool);
        Assert.Equal(12, n["s"].AsInt);
        Assert.Equal("12", n["s"].Value);
        Assert.True(n["n"].IsNull);
        Assert.Equal(1, n["o"].AsObject["x"].AsInt);
        Assert.Equal(30, n["a"][2].AsInt);
        Assert.Equal(9007199254740993L, n["big"].AsLong); // beyond double precision, kept exactly
        Assert.Equal(new[] { 10, 20, 30 }, n["a"].Children.Select(c => c.AsInt));
        Assert.Equal(new[] { "i", "f", "b", "s", "n", "o", "a", "big" }, n.AsObject.Keys);
    }

    [Fact]
    public void Missing_members_and_indexes_read_as_zero_false_and_empty_without_throwing()
    {
        var n = JSON.Parse(Sample);
        // Covers an absent member, a chain through one, an index past the end, a negative index, a
        // member of a number and an index into a string.
        foreach (var missing in new[] { n["nope"], n["nope"]["deeper"][3], n["a"][3], n["a"][-1], n["i"]["x"], n["s"][0] })
        {
            Assert.True(missing.IsNull);
            Assert.Equal(0, missing.AsInt);
            Assert.Equal(0f, missing.AsFloat);
            Assert.Equal(0.0, missing.AsDouble);
            Assert.False(missing.AsBool);
            Assert.Equal("", missing.Value);
            Assert.Equal(0, missing.Count);
            // AsObject gives null here while AsArray gives an empty array, so looping over a
            // missing array works but a missing object needs a null check.
            Assert.Null(missing.AsObject);
            Assert.Empty(missing.AsArray);
            Assert.Empty(missing.Children);
        }
        Assert.False(n.HasKey("nope"));
    }

    [Fact]
    public void Writing_through_a_missing_member_does_not_change_the_shared_missing_node()
    {
        var n = JSON.Parse("{}");
        // The write is dropped: it neither creates "absent" nor sticks to the missing node. A
        // second document is checked because it would show a value stored in a node that documents
        // share.
        n["absent"]["x"] = 5;
        Assert.True(JSON.Parse("{}")["other"]["x"].IsNull);
        Assert.Equal(0, n.Count);
    }

    [Theory]
    [InlineData(1e12, int.MaxValue)]
    [InlineData(-1e12, int.MinValue)]
    [InlineData(3.9, 3)]
    [InlineData(-3.9, -3)]
    public void AsInt_truncates_and_saturates(double value, int expected)
    {
        // 1e12 is beyond the int range and clamps to its limit instead of wrapping, and -3.9 goes
        // toward zero to -3, not down to -4.
        Assert.Equal(expected, new JSONNumber(value).AsInt);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"a\":}")]
    [InlineData("{\"a\":1")]
    [InlineData("[1,2")]
    [InlineData("{\"a\":1}}")]
    [InlineData("{\"a\":1} x")]
    [InlineData("garbage")]
    [InlineData("nul")]
    [InlineData("{\"a\":1e400}")]
    [InlineData("{\"a\":\"\\uD800\"}")]
    [InlineData("{'a':1}")]
    public void Malformed_text_is_a_failed_parse_with_a_reason(string text)
    {
        Assert.False(JSON.TryParse(text, out var node, out var error));
        Assert.Null(node);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Null(JSON.Parse(text));
    }

    [Fact]
    public void Invalid_utf8_and_too_deep_nesting_fail_without_throwing()
    {
        Assert.False(JSON.TryParse(new byte[] { (byte)'"', 0xC3, 0x28, (byte)'"' }, out _, out _));
        // The brackets balance, so depth is the sole reason to refuse. A parser that recursed
        // without a limit could exhaust the stack, which .NET cannot catch.
        Assert.False(JSON.TryParse(new string('[', 10_000) + new string(']', 10_000), out _, out _));
        Assert.True(JSON.TryParse(new string('[', 100) + new string(']', 100), out _, out _));
    }

    [Fact]
    public void Byte_order_mark_comments_and_trailing_commas_are_accepted()
    {
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("{\"a\":1, // note\n \"b\":[1,2,],}")).ToArray();
        Assert.True(JSON.TryParse(bytes, out var n, out _));
        // The comma after 2 adds no null element, so the count stays 2.
        Assert.Equal(2, n["b"].Count);
    }

    [Fact]
    public void Duplicate_members_keep_the_last_value_at_the_first_position()
    {
        var n = JSON.Parse("{\"a\":1,\"b\":2,\"a\":3}");
        Assert.Equal(3, n["a"].AsInt);
        // The later value replaces the earlier one in place, so "a" stays ahead of "b".
        Assert.Equal("{\"a\":3,\"b\":2}", n.ToString());
    }

    [Fact]
    public void Built_trees_write_the_same_number_kinds_they_hold()
    {
        // An int 100 is written as 100 and a double as 100.0, which lets a reader of the text tell
        // them apart.
        var o = new JSONObject { ["whole"] = 100, ["real"] = 100.0, ["list"] = new JSONArray { 1, "two", true } };
        Assert.Equal("{\"whole\":100,\"real\":100.0,\"list\":[1,\"two\",true]}", o.ToString());
        Assert.Equal(o.ToString(), JSON.Parse(o.ToString()).ToString());
    }
}
