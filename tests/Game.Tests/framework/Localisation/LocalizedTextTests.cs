/*
 * Checks how a LocalizedText fills its label and fills it again when Localization.SetLanguage is
 * called. The tests make labels with NewText, give them a key with a value, a map name, characters
 * or a formatting function, and compare the text before and after a switch. The chosen language
 * outlives a single test, so the constructor loads the texts and Dispose puts the default language
 * back.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;
using UiText = Lamplighter.Engine.UI.Text;

namespace Lamplighter.Game.Tests.Framework.Localisation;

/// <summary>A localised text keeps its values across a language switch and writes them the same way in every language.</summary>
public class LocalizedTextTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<GameObject> made = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before each one and the list of
    /// labels starts empty.
    /// </summary>
    public LocalizedTextTests() => GameTexts.Load(null);

    // The texts stop listening for language switches, and later tests start in English.
    public void Dispose()
    {
        // Done before the language is reset, so that the reset no longer reaches these labels.
        foreach (var go in made) go.SetActive(false);
        Localization.SetLanguage(Localization.DefaultLanguage);
    }

    private UiText NewText()
    {
        var go = GameObject.CreateUI("Label");
        made.Add(go);
        return go.AddComponent<UiText>();
    }

    /// <summary>
    /// Public and static because MemberData requires it. The value moves within the sentence from
    /// language to language, so each case compares whole texts.
    /// </summary>
    public static TheoryData<string, string, string, string> Switches => new()
    {
        // key, value, English, Turkish
        { TaskKey, "80", "Tap the town 80 times", "Kasabaya 80 kez dokun" },
        { "questbar_title", "50", "TAP 50 TIMES", "50 KEZ DOKUN" },
        { "powerup_level", "3", "lvl.3", "sv.3" },
    };

    private const string TaskKey = "task_City_tap_times";

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_text_with_a_value_keeps_the_value_when_the_language_changes(string key, string value, string english, string turkish)
    {
        var text = NewText();
        LocalizedText.Show(text, key, value);
        Assert.Equal(english, text.text);

        Localization.SetLanguage("Turkish");
        Assert.Equal(turkish, text.text);
        // Going back shows that the value is stored apart from the written text: "80" is put into
        // the English pattern anew.
        Localization.SetLanguage("English");
        Assert.Equal(english, text.text);
    }

    [Fact]
    public void A_map_name_inside_a_text_follows_the_language_too()
    {
        var text = NewText();
        // The map goes in as a LevelName and not as finished text, so the switch can translate
        // both the sentence and the name.
        LocalizedText.ShowWithName(text, "levelinfo_back_to", LevelName.Camp);
        Assert.Equal("Back to Camp", text.text);

        Localization.SetLanguage("Spanish");

        Assert.Equal("Volver a Campamento", text.text);
    }

    [Fact]
    public void A_value_given_as_characters_is_written_into_the_pattern_and_rewritten_after_a_switch()
    {
        var text = NewText();
        var localized = LocalizedText.Bind(text, LevelInfoPopup.PerSecondKey);
        localized.ShowValue("$12.50");
        Assert.Equal("$12.50/sec", text.text);

        Localization.SetLanguage("Turkish");
        Assert.Equal("$12.50/sn", text.text);
        Assert.Equal(text.text, localized.Compose());

        // A new value goes into the pattern of the language now set, without binding again.
        localized.ShowValue("$3.00");
        Assert.Equal("$3.00/sn", text.text);
    }

    [Fact]
    public void A_counter_fed_every_frame_allocates_nothing_once_warmed()
    {
        var text = NewText();
        var localized = LocalizedText.Bind(text, "sponsor_reward_in");
        // The digits are written to the stack and just the n used characters are passed on, 2 for
        // 42, so the test itself makes no strings.
        Span<char> value = stackalloc char[8];
        for (int i = 0; i < 20; i++) { i.TryFormat(value, out int n); localized.ShowValue(value[..n]); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The remainder keeps values to two digits, the longest length seen in the warm-up. The
        // last i is 999, which leaves 99 in the label.
        for (int i = 0; i < 1000; i++) { (i % 100).TryFormat(value, out int n); localized.ShowValue(value[..n]); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("Your reward in 99", text.text);
    }

    [Fact]
    public void Showing_a_key_after_a_formatted_text_drops_the_old_format()
    {
        var text = NewText();
        LocalizedText.Bind(text, "newmap_body_ready", pattern => pattern.Replace("{0}", "Camp"));
        Assert.StartsWith("Move on to Camp", text.text);

        // The same label is used again, so the function that wrote "Camp" must be dropped. The
        // value is now the City's name key, which the switch turns from City into Ciudad.
        LocalizedText.Show(text, "newmap_body_locked", LevelNames.Key(LevelName.City), null, true);

        Assert.Equal("Light City to its goal to open the next town.", text.text);
        Localization.SetLanguage("Spanish");
        Assert.Equal("Ilumina Ciudad hasta su meta para abrir el siguiente pueblo.", text.text);
    }

    [Fact]
    public void A_key_no_table_has_shows_as_written()
    {
        var text = NewText();
        // With no entry to find, the key itself is the text, both at first and after the switch.
        LocalizedText.Show(text, "Mira");
        Localization.SetLanguage("Turkish");
        Assert.Equal("Mira", text.text);
    }
}
