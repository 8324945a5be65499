/*
 * Assembles the wheel feature's objects in code and wires their fields, so the popups find their
 * buttons, labels and images already set. Build is the way in: it loads one SpinnerSettings, hands
 * it to the manager and to the windows that show prizes or the cost, and registers each window
 * with the PopupManager under the id used to show it. Sharing that one object keeps slice order,
 * prize indices and the displayed cost the same as what SpinnerManager draws and charges. Each
 * window is made by Window, which supplies the root for the popup component and the card for its
 * content.
 */
namespace Lamplighter.Game;

/// <summary>
/// Builds the prize wheel: its manager, the wheel window with its slices, the prize card, the card for too
/// few diamonds, and the wheel button above the tasks button on the main screen.
/// </summary>
public static class SpinnerSceneBuilder
{
    /// <summary>
    /// The rim, the slices and the distance of icons and amounts from the centre scale with this,
    /// but the card and its buttons have fixed sizes. At 520 the rim is 548 wide inside a card of
    /// 660, so a larger wheel needs the card checked too.
    /// </summary>
    public const float WheelSize = 520f;
    private static readonly Color SliceA = Color.FromBytes(58, 74, 128);
    private static readonly Color SliceB = Color.FromBytes(36, 48, 92);
    private static readonly Color Badge = Color.FromBytes(226, 60, 70);

    public static SpinnerManager Build(GameObject services, PopupManager popups, Transform popupsRoot, TopbarPopup topbar)
    {
        // Loaded before anything else because the manager and the windows below must share this
        // instance: a winner is only an index into settings.prizes, and the slices are drawn from
        // the same array.
        var settings = LoadSettings();
        // The settings go in through the callback because the manager's Awake loads the save and
        // checks the saved pending_prize against settings.prizes; a prize list set later would
        // come too late for that check.
        var manager = ManagerObject.Create<SpinnerManager>(services.transform, "SpinnerManager", m => m.settings = settings);
        // The id is the enum member's name, the same string the popups pass to Show and Hide, so
        // renaming the member changes both sides together.
        popups.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.spinner), BuildWheel(popupsRoot, settings)));
        popups.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.spinnerPrize), BuildPrize(popupsRoot)));
        popups.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.spinnerNotEnough), BuildNotEnough(popupsRoot, settings)));
        // Without a top bar or its container the button still gets a parent, the popups' root.
        var buttonParent = topbar != null && topbar.saleableContainer != null ? topbar.saleableContainer : popupsRoot;
        BuildButton(buttonParent, manager);
        return manager;
    }

    private static SpinnerSettings LoadSettings()
    {
        // Only DataFileException is caught, so a bad data file does not stop the scene from being
        // built while other errors pass through. With no prizes, BuildSlices draws nothing and
        // StartSpin refuses with -1 before taking a payment.
        try { return SpinnerSettings.LoadDefault(); }
        catch (DataFileException e)
        {
            Logger.LogError(nameof(SpinnerManager), "The prize wheel could not be read; it has no prizes: " + e.Message);
            return new SpinnerSettings();
        }
    }

    /// <summary>A dimmed window with a card in the middle; the card is the popup's animated container.</summary>
    public static RectTransform Window(Transform popupsRoot, string name, Vector2 size, out GameObject root)
    {
        // The popup component belongs on this root, which covers the whole area, while the
        // returned card becomes animContainer. The backdrop is a sibling of the card, not its
        // parent, so animating the card leaves the dimming alone.
        root = UiKit.Stretch(popupsRoot, name);
        var dim = UiKit.Panel(root.transform, "Backdrop", UiColors.Night.WithAlpha(0.72f));
        ((RectTransform)dim.transform).Stretch();
        var card = UiKit.Panel(root.transform, "Card", UiColors.Panel);
        return UiKit.Place(card.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
    }

    private static void Title(Transform card, string key, float y)
    {
        // Anchor and pivot are both the top centre, so y is the gap from the card's top edge to
        // the title's and has to be negative to stay inside: -34 starts it 34 units down.
        var title = UiKit.LocalLabel(card, "Title", key, 46, UiColors.Gold);
        title.FontStyle = FontStyle.Bold;
        UiKit.Place(title.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(520, 64));
    }

    public static SpinnerPopup BuildWheel(Transform popupsRoot, SpinnerSettings settings)
    {
        var card = Window(popupsRoot, "SpinnerPopup", new Vector2(660, 1000), out var root);
        var popup = root.AddComponent<SpinnerPopup>();
        popup.animContainer = card;
        popup.buttonHide = UiKit.CloseButton(card);
        Title(card, "spinner_title", -34);

        // Diamonds held, top left of the card.
        var pill = UiKit.Panel(card, "Diamonds", UiColors.Pill, UiKit.PillSprite);
        UiKit.Place(pill.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -110), new Vector2(170, 56));
        var gem = UiKit.Icon(pill.transform, "Icon", UiIcons.Diamond, UiColors.Diamond, 38);
        UiKit.Place(gem.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(38, 38));
        popup.textDiamondCount = UiKit.Label(pill.transform, "Count", "0", 30, UiColors.Text, TextAnchor.MiddleLeft);
        UiKit.Place(popup.textDiamondCount.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(104, 44));

        var rim = UiKit.Panel(card, "Rim", UiColors.GoldDark, UiKit.CircleSprite);
        rim.RaycastTarget = false;
        // Centred 40 above the card's middle to leave room for the buttons. In the card of 1000
        // the rim's lowest point is 500 + 40 - 274 = 266 from the bottom, and the buttons end at
        // 40 + 96 = 136.
        UiKit.Place(rim.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(WheelSize + 28, WheelSize + 28));
        var wheel = UiKit.Node(rim.transform, "Wheel");
        // SpinnerPopup turns only this node. The slices are its children and go round with it; the
        // hub and pointer hang from the rim instead, so they stand still, and they are added after
        // the wheel to be drawn over it.
        popup.spinner = UiKit.Place(wheel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WheelSize, WheelSize));
        BuildSlices(popup.spinner, settings);
        var hub = UiKit.Panel(rim.transform, "Hub", UiColors.Gold, UiKit.CircleSprite);
        hub.RaycastTarget = false;
        UiKit.Place(hub.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        var star = UiKit.Icon(hub.transform, "Star", UiIcons.Star, UiColors.Night.WithAlpha(1f), 40);
        UiKit.Place(star.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        // The pointer: a gold drop hanging over the top of the rim.
        var pointer = UiKit.Panel(rim.transform, "Pointer", UiColors.Gold, UiKit.RoundedSprite);
        pointer.RaycastTarget = false;
        // Anchored to the rim's top but centred on its own middle, so it reaches 26 above the edge
        // and 38 below. The rim is 14 wider than the wheel on each side, which leaves the tip 24
        // units over the slices.
        UiKit.Place(pointer.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(34, 64));
        var pointerTip = UiKit.Panel(pointer.transform, "Tip", Badge, UiKit.CircleSprite);
        pointerTip.RaycastTarget = false;
        UiKit.Place(pointerTip.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(22, 22));

        popup.buttonFree = UiKit.LocalButton(card, "Free", "spinner_free", UiColors.Green, 36, out _);
        // Takes the same strip as the two buttons below. That works because SetButtons shows
        // either this one or the paid ones, never both.
        UiKit.Place(popup.buttonFree.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(360, 96));

        popup.buttonDiamond = UiKit.Button(card, "Diamonds", "", UiColors.Diamond, 32, out var diamondLabel);
        // The pivot is the lower right corner, and the sponsor button mirrors it with the lower
        // left. At -12 and 12 they leave a gap of 24 around the middle and together span 290 + 24
        // + 290 = 604 of the card's 660.
        UiKit.Place(popup.buttonDiamond.gameObject, new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(-12, 40), new Vector2(290, 96));
        // The price comes from the settings object StartSpin charges from, so label and cost
        // agree.
        LocalizedText.Bind(diamondLabel, "spinner_diamonds", p => string.Format(p, settings.diamondCost));
        ((RectTransform)diamondLabel.transform).Stretch(left: 50);
        var buttonGem = UiKit.Icon(popup.buttonDiamond.transform, "Icon", UiIcons.Diamond, UiColors.Night.WithAlpha(1f), 40);
        UiKit.Place(buttonGem.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(40, 40));

        popup.buttonAd = UiKit.Button(card, "SponsorBreak", "", UiColors.Purple, 30, out var adLabel);
        UiKit.Place(popup.buttonAd.gameObject, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(12, 40), new Vector2(290, 96));
        LocalizedText.Bind(adLabel, "spinner_sponsor");
        ((RectTransform)adLabel.transform).Stretch(left: 50);
        var video = UiKit.Icon(popup.buttonAd.transform, "Icon", UiIcons.Video, UiColors.TextOn(UiColors.Purple), 40);
        UiKit.Place(video.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(40, 40));
        return popup;
    }

    // Slice i is centred i slice-widths anticlockwise from the top; its icon and amount sit on its middle line.
    private static void BuildSlices(RectTransform wheel, SpinnerSettings settings)
    {
        // The array order fixes the layout, but the wheel stops by each prize's own angle, not by
        // its index. The data must therefore give slice i an angle of i * w: with 8 prizes, index
        // 2 needs 90.
        var prizes = settings.prizes;
        if (prizes.Length == 0) return;
        float w = 360f / prizes.Length;
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < prizes.Length; i++)
        {
            // Each slice is a full-size circle of which only a sector is filled, so all of them
            // share one centre and size and differ only in rotation and colour.
            var slice = UiKit.Panel(wheel, "Slice" + i, i % 2 == 0 ? SliceA : SliceB, UiKit.CircleSprite);
            slice.RaycastTarget = false;
            slice.Type = ImageType.Filled;
            slice.FillMethod = FillMethod.Radial360;
            slice.FillOrigin = FillOrigin.RadialTop;
            slice.FillClockwise = false;
            // With 8 prizes each sector is 45 degrees. Slice 2 is then rotated by 90 - 22.5 = 67.5
            // and covers 67.5 to 112.5, with its middle at 90.
            slice.FillAmount = 1f / prizes.Length;
            var rt = UiKit.Place(slice.gameObject, centre, centre, Vector2.Zero, new Vector2(WheelSize, WheelSize));
            // The fill runs anticlockwise from the top; turn it back by half a slice to centre it.
            rt.LocalEulerAngles = new Vector3(0, 0, i * w - w / 2f);

            float a = (i * w) * MathF.PI / 180f;
            // The angle is measured anticlockwise from straight up, hence the negative sine for x
            // and the cosine for y. Slice 0 gives (0, 1), the top; slice 2 of 8 gives (-1, 0), the
            // left.
            var along = new Vector2(-MathF.Sin(a), MathF.Cos(a));
            var icon = UiKit.Icon(wheel, "Icon" + i, prizes[i].Icon, prizes[i].pType == SpinnerPrizeModel.PrizeType.diamond ? UiColors.Diamond : UiColors.Gold, 54);
            // The icon sits 187.2 from the centre and the amount 114.4, within the wheel's radius
            // of 260. Both are children of the wheel, not of the slice, so the slice's own
            // rotation does not tilt them; they are upright while the wheel is at 0.
            UiKit.Place(icon.gameObject, centre, centre, along * (WheelSize * 0.36f), new Vector2(54, 54));
            var count = UiKit.Label(wheel, "Count" + i, prizes[i].CountText, 28, UiColors.Text);
            count.FontStyle = FontStyle.Bold;
            count.RaycastTarget = false;
            UiKit.Place(count.gameObject, centre, centre, along * (WheelSize * 0.22f), new Vector2(110, 36));
        }
    }

    public static SpinnerPrizePopup BuildPrize(Transform popupsRoot)
    {
        var card = Window(popupsRoot, "SpinnerPrizePopup", new Vector2(560, 620), out var root);
        var popup = root.AddComponent<SpinnerPrizePopup>();
        popup.animContainer = card;
        Title(card, "spinner_prize_title", -36);
        var glow = UiKit.Panel(card, "Glow", UiColors.Gold.WithAlpha(0.25f), UiKit.RingSprite);
        glow.RaycastTarget = false;
        // SpinnerPrizePopup turns this ring, and the rays turn with it as its child. The icon has
        // the same centre but belongs to the card, so it stays upright.
        popup.prizeBG = UiKit.Place(glow.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(250, 250));
        var rays = UiKit.Icon(glow.transform, "Rays", UiIcons.Star, UiColors.Gold.WithAlpha(0.3f), 230);
        UiKit.Place(rays.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 230));
        // The coin is only a starting picture, replaced by the prize's icon in OnShowing. This
        // object is also passed to ClaimPrize as the place coins and diamonds fly from.
        popup.imageIcon = UiKit.Icon(card, "Icon", UiIcons.Coin, UiColors.Gold, 150);
        UiKit.Place(popup.imageIcon.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(130, 130));
        popup.textCount = UiKit.Label(card, "Count", "", 52, UiColors.Text);
        popup.textCount.FontStyle = FontStyle.Bold;
        UiKit.Place(popup.textCount.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -112), new Vector2(400, 70));
        popup.buttonOK = UiKit.LocalButton(card, "Collect", "spinner_prize_ok", UiColors.Green, 36, out _);
        UiKit.Place(popup.buttonOK.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(320, 96));
        return popup;
    }

    public static SpinnerNotEnough BuildNotEnough(Transform popupsRoot, SpinnerSettings settings)
    {
        var card = Window(popupsRoot, "SpinnerNotEnough", new Vector2(560, 420), out var root);
        var popup = root.AddComponent<SpinnerNotEnough>();
        popup.animContainer = card;
        Title(card, "spinner_not_enough_title", -36);
        var text = UiKit.Label(card, "Text", "", 30, UiColors.Text);
        text.WordWrap = true;
        // Formats the cost from the shared settings, the same number HasDiamondsForSpin compares
        // the balance with.
        LocalizedText.Bind(text, "spinner_not_enough_text", p => string.Format(p, settings.diamondCost));
        UiKit.Place(text.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(480, 140));
        popup.buttonGoToShop = UiKit.LocalButton(card, "Ok", "spinner_not_enough_ok", UiColors.Green, 36, out _);
        UiKit.Place(popup.buttonGoToShop.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(280, 90));
        return popup;
    }

    /// <summary>The round wheel button with its countdown, above the tasks button.</summary>
    public static SpinnerButton BuildButton(Transform parent, SpinnerManager manager)
    {
        // The holder carries the position and the SpinnerButton component; the button fills it,
        // and the info pill is the button's sibling.
        var holder = UiKit.Node(parent, "SpinnerButton");
        var place = UiKit.Place(holder, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 124), new Vector2(88, 88));
        // Lying down, the left column is full (the map, the tasks and the sponsor notice) and the bonus badge
        // holds the right side: the wheel goes beside the settings at the top right.
        OrientationPlacement.Add(place, OrientationPlacement.Place.At(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-124, 223), new Vector2(88, 88)));
        var button = UiKit.Button(holder.transform, "Button", "", UiColors.PanelLight, 20, out var caption);
        ((Image)button.TargetGraphic).Sprite = World.Current.UI.Sprites.Get(UiKit.CircleSprite);
        ((RectTransform)button.transform).Stretch();
        // The button is shown by its icon, so the caption that UiKit.Button hands back is switched
        // off.
        caption.gameObject.SetActive(false);
        var ring = UiKit.Panel(button.transform, "Ring", UiColors.Gold, UiKit.RingSprite);
        ring.RaycastTarget = false;
        ((RectTransform)ring.transform).Stretch();
        var icon = UiKit.Icon(button.transform, "Icon", UiIcons.Star, UiColors.Gold, 50);
        var iconRt = UiKit.Place(icon.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(50, 50));

        var pill = UiKit.Panel(holder.transform, "Info", UiColors.Pill, UiKit.PillSprite);
        pill.RaycastTarget = false;
        // Centred near the holder's lower edge and wider than it, 112 against 88, so it sticks out
        // 12 on each side.
        UiKit.Place(pill.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(112, 30));
        var info = UiKit.Label(pill.transform, "Text", "", 20, UiColors.Text);
        info.FontStyle = FontStyle.Bold;
        info.RaycastTarget = false;
        ((RectTransform)info.transform).Stretch();

        var dot = UiKit.Panel(button.transform, "Notification", Badge, UiKit.CircleSprite);
        dot.RaycastTarget = false;
        UiKit.Place(dot.gameObject, new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-12, -12), new Vector2(26, 26));
        // Starts hidden; SpinnerButton receives the object below as notificationImage.
        dot.gameObject.SetActive(false);

        var spinner = holder.AddComponent<SpinnerButton>();
        spinner.spinnerButton = button;
        spinner.spinImage = iconRt;
        spinner.infoText = info;
        spinner.notificationImage = dot.gameObject;
        // Passes in the manager made in Build, so the button works on the same free-spin state as
        // the wheel window.
        spinner.spinnerManager = manager;
        return spinner;
    }
}
