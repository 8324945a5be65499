/*
 * Wires the daily rewards together at startup: Build adds the ReturnVisit queue, loads one
 * DailySettings, hands it to both managers, then builds three windows and registers each under its
 * popup id. When a spin is due, DailySpinManager queues that id in ReturnVisit, which later has
 * PopupManager show the window registered here. The window methods only lay out objects and fill
 * component fields; the components drive clicks and animation. Several positions depend on each
 * other and on constants in GiftBox, so sizes cannot be changed one at a time.
 */
namespace Lamplighter.Game;

/// <summary>
/// Builds the daily rewards: the queue of windows a returning player finds, the daily gift with its boxes,
/// the daily spin card and the award card.
/// </summary>
public static class DailySceneBuilder
{
    public const float BoxSize = 150f;

    public static void Build(GameObject services, PopupManager popups, Transform popupsRoot)
    {
        // Added before the managers because they look it up through ReturnVisit.Of, which makes a
        // separate object when it finds none.
        services.AddComponent<ReturnVisit>();
        var settings = LoadSettings();
        // Both managers hold the same DailySettings object, so a change made through one is seen
        // by the other.
        ManagerObject.Create<DailyGiftManager>(services.transform, "DailyGiftManager", m => m.settings = settings);
        ManagerObject.Create<DailySpinManager>(services.transform, "DailySpinManager", m => m.settings = settings);
        // The box count is fixed here; changing settings.boxes later does not add or remove boxes
        // in the built window.
        popups.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.daily_gift), BuildGift(popupsRoot, settings.boxes)));
        // The id must match the one DailySpinManager enqueues, since ReturnVisit drops a request
        // without a registered window and only logs a warning.
        popups.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.dailySpin), BuildDailySpin(popupsRoot)));
        popups.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.award), BuildAward(popupsRoot)));
    }

    /// <summary>
    /// An unreadable data file costs the rewards, not the startup. With the empty settings
    /// DrawAward returns null, so PickAward returns false and the day is not stamped. The fallback
    /// is not cached, so a later LoadDefault reads the file again.
    /// </summary>
    private static DailySettings LoadSettings()
    {
        try { return DailySettings.LoadDefault(); }
        catch (DataFileException e)
        {
            Logger.LogError(nameof(DailyGiftManager), "The daily rewards could not be read; there are none: " + e.Message);
            return new DailySettings();
        }
    }

    /// <summary>
    /// Hangs from the card's top edge, so y is negative to go down. At -36 with a height of 64 the
    /// title ends 100 units down, just above the gift window's hint at 104.
    /// </summary>
    private static void Title(Transform card, string key, float y)
    {
        var title = UiKit.LocalLabel(card, "Title", key, 46, UiColors.Gold);
        title.FontStyle = FontStyle.Bold;
        UiKit.Place(title.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(520, 64));
    }

    public static DailyGiftPopup BuildGift(Transform popupsRoot, int boxes)
    {
        var card = SpinnerSceneBuilder.Window(popupsRoot, "DailyGiftPopup", new Vector2(640, 560), out var root);
        var popup = root.AddComponent<DailyGiftPopup>();
        popup.animContainer = card;
        Title(card, "daily_gift_title", -36);
        var hint = UiKit.LocalLabel(card, "Hint", "daily_gift_hint", 30, UiColors.TextDim);
        UiKit.Place(hint.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(520, 44));
        // Keeps at least one box even if a caller passes zero or a negative count; settings that
        // came through Read are already within 1 to 4.
        popup.giftBoxes = new GiftBox[Math.Max(1, boxes)];
        // Centres the row by starting half its span left of the middle. Three boxes give -190, 0
        // and 190, and at 150 wide they leave gaps of 40.
        float spacing = 190f, first = -(popup.giftBoxes.Length - 1) * spacing / 2f;
        for (int i = 0; i < popup.giftBoxes.Length; i++)
            popup.giftBoxes[i] = BuildBox(card, i, new Vector2(first + i * spacing, -50));
        return popup;
    }

    private static GiftBox BuildBox(Transform card, int index, Vector2 at)
    {
        // An invisible panel over the whole box acts as its click surface, so the base, ribbon and
        // lid turn their own raycasts off. Transition.None keeps the button from tinting it into
        // view.
        var holder = UiKit.Panel(card, "Box" + index, Color.Clear);
        // The extra 110 is room for the gift: its container is 110 tall and rises to GiftShownY,
        // 150, which ends exactly at the holder's top, 260.
        UiKit.Place(holder.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(BoxSize, BoxSize + 110));
        var button = holder.gameObject.AddComponent<Button>();
        button.TargetGraphic = holder;
        button.Transition = Transition.None;
        var box = holder.gameObject.AddComponent<GiftBox>();
        box.button = button;

        var body = UiKit.Panel(holder.transform, "Base", UiColors.Purple);
        body.RaycastTarget = false;
        box.giftBase = UiKit.Place(body.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(BoxSize - 20, 110));
        var ribbon = UiKit.Panel(body.transform, "Ribbon", UiColors.Gold, UiKit.PillSprite);
        ribbon.RaycastTarget = false;
        UiKit.Place(ribbon.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 110));
        var lid = UiKit.Panel(holder.transform, "Lid", UiColors.Purple.WithAlpha(1f));
        lid.RaycastTarget = false;
        // Measured from the holder's bottom: the lid starts at 104 and the base is 110 tall, so
        // they overlap by 6 and no gap shows.
        box.giftTop = UiKit.Place(lid.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, GiftBox.LidY), new Vector2(BoxSize, 40));
        // Parented to the lid so that it travels with it when the box opens.
        var bow = UiKit.Icon(lid.transform, "Bow", UiIcons.Gift, UiColors.Gold, 44);
        UiKit.Place(bow.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(44, 44));
        // Drawn last, so the gift rises in front of its box.
        var inside = UiKit.Node(holder.transform, "Gift");
        box.giftContainer = UiKit.Place(inside, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, GiftBox.GiftInsideY), new Vector2(BoxSize, 110));
        // PlayOpenAnimation replaces this sprite and colour, and fills in the amount, when the box
        // is opened.
        box.giftImage = UiKit.Icon(inside.transform, "Icon", UiIcons.Coin, UiColors.Gold, 70);
        UiKit.Place(box.giftImage.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(70, 70));
        box.giftAmountText = UiKit.Label(inside.transform, "Amount", "", 30, UiColors.Text);
        box.giftAmountText.FontStyle = FontStyle.Bold;
        UiKit.Place(box.giftAmountText.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(BoxSize, 40));
        inside.SetActive(false);

        return box;
    }

    public static DailySpinPopup BuildDailySpin(Transform popupsRoot)
    {
        var card = SpinnerSceneBuilder.Window(popupsRoot, "DailySpinPopup", new Vector2(560, 480), out var root);
        var popup = root.AddComponent<DailySpinPopup>();
        popup.animContainer = card;
        Title(card, "daily_spin_title", -36);
        var icon = UiKit.Icon(card, "Icon", UiIcons.Star, UiColors.Gold, 130);
        UiKit.Place(icon.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(130, 130));
        var text = UiKit.LocalLabel(card, "Text", "daily_spin_text", 30, UiColors.Text);
        UiKit.Place(text.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(500, 44));
        // No listener is attached here; DailySpinPopup adds its own the first time it is shown.
        popup.buttonSpin = UiKit.LocalButton(card, "Spin", "daily_spin_button", UiColors.Green, 36, out _);
        UiKit.Place(popup.buttonSpin.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(280, 92));
        return popup;
    }

    public static AwardPopup BuildAward(Transform popupsRoot)
    {
        var card = SpinnerSceneBuilder.Window(popupsRoot, "AwardPopup", new Vector2(560, 460), out var root);
        var popup = root.AddComponent<AwardPopup>();
        popup.animContainer = card;
        // A plain label without a text key, blank until something sets txtTitle.
        popup.txtTitle = UiKit.Label(card, "Title", "", 46, UiColors.Gold);
        popup.txtTitle.FontStyle = FontStyle.Bold;
        UiKit.Place(popup.txtTitle.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(520, 64));
        popup.awardItem = BuildAwardItem(card, "Award", new Vector2(0, 10));
        popup.awardItem2 = BuildAwardItem(card, "Award2", new Vector2(150, 10));
        // Off from the start, so the first item stands alone in the centre unless this one is
        // switched on.
        popup.awardItem2.gameObject.SetActive(false);
        popup.btnClose = UiKit.LocalButton(card, "Close", "award_ok", UiColors.Green, 36, out _);
        UiKit.Place(popup.btnClose.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(260, 90));
        return popup;
    }

    private static AwardItem BuildAwardItem(Transform card, string name, Vector2 at)
    {
        var holder = UiKit.Node(card, name);
        UiKit.Place(holder, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(260, 160));
        var item = holder.AddComponent<AwardItem>();
        // Stretched over the holder, so the icon and amount are placed against its 160 units of
        // height: 90 from the top and 56 from the bottom leave 14 between them.
        var coin = UiKit.Node(holder.transform, "Coin");
        ((RectTransform)coin.transform).Stretch();
        var coinIcon = UiKit.Icon(coin.transform, "Icon", UiIcons.Coin, UiColors.Gold, 90);
        UiKit.Place(coinIcon.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(90, 90));
        item.txtCoinAmount = UiKit.Label(coin.transform, "Amount", "", 44, UiColors.Text);
        item.txtCoinAmount.FontStyle = FontStyle.Bold;
        UiKit.Place(item.txtCoinAmount.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(260, 56));
        item.containerCoin = coin;
        var hint = UiKit.Node(holder.transform, "Hint");
        ((RectTransform)hint.transform).Stretch();
        item.imgHint = UiKit.Icon(hint.transform, "Icon", UiIcons.Gift, UiColors.Gold, 100);
        UiKit.Place(item.imgHint.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(100, 100));
        item.containerHint = hint;
        // A sibling of the hint container, not its child, so the number can be shown or hidden
        // independently of the picture.
        var amount = UiKit.Node(holder.transform, "Amount");
        UiKit.Place(amount, new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(200, 50));
        item.txtHintAmount = UiKit.Label(amount.transform, "Text", "", 40, UiColors.Text);
        ((RectTransform)item.txtHintAmount.transform).Stretch();
        item.containerAmount = amount;
        // With all three containers off the item is blank; whoever fills it must activate the ones
        // it needs.
        coin.SetActive(false);
        hint.SetActive(false);
        amount.SetActive(false);
        return item;
    }
}
