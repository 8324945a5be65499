/*
 * Builds two popups as object trees in code and hands their parts to the components that run them.
 * Build registers the map pictures, then adds the list and the confirmation to the popup manager
 * under the ids they are shown by. Cards and road nodes are given only as templates:
 * LevelListPopup makes the cards at its first showing, places them, and LevelListItem.SetItem
 * decides which parts are visible. Components are added first and their fields filled afterwards,
 * so the tree has to stay inactive until it is finished. Offsets depend on one another, so moving
 * one piece can mean moving its neighbours.
 */
namespace Lamplighter.Game;

/// <summary>
/// Builds the level list ("level_list") with its card template and the world progress strip at its top,
/// and the confirmation before moving on to the new map ("new_map").
/// </summary>
public static class LevelListBuilder
{
    /// <summary>The list window's largest size: two columns of cards in portrait, four in landscape.</summary>
    public static readonly Vector2 WindowSize = new(1400, 1180);
    /// <summary>
    /// Sizes both the card and the popup's layout grid, and the column count follows from it. With
    /// the popup's spacing of 18, a view 640 wide holds (640 + 18) / 318, cut down to 2 columns; a
    /// fifth column would need 1572.
    /// </summary>
    public static readonly Vector2 CardSize = new(300, 280);
    /// <summary>
    /// The height is shared between pieces hung from the top and buttons standing on the bottom.
    /// The finished map's bar ends 414 + 44 = 458 below the top and the Play button starts 700 -
    /// 116 - 90 = 494 below it, so 36 units are free.
    /// </summary>
    public static readonly Vector2 ConfirmSize = new(600, 700);
    /// <summary>
    /// One size for the finished icon, the silhouette, the coloured icon and the full height of its
    /// clip. They have to agree, or the colour would not lie exactly over the silhouette.
    /// </summary>
    private const float IconSize = 120f;
    /// <summary>
    /// Room kept above the scrolled cards. The journey strip ends 128 + 88 = 216 below the window's
    /// top, which leaves 20 units before the list.
    /// </summary>
    private const float HeaderHeight = 236f;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color BarBack = Color.FromBytes(8, 12, 26, 220);
    private static readonly Color CardDark = Color.FromBytes(20, 27, 50, 240);
    // Opaque, so the silhouette's overlapping shapes do not show through one another.
    private static readonly Color Silhouette = Color.FromBytes(80, 94, 132);
    private static readonly Color NodeBack = Color.FromBytes(10, 14, 28, 255);
    private static readonly Color NodeIdle = Color.FromBytes(80, 90, 120);

    /// <summary>Adds both popups to <paramref name="popupManager"/>; its object must still be inactive.</summary>
    public static void Build(PopupManager popupManager, Transform popups)
    {
        // If the level data cannot be read, this logs the error and returns, and both popups are
        // still built.
        LevelIcons.RegisterAll(World.Current);
        var list = BuildList(popups);
        // The id is the enum member's name as text, the same string LevelListPopup.HideClick
        // passes to hide the list, so renaming the member keeps both in step.
        popupManager.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.level_list), list));
        var confirm = BuildConfirmation(popups);
        // The confirmation holds a reference to the list, so the list has to be built first.
        confirm.levelList = list;
        popupManager.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.new_map), confirm));
    }

    /// <summary>
    /// Builds the frame of the list and fills the popup's authored fields, but makes no cards. The
    /// popup creates those when it is first shown, because their states depend on the level manager
    /// at that moment.
    /// </summary>
    public static LevelListPopup BuildList(Transform popups)
    {
        var root = UiKit.Stretch(popups, "LevelListPopup");
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<LevelListPopup>();

        // The dimmed night behind the window also keeps taps off the town.
        var dim = UiKit.Panel(root.transform, "Dim", Dim);
        dim.Sprite = null;
        ((RectTransform)dim.transform).Stretch();

        var window = UiKit.Panel(root.transform, "Window", UiColors.Window);
        // The size here is only a starting one: FitWindow replaces it at each showing with the
        // smaller of WindowSize and the canvas less a 20 unit margin on each side. A canvas of 720
        // by 1280 gives 680 by 1180. Both anchors sit at the centre, so the SizeDelta it writes is
        // the window's real size.
        var wrt = UiKit.Place(window.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680, 1180));
        popup.animContainer = wrt;
        popup.window = wrt;
        popup.windowSize = WindowSize;
        // LayOut gives each card this size along with its place and counts columns by it, so it
        // overrides the popup's own default and has to match what BuildCard draws for.
        popup.itemSize = CardSize;

        // The anchors span the window's width, so the -140 is taken off it: in a window 680 wide
        // the title is 540 wide, runs from 30 to 570 and leaves the right 110 units to the close
        // button.
        var title = UiKit.LocalLabel(window.transform, "Title", "levellist_title", 46, UiColors.Gold, TextAnchor.MiddleLeft);
        title.FontStyle = FontStyle.Bold;
        ((RectTransform)title.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(30, -26), new Vector2(-140, 52));
        var subtitle = UiKit.LocalLabel(window.transform, "Subtitle", "levellist_subtitle", 24, UiColors.TextDim, TextAnchor.MiddleLeft);
        ((RectTransform)subtitle.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(30, -80), new Vector2(-140, 34));

        popup.hideButton = UiKit.CloseButton(window.transform);

        popup.worldProgress = BuildStrip(window.transform);

        // The content's height is not settled here. LayOut places the cards by hand and sets the
        // height from the number of rows.
        var scroll = UiKit.VerticalList(window.transform, HeaderHeight, 20, out var crt);
        popup.scrollRect = scroll;
        popup.content = crt;
        // The object BuildCard returns must carry LevelListItem itself: NewItem looks for it
        // there, and logs an error and destroys the card if it is missing.
        popup.listItem = new Template("LevelListItem", BuildCard);
        return popup;
    }

    /// <summary>
    /// The world progress strip under the title: a node per town on a road, the towns reached lit, the
    /// next one marked, and the last town of the journey set a little apart.
    /// </summary>
    public static WorldProgress BuildStrip(Transform window)
    {
        var back = UiKit.Panel(window.transform, "Journey", UiColors.Night, UiKit.PillSprite);
        // Decoration has its RaycastTarget turned off, here and on the panels below, so that it
        // does not catch taps or drags meant for what lies under it.
        back.RaycastTarget = false;
        ((RectTransform)back.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -128), new Vector2(-40, 88));

        var road = UiKit.Panel(back.transform, "WorldProgress", NodeIdle.WithAlpha(0.8f), UiKit.PillSprite);
        road.RaycastTarget = false;
        // The shift of -8 is half the separatedNodePositionOffset of 16 set below, so the row
        // stays centred with its last node pushed outward. Change the two together.
        UiKit.Place(road.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-8, 0), new Vector2(0, 8));
        var grid = road.gameObject.AddComponent<NodeGrid>();
        // Each node takes 54 + 12 = 66 units of the road. In a window 680 wide the strip is 640,
        // so nine nodes fit (582, or 598 with the last one's offset) and ten would need 648.
        grid.cellSize = new Vector2(54, 54);
        grid.spacing = 12f;
        var strip = road.gameObject.AddComponent<WorldProgress>();
        strip.grid = grid;
        // Counted from the enum, so a new LevelName member lengthens the group without a change
        // here.
        strip.groupSize = Enum.GetValues<LevelName>().Length;
        strip.levelNodeTemplate = new Template("WorldLevelNode", BuildNode);
        // Reached and unreached towns share the lamp picture and differ by colour; the next town
        // differs by picture too.
        strip.defaultIcon = UiKit.IconSprite(UiIcons.Lamp);
        strip.finishedLevelIcon = UiKit.IconSprite(UiIcons.Lamp);
        strip.nextLevelIcon = UiKit.IconSprite(UiIcons.Star);
        strip.finishedColor = UiColors.Gold;
        strip.nextColor = UiColors.Green;
        strip.separateLastNode = true;
        strip.separatedNodePositionOffset = 16f;
        strip.separatedNodeColorOverride = UiColors.GoldDark;
        var updater = road.gameObject.AddComponent<WorldProgressUpdater>();
        updater.worldProgress = strip;
        return strip;
    }

    /// <summary>
    /// Ring and icon hang under Pulse, the object with the animator, so they are animated as one
    /// while the dark disc behind them is not part of it. The disc is the root and carries
    /// WorldLevelNode.
    /// </summary>
    private static GameObject BuildNode(Transform parent)
    {
        var disc = UiKit.Panel(parent, "Node", NodeBack, UiKit.CircleSprite);
        disc.RaycastTarget = false;
        var node = disc.gameObject.AddComponent<WorldLevelNode>();
        var pulse = UiKit.Stretch(disc.transform, "Pulse");
        var look = pulse.AddComponent<NodePulse>();
        look.anim = NodePulse.AddAnimator(pulse);
        var ring = UiKit.Panel(pulse.transform, "Ring", NodeIdle, UiKit.RingSprite);
        ring.RaycastTarget = false;
        ((RectTransform)ring.transform).Stretch();
        node.innerIcon = UiKit.Icon(pulse.transform, "Icon", UiIcons.Lamp, NodeIdle, 30);
        UiKit.Place(node.innerIcon.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        return disc.gameObject;
    }

    /// <summary>One card: a state's container each, built hidden; the item shows the one its state needs.</summary>
    private static GameObject BuildCard(Transform parent)
    {
        var card = UiKit.Node(parent, "LevelListItem");
        // A first place only; LayOut moves the card into its row and column.
        UiKit.Place(card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, CardSize);
        var item = card.AddComponent<LevelListItem>();

        var bg = UiKit.Panel(card.transform, "Background", CardDark);
        bg.RaycastTarget = false;
        ((RectTransform)bg.transform).Stretch();

        item.comingSoonContainer = ComingSoon(card.transform);
        item.closedContainer = Closed(card.transform, out item.indexText);

        // Shared by finished, current and new maps: number, name, population and buttons live here
        // once. SetItem turns this on and then just one of the two containers inside it, Current
        // or Completed.
        var shown = UiKit.Stretch(card.transform, "CompletedAndCurrent");
        item.completedAndCurrContainer = shown;
        // The current and the new map stand out with a gold frame and a lighter card.
        item.currentContainer = UiKit.Stretch(shown.transform, "Current");
        // The frame reaches 4 units past the card on each side, and the lighter panel added after
        // it covers the middle, which leaves a gold border 4 wide.
        var frame = UiKit.Panel(item.currentContainer.transform, "Frame", UiColors.Gold);
        frame.RaycastTarget = false;
        ((RectTransform)frame.transform).Stretch(-4, -4, -4, -4);
        var lighter = UiKit.Panel(item.currentContainer.transform, "Card", UiColors.PanelLight);
        lighter.RaycastTarget = false;
        ((RectTransform)lighter.transform).Stretch();
        item.completedContainer = UiKit.Stretch(shown.transform, "Completed");

        // The same place serves the icon in both containers, so it does not jump when a map's
        // state changes. It covers 84 to 204 below the card's top, and the button begins at 280 -
        // 14 - 60 = 206.
        var iconPlace = new Vector2(0, -84);
        var iconPivot = new Vector2(0.5f, 1);
        var top = new Vector2(0.5f, 1);
        // The finished map: its icon in full colour and a tick.
        item.levelIcon = UiKit.Icon(item.completedContainer.transform, "LevelIcon", UiIcons.Map, Color.White, IconSize);
        UiKit.Place(item.levelIcon.gameObject, top, iconPivot, iconPlace, new Vector2(IconSize, IconSize));
        var tick = UiKit.Panel(item.completedContainer.transform, "Done", UiColors.Green, UiKit.CircleSprite);
        tick.RaycastTarget = false;
        UiKit.Place(tick.gameObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-14, -14), new Vector2(44, 44));
        var tickIcon = UiKit.Icon(tick.transform, "Icon", "check", UiColors.Night, 28);
        UiKit.Place(tickIcon.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28));

        // The current and the new map: the colour rises over the white silhouette with the light power.
        item.levelIconWhite = UiKit.Icon(item.currentContainer.transform, "LevelIconWhite", UiIcons.Map, Silhouette, IconSize);
        UiKit.Place(item.levelIconWhite.gameObject, top, iconPivot, iconPlace, new Vector2(IconSize, IconSize));
        var clip = UiKit.Node(item.currentContainer.transform, "LevelIconFill");
        // The pivot is at the bottom and the position is the icon's lower edge, 84 + 120 = 204
        // below the card's top, so added height grows upward. The height starts at 0, which hides
        // the colour until a share is set; 0.25 makes it 30 units.
        var clipRt = UiKit.Place(clip, top, new Vector2(0.5f, 0), iconPlace - new Vector2(0, IconSize), new Vector2(IconSize, 0));
        // Without the mask the coloured icon would show whole, since it keeps its full size
        // however low the clip is.
        clip.AddComponent<RectMask>();
        item.levelIconProgress = UiKit.Icon(clip.transform, "LevelIconProgress", UiIcons.Map, Color.White, IconSize);
        // Fixed to the clip's bottom edge at full size, so the picture neither slides nor shrinks
        // as the clip's height changes.
        UiKit.Place(item.levelIconProgress.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(IconSize, IconSize));
        item.levelIconFill = clip.AddComponent<IconFill>();
        item.levelIconFill.clip = clipRt;
        // IconFill's default is 100, with which a full share would leave the top 20 units of the
        // icon uncoloured.
        item.levelIconFill.fullHeight = IconSize;
        var percentBack = UiKit.Panel(item.currentContainer.transform, "PercentBack", BarBack, UiKit.PillSprite);
        percentBack.RaycastTarget = false;
        UiKit.Place(percentBack.gameObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-8, -126), new Vector2(80, 36));
        // The card reads 0% until the light-power goals are known, as LevelListItem waits for them
        // before writing the share.
        item.percentText = UiKit.Label(percentBack.transform, "Percent", "0%", 24, UiColors.Gold);
        item.percentText.FontStyle = FontStyle.Bold;
        ((RectTransform)item.percentText.transform).Stretch();

        // Number, name and population, shown for the three visible states.
        var number = UiKit.Panel(shown.transform, "Number", BarBack, UiKit.CircleSprite);
        number.RaycastTarget = false;
        UiKit.Place(number.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -14), new Vector2(46, 46));
        item.indexText2 = UiKit.Label(number.transform, "Index", "1", 24, UiColors.Text);
        item.indexText2.FontStyle = FontStyle.Bold;
        ((RectTransform)item.indexText2.transform).Stretch();
        // On a card 300 wide the name runs from 70 to 240, between the number disc, which ends at
        // 60, and the finished map's tick, which starts at 242.
        item.levelNameText = UiKit.Label(shown.transform, "Name", "", 30, UiColors.Text, TextAnchor.MiddleLeft);
        item.levelNameText.FontStyle = FontStyle.Bold;
        ((RectTransform)item.levelNameText.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(70, -12), new Vector2(-130, 34));
        var crowd = UiKit.Icon(shown.transform, "PopulationIcon", UiIcons.Crowd, UiColors.TextDim, 24);
        UiKit.Place(crowd.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(70, -48), new Vector2(24, 24));
        item.populationCountText = UiKit.Label(shown.transform, "Population", "0", 22, UiColors.TextDim, TextAnchor.MiddleLeft);
        ((RectTransform)item.populationCountText.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(100, -46), new Vector2(-160, 28));

        // The three buttons lie on the same spot, which works because SetItem shows one at a time:
        // play for the current map, view for a finished one, go for the new one.
        item.openLevelButton = CardButton(shown.transform, "OpenButton", "levellist_play", UiColors.Green);
        item.previewLevelButton = CardButton(shown.transform, "PreviewButton", "levellist_view", UiColors.Purple);
        item.newLevelButton = CardButton(shown.transform, "NewButton", "levellist_go", UiColors.Orange);
        item.newLevelButton.gameObject.AddComponent<NewLevelButton>().item = item;

        var badge = UiKit.Panel(shown.transform, "NewBadge", UiColors.Badge, UiKit.PillSprite);
        badge.RaycastTarget = false;
        // The pivot is the badge's middle, unlike the other corner pieces, because
        // PlayNewAnimation scales this object to 0.8 and back; with a corner pivot it would drift
        // toward that corner as it pulses.
        UiKit.Place(badge.gameObject, new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-44, -6), new Vector2(84, 40));
        var badgeText = UiKit.LocalLabel(badge.transform, "Text", "levellist_new", 22, UiColors.Text);
        badgeText.FontStyle = FontStyle.Bold;
        ((RectTransform)badgeText.transform).Stretch();
        item.newIcon = badge.gameObject;

        // Comes last because it hides only what the item's fields already point to. The card then
        // shows just its background until SetItem gives it a state.
        item.DisableContainers();
        return card;
    }

    /// <summary>
    /// Makes the button's look and place only; the click handlers are added by the item's first
    /// SetItem.
    /// </summary>
    private static Button CardButton(Transform parent, string name, string key, Color color)
    {
        var button = UiKit.LocalButton(parent, name, key, color, 30, out var label);
        label.FontStyle = FontStyle.Bold;
        UiKit.Place(button.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(240, 60));
        return button;
    }

    /// <summary>
    /// The number has its own label, handed out for the item's indexText, because the other number
    /// sits in a container that is hidden while a map is closed. SetItem replaces the "2" with the
    /// card's list place plus one.
    /// </summary>
    private static GameObject Closed(Transform card, out Text index)
    {
        var closed = UiKit.Stretch(card, "Closed");
        var lockIcon = UiKit.Icon(closed.transform, "Lock", UiIcons.Lock, UiColors.Disabled, 84);
        UiKit.Place(lockIcon.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 26), new Vector2(84, 84));
        index = UiKit.Label(closed.transform, "Index", "2", 40, UiColors.TextDim);
        index.FontStyle = FontStyle.Bold;
        UiKit.Place(index.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -52), new Vector2(120, 50));
        return closed;
    }

    /// <summary>
    /// Hands nothing back to the item but its container: a placeholder has no map, so SetItem shows
    /// this and returns without writing any text.
    /// </summary>
    private static GameObject ComingSoon(Transform card)
    {
        var soon = UiKit.Stretch(card, "ComingSoon");
        var star = UiKit.Icon(soon.transform, "Star", UiIcons.Star, UiColors.Disabled, 72);
        UiKit.Place(star.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(72, 72));
        var text = UiKit.LocalLabel(soon.transform, "Text", "levellist_coming_soon", 28, UiColors.TextDim);
        text.FontStyle = FontStyle.Bold;
        UiKit.Place(text.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -44), new Vector2(260, 40));
        return soon;
    }

    /// <summary>The confirmation: the new map's icon and name, what moving on means, the finished map's bar, Play and No thanks.</summary>
    public static WarningPopup BuildConfirmation(Transform popups)
    {
        var root = UiKit.Stretch(popups, "NewMapPopup");
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<WarningPopup>();

        var dim = UiKit.Panel(root.transform, "Dim", Dim);
        dim.Sprite = null;
        ((RectTransform)dim.transform).Stretch();

        var window = UiKit.Panel(root.transform, "Window", UiColors.Window);
        popup.animContainer = UiKit.Place(window.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, ConfirmSize);

        var title = UiKit.LocalLabel(window.transform, "Title", "newmap_title", 46, UiColors.Gold);
        title.FontStyle = FontStyle.Bold;
        ((RectTransform)title.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(-40, 56));

        var iconBack = UiKit.Panel(window.transform, "IconBack", UiColors.Night, UiKit.CircleSprite);
        iconBack.RaycastTarget = false;
        UiKit.Place(iconBack.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(150, 150));
        popup.nextMapIcon = UiKit.Icon(iconBack.transform, "Icon", UiIcons.Map, Color.White, 110);
        UiKit.Place(popup.nextMapIcon.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        popup.nextMapName = UiKit.Label(window.transform, "MapName", "", 38, UiColors.Text);
        popup.nextMapName.FontStyle = FontStyle.Bold;
        ((RectTransform)popup.nextMapName.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -254), new Vector2(-40, 46));

        popup.bodyText = UiKit.Label(window.transform, "Body", "", 24, UiColors.TextDim);
        // Lines break at 600 - 80 = 520 units. The box ends 306 + 86 = 392 below the window's top,
        // 22 above the bar, so a much longer text needs a taller box and the pieces below it
        // moved.
        popup.bodyText.WordWrap = true;
        ((RectTransform)popup.bodyText.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -306), new Vector2(-80, 86));

        // The finished map's light power, counted up as the window opens.
        var bar = UiKit.Node(window.transform, "FinishedMap");
        UiKit.Place(bar, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -414), new Vector2(480, 44));
        var lamp = UiKit.Icon(bar.transform, "LightIcon", UiIcons.Lamp, UiColors.Gold, 40);
        UiKit.Place(lamp.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(40, 40));
        // The bar's back starts 48 units in, past the lamp's 40 and a gap of 8, and so is 432
        // wide.
        var fill = UiKit.FillBar(bar.transform, BarBack, UiColors.Gold, 4, out var back);
        ((RectTransform)back.transform).Stretch(left: 48);
        var percent = UiKit.Label(back.transform, "Percent", "", 24, UiColors.Text);
        percent.FontStyle = FontStyle.Bold;
        ((RectTransform)percent.transform).Stretch();
        popup.finishedMap = bar.AddComponent<ProgressContainer>();
        popup.finishedMap.maskImage = fill;
        popup.finishedMap.txtProgress = percent;
        // Points at the bar's back rather than the whole node, so the lamp beside it is left out.
        popup.finishedMap.progressTransform = (RectTransform)back.transform;

        popup.playButton = UiKit.LocalButton(window.transform, "PlayButton", "newmap_play", UiColors.Green, 40, out var playLabel);
        playLabel.FontStyle = FontStyle.Bold;
        UiKit.Place(popup.playButton.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 116), new Vector2(320, 90));
        popup.noThanksButton = UiKit.LocalButton(window.transform, "NoThanksButton", "newmap_no_thanks", UiColors.PanelLight, 26, out var noLabel);
        noLabel.Color = UiColors.TextDim;
        // Stands below Play: this button covers 34 to 94 above the window's bottom and Play 116 to
        // 206, so 22 units separate them.
        UiKit.Place(popup.noThanksButton.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(240, 60));
        return popup;
    }
}
