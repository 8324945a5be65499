namespace Lamplighter.Game;

/// <summary>
/// Builds the feedback texts over the town: the action feedback spot in the middle of the screen, the
/// pick-up text just under it, and the cues that turn the town's moments into words.
/// </summary>
public static class FeedbackBuilder
{
    public const string PickupText = "feedback_lucky_coin";
    /// <summary>The pick-up text stands this far under the action feedback spot, so the two never cover each other.</summary>
    public const float PickupBelowFeedback = 90f;
    /// <summary>Height of the feedback spot as a share of the window: in a landscape window it stands higher, clear of the upgrade cards.</summary>
    public const float SpotHeight = 0.47f, SpotHeightLandscape = 0.62f;

    public static void Build(GameObject services, Transform canvas)
    {
        var root = UiKit.Stretch(canvas, "Feedback");

        var spot = UiKit.Node(root.transform, "ActionFeedbackSpot");
        var action = root.AddComponent<ActionFeedbackText>();
        action.textParent = UiKit.Place(spot, new Vector2(0.5f, SpotHeight), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        OrientationPlacement.Add(action.textParent, OrientationPlacement.Place.At(new Vector2(0.5f, SpotHeightLandscape), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)));
        action.feedbackNodeTemplate = new Template("ActionFeedback", FeedbackNode);

        var pickupGo = UiKit.Node(root.transform, "PickupText");
        ((RectTransform)pickupGo.transform).Stretch();
        var pickupSpot = UiKit.Node(pickupGo.transform, "Spot");
        var pickupRt = UiKit.Place(pickupSpot, new Vector2(0.5f, SpotHeight), new Vector2(0.5f, 0.5f), new Vector2(0, -PickupBelowFeedback), new Vector2(300, 52));
        OrientationPlacement.Add(pickupRt, OrientationPlacement.Place.At(new Vector2(0.5f, SpotHeightLandscape), new Vector2(0.5f, 0.5f), new Vector2(0, -PickupBelowFeedback), new Vector2(300, 52)));
        var pickup = pickupGo.AddComponent<PickupTextUI>();
        pickup.pickupTextTemplate = new Template("Pickup", PickupNode);

        services.AddComponent<FeedbackCues>();
    }

    private static GameObject FeedbackNode(Transform parent)
    {
        var go = UiKit.Node(parent, "ActionFeedback");
        UiKit.Place(go, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var group = go.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var pill = UiKit.Panel(go.transform, "Pill", UiColors.Pill, UiKit.PillSprite);
        pill.RaycastTarget = false;
        UiKit.Place(pill.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 72));
        var label = UiKit.Label(go.transform, "Text", "", ActionFeedbackText.DefaultFontSize, UiColors.Gold);
        label.FontStyle = FontStyle.Bold;
        UiKit.Place(label.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 72));
        var node = go.AddComponent<ActionFeedbackNode>();
        node.feedbackText = label;
        node.background = pill;
        node.group = group;
        return go;
    }

    private static GameObject PickupNode(Transform parent)
    {
        var pill = UiKit.Panel(parent, "Pickup", UiColors.Pill, UiKit.PillSprite);
        pill.RaycastTarget = false;
        var label = UiKit.LocalLabel(pill.transform, "Text", PickupText, 32, UiColors.Gold);
        label.FontStyle = FontStyle.Bold;
        ((RectTransform)label.transform).Stretch();
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }
}
