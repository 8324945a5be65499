/*
 * Puts together the rating feature: one RatePrompt, the star card and the RateUsManager that asks
 * for it. The manager and the card share the prompt, so its Show decides about a request and its
 * Rate stores the answer in the same settings. Build is the entry point; BuildPopup only fills the
 * fields of RatePopup, which attaches its button listeners when it is first shown.
 */
using Lamplighter.Engine.Platform;

namespace Korvane;

/// <summary>Builds the rating requests and the star card they show.</summary>
public static class RateUsBuilder
{
    public static RateUsManager Build(GameObject services, PopupManager popups, Transform popupsRoot, SettingsStore settings)
    {
        // Null settings make this constructor throw, before any object has been added to the
        // scene.
        var prompt = new RatePrompt(settings);
        var popup = BuildPopup(popupsRoot, prompt);
        // RatePrompt.Show looks the card up by this id and returns false when it finds none.
        popups.popupInfos.Add(new PopupManager.PopupInfo(RatePrompt.PopupId, popup));
        var manager = services.AddComponent<RateUsManager>();
        manager.prompt = prompt;
        return manager;
    }

    public static RatePopup BuildPopup(Transform popupsRoot, RatePrompt prompt)
    {
        var root = UiKit.Stretch(popupsRoot, "RatePopup");
        var popup = root.AddComponent<RatePopup>();
        popup.prompt = prompt;

        var dim = UiKit.Panel(root.transform, "Backdrop", UiColors.Night.WithAlpha(0.7f));
        ((RectTransform)dim.transform).Stretch();

        var card = UiKit.Panel(root.transform, "Card", UiColors.Panel);
        UiKit.Place(card.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 420));
        popup.animContainer = (RectTransform)card.transform;
        popup.closeButton = UiKit.CloseButton(card.transform);

        popup.title = UiKit.LocalLabel(card.transform, "Title", RatePopup.AskText, 44, UiColors.Gold);
        popup.title.FontStyle = FontStyle.Bold;
        UiKit.Place(popup.title.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(440, 60));
        var hint = UiKit.LocalLabel(card.transform, "Hint", "rate_hint", 28, UiColors.TextDim);
        UiKit.Place(hint.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(540, 40));

        var row = UiKit.Node(card.transform, "Stars");
        // The row is 480 wide, exactly five cells of 96; the last star starts at 4 * 96 = 384 and
        // ends at 480.
        UiKit.Place(row, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(5 * 96, 96));
        popup.starsRow = row;
        // RatePopup.Select clamps to the length of starImages and RatePrompt clamps ratings to 1
        // to 5, so a different number of stars means changing both places.
        popup.starButtons = new Button[5];
        popup.starImages = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // The clear panel is the touch area: 96 units wide against 80 for the icon, so
            // neighbouring stars leave no dead gap.
            var hit = UiKit.Panel(row.transform, "Star" + (i + 1), Color.Clear);
            UiKit.Place(hit.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(i * 96, 0), new Vector2(96, 96));
            var button = hit.gameObject.AddComponent<Button>();
            button.TargetGraphic = hit;
            button.Transition = Transition.None;
            var star = UiKit.Icon(hit.transform, "Icon", UiIcons.Star, UiColors.Disabled, 80);
            UiKit.Place(star.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
            popup.starButtons[i] = button;
            popup.starImages[i] = star;
        }

        popup.sendButton = UiKit.LocalButton(card.transform, "Send", "rate_send", UiColors.Green, 34, out _);
        // The two buttons meet at the card's centre line: Send starts 14 to its right and Later
        // ends 14 to its left, a gap of 28.
        UiKit.Place(popup.sendButton.gameObject, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(14, 32), new Vector2(240, 86));
        popup.laterButton = UiKit.LocalButton(card.transform, "Later", "rate_later", UiColors.PanelLight, 34, out _);
        UiKit.Place(popup.laterButton.gameObject, new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(-14, 32), new Vector2(240, 86));

        return popup;
    }
}
