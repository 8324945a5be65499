/*
 * Puts together the widgets of the sponsor break in code: a persistent canvas, a full-screen
 * backdrop, and on it a card with icon, title, countdown and close button. Build then adds a
 * SponsorBreakOverlay to the canvas object and hands it the widgets it drives; that component does
 * the counting and closing. Each call makes a new canvas with its own overlay.
 */
namespace Lamplighter.Game;

/// <summary>Builds the sponsor-break overlay on a canvas of its own, above every other interface.</summary>
public static class SponsorBreakBuilder
{
    public const int SortOrder = 1000;

    public static SponsorBreakOverlay Build()
    {
        var canvasGo = GameObject.CreateUI("SponsorBreakCanvas");
        canvasGo.Persistent = true;
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(720, 1280);
        canvas.Expand = true;
        canvas.SortOrder = SortOrder;

        // The dark backdrop takes every pointer event, so nothing underneath reacts during a break.
        var backdrop = UiKit.Panel(canvasGo.transform, "SponsorBreak", Color.FromBytes(4, 6, 14, 242));
        ((RectTransform)backdrop.transform).Stretch();
        backdrop.Sprite = null;

        var card = UiKit.Panel(backdrop.transform, "Card", UiColors.Panel);
        card.RaycastTarget = false;
        UiKit.Place(card.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 420));

        var icon = UiKit.Icon(card.transform, "Icon", UiIcons.Video, UiColors.Gold, 96);
        UiKit.Place(icon.gameObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(96, 96));

        var title = UiKit.LocalLabel(card.transform, "Title", "sponsor_title", 44, UiColors.Text);
        title.FontStyle = FontStyle.Bold;
        UiKit.Place(title.gameObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(520, 60));

        // Starts empty because the overlay's Refresh writes the text once a break opens.
        var countdown = UiKit.Label(card.transform, "Countdown", "", 34, UiColors.TextDim);
        UiKit.Place(countdown.gameObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -220), new Vector2(520, 50));

        var close = UiKit.LocalButton(card.transform, "Close", "sponsor_close", UiColors.PanelLight, 32, out _);
        UiKit.Place(close.gameObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(240, 80));

        // The component sits on the canvas object, not on the panel, so hiding the panel leaves
        // its own object active. If Awake runs before closeButton is assigned, Wire does nothing
        // yet and Open wires the button later.
        var overlay = canvasGo.AddComponent<SponsorBreakOverlay>();
        overlay.panel = backdrop.gameObject;
        overlay.titleText = title;
        overlay.countdownText = countdown;
        overlay.closeButton = close;
        backdrop.gameObject.SetActive(false);
        return overlay;
    }
}
