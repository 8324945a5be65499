/*
 * Covers Localization's lookup order, language switching, parameter substitution and refusal of
 * bad tables. The state under test is static, so the constructor resets it and loads a small
 * two-language table before each test, and Dispose resets it again. Tests that provoke an error
 * silence the static Log.Sink and then restore it.
 */
using Lamplighter.Engine.Platform;

namespace Lamplighter.Engine.Tests.Platform;

public sealed class LocalizationTests : IDisposable
{
    private sealed class Source : ILocalizationParameterSource
    {
        public Dictionary<string, string> Values = new();
        /// <summary>
        /// Null means the name is unknown here and lets the next source answer; an empty string
        /// counts as an answer.
        /// </summary>
        public string GetParameterValue(string name) => Values.TryGetValue(name, out var v) ? v : null;
    }

    public LocalizationTests()
    {
        Localization.Reset();
        Assert.True(Localization.LoadJson("{\"English\":{\"hello\":\"Hello\",\"level\":\"Level {[LEVEL_NUMBER]}\",\"only_en\":\"Only\"},"
            + "\"Turkish\":{\"hello\":\"Merhaba\"}}"));
    }

    public void Dispose() => Localization.Reset();

    [Fact]
    public void Lookup_uses_current_language_then_default_then_the_key()
    {
        Assert.True(Localization.SetLanguage("Turkish"));
        Assert.Equal("Merhaba", Localization.Get("hello"));
        // Turkish lacks this key, so the English text is used.
        Assert.Equal("Only", Localization.Get("only_en"));
        Assert.Equal("no_such_key", Localization.Get("no_such_key"));
    }

    [Fact]
    public void Changing_language_relocalises_and_an_unknown_language_is_refused()
    {
        int relocalised = 0;
        Localization.Relocalize += () => relocalised++;
        Assert.False(Localization.HasLanguage("Spanish"));
        var sink = Log.Sink;
        Log.Sink = null;
        try { Assert.False(Localization.SetLanguage("Spanish")); }
        finally { Log.Sink = sink; }
        Assert.Equal("English", Localization.CurrentLanguage);
        // A refused change must not raise the event.
        Assert.Equal(0, relocalised);
        Localization.CurrentLanguage = "Turkish";
        Assert.Equal(1, relocalised);
    }

    [Fact]
    public void Parameters_come_from_local_values_then_sources_and_unknown_ones_stay()
    {
        var first = new Source();
        var second = new Source { Values = { ["LEVEL_NUMBER"] = "9", ["X"] = "x" } };
        Localization.AddParameterSource(first);
        Localization.AddParameterSource(second);
        // The first source is still empty, so the second supplies the 9.
        Assert.Equal("Level 9", Localization.Get("level"));
        first.Values["LEVEL_NUMBER"] = "";
        Assert.Equal("Level ", Localization.Get("level"));
        // The local 4 wins over both sources, NOPE is known nowhere and stays as written, X comes
        // from the second source, and the unclosed marker at the end is copied through.
        Assert.Equal("Level 4 {[NOPE]} x {[", Localization.ApplyParameters("Level {[LEVEL_NUMBER]} {[NOPE]} {[X]} {[",
            new Dictionary<string, string> { ["LEVEL_NUMBER"] = "4" }));
    }

    [Fact]
    public void A_malformed_table_is_refused_and_keeps_what_was_loaded()
    {
        var sink = Log.Sink;
        Log.Sink = null;
        try { Assert.False(Localization.LoadJson("{\"English\":")); }
        finally { Log.Sink = sink; }
        Assert.Equal("Hello", Localization.Get("hello"));
    }
}
