namespace Lamplighter.Game;

/// <summary>
/// Builds the world-space canvas of the floating income texts: its local space is the world's, so a
/// text's anchored position is a world position. The texts are pooled under the money controller, and
/// a stand-alone counter text stands over the middle of the town.
/// </summary>
public static class MoneyDisplayBuilder
{
    public const int PooledTexts = 16;
    public const float FontSize = 0.9f;

    public static MoneyInfoController Build(World world)
    {
        var sheet = MoneyGlyphSheet.Get(world);
        var canvasGo = GameObject.CreateUI("MoneyCanvas");
        canvasGo.SetActive(false);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.ScreenOverlay = false;
        canvas.WorldCamera = Camera.GetMain(world);
        canvas.SortOrder = -10;

        var controller = canvasGo.AddComponent<MoneyInfoController>();
        var texts = new Text[PooledTexts];
        for (int i = 0; i < texts.Length; i++) texts[i] = FloatingText(canvasGo.transform, "MoneyText" + i, sheet);
        controller.moneyTexts = texts;

        var counter = GameObject.CreateUI("NumTxt", canvasGo.transform);
        UiKit.Place(counter, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(0, 2.5f), new Vector2(3, 1));
        var label = UiKit.Label(counter.transform, "Label", "", 0.6f, UiColors.Gold);
        label.FontStyle = FontStyle.Bold;
        UiKit.Place(label.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -1), new Vector2(3, 1));
        counter.AddComponent<NumTxtSystem>();

        canvasGo.SetActive(true);
        return controller;
    }

    private static Text FloatingText(Transform canvas, string name, GlyphSheet sheet)
    {
        var t = UiKit.Label(canvas, name, "", FontSize, Color.White);
        t.GlyphSheet = sheet;
        t.RaycastTarget = false;
        UiKit.Place(t.gameObject, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(7, 1.5f));
        t.gameObject.SetActive(false);
        return t;
    }
}
