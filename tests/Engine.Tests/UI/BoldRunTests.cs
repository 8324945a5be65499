/*
 * Checks that a bold tag splits a label's text into three runs: the words between the tags carry
 * the bold style, their neighbours stay normal, and the tags show in no run.
 */
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests.UI;

public class BoldRunTests
{
    [Fact]
    public void Bold_applies_to_the_tagged_words_only()
    {
        new HeadlessHost();
        var go = GameObject.CreateUI("t");
        var text = go.AddComponent<Text>();
        ((RectTransform)go.transform).SizeDelta = new System.Numerics.Vector2(1000, 100);
        text.text = "A <b>night-time</b> town";
        var runs = text.Runs.ToArray();
        Assert.Equal(new[] { "A ", "night-time", " town" }, runs.Select(r => r.Text.ToString()).ToArray());
        Assert.Equal(new[] { FontStyle.Normal, FontStyle.Bold, FontStyle.Normal }, runs.Select(r => r.Style).ToArray());
    }
}
