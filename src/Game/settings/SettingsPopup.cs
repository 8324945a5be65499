using Lamplighter.Engine.Platform;

namespace Korvane;

/// <summary>
/// The settings ("settings"): switches for sound effects, music and screen shake, the master volume,
/// the language, the keyboard keys, the app version, the studio's two social pages and the contact form.
/// Every switch acts at once; the sound switches and the volume are kept in the save with the sound
/// manager, the language in the settings.
/// </summary>
public sealed class SettingsPopup : Popup
{
    public ToggleSlider soundToggle;
    public ToggleSlider musicToggle;
    public ToggleSlider vibrationToggle;
    public Slider volumeSlider;
    public Text txtVersion;
    public Button[] languageButtons = Array.Empty<Button>();
    /// <summary>How often offers come up by themselves: as usual, fewer, rare (in that order).</summary>
    public Button[] offerButtons = Array.Empty<Button>();
    public Button facebookButton;
    public Button instagramButton;
    public Button contactButton;
    public Button exportButton;
    public Button importButton;
    /// <summary>The line under the save buttons: the log file's hint, then what an export or import did.</summary>
    public LocalizedText transferStatus;
    public Button closeButton;
    public Tabber tabs;

    /// <summary>The studio's pages, read from the game's data.</summary>
    public SocialPages socialPages = new();

    private bool wired;

    protected override void OnShowing(object[] inData)
    {
        if (!wired)
        {
            wired = true;
            if (soundToggle != null) soundToggle.OnValueChanged = OnSoundEffectsValueChanged;
            if (musicToggle != null) musicToggle.OnValueChanged = OnMusicValueChanged;
            if (vibrationToggle != null) vibrationToggle.OnValueChanged = onVibrationValueChanged;
            volumeSlider?.onValueChanged.AddListener(OnVolumeChanged);
            for (int i = 0; i < languageButtons.Length; i++)
            {
                int position = i;
                languageButtons[i]?.onClick.AddListener(() => OnLanguageChanged(position));
            }
            for (int i = 0; i < offerButtons.Length; i++)
            {
                var frequency = (OfferFrequency)i;
                offerButtons[i]?.onClick.AddListener(() => OnOfferFrequencyChosen(frequency));
            }
            facebookButton?.onClick.AddListener(onFBButtonClicked);
            instagramButton?.onClick.AddListener(onInstButtonClicked);
            contactButton?.onClick.AddListener(onContactUsClicked);
            exportButton?.onClick.AddListener(OnExportSaveClicked);
            importButton?.onClick.AddListener(OnImportSaveClicked);
            closeButton?.onClick.AddListener(() => Hide(true));
        }
        ShowCurrentSettings();
    }

    public void OnOfferFrequencyChosen(OfferFrequency frequency)
    {
        OfferFrequencySetting.Of(World).Value = frequency;
        UiKit.PaintChoices(offerButtons, (int)frequency, UiColors.Green);
    }

    /// <summary>Puts every control where the player left it, without telling anyone (nothing changed).</summary>
    private void ShowCurrentSettings()
    {
        var sound = SoundManager.Instance;
        SetQuietly(soundToggle, sound != null && sound.IsSoundEffectsOn, OnSoundEffectsValueChanged);
        SetQuietly(musicToggle, sound != null && sound.IsMusicOn, OnMusicValueChanged);
        bool vibration = sound == null || sound.IsVibrationOn;
        Haptics.Enabled = vibration;
        SetQuietly(vibrationToggle, vibration, onVibrationValueChanged);
        volumeSlider?.SetValueWithoutNotify(sound != null ? sound.MasterVolume : 1f);
        if (txtVersion != null) LocalizedText.Show(txtVersion, "settings_version", AppInfo.Version);
        int language = -1;
        for (int i = 0; i < languageButtons.Length; i++)
        {
            bool current = LanguageAt(i) == Localization.CurrentLanguage;
            if (current) language = i;
            if (languageButtons[i] != null) languageButtons[i].Interactable = !current;
        }
        UiKit.PaintChoices(languageButtons, language, UiColors.Green);
        UiKit.PaintChoices(offerButtons, (int)OfferFrequencySetting.Of(World).Value, UiColors.Green);
    }

    private static void SetQuietly(ToggleSlider toggle, bool on, Action<bool> handler)
    {
        if (toggle == null) return;
        toggle.OnValueChanged = null;
        toggle.SetToggle(on, false);
        toggle.OnValueChanged = handler;
    }

    public void OnSoundEffectsValueChanged(bool isOn)
    {
        SoundManager.Instance?.SetSoundTypeOnOff(SoundManager.SoundType.SoundEffect, isOn);
        Report("settings_audio_changed", isOn);
    }

    public void OnMusicValueChanged(bool isOn)
    {
        SoundManager.Instance?.SetSoundTypeOnOff(SoundManager.SoundType.Music, isOn);
        Report("settings_music_changed", isOn);
    }

    public void onVibrationValueChanged(bool isOn)
    {
        Haptics.Enabled = isOn;
        if (SoundManager.Exists()) SoundManager.Instance.IsVibrationOn = isOn;
        Report("settings_vibration_changed", isOn);
    }

    public void OnVolumeChanged(float volume)
    {
        if (SoundManager.Exists()) SoundManager.Instance.MasterVolume = volume;
    }

    /// <summary>Position 1 is Turkish, 2 Spanish, any other English; a language without texts changes nothing.</summary>
    public void OnLanguageChanged(int position)
    {
        string language = LanguageAt(position);
        if (!Localization.HasLanguage(language)) return;
        if (GameManager.Exists()) GameManager.Instance.changeLanguage(language);
        else GameTexts.Choose(language, SettingsStore.Shared);
        Hide(true);
    }

    /// <summary>The language of a position in the settings' language list.</summary>
    public static string LanguageAt(int position) => position switch
    {
        1 => "Turkish",
        2 => "Spanish",
        _ => "English",
    };

    public void onFBButtonClicked()
    {
        UrlOpener.Open(socialPages.Facebook(Localization.CurrentLanguage));
        ReportReferrer("fb_button_clicked");
    }

    public void onInstButtonClicked()
    {
        UrlOpener.Open(socialPages.Instagram(Localization.CurrentLanguage));
        ReportReferrer("inst_button_clicked");
    }

    public void onContactUsClicked()
    {
        PopupManager.Instance?.Show(nameof(GameConstants.PopupId.contact_us));
        ReportReferrer("feedback_button_clicked");
    }

    /// <summary>The file an import reads, in the data folder beside the save.</summary>
    public const string ImportFileName = "save-import.json";

    /// <summary>Saves now, then copies the newest good save into the data folder under a dated name.</summary>
    public void OnExportSaveClicked()
    {
        if (SaveManager.Exists()) SaveManager.Instance.Save(null);
        var name = "save-export-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".json";
        var problem = SaveTransfer.Export(SaveManager.SaveFilePath, DataDirectory.Combine(name), Lamplighter.Game.SceneContent.SaveSections.All, out _);
        if (problem != null) Logger.LogWarning("SettingsPopup", "The save was not exported: " + problem);
        ShowTransfer(problem == null ? "settings_export_done" : "settings_export_failed", problem == null ? name : problem);
    }

    /// <summary>
    /// Makes save-import.json from the data folder the save when it passes every check; the game then
    /// closes without saving over it, and the next start plays it.
    /// </summary>
    public void OnImportSaveClicked()
    {
        var source = DataDirectory.Combine(ImportFileName);
        if (!File.Exists(source))
        {
            ShowTransfer("settings_import_missing", ImportFileName);
            return;
        }
        var problem = SaveTransfer.Import(SaveManager.SaveFilePath, source, Lamplighter.Game.SceneContent.SaveSections.All, new RollingBackups(), out var done);
        if (problem != null)
        {
            Logger.LogWarning("SettingsPopup", "The save was not imported: " + problem);
            ShowTransfer("settings_import_failed", problem);
            return;
        }
        Log.Info("[SettingsPopup] " + done);
        ShowTransfer("settings_import_done", ImportFileName);
        // The running game must not write its own state over the save just brought in.
        if (SaveManager.Exists()) SaveManager.Instance.saveOnQuit = false;
        World.Timers.Schedule(ImportCloseSeconds, static w => ((World)w).Quit(), World);
    }

    public const float ImportCloseSeconds = 3f;

    private void ShowTransfer(string key, string value)
    {
        if (transferStatus == null) return;
        transferStatus.Format = pattern => pattern.Replace("{0}", value);
        transferStatus.SetKey(key);
    }

    private static void Report(string name, bool isOn)
    {
        if (KrvAnalyticsManager.Exists()) KrvAnalyticsManager.Instance.sendEvent(name, "is_on", isOn ? 1 : 0);
    }

    private static void ReportReferrer(string name)
    {
        if (KrvAnalyticsManager.Exists()) KrvAnalyticsManager.Instance.sendEvent(name, "referrer_name", "settings");
    }
}
