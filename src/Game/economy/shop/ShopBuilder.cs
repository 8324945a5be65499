/*
 * Builds the objects of the coin shop page in code and hands them to the components that run it.
 * BuildPage makes a tab, a grid and a ShopContentController for each category, then the preview
 * stage, the header and the buy button, and stores the references in the returned ShopController.
 * Items are not built here: each grid gets a Template around BuildItem. BuildPreview draws the
 * lamp, walker and car from flat images made by Part. The vertical layout hangs on ItemSize.Y, so
 * a new item height moves the parts above the row too.
 */
namespace Lamplighter.Game;

/// <summary>
/// Builds the coin shop's page inside the market window: a tab per category of the shop manager, the
/// preview figure, the header with the buy button, and each category's row of items.
/// </summary>
public static class ShopBuilder
{
    public static readonly Vector2 ItemSize = new(106, 128);
    /// <summary>
    /// Distance from one item to the next: the width of 106 plus a gap of 12. It does not follow
    /// ItemSize, so change the two together.
    /// </summary>
    public const float ItemPitch = 118f;
    private static readonly Color Stage = Color.FromBytes(10, 14, 30, 230);

    public static ShopController BuildPage(Transform page)
    {
        // Without a ShopManager the page is still built, with no tabs and no grids.
        var categories = ShopManager.Exists() ? ShopManager.Instance.categories : new List<ShopCategoryModel>();
        var controller = page.gameObject.AddComponent<ShopController>();

        var tabRow = UiKit.Node(page, "Categories");
        ((RectTransform)tabRow.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 60));
        var grids = UiKit.Node(page, "Items");
        ((RectTransform)grids.transform).Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, ItemSize.Y));

        var tabber = page.gameObject.AddComponent<Tabber>();
        tabber.retainPageOnDisable = true;
        int count = Math.Max(1, categories.Count);
        for (int i = 0; i < categories.Count; i++)
        {
            // Each tab takes an equal share of the row: with four categories, tab 1 runs from 0.25
            // to 0.5. The casts matter, because whole-number division would give 0 for each left
            // edge. The width is then cut by 8 to leave a gap between tabs.
            float left = i / (float)count, right = (i + 1) / (float)count;
            // The label's text key is made from the category id, so a new category needs its own
            // "shop_category_" entry in the string tables.
            var tab = UiKit.LocalButton(tabRow.transform, "Category" + i, "shop_category_" + categories[i].id, UiColors.PanelLight, 21, out var label);
            tab.Transition = Transition.None;
            label.FontStyle = FontStyle.Bold;
            ((RectTransform)tab.transform).Set(new Vector2(left, 0), new Vector2(right, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-8, 0));
            // The tab, its panel and its content controller are added in the same pass, so one
            // index means the same category in all three lists.
            tabber.tabberPanels.tabs.Add(tab);

            // The grids all fill the same strip and lie on top of one another, which is why each
            // is also given to the tabber as a panel.
            var grid = UiKit.Stretch(grids.transform, "Category_" + categories[i].id);
            var content = grid.AddComponent<ShopContentController>();
            content.categoryId = categories[i].id;
            content.contentContainer = (RectTransform)grid.transform;
            content.itemPitch = ItemPitch;
            // Wraps the method, not a finished item, so building the page creates no items by
            // itself.
            content.shopItem = new Template("ShopItem", BuildItem);
            tabber.tabberPanels.panels.Add(grid.transform);
            controller.shopContentControllers.Add(content);
        }
        controller.tabber = tabber;
        // This is the tabber's own list of buttons, in category order.
        controller.paintTabs = tabber.tabberPanels.tabs;

        // The stage fills what the other rows leave: it ends 72 below the top, 12 under the
        // 60-high tabs, and starts at 128 + 100 = 228, 10 above the header, which spans 142 to
        // 218.
        var stage = UiKit.Panel(page, "Preview", Stage);
        stage.RaycastTarget = false;
        ((RectTransform)stage.transform).Stretch(bottom: ItemSize.Y + 100, top: 72);
        controller.preview = BuildPreview(stage.transform);

        var header = UiKit.Node(page, "Header");
        ((RectTransform)header.transform).Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, ItemSize.Y + 14), new Vector2(0, 76));
        controller.headerContainer = header;
        controller.txtHeader = UiKit.Label(header.transform, "Name", "", 32, UiColors.Gold);
        controller.txtHeader.FontStyle = FontStyle.Bold;
        ((RectTransform)controller.txtHeader.transform).Stretch();

        // The button sits in the same strip as the header but is a child of the page, so either
        // can be hidden without the other. The cast below needs the button's target graphic to be
        // an Image, and the sprite lookup needs a current World.
        var buy = UiKit.Button(page, "Buy", "", UiColors.Green, 30, out var buyLabel);
        ((Image)buy.TargetGraphic).Sprite = World.Current.UI.Sprites.Get(UiKit.PillSprite);
        UiKit.Place(buy.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, ItemSize.Y + 14), new Vector2(280, 72));
        buyLabel.FontStyle = FontStyle.Bold;
        ((RectTransform)buyLabel.transform).Stretch(left: 56);
        var coin = UiKit.Icon(buy.transform, "Coin", UiIcons.Coin, UiColors.Gold, 44);
        UiKit.Place(coin.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(44, 44));
        controller.btnBuy = buy;
        controller.txtBuy = buyLabel;
        // Starts hidden, because its label is still empty and no item has been chosen.
        buy.gameObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Builds one item tile under the given parent. Later children are drawn over earlier ones, so
    /// the order here is border, face, then swatch, icon, price and check.
    /// </summary>
    private static GameObject BuildItem(Transform parent)
    {
        var bg = UiKit.Panel(parent, "ShopItem", UiColors.PanelLight);
        UiKit.Place(bg.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, ItemSize);
        var item = bg.gameObject.AddComponent<ShopItem>();
        item.btnSelect = bg.gameObject.AddComponent<Button>();
        item.btnSelect.TargetGraphic = bg;

        // The border reaches 5 past the tile on each side. With a gap of 12 between items, two
        // bordered neighbours would still be 2 apart.
        item.selectedBorder = UiKit.Panel(bg.transform, "Selected", UiColors.Gold);
        item.selectedBorder.RaycastTarget = false;
        ((RectTransform)item.selectedBorder.transform).Stretch(-5, -5, -5, -5);
        // Drawn behind the item's face: the border is the rim that shows round it.
        item.selectedBorder.transform.SetSiblingIndex(0);
        // Covers the middle of the border in the background's colour. The background is the parent
        // and lies beneath the border, so without this face the whole tile would turn gold.
        var face = UiKit.Panel(bg.transform, "Face", UiColors.PanelLight);
        face.RaycastTarget = false;
        ((RectTransform)face.transform).Stretch();

        // The swatch and the icon share one centre, 44 below the tile's top: 12 + 32 for the
        // swatch and 14 + 30 for the icon.
        item.swatch = UiKit.Panel(bg.transform, "Swatch", Color.White, UiKit.CircleSprite);
        item.swatch.RaycastTarget = false;
        UiKit.Place(item.swatch.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(64, 64));
        item.imgIcon = UiKit.Icon(bg.transform, "Own", UiIcons.Lamp, UiColors.TextDim, 60);
        UiKit.Place(item.imgIcon.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(60, 60));

        var price = UiKit.Node(bg.transform, "Price");
        UiKit.Place(price, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(96, 34));
        // The coin covers 2 to 28 from the left, and the price text starts at 32.
        var coin = UiKit.Icon(price.transform, "Coin", UiIcons.Coin, UiColors.Gold, 26);
        UiKit.Place(coin.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(26, 26));
        item.txtPrice = UiKit.Label(price.transform, "Value", "", 21, UiColors.Text, TextAnchor.MiddleLeft);
        item.txtPrice.FontStyle = FontStyle.Bold;
        ((RectTransform)item.txtPrice.transform).Stretch(left: 32);
        item.priceContainer = price;

        // The check takes the same spot as the price, 8 above the bottom edge, so the two overlap
        // if both are active.
        var check = UiKit.Icon(bg.transform, "Check", "check", UiColors.Green, 36);
        UiKit.Place(check.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(36, 36));
        item.checkContainer = check.gameObject;
        return bg.gameObject;
    }

    /// <summary>
    /// Places three figures on the same centre and leaves them all active; ShopPreview gets each
    /// root so they can be switched one by one. Only the parts stored in its fields can be
    /// recoloured through it; the others get fixed colours here.
    /// </summary>
    private static ShopPreview BuildPreview(Transform stage)
    {
        var preview = stage.gameObject.AddComponent<ShopPreview>();
        var centre = new Vector2(0.5f, 0.5f);

        var lamp = UiKit.Node(stage, "Lamp");
        UiKit.Place(lamp, centre, centre, Vector2.Zero, new Vector2(160, 180));
        // The glow comes first so that the pole and head are drawn over it. The head spans 35 to
        // 85 and hides the top of the pole, which ends at 57.
        preview.glow = Part(lamp.transform, "Glow", UiKit.CircleSprite, new Vector2(0, 52), new Vector2(150, 150));
        preview.pole = Part(lamp.transform, "Pole", UiKit.RoundedSprite, new Vector2(0, -18), new Vector2(14, 150));
        preview.poleFoot = Part(lamp.transform, "Foot", UiKit.PillSprite, new Vector2(0, -88), new Vector2(54, 18));
        preview.lampHead = Part(lamp.transform, "Head", UiKit.CircleSprite, new Vector2(0, 60), new Vector2(50, 50));
        preview.lamp = lamp;

        var walker = UiKit.Node(stage, "Walker");
        UiKit.Place(walker, centre, centre, Vector2.Zero, new Vector2(120, 180));
        var trousers = Color.FromBytes(40, 44, 60);
        Part(walker.transform, "Leg.L", UiKit.PillSprite, new Vector2(-14, -58), new Vector2(20, 60)).Color = trousers;
        Part(walker.transform, "Leg.R", UiKit.PillSprite, new Vector2(14, -58), new Vector2(20, 60)).Color = trousers;
        // Made after the legs so that it covers their tops: the coat reaches down to -42 and the
        // legs start at -28.
        preview.coat = Part(walker.transform, "Coat", UiKit.PillSprite, new Vector2(0, 0), new Vector2(66, 84));
        Part(walker.transform, "Head", UiKit.CircleSprite, new Vector2(0, 62), new Vector2(48, 48)).Color = Color.FromBytes(240, 205, 170);
        preview.walker = walker;

        var car = UiKit.Node(stage, "Car");
        UiKit.Place(car, centre, centre, Vector2.Zero, new Vector2(220, 120));
        preview.carRoof = Part(car.transform, "Roof", UiKit.RoundedSprite, new Vector2(0, 26), new Vector2(110, 50));
        // Made after the roof, whose lower edge at 1 is hidden behind the body's top at 18; the
        // wheels follow so that they lie over the body.
        preview.carBody = Part(car.transform, "Body", UiKit.PillSprite, new Vector2(0, -10), new Vector2(200, 56));
        Part(car.transform, "Wheel.L", UiKit.CircleSprite, new Vector2(-60, -38), new Vector2(40, 40)).Color = Color.FromBytes(20, 20, 24);
        Part(car.transform, "Wheel.R", UiKit.CircleSprite, new Vector2(60, -38), new Vector2(40, 40)).Color = Color.FromBytes(20, 20, 24);
        Part(car.transform, "Headlight", UiKit.CircleSprite, new Vector2(92, -6), new Vector2(16, 16)).Color = Color.FromBytes(255, 240, 190);
        preview.car = car;
        return preview;
    }

    /// <summary>
    /// Makes one piece of a figure, placed by its centre relative to the figure's centre. It is
    /// white until the caller sets a colour, and it ignores the pointer.
    /// </summary>
    private static Image Part(Transform parent, string name, string sprite, Vector2 at, Vector2 size)
    {
        var img = UiKit.Panel(parent, name, Color.White, sprite);
        img.RaycastTarget = false;
        UiKit.Place(img.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, size);
        return img;
    }
}
