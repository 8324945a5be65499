/*
 * Wires the away earnings at scene setup: settings are loaded once, then shared by the
 * AwayEarnings component and its popup. The popup is registered under the name AwayEarnings
 * enqueues when coins wait to be collected. The widgets get no click handlers here, since
 * ExtraCoinsPopup attaches its own on first showing.
 */
namespace Lamplighter.Game;

/// <summary>Builds the away earnings: their keeper and the welcome back ("extra_coins").</summary>
public static class AwaySceneBuilder
{
    public static AwayEarnings Build(GameObject services, PopupManager popups, Transform popupsRoot)
    {
        var settings = LoadSettings();
        // Settings go in through the creation callback because Awake already needs them, to size
        // the income window and to credit the absence since the last save.
        var manager = ManagerObject.Create<AwayEarnings>(services.transform, "AwayEarnings", m => m.settings = settings);
        popups.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.extra_coins), BuildPopup(popupsRoot, settings)));
        return manager;
    }

    private static AwaySettings LoadSettings()
    {
        // Only a data file error falls back to the field defaults: at least 5 minutes away, a
        // quarter of the income, at most 8 hours, doubled by a sponsor break.
        try { return AwaySettings.LoadDefault(); }
        catch (DataFileException e)
        {
            Logger.LogError(nameof(AwayEarnings), "The away earnings could not be read; the built-in ones are used: " + e.Message);
            return new AwaySettings();
        }
    }

    public static ExtraCoinsPopup BuildPopup(Transform popupsRoot, AwaySettings settings)
    {
        var card = SpinnerSceneBuilder.Window(popupsRoot, "ExtraCoinsPopup", new Vector2(600, 700), out var root);
        // The popup component sits on the root, while the card inside it is what gets animated.
        var popup = root.AddComponent<ExtraCoinsPopup>();
        popup.animContainer = card;
        popup.titleText = UiKit.LocalLabel(card, "Title", "away_title", 48, UiColors.Gold);
        popup.titleText.FontStyle = FontStyle.Bold;
        UiKit.Place(popup.titleText.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(540, 64));
        // Starts empty, as does the amount below; OnShowing writes both from the pending absence
        // and coins.
        popup.awayText = UiKit.Label(card, "Away", "", 30, UiColors.Text);
        popup.awayText.WordWrap = true;
        UiKit.Place(popup.awayText.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(520, 100));
        var coin = UiKit.Icon(card, "Coin", UiIcons.Coin, UiColors.Gold, 110);
        UiKit.Place(coin.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(110, 110));
        popup.coinAmountText = UiKit.Label(card, "Amount", "", 56, UiColors.Text);
        popup.coinAmountText.FontStyle = FontStyle.Bold;
        UiKit.Place(popup.coinAmountText.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(480, 70));

        popup.btnWatchVideo = UiKit.Button(card, "SponsorBreak", "", UiColors.Purple, 30, out var adLabel);
        UiKit.Place(popup.btnWatchVideo.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(420, 90));
        // The multiple shown comes from the same settings object that OnRewardAdClosed reads
        // through the popup's source, so label and payout agree; with the default 2, both double.
        LocalizedText.Bind(adLabel, "away_double", p => string.Format(p, settings.sponsorMultiplier));
        ((RectTransform)adLabel.transform).Stretch(left: 50);
        var video = UiKit.Icon(popup.btnWatchVideo.transform, "Icon", UiIcons.Video, UiColors.TextOn(UiColors.Purple), 40);
        UiKit.Place(video.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(40, 40));
        popup.btnCollect = UiKit.LocalButton(card, "Collect", "away_collect", UiColors.Green, 36, out _);
        UiKit.Place(popup.btnCollect.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(320, 90));
        return popup;
    }
}
