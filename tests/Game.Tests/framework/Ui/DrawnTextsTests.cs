/*
 * Tests DrawnTexts on a small hand-built canvas where the backdrop of each label can be worked out
 * from the layout. Box places an object, and Fill and Label add an image or a text to it. Creation
 * order matters, because later siblings are drawn over earlier ones. The frame must run before
 * each reading, as the draw list reflects the state of the scene at that time.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using UiText = Lamplighter.Engine.UI.Text;

namespace Lamplighter.Game.Tests.Framework.Ui;

/// <summary>The reading of the drawn frame that the contrast check relies on, on a frame whose answers are known.</summary>
public class DrawnTextsTests
{
    /// <summary>
    /// Full alpha ends the search for a backdrop at this fill, so the result can be compared with
    /// Gold exactly.
    /// </summary>
    private static readonly Color Gold = UiColors.Gold.WithAlpha(1f);
    /// <summary>
    /// Half alpha makes the reader blend: over Gold it gives half Night and half Gold.
    /// </summary>
    private static readonly Color Shade = UiColors.Night.WithAlpha(0.5f);

    private static GameObject Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go;
    }

    private static Image Fill(Transform parent, string name, Color colour, float x, float y, float w, float h)
    {
        var image = Box(parent, name, x, y, w, h).AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    private static UiText Label(Transform parent, string chars, Color ink, float x, float y, float w)
    {
        var text = Box(parent, chars, x, y, w, 40).AddComponent<UiText>();
        text.text = chars;
        text.FontSize = 24;
        text.Color = ink;
        // Centring puts the characters at the middle of the box, which the "CD" label relies on to
        // straddle two fills.
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    [Fact]
    public void Each_text_is_judged_on_the_worst_fill_under_it_and_hidden_under_a_fill_over_it()
    {
        var host = new HeadlessHost();
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var root = canvas.transform;
        var panel = Fill(root, "Panel", Gold, 0, 600, 400, 100);
        // Covers the panel from x 200 to 400. "AB" ends at 140 and stays clear of it, while "CD"
        // is centred on 200, so its samples fall on both sides of the edge.
        Fill(panel.transform, "Shade", Shade, 200, 0, 200, 100);
        var onGold = Label(panel.transform, "AB", UiColors.Night, 20, 30, 120);
        var across = Label(panel.transform, "CD", UiColors.Night, 100, 30, 200);
        var track = Fill(root, "Track", UiColors.Night.WithAlpha(1f), 0, 400, 400, 40);
        var bar = Fill(track.transform, "Bar", Gold, 0, 0, 400, 40);
        bar.Type = ImageType.Filled;
        // An empty filled image paints nothing although its rectangle lies under the label, so the
        // track must be found instead.
        bar.FillAmount = 0f;
        var onEmptyBar = Label(track.transform, "EF", UiColors.Text, 100, 0, 200);
        var onTown = Label(root, "GH", UiColors.Text, 100, 200, 200);
        var hidden = Label(root, "IJ", UiColors.Text, 100, 900, 200);
        // Made after "IJ", so it is drawn over it, and its span from 880 to 960 takes in the
        // label's 900 to 940.
        Fill(root, "Cover", UiColors.Panel, 0, 880, 400, 80);
        host.Frame();

        // Read returns one sample for each text, its worst, so the text can serve as a key.
        var read = DrawnTexts.Read(host.World).ToDictionary(s => s.Text);
        Assert.Equal(Gold, read[onGold].Backdrop);
        Assert.Equal(DrawnTexts.Over(Shade, Gold), read[across].Backdrop); // dark ink reads worse on the shaded half
        Assert.Equal(UiColors.Night.WithAlpha(1f), read[onEmptyBar].Backdrop);
        Assert.Equal(DrawnTexts.Town, read[onTown].Backdrop);
        Assert.True(read[hidden].Covered);
        Assert.False(read[onGold].Covered || read[across].Covered || read[onTown].Covered);

        // With the bar full, the same label must now be judged on Gold, which shows that the fill
        // amount decides and not the rectangle.
        bar.FillAmount = 1f;
        host.Frame();
        Assert.Equal(Gold, DrawnTexts.Of(host.World, onEmptyBar)!.Value.Backdrop);
    }
}
