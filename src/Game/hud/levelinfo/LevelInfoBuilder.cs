/*
 * Creates the level info panel's objects in code and hands their references to LevelInfoPopup and
 * LevelListButton, which do the work at run time. Build makes the popup root and the panel, then
 * the normal rows, then the preview bar laid over the same places, and last the round button.
 * Nothing here reads game state: the texts are placeholders until LevelInfoPopup fills them on
 * showing, and it also switches between the normal and preview contents.
 */
namespace Lamplighter.Game;

/// <summary>
/// Builds the level info panel under the top bar: population and coins per second on one row, the
/// light-power bar with its percentage below, and the round level list button beside it, which waits
/// off screen until the player has merged lights.
/// </summary>
public static class LevelInfoBuilder
{
    /// <summary>The level list button's designed place: off screen to the left, until it slides in.</summary>
    public const float ButtonHiddenX = -200f;
    /// <summary>Room at the bar's right end for the light power and its goal.</summary>
    public const float GoalWidth = 112f;
    /// <summary>
    /// The height just holds both rows: 12 + 40 from the top for the numbers and 14 + 44 from the
    /// bottom for the bar make 110 of 118, leaving 8 between them.
    /// </summary>
    public static readonly Vector2 PanelSize = new(440, 118);

    private static readonly Color BarBack = Color.FromBytes(8, 12, 26, 220);
    private static readonly Color Badge = Color.FromBytes(226, 60, 70);

    public static LevelInfoPopup Build(Transform popups)
    {
        var root = UiKit.Stretch(popups, "LevelInfoPopup");
        root.AddComponent<CanvasGroup>();
        // The popup's OnEnable only subscribes to events and reads none of the widget fields, so
        // they can be filled in after the component is added.
        var popup = root.AddComponent<LevelInfoPopup>();

        var panel = UiKit.Panel(root.transform, "Panel", UiColors.Panel);
        var prt = UiKit.Place(panel.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -112), PanelSize);
        // A landscape window has room for the panel in the top row, between the coin and diamond counters.
        OrientationPlacement.Add(prt, OrientationPlacement.Place.At(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -16), PanelSize));
        popup.animContainer = prt;

        var crowd = UiKit.Icon(panel.transform, "PopulationIcon", UiIcons.Crowd, UiColors.TextDim, 40);
        UiKit.Place(crowd.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(18, -12), new Vector2(40, 40));
        popup.populationText = UiKit.Label(panel.transform, "Population", "0", 34, UiColors.Text, TextAnchor.MiddleLeft);
        popup.populationText.FontStyle = FontStyle.Bold;
        UiKit.Place(popup.populationText.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(66, -12), new Vector2(150, 40));

        popup.moneySecCountText = UiKit.Label(panel.transform, "MoneyPerSecond", "", 28, UiColors.Gold, TextAnchor.MiddleRight);
        popup.moneySecCountText.FontStyle = FontStyle.Bold;
        // The popup looks for this binding before making its own. The zero amount stands until its
        // first one-second pass writes a measured rate.
        Korvane.LocalizedText.Bind(popup.moneySecCountText, LevelInfoPopup.PerSecondKey).ShowValue("$0.00");
        UiKit.Place(popup.moneySecCountText.gameObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-18, -12), new Vector2(220, 40));

        var bar = UiKit.Node(panel.transform, "LightPowerBar");
        UiKit.Place(bar, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(404, 44));
        popup.lightPowerbar = bar;
        var bolt = UiKit.Icon(bar.transform, "LightIcon", UiIcons.Lamp, UiColors.Gold, 40);
        UiKit.Place(bolt.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(40, 40));
        // The fill's back runs from 48, past the 40 wide icon, to GoalWidth short of the right
        // end: 404 - 48 - 112 leaves 244 for the bar.
        popup.fillImage = UiKit.FillBar(bar.transform, BarBack, UiColors.BarGold, 4, out var back);
        ((RectTransform)back.transform).Stretch(left: 48, right: GoalWidth);
        popup.percentText = UiKit.Label(back.transform, "Percent", "0%", 24, UiColors.Text);
        popup.percentText.FontStyle = FontStyle.Bold;
        ((RectTransform)popup.percentText.transform).Stretch();
        popup.goalText = UiKit.Label(bar.transform, "Goal", "0 / 0", 22, UiColors.Gold, TextAnchor.MiddleRight);
        popup.goalText.FontStyle = FontStyle.Bold;
        // Eight narrower than the room kept free, so a long goal text does not touch the bar's
        // end.
        UiKit.Place(popup.goalText.gameObject, new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(GoalWidth - 8, 40));

        BuildPreviewBar(panel.transform, popup);
        popup.levelListButton = BuildLevelListButton(root.transform);
        return popup;
    }

    // While a finished level is previewed: its name where the coins per second stand, and a clear way
    // back where the light-power bar stands.
    private static void BuildPreviewBar(Transform panel, LevelInfoPopup popup)
    {
        // Stretched over the panel, so offsets here match those of the rows it stands in for. The
        // population text stays visible in both modes.
        var bar = UiKit.Stretch(panel, "PreviewBar");
        popup.previewBar = bar;
        popup.previewTitleText = UiKit.Label(bar.transform, "Viewing", "", 26, UiColors.Diamond, TextAnchor.MiddleRight);
        popup.previewTitleText.FontStyle = FontStyle.Bold;
        UiKit.Place(popup.previewTitleText.gameObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-18, -12), new Vector2(240, 40));
        popup.backButton = UiKit.LocalButton(bar.transform, "BackButton", "levelinfo_back", UiColors.Green, 26, out popup.backLabel);
        popup.backLabel.FontStyle = FontStyle.Bold;
        // Centred on the same height as the light-power bar: 10 + 52 / 2 and 14 + 44 / 2 are both
        // 36.
        UiKit.Place(popup.backButton.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(404, 52));
        var arrow = UiKit.Icon(popup.backButton.transform, "Arrow", UiIcons.Arrow, UiColors.Text, 30);
        // The pivot is in the middle so the half turn below keeps the arrow in place; with a pivot
        // on its left edge it would swing out to the left.
        UiKit.Place(arrow.gameObject, new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(34, 0), new Vector2(30, 30));
        arrow.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        bar.SetActive(false);
    }

    private static LevelListButton BuildLevelListButton(Transform parent)
    {
        var holder = UiKit.Node(parent, "LevelListHolder");
        // The holder marks the resting place. LevelListButton slides its own x to 0, which is
        // relative to this holder, so move the holder to change where the button ends up.
        UiKit.Place(holder, new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -124), new Vector2(96, 96));

        var button = UiKit.Button(holder.transform, "LevelListButton", "", UiColors.PanelLight, 20, out var caption);
        ((Image)button.TargetGraphic).Sprite = World.Current.UI.Sprites.Get(UiKit.CircleSprite);
        // With the holder at 16, the hidden button spans -184 to -88, wholly left of the root's
        // edge.
        UiKit.Place(button.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(ButtonHiddenX, 0), new Vector2(96, 96));
        caption.gameObject.SetActive(false);
        var ring = UiKit.Panel(button.transform, "Ring", UiColors.Gold, UiKit.RingSprite);
        ring.RaycastTarget = false;
        ((RectTransform)ring.transform).Stretch();
        var map = UiKit.Icon(button.transform, "Icon", UiIcons.Map, UiColors.Gold, 56);
        UiKit.Place(map.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));

        var dot = UiKit.Panel(button.transform, "Notification", Badge, UiKit.CircleSprite);
        dot.RaycastTarget = false;
        // A centred pivot lets the pulse shrink the dot around its own middle.
        UiKit.Place(dot.gameObject, new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-14, -14), new Vector2(30, 30));
        dot.gameObject.SetActive(false);

        // Must sit on the button's own object, since the slide moves the transform this component
        // is on. The click listener is added later, in SetLevelListButton, when the popup first
        // shows.
        var llb = button.gameObject.AddComponent<LevelListButton>();
        llb.button = button;
        llb.notificationIcon = dot;
        return llb;
    }
}
