/*
 * Runs the main scene once for each named screen and checks that its visible texts come from the
 * string tables. Seed picks the save to start from, SetUp brings the screen up, and Marker names a
 * key that proves it is really there. The test then snapshots the English texts with Shown,
 * switches to Spanish and Turkish in the same scene, and looks for texts that stayed English or
 * that Faults rejects. The current language is shared by the whole process, so Dispose puts it
 * back after each case.
 */
using System.Text.RegularExpressions;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;
using UiText = Lamplighter.Engine.UI.Text;

namespace Lamplighter.Game.Tests.Framework.Localisation;

/// <summary>
/// Every text a player can see on the real main scene, with each window a player can open, comes from
/// the string tables (or is a plain number or amount), and a switch to Spanish or Turkish reaches it.
/// </summary>
public class VisibleTextTests : IDisposable
{
    // The language and the haptics switch (which the settings set) are the process's; later tests expect English and haptics on.
    public void Dispose()
    {
        Localization.SetLanguage(Localization.DefaultLanguage);
        Haptics.Enabled = true;
    }

    /// <summary>
    /// These names are also the switch keys of Seed, SetUp and Marker. A new one needs an arm in
    /// Marker, which throws on a name it doesn't know. Without a case in SetUp the scene just runs
    /// on for 0.6 seconds, which is all that "town" and "first tutorial step" need.
    /// </summary>
    public static TheoryData<string> Screens() => new()
    {
        "town", "tasks", "level list", "new map", "settings sound", "settings game", "settings about", "contact form",
        "rating card", "quit question", "first tutorial step", "light tutorial step", "sponsor break", "income offer",
        "golden offer", "autotap offer", "bonus menu", "milestone banner", "merge feedback", "another map viewed",
        "map celebration", "level list, next map ready", "light offer", "helicopter offer", "free upgrades", "sponsored upgrades",
    };

    /// <summary>
    /// The two tutorial steps get null instead of a folder, so the scene starts with no seeded save
    /// and the tutorial still to do. The default arm starts with the tutorial finished, which keeps
    /// its steps out of the other screens.
    /// </summary>
    private static TempDataDir Seed(string screen) => screen switch
    {
        "first tutorial step" or "light tutorial step" => null,
        "another map viewed" => SaveSeeds.Seeded(d => SaveSeeds.MovedOnToCamp(d, 1000, 50)),
        "level list, next map ready" => SaveSeeds.Seeded(d => SaveSeeds.TutorialFlags(d, "addCrowdedCompleted", "addLightCompleted",
            "mergeLightCompleted", "lightsMerged", "buildCompleted", "levelListButtonCompleted", "levelListItemCompleted")),
        _ => SaveSeeds.TutorialFinishedTemp(),
    };

    /// <summary>
    /// Brings the named screen up the way the game does where it can: by popup id, by a click or by
    /// the event that leads to it. Elsewhere it calls the controller directly. It reaches managers
    /// through their Instance, so the scene must already be built.
    /// </summary>
    private static void SetUp(EconomyScene s, string screen)
    {
        var popups = PopupManager.Instance;
        switch (screen)
        {
            case "tasks": popups.Show(nameof(GameConstants.PopupId.tasks)); break;
            case "level list": popups.Show(nameof(GameConstants.PopupId.level_list)); break;
            case "new map": popups.Show(nameof(GameConstants.PopupId.new_map)); break;
            case "settings sound": popups.Show(nameof(GameConstants.PopupId.settings)); break;
            case "settings game" or "settings about":
                popups.Show(nameof(GameConstants.PopupId.settings));
                // The popup gets half a second to open before one of its tabs is clicked. Index 1
                // is the game tab and 2 the about tab; "settings sound" needs no click because its
                // texts are on the tab shown first.
                var settings = s.World.FindObjectOfType<SettingsPopup>(true);
                s.Host.RunSeconds(0.5);
                s.Click(settings.tabs.tabberPanels.tabs[screen == "settings game" ? 1 : 2]);
                break;
            case "light tutorial step":
                // The first step done as a new player does it: the free crowd bought through its card.
                s.Click(s.Item(PowerupModel.PowerupType.Crowded), 3);
                break;
            case "contact form": popups.Show(nameof(GameConstants.PopupId.contact_us)); break;
            case "rating card": popups.Show(RatePrompt.PopupId); break;
            case "quit question": popups.Show(ScreenManager.QuitQuestionId); break;
            case "sponsor break": KrvAdsManager.Instance.ShowRewardAd("spinner", _ => { }); break;
            case "income offer":
                var questbar = s.World.FindObjectOfType<QuestbarPopup>(true);
                questbar.CreateOffer();
                break;
            case "golden offer":
                EventManager.TriggerEvent(GameConstants.GameEvents.POWERUP_SET, new EventParam
                {
                    model = new PowerupModel { type = PowerupModel.PowerupType.Crowded, amount = 2, level = 1 },
                    paramBool = true,
                });
                break;
            case "autotap offer":
                // The count is put at the threshold before the tap, so this single tap is enough
                // to bring the offer up.
                GameManager.Instance.UserTotalTapCount = GameManager.Instance.first_show_tap_count_autotap;
                s.World.FindObjectOfType<CrowdedController>(true).PlayerClicked(null);
                break;
            case "bonus menu":
                foreach (var item in s.World.FindObjectsOfType<ShowOfferActionMenu>(true)) item.SetActivity();
                EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_ACTION_MENU,
                    new EventParam { paramFloat = 0.3f, paramMenuOption = MenuShowOptions.level });
                break;
            case "milestone banner":
                // Three tenths of the light the map needs is past the quarter mark but short of
                // half: for a need of 200 the lamp gives 60, and the quarter banner is the one
                // expected.
                PlaceLight(LevelManager.Instance.currLevelModel.levelNeedLightPower * 0.3f);
                break;
            case "merge feedback":
                EventManager.TriggerEvent(MergeItemController.LIGHTS_MERGED, new EventParam());
                break;
            case "another map viewed":
                LevelManager.Instance.PreviewTheLevel(0);
                break;
            case "level list, next map ready":
                // One lamp gives the whole of the light the map needs. The list is opened a second
                // later, so that it is built with the next map ready.
                PlaceLight(LevelManager.Instance.currLevelModel.levelNeedLightPower);
                s.Host.RunSeconds(1);
                popups.Show(nameof(GameConstants.PopupId.level_list));
                break;
            case "light offer":
                s.World.FindObjectOfType<MergeItemController>(true).CreateOffer(MergeItemManager.Instance.GetItems()[1]);
                break;
            case "helicopter offer":
                GameManager.Instance.UserTotalTapCount = GameManager.Instance.first_show_tap_count_helicopter;
                // The flag is set by hand, since this case reaches its tap count without the
                // autotap offer having been shown in the run.
                BonusController.Instance.autoTapShowed = true;
                s.World.FindObjectOfType<CrowdedController>(true).PlayerClicked(null);
                break;
            case "free upgrades":
                foreach (var m in s.Powerups.GetModels()) s.Powerups.AddFreeTap(m.type, 2);
                break;
            case "sponsored upgrades":
                // A player short of coins for a while is offered an upgrade for a sponsor break.
                s.CanStillEarn();
                // The player has to stay poor for the 31 seconds. Coins are zeroed again
                // afterwards, so that anything earned meanwhile is gone when the screen is read.
                s.SetCoins(0);
                s.Host.RunSeconds(31);
                s.SetCoins(0);
                break;
            case "map celebration":
                LevelCelebration.Play(() => { });
                break;
        }
        // Lets entrance animations and texts set up over several frames settle before anything is
        // read.
        s.Host.RunSeconds(0.6);
    }

    /// <summary>A key the screen shows once set up, so the texts read are those of the window meant.</summary>
    private static string Marker(string screen) => screen switch
    {
        "town" => "powerup_add_light",
        "tasks" => "tasks_title",
        "level list" => "levellist_title",
        "new map" => "newmap_title",
        "settings sound" => "settings_effects",
        "settings game" => "settings_language",
        "settings about" => "settings_contact",
        "contact form" => "contact_title",
        "rating card" => "rate_ask",
        "quit question" => "quit_title",
        "first tutorial step" => "tutorial_buy_crowd",
        "light tutorial step" => "tutorial_buy_light",
        "sponsor break" => "sponsor_reward_in",
        "income offer" => "offer_income_title",
        "golden offer" => "offer_golden_title",
        "autotap offer" => "offer_autotap_title",
        "bonus menu" => "bonus_autotap",
        "milestone banner" => "milestone_quarter_title",
        "merge feedback" => "feedback_merged",
        "another map viewed" => "levelinfo_viewing",
        "map celebration" => "level_completed",
        "level list, next map ready" => "levellist_go",
        "light offer" => "offer_light_title",
        "helicopter offer" => "offer_helicopter_title",
        "free upgrades" => "powerup_use_free",
        "sponsored upgrades" => "powerup_free",
        _ => throw new ArgumentException(screen),
    };

    // A lamp standing on the map, as the lights report one.
    private static void PlaceLight(float power) => EventManager.TriggerEvent(GameConstants.GameEvents.SNAPPOINT_ADDED,
        new EventParam { model = new MergeItemModel { info = new MergeItemSO { gainMoneyCount = power } }, paramStr = "sp" });

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_visible_text_comes_from_every_table_and_follows_a_language_switch(string screen)
    {
        // Declared before the scene, so it is disposed after it: the session still has its folder
        // when it shuts down. A null seed is fine for both the using and the path.
        using var seed = Seed(screen);
        using var s = new EconomyScene(seed?.Path);
        SetUp(s, screen);

        // Keyed by component, so the same text objects can be looked at again after each switch
        // and compared with their English wording.
        var english = Shown(s.World);
        // Guards against a set-up that opened nothing. Without it the case would pass on the texts
        // of the plain town.
        Assert.Contains(english.Keys, t => t.gameObject.GetComponent<LocalizedText>()?.key == Marker(screen));
        // The leaderboard's player names are in no table and stay the same in each language, so
        // they are left out here and in the check after each switch.
        var invented = s.World.FindObjectOfType<LeaderboardController>(true)?.names ?? Array.Empty<string>();
        foreach (var name in english.Where(t => invented.Contains(t.Value)).Select(t => t.Key).ToList()) english.Remove(name);
        Assert.True(Faults(english.Keys).Count == 0, screen + ": texts not from the tables:\n" + string.Join("\n", Faults(english.Keys)));

        foreach (var language in new[] { "Spanish", "Turkish" })
        {
            // The way the settings' language buttons switch: saved, switched and the screens set up again.
            GameManager.Instance.changeLanguage(language);
            Assert.Equal(language, Localization.CurrentLanguage);
            s.Host.Frame();
            var stale = new List<string>();
            foreach (var (text, before) in english)
            {
                // A text is suspect only if it is still visible and still reads exactly as in
                // English. Texts hidden since the snapshot and bare numbers say nothing about the
                // switch.
                if (!Visible(text) || text.text != before || IsNumber(before)) continue;
                var key = text.gameObject.GetComponent<LocalizedText>()?.key;
                // Some entries are spelled alike in both languages. Equal raw values in the two
                // tables mean that the unchanged text is the translation, not a missed update.
                bool sameByChoice = key != null && Localization.TryGetRaw(language, key, out var here)
                    && Localization.TryGetRaw(Localization.DefaultLanguage, key, out var there) && here == there;
                if (!sameByChoice) stale.Add(Describe(text));
            }
            Assert.True(stale.Count == 0, screen + ": still English in " + language + ":\n" + string.Join("\n", stale));
            var faults = Faults(Shown(s.World).Keys.Where(t => !invented.Contains(t.text)));
            Assert.True(faults.Count == 0, screen + " in " + language + ": texts not from the tables:\n" + string.Join("\n", faults));
        }
    }

    private static bool Visible(UiText t) => t.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(t.text);

    /// <summary>
    /// The search takes in inactive objects and Visible drops them again, so what counts as seen is
    /// decided in one place.
    /// </summary>
    private static Dictionary<UiText, string> Shown(World world)
    {
        var shown = new Dictionary<UiText, string>();
        foreach (var t in world.FindObjectsOfType<UiText>(true))
            if (Visible(t)) shown[t] = t.text;
        return shown;
    }

    /// <summary>The texts that neither show a key of every table as their localiser writes it nor are a bare number.</summary>
    private static List<string> Faults(IEnumerable<UiText> texts)
    {
        var faults = new List<string>();
        foreach (var t in texts)
        {
            if (IsNumber(t.text)) continue;
            var localized = t.gameObject.GetComponent<LocalizedText>();
            // A localiser on the same object that writes to a different text doesn't vouch for
            // this one, so the target must match as well.
            if (localized == null || localized.target != t) { faults.Add(Describe(t) + " (no key)"); continue; }
            // Looks in each shipped table, not just the current language's, so a gap shows up
            // whichever language is on.
            var missing = GameTexts.Shipped.Where(l => !Localization.TryGetRaw(l, localized.key, out _)).ToList();
            if (missing.Count > 0) { faults.Add(Describe(t) + " (\"" + localized.key + "\" missing in " + string.Join(", ", missing) + ")"); continue; }
            // Composing again and comparing finds texts that other code has assigned after the
            // localiser wrote them, or whose filled-in values have since gone out of date.
            if (t.text != localized.Compose()) faults.Add(Describe(t) + " (overwritten; \"" + localized.key + "\" gives \"" + localized.Compose() + "\")");
        }
        return faults;
    }

    // An amount, a count, a percentage, a ratio or a multiplier, with the game's unit letters ("1.5K", "x3", "12/50", "$5.00").
    private static readonly Regex Number = new(@"^[#+\-x×X$]*\s*\d[\d.,:]*\s*[a-zA-Z]{0,2}\s*(/\s*\$?\d[\d.,]*\s*[a-zA-Z]{0,2})?%?$");

    private static readonly Regex Sprite = new(@"<sprite=\d+>");

    /// <summary>
    /// Sprite tags go first, as their brackets would fail the pattern: "$3.20K&lt;sprite=26&gt;"
    /// becomes "$3.20K", which is a sign, digits and one unit letter. At most two letters may
    /// follow the digits, so "12 coins" is not a number, and of the letters only x may lead, so
    /// "LVL 2" is not one either.
    /// </summary>
    public static bool IsNumber(string text) => Number.IsMatch(Sprite.Replace(text, "").Trim());

    private static string Describe(UiText t)
    {
        var path = t.gameObject.name;
        // Climbs from the parent towards the root and stops once the path has 80 characters, so a
        // deep object may lack its topmost ancestors in the message.
        for (var p = t.transform.Parent; p != null && path.Length < 80; p = p.Parent) path = p.gameObject.name + "/" + path;
        return path + " \"" + t.text + "\"";
    }

    [Theory]
    [InlineData("12", true)]
    [InlineData("$5.00", true)]
    [InlineData("1.5K", true)]
    [InlineData("x3", true)]
    [InlineData("12/50", true)]
    [InlineData("45%", true)]
    [InlineData("#3", true)]
    [InlineData("$3.20K<sprite=26>", true)]
    [InlineData("LVL 2", false)]
    [InlineData("TAP 50 TIMES", false)]
    [InlineData("SOON", false)]
    [InlineData("City", false)]
    public void Only_bare_amounts_count_as_numbers(string text, bool number) => Assert.Equal(number, IsNumber(text));
}
