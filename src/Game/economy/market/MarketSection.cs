namespace Lamplighter.Game;

/// <summary>
/// One titled section of the market: a coloured title bar over rows of product cards. A row of one card
/// holds the best seller (with its badge; the row's lights are off); the others hold the next products in
/// list order. The section's height is its title, its rows and a closing gap.
/// </summary>
public sealed class MarketSection : Component
{
    public Template row;
    public Template item;
    public Image titleBG;
    public Text titleText;
    /// <summary>The title again, a little offset behind it in the section's outline colour.</summary>
    public Text titleShadow;
    public RectTransform rowsContainer;
    public float titleHeight = 96f;
    public float rowYPosOffset = 300f;
    public float finishLineYPosOffset = 30f;

    public MarketPopup popup;
    public MarketSectionModel model;
    public List<MarketProductModel> products = new();
    public List<MarketItem> items = new();
    public RectTransform rectTransform;
    public int productCounter;
    public float rowHeightCounter;
    public float sectionHeightCounter;

    public string GetSectionID() => model?.sectionID ?? "";

    public float Height => sectionHeightCounter;

    public void SetSection(MarketSectionModel sectionModel, List<MarketProductModel> sectionProducts)
    {
        model = sectionModel;
        products = sectionProducts ?? new List<MarketProductModel>();
        rectTransform = (RectTransform)transform;
        if (titleBG != null) titleBG.Color = model.sectionColor;
        if (titleText != null) LocalizedText.Bind(titleText, model.sectionTitle);
        if (titleShadow != null)
        {
            LocalizedText.Bind(titleShadow, model.sectionTitle);
            titleShadow.Color = model.outlineColor;
        }
        sectionHeightCounter += titleHeight + finishLineYPosOffset;
        CreateRows();
    }

    public void CreateRows()
    {
        var rows = model?.rows ?? Array.Empty<int>();
        for (int r = 0; r < rows.Length; r++)
        {
            var rowGo = row.Instantiate(rowsContainer);
            var rowRt = (RectTransform)rowGo.transform;
            rowRt.AnchoredPosition = new Vector2(0, -rowHeightCounter);
            var rowComp = rowGo.GetComponent<MarketSectionRow>();
            int n = rows[r];
            bool best = n == 1;
            for (int c = 0; c < n && productCounter < products.Count; c++)
            {
                var cardGo = item.Instantiate(rowComp != null ? rowComp.itemContainer : rowRt);
                PlaceCard((RectTransform)cardGo.transform, c, n);
                var card = cardGo.GetComponent<MarketItem>();
                card.SetItem(products[productCounter++], this, best);
                items.Add(card);
            }
            if (rowComp?.lights != null) rowComp.lights.SetActive(!best);
            rowHeightCounter += rowYPosOffset;
        }
        sectionHeightCounter += rowHeightCounter;
        if (rectTransform != null) rectTransform.SizeDelta = new Vector2(rectTransform.SizeDelta.X, sectionHeightCounter);
    }

    // Cards share the row's width evenly; a best seller alone is wider than the others.
    private static void PlaceCard(RectTransform card, int index, int count)
    {
        float width = count == 1 ? 420f : count == 2 ? 280f : 186f;
        float pitch = count == 2 ? 300f : 200f;
        float x = (index - (count - 1) / 2f) * pitch;
        card.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(width, 270));
    }

    /// <summary>Hides the owned boosts' cards; returns whether any card of the section is still for sale.</summary>
    public bool ProductsSoldControl()
    {
        var manager = MarketManager.Exists() ? MarketManager.Instance : null;
        bool anyLeft = false;
        for (int i = 0; i < items.Count; i++)
        {
            var card = items[i];
            if (!card.GetSold() && manager != null && manager.IsSoldOut(card.GetModel()))
            {
                card.SetSold(true);
                card.gameObject.SetActive(false);
            }
            if (!card.GetSold()) anyLeft = true;
        }
        return anyLeft;
    }
}

/// <summary>A row of cards with its decorative lights.</summary>
public sealed class MarketSectionRow : Component
{
    public RectTransform itemContainer;
    public GameObject lights;
}
