/*
 * Creates the settings popup, the contact form and the cog button entirely in code, as trees of UI
 * nodes with components attached. Build is the entry point: it makes both popups, registers them
 * with the popup manager under their ids and adds the cog when there is a top bar. BuildPopup lays
 * out the card and four tabs, then passes each tab's panel to its own builder, and those that make
 * controls store them in the popup's fields. Behaviour is not wired here: ContactUsPopup, for one,
 * adds its listeners when first shown. Positions are fixed numbers derived from the card size and
 * a shared row grid.
 */
namespace Korvane;

/// <summary>Builds the settings popup with its three tabs, the contact form and the cog that opens them.</summary>
public static class SettingsBuilder
{
    /// <summary>
    /// CardWidth - 60 recurs below as the usable width, 580; it must agree with the -60 that
    /// BuildPopup gives the panels, or rows and tabs no longer fit them.
    /// </summary>
    public const float CardWidth = 640, CardHeight = 880;
    /// <summary>
    /// A row is 96 high, and the 80-high buttons in it leave gaps of 16. The knob of 50 fits inside
    /// the 60-high switch track.
    /// </summary>
    private const float RowHeight = 96, TrackWidth = 128, TrackHeight = 60, KnobSize = 50;
    private static readonly Color TrackOff = UiColors.Track;

    /// <summary>The keys the player can press, as the settings list them (key text, then what it does).</summary>
    public static readonly (string Key, string Action)[] Shortcuts =
    {
        ("shortcut_esc_key", "shortcut_back"),
        ("shortcut_c_key", "shortcut_recentre"),
        ("shortcut_wheel_key", "shortcut_zoom"),
        ("shortcut_f11_key", "shortcut_fullscreen"),
        ("shortcut_f3_key", "shortcut_frame_counter"),
    };

    /// <summary>
    /// Call once for each popup manager, since every call builds new popups and adds two more
    /// entries to its list.
    /// </summary>
    public static SettingsPopup Build(PopupManager popups, Transform popupsRoot, Transform topbar)
    {
        var popup = BuildPopup(popupsRoot);
        // The popup is already built, so an unreadable file costs only the social pages.
        // Exceptions other than DataFileException still reach the caller.
        try { popup.socialPages = SocialPages.Load(DataFolder.LoadShipped("settings.json")); }
        catch (DataFileException e) { Logger.LogWarning("SettingsBuilder", e.Message + "; the social buttons open nothing"); }
        // The id is registered as the enum member's name, "settings", so renaming the member
        // changes the id with it.
        popups.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.settings), popup));
        popups.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.contact_us), BuildContactUs(popupsRoot)));
        if (topbar != null) BuildButton(topbar);
        return popup;
    }

    /// <summary>The cog under the diamond counter.</summary>
    public static SettingsButton BuildButton(Transform parent)
    {
        var holder = UiKit.Node(parent, "SettingsHolder");
        // Pins a 96 by 96 box to the parent's top right corner, 16 in from the right and 124 down.
        UiKit.Place(holder, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -124), new Vector2(96, 96));
        var button = UiKit.Button(holder.transform, "SettingsButton", "", UiColors.PanelLight, 20, out var caption);
        ((Image)button.TargetGraphic).Sprite = World.Current.UI.Sprites.Get(UiKit.CircleSprite);
        ((RectTransform)button.transform).Stretch();
        // The button helper makes a caption in any case; this button shows an icon, so the empty
        // text is switched off.
        caption.gameObject.SetActive(false);
        var ring = UiKit.Panel(button.transform, "Ring", UiColors.Gold, UiKit.RingSprite);
        // The ring covers the whole button, so it must not take presses meant for the button
        // beneath it.
        ring.RaycastTarget = false;
        ((RectTransform)ring.transform).Stretch();
        var cog = UiKit.Icon(button.transform, "Icon", UiIcons.Settings, UiColors.Gold, 56);
        UiKit.Place(cog.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        var settings = button.gameObject.AddComponent<SettingsButton>();
        settings.button = button;
        return settings;
    }

    /// <summary>
    /// Builds the tree without registering it; Build adds the result to the popup manager and loads
    /// the social pages.
    /// </summary>
    public static SettingsPopup BuildPopup(Transform popupsRoot)
    {
        var root = UiKit.Stretch(popupsRoot, "SettingsPopup");
        var popup = root.AddComponent<SettingsPopup>();
        // Created before the card, so the card is drawn over it.
        var dim = UiKit.Panel(root.transform, "Backdrop", UiColors.Night.WithAlpha(0.7f));
        ((RectTransform)dim.transform).Stretch();

        var card = UiKit.Panel(root.transform, "Card", UiColors.Panel);
        UiKit.Place(card.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        // The card is the animated part, not the root, so the backdrop stays outside the
        // animation.
        popup.animContainer = (RectTransform)card.transform;
        popup.closeButton = UiKit.CloseButton(card.transform);

        var title = UiKit.LocalLabel(card.transform, "Title", "settings_title", 48, UiColors.Gold);
        title.FontStyle = FontStyle.Bold;
        UiKit.Place(title.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(420, 64));

        var tabRow = UiKit.Node(card.transform, "Tabs");
        // The row spans 124 to 200 below the card's top, which leaves 20 free above the panels at
        // 220.
        UiKit.Place(tabRow, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -124), new Vector2(CardWidth - 60, 76));
        // The panels area stretches with the card: 640 - 60 = 580 wide and 880 - 250 = 630 high.
        // Starting 220 down, it ends 30 above the card's bottom edge, and six rows of 96 (576) fit
        // in it.
        var panels = UiKit.Node(card.transform, "Panels");
        ((RectTransform)panels.transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(-60, -250));

        popup.tabs = card.gameObject.AddComponent<Tabber>();
        string[] tabKeys = { "settings_tab_sound", "settings_tab_game", "settings_tab_about", "settings_tab_keys" };
        // Four tabs share 580 less three gaps of 12: 544 / 4 = 136 each. They start at 0, 148, 296
        // and 444, and the last ends at 580. The width follows the number of keys, so a fifth tab
        // would narrow them all.
        float tabWidth = (CardWidth - 60 - (tabKeys.Length - 1) * 12) / tabKeys.Length;
        for (int i = 0; i < tabKeys.Length; i++)
        {
            var tab = UiKit.LocalButton(tabRow.transform, "Tab" + i, tabKeys[i], UiColors.PanelLight, 30, out _);
            // PaintTabs colours the tabs, so the button's own state change is turned off to keep
            // it from altering that colour.
            tab.Transition = Transition.None;
            UiKit.Place(tab.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(i * (tabWidth + 12), 0), new Vector2(tabWidth, 72));
            popup.tabs.tabberPanels.tabs.Add(tab);
            // All panels fill the same area and lie on top of one another, so the Tabber has to
            // keep just one visible. Tab and panel are paired by their index in the two lists.
            var panel = UiKit.Stretch(panels.transform, "Panel" + i);
            popup.tabs.tabberPanels.panels.Add(panel.transform);
        }

        var tabList = popup.tabs.tabberPanels.tabs;
        // The callback holds the list itself, so it repaints whatever tabs the list contains when
        // a tab is selected.
        popup.tabs.delegate_selected = shown => UiKit.PaintTabs(tabList, shown);

        // These indexes follow the order of tabKeys. Inserting or moving a key means changing them
        // too, or a panel ends up under the wrong tab.
        BuildSoundPanel(popup, popup.tabs.tabberPanels.panels[0]);
        BuildGamePanel(popup, popup.tabs.tabberPanels.panels[1]);
        BuildAboutPanel(popup, popup.tabs.tabberPanels.panels[2]);
        // Takes no popup, because the key list is plain text with no control to hand over.
        BuildKeysPanel(popup.tabs.tabberPanels.panels[3]);
        return popup;
    }

    private static void BuildSoundPanel(SettingsPopup popup, Transform panel)
    {
        popup.soundToggle = ToggleRow(panel, 0, "settings_effects");
        popup.musicToggle = ToggleRow(panel, 1, "settings_music");
        popup.vibrationToggle = ToggleRow(panel, 2, "settings_vibration");

        // The usual label is 412 wide and would end at 420, over the volume track, which starts at
        // 580 - 16 - 300 = 264. Cut to 220, the label ends at 228.
        var label = RowLabel(panel, 3, "settings_volume");
        ((RectTransform)label.transform).SizeDelta = new Vector2(220, RowHeight);
        var track = UiKit.Panel(panel, "VolumeTrack", TrackOff, UiKit.PillSprite);
        UiKit.Place(track.gameObject, new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-16, -RowY(3)), new Vector2(300, 24));
        var fillArea = UiKit.Stretch(track.transform, "Fill Area");
        var fill = UiKit.Panel(fillArea.transform, "Fill", UiColors.Green, UiKit.PillSprite);
        fill.RaycastTarget = false;
        ((RectTransform)fill.transform).Stretch();
        // The knob's centre runs from one end of the track to the other, inset by half a knob.
        var handleArea = UiKit.Node(track.transform, "Handle Area");
        ((RectTransform)handleArea.transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-KnobSize, 0));
        // The knob stretches over the track's height of 24 and adds 50 - 24 = 26, which makes it
        // 50 high, the size of a switch knob.
        var knob = UiKit.Panel(handleArea.transform, "Handle", UiColors.Text, UiKit.CircleSprite);
        ((RectTransform)knob.transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize - 24));
        // The slider sits on the track, so the whole track belongs to it and not just the knob.
        var slider = track.gameObject.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.FillRect = (RectTransform)fill.transform;
        slider.HandleRect = (RectTransform)knob.transform;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        // Full volume is a starting position, set after the range and the rects are in place.
        // Setting it without notifying keeps it from looking like a change by the player.
        slider.SetValueWithoutNotify(1);
        popup.volumeSlider = slider;
    }

    private static void BuildGamePanel(SettingsPopup popup, Transform panel)
    {
        // Rows 0 and 2 hold the dim headings, rows 1 and 3 the buttons that belong to them.
        var heading = RowLabel(panel, 0, "settings_language");
        heading.Color = UiColors.TextDim;
        // Each language is named in its own words, the same in every table.
        string[] names = { "language_English", "language_Turkish", "language_Spanish" };
        // Index i in this array is the button for names[i], so reordering the names changes which
        // language an index means to the popup.
        popup.languageButtons = new Button[names.Length];
        // Three buttons and two gaps of 12 fill the row: (580 - 24) / 3 is about 185.3. The 3 and
        // the 2 are fixed and the offer buttons use the same width, so a fourth choice in either
        // row needs a new calculation.
        float width = (CardWidth - 60 - 2 * 12) / 3f;
        for (int i = 0; i < names.Length; i++)
        {
            var b = UiKit.LocalButton(panel, "Language" + i, names[i], UiColors.PanelLight, 30, out _);
            b.Transition = Transition.None;
            UiKit.Place(b.gameObject, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(i * (width + 12), -RowY(1)), new Vector2(width, 76));
            popup.languageButtons[i] = b;
        }

        var offers = RowLabel(panel, 2, "settings_offers");
        offers.Color = UiColors.TextDim;
        string[] choices = { "offers_normal", "offers_fewer", "offers_rare" };
        // Paired by index with choices, as the language buttons are with their names.
        popup.offerButtons = new Button[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            var b = UiKit.LocalButton(panel, "Offers" + i, choices[i], UiColors.PanelLight, 30, out _);
            b.Transition = Transition.None;
            UiKit.Place(b.gameObject, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(i * (width + 12), -RowY(3)), new Vector2(width, 76));
            popup.offerButtons[i] = b;
        }

    }

    /// <summary>Every key the game takes, and what it does: the town's own, then the shortcuts to the buttons.</summary>
    private static void BuildKeysPanel(Transform panel)
    {
        const float KeyRow = 50;
        // Starts from a copy of Shortcuts and appends the keyboard table, so a key added to either
        // one is listed here without further work.
        var all = new List<(string Key, string Action)>(Shortcuts);
        foreach (var k in KeyboardShortcuts.Keys) all.Add((k.Text, k.Action));
        for (int i = 0; i < all.Count; i++)
        {
            // Gives the middle of row i below the panel's top: 37, 87, 137 and so on. Twelve rows
            // end at 612 of the 630 available; the loop sets no limit, so a thirteenth would run
            // past the panel.
            float y = 12 + KeyRow / 2 + i * KeyRow;
            var pill = UiKit.Panel(panel, "Key" + i, UiColors.PanelLight, UiKit.PillSprite);
            UiKit.Place(pill.gameObject, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(8, -y), new Vector2(150, 42));
            var keyText = UiKit.LocalLabel(pill.transform, "Key", all[i].Key, 26, UiColors.Text);
            ((RectTransform)keyText.transform).Stretch();
            var action = UiKit.LocalLabel(panel, "KeyAction" + i, all[i].Action, 28, UiColors.Text, TextAnchor.MiddleLeft);
            // The text starts at 180, clear of the pill that ends at 158, and its width of 390
            // stops it 10 short of the panel's edge.
            UiKit.Place(action.gameObject, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(180, -y), new Vector2(CardWidth - 60 - 190, 48));
        }
    }

    private static void BuildAboutPanel(SettingsPopup popup, Transform panel)
    {
        // A plain label instead of a localized one: its text is a version, not a key, and stays
        // empty until something fills it through the popup.
        popup.txtVersion = UiKit.Label(panel, "Version", "", 30, UiColors.TextDim);
        UiKit.Place(popup.txtVersion.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -RowY(0)), new Vector2(CardWidth - 60, 48));

        popup.facebookButton = WideButton(panel, 1, "Facebook", "settings_facebook", UiColors.PanelLight);
        popup.instagramButton = WideButton(panel, 2, "Instagram", "settings_instagram", UiColors.PanelLight);
        popup.contactButton = WideButton(panel, 3, "Contact", "settings_contact", UiColors.Green);

        // Two halves of (640 - 140 - 16) / 2 = 242 and a gap of 16 make 500, the width of the
        // buttons above. Export ends 8 left of the centre line and import starts 8 right of it.
        float half = (CardWidth - 140 - 16) / 2f;
        popup.exportButton = UiKit.LocalButton(panel, "ExportSave", "settings_export", UiColors.PanelLight, 28, out _);
        UiKit.Place(popup.exportButton.gameObject, new Vector2(0.5f, 1), new Vector2(1, 0.5f), new Vector2(-8, -RowY(4)), new Vector2(half, 80));
        popup.importButton = UiKit.LocalButton(panel, "ImportSave", "settings_import", UiColors.PanelLight, 28, out _);
        UiKit.Place(popup.importButton.gameObject, new Vector2(0.5f, 1), new Vector2(0, 0.5f), new Vector2(8, -RowY(4)), new Vector2(half, 80));

        // The log file's hint, and what an export or import did once the player tried one.
        var hint = UiKit.LocalLabel(panel, "LogHint", "settings_log_hint", 24, UiColors.TextDim);
        hint.WordWrap = true;
        // Centred at 528 + 6 = 534 and 90 high, the hint runs from 489 to 579, below the row 4
        // buttons that end at 472.
        UiKit.Place(hint.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -RowY(5) - 6), new Vector2(CardWidth - 80, 90));
        // Hint and transfer result share one label. The popup receives its LocalizedText, so this
        // relies on LocalLabel attaching that component.
        popup.transferStatus = hint.GetComponent<LocalizedText>();
    }

    /// <summary>
    /// Fills the fields that ContactUsPopup uses when it is shown and when the note is sent. The
    /// caller registers the popup.
    /// </summary>
    public static ContactUsPopup BuildContactUs(Transform popupsRoot)
    {
        var root = UiKit.Stretch(popupsRoot, "ContactUsPopup");
        var popup = root.AddComponent<ContactUsPopup>();
        var dim = UiKit.Panel(root.transform, "Backdrop", UiColors.Night.WithAlpha(0.7f));
        ((RectTransform)dim.transform).Stretch();
        var card = UiKit.Panel(root.transform, "Card", UiColors.Panel);
        UiKit.Place(card.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, 620));
        popup.animContainer = (RectTransform)card.transform;
        popup.closeButton = UiKit.CloseButton(card.transform);

        var title = UiKit.LocalLabel(card.transform, "Title", "contact_title", 44, UiColors.Gold);
        title.FontStyle = FontStyle.Bold;
        UiKit.Place(title.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(440, 60));

        var field = UiKit.Panel(card.transform, "Field", UiColors.Night);
        UiKit.Place(field.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(CardWidth - 80, 280));
        // Text and placeholder get the same rect, 16 in from each edge of the field, so typing
        // starts where the placeholder text stood.
        var text = UiKit.Label(field.transform, "Text", "", 30, UiColors.Text, TextAnchor.UpperLeft);
        text.WordWrap = true;
        ((RectTransform)text.transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-32, -32));
        var placeholder = UiKit.LocalLabel(field.transform, "Placeholder", "contact_placeholder", 30, UiColors.TextDim, TextAnchor.UpperLeft);
        placeholder.WordWrap = true;
        ((RectTransform)placeholder.transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-32, -32));
        var input = field.gameObject.AddComponent<InputField>();
        input.TargetGraphic = field;
        input.TextComponent = text;
        input.Placeholder = placeholder;
        // The same constant cuts the note in ContactUsPopup.Send, so the field and the logged note
        // keep one limit.
        input.CharacterLimit = ContactUsPopup.MaxLength;
        popup.inputField = input;

        popup.btnSend = UiKit.LocalButton(card.transform, "Send", "contact_send", UiColors.Green, 34, out _);
        UiKit.Place(popup.btnSend.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(280, 86));

        popup.thanks = UiKit.LocalLabel(card.transform, "Thanks", "contact_thanks", 28, UiColors.Text);
        popup.thanks.WordWrap = true;
        // Takes the place of the send button at the card's bottom, as the two are shown in turn.
        // It rises 160 from the bottom edge, still below the field, which ends 220 above it.
        UiKit.Place(popup.thanks.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(CardWidth - 80, 120));
        // Hidden from the start because it overlaps the send button; ContactUsPopup shows it after
        // a note is sent.
        popup.thanks.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Returns the middle of a row, counted downward from the panel's top: row 0 gives 48, row 3
    /// gives 336. Callers negate it because y grows upward, and place controls by their vertical
    /// centre.
    /// </summary>
    private static float RowY(int row) => row * RowHeight + RowHeight / 2f;

    private static Text RowLabel(Transform panel, int row, string key)
    {
        var label = UiKit.LocalLabel(panel, "Label" + row, key, 34, UiColors.Text, TextAnchor.MiddleLeft);
        // The width is 640 - 60 - 128 - 40 = 412, so the label ends at 420, 16 before a switch
        // that starts at 580 - 16 - 128 = 436.
        UiKit.Place(label.gameObject, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(8, -RowY(row)), new Vector2(CardWidth - 60 - TrackWidth - 40, RowHeight));
        return label;
    }

    private static Button WideButton(Transform panel, int row, string name, string key, Color color)
    {
        var b = UiKit.LocalButton(panel, name, key, color, 32, out _);
        // The width is 500, centred in the panel.
        UiKit.Place(b.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -RowY(row)), new Vector2(CardWidth - 140, 80));
        return b;
    }

    /// <summary>A row with its label on the left and a sliding switch on the right.</summary>
    private static ToggleSlider ToggleRow(Transform panel, int row, string key)
    {
        RowLabel(panel, row, key);
        var track = UiKit.Panel(panel, "Switch" + row, TrackOff, UiKit.PillSprite);
        UiKit.Place(track.gameObject, new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-16, -RowY(row)), new Vector2(TrackWidth, TrackHeight));
        // The slide area is 128 - 50 - 10 = 68 wide. A knob centred on either end of it reaches 34
        // + 25 = 59 from the middle, which leaves 5 free inside the track's half width of 64.
        var area = UiKit.Node(track.transform, "SlideArea");
        ((RectTransform)area.transform).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(TrackWidth - KnobSize - 10, TrackHeight));
        var on = UiKit.LocalLabel(track.transform, "On", "switch_on", 20, UiColors.Night);
        // Each caption has one half of the track, 64 less a margin of 10, so the two texts do not
        // overlap.
        UiKit.Place(on.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(TrackWidth / 2 - 10, TrackHeight));
        var off = UiKit.LocalLabel(track.transform, "Off", "switch_off", 20, UiColors.TextDim);
        UiKit.Place(off.gameObject, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(TrackWidth / 2 - 10, TrackHeight));
        var knob = UiKit.Panel(area.transform, "Knob", UiColors.Text, UiKit.CircleSprite);
        UiKit.Place(knob.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize));

        var toggle = track.gameObject.AddComponent<ToggleSlider>();
        toggle.handle = (RectTransform)knob.transform;
        toggle.handleSlideArea = (RectTransform)area.transform;
        toggle.handleColorGraphic = knob;
        toggle.handleOnColor = Color.White;
        toggle.handleOffColor = UiColors.TextDim;
        toggle.trackGraphic = track;
        toggle.trackOnColor = UiColors.Green;
        // Matches the colour the track was created with, so a switch that is off looks the same
        // before and after the toggle paints it.
        toggle.trackOffColor = TrackOff;
        toggle.onText = on;
        toggle.offText = off;
        toggle.defaultIsOn = false;
        knob.RaycastTarget = false; // presses and drags on the knob belong to the switch
        return toggle;
    }
}
