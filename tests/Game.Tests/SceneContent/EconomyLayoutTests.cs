/*
 * Opens the economy scene at portrait and landscape sizes and checks that the counters, level
 * info, level list button and upgrade buttons stay on screen, are big enough to hit and do not
 * overlap. The rectangles are gathered first, in canvas units, then tested singly and in pairs.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.SceneContent;

public class EconomyLayoutTests
{
    [Theory]
    [InlineData(480, 800)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Counters_level_info_and_buttons_fit_the_screen_without_covering_each_other(int width, int height)
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        s.World.Screen.SetSize(width, height);
        // The size changes after the scene has started, so the layout gets a second of frames
        // before it is measured.
        s.Host.RunSeconds(1);

        var canvas = s.Popup.gameObject.GetComponentInParent<Canvas>();
        // Pixels divided by the scale factor give canvas units: a width of 1080 at factor 2 would
        // be 540.
        var screen = new Rect(0, 0, width / canvas.ScaleFactor, height / canvas.ScaleFactor);
        var parts = new List<(string name, Rect rect)>
        {
            ("coins", Bounds(CoinAnimationManager.Instance.coinsText.transform.Parent)),
            ("diamonds", Bounds(CoinAnimationManager.Instance.diamondsText.transform.Parent)),
            ("level info", Bounds(s.LevelInfo.animContainer)),
            ("level list", Bounds(s.LevelInfo.levelListButton.transform)),
        };
        foreach (var item in s.Popup.items) parts.Add((item.model.title, Bounds(item.transform)));

        foreach (var (name, rect) in parts)
        {
            Assert.True(rect.xMin >= -0.5f && rect.yMin >= -0.5f && rect.xMax <= screen.xMax + 0.5f && rect.yMax <= screen.yMax + 0.5f,
                $"{name} {rect} leaves the {screen.width}x{screen.height} screen");
            Assert.True(rect.width >= 40 && rect.height >= 40, $"{name} is too small to hit: {rect}");
        }
        for (int i = 0; i < parts.Count; i++)
            for (int k = i + 1; k < parts.Count; k++)
                Assert.False(Overlap(parts[i].rect, parts[k].rect), $"{parts[i].name} {parts[i].rect} covers {parts[k].name} {parts[k].rect}");
    }

    private static Rect Bounds(Transform t) => ((RectTransform)t).WorldRect;

    /// <summary>
    /// Tolerates half a unit, so neighbours sharing an edge at 100 do not overlap: 100 &lt; 99.5 is
    /// false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;
}
