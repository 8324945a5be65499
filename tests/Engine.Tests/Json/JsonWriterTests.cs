/*
 * Checks the JSON writer by comparing its exact text and by reading that text back with the
 * engine's own parser. The static Serialize covers the simple cases. Tests of the non-finite
 * handler, buffer reuse and member-by-member writing use a writer instance. Two tests switch the
 * thread's culture and restore it in a finally block, so that it does not leak into other tests.
 */
using System.Globalization;
using System.Text;
using Lamplighter.Engine.Json;

namespace Lamplighter.Engine.Tests.Json;

public class JsonWriterTests
{
    /// <summary>
    /// Floats, doubles and decimals with a whole value keep a ".0", so 100f stays distinct from the
    /// integer 5's form. Enums are written as their number, and é is left unescaped while control
    /// characters are not.
    /// </summary>
    public static TheoryData<object, string> Scalars => new()
    {
        { 5, "5" },
        { -12L, "-12" },
        { long.MaxValue, "9223372036854775807" },
        { 100f, "100.0" },
        { 100.0, "100.0" },
        { 0.1f, "0.1" },
        { 0.1, "0.1" },
        { 0.3f, "0.3" },
        { -0.0, "-0.0" },
        { 1e20, "1.0E+20" },
        { 1.5e-7f, "1.5E-07" },
        { 2.5m, "2.5" },
        { 3m, "3.0" },
        { true, "true" },
        { false, "false" },
        { null, "null" },
        { "a\"b\\c\n\t\u0001é", "\"a\\\"b\\\\c\\n\\t\\u0001é\"" },
        { DayOfWeek.Wednesday, "3" },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void Scalars_are_written_compact_in_invariant_culture(object value, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        // A culture with a decimal comma must not leak into the file.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try { Assert.Equal(expected, JsonWriter.Serialize(value)); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Nested_dictionaries_and_lists_keep_their_order_and_read_back()
    {
        var state = new Dictionary<string, object>
        {
            ["coins"] = 100f,
            ["level"] = 3,
            ["name"] = "Ada",
            ["lights"] = new List<object>
            {
                new Dictionary<string, object> { ["kind"] = "City_Light2", ["power"] = 2.5 },
                new Dictionary<string, object> { ["kind"] = "City_Light1", ["power"] = 1.0 },
            },
            ["flags"] = new[] { true, false },
            ["counts"] = new Dictionary<string, int> { ["a"] = 1 },
        };
        var text = JsonWriter.Serialize(state);
        // The whole text is compared, so a change in member order fails here even though a parser
        // would accept it.
        Assert.Equal("{\"coins\":100.0,\"level\":3,\"name\":\"Ada\",\"lights\":[{\"kind\":\"City_Light2\",\"power\":2.5},"
            + "{\"kind\":\"City_Light1\",\"power\":1.0}],\"flags\":[true,false],\"counts\":{\"a\":1}}", text);

        var node = JSON.Parse(text);
        // The text holds 100.0, which must be readable as an integer as well as a float.
        Assert.Equal(100, node["coins"].AsInt);
        Assert.Equal(100f, node["coins"].AsFloat);
        Assert.Equal("City_Light1", node["lights"][1]["kind"].Value);
        Assert.Equal(2.5, node["lights"][0]["power"].AsDouble);
        Assert.False(node["flags"][1].AsBool);
        Assert.Equal(1, node["counts"]["a"].AsInt);
    }

    [Theory]
    [InlineData(0.1 + 0.2)]
    [InlineData(double.Epsilon)]
    [InlineData(double.MaxValue)]
    [InlineData(-1.0 / 3.0)]
    [InlineData(123456789.123456789)]
    public void Doubles_read_back_to_the_same_bits(double value)
    {
        var back = JSON.Parse(JsonWriter.Serialize(new List<object> { value }))[0].AsDouble;
        // Comparing bits allows no tolerance: 0.1 + 0.2 must come back as 0.30000000000000004, not
        // as 0.3.
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(back));
    }

    /// <summary>
    /// 16777217 has no float of its own and becomes 16777216 before the writer sees it. The others
    /// are a repeating fraction and the two ends of the normal range.
    /// </summary>
    [Theory]
    [InlineData(1f / 3f)]
    [InlineData(16777217f)]
    [InlineData(float.MaxValue)]
    [InlineData(1.17549435E-38f)]
    public void Floats_use_their_own_shortest_text_and_read_back_exactly(float value)
    {
        var text = JsonWriter.Serialize(value);
        // One third as a float widened to double would print as 0.3333333432674408, which is 18
        // characters and over the limit.
        Assert.True(text.Length <= 16, text); // float digits, not the double expansion of the float
        Assert.Equal(value, JSON.Parse(text).AsFloat);
    }

    [Fact]
    public void Strings_survive_a_round_trip_and_lone_surrogates_become_replacement_characters()
    {
        const string tricky = "quote\" slash\\ nl\n cr\r tab\t nul\0 bell\u0007 emoji\U0001F600 ü 中";
        Assert.Equal(tricky, JSON.Parse(JsonWriter.Serialize(tricky)).Value);

        // Half a surrogate pair has no UTF-8 form, so the writer must put in U+FFFD to keep the
        // output readable.
        var lone = JsonWriter.Serialize("a\uD800b");
        Assert.True(JSON.TryParse(lone, out var node, out _));
        Assert.Equal("a\uFFFDb", node.Value);
    }

    [Fact]
    public void Non_finite_numbers_without_a_handler_are_written_as_null()
    {
        var text = JsonWriter.Serialize(new Dictionary<string, object> { ["a"] = double.NaN, ["b"] = float.PositiveInfinity });
        Assert.Equal("{\"a\":null,\"b\":null}", text);
    }

    /// <summary>
    /// The handler's result is written in place of the number. With null, an object member
    /// disappears together with its key, while a list element becomes null so that later elements
    /// keep their index.
    /// </summary>
    [Fact]
    public void Non_finite_handler_sees_the_path_and_can_replace_or_drop_the_value()
    {
        var seen = new List<string>();
        var w = new JsonWriter
        {
            NonFiniteNumbers = (writer, value) =>
            {
                seen.Add(writer.PathToString() + "=" + value.ToString(CultureInfo.InvariantCulture));
                // The last path step can be a list index, so IsKey is checked before Key is read.
                return writer.Path[^1].IsKey && writer.Path[^1].Key == "keep" ? new JSONNumber(7.5) : null;
            },
        };
        w.WriteValue(new Dictionary<string, object>
        {
            ["drop"] = double.NaN,
            ["m"] = new Dictionary<string, object>
            {
                ["keep"] = float.NegativeInfinity,
                ["list"] = new List<object> { 1, double.PositiveInfinity },
            },
            ["last"] = 1,
        });
        Assert.Equal("{\"m\":{\"keep\":7.5,\"list\":[1,null]},\"last\":1}", w.ToString());
        // The paths show that the handler runs in writing order, with dots between keys and list
        // positions in brackets.
        Assert.Equal(new[] { "drop=NaN", "m.keep=-Infinity", "m.list[1]=Infinity" }, seen);
    }

    /// <summary>
    /// A real stack overflow cannot be caught in .NET and would end the whole test run, so the
    /// writer has to throw first.
    /// </summary>
    [Fact]
    public void A_value_that_contains_itself_fails_instead_of_overflowing_the_stack()
    {
        var loop = new List<object>();
        loop.Add(loop);
        Assert.Throws<InvalidOperationException>(() => JsonWriter.Serialize(loop));
    }

    [Fact]
    public void A_reset_writer_reuses_its_buffer()
    {
        // The 100-character string outgrows the 16 given here, so the reset is tested on a buffer
        // that has grown. Any leftover text would show next to the 1.
        var w = new JsonWriter(16);
        w.WriteValue(new Dictionary<string, object> { ["long"] = new string('x', 100) });
        w.Reset();
        w.WriteValue(1);
        Assert.Equal("1", Encoding.UTF8.GetString(w.WrittenSpan));
    }

    /// <summary>
    /// The "O" format writes seven fraction digits and an ending that depends on the kind: Z for
    /// UTC, an offset for local time, nothing for unspecified. The added ticks check small
    /// fractions, such as 5 ticks as .0000005.
    /// </summary>
    public static TheoryData<DateTime> Times => new()
    {
        new DateTime(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc).AddTicks(1_234_567),
        new DateTime(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc),
        new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local).AddTicks(5),
        new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Unspecified),
        DateTime.MinValue,
        DateTime.MaxValue,
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void A_time_member_reads_as_the_round_trip_text_of_that_time_in_a_small_buffer(DateTime time)
    {
        var saved = CultureInfo.CurrentCulture;
        // This culture has a different default calendar, so a date formatted with the current
        // culture would show another year.
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
        try
        {
            // The time text has at least 27 characters, so the buffer must grow while the member
            // is written.
            var w = new JsonWriter(16);
            w.BeginObject();
            w.Member("at", time);
            // A second member shows that the writer continues at the right place after the time.
            w.Member("n", 1);
            w.EndObject();
            string text = time.ToString("O", CultureInfo.InvariantCulture);
            Assert.Equal("{\"at\":\"" + text + "\",\"n\":1}", Encoding.UTF8.GetString(w.WrittenSpan));
            Assert.Equal(text, JSON.Parse(w.ToString())["at"].Value);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
