namespace Lamplighter.Game;

/// <summary>
/// Adds the timed bonuses to the main scene: the bonus controller with its tapping hand, and the bonus
/// badge that slides in from the right edge. Both sit under the popups.
/// </summary>
public static class BonusSceneBuilder
{
    // The badge slides in from the right edge at the quest bar's height, right of the bar and above the
    // action menu's column; the tapping hand works the town just under the quest bar (which ends 316
    // units below the top edge), where it hides neither the lamps' spawn area nor a button.
    public static readonly Vector2 BadgeSize = new(210, 84);
    public const float BadgeShownX = -16f;
    public const float BadgeHiddenX = 300f;
    public const float BadgeY = -250f;
    public static readonly Vector2 HandSpot = new(0, -388);
    /// <summary>In a landscape window the middle of the screen holds the feedback words: the hand taps left of them.</summary>
    public static readonly Vector2 HandSpotLandscape = new(-330, -388);
    public const float HandTimerSize = 120f;

    /// <summary>The income factor of the "3xincome" bonus: the triple its name promises.</summary>
    public const float IncomeBoostFactor = 3f;

    public static readonly Color IncomeColor = UiColors.Green;
    public static readonly Color AutoTapColor = UiColors.Purple;
    public static readonly Color HelicopterColor = UiColors.Orange;

    public static BonusController Build(GameObject services, Transform canvas, Transform popups)
    {
        var layer = UiKit.Stretch(canvas, "Bonuses");
        // Below the popups, above the map.
        if (popups != null) layer.transform.SetSiblingIndex(popups.GetSiblingIndex());

        var bonus = services.AddComponent<BonusController>();
        bonus.incomeBoostMultiplier = IncomeBoostFactor;
        BuildHand(layer.transform, bonus);
        BuildBadge(layer.transform);
        return bonus;
    }

    private static void BuildHand(Transform parent, BonusController bonus)
    {
        var spot = HandSpot;
        var timer = UiKit.Panel(parent, "AutoTapTimer", UiColors.Purple.WithAlpha(0.9f), UiKit.CircleSprite);
        timer.RaycastTarget = false;
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = FillOrigin.RadialTop;
        timer.FillClockwise = false;
        var timerRt = UiKit.Place(timer.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), spot, new Vector2(HandTimerSize, HandTimerSize));
        OrientationPlacement.Add(timerRt, OrientationPlacement.Place.At(new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), HandSpotLandscape, new Vector2(HandTimerSize, HandTimerSize)));
        // A dark middle turns the emptying disc into a ring around the hand.
        var middle = UiKit.Panel(timer.transform, "Middle", UiColors.Night.WithAlpha(0.75f), UiKit.CircleSprite);
        middle.RaycastTarget = false;
        UiKit.Place(middle.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(HandTimerSize - 24, HandTimerSize - 24));

        var hand = BuildPointingHand(parent);
        var handRt = UiKit.Place(hand.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), spot + new Vector2(0, -14), new Vector2(50, 40));
        OrientationPlacement.Add(handRt, OrientationPlacement.Place.At(new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), HandSpotLandscape + new Vector2(0, -14), new Vector2(50, 40)));

        timer.gameObject.SetActive(false);
        hand.gameObject.SetActive(false);
        bonus.timerImage = timer;
        bonus.handImage = hand;
    }

    // A white glove pointing up, from rounded shapes: the palm with its folded fingers, thumb and index finger.
    private static Image BuildPointingHand(Transform parent)
    {
        var glove = UiColors.Text;
        var shade = Color.FromBytes(205, 210, 225);
        var palm = UiKit.Panel(parent, "AutoTapHand", glove);
        palm.RaycastTarget = false;
        Part(palm.transform, "Index", glove, new Vector2(-14, 38), new Vector2(17, 50));
        Part(palm.transform, "Middle", shade, new Vector2(2, 18), new Vector2(15, 24));
        Part(palm.transform, "Ring", shade, new Vector2(15, 16), new Vector2(14, 22));
        Part(palm.transform, "Little", shade, new Vector2(26, 12), new Vector2(12, 18));
        Part(palm.transform, "Thumb", glove, new Vector2(-30, -2), new Vector2(26, 14));
        Part(palm.transform, "Cuff", UiColors.Purple, new Vector2(0, -28), new Vector2(46, 14));
        return palm;
    }

    private static void Part(Transform palm, string name, Color color, Vector2 position, Vector2 size)
    {
        var part = UiKit.Panel(palm, name, color, UiKit.PillSprite);
        part.RaycastTarget = false;
        UiKit.Place(part.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
    }

    private static ActionMenuOfferCounter BuildBadge(Transform parent)
    {
        var root = UiKit.Stretch(parent, "BonusBadge");
        var badge = root.AddComponent<ActionMenuOfferCounter>();

        var bg = UiKit.Panel(root.transform, "Container", AutoTapColor, UiKit.PillSprite);
        bg.RaycastTarget = false;
        var container = UiKit.Place(bg.gameObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(BadgeHiddenX, BadgeY), BadgeSize);

        var dial = UiKit.Panel(bg.transform, "Dial", UiColors.Night, UiKit.CircleSprite);
        dial.RaycastTarget = false;
        UiKit.Place(dial.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(62, 62));

        var fill = UiKit.Panel(dial.transform, "Fill", UiColors.Text, UiKit.CircleSprite);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.RadialTop;
        fill.FillClockwise = false;
        UiKit.Place(fill.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 54));
        // The count sits on a dark middle, so the emptying disc reads as a ring.
        var middle = UiKit.Panel(dial.transform, "Middle", UiColors.Night, UiKit.CircleSprite);
        middle.RaycastTarget = false;
        UiKit.Place(middle.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42));

        var count = UiKit.Label(dial.transform, "Counter", "0", 24, UiColors.Text);
        count.FontStyle = FontStyle.Bold;
        ((RectTransform)count.transform).Stretch();

        var title = UiKit.Label(bg.transform, "OfferName", "", 22, UiColors.Text, TextAnchor.MiddleLeft);
        title.FontStyle = FontStyle.Bold;
        UiKit.Place(title.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(78, 0), new Vector2(124, 60));

        badge.bgImg = bg;
        badge.fillImg = fill;
        badge.counterText = count;
        badge.offerName = title;
        badge.container = container;
        badge.startPosX = BadgeHiddenX;
        badge.endPosX = BadgeShownX;
        badge.models = new[]
        {
            Model(BonusNames.Income, IncomeColor),
            Model(BonusNames.AutoTap, AutoTapColor),
            Model(BonusNames.Helicopter, HelicopterColor),
        };
        return badge;
    }

    private static OfferCounterModel Model(string bonus, Color color) =>
        new() { offerType = bonus, bgColor = color, fillColor = Color.Lerp(color, Color.White, 0.65f) };
}
