namespace Lamplighter.Game;

/// <summary>
/// The labels over a plot, drawn on the screen so they stay sharp and tappable: "SOON" for a plot not on
/// sale, the price tag that buys it, the construction countdown with its bar, the income bar with what
/// each cycle pays, and the tutorial's pointing hand. They live on one shared canvas under the town's
/// pointer receiver and over the town; a <see cref="BuildingLabel"/> on the building keeps them over it.
/// </summary>
public static class BuildingLabels
{
    public const string CanvasName = "BuildingLabels";
    /// <summary>Over the town's pointer receiver, under the floating coin amounts and every popup.</summary>
    public const int SortOrder = -20;

    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The world's label canvas, made the first time a building needs it.</summary>
    public static Canvas EnsureCanvas(World world)
    {
        world ??= World.Current;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].name == CanvasName && roots[i].GetComponent<Canvas>() is { } found) return found;
        UiKit.RegisterSprites(world);
        var go = GameObject.CreateUI(CanvasName);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.ReferenceResolution = UiKit.PortraitReference;
        // A wide window shows more of the town, so its lots stand closer on screen: their labels are
        // drawn a little smaller there to stay clear of each other.
        canvas.LandscapeReferenceResolution = UiKit.LandscapeReference * LandscapeLabelShrink;
        canvas.Expand = true;
        return canvas;
    }

    /// <summary>How much larger the label canvas is in a wide window than the interface's (its labels that much smaller).</summary>
    public const float LandscapeLabelShrink = 1.25f;

    /// <summary>Builds the plot's labels on the label canvas and hands their parts to the building.</summary>
    public static void Build(Building building, BuildingTutorial tutorial, BuildingLookData look)
    {
        var canvas = EnsureCanvas(building.World);
        var root = UiKit.Node(canvas.transform, "Label_" + building.gameObject.name);
        var rt = UiKit.Place(root, BottomLeft, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(180, 150));
        var t = root.transform;

        building.GUIClosed = Closed(t);
        building.GUIOnSale = PriceTag(t, building, look, out building.priceText);
        building.GUIUnderconstruction = Construction(t, look, out building.constructionFillImg, out building.timeLeftText);
        building.GUISold = Income(t, look, out building.fillImg, out building.moneyPerFillText);
        tutorial.handContainer = Hand(t);
        tutorial.endPosY = tutorial.handContainer.AnchoredPosition.Y - 26f;
        tutorial.duration = 1f;

        var follow = building.gameObject.AddComponent<BuildingLabel>();
        follow.label = rt;
        follow.body = building.building != null ? building.building.gameObject : null;
        // Over the lot's sale board while the lot is empty, a little above the roof once the building shows.
        follow.lotAnchor = new Vector3(0, 1.4f, 0);
        follow.buildingAnchor = new Vector3(0, look.height + 0.4f, 0);
        root.SetActive(false);
    }

    private static GameObject Closed(Transform parent)
    {
        var pill = UiKit.Panel(parent, "GUIClosed", UiColors.Pill, UiKit.PillSprite);
        UiKit.Place(pill.gameObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(112, 40));
        pill.RaycastTarget = false;
        var icon = UiKit.Icon(pill.transform, "Lock", UiIcons.Lock, UiColors.TextDim, 24);
        UiKit.Place(icon.gameObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(24, 24));
        var text = UiKit.LocalLabel(pill.transform, "Text", "building_soon", 20, UiColors.TextDim);
        UiKit.Place(text.gameObject, new Vector2(0.5f, 0.5f), Centre, new Vector2(12, 0), new Vector2(76, 30));
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }

    private static GameObject PriceTag(Transform parent, Building building, BuildingLookData look, out Text price)
    {
        var button = UiKit.Button(parent, "GUIOnSale", "", UiColors.Gold, 24, out price);
        UiKit.Place(button.gameObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(136, 72));
        price.FontStyle = FontStyle.Bold;
        price.LineSpacing = 0.9f;
        var edge = UiKit.Panel(button.transform, "Edge", look.accent, UiKit.RoundedSprite);
        UiKit.Place(edge.gameObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0, 6), new Vector2(96, 6));
        edge.RaycastTarget = false;
        button.onClick.AddListener(building.PriceTagClicked);
        button.gameObject.SetActive(false);
        return button.gameObject;
    }

    private static GameObject Construction(Transform parent, BuildingLookData look, out Image fill, out Text timeLeft)
    {
        var panel = UiKit.Panel(parent, "GUIUnderconstruction", UiColors.Pill);
        UiKit.Place(panel.gameObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(150, 62));
        panel.RaycastTarget = false;
        timeLeft = UiKit.Label(panel.transform, "TimeLeft", "", 24, UiColors.Text);
        UiKit.Place(timeLeft.gameObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(140, 30));
        fill = Bar(panel.transform, UiColors.Orange);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static GameObject Income(Transform parent, BuildingLookData look, out Image fill, out Text perCycle)
    {
        var panel = UiKit.Panel(parent, "GUISold", UiColors.Pill);
        UiKit.Place(panel.gameObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(150, 62));
        panel.RaycastTarget = false;
        var coin = UiKit.Icon(panel.transform, "Coin", UiIcons.Coin, UiColors.Gold, 24);
        UiKit.Place(coin.gameObject, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(12, -7), new Vector2(24, 24));
        perCycle = UiKit.Label(panel.transform, "PerCycle", "", 22, UiColors.Gold);
        UiKit.Place(perCycle.gameObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(14, -4), new Vector2(104, 30));
        fill = Bar(panel.transform, look.accent);
        fill.FillAmount = 0f;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>A dark track with a filled bar over it along the bottom of a panel.</summary>
    private static Image Bar(Transform panel, Color color)
    {
        var fill = UiKit.FillBar(panel, UiColors.Night, color, 2, out var track);
        track.gameObject.name = "Track";
        UiKit.Place(track.gameObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(126, 14));
        fill.FillAmount = 1f;
        return fill;
    }

    /// <summary>A hand drawn from shapes, pointing down at the price tag with its fingertip at the container's pivot.</summary>
    private static RectTransform Hand(Transform parent)
    {
        var go = UiKit.Node(parent, "Hand");
        var rt = UiKit.Place(go, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(8, 84), new Vector2(10, 10));
        UiKit.ShapeHand(go.transform, 0.75f, pointingDown: true);
        rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f);
        go.SetActive(false);
        return rt;
    }
}

/// <summary>
/// Keeps a building's screen labels over it: every late frame the anchor above the building is seen
/// through the main camera and the label moved there. The labels hide while the building is inactive
/// or the anchor is behind the camera, and go when the building goes.
/// </summary>
public sealed class BuildingLabel : Component
{
    public RectTransform label;
    /// <summary>The building's shapes: while they show, the labels float over the roof instead of the lot.</summary>
    public GameObject body;
    /// <summary>The anchors, from the building's base.</summary>
    public Vector3 lotAnchor, buildingAnchor;
    /// <summary>Canvas units kept between a label and the screen's edge.</summary>
    public float screenMargin = 6f;

    private Canvas canvas;
    private Vector2 placedAt = new(float.NaN, float.NaN);

    /// <summary>Whether the labels are on screen (the building is active and in front of the camera).</summary>
    public bool Shown => label != null && !label.IsDestroyed && label.gameObject.ActiveSelf;

    /// <summary>The world point the labels hang from now.</summary>
    public Vector3 Anchor => transform.Position + (body != null && body.ActiveSelf ? buildingAnchor : lotAnchor);

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    protected override void OnDisable() => SetShown(false);

    protected override void OnDestroy()
    {
        if (label != null && !label.IsDestroyed) label.gameObject.Destroy();
        label = null;
    }

    private void Follow()
    {
        if (label == null || label.IsDestroyed) return;
        var cam = Camera.GetMain(World);
        if (cam == null)
        {
            SetShown(false);
            return;
        }
        var p = cam.WorldToScreenPoint(Anchor);
        // A plot whose anchor is behind the camera or off the window is out of view: its labels hide.
        bool inView = p.Z > cam.NearClip && p.X >= 0f && p.X <= cam.PixelWidth && p.Y >= 0f && p.Y <= cam.PixelHeight;
        SetShown(inView);
        if (!inView) return;
        if (canvas == null || canvas.IsDestroyed) canvas = label.gameObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var at = canvas.ScreenToCanvas(new Vector2(p.X, p.Y));
        // A plot at the edge of the view keeps its whole label on screen (the label hangs up from its anchor).
        var size = canvas.Rect.Size;
        float half = label.SizeDelta.X * 0.5f + screenMargin;
        if (size.X > half * 2f) at.X = Math.Clamp(at.X, half, size.X - half);
        float top = size.Y - label.SizeDelta.Y - screenMargin;
        if (top > screenMargin) at.Y = Math.Clamp(at.Y, screenMargin, top);
        if (at == placedAt) return;
        placedAt = at;
        label.AnchoredPosition = at;
    }

    private void SetShown(bool shown)
    {
        if (label == null || label.IsDestroyed || label.gameObject.ActiveSelf == shown) return;
        label.gameObject.SetActive(shown);
    }
}
