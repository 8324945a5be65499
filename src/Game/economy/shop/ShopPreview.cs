namespace Lamplighter.Game;

/// <summary>
/// The figure in the coin shop that wears the item looked at before it is bought: a street lamp for lamp
/// posts and glows, a walker for outfits, a car for paints. The town's own look shows the usual colours.
/// </summary>
public sealed class ShopPreview : Component
{
    public static readonly Color OwnPole = new(0.2f, 0.22f, 0.28f, 1f);
    public static readonly Color OwnGlow = new(1f, 0.85f, 0.5f, 1f);
    public static readonly Color OwnCoat = new(0.35f, 0.45f, 0.62f, 1f);
    public static readonly Color OwnPaint = new(0.78f, 0.3f, 0.25f, 1f);

    public GameObject lamp, walker, car;
    public Image pole, poleFoot, lampHead, glow;
    public Image coat;
    public Image carBody, carRoof;

    /// <summary>The slot shown and the colour it wears now.</summary>
    public DressSlot ShownSlot { get; private set; }
    public Color ShownColor { get; private set; }

    /// <summary>The stage height the figures are drawn at full size for; they grow and shrink with it, up to <see cref="largestScale"/>.</summary>
    public float figureHeight = 270f;
    public float largestScale = 1.6f;

    protected override void Update()
    {
        // A landscape window gives the stage less height than a portrait one.
        float height = ((RectTransform)transform).rect.size.Y;
        float scale = height > 0f ? MathF.Min(largestScale, height / figureHeight) : 1f;
        var s = new Vector3(scale, scale, 1f);
        if (lamp != null && lamp.transform.LocalScale != s)
        {
            lamp.transform.LocalScale = s;
            if (walker != null) walker.transform.LocalScale = s;
            if (car != null) car.transform.LocalScale = s;
        }
    }

    public void Show(ShopItemModel item)
    {
        if (item == null) return;
        ShownSlot = item.slot;
        if (lamp != null) lamp.SetActive(item.slot is DressSlot.LampPost or DressSlot.Glow);
        if (walker != null) walker.SetActive(item.slot == DressSlot.Outfit);
        if (car != null) car.SetActive(item.slot == DressSlot.CarPaint);
        var dress = World != null ? TownDress.Of(World) : null;
        switch (item.slot)
        {
            case DressSlot.LampPost:
                ShownColor = item.color ?? OwnPole;
                SetLamp(ShownColor, dress?.ColorOf(DressSlot.Glow) ?? OwnGlow);
                break;
            case DressSlot.Glow:
                ShownColor = item.color ?? OwnGlow;
                SetLamp(dress?.ColorOf(DressSlot.LampPost) ?? OwnPole, ShownColor);
                break;
            case DressSlot.Outfit:
                ShownColor = item.color ?? OwnCoat;
                if (coat != null) coat.Color = ShownColor;
                break;
            case DressSlot.CarPaint:
                ShownColor = item.color ?? OwnPaint;
                if (carBody != null) carBody.Color = ShownColor;
                if (carRoof != null) carRoof.Color = Color.Lerp(ShownColor, Color.White, 0.12f);
                break;
        }
    }

    private void SetLamp(Color post, Color light)
    {
        if (pole != null) pole.Color = post;
        if (poleFoot != null) poleFoot.Color = post;
        if (lampHead != null) lampHead.Color = Color.Lerp(light, Color.White, 0.5f);
        if (glow != null) glow.Color = light.WithAlpha(0.45f);
    }
}
