/*
 * Checks the short words that float up over the town after merges, finished buildings and bonuses.
 * Tests raise an event or call Raise, then read the nodes under the feedback's text parent through
 * Shown and Words. Simulated time has to be advanced for a word to rise, fade and disappear, so
 * the moments at which a test looks are part of what it checks.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Tests.City.Lights;

namespace Lamplighter.Game.Tests.Hud.Feedback;

public class ActionFeedbackTests
{
    private static ActionFeedbackText Feedback(World world) => world.FindObjectOfType<ActionFeedbackText>();

    /// <summary>The feedback words on screen now, oldest first.</summary>
    private static List<ActionFeedbackNode> Shown(World world)
    {
        // New words are appended as last children, so walking the children by index gives them
        // oldest first.
        var parent = Feedback(world).textParent;
        var nodes = new List<ActionFeedbackNode>();
        for (int i = 0; i < parent.childCount; i++)
        {
            var node = parent.GetChild(i).gameObject.GetComponent<ActionFeedbackNode>();
            // A destroyed node may still hang under its parent, so it is filtered out here.
            if (node != null && !node.IsDestroyed) nodes.Add(node);
        }
        return nodes;
    }

    private static List<string> Words(World world) => Shown(world).Select(n => n.feedbackText.text).ToList();

    [Fact]
    public void A_feedback_shows_its_word_in_its_colour_and_size_rises_and_is_gone_after_its_time()
    {
        using var s = new EconomyScene(openPopups: false);
        ActionFeedbackText.Raise("MERGED!", UiColors.Diamond, 40, 1f);
        var node = Assert.Single(Shown(s.World));
        Assert.Equal("MERGED!", node.feedbackText.text);
        Assert.Equal(UiColors.Diamond, node.feedbackText.Color);
        Assert.Equal(40f, node.feedbackText.FontSize);
        // The dark pill is wider than the word, so the word never stands on the town itself.
        Assert.True(node.background.Rect.SizeDelta.X > node.feedbackText.PreferredWidth);
        // Taken before any time passes, as the base from which the rise is measured.
        float startY = ((RectTransform)node.transform).AnchoredPosition.Y;

        // Halfway through its one second the word has covered more than half of its rise and is
        // still fully opaque. At 0.8 seconds it is partly faded, and at 1.1 it is gone.
        s.Host.RunSeconds(0.5);
        Assert.True(((RectTransform)node.transform).AnchoredPosition.Y > startY + ActionFeedbackNode.Rise * 0.5f);
        Assert.Equal(1f, node.group.Alpha);
        s.Host.RunSeconds(0.3);
        Assert.InRange(node.group.Alpha, 0.01f, 0.99f);
        s.Host.RunSeconds(0.3);
        Assert.Empty(Shown(s.World));
    }

    [Fact]
    public void Missing_parts_take_their_defaults_and_a_feedback_without_its_text_is_refused()
    {
        using var s = new EconomyScene(openPopups: false);
        using var log = new LogCapture();
        // The colour is absent, the size is a text and the duration is not a number; the three
        // cases must each end in the default.
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.ACTION_FEEDBACK, new EventParam(new Dictionary<string, object>
        {
            [ActionFeedbackText.TextKey] = "BUILT!", [ActionFeedbackText.FontSizeKey] = "big", [ActionFeedbackText.DurationKey] = float.NaN,
        }));
        var node = Assert.Single(Shown(s.World));
        Assert.Equal(UiColors.Gold, node.feedbackText.Color);
        Assert.Equal(ActionFeedbackText.DefaultFontSize, node.feedbackText.FontSize);
        // Looks 0.1 seconds before the default duration ends and again 0.1 seconds after it, which
        // pins the lifetime from both sides.
        s.Host.RunSeconds(ActionFeedbackText.DefaultDuration - 0.1);
        Assert.Single(Shown(s.World));
        s.Host.RunSeconds(0.2);
        Assert.Empty(Shown(s.World));

        // No data at all and an empty text are both refused, with one warning each, hence the
        // count of 2.
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.ACTION_FEEDBACK, new EventParam());
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.ACTION_FEEDBACK, new EventParam(new Dictionary<string, object> { [ActionFeedbackText.TextKey] = "" }));
        Assert.Empty(Shown(s.World));
        Assert.Equal(2, log.Of(LogType.Warning).Count(l => l.Contains("without its text")));
    }

    /// <summary>
    /// The columns are a label for failure messages, the bonus name, its factor and the expected
    /// word, where null means that nothing may appear. The factor is part of the word for income
    /// only: 5 gives "x5 INCOME".
    /// </summary>
    public static TheoryData<string, string, int, string> Bonuses => new()
    {
        { "income", BonusNames.Income, 3, "x3 INCOME" },
        { "income of another factor", BonusNames.Income, 5, "x5 INCOME" },
        { "autotap", BonusNames.AutoTap, 0, "AUTO TAP!" },
        { "helicopter", BonusNames.Helicopter, 0, "HELICOPTER!" },
        { "not a bonus", "golden", 0, null },
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void A_bonus_that_starts_says_so(string what, string bonus, int factor, string word)
    {
        using var s = new EconomyScene(openPopups: false);
        EventManager.TriggerEvent(BonusNames.ACTION_MENU_OFFER_ACCEPTED, new EventParam { paramStr = bonus, paramFloat = 20f, paramInt = factor });
        var words = Words(s.World);
        // An unknown bonus has no word, so it is compared with an empty list.
        var expected = word == null ? Array.Empty<string>() : new[] { word };
        Assert.True(expected.SequenceEqual(words), what + " showed: " + string.Join(", ", words));
    }

    [Fact]
    public void A_building_finished_says_so_once_however_many_of_its_kind_announce_it()
    {
        using var s = new EconomyScene(openPopups: false);
        // Two announcements within one frame make a single word. After the next frame a new
        // announcement counts again, and as the first word is still showing, two are expected.
        EventManager.TriggerEvent(BuildManager.BUILD_PHASE_FINISHED, new EventParam());
        EventManager.TriggerEvent(BuildManager.BUILD_PHASE_FINISHED, new EventParam());
        Assert.Equal(new[] { "BUILT!" }, Words(s.World));
        s.Host.Frame();
        EventManager.TriggerEvent(BuildManager.BUILD_PHASE_FINISHED, new EventParam());
        Assert.Equal(new[] { "BUILT!", "BUILT!" }, Words(s.World));
    }

    [Fact]
    public void A_merge_says_merged_and_the_first_light_of_a_new_kind_says_new_light()
    {
        using var map = new LightsMap();
        map.BuildMap();
        // Four lights of kind 0 form two pairs, spots 0 and 1 and spots 3 and 4, for two identical
        // merges.
        map.Place(0, map.Spots[0]);
        map.Place(0, map.Spots[1]);
        map.Place(0, map.Spots[3]);
        map.Place(0, map.Spots[4]);
        // This merge produces the first light of kind 1, so the new light word takes the place of
        // the plain one and uses that kind's glow colour.
        map.Drag(map.Spots[0], map.Spots[1]);
        Assert.Equal(new[] { "NEW LIGHT x2" }, Words(map.World));
        Assert.Equal(map.Kind(1).info.look.glowColor, Shown(map.World)[0].feedbackText.Color);
        // Lets the first word run out, so that the list below holds only the second merge's word.
        map.Host.RunSeconds(2);
        // Kind 1 is already known by now, so the same merge just says merged.
        map.Drag(map.Spots[3], map.Spots[4]);
        Assert.Equal(new[] { "MERGED!" }, Words(map.World));
    }
}
