/*
 * Assembles the popup in code under the given parent: a dimmed full-size backdrop, then a card
 * with title, hint and two buttons. It only fills the popup's fields; QuitConfirmPopup attaches
 * the click handlers itself on its first showing, and only once, so the buttons must be assigned
 * before then.
 */
namespace Korvane;

/// <summary>Builds the question asked before the back key quits the game.</summary>
public static class QuitConfirmBuilder
{
    public static QuitConfirmPopup Build(Transform popups)
    {
        var root = UiKit.Stretch(popups, "QuitConfirmPopup");
        var popup = root.AddComponent<QuitConfirmPopup>();

        // Created before the card so that the card comes later among the siblings and lies over
        // it; only clicks beside the card should mean stay.
        var dim = UiKit.Panel(root.transform, "Backdrop", UiColors.Night.WithAlpha(0.7f));
        ((RectTransform)dim.transform).Stretch();
        var backdrop = dim.gameObject.AddComponent<Button>();
        backdrop.TargetGraphic = dim;
        popup.backdropButton = backdrop;

        var card = UiKit.Panel(root.transform, "Card", UiColors.Panel);
        UiKit.Place(card.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 300));
        popup.animContainer = (RectTransform)card.transform;

        var title = UiKit.LocalLabel(card.transform, "Title", "quit_title", 44, UiColors.Gold);
        title.FontStyle = FontStyle.Bold;
        UiKit.Place(title.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(500, 56));
        var hint = UiKit.LocalLabel(card.transform, "Hint", "quit_hint", 28, UiColors.TextDim);
        UiKit.Place(hint.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(500, 40));

        // Stay hangs by its right edge 14 left of the card's centre and Quit by its left edge 14
        // right of it, leaving a gap of 28.
        popup.stayButton = UiKit.LocalButton(card.transform, "Stay", "quit_stay", UiColors.Green, 34, out _);
        UiKit.Place(popup.stayButton.gameObject, new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(-14, 32), new Vector2(230, 86));
        popup.quitButton = UiKit.LocalButton(card.transform, "Quit", "quit_quit", UiColors.PanelLight, 34, out _);
        UiKit.Place(popup.quitButton.gameObject, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(14, 32), new Vector2(230, 86));
        return popup;
    }
}
