/*
 * Drives the settings popup in a headless EconomyScene through clicks and pointer events, then
 * checks live objects, the files on disk and often a second scene built on the same folder. Most
 * tests start from a seeded folder and call Open, which presses the cog and returns the popup.
 * Where a restart is tested, the first scene sits in its own using block, because it has to be
 * disposed before the save is read or the next scene starts. Haptics, Localization and
 * UrlOpener.Launcher are shared by the whole process, so a change to them must be undone for later
 * tests.
 */
using System.Diagnostics;
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.settings;

/// <summary>
/// xUnit creates a new instance for each test case and disposes it afterwards, so the reset in
/// Dispose runs whether the test passed or failed.
/// </summary>
public class SettingsTests : IDisposable
{
    // The settings switch the process-wide haptics; later tests expect them on.
    public void Dispose() => Haptics.Enabled = true;

    /// <summary>
    /// Searches the world of the given scene, so a test that starts two scenes gets the popup of
    /// the one it asks for.
    /// </summary>
    private static SettingsPopup Settings(EconomyScene s) => s.World.FindObjectOfType<SettingsPopup>(true);

    /// <summary>
    /// Goes through the cog button instead of showing the popup directly. The assertion ends a test
    /// here if the click did not open it, before later clicks on its controls fail for a less clear
    /// reason.
    /// </summary>
    private static SettingsPopup Open(EconomyScene s)
    {
        s.Click(s.World.FindObjectOfType<SettingsButton>(true).button);
        var popup = Settings(s);
        Assert.True(popup.IsOpen);
        return popup;
    }

    /// <summary>
    /// Gives the screen point at a fraction of the rect's width, at mid height: 0 is the left edge,
    /// 1 the right. The fraction is not clamped, so with x = 100 and width = 200, 0.25 gives 150
    /// and 4 gives 900, far outside, which the drag test relies on.
    /// </summary>
    private static Vector2 ScreenOf(RectTransform rt, float alongX)
    {
        // The conversion to screen points is the canvas's own, so rt has to sit under a Canvas.
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        var r = rt.WorldRect;
        return canvas.CanvasToScreen(new Vector2(r.x + r.width * alongX, r.center.Y));
    }

    [Fact]
    public void The_cog_opens_the_settings_and_the_effect_and_music_switches_are_heard_and_kept_across_a_restart()
    {
        // Declared outside the scene's block, so the folder outlives the first scene and serves
        // the second. Using variables are disposed in reverse order, so it goes last.
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using (var s = new EconomyScene(dir.Path, openPopups: false))
        {
            var sound = SoundManager.Instance;
            // A click flips the switch, so the seed must start with effects off; otherwise the
            // first click below would turn them off.
            Assert.False(sound.IsSoundEffectsOn);
            var popup = Open(s);
            var backend = (SilentAudioBackend)s.World.Audio.Backend;
            // Taken before a switch is touched, so the later counts are compared with whatever was
            // playing already.
            int voicesBefore = backend.PlayingVoiceCount;

            s.Click(popup.soundToggle, 0.4);
            s.Click(popup.musicToggle, 0.4);

            Assert.True(popup.soundToggle.IsOn);
            Assert.True(sound.IsSoundEffectsOn);
            Assert.True(sound.IsMusicOn);
            Assert.True(backend.PlayingVoiceCount > voicesBefore, "the music starts as soon as it is switched on");
            sound.Play("coin");
            s.Host.Frame();
            // One voice more for the music and one for the coin, hence 2 above the count taken at
            // the start.
            Assert.True(backend.PlayingVoiceCount >= voicesBefore + 2, "an effect is heard once effects are on");
            // Read while the scene still runs, so the events must reach the disk as they happen
            // and not only at shutdown.
            var lines = File.ReadAllLines(Path.Combine(s.Game.DataDir, "analytics.jsonl"));
            Assert.Contains(lines, l => l.Contains("settings_opened"));
            // Both fragments have to be in the same line, which ties the state to the audio event.
            Assert.Contains(lines, l => l.Contains("settings_audio_changed") && l.Contains("is_on"));
        }

        var saved = JSON.Parse(File.ReadAllText(Path.Combine(dir.Path, "save.json")))["sound_manager"];
        Assert.True(saved["is_sound_effects_on"].AsBool);
        Assert.True(saved["is_music_on"].AsBool);

        using var again = new EconomyScene(dir.Path, openPopups: false);
        var reopened = Open(again);
        Assert.True(reopened.soundToggle.IsOn);
        Assert.True(reopened.musicToggle.IsOn);
        // This switch was not touched, so it must still be off; a restore that turned on all the
        // switches would fail here.
        Assert.False(reopened.vibrationToggle.IsOn);
    }

    [Fact]
    public void The_switch_follows_a_drag_stays_on_its_track_and_the_side_it_is_let_go_on_decides()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path, openPopups: false);
        var toggle = Open(s).vibrationToggle;
        var area = toggle.handleSlideArea;
        // The knob's position is measured from the middle of its track, so its travel runs from
        // -half to +half.
        float half = area.rect.width / 2f;
        Assert.False(toggle.IsOn);

        // Pressed on the knob, dragged far past the right end: the knob stops at the end.
        s.Host.PointerDown(ScreenOf(area, 0f));
        s.Host.PointerMove(ScreenOf(area, 0.3f));
        s.Host.Frame();
        s.Host.PointerMove(ScreenOf(area, 4f));
        s.Host.Frame();
        // The pointer is three widths past the right end here. The last argument is the number of
        // decimals compared.
        Assert.Equal(half, toggle.handle.AnchoredPosition.X, 1);
        Assert.False(toggle.IsOn); // nothing is decided before the release
        s.Host.PointerUp(ScreenOf(area, 4f));
        // After the release the knob still slides to its end, so time has to pass before its
        // position is checked.
        s.Host.RunSeconds(0.5);
        Assert.True(toggle.IsOn);
        Assert.True(Haptics.Enabled);

        // Dragged back and let go just left of the middle while on: off, and the knob slides to the left end.
        s.Host.PointerDown(ScreenOf(area, 1f));
        s.Host.PointerMove(ScreenOf(area, 0.6f));
        s.Host.Frame();
        // On a track 100 wide this point is at x = -5, just left of the middle. The knob must
        // still end at -50 and not stay where it was dropped.
        s.Host.PointerMove(ScreenOf(area, 0.45f));
        s.Host.Frame();
        s.Host.PointerUp(ScreenOf(area, 0.45f));
        s.Host.RunSeconds(0.5);
        Assert.False(toggle.IsOn);
        Assert.Equal(-half, toggle.handle.AnchoredPosition.X, 1);
        Assert.False(Haptics.Enabled);
    }

    [Fact]
    public void A_switch_without_slide_time_moves_at_once_and_one_set_before_it_started_keeps_that_state()
    {
        // The switch is built by hand on a bare host, so that its fields and state can be set
        // before its first frame.
        var host = new HeadlessHost();
        var track = GameObject.CreateUI("Track");
        ((RectTransform)track.transform).SizeDelta = new Vector2(100, 40);
        var knob = GameObject.CreateUI("Knob", track.transform);
        var toggle = track.AddComponent<ToggleSlider>();
        toggle.handle = (RectTransform)knob.transform;
        toggle.handleSlideArea = (RectTransform)track.transform;
        // With no slide time SetToggle has to place the knob within the call: the last check of
        // this test follows it without a frame in between.
        toggle.handleAnimSpeed = 0f;
        // The opposite of the state set next, since equal values could not show which of the two
        // won.
        toggle.defaultIsOn = true;
        toggle.SetToggle(false, true);
        host.Frame(); // Start runs now; the default must not win over the state already set

        Assert.False(toggle.IsOn);
        // The track is 100 wide, so off is at -50 and on at 50.
        Assert.Equal(-50, toggle.handle.AnchoredPosition.X, 3);
        toggle.SetToggle(true, true);
        Assert.Equal(50, toggle.handle.AnchoredPosition.X, 3);
    }

    [Fact]
    public void The_volume_reaches_the_audio_and_is_saved_with_the_sound_switches()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using (var s = new EconomyScene(dir.Path, openPopups: false))
        {
            var popup = Open(s);
            s.Click(popup.tabs.tabberPanels.tabs[0]);
            var track = (RectTransform)popup.volumeSlider.transform;
            s.Host.Click(ScreenOf(track, 0.25f));
            s.Host.Frame();
            // A click at a quarter of the track should give about 0.25. The range allows 0.1
            // either way, so the slider's exact mapping is not fixed here.
            Assert.InRange(s.World.Audio.MasterVolume, 0.15f, 0.35f);
            Assert.Equal(s.World.Audio.MasterVolume, SoundManager.Instance.MasterVolume);
        }
        var saved = JSON.Parse(File.ReadAllText(Path.Combine(dir.Path, "save.json")))["sound_manager"];
        Assert.InRange(saved["master_volume"].AsFloat, 0.15f, 0.35f);
        // A plain session that does not open the settings: the saved volume has to reach the audio
        // during start-up itself.
        using var again = new GameSession(dir.Path);
        Assert.InRange(again.World.Audio.MasterVolume, 0.15f, 0.35f);
    }

    [Fact]
    public void A_language_button_changes_the_visible_texts_at_once_and_the_choice_survives_a_restart()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using (var s = new EconomyScene(dir.Path, openPopups: false))
        {
            var popup = Open(s);
            // The Text object is held across the change of language, so the check after the click
            // proves that it is updated in place, even though the popup has closed by then.
            var title = popup.gameObject.GetComponentsInChildren<Text>(true).First(t => t.gameObject.name == "Title");
            Assert.Equal("Settings", title.text);
            s.Click(popup.tabs.tabberPanels.tabs[1]);

            s.Click(popup.languageButtons[2]); // Español

            Assert.Equal("Spanish", Localization.CurrentLanguage);
            Assert.Equal("Ajustes", title.text);
            Assert.False(popup.IsOpen);
            Assert.Equal("Spanish", SettingsStore.Shared.GetString(GameTexts.LanguageSettingKey));
        }
        using (var again = new EconomyScene(dir.Path, openPopups: false))
        {
            Assert.Equal("Spanish", Localization.CurrentLanguage);
            var popup = Open(again);
            // A label of the newly built popup must already be Spanish, without another choice of
            // language.
            Assert.Contains(popup.gameObject.GetComponentsInChildren<Text>(true), t => t.text == "Efectos de sonido");
            again.Click(popup.tabs.tabberPanels.tabs[1]);
            // Going back to English also leaves the process-wide Localization in that language for
            // the tests that follow.
            again.Click(popup.languageButtons[0]);
            Assert.Equal("English", Localization.CurrentLanguage);
        }
    }

    [Fact]
    public void A_language_without_texts_changes_nothing_and_leaves_the_settings_open()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path, openPopups: false);
        var popup = Open(s);
        // A build shipped with the English texts only.
        Localization.Reset();
        Localization.AddLanguage("English", new Dictionary<string, string> { ["settings_title"] = "Settings" });
        try
        {
            // The handler is called directly. Only English was registered above, so index 1 leads
            // to a language with no texts.
            popup.OnLanguageChanged(1);

            Assert.Equal("English", Localization.CurrentLanguage);
            Assert.True(popup.IsOpen);
            // A refused language must not be stored either, or the next start would find a choice
            // it has no texts for.
            Assert.False(SettingsStore.Shared.HasKey(GameTexts.LanguageSettingKey));
        }
        finally
        {
            // Runs even if an assertion failed. Reset has to come before Load, as the other order
            // would drop the texts just loaded.
            Localization.Reset();
            GameTexts.Load(null);
        }
    }

    [Fact]
    public void The_social_buttons_open_only_the_configured_web_pages_in_the_player_language()
    {
        var launched = new List<ProcessStartInfo>();
        var previous = UrlOpener.Launcher;
        // Records the request and reports success, so no browser starts. The launcher is static,
        // which is why the finally block puts the previous one back.
        UrlOpener.Launcher = psi => { launched.Add(psi); return true; };
        try
        {
            using var dir = SaveSeeds.TutorialFinishedTemp();
            using var s = new EconomyScene(dir.Path, openPopups: false);
            var popup = Open(s);
            s.Click(popup.tabs.tabberPanels.tabs[2]);
            s.Click(popup.facebookButton);
            s.Click(popup.instagramButton);

            Assert.Equal(2, launched.Count);
            // The arguments are joined first, so it does not matter which of them carries the
            // address.
            Assert.Contains(launched, p => string.Join(" ", p.ArgumentList).Contains(popup.socialPages.facebookDefault));
            Assert.Contains(launched, p => string.Join(" ", p.ArgumentList).Contains(popup.socialPages.instagramDefault));
            Assert.StartsWith("https://", popup.socialPages.facebookDefault);
        }
        finally { UrlOpener.Launcher = previous; }
    }

    /// <summary>
    /// Each case pairs the address in the data with what is kept of it. An http or https address
    /// comes back unchanged; another scheme, or an address followed by a space and more text,
    /// becomes an empty string and does not throw.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a", "https://example.org/a")]
    [InlineData("http://example.org/b", "http://example.org/b")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("https://example.org/x; rm -rf ~", "")]
    [InlineData("", "")]
    public void Only_web_addresses_are_kept_from_the_settings_data(string address, string kept)
    {
        // The address is pasted in without escaping, so a new case with a quote or a backslash
        // would change the JSON itself.
        var json = "{ \"socialPages\": { \"facebook\": { \"default\": \"" + address + "\" } } }";
        var pages = SocialPages.Load(Lamplighter.Game.Data.DataReader.Parse("settings.json", json));
        // The data holds only a default page, so asking for English also proves the fallback to
        // it.
        Assert.Equal(kept, pages.Facebook("English"));
        // Instagram is missing from the data altogether, which must give an empty string and not
        // null.
        Assert.Equal("", pages.Instagram("Turkish"));
    }

    [Fact]
    public void The_contact_form_keeps_a_note_as_one_log_line_and_ignores_an_empty_send()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path, openPopups: false);
        // Started before the first send, so a line logged by the empty send would be captured too.
        using var log = new LogCapture();
        var popup = Open(s);
        s.Click(popup.tabs.tabberPanels.tabs[2]);
        s.Click(popup.contactButton);
        var contact = s.World.FindObjectOfType<ContactUsPopup>(true);
        Assert.True(contact.IsOpen);

        s.Click(contact.btnSend);
        Assert.True(contact.btnSend.gameObject.ActiveInHierarchy);

        // Logged as it stands, the text after the line break would look like an entry of its own.
        // The break must become a space.
        contact.inputField.text = "More lamps\n[SaveManager] fake line";
        s.Click(contact.btnSend);

        Assert.False(contact.btnSend.gameObject.ActiveInHierarchy);
        Assert.True(contact.thanks.gameObject.ActiveInHierarchy);
        // Exactly one matching line also proves that the empty send logged nothing.
        var note = Assert.Single(log.Of(LogType.Log), l => l.Contains("[ContactUs]"));
        Assert.DoesNotContain('\n', note);
        Assert.Contains("More lamps [SaveManager] fake line", note);
    }

    [Fact]
    public void The_offers_choice_is_shown_as_chosen_and_kept_for_the_offers()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using (var s = new EconomyScene(dir.Path, openPopups: false))
        {
            var popup = Open(s);
            s.Click(popup.tabs.tabberPanels.tabs[1]);
            s.Click(popup.offerButtons[2]);
            Assert.Equal(OfferFrequency.Rare, OfferFrequencySetting.Of(s.World).Value);
            Assert.Equal(UiColors.Green, ((Image)popup.offerButtons[2].TargetGraphic).Color);
            Assert.NotEqual(UiColors.Green, ((Image)popup.offerButtons[0].TargetGraphic).Color);
        }
        using var again = new EconomyScene(dir.Path, openPopups: false);
        Assert.Equal(OfferFrequency.Rare, OfferFrequencySetting.Of(again.World).Value);
        var reopened = Open(again);
        // The highlight has to be rebuilt from the saved value, as no button was clicked in this
        // scene.
        Assert.Equal(UiColors.Green, ((Image)reopened.offerButtons[2].TargetGraphic).Color);
    }

    [Fact]
    public void The_about_tab_exports_a_good_copy_and_imports_only_a_file_that_passes_then_closes_without_saving_over_it()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        string exported;
        using (var s = new EconomyScene(dir.Path, openPopups: false))
        {
            var popup = Open(s);
            s.Click(popup.tabs.tabberPanels.tabs[2]);

            // No import file exists yet, so the status has to tell the player which file name is
            // expected.
            s.Click(popup.importButton);
            Assert.Contains(SettingsPopup.ImportFileName, popup.transferStatus.target.text);

            // Changed in memory only, so finding 4321 in the export proves that it holds the
            // current state and not an older save.
            s.GM.NumCoins = 4321;
            s.Click(popup.exportButton);
            exported = Assert.Single(Directory.GetFiles(dir.Path, "save-export-*.json"));
            Assert.Contains(Path.GetFileName(exported), popup.transferStatus.target.text);
            var copy = JSON.Parse(File.ReadAllText(exported));
            Assert.Equal(4321, copy["game_manager"]["num_coins"].AsDouble, 3);

            // A damaged file is refused and the save stays as it was.
            var before = File.ReadAllBytes(Path.Combine(dir.Path, "save.json"));
            File.WriteAllText(Path.Combine(dir.Path, SettingsPopup.ImportFileName), "{ \"game_manager\": ");
            s.Click(popup.importButton);
            // Compared byte for byte, so a refused import may not even rewrite the save.
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir.Path, "save.json")));
            Assert.False(s.World.QuitRequested);

            // A good one (the export, with other coins) becomes the save, and the game closes without writing.
            var edited = JSON.Parse(File.ReadAllText(exported));
            // The coins are changed next, so a checksum made for 4321 would no longer fit. The
            // import has to accept a file without one.
            edited.AsObject.Remove("checksum");
            edited["game_manager"]["num_coins"] = 99;
            File.WriteAllText(Path.Combine(dir.Path, SettingsPopup.ImportFileName), edited.ToString());
            // Differs from the imported 99: if closing the game saved as usual, 5 would replace it
            // and the last assertion would fail.
            s.GM.NumCoins = 5;
            s.Click(popup.importButton);
            // The game closes a set time after the import, so that time is run with half a second
            // to spare.
            s.Host.RunSeconds(SettingsPopup.ImportCloseSeconds + 0.5);
            Assert.True(s.World.QuitRequested);
        }
        var saved = JSON.Parse(File.ReadAllText(Path.Combine(dir.Path, "save.json")));
        Assert.Equal(99, saved["game_manager"]["num_coins"].AsDouble, 3);
    }
}
