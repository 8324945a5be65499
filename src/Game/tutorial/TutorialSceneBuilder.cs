/*
 * Creates the tutorial's object trees in code and wires them into the public fields of
 * TutorialPopup, TutorialMask and TutorialListener. Build makes the popup first, then the listener
 * with its drag hand and tap hint. Much of the wiring is by position: the dim panels, feather
 * bands and arrow sprites sit in arrays whose order the mask and popup rely on. The layouts set
 * here are starting values, since the popup and mask move several of these elements while a step
 * is showing.
 */
namespace Lamplighter.Game.SceneContent;

/// <summary>
/// Builds the tutorial's popup (the dimming mask with its hole, the message box, the bouncing arrow and
/// the tap catcher) and the listener with the drag hand and the tap hint.
/// </summary>
public static class TutorialSceneBuilder
{
    public const string ArrowSpritePrefix = "tutorial/arrow_";
    /// <summary>
    /// The order follows TutorialPopup's arrow constants (bottom right 0, bottom left 1, top left
    /// 2, top right 3), which index both arrowSprites and arrowTurns.
    /// </summary>
    public static readonly string[] ArrowSpriteNames =
    {
        ArrowSpritePrefix + "bottom_right", ArrowSpritePrefix + "bottom_left", ArrowSpritePrefix + "top_left", ArrowSpritePrefix + "top_right",
    };

    public static readonly Color DimColor = Color.Black.WithAlpha(0.7f);
    public static readonly Color MessagePanel = Color.FromBytes(22, 34, 74, 245);
    /// <summary>
    /// One alpha per band, outermost first, fading towards the target. With the mask's default
    /// featherWidth of 6, three bands reach 18 units into the hole; as the default padding is 14,
    /// the last 4 units lie over the target's own rectangle.
    /// </summary>
    private static readonly float[] FeatherAlphas = { 0.38f, 0.22f, 0.1f };

    /// <summary>The popup, under the popup root, and the hand and hint over the whole canvas.</summary>
    public static (TutorialPopup popup, TutorialListener listener) Build(Transform canvas, Transform popups)
    {
        var popup = BuildPopup(popups);
        var listener = BuildListener(canvas);
        return (popup, listener);
    }

    /// <summary>
    /// Sibling order is drawing and hit order: the tap catcher is created after the mask so that it
    /// lies above it, and the message, explanation and arrow come later still, so they draw over
    /// both.
    /// </summary>
    public static TutorialPopup BuildPopup(Transform popups)
    {
        // Has to run before the sprites are fetched by name further down.
        RegisterArrowSprites(World.Current);
        var root = UiKit.Stretch(popups, "TutorialPopup");
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<TutorialPopup>();
        popup.animDuration = 0.25f;

        var maskGo = UiKit.Stretch(root.transform, "Mask");
        var mask = maskGo.AddComponent<TutorialMask>();
        var panels = new Image[4];
        // TutorialMask.Refresh places panels by index in this order: top, bottom, left, right.
        string[] sides = { "Top", "Bottom", "Left", "Right" };
        for (int i = 0; i < 4; i++)
        {
            panels[i] = Plain(maskGo.transform, "Dim" + sides[i], DimColor);
        }
        mask.panels = panels;
        var feather = new Image[FeatherAlphas.Length * 4];
        for (int band = 0; band < FeatherAlphas.Length; band++)
            for (int side = 0; side < 4; side++)
            {
                var img = Plain(maskGo.transform, "Feather" + band + sides[side], Color.Black.WithAlpha(FeatherAlphas[band]));
                // The feather lies inside the hole, so it must not take the pointer; the dim
                // panels outside do.
                img.RaycastTarget = false;
                // The same band * 4 + side index that the mask's PlaceAt uses: band 1, left side
                // is 1 * 4 + 2 = 6.
                feather[band * 4 + side] = img;
            }
        mask.feather = feather;
        var glow = UiKit.Panel(maskGo.transform, "HoleGlow", Color.White.WithAlpha(0.07f));
        glow.RaycastTarget = false;
        mask.holeGlow = glow;
        popup.mask = mask;
        // The mask's glow is also the popup's maskImg, so the mask sizes it to the hole while the
        // popup's SetMask switches its Enabled flag.
        popup.maskImg = glow;

        // Transparent, over the hole: it takes the tap meant for the target.
        var over = Plain(root.transform, "OverButton", Color.White.WithAlpha(0f));
        var overBtn = over.gameObject.AddComponent<Button>();
        overBtn.TargetGraphic = over;
        // The popup attaches the click handler in Initialize and resizes this button in
        // LayOverButton, so no size is set here.
        popup.overBtn = overBtn;

        var zero = UiKit.Stretch(root.transform, "ZeroCanvas");
        zero.SetActive(false);
        popup.zeroCanvas = zero;

        var message = UiKit.Panel(root.transform, "MessageContainer", MessagePanel);
        // The box is drawn above the tap catcher and can overlap the hole; as a raycast target it
        // would swallow the tap that completes the step.
        message.RaycastTarget = false;
        // TutorialPopup.Initialize captures this anchored position, and ShowStep returns the box
        // to it for steps with an arrow; other steps use their own text offsets.
        var messageRt = UiKit.Place(message.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(470, 104));
        var border = UiKit.Panel(message.transform, "Edge", UiColors.Gold.WithAlpha(0.35f));
        border.RaycastTarget = false;
        ((RectTransform)border.transform).Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(-40, 4));
        popup.txt = UiKit.Label(message.transform, "Text", "", 44, UiColors.Text);
        popup.txt.FontStyle = FontStyle.Bold;
        ((RectTransform)popup.txt.transform).Stretch(12, 10, 12, 8);
        popup.messageContainer = messageRt;

        var explanation = UiKit.Panel(root.transform, "ExplanationContainer", MessagePanel);
        // An explain step is finished by a tap anywhere, including on this box, so the tap has to
        // pass through to the stretched button beneath.
        explanation.RaycastTarget = false;
        UiKit.Place(explanation.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 220));
        popup.txtExplanation = UiKit.Label(explanation.transform, "Text", "", 34, UiColors.Text);
        popup.txtExplanation.FontStyle = FontStyle.Bold;
        popup.txtExplanation.WordWrap = true;
        ((RectTransform)popup.txtExplanation.transform).Stretch(20, 16, 20, 16);
        explanation.gameObject.SetActive(false);
        popup.explanationContainer = explanation.gameObject;

        var sprites = World.Current.UI.Sprites;
        var arrowGo = UiKit.Node(root.transform, "Arrow");
        var arrow = arrowGo.AddComponent<Image>();
        arrow.Color = UiColors.Gold;
        arrow.PreserveAspect = true;
        arrow.RaycastTarget = false;
        // The popup derives its screen margin from this size: half of 110 times 1.4142 is about 78
        // units, enough to clear the edges at any turn.
        UiKit.Place(arrowGo, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        for (int i = 0; i < 4; i++) popup.arrowSprites[i] = sprites.Get(ArrowSpriteNames[i]);
        // Matches the popup's initial arrowSprite, which PlaceArrow keeps when the text position
        // is left or right.
        arrow.Sprite = popup.arrowSprites[TutorialPopup.ArrowBottomLeft];
        popup.arrow = arrow;
        return popup;
    }

    /// <summary>A flat rectangle without a picture.</summary>
    private static Image Plain(Transform parent, string name, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var img = go.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>The four arrow pictures: one pointing shape the popup turns for each direction.</summary>
    public static void RegisterArrowSprites(World world)
    {
        var reg = world.UI.Sprites;
        // Names already registered are skipped, so building again in the same world is harmless.
        // All four share a downward arrow because AimArrow measures its turn from straight down: a
        // target directly below needs 0 degrees, one directly to the right needs 90.
        foreach (var name in ArrowSpriteNames)
            if (!reg.Contains(name)) reg.Register(Sprite.Icon(name, "arrow_down"));
    }

    public static TutorialListener BuildListener(Transform canvas)
    {
        var go = UiKit.Stretch(canvas, "TutorialListener");
        var listener = go.AddComponent<TutorialListener>();

        var hand = UiKit.Node(go.transform, "Hand");
        // BuildHandShape puts the fingertip at this node's pivot, so the listener's handPivot
        // marks the point being touched, not the middle of the hand.
        var handRt = UiKit.Place(hand, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));
        BuildHandShape(hand.transform);
        hand.SetActive(false);
        listener.handPivot = handRt;

        var hint = UiKit.Node(go.transform, "TapHint");
        UiKit.Place(hint, new Vector2(0.5f, 0.55f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 240));
        var ring = UiKit.Panel(hint.transform, "Ring", UiColors.Gold.WithAlpha(0.8f), UiKit.RingSprite);
        ring.RaycastTarget = false;
        UiKit.Place(ring.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(110, 110));
        var tapHandGo = UiKit.Node(hint.transform, "Hand");
        // Uses the ring's anchor and (0, 30) offset, so the fingertip lands on the ring's centre;
        // move the two together.
        UiKit.Place(tapHandGo, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(20, 20));
        BuildHandShape(tapHandGo.transform);
        var label = UiKit.LocalLabel(hint.transform, "Label", "tutorial_tap_town", 34, UiColors.Text);
        label.FontStyle = FontStyle.Bold;
        // Like the ring, the label ignores the pointer so that it does not block taps on what lies
        // beneath.
        label.RaycastTarget = false;
        UiKit.Place(label.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(400, 48));
        hint.SetActive(false);
        listener.tapHand = hint;
        return listener;
    }

    /// <summary>The shape hand pointing up, tilted a little, its fingertip at the parent's pivot.</summary>
    private static void BuildHandShape(Transform parent)
    {
        UiKit.ShapeHand(parent, 1f, pointingDown: false);
        // Turns the parent about its pivot, which leaves the fingertip in place. 0.45 is in
        // radians, about 26 degrees counterclockwise.
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f);
    }
}
